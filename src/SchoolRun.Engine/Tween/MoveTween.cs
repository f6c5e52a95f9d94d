using System.Numerics;

namespace SchoolRun.Engine.Tween;

/// <summary>
/// Moves the target from <see cref="From"/> to <see cref="To"/>: a UI object's anchored position (x, y in
/// reference units), otherwise the transform's local position (or world position with <see cref="WorldSpace"/>).
/// </summary>
public sealed class MoveTween : Tween
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public bool WorldSpace { get; set; }

    protected override void Apply(float t)
    {
        Vector3 value = From + (To - From) * t;
        var rect = TargetRect;
        if (rect != null) rect.AnchoredPosition = new Vector2(value.X, value.Y);
        else if (WorldSpace) TargetObject.Transform.Position = value;
        else TargetObject.Transform.LocalPosition = value;
    }
}
