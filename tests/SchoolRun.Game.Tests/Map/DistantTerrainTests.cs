using System.Numerics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Tests.Map;

/// <summary>
/// The coarse terrain drawn far from the camera, built from the real map: close to the true ground (and never
/// more than a few centimetres above it, or grass would show through the roads), in one piece across its
/// squares and chunks, and much lighter than the full grid.
/// </summary>
public class DistantTerrainTests
{
    private const float Above = 0.03f;
    private const float Below = 0.25f;
    private static Terrain Ground => TownMap.Shared.Terrain;

    private static readonly Lazy<Dictionary<(int, int), Mesh>> Coarse =
        new(() => DistantTerrainBuilder.Build(Ground, TownMap.Shared.Definition.Ground, Above, Below, "test"));

    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles()
    {
        foreach (var mesh in Coarse.Value.Values)
            for (int t = 0; t < mesh.Triangles.Length; t += 3)
                yield return (mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]]);
    }

    /// <summary>Grid index of a vertex, which always sits on a height sample.</summary>
    private static (int X, int Z) Sample(Vector3 p) =>
        ((int)MathF.Round((p.X - Ground.Bounds.MinX) / Terrain.CellSize), (int)MathF.Round((p.Z - Ground.Bounds.MinZ) / Terrain.CellSize));

    [Fact]
    public void Coarse_ground_stays_within_its_tolerance_of_every_height_sample_and_faces_up()
    {
        int checkedSamples = 0;
        foreach (var (a, b, c) in Triangles())
        {
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, "coarse terrain triangles are wound to face up");
            var (ax, az) = Sample(a);
            var (bx, bz) = Sample(b);
            var (cx, cz) = Sample(c);
            for (int iz = Math.Min(az, Math.Min(bz, cz)); iz <= Math.Max(az, Math.Max(bz, cz)); iz++)
                for (int ix = Math.Min(ax, Math.Min(bx, cx)); ix <= Math.Max(ax, Math.Max(bx, cx)); ix++)
                {
                    var p = Ground.SamplePoint(ix, iz);
                    if (!HeightOver(a, b, c, p.X, p.Z, out float height)) continue;
                    float rise = height - p.Y;
                    Assert.True(rise <= Above + 1e-3f && -rise <= Below + 1e-3f, $"coarse ground {rise:0.000} m off the sample at ({p.X}, {p.Z})");
                    checkedSamples++;
                }
        }
        Assert.True(checkedSamples >= Ground.SamplesX * Ground.SamplesZ, $"only {checkedSamples} samples lay under the coarse triangles");
    }

    [Fact]
    public void Coarse_ground_has_no_cracks_between_its_pieces_or_its_chunks()
    {
        // Every edge inside the map is shared by exactly two triangles; an edge used once lies on the map's outline.
        var uses = new Dictionary<((int, int), (int, int)), int>();
        double area = 0;
        foreach (var (a, b, c) in Triangles())
        {
            var corners = new[] { Sample(a), Sample(b), Sample(c) };
            for (int k = 0; k < 3; k++)
            {
                var (p, q) = (corners[k], corners[(k + 1) % 3]);
                var key = p.CompareTo(q) < 0 ? (p, q) : (q, p);
                uses[key] = uses.GetValueOrDefault(key) + 1;
            }
            area += Vector3.Cross(b - a, c - a).Y / 2.0;
        }
        bool OnOutline((int X, int Z) p, (int X, int Z) q) =>
            (p.X == q.X && (p.X == 0 || p.X == Ground.CellsX)) || (p.Z == q.Z && (p.Z == 0 || p.Z == Ground.CellsZ));
        foreach (var ((p, q), count) in uses)
            Assert.True(count == 2 || (count == 1 && OnOutline(p, q)), $"edge {p}-{q} is used by {count} triangles");
        double mapArea = Ground.CellsX * Ground.CellsZ * (double)Terrain.CellSize * Terrain.CellSize;
        Assert.Equal(mapArea, area, mapArea * 1e-5);
    }

    [Fact]
    public void Every_chunk_has_a_coarse_stand_in_with_far_fewer_triangles_than_the_grid()
    {
        int chunks = (int)MathF.Ceiling(Ground.CellsX * Terrain.CellSize / ChunkedMeshSet.CellSize) *
                     (int)MathF.Ceiling(Ground.CellsZ * Terrain.CellSize / ChunkedMeshSet.CellSize);
        Assert.Equal(chunks, Coarse.Value.Count);
        int full = Ground.CellsX * Ground.CellsZ * 2;
        int coarse = Coarse.Value.Values.Sum(m => m.Triangles.Length / 3);
        Assert.True(coarse < full * 0.6, $"{coarse} coarse triangles for {full} in the grid");
    }

    /// <summary>Height of triangle abc above (x, z) when that point lies on it (edges included).</summary>
    private static bool HeightOver(Vector3 a, Vector3 b, Vector3 c, float x, float z, out float height)
    {
        float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        float wa = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
        float wb = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
        float wc = 1f - wa - wb;
        height = wa * a.Y + wb * b.Y + wc * c.Y;
        const float edge = -1e-4f;
        return wa >= edge && wb >= edge && wc >= edge;
    }
}
