using SchoolRun.Engine.Core;

namespace SchoolRun.Game.Cameras;

/// <summary>Marks the camera's pose beside a wheel: a child of the bus's root whose local pose the wheel view copies.</summary>
public sealed class WheelCamera : Component
{
}
