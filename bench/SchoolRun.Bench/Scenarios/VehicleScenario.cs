using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.State;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Bench.Scenarios;

/// <summary>
/// How the garage's upgrades feel on the road, for one of the game's buses (the standard bus, as the driving
/// scene rigs it) on flat ground: time from 0 to 50 km/h, top speed, braking distance from 50 km/h and the
/// turning circle at full lock at 50 km/h, with every upgrade at level 0 and then with each property alone at
/// level 3. The physics values come from the driving scene's own upgrader reading the stored levels, so
/// this measures the path a bought upgrade takes. <c>rightWay</c> says whether each upgrade helped what it
/// should: the engine the acceleration (and not the top speed down), the brakes the braking distance, the
/// steering the turning circle.
/// </summary>
public sealed class VehicleScenario : IBenchScenario
{
    private const float Step = 0.02f;
    private const int Bus = 1;

    public string Name => "vehicle";
    public string Description => "standard bus at upgrade levels 0 and 3 of engine, brakes and steering: 0-50 km/h, top speed, 50-0 braking, turning circle";

    private enum Property { None, Engine, Brake, Steer }

    public object Run(string[] args)
    {
        var none = Measure(Property.None);
        var engine = Measure(Property.Engine);
        var brake = Measure(Property.Brake);
        var steer = Measure(Property.Steer);
        return new
        {
            bus = "standard (bus 1)",
            allLevel0 = none.Report,
            engineLevel3 = engine.Report,
            brakesLevel3 = brake.Report,
            steeringLevel3 = steer.Report,
            rightWay = new
            {
                engineAcceleratesSooner = engine.Seconds0To50 < none.Seconds0To50,
                engineKeepsTopSpeed = engine.TopSpeed >= none.TopSpeed - 0.5,
                brakesStopShorter = brake.Braking < none.Braking,
                steeringTurnsTighter = steer.Turning < none.Turning,
            },
        };
    }

    private sealed record Result(object Report, double Seconds0To50, double TopSpeed, double Braking, double Turning);

    private static Result Measure(Property upgraded)
    {
        var (engineTorque, steerAngle, brakeTorque) = Configure(upgraded);
        double seconds = Accelerate(upgraded), top = TopSpeed(upgraded), braking = Braking(upgraded), turning = TurningCircle(upgraded);
        var report = new
        {
            engineTorque,
            brakeTorque,
            highSpeedSteerAngle = steerAngle,
            seconds0To50 = Math.Round(seconds, 2),
            topSpeedKmh = Math.Round(top, 1),
            brakingMetres50To0 = Math.Round(braking, 2),
            turningDiameterMetresAt50 = Math.Round(turning, 1),
        };
        return new Result(report, seconds, top, braking, turning);
    }

    /// <summary>The physics values the driving scene's upgrader gives the bus with <paramref name="upgraded"/> at level 3.</summary>
    private static (int Engine, int Steer, int Brake) Configure(Property upgraded)
    {
        var (host, bus) = TestBus(upgraded);
        return ((int)bus.EngineTorque, (int)bus.HighSpeedSteerAngle, (int)bus.BrakeTorque);
    }

    /// <summary>A host with a long flat ground and the bus standing at its start, engine running, configured from the stored levels.</summary>
    private static (GameHost Host, VehicleController Bus) TestBus(Property upgraded)
    {
        var host = new GameHost(seed: 1, log: new DiagnosticLog());
        var store = new MemorySettingsStore();
        host.UseSettingsStore(store);
        store.SetInt(SaveKeys.VehicleNumber, Bus);
        if (upgraded == Property.Engine) store.SetInt(SaveKeys.VehicleEngine(Bus), 3);
        if (upgraded == Property.Brake) store.SetInt(SaveKeys.VehicleBrake(Bus), 3);
        if (upgraded == Property.Steer) store.SetInt(SaveKeys.VehicleSteer(Bus), 3);

        var scene = new Scene("VehicleBench");
        PhysicsWorld.Of(scene).Deterministic = true;
        var ground = scene.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 1500f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(3000f, 1f, 3200f);
        var upgrader = scene.CreateObject("VehicleUpgrader").AddComponent<VehicleUpgrader>();
        upgrader.VehicleConfig = Array.ConvertAll(BusRig.BaseValues, v => new EnigneClass(v.Enigne, v.Steer, v.Brake));
        var rigged = BusRig.Build(scene, Bus);
        rigged.Root.Transform.Position = new Vector3(0f, 0.2f, 0f);
        rigged.Root.SetActive(true);
        var bus = rigged.Controller;
        bus.AiDriven = true;
        bus.Enabled = true;
        host.SwitchTo(scene);

        // What the roster does at the start of a drive: the upgrader reads the levels, the controller takes the values.
        upgrader.SetVehicleConfig();
        bus.EngineTorque = upgrader.DefaultEngine;
        bus.HighSpeedSteerAngle = upgrader.DefaultSteer;
        bus.BrakeTorque = upgrader.DefaultBrake;
        bus.Initialize();
        for (int i = 0; i < 100; i++) host.RunFrame(Step);
        return (host, bus);
    }

    private static void Drive(VehicleController bus, float gas, float brake, float steer)
    {
        bus.GasInput = gas;
        bus.BrakeInput = brake;
        bus.SteerInput = steer;
    }

    private static double Accelerate(Property upgraded)
    {
        var (host, bus) = TestBus(upgraded);
        Drive(bus, 1, 0, 0);
        for (int step = 1; step <= 6000; step++)
        {
            host.RunFrame(Step);
            if (bus.Speed >= 50f) return step * Step;
        }
        return double.NaN;
    }

    private static double TopSpeed(Property upgraded)
    {
        var (host, bus) = TestBus(upgraded);
        Drive(bus, 1, 0, 0);
        float best = 0f;
        for (int step = 0; step < 90 / Step; step++)
        {
            host.RunFrame(Step);
            best = MathF.Max(best, bus.Speed);
        }
        return best;
    }

    private static double Braking(Property upgraded)
    {
        var (host, bus) = TestBus(upgraded);
        Drive(bus, 1, 0, 0);
        for (int step = 0; step < 6000 && bus.Speed < 50f; step++) host.RunFrame(Step);
        Drive(bus, 0, 1, 0);
        var start = bus.Transform.Position;
        for (int step = 0; step < 3000 && bus.Speed > 0.5f; step++) host.RunFrame(Step);
        return Vector3.Distance(start, bus.Transform.Position);
    }

    private static double TurningCircle(Property upgraded)
    {
        var (host, bus) = TestBus(upgraded);
        Drive(bus, 1, 0, 0);
        for (int step = 0; step < 6000 && bus.Speed < 50f; step++) host.RunFrame(Step);
        // Hold about 50 km/h at full right lock and measure the circle's width once it has settled.
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int step = 0; step < 40 / Step; step++)
        {
            bus.GasInput = bus.Speed < 50f ? 1f : 0f;
            bus.SteerInput = 1f;
            host.RunFrame(Step);
            if (step * Step < 10f) continue;
            minX = MathF.Min(minX, bus.Transform.Position.X);
            maxX = MathF.Max(maxX, bus.Transform.Position.X);
        }
        return maxX - minX;
    }
}
