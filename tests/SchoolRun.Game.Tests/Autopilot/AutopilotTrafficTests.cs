using System.Numerics;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Content.Autopilot;
using SchoolRun.Game.Tests.Scenes;

namespace SchoolRun.Game.Tests.Autopilot;

/// <summary>The autopilot keeps its distance behind a vehicle standing in its lane, and drives on once the lane is clear.</summary>
public class AutopilotTrafficTests
{
    [Fact]
    public void The_bus_waits_behind_a_car_standing_in_its_lane_then_drives_on()
    {
        var run = DrivingSceneRun.Career(0);
        // Level 0 starts on School Street heading +x; the pick-up lies 150 m ahead in the same lane.
        var start = run.Mission.StartPos[0];
        var carAt = start.Position + start.Forward * 60f + Vector3.UnitY * 0.6f;
        var car = run.Scene.CreateObject("Parked car");
        car.Transform.SetPositionAndRotation(carAt, Mathx.Euler(0f, 90f, 0f));
        var controller = VehicleRig.Build(car, VehicleRigSettings.Car());
        // Parked: no driver at the wheel, the hand brake on.
        controller.AiDriven = true;
        controller.AutoReverse = false;
        controller.HandBrakeInput = true;
        run.Test.FirstRuns();

        var pilot = new BusAutopilot(run.Host, run.Keys);
        var health = run.Mission.FireSlider!;
        AutopilotSession.Run(run.Host, pilot, 30f);

        Assert.True(Vector3.Distance(carAt, car.Transform.Position) < 1f, "the car was pushed");
        float gap = Vector3.Dot(car.Transform.Position - run.Bus.Transform.Position, start.Forward);
        Assert.InRange(gap, 6f + 2.5f + 2f, 30f);
        Assert.Equal(health.MaxValue, health.Value);
        Assert.True(MathF.Abs(VehicleManagerSpeed()) < 1f);

        car.SetActive(false);
        var outcome = AutopilotSession.Run(run.Host, pilot, 600f);
        Assert.True(outcome.Completed, outcome.ToString());
        Assert.Equal(0f, outcome.Damage);
    }

    private static float VehicleManagerSpeed() => SchoolRun.Game.Vehicles.VehicleManager.instance!.VehicleSpeed();
}
