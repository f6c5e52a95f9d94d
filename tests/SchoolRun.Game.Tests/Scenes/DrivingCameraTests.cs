/*
 * Taps C through a full round of camera views and compares parent, local position, driver
 * visibility and field of view with a table built from the bus itself. The order of the table is
 * the order of the taps, since each tap moves on from the view before it.
 */
using System.Numerics;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Vehicles.Cameras;
using SchoolRun.Game.Cameras;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The C key walks the camera through the real buses' views.</summary>
public class DrivingCameraTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void C_cycles_cockpit_wheel_and_the_buses_own_view_points_then_back_to_the_chase(int bus)
    {
        var run = DrivingSceneRun.Career(0, bus: bus);
        var roster = VehicleManager.instance!;
        var camera = run.Parts.Camera.Transform;
        var root = run.Bus.Transform;
        // The expected mounts are looked up by bus index, so the roster must really have selected
        // the requested bus.
        Assert.Equal(bus, roster.vehicleNum);
        Assert.Same(root, run.Parts.Chase.Target);
        run.Run(0.5f);

        var cockpit = root.SceneObject.GetComponentInChildren<CockpitCamera>()!.Transform;
        var wheel = root.SceneObject.GetComponentInChildren<WheelCamera>()!.Transform;
        // Cockpit and wheel views hang on the bus root at their marker's offset; the other three
        // sit exactly on a mount. The first tap goes from 0 straight to mode 3, and only mode 5
        // hides the driver.
        var expected = new (int Mode, Engine.Core.Transform Parent, Vector3 LocalPosition, bool DriverShown)[]
        {
            (3, root, cockpit.LocalPosition, true),
            (4, root, wheel.LocalPosition, true),
            (5, roster.CameraPos[bus], Vector3.Zero, false),
            (6, roster.CameraPos1[bus], Vector3.Zero, true),
            (7, roster.CameraPos2[bus], Vector3.Zero, true),
        };
        foreach (var view in expected)
        {
            run.Tap(Key.C);
            Assert.Equal(view.Mode, run.Parts.Cameras.cameraChangeCount);
            Assert.Same(view.Parent, camera.Parent);
            Assert.True(Vector3.Distance(view.LocalPosition, camera.LocalPosition) < 1e-3f, $"view {view.Mode} at {camera.LocalPosition}");
            Assert.Equal(view.DriverShown, roster.Drivers[bus].ActiveSelf);
            Assert.Equal(60f, run.Parts.Camera.FieldOfView);
            Assert.False(run.Parts.Chase.Enabled);
        }

        // The sixth tap wraps from 7 to 0, where the camera has no parent and the chase script
        // places it again.
        run.Tap(Key.C);
        Assert.Equal(0, run.Parts.Cameras.cameraChangeCount);
        Assert.Null(camera.Parent);
        Assert.True(run.Parts.Chase.Enabled);
    }
}
