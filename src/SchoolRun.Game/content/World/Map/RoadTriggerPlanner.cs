using System.Numerics;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// Places the road trigger volumes. Fall volumes go wherever the ground beside a road drops away by more
/// than <see cref="DropThreshold"/>: a box below road level from the edge of the flat verge outwards, so a bus
/// that leaves the road there and goes over the edge enters it, while a bus on the road or verge never does.
/// Checkpoints span the road shortly after every junction and at intervals along long roads, so a
/// continuation puts the bus back on the road it last drove.
/// </summary>
internal static class RoadTriggerPlanner
{
    public const float DropThreshold = 6f;
    private const float ProbeStep = 8f;
    private const float ProbeLateral = 20f;
    private const float FallInner = RoadDimensions.FlatHalfWidth + 0.5f;
    private const float FallWidth = 30f;
    private const float FallTopBelowRoad = 1.5f;
    private const float FallDepth = 45f;
    private const int SamplesPerFallBox = 3;
    private const float CheckpointSpacing = 140f;

    public static List<TriggerVolume> Plan(RoadNetwork network, Terrain terrain)
    {
        var list = new List<TriggerVolume>();
        foreach (var road in network.Roads)
        {
            AddFalls(road, terrain, +1, list);
            AddFalls(road, terrain, -1, list);
            AddCheckpoints(road, list);
        }
        return list;
    }

    /// <summary>How far the ground lies below the road at the probe distance on one side.</summary>
    public static float DropBeside(Road road, Terrain terrain, float distance, int side)
    {
        var probe = road.PointBeside(distance, side * ProbeLateral);
        return road.SurfaceHeightAt(distance) - terrain.HeightAt(probe.X, probe.Z);
    }

    private static void AddFalls(Road road, Terrain terrain, int side, List<TriggerVolume> list)
    {
        float from = road.StartSetback, to = road.Length - road.EndSetback;
        var run = new List<float>();
        for (float s = from + ProbeStep / 2; s <= to; s += ProbeStep)
        {
            if (DropBeside(road, terrain, s, side) >= DropThreshold)
            {
                run.Add(s);
                if (run.Count == SamplesPerFallBox) { list.Add(FallBox(road, run, side)); run.Clear(); }
            }
            else if (run.Count > 0) { list.Add(FallBox(road, run, side)); run.Clear(); }
        }
        if (run.Count > 0) list.Add(FallBox(road, run, side));
    }

    private static TriggerVolume FallBox(Road road, List<float> run, int side)
    {
        float a = run[0] - ProbeStep / 2, b = run[^1] + ProbeStep / 2;
        float mid = (a + b) / 2;
        var ground = road.PointBeside(mid, side * (FallInner + FallWidth / 2));
        float top = MathF.Min(road.SurfaceHeightAt(a), road.SurfaceHeightAt(b)) - FallTopBelowRoad;
        var center = new Vector3(ground.X, top - FallDepth / 2, ground.Z);
        return new TriggerVolume(TriggerVolume.Fall, center, new Vector3(FallWidth, FallDepth, b - a), road.Centerline.HeadingAt(mid), road.Layouts, road);
    }

    private static void AddCheckpoints(Road road, List<TriggerVolume> list)
    {
        float from = road.StartSetback + 12f, to = road.Length - road.EndSetback - 12f;
        if (to <= from) { Add((road.StartSetback + road.Length - road.EndSetback) / 2); return; }
        int gaps = Math.Max(1, (int)MathF.Ceiling((to - from) / CheckpointSpacing));
        for (int i = 0; i <= gaps; i++) Add(from + (to - from) * i / gaps);

        void Add(float s)
        {
            var c = road.Centerline.PointAt(s);
            list.Add(new TriggerVolume(TriggerVolume.Checkpoint, c + new Vector3(0, 2f, 0),
                new Vector3(RoadDimensions.RoadWidth, 4f, 2f), road.Centerline.HeadingAt(s), road.Layouts, road));
        }
    }
}
