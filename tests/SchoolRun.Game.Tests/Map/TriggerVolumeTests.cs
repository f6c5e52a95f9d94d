/*
 * Checks the fall and checkpoint boxes of the shared town map against the roads they belong to.
 * Falls and Checkpoints filter the map's triggers by name. Projecting a box's centre on to its
 * road's centreline then gives the distance along the road, from which the tests derive surface
 * height, points beside the road and spacing. Two tests bound the fall boxes from opposite sides:
 * one keeps them off the road and verge, the other requires them to catch a bus farther out. The
 * tests only read the map, so they need no set-up or order.
 */
using System.Numerics;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Tests.Map;

public class TriggerVolumeTests
{
    private static TownMap Map => TownMap.Shared;
    private static IEnumerable<TriggerVolume> Falls => Map.Triggers.Where(t => t.Name == TriggerVolume.Fall);
    private static IEnumerable<TriggerVolume> Checkpoints => Map.Triggers.Where(t => t.Name == TriggerVolume.Checkpoint);

    [Fact]
    public void Fall_volumes_line_the_hill_roads_where_the_ground_drops_away()
    {
        // Without a minimum count the loop below would pass on an empty set of volumes.
        Assert.True(Falls.Count() >= 8);
        Assert.Contains(Falls, f => f.Road.Name == "Ledge Road");
        foreach (var f in Falls)
        {
            Assert.Equal(RoadArea.Hill, f.Road.Area);
            // A volume has to exist in the same layouts as its road, or a layout could have the
            // drop without the trigger.
            Assert.Equal(f.Road.Layouts, f.Layouts);
            // Over the middle of the box the ground lies well below the road it belongs to.
            float s = f.Road.Centerline.Project(f.Center.X, f.Center.Z, out _);
            Assert.True(f.Road.SurfaceHeightAt(s) - Map.HeightAt(f.Center.X, f.Center.Z) > 6f);
        }
    }

    [Fact]
    public void A_bus_on_the_road_or_its_verge_is_never_in_a_fall_volume()
    {
        foreach (var road in Map.Network.Roads)
            for (float s = 0; s <= road.Length; s += 2f)
                for (float lateral = -RoadDimensions.FlatHalfWidth; lateral <= RoadDimensions.FlatHalfWidth; lateral += 1f)
                {
                    var ground = road.PointBeside(s, lateral);
                    for (float up = 0.3f; up <= 3f; up += 0.9f)
                    {
                        // The higher of terrain and road surface is the base, so a sample is not
                        // buried where the two differ.
                        var p = ground with { Y = MathF.Max(Map.HeightAt(ground.X, ground.Z), road.SurfaceHeightAt(s)) + up };
                        Assert.DoesNotContain(Falls, f => f.Contains(p));
                    }
                }
    }

    [Fact]
    public void A_bus_going_over_the_edge_falls_into_a_volume()
    {
        foreach (var f in Falls)
        {
            float s = f.Road.Centerline.Project(f.Center.X, f.Center.Z, out float d);
            // Unit vector from the road towards the box, whichever side that is. Heights are
            // zeroed first so that the slope does not shorten the horizontal step taken below.
            var side = Vector3.Normalize(new Vector3(f.Center.X, 0, f.Center.Z) - new Vector3(f.Road.Centerline.PointAt(s).X, 0, f.Road.Centerline.PointAt(s).Z));
            // A bus body (about 1.5 m above the ground) on the slope 10 to 20 m past the verge.
            for (float past = 10f; past <= 20f; past += 5f)
            {
                var ground = f.Road.Centerline.PointAt(s) + side * (RoadDimensions.FlatHalfWidth + past);
                var body = ground with { Y = Map.HeightAt(ground.X, ground.Z) + 1.5f };
                Assert.True(f.Contains(body), $"fall volume beside {f.Road.Name} at {s:0} m misses a bus {past} m past the verge");
            }
        }
    }

    [Fact]
    public void Checkpoints_span_every_road_often_enough_to_restart_near_a_fall()
    {
        foreach (var road in Map.Network.Roads)
        {
            // Sorted by distance along the road, so each subtraction below is the gap between two
            // neighbours.
            var mine = Checkpoints.Where(c => c.Road == road)
                .Select(c => road.Centerline.Project(c.Center.X, c.Center.Z, out _)).OrderBy(s => s).ToList();
            Assert.NotEmpty(mine);
            for (int i = 1; i < mine.Count; i++) Assert.True(mine[i] - mine[i - 1] <= 150f, $"{road.Name}: checkpoints {mine[i] - mine[i - 1]:0} m apart");
        }
        foreach (var c in Checkpoints)
        {
            float s = c.Road.Centerline.Project(c.Center.X, c.Center.Z, out float off);
            // The out value is the distance from the centreline: the box must be centred across
            // the road to within a centimetre.
            Assert.True(off < 0.01f);
            Assert.Equal(RoadDimensions.RoadWidth, c.Size.X);
            // The box stands on the road: a bus body at lane height in either direction passes through it.
            foreach (float lateral in new[] { -RoadDimensions.LaneOffset, RoadDimensions.LaneOffset })
                Assert.True(c.Contains(c.Road.PointBeside(s, lateral) + new Vector3(0, 1.5f, 0)));
            Assert.Equal(c.Road.Layouts, c.Layouts);
        }
    }
}
