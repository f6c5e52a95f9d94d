using System.Numerics;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// The ground as a regular height grid (5 m cells). Near roads, turning circles and stop bays it is flat at
/// the asphalt's height (a little below it) and eases back to the natural ground further out; where the
/// natural ground falls away beside a raised road that easing is the drop-off.
/// <see cref="HeightAt"/> interpolates exactly the triangles the terrain mesh is built from (each cell split
/// along its diagonal from its low corner to its high corner), so physics, camera and drawing agree.
/// </summary>
public sealed class Terrain
{
    public const float CellSize = 5f;
    private readonly float[] _heights;

    public Terrain(RoadNetwork network, NaturalGround ground)
    {
        Bounds = network.Bounds;
        CellsX = (int)MathF.Ceiling(Bounds.Width / CellSize);
        CellsZ = (int)MathF.Ceiling(Bounds.Depth / CellSize);
        _heights = new float[SamplesX * SamplesZ];

        var sumW2 = new float[_heights.Length];
        var sumW2H = new float[_heights.Length];
        var maxW = new float[_heights.Length];
        var scratch = new FeatureScratch(_heights.Length);

        foreach (var road in network.Roads)
        {
            scratch.Begin();
            var pts = road.Centerline.Points;
            for (int i = 0; i + 1 < pts.Length; i++) RasterSegment(pts[i], pts[i + 1], RoadDimensions.FlatHalfWidth, scratch);
            scratch.End(RoadDimensions.FlatHalfWidth, sumW2, sumW2H, maxW);
        }
        foreach (var j in network.Junctions)
        {
            if (!j.IsDeadEnd) continue;
            float flat = RoadDimensions.TurningCircleRadius + 4f;
            scratch.Begin();
            RasterSegment(j.Position, j.Position, flat, scratch);
            scratch.End(flat, sumW2, sumW2H, maxW);
        }
        foreach (var bay in network.Bays)
        {
            // Level ground beside every stop for the shelter, the waiting children and the parents.
            const float flat = 6f;
            scratch.Begin();
            // The pad slopes with the road beside it: each point takes the road's height abreast of it.
            var road = bay.Road;
            RasterSegment(bay.Local(10f, -12f), bay.Local(10f, 12f), flat, scratch,
                (x, z) => road.SurfaceHeightAt(road.Centerline.Project(x, z, out _)) - RoadDimensions.TerrainBelowRoad);
            scratch.End(flat, sumW2, sumW2H, maxW);
        }

        for (int iz = 0; iz < SamplesZ; iz++)
            for (int ix = 0; ix < SamplesX; ix++)
            {
                int k = iz * SamplesX + ix;
                float natural = ground.HeightAt(Bounds.MinX + ix * CellSize, Bounds.MinZ + iz * CellSize);
                float w = maxW[k];
                _heights[k] = w > 0f ? natural + (sumW2H[k] / sumW2[k] - natural) * w : natural;
            }
    }

    public MapBounds Bounds { get; }
    public int CellsX { get; }
    public int CellsZ { get; }
    public int SamplesX => CellsX + 1;
    public int SamplesZ => CellsZ + 1;

    /// <summary>Height of grid sample (ix, iz), at x = MinX + ix * CellSize, z = MinZ + iz * CellSize.</summary>
    public float SampleHeight(int ix, int iz) => _heights[iz * SamplesX + ix];

    public Vector3 SamplePoint(int ix, int iz) =>
        new(Bounds.MinX + ix * CellSize, _heights[iz * SamplesX + ix], Bounds.MinZ + iz * CellSize);

    /// <summary>Ground height at (x, z); outside the map it continues the edge heights.</summary>
    public float HeightAt(float x, float z)
    {
        float fx = Math.Clamp((x - Bounds.MinX) / CellSize, 0f, CellsX);
        float fz = Math.Clamp((z - Bounds.MinZ) / CellSize, 0f, CellsZ);
        int ix = Math.Min((int)fx, CellsX - 1);
        int iz = Math.Min((int)fz, CellsZ - 1);
        float u = fx - ix, v = fz - iz;
        int k = iz * SamplesX + ix;
        float h00 = _heights[k], h10 = _heights[k + 1], h01 = _heights[k + SamplesX], h11 = _heights[k + SamplesX + 1];
        return u >= v
            ? h00 + u * (h10 - h00) + v * (h11 - h10)
            : h00 + v * (h01 - h00) + u * (h11 - h01);
    }

    /// <summary>Upward unit normal of the ground triangle under (x, z).</summary>
    public Vector3 NormalAt(float x, float z)
    {
        const float e = 0.5f;
        float hx = HeightAt(x + e, z) - HeightAt(x - e, z);
        float hz = HeightAt(x, z + e) - HeightAt(x, z - e);
        return Vector3.Normalize(new Vector3(-hx, 2f * e, -hz));
    }

    /// <summary>Records, for every sample within reach of segment ab, its ground distance to it and the segment's height there.</summary>
    private void RasterSegment(Vector3 a, Vector3 b, float flat, FeatureScratch scratch, Func<float, float, float>? heightAt = null)
    {
        float reach = flat + RoadDimensions.BlendWidth;
        int x0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.X, b.X) - reach - Bounds.MinX) / CellSize));
        int x1 = Math.Min(SamplesX - 1, (int)MathF.Ceiling((MathF.Max(a.X, b.X) + reach - Bounds.MinX) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.Z, b.Z) - reach - Bounds.MinZ) / CellSize));
        int z1 = Math.Min(SamplesZ - 1, (int)MathF.Ceiling((MathF.Max(a.Z, b.Z) + reach - Bounds.MinZ) / CellSize));
        var a2 = new Vector2(a.X, a.Z);
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        float len2 = ab.LengthSquared();
        for (int iz = z0; iz <= z1; iz++)
            for (int ix = x0; ix <= x1; ix++)
            {
                var p = new Vector2(Bounds.MinX + ix * CellSize, Bounds.MinZ + iz * CellSize);
                float t = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(p - a2, ab) / len2, 0f, 1f) : 0f;
                float d = Vector2.Distance(p, a2 + ab * t);
                if (d >= reach) continue;
                float h = heightAt?.Invoke(p.X, p.Y) ?? a.Y + (b.Y - a.Y) * t - RoadDimensions.TerrainBelowRoad;
                scratch.Offer(iz * SamplesX + ix, d, h);
            }
    }

    /// <summary>Per-sample nearest distance and height for the feature being rasterised, reset cheaply between features.</summary>
    private sealed class FeatureScratch
    {
        private readonly float[] _distance;
        private readonly float[] _height;
        private readonly int[] _stamp;
        private readonly List<int> _touched = new();
        private int _feature;

        public FeatureScratch(int samples)
        {
            _distance = new float[samples];
            _height = new float[samples];
            _stamp = new int[samples];
        }

        public void Begin()
        {
            _feature++;
            _touched.Clear();
        }

        public void Offer(int k, float distance, float height)
        {
            if (_stamp[k] != _feature)
            {
                _stamp[k] = _feature;
                _distance[k] = float.MaxValue;
                _touched.Add(k);
            }
            if (distance < _distance[k])
            {
                _distance[k] = distance;
                _height[k] = height;
            }
        }

        /// <summary>Adds this feature's pull towards its own height to every sample it reached.</summary>
        public void End(float flat, float[] sumW2, float[] sumW2H, float[] maxW)
        {
            foreach (int k in _touched)
            {
                float w = 1f - NaturalGround.SmoothStep(flat, flat + RoadDimensions.BlendWidth, _distance[k]);
                if (w <= 0f) continue;
                float w2 = w * w;
                sumW2[k] += w2;
                sumW2H[k] += w2 * _height[k];
                if (w > maxW[k]) maxW[k] = w;
            }
        }
    }
}
