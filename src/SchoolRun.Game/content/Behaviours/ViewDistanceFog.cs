using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// Keeps the sun's fog ending just inside the camera's view distance, which the graphics quality sets, so the
/// town fades into the haze instead of being cut off at the far clipping plane. Sits on the camera.
/// </summary>
public sealed class ViewDistanceFog : Behaviour
{
    /// <summary>Fog starts at this share of the view distance and is complete at <see cref="EndShare"/> of it.</summary>
    public float StartShare = 0.45f;
    public float EndShare = 0.95f;

    public SunLight? Sun;

    private Camera? _camera;
    private float _appliedFarClip = -1f;

    protected override void OnFirstRun() => _camera = GetComponent<Camera>();

    protected override void OnLateFrame()
    {
        if (_camera == null || Sun == null || _camera.FarClip == _appliedFarClip) return;
        _appliedFarClip = _camera.FarClip;
        Sun.FogStart = _appliedFarClip * StartShare;
        Sun.FogEnd = _appliedFarClip * EndShare;
    }
}
