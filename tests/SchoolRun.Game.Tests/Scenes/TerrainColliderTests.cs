/*
 * Checks the terrain collider of the driving scene against the terrain heights it must follow.
 * Both tests look up triangles through one shared TriangleIndex, which sorts them into ground
 * squares so that thousands of sample points need not search the whole mesh. The first samples
 * blocks near roads and compares heights; the second checks the facing and total area of the
 * triangles, then samples the whole ground for gaps and double cover.
 */
using System.Numerics;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The driving scene's terrain collider: the drawn ground near the roads, no holes or overlaps anywhere.</summary>
public class TerrainColliderTests
{
    private static TownMap Map => TownMap.Shared;
    private static ColliderMesh Collider => TownContent.TerrainCollider;

    /// <summary>Triangles of the collider by the 20 m squares their ground outline touches, to find the ones under a point.</summary>
    private sealed class TriangleIndex
    {
        private const float Square = 20f;
        private readonly Dictionary<(int, int), List<int>> _squares = new();
        private readonly ColliderMesh _mesh;

        public TriangleIndex(ColliderMesh mesh)
        {
            _mesh = mesh;
            for (int t = 0; t < mesh.TriangleCount; t++)
            {
                var (a, b, c) = Corners(t);
                // The triangle goes into every square its bounding box touches, so looking up a
                // single square cannot miss it. With X from 15 to 45 it is listed in columns 0, 1
                // and 2.
                int x0 = Key(MathF.Min(a.X, MathF.Min(b.X, c.X))), x1 = Key(MathF.Max(a.X, MathF.Max(b.X, c.X)));
                int z0 = Key(MathF.Min(a.Z, MathF.Min(b.Z, c.Z))), z1 = Key(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        if (!_squares.TryGetValue((x, z), out var list)) _squares[(x, z)] = list = new List<int>();
                        list.Add(t);
                    }
            }
        }

        /// <summary>
        /// Rounds down rather than towards zero, so -5 falls in square -1 and not in square 0
        /// together with +5.
        /// </summary>
        private static int Key(float v) => (int)MathF.Floor(v / Square);

        public (Vector3 A, Vector3 B, Vector3 C) Corners(int t) =>
            (_mesh.Vertices[_mesh.Triangles[3 * t]], _mesh.Vertices[_mesh.Triangles[3 * t + 1]], _mesh.Vertices[_mesh.Triangles[3 * t + 2]]);

        /// <summary>Heights of the collider over (x, z), one for each triangle whose ground outline holds the point.</summary>
        public List<float> HeightsAt(float x, float z)
        {
            var heights = new List<float>();
            if (!_squares.TryGetValue((Key(x), Key(z)), out var list)) return heights;
            foreach (int t in list)
            {
                var (a, b, c) = Corners(t);
                // Barycentric weights on the ground plane.
                float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
                float wa = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
                float wb = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
                float wc = 1f - wa - wb;
                // A negative weight puts the point outside that edge. Zero is let through, so a
                // point exactly on a shared edge is reported by both triangles.
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                heights.Add(wa * a.Y + wb * b.Y + wc * c.Y);
            }
            return heights;
        }
    }

    /// <summary>
    /// Built on first use and then shared by both tests, as filling it goes through every triangle.
    /// </summary>
    private static readonly Lazy<TriangleIndex> Index = new(() => new TriangleIndex(Collider));

    [Fact]
    public void Near_the_roads_the_collider_is_the_drawn_ground()
    {
        var terrain = Map.Terrain;
        int block = TerrainColliderBuilder.BlockCells;
        // Rounded up so that a partly filled last block still counts: 105 cells in blocks of 10
        // give 11 blocks.
        int blocksX = (terrain.CellsX + block - 1) / block, blocksZ = (terrain.CellsZ + block - 1) / block;
        var near = TerrainColliderBuilder.NearRoads(terrain, Map.Network, blocksX, blocksZ);
        // The fixed seed gives the same points on each run, so a failure can be repeated.
        var random = new Random(5);
        int checkedPoints = 0;
        while (checkedPoints < 4000)
        {
            float x = terrain.Bounds.MinX + (float)random.NextDouble() * terrain.CellsX * Terrain.CellSize;
            float z = terrain.Bounds.MinZ + (float)random.NextDouble() * terrain.CellsZ * Terrain.CellSize;
            int cx = (int)((x - terrain.Bounds.MinX) / Terrain.CellSize), cz = (int)((z - terrain.Bounds.MinZ) / Terrain.CellSize);
            // The blocks are stored row by row along X. Points away from the roads are dropped
            // without counting, so all 4000 checks fall in near blocks.
            if (!near[cz / block * blocksX + cx / block]) continue;
            checkedPoints++;
            var heights = Index.Value.HeightsAt(x, z);
            Assert.NotEmpty(heights);
            Assert.Equal(terrain.HeightAt(x, z), heights[0], 0.001);
        }
    }

    [Fact]
    public void The_collider_covers_the_ground_once_facing_up()
    {
        var terrain = Map.Terrain;
        double area = 0;
        for (int t = 0; t < Collider.TriangleCount; t++)
        {
            var (a, b, c) = Index.Value.Corners(t);
            // The Y of this cross product is twice the triangle's ground area, positive only when
            // the corners run so that it faces up.
            float up = Vector3.Cross(b - a, c - a).Y;
            Assert.True(up > 0f, $"triangle {t} does not face up");
            area += up / 2.0;
        }
        double ground = (double)terrain.CellsX * terrain.CellsZ * Terrain.CellSize * Terrain.CellSize;
        // Equal area alone could hide a hole made up for by an overlap of the same size, which is
        // why points are sampled below as well.
        Assert.Equal(ground, area, ground * 1e-6);

        var random = new Random(9);
        for (int i = 0; i < 4000; i++)
        {
            // Keeps samples off the outer border, where rounding could put a point just outside:
            // over 1000 m they fall between 1 and 999.
            float x = terrain.Bounds.MinX + (0.001f + 0.998f * (float)random.NextDouble()) * terrain.CellsX * Terrain.CellSize;
            float z = terrain.Bounds.MinZ + (0.001f + 0.998f * (float)random.NextDouble()) * terrain.CellsZ * Terrain.CellSize;
            // No height would mean a hole and two an overlap.
            Assert.Single(Index.Value.HeightsAt(x, z));
        }
    }
}
