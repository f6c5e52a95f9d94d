using System.Numerics;
using SchoolRun.Game.Content.Autopilot;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Tests.Autopilot;
using SchoolRun.Game.Tests.Scenes;
using SchoolRun.Game.Traffic;
using Xunit;
using Xunit.Abstractions;

namespace SchoolRun.Game.Tests.Traffic;

/// <summary>
/// The autopilot gives way to oncoming cars before a left turn, and traffic cars give way to the bus at
/// junctions: a real traffic car coming the other way as the bus reaches its left turn must not leave the two
/// waiting for each other.
/// </summary>
public sealed class YieldDeadlockTests(ITestOutputHelper output)
{
    /// <summary>A level with traffic whose first leg turns left across the oncoming lane.</summary>
    private const int Level = 4;

    [Fact]
    public void A_left_turn_with_an_oncoming_traffic_car_ends_with_both_through_the_junction()
    {
        var run = DrivingSceneRun.Career(Level);
        // Only the one car; no recycling and no patience running out, so a wait for each other would last.
        var manager = run.KeepTrafficCars(1);
        var car = manager.AIManualList[0];
        car.patience = 1000f;
        var turn = AutopilotGiveWayTests.FirstLeftTurn(out var lanes, Level);
        var oncoming = AutopilotGiveWayTests.Oncoming(turn, lanes);
        var start = NodeOn(manager, lanes, oncoming, toPad: 50f);
        var centre = turn.At.Position;
        // Out of the way until the bus comes up to the turn.
        car.PlaceAt(start.Transform.Position, start.Transform.Rotation);
        car.SceneObject.SetActive(false);

        var pilot = new BusAutopilot(run.Host, run.Keys);
        bool placed = false, carOnPad = false, carThrough = false;
        float standing = 0f, longestStanding = 0f;
        for (float t = 0f; t < 120f && !(run.Shown(DrivingPanelIndex.Boarding) && carThrough); t += AutopilotSession.Frame)
        {
            pilot.Tick();
            run.Host.RunFrame(AutopilotSession.Frame);
            if (!placed && Flat(run.Bus.Transform.Position - turn.Path.Start).Length() < TrafficWatch.HalfBusLength + 45f)
            {
                placed = true;
                car.SceneObject.SetActive(true);
                car.PlaceAt(start.Transform.Position, start.Transform.Rotation);
                car.rigid!.Velocity = start.Transform.Forward * 7f;
                car.HeadFrom(start);
            }
            if (!placed) continue;
            float fromCentre = Flat(car.Transform.Position - centre).Length();
            carOnPad |= fromCentre < 8f;
            carThrough |= carOnPad && fromCentre > 25f;
            standing = MathF.Abs(car.carController!.Speed) < 2f ? standing + AutopilotSession.Frame : 0f;
            longestStanding = MathF.Max(longestStanding, standing);
        }
        output.WriteLine($"bus at the stop {run.Shown(DrivingPanelIndex.Boarding)}, car over the junction {carThrough}, longest stand {longestStanding:F1} s, bus gave way {pilot.GaveWaySeconds:F1} s");

        Assert.True(placed, "the bus never came up to the turn");
        Assert.True(run.Shown(DrivingPanelIndex.Boarding), "the bus did not get through to the pick-up");
        Assert.True(carThrough, "the car did not get over the junction");
        Assert.True(longestStanding < 15f, $"the car stood {longestStanding:F1} s");
    }

    /// <summary>The path node on <paramref name="lane"/> nearest <paramref name="toPad"/> metres before its end.</summary>
    private static NodePoint NodeOn(AiManager manager, Game.Traffic.LaneGraph lanes, Game.Content.World.Map.Lane lane, float toPad)
    {
        NodePoint? best = null;
        float bestError = float.MaxValue;
        foreach (var node in manager.NodePostion)
        {
            var t = node.Transform;
            var at = lanes.Locate(t.Position, Game.Content.World.Map.Polyline.Heading(t.Forward), 1.5f, 30f);
            if (at is not { } on || on.Lane != lane) continue;
            float error = MathF.Abs(lane.Length - on.Distance - toPad);
            if (error < bestError) { bestError = error; best = node; }
        }
        Assert.True(best != null && bestError < 15f, "no path node on the oncoming lane");
        return best!;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
