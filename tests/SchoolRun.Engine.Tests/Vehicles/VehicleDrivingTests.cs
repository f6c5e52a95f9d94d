/*
 * Drives a simulated bus on flat ground and checks its speed, gears, steering, engine switch and
 * input handling. A test creates a VehicleFixture, lets the bus settle, sets inputs with Drive and
 * advances time with Run. Inputs stay in force until changed, so later Run calls continue the same
 * manoeuvre. The bus starts facing +Z with +X on its right, speeds are in km/h and are negative in
 * reverse. The keyboard test leaves Drive out, so that the bus is driven as a player's.
 */
using System.Numerics;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Vehicles;

namespace SchoolRun.Engine.Tests.Vehicles;

public class VehicleDrivingTests
{
    [Fact]
    public void With_the_gas_held_the_bus_speeds_up_forwards_through_the_gears()
    {
        var f = new VehicleFixture().Settled();
        var start = f.Position;

        f.Drive(gas: 1f);
        f.Run(5f);
        float early = f.Bus.Speed;
        f.Run(10f);

        // The early range is wide on purpose to allow tuning, and the later checks need a further
        // gain of 10 km/h and at least third gear. The X check allows half a metre of sideways
        // drift.
        Assert.InRange(early, 15f, 60f);
        Assert.True(f.Bus.Speed > early + 10f, $"{early} then {f.Bus.Speed} km/h");
        Assert.True(f.Bus.CurrentGear >= 3, $"gear {f.Bus.CurrentGear}");
        Assert.True(f.Position.Z - start.Z > 50f);
        Assert.InRange(MathF.Abs(f.Position.X - start.X), 0f, 0.5f);
    }

    [Fact]
    public void Braking_from_speed_stops_the_bus_and_it_stays_stopped_without_auto_reverse()
    {
        // With AutoReverse on, a brake held at a standstill would select reverse and the bus would
        // back away instead of staying put.
        var f = new VehicleFixture(configure: b => b.AutoReverse = false).Settled();
        f.Drive(gas: 1f);
        f.Run(12f);
        Assert.True(f.Bus.Speed > 40f);

        f.Drive(brake: 1f);
        f.Run(6f);
        var stoppedAt = f.Position;
        // The brake is still held here, so these three seconds test for creeping: less than 1 cm
        // is allowed.
        f.Run(3f);

        Assert.InRange(f.Bus.Speed, -0.5f, 0.5f);
        Assert.True(Vector3.Distance(stoppedAt, f.Position) < 0.01f);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(-1f, -1)]
    public void Positive_steer_turns_right_and_negative_steer_turns_left(float steer, int side)
    {
        var f = new VehicleFixture().Settled();

        f.Drive(gas: 0.6f, steer: steer);
        f.Run(6f);

        float heading = f.Bus.Transform.EulerAngles.Y;
        // DeltaAngle gives a signed turn from the starting heading, so a heading of 340 counts as
        // -20, a left turn.
        Assert.Equal(side, MathF.Sign(Mathx.DeltaAngle(0f, heading)));
        Assert.Equal(side, MathF.Sign(f.Position.X));
        Assert.True(MathF.Abs(Mathx.DeltaAngle(0f, heading)) > 20f, $"heading {heading}");
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_engages_reverse_and_drives_backwards()
    {
        var f = new VehicleFixture().Settled();
        var start = f.Position;

        // The bus is already at rest, so the brake pedal selects reverse and then acts as the
        // accelerator. Gear -1 and a negative speed both show this.
        f.Drive(brake: 1f);
        f.Run(4f);

        Assert.True(f.Bus.Reversing);
        Assert.Equal(-1, f.Bus.CurrentGear);
        Assert.True(f.Bus.Speed < -3f, $"speed {f.Bus.Speed}");
        Assert.True(f.Position.Z < start.Z - 2f);

        f.Drive(gas: 1f); // gas while reversing brakes first, then selects drive at a standstill
        f.Run(5f);
        Assert.False(f.Bus.Reversing);
        Assert.True(f.Bus.Speed > 3f);
    }

    [Fact]
    public void With_the_engine_off_the_gas_does_nothing()
    {
        var f = new VehicleFixture(configure: b => b.EngineOnAtStart = false).Settled();
        var start = f.Position;

        f.Drive(gas: 1f);
        f.Run(5f);

        Assert.False(f.Bus.EngineRunning);
        Assert.True(Vector3.Distance(start, f.Position) < 0.01f);
        Assert.InRange(f.Bus.Speed, -0.1f, 0.1f);
    }

    [Fact]
    public void A_started_engine_runs_only_after_its_starting_phase_and_the_switch_stops_it_again()
    {
        var f = new VehicleFixture(configure: b => b.EngineOnAtStart = false).Settled();
        // The gas is held before the engine is started and never touched again, so the bus moves
        // off by itself once the engine runs.
        f.Drive(gas: 1f);

        f.Bus.StartStopEngine();
        f.Run(0.5f);
        Assert.True(f.Bus.EngineStarting);
        Assert.False(f.Bus.EngineRunning);
        Assert.InRange(f.Bus.Speed, -0.1f, 0.1f);

        // This brings the total to 1.1 s after the switch. The starting phase therefore has to
        // last longer than 0.5 s and no longer than 1.1 s.
        f.Run(0.6f);
        Assert.False(f.Bus.EngineStarting);
        Assert.True(f.Bus.EngineRunning);
        f.Run(2f);
        Assert.True(f.Bus.Speed > 5f);

        f.Bus.StartStopEngine();
        // Checked without running a frame, because switching off takes effect at once.
        Assert.False(f.Bus.EngineRunning);
        Assert.False(f.Bus.EngineStarting);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_control_inputs_are_ignored_and_the_brakes_are_held(bool reversing)
    {
        var f = new VehicleFixture().Settled();
        // From a standstill the brake drives the bus backwards, so one pedal per case is enough to
        // get it moving.
        if (reversing) f.Drive(brake: 1f); else f.Drive(gas: 1f);
        f.Run(6f);
        Assert.True(MathF.Abs(f.Bus.Speed) > 5f);

        // The pedal from above is still set. If it were obeyed the bus would keep driving, so
        // coming to rest shows that it is ignored. The direction must not flip while the brakes
        // are held.
        f.Bus.CanControl = false;
        f.Run(8f);

        Assert.InRange(f.Bus.Speed, -0.5f, 0.5f);
        Assert.Equal(reversing, f.Bus.Reversing);
    }

    [Fact]
    public void A_kinematic_bus_is_held_where_it_stands_and_reads_zero_speed()
    {
        var f = new VehicleFixture().Settled();
        f.Drive(gas: 1f);
        f.Run(6f);

        // The gas stays down throughout. The position must match exactly, and the bus has to pull
        // away again after release without new input.
        f.Bus.RigidBody.IsKinematic = true;
        var held = f.Position;
        f.Run(2f);

        Assert.Equal(held, f.Position);
        Assert.Equal(0f, f.Bus.Speed);
        f.Bus.RigidBody.IsKinematic = false;
        f.Run(2f);
        Assert.True(f.Bus.Speed > 3f, "released, it drives on");
    }

    [Fact]
    public void The_keyboard_and_the_scenes_input_sources_drive_a_player_bus()
    {
        var f = new VehicleFixture().Settled();
        var pedal = new FixedInput { Throttle = 0.5f };
        var hiddenPanel = f.Bus.SceneObject.Scene!.CreateObject("hidden panel");
        // Full throttle on an inactive object. If it were counted, the sum of 0.75 expected at the
        // end could not come out.
        hiddenPanel.AddComponent<PedalComponent>().Throttle = 1f;
        hiddenPanel.SetActive(false);
        var livePanel = f.Bus.SceneObject.Scene!.CreateObject("panel");
        var livePedal = livePanel.AddComponent<PedalComponent>();
        // Has to come after the panels are created, since the search covers the components present
        // at this moment.
        f.Bus.Initialize(); // finds the scene's input-source components

        f.Host.Input.SetKey(Key.W, true);
        f.Run(3f);
        float byKeyboard = f.Bus.Speed;
        f.Host.Input.SetKey(Key.W, false);
        Assert.True(byKeyboard > 5f);
        // No frame has run since W was released, so this still reads the value from the last step
        // with the key down.
        Assert.Equal(1f, f.Bus.GasInput);

        // A plain object is not found by the component search, so it is registered by hand. Its
        // 0.5 and the live panel's 0.25 add up to 0.75.
        DriverInputSources.Of(f.Bus.SceneObject.Scene!).Register(pedal);
        livePedal.Throttle = 0.25f;
        f.Host.Input.SetKey(Key.D, true);
        f.Run(2f);
        Assert.Equal(0.75f, f.Bus.GasInput);
        Assert.Equal(1f, f.Bus.SteerInput);
        Assert.True(f.Bus.Transform.EulerAngles.Y is > 1f and < 180f, "steers right");
    }

    [Fact]
    public void Each_upgrade_level_is_felt_in_acceleration_braking_and_high_speed_steering()
    {
        // Takes three readings from a fresh bus at the given upgrade level: speed after 6 s of
        // full gas, distance covered while braking, and turn rate 1.5 s into a full-lock turn.
        // Before the braking and the turn it advances step by step until the bus does at least 50
        // km/h.
        static (float Speed, float Brake, float Yaw) Measure(int level)
        {
            var f = new VehicleFixture(configure: b =>
            {
                b.EngineTorque += 500 * level;
                b.BrakeTorque += 500 * level;
                b.HighSpeedSteerAngle += 2 * level;
                // Otherwise the bus would reverse during the 6 s of braking and spoil the measured
                // distance.
                b.AutoReverse = false;
            }).Settled();
            f.Drive(gas: 1f);
            f.Run(6f);
            float speed = f.Bus.Speed;
            while (f.Bus.Speed < 50f) f.Run(VehicleFixture.Step);
            f.Drive(brake: 1f);
            var start = f.Position;
            f.Run(6f);
            float brake = Vector3.Distance(start, f.Position);
            f.Drive(gas: 1f);
            while (f.Bus.Speed < 50f) f.Run(VehicleFixture.Step);
            f.Drive(gas: 0.3f, steer: 1f);
            f.Run(1.5f);
            // The absolute value makes the turn rate independent of direction.
            return (speed, brake, MathF.Abs(f.Bus.RigidBody.AngularVelocity.Y));
        }

        var levels = new[] { Measure(0), Measure(1), Measure(2), Measure(3) };

        for (int level = 1; level < levels.Length; level++)
        {
            // Compares neighbouring levels, so each of the three upgrades must bring a gain of its
            // own and not just the last one over the first.
            var (before, after) = (levels[level - 1], levels[level]);
            Assert.True(after.Speed > before.Speed + 0.5f, $"level {level}: speed after 6 s {before.Speed} -> {after.Speed}");
            Assert.True(after.Brake < before.Brake - 0.3f, $"level {level}: braking from 50 km/h {before.Brake} -> {after.Brake} m");
            Assert.True(after.Yaw > before.Yaw * 1.05f, $"level {level}: turn rate at 50 km/h {before.Yaw} -> {after.Yaw}");
        }
        // Exact equality of floats holds because the fixture turns on deterministic physics and
        // uses a fixed step.
        Assert.Equal(levels[0], Measure(0)); // and the simulation is reproducible
    }

    private sealed class FixedInput : IDriverInputSource
    {
        public float Throttle;
        /// <summary>
        /// Adds to the throttle and does not assign it, so that several sources can be combined.
        /// </summary>
        public void Contribute(ref DriverInput input) => input.Throttle += Throttle;
    }

    private sealed class PedalComponent : SchoolRun.Engine.Core.Behaviour, IDriverInputSource
    {
        public float Throttle;
        public void Contribute(ref DriverInput input) => input.Throttle += Throttle;
    }
}
