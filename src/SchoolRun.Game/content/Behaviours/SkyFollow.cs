using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>Keeps the sky centred under the main camera (sideways only), so the dome never comes near.</summary>
public sealed class SkyFollow : Behaviour
{
    private Camera? _camera;

    protected override void OnLateFrame()
    {
        if (_camera is not { IsActiveAndEnabled: true }) _camera = Camera.FindMain(RunningHost);
        if (_camera == null) return;
        var at = _camera.Transform.Position;
        var own = Transform.Position;
        if (own.X != at.X || own.Z != at.Z) Transform.Position = own with { X = at.X, Z = at.Z };
    }
}
