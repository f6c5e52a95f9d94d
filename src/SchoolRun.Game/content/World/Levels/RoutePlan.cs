using SchoolRun.Game.Content.World.Map;


namespace SchoolRun.Game.Content.World.Levels;

/// <summary>
/// The shortest drive through a level's stops along the lane graph: from the start to the pick-up, then
/// through the markers in the best order (the game accepts them in any order). <see cref="ReferenceSeconds"/>
/// is the time a steady driver needs: the distance at 30 km/h on average plus 40 s at every stop.
/// </summary>
public sealed record RoutePlan(RoadLayouts Layout, float Length, int Stops, IReadOnlyList<Pose> Order, IReadOnlyList<LaneRoute> Legs)
{
    public const float AverageSpeedKmh = 30f;
    public const float SecondsPerStop = 40f;

    public float DriveSeconds => Length / (AverageSpeedKmh / 3.6f);
    public float ReferenceSeconds => DriveSeconds + Stops * SecondsPerStop;
}
