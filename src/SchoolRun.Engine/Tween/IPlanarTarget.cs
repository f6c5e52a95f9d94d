using System.Numerics;

namespace SchoolRun.Engine.Tween;

/// <summary>
/// A flat placement that move, scale and rotate tweens drive in place of the object's 3D transform when
/// the target has one (a UI control's rect): position and scale in the plane, rotation in degrees.
/// </summary>
public interface IPlanarTarget
{
    Vector2 AnchoredPosition { get; set; }
    Vector2 Scale { get; set; }
    float Rotation { get; set; }
    bool IsDestroyed { get; }
}
