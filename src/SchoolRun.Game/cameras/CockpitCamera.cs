using SchoolRun.Engine.Core;

namespace SchoolRun.Game.Cameras;

/// <summary>Marks the camera's pose in the cockpit: a child of the bus's root whose local pose the cockpit view copies.</summary>
public sealed class CockpitCamera : Component
{
}
