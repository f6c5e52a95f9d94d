using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Content.Autopilot;
using SchoolRun.Game.Content.World.Levels;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Tests.Scenes;
using SchoolRun.Game.Traffic;

namespace SchoolRun.Game.Tests.Autopilot;

/// <summary>
/// The autopilot gives way before a left turn, which crosses the oncoming lane: it halts at the junction's
/// edge while a car comes the other way, and turns once the car has gone by. Level 3's first leg turns left
/// from Mill Street into Oak Avenue 92 m after the start, with Mill Street's other half coming towards it.
/// </summary>
public class AutopilotGiveWayTests
{
    private const int Level = 3;
    private const float CarSpeed = 30f / 3.6f;

    [Fact]
    public void The_bus_halts_at_the_junction_for_an_oncoming_car_then_turns_left_and_reaches_the_stop_unharmed()
    {
        var run = DrivingSceneRun.Career(Level);
        var turn = FirstLeftTurn(out var lanes);
        var oncoming = Oncoming(turn, lanes);
        var straightOn = oncoming.Exits.MaxBy(e => Vector3.Dot(e.To.Path.DirectionAt(0f), oncoming.Path.DirectionAt(oncoming.Length)))!;
        // The car sets off when the bus is 45 m from the junction; without giving way both reach it together.
        var rail = RailCar.Build(run, oncoming, straightOn, startAtToPad: 50f, CarSpeed,
            start: () => Ground(run.Bus.Transform.Position - turn.Path.Start).Length() < TrafficWatch.HalfBusLength + 45f);

        var pilot = new BusAutopilot(run.Host, run.Keys);
        var inward = turn.From.Path.DirectionAt(turn.From.Length);
        bool gaveWay = false;
        float frontWhenCarCrossed = float.NaN;
        for (float t = 0f; t < 90f && !run.Shown(DrivingPanelIndex.Boarding); t += AutopilotSession.Frame)
        {
            pilot.Tick();
            run.Host.RunFrame(AutopilotSession.Frame);
            gaveWay |= pilot.GivingWay;
            if (float.IsNaN(frontWhenCarCrossed) && rail.Travelled >= rail.ToCentre)
            {
                var front = run.Bus.Transform.Position + run.Bus.Transform.Forward * TrafficWatch.HalfBusLength;
                frontWhenCarCrossed = Vector3.Dot(Ground(front - turn.Path.Start), inward);
            }
        }

        Assert.False(float.IsNaN(frontWhenCarCrossed), "the car never reached the junction");
        // The front waited at the pad's edge while the car crossed.
        Assert.InRange(frontWhenCarCrossed, -8f, 0.5f);
        Assert.True(gaveWay);
        Assert.True(run.Shown(DrivingPanelIndex.Boarding), "the bus did not reach the pick-up");
        Assert.Equal(run.Mission.FireSlider!.MaxValue, run.Mission.FireSlider.Value);
    }

    public static TheoryData<string, string, float, float, bool> Cars => new()
    {
        // case, lane, metres before the pad, speed m/s, clear
        { "oncoming, near and moving", "oncoming", 30f, CarSpeed, false },
        { "oncoming, far off", "oncoming", 90f, CarSpeed, true },
        { "oncoming, standing at the pad", "oncoming", 4f, 0f, true },
        { "oncoming, close but slow enough to be far in time", "oncoming", 40f, 2f, true },
        { "from the side, near and moving", "side", 20f, CarSpeed, false },
        { "behind the bus in its own lane", "own", 30f, CarSpeed, true },
        { "on the pad, moving", "pad", 0f, CarSpeed, false },
    };

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_left_turn_is_clear_unless_a_car_is_about_to_cross_it(string @case, string lane, float toPad, float speed, bool clear)
    {
        var run = DrivingSceneRun.Career(Level);
        var turn = FirstLeftTurn(out var lanes);
        var giveWay = new GiveWay(lanes);
        var on = lane switch
        {
            "oncoming" => Oncoming(turn, lanes),
            "side" => giveWay.ApproachesOf(turn).First(l => MathF.Abs(Vector3.Dot(l.Path.DirectionAt(l.Length), Inward(turn))) < 0.3f),
            _ => turn.From,
        };
        Vector3 at;
        Vector3 heading;
        if (lane == "pad")
        {
            at = turn.At.Position;
            heading = -Inward(turn);
        }
        else
        {
            at = on.Path.PointAt(on.Length - toPad);
            heading = on.Path.DirectionAt(on.Length - toPad);
        }
        var car = StagedCar(run, at, heading);
        car.RigidBody.Velocity = heading * speed;

        Assert.True(clear == giveWay.IsClear(turn, [car]), @case);
    }

    [Fact]
    public void Only_turns_to_the_left_give_way()
    {
        var lanes = TownMap.Shared.Lanes(LevelDataLoader.Shared.LayoutOf(Level));
        var left = FirstLeftTurn(out _);
        var fromSameLane = left.From.Exits;
        Assert.Equal(3, fromSameLane.Count);
        Assert.Single(fromSameLane, GiveWay.IsLeftTurn);
        Assert.DoesNotContain(lanes.Connectors, c => c.IsTurnAround && GiveWay.IsLeftTurn(c));
    }

    // ---- the junction and the staged cars ---------------------------------------------------------------

    /// <summary>The first left turn of the level's first leg, from the start to the pick-up, as the autopilot plans it.</summary>
    internal static LaneConnector FirstLeftTurn(out LaneGraph lanes, int level = Level)
    {
        var tables = LevelDataLoader.Shared;
        lanes = TownMap.Shared.Lanes(tables.LayoutOf(level));
        var start = tables.StartPos[level];
        var pickUp = tables.PassangerStartPos[level];
        var from = lanes.Locate(start.Position, start.HeadingDegrees, 3f, 50f)!.Value;
        var to = lanes.Locate(pickUp.Position, pickUp.HeadingDegrees, 2.5f, 40f)!.Value;
        var path = DrivePath.Along(lanes.ShortestRoute(from, to)!, from, to, pickUp.Position);
        return path.Turns.First(t => GiveWay.IsLeftTurn(t.Turn)).Turn;
    }

    private static Vector3 Inward(LaneConnector turn) => turn.From.Path.DirectionAt(turn.From.Length);

    /// <summary>The lane coming into the junction from straight ahead.</summary>
    internal static Lane Oncoming(LaneConnector turn, LaneGraph lanes) =>
        new GiveWay(lanes).ApproachesOf(turn).Single(l => Vector3.Dot(l.Path.DirectionAt(l.Length), Inward(turn)) < -0.9f);

    private static VehicleController StagedCar(DrivingSceneRun run, Vector3 at, Vector3 heading)
    {
        var car = run.Scene.CreateObject("Staged car");
        car.Transform.SetPositionAndRotation(at + Vector3.UnitY * 0.6f, Mathx.Euler(0f, Polyline.Heading(heading), 0f));
        var controller = VehicleRig.Build(car, VehicleRigSettings.Car());
        controller.AiDriven = true;
        run.Test.FirstRuns();
        return controller;
    }

    private static Vector3 Ground(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// A car held on a line at a steady speed (placed on it every physics step, its velocity set to match, so
    /// the autopilot sees it move): along a lane to the junction, straight over it and on.
    /// </summary>
    private sealed class RailCar : Behaviour
    {
        private Polyline _line = null!;
        private float _speed;
        private Func<bool> _start = null!;
        private VehicleController _car = null!;
        private bool _moving;

        /// <summary>Metres driven since setting off.</summary>
        public float Travelled { get; private set; }

        /// <summary>Metres from the start to the middle of the junction.</summary>
        public float ToCentre { get; private set; }

        public static RailCar Build(DrivingSceneRun run, Lane lane, LaneConnector across, float startAtToPad, float speed, Func<bool> start)
        {
            float from = lane.Length - startAtToPad;
            var points = new List<Vector3>();
            points.AddRange(lane.Path.Slice(from, lane.Length).Points.ToArray());
            points.AddRange(across.Path.Points.ToArray()[1..]);
            points.AddRange(across.To.Path.Points.ToArray()[1..]);
            var line = new Polyline(points);
            var controller = StagedCar(run, line.Start, line.DirectionAt(0f));
            var rail = controller.SceneObject.AddComponent<RailCar>();
            rail._line = line;
            rail._speed = speed;
            rail._start = start;
            rail._car = controller;
            rail.ToCentre = startAtToPad + across.Length / 2f;
            rail.Place();
            return rail;
        }

        protected override void OnPhysicsStep()
        {
            if (!_moving && !_start()) { Place(); return; }
            _moving = true;
            Travelled = MathF.Min(Travelled + _speed * Time.DeltaTime, _line.Length);
            Place();
        }

        private void Place()
        {
            var direction = _line.DirectionAt(Travelled);
            var body = _car.RigidBody;
            body.Teleport(_line.PointAt(Travelled) + Vector3.UnitY * 0.6f, Mathx.Euler(0f, Polyline.Heading(direction), 0f));
            body.AngularVelocity = Vector3.Zero;
            body.Velocity = _moving ? direction * _speed : Vector3.Zero;
        }
    }
}
