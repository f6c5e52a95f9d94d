/*
 * Checks that the wheel counter on a stop's trigger box ignores a traffic car and counts the bus,
 * by putting each in turn on the same spot and reading `WheelCount` after some physics steps.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Mission;
using Xunit;

namespace SchoolRun.Game.Tests.Traffic;

public sealed class StopZoneTests
{
    [Fact]
    public void A_traffic_car_standing_in_a_stop_zone_never_counts_as_the_buss_wheels()
    {
        var f = new TrafficFixture();
        f.Manager.PartPoolLimit = 1;
        f.Manager.PartPostion.AddRange(f.StartPoints(0f));
        f.Player.Position = new Vector3(0f, 0f, -500f);
        var zone = f.Scene.CreateObject("Stop");
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 3f, 14f);
        // Raised by half the height, so the box spans y 0 to 3 above the stop, and 7 m each way
        // along z.
        box.Center = new Vector3(0f, 1.5f, 0f);
        var counter = zone.AddComponent<PlayerEventTrigger>();
        f.Start();
        f.Manager.MissionInit();
        var car = f.Manager.AIManualList[0];
        // Kinematic, so the car cannot drive out of the box before the count is read.
        car.rigid!.IsKinematic = true;

        f.Run(1f);
        Assert.Equal(0, counter.WheelCount);

        Assert.False(counter.StopBus);

        // The bus on the same spot is counted in full, so the zone does see wheels.
        car.SceneObject.SetActive(false);
        var bus = f.Scene.CreateObject("Bus");
        VehicleRig.Build(bus, VehicleRigSettings.SchoolBus());
        var busBody = bus.GetComponent<RigidBody>()!;
        busBody.IsKinematic = true;
        MissionManager.instance!.PlayerRB = busBody;
        f.Run(0.5f);
        Assert.Equal(4, counter.WheelCount);
    }
}
