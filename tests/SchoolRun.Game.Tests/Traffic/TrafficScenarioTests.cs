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
        // Seconds each car stood in a queue kept by the bus where the player sees it: there it waits on, as it should.
        var keptByTheBus = new float[still.Length];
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
                if (KeptInSightByTheBus(manager, car)) keptByTheBus[i] += Sample;
                bool standing = MathF.Abs(car.carController!.Speed) < 1f && !car.IsWaiting && !car.IsFrozen;
                still[i] = standing ? still[i] + Sample : 0f;
                longestStill[i] = MathF.Max(longestStill[i], still[i]);
                bool onRoad = TrafficDirector.OnRoad(world, p);
                offFor[i] = onRoad ? 0f : offFor[i] + Sample;
                longestOff = MathF.Max(longestOff, offFor[i]);
                if (!onRoad) offRoad.Add(FormattableString.Invariant($"{t:F1}s {car.Name} at {p}"));
            }
        }

        for (int i = 0; i < still.Length; i++)
            output.WriteLine(FormattableString.Invariant($"car {i}: drove {travelled[i]:F0} m, longest stand {longestStill[i]:F1} s, kept in sight by the bus {keptByTheBus[i]:F0} s"));
        output.WriteLine($"recycled {recycled} times; off-road samples {offRoad.Count}");
        foreach (var line in offRoad.Take(20)) output.WriteLine(line);

        // A wheel over the verge at a tight corner happens; a car that is off the roads is taken back within a second.
        Assert.True(longestOff <= TrafficDirector.OffRoadGrace + Sample, $"a car was off the roads for {longestOff} s");
        Assert.True(offRoad.Count <= still.Length * 600f / Sample / 200f, $"{offRoad.Count} samples off the roads");
        Assert.All(longestStill, s => Assert.True(s <= AiManual.ForwardAgainAfter + 1f, $"a car stood {s} s"));
        // 500 m in the ten minutes, or its share of them the car was not kept waiting by the bus.
        for (int i = 0; i < travelled.Length; i++)
            Assert.True(travelled[i] > 500f * (600f - keptByTheBus[i]) / 600f,
                $"car {i} drove only {travelled[i]} m in ten minutes, {keptByTheBus[i]} s of them kept by the bus");
    }

    /// <summary>Standing in a queue that ends at the bus, where the player can see it: such a car waits on until the bus drives off.</summary>
    private static bool KeptInSightByTheBus(AiManager manager, AiManual car) =>
        car.IsWaiting && car.WaitsOnThePlayer && manager.InSight(car.SceneObject);

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(12)]
    public void A_crowded_town_of_twenty_five_cars_keeps_to_its_roads_and_keeps_moving_for_ten_minutes(int level)
    {
        var run = DrivingSceneRun.Career(level, beforeStart: () => AiManager.instance!.PartPoolLimit = 25);
        var manager = AiManager.instance!;
        Assert.Equal(25, manager.AIManualList.Count);
        var world = PhysicsWorld.Of(run.Scene);
        var offRoad = new List<string>();
        var start = manager.AIManualList.Select(d => d.Transform.Position).ToArray();
        var moved = new bool[start.Length];
        var keptFor = new float[start.Length];
        // Each minute every car gets 15 m on or is put back somewhere: none stands in a jam for good.
        var minuteStart = (Vector3[])start.Clone();
        var furthest = new float[start.Length];
        var putBack = new bool[start.Length];
        var jammed = new List<string>();
        int keptByTheBus = 0;
        manager.Repositioned += car => putBack[manager.AIManualList.FindIndex(d => d.SceneObject == car)] = true;

        for (float t = 0f; t < 600f; t += 0.1f)
        {
            run.Mission.MissionTime = 600f;
            run.Run(0.1f);
            for (int i = 0; i < start.Length; i++)
            {
                var car = manager.AIManualList[i];
                if (!car.SceneObject.ActiveInHierarchy) continue;
                var p = car.Transform.Position;
                moved[i] |= Vector3.Distance(p, start[i]) > 100f;
                if (KeptInSightByTheBus(manager, car)) keptFor[i] += 0.1f;
                furthest[i] = MathF.Max(furthest[i], Vector3.Distance(p, minuteStart[i]));
                // Jams at junctions happen with this many cars; backing out of one must not take a car off the road.
                if (!TrafficDirector.OnRoad(world, p))
                    offRoad.Add(FormattableString.Invariant($"{t:F1}s {car.Name} at {p}, {car.carController!.Speed:F1} km/h, reversing {car.carController.Reversing}"));
            }
            if (MathF.Round(t * 10f) % 600f != 599f) continue;
            for (int i = 0; i < start.Length; i++)
            {
                var car = manager.AIManualList[i];
                // A queue behind the standing bus in the player's sight waits on; out of sight it is sent back.
                if (furthest[i] < 15f && !putBack[i] && KeptInSightByTheBus(manager, car)) keptByTheBus++;
                else if (furthest[i] < 15f && !putBack[i])
                    jammed.Add(FormattableString.Invariant($"minute to {t + 0.1f:F0} s: {car.Name} got {furthest[i]:F1} m on, at {car.Transform.Position:F1}, waiting for {car.Blocker?.Name}"));
                furthest[i] = 0f;
                putBack[i] = false;
                minuteStart[i] = car.Transform.Position;
            }
        }

        foreach (var line in offRoad.Take(20)) output.WriteLine(line);
        foreach (var line in jammed.Take(20)) output.WriteLine(line);
        Assert.Empty(offRoad);
        int movedCount = moved.Count(m => m);
        // A car that queued behind the bus as it started and was kept there in sight most of the time has not been jammed.
        int keptCount = Enumerable.Range(0, moved.Length).Count(i => !moved[i] && keptFor[i] >= 300f);
        output.WriteLine($"{movedCount} of {moved.Length} cars moved over 100 m, {keptCount} more were kept waiting in sight by the bus most of the time; {keptByTheBus} car-minutes kept so");
        Assert.True(movedCount + keptCount >= moved.Length * 4 / 5, $"only {movedCount} of {moved.Length} cars moved over 100 m, and {keptCount} were kept by the bus");
        Assert.Empty(jammed);
    }

    [Fact]
    public void From_every_path_node_of_the_town_a_car_heads_for_the_node_two_along_its_own_lane()
    {
        var run = DrivingSceneRun.Career(0);
        var manager = AiManager.instance!;
        manager.IsTimeActive = false;
        manager.NodePath = null;
        var car = manager.AIManualList[0];
        var longWay = new List<string>();

        // Where the car stands when it reaches a node: on it, or a few metres past it on the line the node faces
        // (inside a junction that is between the turns that fan out there).
        foreach (float past in new[] { 0f, 1.5f, 3f, 4.5f })
            foreach (var node in manager.NodePostion)
            {
                car.PlaceAt(node.Transform.Position, node.Transform.Rotation);
                car.navigator!.Transform.Position = node.Transform.Position + node.Transform.Forward * past;
                car.HeadFrom(node);
                var next = node.nextPoint!;
                float alongLane = Vector3.Distance(node.Transform.Position, next.Transform.Position)
                    + Vector3.Distance(next.Transform.Position, next.nextPoint!.Transform.Position);
                float planned = car.navigator.RemainingDistance;
                if (planned > alongLane + 10f)
                    longWay.Add(FormattableString.Invariant($"{node.Name} ({past} m past it): {planned:F0} m planned for {alongLane:F0} m along the lane"));
            }

        Assert.True(longWay.Count == 0, string.Join("\n", longWay));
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
