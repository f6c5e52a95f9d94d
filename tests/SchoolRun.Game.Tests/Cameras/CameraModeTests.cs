/*
 * Checks which view each camera change selects and what that view does to the camera's parent,
 * pose, drivers and the bus's driver figure. The tests prepare a driving scene, start it, then
 * call ChangeCamera or PassangerCamera directly; one goes through the C key instead.
 * cameraChangeCount holds the current view number, and the passenger view leaves it untouched so
 * that the cycle can resume there. Markers and bus settings must be in place before Start, while
 * the view switches and the target are changed afterwards.
 */
using System.Numerics;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Engine.Vehicles.Cameras;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Cameras;

/// <summary>The driving camera's cycle of views and the passenger view at stops.</summary>
public class CameraModeTests
{
    /// <summary>
    /// Builds a started scene on level 1, with the cockpit and wheel markers optional. The limit is
    /// the first view number that is out of reach: 8 lets the cycle go up to 7.
    /// </summary>
    private static DrivingSceneFixture Driving(bool cockpit = true, bool wheel = true, int limit = 8)
    {
        var f = new DrivingSceneFixture().Drive(level: 1);
        f.AddCameraMarkers(cockpit, wheel);
        f.Cameras.cameraNumLimit = limit;
        return f.Start();
    }

    /// <summary>
    /// Views 1 and 2 are absent because the orbit and fixed cameras are off here. Without a cockpit
    /// marker view 3 is skipped, and without a wheel marker view 4 is. With limit 6 the presses
    /// give 3, 4, 5 and then wrap to 0; with limits 0 and 1 nothing past 0 is reachable, so every
    /// press stays at 0.
    /// </summary>
    public static TheoryData<bool, bool, int, int[]> Cycles => new()
    {
        // cockpit marker, wheel marker, limit -> views after each press
        { true, true, 8, [3, 4, 5, 6, 7, 0, 3] },
        { false, false, 8, [5, 6, 7, 0, 5] },
        { true, false, 8, [3, 5, 6] },
        { true, true, 1, [0, 0] },
        { true, true, 0, [0, 0] },
        { true, true, 6, [3, 4, 5, 0] },
        { true, true, 9, [3, 4, 5, 6, 7, 8, 0] },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void Each_press_moves_to_the_next_view_that_can_be_shown(bool cockpit, bool wheel, int limit, int[] views)
    {
        var f = Driving(cockpit, wheel, limit);
        var seen = new List<int>();

        // The expected list also sets how many presses are made; its values are compared only
        // afterwards.
        foreach (var _ in views)
        {
            f.Cameras.ChangeCamera();
            seen.Add(f.Cameras.cameraChangeCount);
        }

        Assert.Equal(views, seen);
    }

    [Fact]
    public void Each_view_sets_its_camera_drivers_parent_and_pose()
    {
        var f = Driving();
        var cam = f.Cameras;
        var bus = f.Buses[0].Transform;
        var orbit = cam.orbitScript!;

        cam.ChangeCamera(); // cockpit
        Assert.False(f.Chase.Enabled);
        Assert.False(orbit.Enabled);
        Assert.Same(bus, cam.Transform.Parent);
        Assert.Equal(new Vector3(-0.5f, 2f, 4f), cam.Transform.LocalPosition);
        Assert.Equal(60f, f.Camera.FieldOfView);

        cam.ChangeCamera(); // wheel
        Assert.Equal(new Vector3(1.5f, 0.5f, 2f), cam.Transform.LocalPosition);

        cam.ChangeCamera(); // first view point, driver hidden
        Assert.Same(f.Roster.CameraPos[0], cam.Transform.Parent);
        // A zero offset and identity rotation put the camera exactly on the view point, so the
        // view point alone decides the pose.
        Assert.Equal(Vector3.Zero, cam.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, cam.Transform.LocalRotation);
        Assert.False(f.Drivers[0].ActiveSelf);

        cam.ChangeCamera(); // second view point, driver shown
        Assert.Same(f.Roster.CameraPos1[0], cam.Transform.Parent);
        Assert.True(f.Drivers[0].ActiveSelf);

        // The first of these presses passes through view 7 and the second wraps to 0, as the limit
        // is 8.
        cam.ChangeCamera();
        cam.ChangeCamera(); // back to the chase camera, free in the world
        Assert.Equal(0, cam.cameraChangeCount);
        Assert.True(f.Chase.Enabled);
        Assert.False(orbit.Enabled);
        // The chase camera moves in world space, so a parent left over from the earlier views
        // would drag it along with the bus.
        Assert.Null(cam.Transform.Parent);
    }

    [Fact]
    public void Wrapping_before_the_driver_views_leaves_the_driver_hidden()
    {
        var f = Driving(limit: 6);
        // The four presses give 3, 4, 5 and 0. View 5 hides the driver, and view 6, which would
        // show it again, lies beyond the limit; wrapping to 0 does not restore it.
        for (int i = 0; i < 4; i++) f.Cameras.ChangeCamera();

        Assert.Equal(0, f.Cameras.cameraChangeCount);
        Assert.False(f.Drivers[0].ActiveSelf);
    }

    [Fact]
    public void Orbit_and_fixed_views_join_the_cycle_when_switched_on()
    {
        var f = Driving();
        // Both switches are set after Start, so the cycle must read them at the time of the press.
        f.Cameras.useOrbitCamera = true;
        f.Cameras.useFixedCamera = true;

        f.Cameras.ChangeCamera();
        Assert.Equal(1, f.Cameras.cameraChangeCount);
        Assert.True(f.Cameras.orbitScript!.Enabled);
        Assert.Same(f.Buses[0].Transform, f.Cameras.orbitScript.Target);
        Assert.Equal(10f, f.Cameras.orbitScript.Distance);
        Assert.False(f.Chase.Enabled);

        // The fixed view leaves the camera where the previous view put it. No frame runs between
        // the two readings, so the positions must match exactly.
        var pose = f.Cameras.Transform.Position;
        f.Cameras.ChangeCamera();
        Assert.Equal(2, f.Cameras.cameraChangeCount);
        Assert.False(f.Cameras.orbitScript.Enabled);
        Assert.Equal(pose, f.Cameras.Transform.Position);
    }

    [Theory]
    [InlineData(false, 11f, 4f)]
    [InlineData(true, 18f, 8f)]
    public void Distance_and_height_come_from_the_bus_settings(bool trailer, float distance, float height)
    {
        var f = new DrivingSceneFixture().Drive(level: 1);
        var settings = f.Buses[0].AddComponent<VehicleCameraSettings>();
        settings.Distance = 11f;
        settings.Height = 4f;
        settings.DistanceWithTrailer = 18f;
        settings.HeightWithTrailer = 8f;
        // Both pairs of values are present on the bus, and this flag alone picks between them: 11
        // and 4 without a trailer, 18 and 8 with one.
        f.Roster.TrailerOn = trailer;
        f.Start();

        f.Cameras.ChangeCamera();

        Assert.Equal((distance, height), (f.Cameras.dist, f.Cameras.height));
        Assert.Equal((distance, height), (f.Chase.Distance, f.Chase.Height));
    }

    [Fact]
    public void Without_bus_settings_the_chase_camera_keeps_its_own()
    {
        var f = Driving();
        // 13 differs from the 10 that the camera switcher holds in dist, so writing dist to the
        // chase camera would show up.
        f.Chase.Distance = 13f;

        f.Cameras.ChangeCamera();

        Assert.Equal((10f, 5f), (f.Cameras.dist, f.Cameras.height));
        Assert.Equal(13f, f.Chase.Distance);
    }

    [Fact]
    public void Without_a_bus_nothing_changes()
    {
        var f = Driving();
        // Start assigns the bus as target, so it has to be cleared afterwards.
        f.Cameras.target = null;

        f.Cameras.ChangeCamera();

        Assert.Equal(0, f.Cameras.cameraChangeCount);
    }

    [Fact]
    public void The_C_key_changes_the_view()
    {
        var f = Driving();

        // The key is held for one frame and two more follow. Ending on view 3 means a single
        // change; a second one would give 4.
        f.Test.Input.Press(Key.C);
        f.Test.RunFrames(1);
        f.Test.Input.Release(Key.C);
        f.Test.RunFrames(2);

        Assert.Equal(3, f.Cameras.cameraChangeCount);
    }

    [Fact]
    public void Passenger_view_holds_the_cycle_and_returns_to_the_current_view()
    {
        var f = Driving();
        f.Cameras.ChangeCamera();
        f.Cameras.ChangeCamera();
        Assert.Equal(4, f.Cameras.cameraChangeCount);

        // PassangerCamera reads this flag to decide between entering and leaving, so it must be
        // set before each call.
        f.Mission.PassangerViewShow = true;
        f.Cameras.PassangerCamera();
        Assert.Same(f.Roster.PassangerCam[0], f.Cameras.Transform.Parent);
        Assert.Equal(Vector3.Zero, f.Cameras.Transform.LocalPosition);
        Assert.True(f.Drivers[0].ActiveSelf);
        Assert.False(f.Chase.Enabled);
        // The count still names the wheel view, which is how the second call knows where to
        // return.
        Assert.Equal(4, f.Cameras.cameraChangeCount);

        f.Mission.PassangerViewShow = false;
        f.Cameras.PassangerCamera();
        Assert.Equal(4, f.Cameras.cameraChangeCount);
        Assert.Same(f.Buses[0].Transform, f.Cameras.Transform.Parent);
        // Same pose as the wheel view had before the stop: the view is applied afresh and the
        // cycle does not advance.
        Assert.Equal(new Vector3(1.5f, 0.5f, 2f), f.Cameras.Transform.LocalPosition);
    }

    [Fact]
    public void Returning_from_the_passenger_view_at_the_chase_view_applies_it_again()
    {
        var f = Driving();
        f.Mission.PassangerViewShow = true;
        // The cycle stands at 0 here, so leaving must apply view 0 as well: the chase camera is
        // switched back on and the parent released.
        f.Cameras.PassangerCamera();

        f.Mission.PassangerViewShow = false;
        f.Cameras.PassangerCamera();

        Assert.Equal(0, f.Cameras.cameraChangeCount);
        Assert.True(f.Chase.Enabled);
        Assert.Null(f.Cameras.Transform.Parent);
    }

    [Fact]
    public void First_run_takes_the_chase_cameras_bus_and_adds_an_idle_orbit_camera()
    {
        var f = new DrivingSceneFixture().Drive(level: 1);
        f.Start();

        Assert.Same(f.Chase, f.Cameras.carCamera);
        Assert.NotNull(f.Cameras.orbitScript);
        // Proves that the orbit script is the component on the camera's own object. It stays
        // disabled until its view is chosen, so it cannot compete with the chase camera.
        Assert.Same(f.Cameras.orbitScript, f.Cameras.GetComponent<OrbitCamera>());
        Assert.False(f.Cameras.orbitScript!.Enabled);
        Assert.Same(f.Buses[0].Transform, f.Cameras.target);
    }
}
