using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Game.Content.Autopilot;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Tests.Scenes;
using SchoolRun.Game.Traffic;
using Xunit;
using Xunit.Abstractions;

namespace SchoolRun.Game.Tests.Traffic;

/// <summary>
/// Cars leave the player's surroundings and come into them only where the player cannot see: a car off the
/// roads or beyond the surroundings is taken back once out of sight, and no car vanishes from a view or appears
/// in one while the bus drives a level.
/// </summary>
public sealed class TrafficOutOfSightTests(ITestOutputHelper output)
{
    public enum Place { OffTheRoad, BeyondTheSurroundings }

    [Theory]
    [InlineData(Place.OffTheRoad, true)]
    [InlineData(Place.OffTheRoad, false)]
    [InlineData(Place.BeyondTheSurroundings, true)]
    [InlineData(Place.BeyondTheSurroundings, false)]
    public void A_car_the_director_takes_back_is_taken_only_out_of_the_players_sight(Place place, bool inSight)
    {
        var run = DrivingSceneRun.Career(0);
        var manager = run.KeepTrafficCars(1);
        manager.NodePath = run.Scene.CreateObject("Spawn and recycle").AddComponent<NodePoint>();
        var car = manager.AIManualList[0];
        var bus = run.Bus.Transform;
        var (position, rotation) = place == Place.OffTheRoad ? OffTheRoad(run, bus) : BeyondTheSurroundings(manager, bus);
        // One view from 30 m off, looking at the car or away from it.
        var back = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, rotation)) * -30f + Vector3.UnitY * 6f;
        StandingBusTests.Watch(run, manager, position + back, inSight ? -back : back);
        int sentBack = 0;
        manager.Repositioning += _ => sentBack++;
        car.PlaceAt(position, rotation);
        // Held where it stands, so it stays off the road or far away as long as it is watched.
        car.rigid!.IsKinematic = true;
        Assert.Equal(inSight, manager.InSight(car.SceneObject));

        run.Run(5f);

        output.WriteLine($"{place}, in sight {inSight}: sent back {sentBack} times");
        if (inSight) Assert.Equal(0, sentBack);
        else Assert.True(sentBack > 0, "the car out of sight was not taken back");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void While_the_autopilot_drives_a_town_level_no_traffic_car_vanishes_from_a_view_or_appears_in_one(int level)
    {
        var run = DrivingSceneRun.Career(level);
        var manager = AiManager.instance!;
        Assert.True(manager.IsRunning);
        Assert.NotEmpty(manager.Sight.Views);
        var pops = new List<string>();
        int sentBack = 0;
        var before = Vector3.Zero;
        bool wasInSight = false;
        manager.Repositioning += car =>
        {
            before = car.Transform.Position;
            wasInSight = manager.InSight(car);
        };
        manager.Repositioned += car =>
        {
            sentBack++;
            var bus = run.Bus.Transform.Position;
            if (wasInSight)
                pops.Add(FormattableString.Invariant($"{car.Name} vanished at {before:F0}, {Vector3.Distance(before, bus):F0} m from the bus"));
            if (manager.InSight(car))
                pops.Add(FormattableString.Invariant($"{car.Name} appeared at {car.Transform.Position:F0}, {Vector3.Distance(car.Transform.Position, bus):F0} m from the bus"));
        };
        var pilot = new BusAutopilot(run.Host, run.Keys);

        var outcome = AutopilotSession.Run(run.Host, pilot, 900f);

        output.WriteLine($"{outcome}; cars sent back {sentBack} times");
        foreach (var pop in pops) output.WriteLine(pop);
        Assert.True(outcome.Completed, outcome.ToString());
        Assert.True(sentBack > 0, "no car was ever sent back");
        Assert.Empty(pops);
    }

    /// <summary>On the ground beside the road the bus stands on, facing along it.</summary>
    private static (Vector3, Quaternion) OffTheRoad(DrivingSceneRun run, Transform bus)
    {
        var world = PhysicsWorld.Of(run.Scene);
        for (float aside = 6f; aside < 60f; aside += 1f)
            foreach (int side in new[] { 1, -1 })
            {
                var p = bus.Position + bus.Right * (side * aside);
                if (TrafficDirector.OnRoad(world, p) || !run.GroundBelow(p, out var hit)) continue;
                return (hit.Point + Vector3.UnitY * 0.5f, bus.Rotation);
            }
        throw new InvalidOperationException("no ground off the road beside the bus");
    }

    /// <summary>A path node just beyond the bus's surroundings, where the director takes a car back.</summary>
    private static (Vector3, Quaternion) BeyondTheSurroundings(AiManager manager, Transform bus)
    {
        foreach (var node in manager.NodePostion)
        {
            float d = Vector3.Distance(node.Transform.Position, bus.Position);
            if (d > 205f && d < 225f) return (node.Transform.Position + Vector3.UnitY * 0.3f, node.Transform.Rotation);
        }
        throw new InvalidOperationException("no path node just beyond the surroundings");
    }
}
