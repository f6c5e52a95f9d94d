/*
 * Checks the drawn chunks and the road colliders of the shared map geometry: how triangles are
 * split among cells, which way they are wound, and whether asphalt lies under the lanes of both
 * layouts. The drawing tests walk index triples straight from the chunk meshes. The collider tests
 * load triangles into TriangleLookup and ask it for a height at points on the lane graph, so a
 * missing height means a hole in the road. The geometry is built once and shared, so tests must
 * only read it.
 */
using System.Numerics;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Tests.Map;

public class MapGeometryTests
{
    private static MapGeometry Geometry => SharedGeometry.Geometry;

    [Fact]
    public void Each_chunk_is_one_mesh_per_surface_and_layout_group_inside_its_100_metre_cell()
    {
        var bounds = TownMap.Shared.Bounds;
        // Equal counts prove that no two chunks share a key; a surface split over two meshes in
        // one cell would make the distinct count smaller.
        Assert.Equal(Geometry.Chunks.Count, Geometry.Chunks.Select(c => (c.Layouts, c.CellX, c.CellZ, c.Surface)).Distinct().Count());
        foreach (var chunk in Geometry.Chunks)
        {
            var m = chunk.Mesh;
            Assert.True(m.VertexCount < ushort.MaxValue, "a chunk must fit 16-bit indices");
            Assert.Equal(m.VertexCount, m.Colors.Length);
            Assert.Same(MapMaterials.For(chunk.Surface), chunk.Material);
            if (chunk.Surface == MapSurface.Scenery) continue; // models go to the cell under their origin
            for (int t = 0; t < m.Triangles.Length; t += 3)
            {
                var centre = (m.Vertices[m.Triangles[t]] + m.Vertices[m.Triangles[t + 1]] + m.Vertices[m.Triangles[t + 2]]) / 3f;
                // A triangle belongs to the cell under its centroid, so its corners may reach into
                // the next one. A centroid 250 m from MinX gives cell 2; one at exactly 1300 m
                // would give 13 and is clamped to 12.
                Assert.Equal(chunk.CellX, Math.Clamp((int)MathF.Floor((centre.X - bounds.MinX) / 100f), 0, 12));
                Assert.Equal(chunk.CellZ, Math.Clamp((int)MathF.Floor((centre.Z - bounds.MinZ) / 100f), 0, 12));
            }
        }
    }

    [Fact]
    public void Ground_asphalt_and_paint_face_up()
    {
        foreach (var chunk in Geometry.Chunks.Where(c => c.Surface is MapSurface.Terrain or MapSurface.Asphalt or MapSurface.Marking))
        {
            var m = chunk.Mesh;
            for (int t = 0; t < m.Triangles.Length; t += 3)
            {
                var a = m.Vertices[m.Triangles[t]];
                // The winding decides the sign: corners (0,0,0), (0,0,1), (1,0,0) give Y = +1, and
                // swapping the last two gives -1. A triangle without area gives 0 and fails too.
                var n = Vector3.Cross(m.Vertices[m.Triangles[t + 1]] - a, m.Vertices[m.Triangles[t + 2]] - a);
                Assert.True(n.Y > 0f, $"{m.Name}: triangle {t / 3} faces down");
            }
        }
    }

    [Theory]
    [InlineData(RoadLayouts.Track1)]
    [InlineData(RoadLayouts.Track2)]
    public void Road_colliders_carry_every_lane_of_a_layout_at_the_asphalt_height(RoadLayouts layout)
    {
        // Only the collider groups present in this layout go into the lookup, so a lane resting on
        // the other layout's asphalt is reported as a hole.
        var groups = Geometry.RoadColliderGroups.Where(g => g.IsPresentIn(layout)).Select(Geometry.RoadCollider).ToList();
        var lookup = new TriangleLookup(groups);
        foreach (var lane in TownMap.Shared.Lanes(layout).Lanes)
            for (float s = 0; s <= lane.Length; s += 5f)
            {
                var p = lane.Path.PointAt(s);
                float? y = lookup.HeightAt(p.X, p.Z);
                Assert.True(y.HasValue, $"no road collider under {lane} at {s:0} m");
                Assert.Equal(p.Y, y!.Value, 0.05);
            }
        foreach (var c in TownMap.Shared.Lanes(layout).Connectors)
        {
            // Turns are sampled once, at half their length, and only for the presence of asphalt,
            // not for its height.
            var mid = c.Path.PointAt(c.Length / 2);
            Assert.True(lookup.HeightAt(mid.X, mid.Z).HasValue, $"no road collider under the turn {c}");
        }
    }

    [Fact]
    public void The_detour_has_its_own_road_collider_and_the_closed_streets_keep_theirs()
    {
        Assert.True(Geometry.RoadCollider(RoadLayouts.Track2).TriangleCount > 0);
        // The lookup holds the Both group alone. Finding the Track1-only streets in it shows that
        // their asphalt stays in place when Track2 closes them.
        var shared = new TriangleLookup([Geometry.RoadCollider(RoadLayouts.Both)]);
        foreach (var road in TownMap.Shared.Network.Roads.Where(r => r.Layouts == RoadLayouts.Track1))
        {
            var mid = road.Centerline.PointAt(road.Length / 2);
            Assert.True(shared.HeightAt(mid.X, mid.Z).HasValue, $"{road.Name} lost its asphalt");
        }
    }

    /// <summary>Finds the highest collider triangle over a ground point, through a 10 m bucket grid.</summary>
    private sealed class TriangleLookup
    {
        private readonly Dictionary<(int, int), List<(Vector3, Vector3, Vector3)>> _cells = new();

        public TriangleLookup(IEnumerable<ColliderMesh> meshes)
        {
            foreach (var m in meshes)
                for (int t = 0; t < m.Triangles.Length; t += 3)
                {
                    var tri = (m.Vertices[m.Triangles[t]], m.Vertices[m.Triangles[t + 1]], m.Vertices[m.Triangles[t + 2]]);
                    float minX = MathF.Min(tri.Item1.X, MathF.Min(tri.Item2.X, tri.Item3.X)), maxX = MathF.Max(tri.Item1.X, MathF.Max(tri.Item2.X, tri.Item3.X));
                    float minZ = MathF.Min(tri.Item1.Z, MathF.Min(tri.Item2.Z, tri.Item3.Z)), maxZ = MathF.Max(tri.Item1.Z, MathF.Max(tri.Item2.Z, tri.Item3.Z));
                    // A triangle is listed in each cell its bounding box touches, so a query need
                    // search only one bucket. An X range of 8 to 23 covers cells 0, 1 and 2.
                    for (int cx = Cell(minX); cx <= Cell(maxX); cx++)
                        for (int cz = Cell(minZ); cz <= Cell(maxZ); cz++)
                        {
                            if (!_cells.TryGetValue((cx, cz), out var list)) _cells[(cx, cz)] = list = new();
                            list.Add(tri);
                        }
                }
        }

        /// <summary>
        /// Returns null when no triangle covers the point; where several do, the lowest height
        /// wins.
        /// </summary>
        public float? HeightAt(float x, float z)
        {
            if (!_cells.TryGetValue((Cell(x), Cell(z)), out var list)) return null;
            float? best = null;
            foreach (var (a, b, c) in list)
            {
                // This is twice the triangle's signed area seen from above. It is near zero for
                // upright faces, which have no single height over a point and would cause a
                // division by zero below.
                float d = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
                if (MathF.Abs(d) < 1e-9f) continue;
                float u = ((x - a.X) * (c.Z - a.Z) - (c.X - a.X) * (z - a.Z)) / d;
                float v = ((b.X - a.X) * (z - a.Z) - (x - a.X) * (b.Z - a.Z)) / d;
                // The small tolerance keeps a point on the edge between two triangles from
                // slipping through both by rounding.
                if (u < -1e-4f || v < -1e-4f || u + v > 1.0001f) continue;
                float y = a.Y + u * (b.Y - a.Y) + v * (c.Y - a.Y);
                // The asphalt is the lowest walkable layer here; kerb tops lie above it.
                if (best is null || y < best) best = y;
            }
            return best;
        }

        /// <summary>
        /// Floor, not a plain cast, keeps cells equally wide across zero: -3 goes to cell -1, while
        /// a cast would put it in cell 0 along with +3.
        /// </summary>
        private static int Cell(float v) => (int)MathF.Floor(v / 10f);
    }
}
