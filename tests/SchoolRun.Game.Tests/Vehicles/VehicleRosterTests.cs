/*
 * Tests how VehicleManager turns stored settings into a bus in play. Most tests prepare the store
 * through DrivingSceneFixture, call Start so the first frame reads it, and then check the roster,
 * controllers, cameras, minimap and mission. Others call the roster or settings panel afterwards
 * to check changes made during a drive. Stored values must be in place before Start where the
 * start itself is being tested.
 */
using SchoolRun.Engine.Physics;
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Vehicles;

/// <summary>Bringing the stored bus into play and applying its control scheme and upgrades.</summary>
public class VehicleRosterTests
{
    [Fact]
    public void Selecting_a_bus_puts_only_it_into_play_and_wires_everything_to_it()
    {
        var f = new DrivingSceneFixture().Drive(level: 1);
        // Bus 3 is neither the first bus nor the last, so a fallback to bus 0 could not pass by
        // accident.
        f.Store.SetInt(SaveKeys.VehicleNumber, 3);
        f.Start();

        var bus = f.Buses[3];
        Assert.Equal(3, f.Roster.vehicleNum);
        Assert.Equal(3, f.Store.GetInt(SaveKeys.VehicleNumber));
        Assert.True(bus.ActiveSelf);
        // Checks the enabled flag of all five controllers: true for bus 3, false for the rest.
        for (int i = 0; i < DrivingSceneFixture.BusCount; i++) Assert.Equal(i == 3, f.Controllers[i].Enabled);
        Assert.Same(bus.Transform, f.Chase.Target);
        Assert.Same(bus.Transform, f.Cameras.target);
        Assert.Same(bus.Transform, f.Minimap.Target);
        Assert.Same(bus.Transform, f.Mission.PlayerIns);
        Assert.Same(bus.GetComponent<RigidBody>(), f.Mission.PlayerRB);
        Assert.Same(f.Roster.LeftLight[3], f.Mission.LeftLight);
        Assert.Same(f.Roster.RightLight[3], f.Mission.RightLight);
        Assert.True(f.Controllers[3].IsInitialized);
        Assert.False(f.Buses[0].ActiveSelf);
    }

    [Fact]
    public void A_new_player_drives_bus_zero()
    {
        var f = new DrivingSceneFixture().Drive(level: 1);
        // Gives the field a value other than 0, so the result shows that the start replaced it.
        f.Roster.vehicleNum = 2;
        f.Start();

        Assert.Equal(0, f.Roster.vehicleNum);
        // The key check shows that 0 was really written to the store and not merely returned for a
        // missing key.
        Assert.True(f.Store.HasKey(SaveKeys.VehicleNumber));
        Assert.Equal(0, f.Store.GetInt(SaveKeys.VehicleNumber));
        Assert.True(f.Buses[0].ActiveSelf);
    }

    [Fact]
    public void A_stored_bus_the_scene_does_not_hold_drives_bus_zero()
    {
        var f = new DrivingSceneFixture().Drive(level: 1);
        // The fixture holds buses 0 to 4, so 9 has no bus behind it.
        f.Store.SetInt(SaveKeys.VehicleNumber, 9);
        f.Start();

        Assert.Equal(0, f.Roster.vehicleNum);
        Assert.True(f.Buses[0].ActiveSelf);
        Assert.Contains(f.Test.Log.Errors, e => e.Contains("vehiclenumber 9"));
    }

    /// <summary>
    /// With five buses, 5 is the first number past the end, 7 lies further out and -1 is below the
    /// range.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_bad_bus_number_changes_nothing(int bus)
    {
        var f = new DrivingSceneFixture().Drive(level: 1);
        f.Store.SetInt(SaveKeys.VehicleNumber, 2);
        f.Start();

        // Bus 2 is already in play, so a partial change would show in the number, the store, the
        // controller or one of the targets checked below.
        f.Roster.SelectVehicle(bus);

        Assert.Equal(2, f.Roster.vehicleNum);
        Assert.Equal(2, f.Store.GetInt(SaveKeys.VehicleNumber));
        Assert.True(f.Controllers[2].Enabled);
        Assert.Same(f.Buses[2].Transform, f.Chase.Target);
        Assert.Same(f.Buses[2].Transform, f.Mission.PlayerIns);
    }

    [Theory]
    // scheme -> on-screen wheel, tilt (the scene starts with both on)
    [InlineData(1, true, false)]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(0, true, true)]
    [InlineData(4, true, true)]
    public void Control_scheme_sets_the_steering_flags(int scheme, bool wheel, bool tilt)
    {
        var f = new DrivingSceneFixture().Drive(level: 1);
        // Both flags start on so that switching off is visible. Schemes 0 and 4 leave them on,
        // which shows that they touch neither flag, although the number is still stored.
        f.Controllers[0].UseSteeringWheel = true;
        f.Controllers[0].UseTiltSteering = true;
        f.Start();

        f.Roster.SetControls(scheme);

        Assert.Equal(scheme, f.Store.GetInt(SaveKeys.Controls));
        Assert.Equal(wheel, f.Controllers[0].UseSteeringWheel);
        Assert.Equal(tilt, f.Controllers[0].UseTiltSteering);
        Assert.Equal(scheme == 3, f.Game.AccelControlImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Driving_start_applies_the_stored_scheme_and_the_settings_panel_changes_it()
    {
        var f = new DrivingSceneFixture().Drive(level: 1);
        f.Store.SetInt(SaveKeys.Controls, 1);
        f.Start();
        Assert.True(f.Controllers[0].UseSteeringWheel);
        Assert.True(f.Game.SteerControlImage!.SceneObject.ActiveSelf);

        // Goes through the game manager instead of the roster, so this checks that a settings
        // change reaches the controller of the bus in play.
        f.Game.SetControls(3);

        Assert.False(f.Controllers[0].UseSteeringWheel);
        Assert.True(f.Controllers[0].UseTiltSteering);
    }

    [Fact]
    public void Without_a_stored_scheme_the_flags_keep_their_scene_values()
    {
        var f = new DrivingSceneFixture().Drive(level: 1);
        // Only the wheel flag is set, so the two flags differ and a start that forced both to one
        // value would fail.
        f.Controllers[0].UseSteeringWheel = true;
        f.Start();

        Assert.True(f.Controllers[0].UseSteeringWheel);
        Assert.False(f.Controllers[0].UseTiltSteering);
    }

    /// <summary>
    /// Each level adds 500 torque, 2 degrees or 500 brake torque to the base. Engine 2 gives 4300 +
    /// 1000 = 5300, steering 3 gives 13 + 6 = 19 and brake 1 gives 6300 + 500 = 6800. In the last
    /// row engine 7 and steering -1 fall outside the levels and keep the base values, while brake 3
    /// still counts.
    /// </summary>
    [Theory]
    // engine, steering, brake levels of bus 3 (base 4300, 13, 6300) -> torque, angle, brake torque
    [InlineData(0, 0, 0, 4300f, 13f, 6300f)]
    [InlineData(2, 3, 1, 5300f, 19f, 6800f)]
    [InlineData(3, 1, 2, 5800f, 15f, 7300f)]
    [InlineData(7, -1, 3, 4300f, 13f, 7800f)]
    public void Upgrade_levels_of_the_stored_bus_reach_its_controller(int engine, int steer, int brake, float torque, float angle, float brakeTorque)
    {
        var f = new DrivingSceneFixture().Drive(level: 1);
        f.Store.SetInt(SaveKeys.VehicleNumber, 3);
        f.Store.SetInt(SaveKeys.VehicleEngine(3), engine);
        f.Store.SetInt(SaveKeys.VehicleSteer(3), steer);
        f.Store.SetInt(SaveKeys.VehicleBrake(3), brake);
        f.Start();

        var controller = f.Controllers[3];
        Assert.Equal(torque, controller.EngineTorque);
        Assert.Equal(angle, controller.HighSpeedSteerAngle);
        Assert.Equal(brakeTorque, controller.BrakeTorque);
    }

    [Fact]
    public void Vehicle_follows_the_stored_bus_number_at_every_read()
    {
        var f = new DrivingSceneFixture().Drive(level: 1);
        f.Store.SetInt(SaveKeys.VehicleNumber, 1);
        f.Start();
        Assert.Same(f.Buses[1], f.Roster.Vehicle);

        // Changes the store without selecting a bus. Vehicle follows at once, while vehicleNum
        // keeps the bus chosen at the start, so the two can differ until the next selection.
        f.Store.SetInt(SaveKeys.VehicleNumber, 4);

        Assert.Same(f.Buses[4], f.Roster.Vehicle);
        Assert.Equal(1, f.Roster.vehicleNum);
    }

    [Fact]
    public void Speed_is_the_current_bus_controllers_speed()
    {
        var f = new DrivingSceneFixture().Drive(level: 1).Start();
        // No frame runs after this, so the speed has to come from the body's velocity at the time
        // of reading. The first check allows for rounding in the km/h conversion; the second
        // demands the controller's exact value.
        f.SetSpeed(bus: 0, kilometresPerHour: 36f);

        Assert.Equal(36f, f.Roster.VehicleSpeed(), 3);
        Assert.Equal(f.Controllers[0].Speed, f.Roster.VehicleSpeed());
    }
}
