using System.Numerics;

namespace SchoolRun.Engine.Tween;

/// <summary>Scales the target from <see cref="From"/> to <see cref="To"/>: a UI object's scale (x, y), otherwise the transform's local scale.</summary>
public sealed class ScaleTween : Tween
{
    public Vector3 From { get; set; } = new(0.8f, 0.8f, 1f);
    public Vector3 To { get; set; } = Vector3.One;

    protected override void Apply(float t)
    {
        Vector3 value = From + (To - From) * t;
        var rect = TargetRect;
        if (rect != null) rect.Scale = new Vector2(value.X, value.Y);
        else TargetObject.Transform.LocalScale = value;
    }
}
