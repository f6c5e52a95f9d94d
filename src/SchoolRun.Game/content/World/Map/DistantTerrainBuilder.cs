using System.Numerics;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// Coarser terrain meshes for the chunks far from the camera, where every 5 m cell is a few pixels and the
/// triangles cost more to set up than they show. The height grid is cut into aligned squares of 4 cells (20 m),
/// then 2 cells (10 m); a square becomes two large triangles where that surface stays within the tolerance of
/// every height sample under it, else it is split down to the original cells. Nowhere may the coarse surface
/// rise above the true one by more than a few centimetres (the roads sit only 15 cm above the ground, and the
/// grass must not show through them); below it may sink further. The decision is made over the whole map at
/// once, so two chunks agree on their shared border. Where a square meets finer neighbours it takes their
/// vertices along that side (a fan round its centre), so no crack opens between the pieces.
/// </summary>
internal static class DistantTerrainBuilder
{
    private const int Large = 4;
    private const int Medium = 2;
    private static readonly int ChunkCells = (int)(ChunkedMeshSet.CellSize / Terrain.CellSize);

    /// <summary>A coarse mesh per terrain chunk (keyed by its cell, as the chunks are), within the tolerances in metres.</summary>
    public static Dictionary<(int CellX, int CellZ), Mesh> Build(Terrain terrain, NaturalGround ground, float above, float below, string label)
    {
        var span = Spans(terrain, above, below);
        var builders = new Dictionary<(int, int), MeshBuilder>();
        var perimeter = new List<Vector3>();
        for (int iz = 0; iz < terrain.CellsZ; iz++)
            for (int ix = 0; ix < terrain.CellsX; ix++)
            {
                int s = span[iz * terrain.CellsX + ix];
                // Each square is emitted from its first cell.
                if (ix % s != 0 || iz % s != 0) continue;
                var key = (ix / ChunkCells, iz / ChunkCells);
                if (!builders.TryGetValue(key, out var builder)) builders[key] = builder = new MeshBuilder();
                if (s == 1 || !Perimeter(terrain, span, ix, iz, s, perimeter))
                {
                    var p00 = terrain.SamplePoint(ix, iz);
                    var p10 = terrain.SamplePoint(ix + s, iz);
                    var p01 = terrain.SamplePoint(ix, iz + s);
                    var p11 = terrain.SamplePoint(ix + s, iz + s);
                    AddUpward(builder, p00, p10, p11, ground);
                    AddUpward(builder, p00, p11, p01, ground);
                    continue;
                }
                var centre = terrain.SamplePoint(ix + s / 2, iz + s / 2);
                for (int i = 0; i < perimeter.Count; i++)
                    AddUpward(builder, centre, perimeter[i], perimeter[(i + 1) % perimeter.Count], ground);
            }
        var meshes = new Dictionary<(int, int), Mesh>();
        foreach (var ((cx, cz), builder) in builders)
            meshes[(cx, cz)] = builder.ToMesh(FormattableString.Invariant($"map {RoadLayouts.Both} {MapSurface.Terrain} {cx},{cz} {label}"));
        return meshes;
    }

    /// <summary>For every cell, the side (in cells) of the square it is drawn as: 4, 2 or 1.</summary>
    private static int[] Spans(Terrain terrain, float above, float below)
    {
        var span = new int[terrain.CellsX * terrain.CellsZ];
        Array.Fill(span, 1);
        for (int z0 = 0; z0 + Large <= terrain.CellsZ; z0 += Large)
            for (int x0 = 0; x0 + Large <= terrain.CellsX; x0 += Large)
            {
                if (Fits(terrain, x0, z0, Large, above, below))
                {
                    Mark(span, terrain.CellsX, x0, z0, Large);
                    continue;
                }
                for (int q = 0; q < 4; q++)
                {
                    int qx = x0 + q % 2 * Medium, qz = z0 + q / 2 * Medium;
                    if (Fits(terrain, qx, qz, Medium, above, below)) Mark(span, terrain.CellsX, qx, qz, Medium);
                }
            }
        return span;
    }

    private static void Mark(int[] span, int cellsX, int x0, int z0, int s)
    {
        for (int z = z0; z < z0 + s; z++)
            for (int x = x0; x < x0 + s; x++)
                span[z * cellsX + x] = s;
    }

    /// <summary>
    /// Whether both ways of drawing the square (two triangles along its low-to-high diagonal, or a fan round its
    /// centre) stay within the tolerances of every sample under it.
    /// </summary>
    private static bool Fits(Terrain terrain, int x0, int z0, int s, float above, float below)
    {
        float h00 = terrain.SampleHeight(x0, z0), h10 = terrain.SampleHeight(x0 + s, z0);
        float h01 = terrain.SampleHeight(x0, z0 + s), h11 = terrain.SampleHeight(x0 + s, z0 + s);
        float hc = terrain.SampleHeight(x0 + s / 2, z0 + s / 2);
        for (int dz = 0; dz <= s; dz++)
            for (int dx = 0; dx <= s; dx++)
            {
                float u = (float)dx / s, v = (float)dz / s;
                float truth = terrain.SampleHeight(x0 + dx, z0 + dz);
                if (!Within(TwoTriangles(h00, h10, h01, h11, u, v) - truth, above, below)) return false;
                if (!Within(Fan(h00, h10, h01, h11, hc, u, v) - truth, above, below)) return false;
            }
        return true;
    }

    private static bool Within(float rise, float above, float below) => rise <= above && -rise <= below;

    /// <summary>Height of the square split along (0,0)-(1,1) at (u, v), as <see cref="Terrain.HeightAt"/> splits a cell.</summary>
    private static float TwoTriangles(float h00, float h10, float h01, float h11, float u, float v) =>
        u >= v ? h00 + u * (h10 - h00) + v * (h11 - h10) : h00 + v * (h01 - h00) + u * (h11 - h01);

    /// <summary>Height of the four triangles from the centre to each side at (u, v).</summary>
    private static float Fan(float h00, float h10, float h01, float h11, float hc, float u, float v)
    {
        float du = u - 0.5f, dv = v - 0.5f;
        // Within the triangle towards one side, the height is the centre's plus the side's slope out to it.
        if (MathF.Abs(du) >= MathF.Abs(dv))
        {
            float t = MathF.Abs(du) * 2f; // 0 at the centre, 1 on the side
            if (t == 0f) return hc;
            float along = dv / MathF.Abs(du) * 0.5f + 0.5f;
            float side = du > 0 ? h10 + (h11 - h10) * along : h00 + (h01 - h00) * along;
            return hc + (side - hc) * t;
        }
        else
        {
            float t = MathF.Abs(dv) * 2f;
            float along = du / MathF.Abs(dv) * 0.5f + 0.5f;
            float side = dv > 0 ? h01 + (h11 - h01) * along : h00 + (h10 - h00) * along;
            return hc + (side - hc) * t;
        }
    }

    /// <summary>
    /// The square's outline round from its first corner, with every vertex a finer neighbour has on a shared side;
    /// false when it has no vertices beyond its corners (then two triangles do).
    /// </summary>
    private static bool Perimeter(Terrain terrain, int[] span, int x0, int z0, int s, List<Vector3> into)
    {
        into.Clear();
        bool extra = false;
        // South side (z0) east, east side (x0 + s) north, north side (z0 + s) west, west side (x0) south.
        for (int i = 0; i < s; i++) extra |= Add(terrain, span, into, x0 + i, z0, neighbourX: x0 + i, neighbourZ: z0 - 1, along: x0 + i, i);
        for (int i = 0; i < s; i++) extra |= Add(terrain, span, into, x0 + s, z0 + i, neighbourX: x0 + s, neighbourZ: z0 + i, along: z0 + i, i);
        for (int i = 0; i < s; i++) extra |= Add(terrain, span, into, x0 + s - i, z0 + s, neighbourX: x0 + s - i - 1, neighbourZ: z0 + s, along: x0 + s - i, i);
        for (int i = 0; i < s; i++) extra |= Add(terrain, span, into, x0, z0 + s - i, neighbourX: x0 - 1, neighbourZ: z0 + s - i - 1, along: z0 + s - i, i);
        return extra;
    }

    /// <summary>
    /// Adds sample (x, z), the i-th step along one side: a corner (i = 0) always, a point within the side only
    /// where the neighbouring square across it has a corner there. True when it added such a point.
    /// </summary>
    private static bool Add(Terrain terrain, int[] span, List<Vector3> into, int x, int z, int neighbourX, int neighbourZ, int along, int i)
    {
        if (i == 0)
        {
            into.Add(terrain.SamplePoint(x, z));
            return false;
        }
        if (neighbourX < 0 || neighbourZ < 0 || neighbourX >= terrain.CellsX || neighbourZ >= terrain.CellsZ) return false;
        if (along % span[neighbourZ * terrain.CellsX + neighbourX] != 0) return false;
        into.Add(terrain.SamplePoint(x, z));
        return true;
    }

    private static void AddUpward(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, NaturalGround ground)
    {
        if (Vector3.Cross(b - a, c - a).Y < 0f) (b, c) = (c, b);
        builder.AddTriangle(a, b, c, TerrainMeshBuilder.ColorAt(a, b, c, ground));
    }
}
