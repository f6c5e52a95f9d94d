using System.Numerics;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>
/// The terrain's collider: the drawn surface exactly wherever a bus can come near it (within
/// <see cref="CorridorWidth"/> of a road, which covers the verges, the hills and every fall volume), and
/// blocks of 4 by 4 cells as two triangles each farther out. Near the roads, cells that lie in one plane
/// (the level ground of the town, an even slope) join into rectangles of two triangles each: the same
/// surface with fewer shapes. The pieces tile the ground exactly, so the collider has no holes; far from the
/// roads it only approximates the drawn hills. That keeps the collider at under a third of the full triangle
/// count, which the physics world builds faster, queries faster every step and keeps in less memory.
/// </summary>
internal static class TerrainColliderBuilder
{
    /// <summary>Distance from a road's centre line within which the collider follows the drawn terrain exactly.</summary>
    public const float CorridorWidth = 50f;

    /// <summary>Terrain cells per side of a block.</summary>
    public const int BlockCells = 4;

    /// <summary>
    /// How far (metres) a sample may lie off the plane of the rectangle it joins: the rounding of the heights'
    /// own arithmetic, so a joined rectangle is the drawn surface as exactly as floats hold it.
    /// </summary>
    public const float PlaneTolerance = 1e-5f;

    public static ColliderMesh Build(Terrain terrain, RoadNetwork network)
    {
        int blocksX = (terrain.CellsX + BlockCells - 1) / BlockCells;
        int blocksZ = (terrain.CellsZ + BlockCells - 1) / BlockCells;
        var near = NearRoads(terrain, network, blocksX, blocksZ);
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var index = new Dictionary<(int, int), int>();

        int Vertex(int ix, int iz)
        {
            if (index.TryGetValue((ix, iz), out int i)) return i;
            i = vertices.Count;
            vertices.Add(terrain.SamplePoint(ix, iz));
            index[(ix, iz)] = i;
            return i;
        }

        void Cell(int x0, int z0, int x1, int z1)
        {
            int i00 = Vertex(x0, z0), i10 = Vertex(x1, z0), i01 = Vertex(x0, z1), i11 = Vertex(x1, z1);
            // The same split and winding as the drawn terrain: along the 00-11 diagonal, clockwise from above.
            triangles.Add(i00); triangles.Add(i11); triangles.Add(i10);
            triangles.Add(i00); triangles.Add(i01); triangles.Add(i11);
        }

        for (int bz = 0; bz < blocksZ; bz++)
            for (int bx = 0; bx < blocksX; bx++)
            {
                if (near[bz * blocksX + bx]) continue;
                int x0 = bx * BlockCells, z0 = bz * BlockCells;
                Cell(x0, z0, System.Math.Min(x0 + BlockCells, terrain.CellsX), System.Math.Min(z0 + BlockCells, terrain.CellsZ));
            }
        foreach (var (x0, z0, x1, z1) in PlanarRectangles(terrain, (x, z) => near[z / BlockCells * blocksX + x / BlockCells]))
            Cell(x0, z0, x1, z1);
        return new ColliderMesh(vertices.ToArray(), triangles.ToArray());
    }

    /// <summary>
    /// The cells <paramref name="exact"/> keeps exact, as rectangles of cells (x0, z0)-(x1, z1), each lying in
    /// one plane or a single cell. Greedy: from each cell not yet taken, as far along its row as the plane goes,
    /// then down as many rows as take the whole span. A cell whose own four corners are not in one plane stands
    /// alone, with its two drawn triangles.
    /// </summary>
    internal static List<(int X0, int Z0, int X1, int Z1)> PlanarRectangles(Terrain terrain, Func<int, int, bool> exact)
    {
        int cellsX = terrain.CellsX, cellsZ = terrain.CellsZ;
        var taken = new bool[cellsX * cellsZ];
        var rectangles = new List<(int, int, int, int)>();
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                if (taken[z * cellsX + x] || !exact(x, z)) continue;
                float h = terrain.SampleHeight(x, z);
                float alongX = terrain.SampleHeight(x + 1, z) - h, alongZ = terrain.SampleHeight(x, z + 1) - h;
                bool OnPlane(int cx, int cz)
                {
                    if (taken[cz * cellsX + cx] || !exact(cx, cz)) return false;
                    for (int dz = 0; dz <= 1; dz++)
                        for (int dx = 0; dx <= 1; dx++)
                        {
                            float planar = h + alongX * (cx + dx - x) + alongZ * (cz + dz - z);
                            if (MathF.Abs(terrain.SampleHeight(cx + dx, cz + dz) - planar) > PlaneTolerance) return false;
                        }
                    return true;
                }
                int x1 = x + 1, z1 = z + 1;
                if (OnPlane(x, z))
                {
                    while (x1 < cellsX && OnPlane(x1, z)) x1++;
                    while (z1 < cellsZ && RowOnPlane(z1)) z1++;
                }
                bool RowOnPlane(int row)
                {
                    for (int cx = x; cx < x1; cx++) if (!OnPlane(cx, row)) return false;
                    return true;
                }
                for (int cz = z; cz < z1; cz++)
                    for (int cx = x; cx < x1; cx++) taken[cz * cellsX + cx] = true;
                rectangles.Add((x, z, x1, z1));
            }
        return rectangles;
    }

    /// <summary>Blocks any part of which lies within the corridor of some road.</summary>
    internal static bool[] NearRoads(Terrain terrain, RoadNetwork network, int blocksX, int blocksZ)
    {
        var near = new bool[blocksX * blocksZ];
        float block = Terrain.CellSize * BlockCells;
        float reach = CorridorWidth + block * 0.71f;
        var bounds = terrain.Bounds;
        foreach (var road in network.Roads)
        {
            var line = road.Centerline.Densified(block * 0.5f);
            foreach (var p in line.Points)
            {
                int bx0 = System.Math.Max(0, (int)((p.X - reach - bounds.MinX) / block));
                int bx1 = System.Math.Min(blocksX - 1, (int)((p.X + reach - bounds.MinX) / block));
                int bz0 = System.Math.Max(0, (int)((p.Z - reach - bounds.MinZ) / block));
                int bz1 = System.Math.Min(blocksZ - 1, (int)((p.Z + reach - bounds.MinZ) / block));
                for (int bz = bz0; bz <= bz1; bz++)
                    for (int bx = bx0; bx <= bx1; bx++)
                    {
                        float cx = bounds.MinX + (bx + 0.5f) * block, cz = bounds.MinZ + (bz + 0.5f) * block;
                        float dx = cx - p.X, dz = cz - p.Z;
                        if (dx * dx + dz * dz <= reach * reach) near[bz * blocksX + bx] = true;
                    }
            }
        }
        return near;
    }
}
