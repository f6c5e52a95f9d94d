/*
 * Runs simulated buses and a car through standing, climbing, cruising and hard turning, and checks
 * that they neither creep nor tip over. Each test builds a VehicleFixture, sets pedal and steering
 * input with Drive, advances time with Run, and then reads the vehicle's state. Input stays in
 * force until the next Drive call, so the order of Drive and Run defines the manoeuvre. Where a
 * brief disturbance matters, the test advances one step at a time and samples after each.
 */
using System.Numerics;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Vehicles;

namespace SchoolRun.Engine.Tests.Vehicles;

public class VehicleStabilityTests
{
    public enum Hold { BrakeWithoutAutoReverse, HandBrake, NothingPressed, EngineOff, BrakeWhileReverseIsEngaging }

    [Theory]
    [InlineData(Hold.BrakeWithoutAutoReverse, 8f)]
    [InlineData(Hold.HandBrake, 8f)]
    [InlineData(Hold.NothingPressed, 8f)]
    [InlineData(Hold.EngineOff, 8f)]
    [InlineData(Hold.NothingPressed, -8f)]
    [InlineData(Hold.BrakeWithoutAutoReverse, 0f)]
    public void A_bus_held_on_a_slope_does_not_creep(Hold hold, float slopeDegrees)
    {
        var f = new VehicleFixture(slopeDegrees: slopeDegrees, configure: b =>
        {
            // The hold case shapes the bus here and its input in the switch below; NothingPressed
            // and EngineOff share the default input and differ only in whether the engine starts.
            b.AutoReverse = hold != Hold.BrakeWithoutAutoReverse;
            b.EngineOnAtStart = hold != Hold.EngineOff;
        });
        switch (hold)
        {
            case Hold.BrakeWithoutAutoReverse: f.Drive(brake: 1f); break;
            case Hold.HandBrake: f.Host.Input.SetKey(Key.Space, true); break;
            default: f.Drive(); break;
        }
        // The suspension gets three seconds to come to rest, so that settling is not measured as
        // creep.
        f.Run(3f);
        var settled = f.Position;
        var rotation = f.Bus.Transform.Rotation;
        float fastest = 0f;
        // The failure message's 5 s holds for 250 steps of 0.02 s, so change the count and the
        // text together.
        for (int i = 0; i < 250; i++)
        {
            f.Run(VehicleFixture.Step);
            // The peak speed catches shaking back and forth, which ends near where it began and
            // would pass the distance check.
            fastest = MathF.Max(fastest, f.Bus.RigidBody.Velocity.Length());
        }

        Assert.True(Vector3.Distance(settled, f.Position) < 0.005f, $"moved {Vector3.Distance(settled, f.Position)} m in 5 s");
        Assert.True(fastest < 0.01f, $"jittered up to {fastest} m/s");
        // The dot product is the cosine of half the angle between the two rotations, so 0.99999
        // allows about half a degree of turn.
        Assert.True(Quaternion.Dot(rotation, f.Bus.Transform.Rotation) > 0.99999f);
        Assert.InRange(f.Bus.Speed, -0.5f, 0.5f);
    }

    [Fact]
    public void A_bus_climbs_a_slope_from_a_standstill_and_brakes_to_a_stop_on_it()
    {
        var f = new VehicleFixture(slopeDegrees: 8f).Settled();
        var start = f.Position;

        f.Drive(gas: 1f);
        f.Run(8f);
        Assert.True(f.Bus.Speed > 8f, $"uphill speed {f.Bus.Speed}");
        // On an 8 degree slope, 1.5 m of height takes roughly 11 m of travel, so this proves real
        // climbing and not only speed.
        Assert.True(f.Position.Y > start.Y + 1.5f);

        f.Drive(brake: 1f);
        f.Run(5f);
        Assert.True(f.Bus.Speed <= 0.5f);
    }

    [Fact]
    public void A_six_wheeled_bus_drives_straight_and_rests_level_on_all_its_wheels()
    {
        var f = new VehicleFixture(VehicleRigSettings.SixWheelBus()).Settled();

        Assert.Equal(6, f.Bus.Wheels.Count);
        Assert.All(f.Bus.Wheels, w => Assert.True(w.IsGrounded));
        Assert.All(f.Bus.Wheels, w => Assert.InRange(w.Compression, 0.05f, 0.25f));
        Assert.Equal(2, f.Bus.Wheels.Count(w => w.Steering));
        Assert.Equal(4, f.Bus.Wheels.Count(w => w.Driven));
        Assert.True(f.Bus.FrontLeftWheel!.Steering);
        Assert.True(f.Bus.FrontLeftWheel.Transform.LocalPosition.X < 0f);

        f.Drive(gas: 1f);
        f.Run(10f);
        Assert.True(f.Bus.Speed > 30f);
        Assert.InRange(f.Position.X, -0.5f, 0.5f);
        // Euler angles may wrap, so a roll of -0.5 degrees can read as 359.5; the second test
        // accepts that form.
        Assert.True(MathF.Abs(f.Bus.Transform.EulerAngles.Z) < 1f || MathF.Abs(f.Bus.Transform.EulerAngles.Z - 360f) < 1f);
    }

    [Theory]
    [InlineData("bus", 80f)]
    [InlineData("six-wheel bus", 80f)]
    [InlineData("car", 100f)]
    public void A_full_lock_turn_at_top_speed_stays_on_its_wheels(string rig, float topSpeed)
    {
        var settings = rig switch
        {
            "car" => VehicleRigSettings.Car(),
            "six-wheel bus" => VehicleRigSettings.SixWheelBus(),
            _ => VehicleRigSettings.SchoolBus(),
        };
        var f = new VehicleFixture(settings).Settled();
        f.Drive(gas: 1f);
        // Forty seconds of full throttle bring the vehicle near its top speed, and the next
        // assertion makes sure the turn is not tested at a harmless pace.
        f.Run(40f);
        Assert.True(f.Bus.Speed > topSpeed, $"top speed {f.Bus.Speed}");

        f.Drive(gas: 1f, steer: 1f);
        for (int i = 0; i < 300; i++)
        {
            f.Run(VehicleFixture.Step);
            // Above 0.9 means a lean of less than about 26 degrees. Checking after every step
            // catches a tip from which the vehicle later recovers; after braking, the limit
            // tightens to 0.99, about 8 degrees.
            Assert.True(Vector3.Dot(f.Bus.Transform.Up, Vector3.UnitY) > 0.9f, $"tipping at {f.Bus.Transform.EulerAngles}");
        }
        f.Drive(brake: 1f, steer: 0f);
        f.Run(10f);
        Assert.True(Vector3.Dot(f.Bus.Transform.Up, Vector3.UnitY) > 0.99f);
        Assert.All(f.Bus.Wheels, w => Assert.True(w.IsGrounded));
    }
}
