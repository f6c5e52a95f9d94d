/*
 * Checks that the stand-alone door moves at a steady speed towards the open or closed marker, with
 * each DoorActiveCall switching the target.
 */
using System.Numerics;
using SchoolRun.Game.Mission;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Mission;

/// <summary>The stand-alone door mover.</summary>
public class ManagerOnTruckTests
{
    [Fact]
    public void The_door_slides_to_where_it_is_toggled_at_its_speed()
    {
        var f = new DrivingSceneFixture().Drive(level: 1).Start();
        var truck = f.Scene.CreateObject("Truck").AddComponent<ManagerOnTruck>();
        truck.Door = f.Scene.CreateObject("TruckDoor");
        truck.DoorClose = f.Scene.CreateObject("Closed");
        truck.DoorOpen = f.Scene.CreateObject("Open");
        truck.DoorOpen.Transform.Position = new Vector3(2f, 0f, 0f);
        // Components need their first run before the shared instance is set and the door can be
        // moved.
        f.Test.FirstRuns();
        Assert.Same(truck, ManagerOnTruck.instance);

        truck.DoorActiveCall();
        // 50 steps are one second, and the door has covered one of its two units.
        f.Test.RunPhysicsSteps(50);
        Assert.Equal(1f, truck.Door.Transform.Position.X, 3);
        // Two more seconds would carry it to 3 if it did not stop at the marker.
        f.Test.RunPhysicsSteps(100);
        Assert.Equal(2f, truck.Door.Transform.Position.X, 3);
        truck.DoorActiveCall();
        f.Test.RunPhysicsSteps(200);
        Assert.Equal(0f, truck.Door.Transform.Position.X, 3);
    }
}
