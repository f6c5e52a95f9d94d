using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;

namespace SchoolRun.Engine.Tween;

/// <summary>
/// Carries the target (the menu camera, a showroom point) along a smooth path through
/// <see cref="Waypoints"/> (world positions unless <see cref="WorldSpace"/> is off). It can face a
/// <see cref="LookTarget"/> the whole way, or, with <see cref="OrientToPath"/>, the point
/// <see cref="LookAhead"/> further along the path.
/// </summary>
public sealed class PathTween : Tween
{
    private Vector3[] _waypoints = Array.Empty<Vector3>();
    private CatmullRomPath? _path;
    private bool _builtClosed;

    public Vector3[] Waypoints
    {
        get => _waypoints;
        set
        {
            _waypoints = value ?? Array.Empty<Vector3>();
            _path = null;
        }
    }

    public bool Closed { get; set; }
    public bool WorldSpace { get; set; } = true;
    public bool OrientToPath { get; set; }

    /// <summary>How far ahead (fraction of the path) the object looks when it orients to the path.</summary>
    public float LookAhead { get; set; } = 0.02f;

    /// <summary>When set, the object keeps facing this transform.</summary>
    public Transform? LookTarget { get; set; }

    /// <summary>The curve through the waypoints (built when first needed, again after the waypoints change).</summary>
    public CatmullRomPath? Path
    {
        get
        {
            if (_waypoints.Length == 0) return null;
            if (_path == null || _builtClosed != Closed)
            {
                _path = new CatmullRomPath(_waypoints, Closed);
                _builtClosed = Closed;
            }
            return _path;
        }
    }

    protected override void Apply(float t)
    {
        var path = Path;
        if (path == null) return;
        float along = System.Math.Clamp(t, 0f, 1f);
        Vector3 position = path.Evaluate(along);
        var transform = TargetObject.Transform;
        if (WorldSpace) transform.Position = position; else transform.LocalPosition = position;

        if (LookTarget != null)
        {
            transform.LookAt(LookTarget.Position);
            return;
        }
        if (!OrientToPath) return;
        float ahead = along + LookAhead;
        Vector3 forward = ahead <= 1f ? path.Evaluate(ahead) - position : position - path.Evaluate(along - LookAhead);
        if (forward.LengthSquared() < 1e-10f) return;
        Quaternion rotation = Mathx.LookRotation(forward);
        if (WorldSpace) transform.Rotation = rotation; else transform.LocalRotation = rotation;
    }

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        _path = null;
    }
}
