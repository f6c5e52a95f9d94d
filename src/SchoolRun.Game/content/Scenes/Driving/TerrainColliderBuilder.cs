using System.Numerics;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>
/// The terrain's collider: the drawn surface exactly, triangle for triangle, wherever a bus can come near
/// it (within <see cref="CorridorWidth"/> of a road, which covers the verges, the hills and every fall
/// volume), and blocks of 4 by 4 cells as two triangles each farther out. The blocks tile the ground
/// exactly, so the collider has no holes; far from the roads it only approximates the drawn hills. That
/// keeps the collider at about a third of the full triangle count, which the physics world builds faster
/// and queries faster every step.
/// </summary>
internal static class TerrainColliderBuilder
{
    /// <summary>Distance from a road's centre line within which the collider follows the drawn terrain exactly.</summary>
    public const float CorridorWidth = 50f;

    /// <summary>Terrain cells per side of a block.</summary>
    public const int BlockCells = 4;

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
                int x0 = bx * BlockCells, z0 = bz * BlockCells;
                int x1 = System.Math.Min(x0 + BlockCells, terrain.CellsX), z1 = System.Math.Min(z0 + BlockCells, terrain.CellsZ);
                if (!near[bz * blocksX + bx])
                {
                    Cell(x0, z0, x1, z1);
                    continue;
                }
                for (int z = z0; z < z1; z++)
                    for (int x = x0; x < x1; x++) Cell(x, z, x + 1, z + 1);
            }
        return new ColliderMesh(vertices.ToArray(), triangles.ToArray());
    }

    /// <summary>Blocks any part of which lies within the corridor of some road.</summary>
    private static bool[] NearRoads(Terrain terrain, RoadNetwork network, int blocksX, int blocksZ)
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
