using SchoolRun.Game.Content.World.Map;


namespace SchoolRun.Game.Content.World.Levels;

/// <summary>
/// The shortest drive through a level's stops along the lane graph: from the start to the pick-up, then
/// through the markers in the best order (the game accepts them in any order). <see cref="ReferenceSeconds"/>
/// is the clock time a steady driver needs: the distance at 35 km/h on average (town streets at 30, the
/// country faster) plus 10 s at every stop for slowing down and pulling away; the clock stands still while
/// the doors are worked.
/// </summary>
public sealed record RoutePlan(RoadLayouts Layout, float Length, int Stops, IReadOnlyList<Pose> Order, IReadOnlyList<LaneRoute> Legs)
{
    public const float AverageSpeedKmh = 35f;
    public const float SecondsPerStop = 10f;

    public float DriveSeconds => Length / (AverageSpeedKmh / 3.6f);
    public float ReferenceSeconds => DriveSeconds + Stops * SecondsPerStop;
}
