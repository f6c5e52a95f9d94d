using System.Numerics;
using SchoolRun.Engine.Physics;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.Tests.Scenes;
using SchoolRun.Game.Traffic;
using Xunit;
using Xunit.Abstractions;

namespace SchoolRun.Game.Tests.Traffic;

public sealed class TrafficScenarioTests(ITestOutputHelper output)
{
    private const float Sample = 0.5f;

    [Fact]
    public void Ten_minutes_of_traffic_in_a_town_level_stay_on_the_roads_and_nobody_stays_stuck_past_its_recovery()
    {
        var run = DrivingSceneRun.Career(0);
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
        int recycled = 0;
        manager.Repositioned += _ => recycled++;

        for (float t = 0f; t < 600f; t += Sample)
        {
            run.Run(Sample);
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
                if (!world.Raycast(p + Vector3.UnitY * 2f, -Vector3.UnitY, 6f, LayerMask.Of(TownContent.GroundLayer), false, out var hit)
                    || hit.Collider.Name != TownContent.RoadSurfaceName)
                    offRoad.Add(FormattableString.Invariant($"{t:F1}s {car.Name} at {p} over {hit.Collider?.Name ?? "nothing"}"));
            }
        }

        for (int i = 0; i < still.Length; i++)
            output.WriteLine(FormattableString.Invariant($"car {i}: drove {travelled[i]:F0} m, longest stand {longestStill[i]:F1} s"));
        output.WriteLine($"recycled {recycled} times; off-road samples {offRoad.Count}");
        foreach (var line in offRoad.Take(20)) output.WriteLine(line);

        Assert.Empty(offRoad);
        Assert.All(longestStill, s => Assert.True(s <= AiManual.ForwardAgainAfter + 1f, $"a car stood {s} s"));
        Assert.All(travelled, d => Assert.True(d > 500f, $"a car drove only {d} m in ten minutes"));
    }
}
