using SchoolRun.Engine.Core;

namespace SchoolRun.Game.Traffic;

/// <summary>
/// Marks a stretch of road with a speed limit for traffic (km/h): a car whose body is inside the zone's
/// trigger volume keeps to <see cref="targetSpeed"/>. The scene puts one on every junction.
/// </summary>
public sealed class AIBrakeZone : Behaviour
{
    public float targetSpeed = 50f;
}
