/*
 * Plans legs on the shared town map and samples the resulting DrivePath, without running a scene.
 * PickUpToDestination locates the pick-up and the stop on the lane graph of the level's layout,
 * joins them by the shortest route and builds the path. The tests then ask that path for speeds,
 * points and projections.
 */
using System.Numerics;
using SchoolRun.Game.Content.Autopilot;
using SchoolRun.Game.Content.World.Levels;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Traffic;

namespace SchoolRun.Game.Tests.Autopilot;

/// <summary>The autopilot's plan of a leg on the real map: it ends on the stop, keeps to the limits, slows for bends and can always brake in time.</summary>
public class DrivePathTests
{
    private static readonly LevelTables Tables = LevelDataLoader.Shared;

    /// <summary>Level 0's pick-up to its destination: two streets and a right turn between them.</summary>
    private static (DrivePath Path, Pose Stop) PickUpToDestination(int level)
    {
        var lanes = TownMap.Shared.Lanes(Tables.LayoutOf(level));
        var pickUp = Tables.PassangerStartPos[level];
        var stop = Tables.MissionPos[level];
        var from = lanes.Locate(pickUp.Position, pickUp.HeadingDegrees)!.Value;
        var to = lanes.Locate(stop.Position, stop.HeadingDegrees)!.Value;
        var route = lanes.ShortestRoute(from, to)!;
        // A route without a turn would leave the bend test with nothing to measure, so it fails
        // here first.
        Assert.NotEmpty(route.Turns);
        return (DrivePath.Along(route, from, to, stop.Position), stop);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(12)]
    public void A_leg_ends_standing_on_the_stop_pose_within_the_limits_and_brakes_in_time(int level)
    {
        var (path, stop) = PickUpToDestination(level);
        // Height is zeroed on both sides, so only the distance on the ground plane counts.
        Assert.True(Vector3.Distance(path.End with { Y = 0 }, stop.Position with { Y = 0 }) < 0.01f);
        Assert.Equal(0f, path.SpeedAt(path.Length));
        float fastest = LaneGraph.SpeedLimit(RoadArea.Country);
        for (float s = 0; s + DrivePath.Spacing <= path.Length; s += DrivePath.Spacing)
        {
            float v = path.SpeedAt(s), next = path.SpeedAt(s + DrivePath.Spacing);
            Assert.InRange(v, 0f, fastest + 1e-3f);
            // Braking from v to next over a distance d needs v² - next² = 2·a·d. A rise in speed
            // makes the left side negative and passes.
            Assert.True(v * v - next * next <= 2f * DrivePath.PlannedDeceleration * DrivePath.Spacing + 1e-3f, $"no room to brake at {s} m");
        }
    }

    [Fact]
    public void A_turn_is_driven_slower_than_a_junction_crossed_straight()
    {
        var (path, _) = PickUpToDestination(0);
        float slowest = float.MaxValue;
        // The last 40 m are left out because the speed falls to 0 at the stop, which would pass
        // for a slow bend.
        for (float s = 0; s < path.Length - 40f; s += 1f) slowest = MathF.Min(slowest, path.SpeedAt(s));
        Assert.True(slowest < DrivePath.JunctionSpeed * 0.8f, $"slowest {slowest * 3.6f:0.0} km/h before the final stop");
    }

    [Fact]
    public void Projection_follows_the_leg_in_order_and_measures_an_overshoot()
    {
        var (path, _) = PickUpToDestination(0);
        // A point 3 m past the end must project to Length + 3, so the result may not be clamped to
        // the path.
        var beyond = path.End + path.DirectionAt(path.Length) * 3f;
        Assert.Equal(path.Length + 3f, path.Project(beyond, path.Length - 2f, 4f, 12f, out _), 0.05f);
        var middle = path.PointAt(100f);
        Assert.Equal(100f, path.Project(middle, 95f, 4f, 12f, out _), 0.05f);
    }
}
