/*
 * Checks the height function of the map against the things that rely on it: the terrain collider,
 * the road surfaces and the ground beyond the border. Random sampling covers the open land, while
 * roads are walked along their own lines. The last test looks at the roads' centrelines alone, for
 * steepness and curvature.
 */
using System.Numerics;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Tests.Map;

public class TerrainTests
{
    private static TownMap Map => TownMap.Shared;

    [Fact]
    public void Height_has_no_jumps_anywhere_on_the_map()
    {
        // Across the whole map, a step of 5 cm never changes the height by more than a slope of 3 in 1 allows.
        const float step = 0.05f;
        // The fixed seed gives the same points on each run with the same runtime, so a failure can
        // be repeated.
        var random = new Random(7);
        for (int i = 0; i < 200_000; i++)
        {
            float x = Map.Bounds.MinX + (float)random.NextDouble() * Map.Bounds.Width;
            float z = Map.Bounds.MinZ + (float)random.NextDouble() * Map.Bounds.Depth;
            float h = Map.HeightAt(x, z);
            // Three times the 5 cm step allows a change of 15 cm; X and Z are tried separately, so
            // a ledge along either axis is caught.
            Assert.True(MathF.Abs(Map.HeightAt(x + step, z) - h) <= 3f * step, $"jump at ({x}, {z})");
            Assert.True(MathF.Abs(Map.HeightAt(x, z + step) - h) <= 3f * step, $"jump at ({x}, {z})");
        }
    }

    [Fact]
    public void Height_matches_the_terrain_collider_triangles()
    {
        var mesh = SharedGeometry.Geometry.TerrainCollider;
        var random = new Random(11);
        // A stride of 97 samples about one triangle in a hundred, which keeps the test quick on a
        // large mesh.
        for (int t = 0; t < mesh.TriangleCount; t += 97)
        {
            var a = mesh.Vertices[mesh.Triangles[t * 3]];
            var b = mesh.Vertices[mesh.Triangles[t * 3 + 1]];
            var c = mesh.Vertices[mesh.Triangles[t * 3 + 2]];
            // Scaling v by 1 - u keeps u + v at or below 1, so the point stays within the
            // triangle. With u = 0.6 and a draw of 0.5, v is 0.2 and the sum 0.8.
            float u = (float)random.NextDouble(), v = (float)random.NextDouble() * (1 - u);
            var p = a + (b - a) * u + (c - a) * v;
            Assert.Equal(p.Y, Map.HeightAt(p.X, p.Z), 0.002);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, "terrain collider triangles are wound to face up");
        }
    }

    [Fact]
    public void Roads_lie_just_above_the_ground_across_their_whole_width()
    {
        foreach (var road in Map.Network.Roads)
        {
            var cw = road.Carriageway();
            for (float s = 0; s <= cw.Length; s += 2f)
            {
                var c = cw.PointAt(s);
                foreach (float lateral in new[] { -RoadDimensions.HalfWidth, -RoadDimensions.LaneOffset, 0f, RoadDimensions.LaneOffset, RoadDimensions.HalfWidth })
                {
                    var p = c + Polyline.RightOf(cw.DirectionAt(s)) * lateral;
                    // The height at the centre stands for the whole width, as the road is taken to
                    // be level from side to side. Ground that rises across the road therefore
                    // shrinks the gap at one edge.
                    float gap = c.Y - Map.HeightAt(p.X, p.Z);
                    Assert.True(gap > 0.02f && gap < 0.6f, $"{road.Name} at {s:0} m, {lateral} m across: ground {gap:0.00} m below the asphalt");
                }
            }
        }
    }

    [Fact]
    public void The_town_is_flat_and_the_hill_rises_above_forty_metres()
    {
        // The last argument is a number of decimals, so heights are compared after rounding to 0.1
        // m.
        Assert.Equal(0f, Map.HeightAt(-340f, -345f), 1);
        Assert.Equal(0f, Map.HeightAt(-460f, -220f), 1);
        var top = Map.Network.JunctionNamed("Hilltop").Position;
        Assert.True(Map.HeightAt(top.X, top.Z) > 35f);
        Assert.True(Map.Network.JunctionNamed("Lookout").Position.Y > 40f);
    }

    [Fact]
    public void Outside_the_map_the_edge_height_continues()
    {
        Assert.Equal(Map.HeightAt(Map.Bounds.MaxX, 0f), Map.HeightAt(Map.Bounds.MaxX + 500f, 0f));
        Assert.Equal(Map.HeightAt(0f, Map.Bounds.MinZ), Map.HeightAt(0f, Map.Bounds.MinZ - 500f));
    }

    [Fact]
    public void No_road_is_steeper_than_ten_and_a_half_percent_or_bends_tighter_than_thirty_metres()
    {
        foreach (var road in Map.Network.Roads)
        {
            var c = road.Centerline;
            // The end points are left out because the bend at a point needs a neighbour on both
            // sides.
            for (int i = 1; i + 1 < c.Count; i++)
            {
                float s = c.DistanceAt(i);
                Assert.True(MathF.Abs(c.GradeAt(s)) <= 0.105f, $"{road.Name} at {s:0} m climbs {c.GradeAt(s):P1}");
                // Rounding can push the dot product of two unit vectors slightly past 1, where
                // Acos gives NaN; the clamp prevents that.
                float turn = MathF.Acos(Math.Clamp(Vector3.Dot(c.DirectionAt(s - 0.1f), c.DirectionAt(s + 0.1f)), -1f, 1f));
                float run = (c.DistanceAt(i + 1) - c.DistanceAt(i - 1)) / 2f;
                // Radius is arc length over angle: a 10 m run turning 0.25 rad has a radius of 40
                // m and passes, while 0.5 rad gives 20 m and fails. Nearly straight points are
                // skipped, as the angle would be close to a zero divisor.
                if (turn > 1e-4f) Assert.True(run / turn >= 30f, $"{road.Name} at {s:0} m bends with radius {run / turn:0} m");
            }
        }
    }
}
