/*
 * Drives one bus through four handling tests at two upgrade levels and reports the figures.
 * Measure calls Accelerate, TopSpeed, Braking and TurningCircle, and each takes a new host and bus
 * from TestBus, so no test inherits speed or position from another. Drive sets the pedals and
 * wheel, which stay as set while the test runs frames. Frames are as long as the 0.02 s step, so
 * times follow from counting steps.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Vehicles;

namespace SchoolRun.Bench.Scenarios;

/// <summary>
/// Handling of the test bus on flat ground at upgrade levels 0 and 3 (engine and brake torque +500 N·m per
/// level, high-speed steering +2° per level): time from 0 to 50 km/h, top speed, braking distance from
/// 50 km/h, and the turning circle at full lock at 50 km/h.
/// </summary>
public sealed class VehicleScenario : IBenchScenario
{
    private const float Step = 0.02f;

    public string Name => "vehicle";
    public string Description => "test bus handling at upgrade levels 0 and 3: 0-50 km/h, top speed, 50-0 braking, turning circle at 50 km/h";

    public object Run(string[] args) => new
    {
        vehicle = "school bus, 10 t, engine 4500 N·m, brakes 6500 N·m per wheel, high-speed steering 10°",
        level0 = Measure(0),
        level3 = Measure(3),
    };

    private static object Measure(int level)
    {
        // The first three figures are written out here and not read from the rig, so they must be
        // changed together with TestBus. Level 3 gives 6000, 8000 and 16.
        return new
        {
            engineTorque = 4500 + 500 * level,
            brakeTorque = 6500 + 500 * level,
            highSpeedSteerAngle = 10 + 2 * level,
            seconds0To50 = Math.Round(Accelerate(level), 2),
            topSpeedKmh = Math.Round(TopSpeed(level), 1),
            brakingMetres50To0 = Math.Round(Braking(level), 2),
            turningDiameterMetresAt50 = Math.Round(TurningCircle(level), 1),
        };
    }

    /// <summary>A host with a long flat ground and the bus standing at its start, engine running.</summary>
    internal static (GameHost Host, VehicleController Bus) TestBus(int level)
    {
        var host = new GameHost(seed: 1, log: new DiagnosticLog());
        var scene = new Scene("VehicleBench");
        PhysicsWorld.Of(scene).Deterministic = true;
        var ground = scene.CreateObject("ground");
        // With a length of 3200 centred at z = 1500 the ground runs from z = -100 to 3100, leaving
        // most of it ahead of the bus. Its top is at y = 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 1500f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(3000f, 1f, 3200f);
        var root = scene.CreateObject("Bus");
        var settings = VehicleRigSettings.SchoolBus();
        // Upgrades go into the settings before Build, which makes the vehicle from them.
        settings.EngineTorque += 500 * level;
        settings.BrakeTorque += 500 * level;
        settings.HighSpeedSteerAngle += 2 * level;
        var bus = VehicleRig.Build(root, settings);
        bus.AiDriven = true;
        host.SwitchTo(scene);
        Settle(host, bus);
        return (host, bus);
    }

    private static void Settle(GameHost host, VehicleController bus)
    {
        // 100 steps are 2 s with no input given, so the bus rests on its suspension before a test
        // begins.
        for (int i = 0; i < 100; i++) host.RunFrame(Step);
    }

    private static void Drive(VehicleController bus, float gas, float brake, float steer)
    {
        bus.GasInput = gas;
        bus.BrakeInput = brake;
        bus.SteerInput = steer;
    }

    private static double Accelerate(int level)
    {
        var (host, bus) = TestBus(level);
        Drive(bus, 1, 0, 0);
        // Gives up after 6000 steps, which is 120 s. Counting starts at 1 because the speed is
        // checked after the frame: reaching 50 on step 400 means 8 s.
        for (int step = 1; step <= 6000; step++)
        {
            host.RunFrame(Step);
            if (bus.Speed >= 50f) return step * Step;
        }
        return double.NaN;
    }

    private static double TopSpeed(int level)
    {
        var (host, bus) = TestBus(level);
        Drive(bus, 1, 0, 0);
        float best = 0f;
        // 90 s of full throttle, about 4500 steps. The highest speed seen is kept, so a later dip
        // does not lower the result.
        for (int step = 0; step < 90 / Step; step++)
        {
            host.RunFrame(Step);
            best = MathF.Max(best, bus.Speed);
        }
        return best;
    }

    private static double Braking(int level)
    {
        var (host, bus) = TestBus(level);
        Drive(bus, 1, 0, 0);
        for (int step = 0; step < 6000 && bus.Speed < 50f; step++) host.RunFrame(Step);
        Drive(bus, 0, 1, 0);
        // The start is taken as the brake goes on, so the run-up is not part of the distance.
        var start = bus.Transform.Position;
        // Below 0.5 km/h the bus counts as stopped, since a simulated body may creep and not reach
        // exact zero. The limit of 3000 steps is 60 s.
        for (int step = 0; step < 3000 && bus.Speed > 0.5f; step++) host.RunFrame(Step);
        return Vector3.Distance(start, bus.Transform.Position);
    }

    private static double TurningCircle(int level)
    {
        var (host, bus) = TestBus(level);
        Drive(bus, 1, 0, 0);
        for (int step = 0; step < 6000 && bus.Speed < 50f; step++) host.RunFrame(Step);
        // Hold about 50 km/h at full right lock and measure the circle's size from the heading change rate.
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int step = 0; step < 40 / Step; step++)
        {
            // Throttle is switched on and off around 50 on each step, because hard cornering slows
            // the bus.
            bus.GasInput = bus.Speed < 50f ? 1f : 0f;
            bus.SteerInput = 1f;
            host.RunFrame(Step);
            // The first 10 s are left out, so the curve leading into the steady circle does not
            // widen the range.
            if (step * Step < 10f) continue;
            minX = MathF.Min(minX, bus.Transform.Position.X);
            maxX = MathF.Max(maxX, bus.Transform.Position.X);
        }
        // The spread in X equals the diameter only if the bus gets round within the remaining 30
        // s. At 50 km/h it covers about 417 m, enough for a circle up to some 130 m across.
        return maxX - minX;
    }
}
