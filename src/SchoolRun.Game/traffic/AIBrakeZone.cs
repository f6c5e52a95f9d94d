using SchoolRun.Engine.Core;

namespace SchoolRun.Game.Traffic;

/// <summary>
/// Marks a stretch of road with a speed limit for traffic (km/h): a car whose body is inside the zone's
/// trigger volume keeps to <see cref="targetSpeed"/>. The scene puts one on every junction, centred on it,
/// with the radius of the junction's pad (where its lanes end), which the cars give way to the bus at.
/// </summary>
public sealed class AIBrakeZone : Behaviour
{
    public float targetSpeed = 50f;

    /// <summary>Radius of the junction's pad round the zone's centre, metres; 0 for a zone that is no junction.</summary>
    public float padRadius;
}
