using System.Numerics;
using SchoolRun.Engine.Math;

namespace SchoolRun.Engine.Tween;

/// <summary>
/// Turns the target between two sets of Euler angles in degrees: a UI object uses the z angle (clockwise
/// on screen), otherwise the transform's local rotation. Angles are interpolated as written, so 0 to 360
/// is a full turn.
/// </summary>
public sealed class RotateTween : Tween
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    protected override void Apply(float t)
    {
        Vector3 value = From + (To - From) * t;
        var rect = TargetRect;
        if (rect != null) rect.Rotation = value.Z;
        else TargetObject.Transform.LocalRotation = Mathx.Euler(value);
    }
}
