using System.Diagnostics;
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Traffic;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Bench.Scenarios;

/// <summary>
/// The driving scene of level 0 headless with 0, 5, 20, 100 and 500 traffic cars (the pool raised, the cars
/// started along every lane of the open town and the bus's surroundings widened to the whole map so none is
/// funnelled back to one spawn node; cars beyond the scene's physics range drive on their lanes): the frame,
/// the physics step (frames with one step less frames with none), game seconds simulated per wall second,
/// bytes allocated per frame, the cars on their lanes, and the cost per car.
/// Args: [seconds S] (measured game seconds per count, default 20), [cars N] (only 0 and N cars, for profiling),
/// [physics-within M] (cars within M metres of the bus in the physics instead of the scene's range; 100000 keeps all).
/// </summary>
public sealed class TrafficScenario : IBenchScenario
{
    private const float Frame = 1f / 60f;
    private static readonly int[] Counts = [0, 5, 20, 100, 500];

    public string Name => "traffic";
    public string Description => "traffic: frame and physics step with 0, 5, 20, 100, 500 cars, game seconds per wall second, cost per car";

    public object Run(string[] args)
    {
        float seconds = BenchGame.IntArg(args, "seconds", 20);
        int only = BenchGame.IntArg(args, "cars", -1);
        int physicsWithin = BenchGame.IntArg(args, "physics-within", -1);
        Measure(5, 3f, physicsWithin); // discarded: lets the JIT settle
        int[] counts = only >= 0 ? [0, only] : Counts;
        var results = counts.Select(n => Measure(n, seconds, physicsWithin)).ToList();
        var none = results[0];
        return new
        {
            scenario = Name,
            measuredGameSecondsPerCount = seconds,
            physicsWithinMetres = physicsWithin >= 0 ? physicsWithin : (float?)null,
            results,
            physicsStepMicrosecondsPerCar = results.Skip(1).Select(r => new
            {
                r.Cars,
                perCar = Math.Round((r.PhysicsStepMs - none.PhysicsStepMs) * 1000.0 / r.Cars, 2),
            }),
            frameMicrosecondsPerCar = results.Skip(1).Select(r => new
            {
                r.Cars,
                perCar = Math.Round((r.FrameMsMean - none.FrameMsMean) * 1000.0 / r.Cars, 2),
            }),
        };
    }

    private sealed record Result(int Cars, int CarsDriving, double CarsOnLanes, double FrameMsMean, double FrameMsP50, double FrameMsP99,
        double PhysicsStepMs, double GameSecondsPerWallSecond, double BytesAllocatedPerFrame, double MetresPerCar);

    private static Result Measure(int cars, float seconds, int physicsWithin)
    {
        var (host, _) = BenchGame.NewHost(quality: 2, level: 0);
        host.Scenes.Load(DrivingSceneBuilder.BuildIndex);
        var manager = AiManager.instance!;
        var director = manager.GetComponent<TrafficDirector>()!;
        manager.PartPoolLimit = cars;
        director.KeepStartPoints = true;
        director.AreaRadius = 1e6f;
        var lanes = manager.GetComponent<LaneTraffic>()!;
        if (physicsWithin >= 0)
        {
            lanes.PhysicsWithin = physicsWithin;
            lanes.LaneBeyond = physicsWithin + 30f;
        }
        FillStartPoints(host.ActiveScene, manager, VehicleManager.instance!.vehicles[VehicleManager.instance.vehicleNum].Transform.Position);
        host.RunFrame(0f);
        for (int i = 0; i < 180; i++) host.RunFrame(Frame); // settle: colliders built, cars on their wheels

        int frames = (int)MathF.Round(seconds / Frame);
        var withStep = new List<double>(frames);
        var withoutStep = new List<double>(frames);
        var all = new double[frames];
        var start = manager.AIManualList.Select(d => d.Transform.Position).ToArray();
        var travelled = new float[start.Length];
        double gameStart = host.Time.Time;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        long onLanes = 0;
        for (int i = 0; i < frames; i++)
        {
            double fixedBefore = host.Time.FixedTime;
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame(Frame);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            all[i] = ms;
            int steps = (int)MathF.Round((float)((host.Time.FixedTime - fixedBefore) / host.Time.FixedDeltaTime));
            onLanes += lanes.OnLaneCount;
            if (steps == 1) withStep.Add(ms);
            else if (steps == 0) withoutStep.Add(ms);
            if (i % 30 == 0)
                for (int c = 0; c < start.Length; c++)
                {
                    var p = manager.AIManualList[c].Transform.Position;
                    float d = Vector3.Distance(p, start[c]);
                    if (d < 50f) travelled[c] += d;
                    start[c] = p;
                }
        }
        double wall = clock.Elapsed.TotalSeconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        double game = host.Time.Time - gameStart;
        Array.Sort(all);
        double step = (withStep.Count > 0 ? withStep.Average() : 0) - (withoutStep.Count > 0 ? withoutStep.Average() : 0);
        return new Result(
            cars,
            manager.AIManualList.Count,
            Math.Round((double)onLanes / frames, 1),
            Math.Round(all.Average(), 3),
            BenchGame.Percentile(all, 0.5),
            BenchGame.Percentile(all, 0.99),
            Math.Round(step, 3),
            Math.Round(game / wall, 1),
            Math.Round((double)allocated / frames, 1),
            travelled.Length == 0 ? 0 : Math.Round(travelled.Average(), 1));
    }

    /// <summary>Start points every 10 m along every lane of the open town, clear of the junctions, farthest from the bus first.</summary>
    private static void FillStartPoints(Scene scene, AiManager manager, Vector3 bus)
    {
        var root = scene.CreateObject("BenchStartPoints");
        var points = new List<(float Distance, Transform Point)>();
        foreach (var lane in TownMap.Shared.Lanes(RoadLayouts.Track1).Lanes)
            for (float s = 14f; s < lane.Length - 14f; s += 10f)
            {
                var p = lane.Path.PointAt(s);
                if (Vector3.Distance(p, bus) < 25f) continue;
                var point = root.CreateChild("Start");
                point.Transform.SetPositionAndRotation(p, Mathx.Euler(0f, lane.Path.HeadingAt(s), 0f));
                points.Add((Vector3.Distance(p, bus), point.Transform));
            }
        points.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        manager.PartPostion.Clear();
        manager.PartPostion.AddRange(points.Select(p => p.Point));
    }
}
