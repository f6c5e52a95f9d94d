using SchoolRun.Game.Content.Autopilot;
using SchoolRun.Game.Content.World.Levels;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Tests.Scenes;

namespace SchoolRun.Game.Tests.Autopilot;

/// <summary>
/// The autopilot keeps to its own lane through junction turns: its line bends no tighter than a bus can
/// steer, and the bus leaves each turn on the lane's centre instead of swinging into the oncoming lane,
/// where cars wait at the next junction's line.
/// </summary>
public class AutopilotLaneKeepingTests
{
    /// <summary>The tightest bend a leg may ask for, 1/m: the shortest bus (4.7 m between its axles) with some of its 35° lock in hand at a crawl.</summary>
    private const float SteerableCurvature = 1f / 7f;
    /// <summary>From this far to this far past a turn's end the line is the lane's own centre again.</summary>
    private const float ExitFrom = 6f, ExitTo = 16f;
    private const float ExitOffsetBound = 1.1f;

    [Fact]
    public void A_leg_bends_no_tighter_than_a_bus_can_steer_through_its_junction_turns()
    {
        // The first leg of level 7 turns right at a corner whose lane line bends at 6.8 m.
        const int level = 7;
        var tables = LevelDataLoader.Shared;
        var lanes = TownMap.Shared.Lanes(tables.LayoutOf(level));
        var pickUp = tables.PassangerStartPos[level];
        var stop = tables.MissionPos[level];
        var from = lanes.Locate(pickUp.Position, pickUp.HeadingDegrees)!.Value;
        var to = lanes.Locate(stop.Position, stop.HeadingDegrees)!.Value;
        var path = DrivePath.Along(lanes.ShortestRoute(from, to)!, from, to, stop.Position);
        Assert.NotEmpty(path.Turns);
        foreach (var turn in path.Turns)
            for (float s = turn.Start - 4f; s <= turn.End + 4f; s += 0.5f)
            {
                float curvature = Bend(path, s);
                Assert.True(curvature <= SteerableCurvature, $"{1f / curvature:0.0} m radius at {s:0.0} m");
            }
    }

    [Fact]
    public void The_bus_leaves_every_junction_turn_of_a_level_on_its_lane_centre()
    {
        // Level 7's legs turn right at tight corners, where the bus used to come out 1.3 to 1.8 m over the centre line.
        var run = DrivingSceneRun.Career(7);
        var pilot = new BusAutopilot(run.Host, run.Keys);
        float worst = 0f, worstAt = 0f;
        int exitsSeen = 0;
        var outcome = AutopilotSession.Run(run.Host, pilot, 1200f, () =>
        {
            if (pilot.Path is not { } path) return;
            float progress = pilot.Driver.Progress;
            var along = path.DirectionAt(progress);
            var off = run.Bus.Transform.Position - path.PointAt(progress);
            float side = MathF.Abs(off.X * along.Z - off.Z * along.X);
            foreach (var turn in path.Turns)
            {
                if (progress < turn.End + ExitFrom || progress > turn.End + ExitTo || path.Length - progress < 30f) continue;
                exitsSeen++;
                if (side > worst)
                {
                    worst = side;
                    worstAt = progress;
                }
            }
        });
        Assert.True(outcome.Completed, outcome.ToString());
        Assert.True(exitsSeen > 0, "no turn exit was driven");
        Assert.True(worst < ExitOffsetBound, $"{worst:0.00} m off the lane centre {worstAt:0} m along a leg");
    }

    /// <summary>The change of heading per metre over three metres around <paramref name="s"/>.</summary>
    private static float Bend(DrivePath path, float s)
    {
        var a = path.DirectionAt(s - 1.5f);
        var b = path.DirectionAt(s + 1.5f);
        return MathF.Abs(MathF.Atan2(a.X * b.Z - a.Z * b.X, a.X * b.X + a.Z * b.Z)) / 3f;
    }
}
