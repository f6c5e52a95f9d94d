using System.Numerics;
using SchoolRun.Engine.Physics;
using SchoolRun.Game.Content.Autopilot;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.Tests.Scenes;
using SchoolRun.Game.Traffic;
using Xunit;
using Xunit.Abstractions;

namespace SchoolRun.Game.Tests.Traffic;

public sealed class TrafficScenarioTests(ITestOutputHelper output)
{
    private const float Sample = 0.5f;

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(12)]
    public void Ten_minutes_of_traffic_in_a_level_on_the_open_town_keep_to_the_roads_and_nobody_stays_stuck_past_its_recovery(int level)
    {
        var run = DrivingSceneRun.Career(level);
        var manager = AiManager.instance!;
        Assert.True(manager.IsRunning);
        Assert.Equal(manager.PartPoolLimit, manager.AIManualList.Count);
        var world = PhysicsWorld.Of(run.Scene);
        var still = new float[manager.AIManualList.Count];
        var longestStill = new float[still.Length];
        var start = manager.AIManualList.Select(d => d.Transform.Position).ToArray();
        var travelled = new float[still.Length];
        var last = (Vector3[])start.Clone();
        var offRoad = new List<string>();
        var offFor = new float[still.Length];
        float longestOff = 0f;
        int recycled = 0;
        manager.Repositioned += _ => recycled++;

        for (float t = 0f; t < 600f; t += Sample)
        {
            // The bus stands at its start all along: the level's clock is kept from running out.
            run.Mission.MissionTime = 600f;
            run.Run(Sample);
            Assert.True(run.Host.Time.TimeScale > 0f);
            for (int i = 0; i < still.Length; i++)
            {
                var car = manager.AIManualList[i];
                if (!car.SceneObject.ActiveInHierarchy) continue;
                var p = car.Transform.Position;
                float step = Vector3.Distance(p, last[i]);
                if (step < 30f) travelled[i] += step;
                last[i] = p;
                bool standing = MathF.Abs(car.carController!.Speed) < 1f && !car.IsWaiting && !car.IsFrozen;
                still[i] = standing ? still[i] + Sample : 0f;
                longestStill[i] = MathF.Max(longestStill[i], still[i]);
                bool onRoad = world.Raycast(p + Vector3.UnitY * 2f, -Vector3.UnitY, 6f, LayerMask.Of(TownContent.GroundLayer), false, out var hit)
                    && hit.Collider.Name == TownContent.RoadSurfaceName;
                offFor[i] = onRoad ? 0f : offFor[i] + Sample;
                longestOff = MathF.Max(longestOff, offFor[i]);
                if (!onRoad) offRoad.Add(FormattableString.Invariant($"{t:F1}s {car.Name} at {p} over {hit.Collider?.Name ?? "nothing"}"));
            }
        }

        for (int i = 0; i < still.Length; i++)
            output.WriteLine(FormattableString.Invariant($"car {i}: drove {travelled[i]:F0} m, longest stand {longestStill[i]:F1} s"));
        output.WriteLine($"recycled {recycled} times; off-road samples {offRoad.Count}");
        foreach (var line in offRoad.Take(20)) output.WriteLine(line);

        // A wheel over the verge at a tight corner happens; a car that is off the roads is taken back within a second.
        Assert.True(longestOff <= TrafficDirector.OffRoadGrace + Sample, $"a car was off the roads for {longestOff} s");
        Assert.True(offRoad.Count <= still.Length * 600f / Sample / 200f, $"{offRoad.Count} samples off the roads");
        Assert.All(longestStill, s => Assert.True(s <= AiManual.ForwardAgainAfter + 1f, $"a car stood {s} s"));
        Assert.All(travelled, d => Assert.True(d > 500f, $"a car drove only {d} m in ten minutes"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_autopilot_completes_a_town_level_with_the_traffic_running(int level)
    {
        var run = DrivingSceneRun.Career(level);
        var manager = AiManager.instance!;
        Assert.True(manager.IsRunning);
        int recycled = 0;
        manager.Repositioned += _ => recycled++;
        var pilot = new BusAutopilot(run.Host, run.Keys);

        var outcome = AutopilotSession.Run(run.Host, pilot, 900f);

        output.WriteLine($"{outcome}; cars put back {recycled} times");
        Assert.True(outcome.Completed, outcome.ToString());
    }
}
