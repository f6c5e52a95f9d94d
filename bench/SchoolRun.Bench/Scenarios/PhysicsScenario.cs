/*
 * Times physics steps of a generated scene at three traffic sizes and compares each with a bare
 * Jitter2 world. Run calls Measure per size; Measure has Build create the scene, warms it up
 * through Tick, copies the result into a PlainJitterMirror and then times both worlds in turn.
 * Build's list of vehicles is what Tick steers, with the bus at index 0.
 */
using System.Diagnostics;
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Vehicles;

namespace SchoolRun.Bench.Scenarios;

/// <summary>
/// Cost of a physics step (vehicle hooks, world step, trigger and collision reports) for the bus with 5
/// traffic cars among ~300 static colliders, then with 50 and 500 cars, and the bytes allocated per step; beside
/// each, the same bodies stepped in a plain Jitter2 world and the ratio of the two steps.
/// </summary>
public sealed class PhysicsScenario : IBenchScenario
{
    /// <summary>
    /// Seconds per step, used for both the host's frame and the mirror, so the two advance by equal
    /// time.
    /// </summary>
    private const float Step = 0.02f;
    private const int WarmUpSteps = 300;
    private const int MeasuredSteps = 500;

    public string Name => "physics";
    public string Description => "physics step cost: bus + 5, 50, 500 traffic cars among ~300 static colliders; bytes allocated per step; ratio to plain Jitter2";

    public object Run(string[] args)
    {
        Measure(5); // discarded: lets the JIT settle so allocations and timings are steady-state
        var small = Measure(5);
        // Each size gets a new host and scene, so no bodies carry over from the smaller run.
        var medium = Measure(50);
        var large = Measure(500);
        return new
        {
            stepSeconds = Step,
            scene = "flat ground, 300 static boxes, 12 static trigger zones, one bus, N traffic cars each with a trigger volume, deterministic solver",
            bus5Cars = small,
            bus50Cars = medium,
            bus500Cars = large,
            microsecondsPerCarP50 = Math.Round((large.MicrosecondsPerStepP50 - medium.MicrosecondsPerStepP50) / 450.0, 2),
        };
    }

    /// <summary>
    /// Timings are in microseconds. The last value is the game's median over the plain world's, so
    /// 3 means the game's step takes three times as long.
    /// </summary>
    private sealed record Result(int Cars, int Bodies, int Colliders, double MicrosecondsPerStepMean, double MicrosecondsPerStepP50,
        double MicrosecondsPerStepP99, double BytesAllocatedPerStep, double PlainJitterMicrosecondsPerStepP50, double GameOverPlainJitter);

    /// <summary>
    /// Builds, warms up and measures one scene with the given number of cars besides the bus.
    /// </summary>
    private static Result Measure(int cars)
    {
        var host = new GameHost(seed: 7, log: new DiagnosticLog());
        var scene = new Scene("PhysicsBench");
        var world = PhysicsWorld.Of(scene);
        // Set before the mirror is made, since the mirror copies the solver mode from this world.
        world.Deterministic = true;
        var autopilots = Build(scene, cars);
        host.SwitchTo(scene);

        // Lets the vehicles settle on their wheels and get moving before anything is timed.
        for (int i = 0; i < WarmUpSteps; i++) Tick(host, autopilots, i);
        // Copied after the warm-up, so the plain world starts from the poses and velocities the
        // game has reached. It then gets a warm-up of its own, as its springs differ.
        var plain = new PlainJitterMirror(scene, world);
        for (int i = 0; i < WarmUpSteps; i++) plain.Step(Step);
        var samples = new double[MeasuredSteps];
        var plainSamples = new double[MeasuredSteps];
        long allocated = 0;
        // Alternate the two worlds step by step, so a busy machine slows both alike.
        for (int i = 0; i < MeasuredSteps; i++)
        {
            // The allocation counter is read outside the timed span. It covers this thread only,
            // and the mirror's step falls outside it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Tick(host, autopilots, WarmUpSteps + i);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            start = Stopwatch.GetTimestamp();
            plain.Step(Step);
            plainSamples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        double mean = samples.Average();
        // Sorting comes before the percentiles are picked: of 500 samples, index 250 serves as the
        // median and 495 as the 99th percentile.
        Array.Sort(samples);
        Array.Sort(plainSamples);
        double p50 = samples[MeasuredSteps / 2], plainP50 = plainSamples[MeasuredSteps / 2];
        // The ratio is taken from the unrounded medians; allocated bytes are a mean over the
        // measured steps.
        return new Result(cars, world.BodyCount, world.ColliderCount, Math.Round(mean, 1), Math.Round(p50, 1),
            Math.Round(samples[(int)(MeasuredSteps * 0.99)], 1), allocated / (double)MeasuredSteps,
            Math.Round(plainP50, 1), Math.Round(p50 / plainP50, 2));
    }

    /// <summary>One frame of exactly one physics step; every car steers on a slow weave so the field keeps moving and meeting.</summary>
    private static void Tick(GameHost host, List<VehicleController> drivers, int step)
    {
        // The index shifts the phase of each vehicle's sine, so they don't all turn the same way
        // at once. Throttle is cut at speed 30 and above.
        for (int i = 0; i < drivers.Count; i++)
        {
            var car = drivers[i];
            car.GasInput = car.Speed < 30f ? 0.6f : 0f;
            car.SteerInput = MathF.Sin(step * 0.01f + i) * 0.5f;
        }
        host.RunFrame(Step);
    }

    /// <summary>
    /// Creates the same layout on each call, because the random seed is fixed. Adding or reordering
    /// random draws moves or resizes the houses and makes figures incomparable with earlier ones.
    /// </summary>
    private static List<VehicleController> Build(Scene scene, int cars)
    {
        var ground = scene.CreateObject("ground");
        // Half a unit down with a box one unit thick, which puts the ground's surface at height 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(3000, 1, 3000);

        var random = new GameRandom(3);
        for (int i = 0; i < 300; i++)
        {
            // Houses stand 1.2 degrees apart in a ring 300 to 500 units from the centre, around
            // the vehicles' starting area.
            float angle = i / 300f * MathF.Tau;
            float radius = 300f + random.Range(0f, 200f);
            var house = scene.CreateObject("house" + i);
            house.Transform.Position = new Vector3(MathF.Cos(angle) * radius, 3, MathF.Sin(angle) * radius);
            house.Transform.EulerAngles = new Vector3(0, random.Range(0f, 90f), 0);
            house.AddComponent<BoxCollider>().Size = new Vector3(random.Range(4f, 12f), 6, random.Range(4f, 12f));
        }
        for (int i = 0; i < 12; i++)
        {
            var stop = scene.CreateObject("stop" + i);
            // A row of zones from x -150 to 125, 25 apart.
            stop.Transform.Position = new Vector3(-150 + i * 25, 1, 120);
            var zone = stop.AddComponent<BoxCollider>();
            zone.Size = new Vector3(8, 2, 16);
            zone.IsTrigger = true;
        }

        var drivers = new List<VehicleController>();
        var bus = VehicleRig.Build(scene.CreateObject("Bus"), VehicleRigSettings.SchoolBus());
        bus.AiDriven = true;
        drivers.Add(bus);
        // Makes the grid roughly square: 5 cars give rows of 3, 50 rows of 8 and 500 rows of 23.
        int perRow = (int)MathF.Ceiling(MathF.Sqrt(cars));
        for (int i = 0; i < cars; i++)
        {
            var root = scene.CreateObject("car" + i);
            root.Tag = "ai";
            // Car 4 of 5 sits in column 1, row 1, at x -108 and z -86.
            root.Transform.Position = new Vector3(-120 + (i % perRow) * 12f, 0, -120 + (i / perRow) * 14f + 20f);
            var car = VehicleRig.Build(root, VehicleRigSettings.Car());
            car.AiDriven = true;
            // A trigger on a child object gives the game overlap work to report; the mirror leaves
            // it out.
            var sensor = root.CreateChild("sensor").AddComponent<BoxCollider>();
            sensor.Size = new Vector3(2.5f, 1.5f, 6f);
            sensor.Center = new Vector3(0, 1, 0);
            sensor.IsTrigger = true;
            drivers.Add(car);
        }
        return drivers;
    }
}
