/*
 * Compares the road network under the two layouts, from the lanes that are open to the drives
 * between stops. Drive turns two bays into lane positions and asks the lane graph for the shortest
 * route, failing the test itself if either step finds nothing. NearRoad ties barrier props to the
 * road they block.
 */
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Traffic;


namespace SchoolRun.Game.Tests.Map;

/// <summary>Track2's roadworks close real streets, its detour opens, and every stop stays reachable on both layouts.</summary>
public class RoadLayoutTests
{
    private static TownMap Map => TownMap.Shared;

    [Fact]
    public void Track2_closes_streets_and_opens_a_detour_that_Track1_boards_up()
    {
        // The two lists come from comparing openness in both layouts, not from road names, so a
        // road added to the map for one layout is checked as well.
        var closed = Map.Network.Roads.Where(r => r.IsOpenIn(RoadLayouts.Track1) && !r.IsOpenIn(RoadLayouts.Track2)).ToList();
        var detours = Map.Network.Roads.Where(r => !r.IsOpenIn(RoadLayouts.Track1) && r.IsOpenIn(RoadLayouts.Track2)).ToList();
        Assert.NotEmpty(closed);
        Assert.NotEmpty(detours);

        var lanes2 = Map.Lanes(RoadLayouts.Track2);
        Assert.DoesNotContain(lanes2.Lanes, l => closed.Contains(l.Road));
        Assert.DoesNotContain(Map.Lanes(RoadLayouts.Track1).Lanes, l => detours.Contains(l.Road));

        // Each closed street is barred at both ends in Track2; each detour's mouths are boarded up in Track1.
        foreach (var road in closed)
            Assert.Equal(2, Map.Props.Count(p => p.Kind == PropKind.RoadworksBarrier && p.Layouts == RoadLayouts.Track2 && NearRoad(p, road)));
        foreach (var road in detours)
            Assert.Equal(2, Map.Props.Count(p => p.Kind == PropKind.Hoarding && p.Layouts == RoadLayouts.Track1 && NearRoad(p, road)));
    }

    [Fact]
    public void The_closures_lengthen_some_drives_and_the_detour_carries_some()
    {
        var bays = Map.Network.Bays;
        var lanes1 = Map.Lanes(RoadLayouts.Track1);
        var lanes2 = Map.Lanes(RoadLayouts.Track2);
        // Starting from zero means that drives which get shorter under Track2 are ignored; only
        // the largest increase counts.
        float longest = 0f;
        bool detourUsed = false;
        foreach (var a in bays)
            foreach (var b in bays)
            {
                // Both orders of a pair are driven, since the way back uses other lanes and may
                // have another length.
                if (a == b) continue;
                var r1 = Drive(lanes1, a, b);
                var r2 = Drive(lanes2, a, b);
                longest = MathF.Max(longest, r2.Length - r1.Length);
                // A road whose layouts equal Track2 alone is part of the detour; roads open in
                // both do not count here.
                detourUsed |= r2.Lanes.Any(l => l.Road.Layouts == RoadLayouts.Track2);
            }
        Assert.True(longest > 100f, $"the roadworks add at most {longest:0} m to any drive between stops");
        Assert.True(detourUsed, "no drive between stops uses the detour");
    }

    [Theory]
    [InlineData(RoadLayouts.Track1)]
    [InlineData(RoadLayouts.Track2)]
    public void Every_stop_bay_can_be_reached_from_every_other(RoadLayouts layout)
    {
        var lanes = Map.Lanes(layout);
        foreach (var a in Map.Network.Bays)
            foreach (var b in Map.Network.Bays)
                if (a != b) Assert.True(Drive(lanes, a, b).Length > 0f);
    }

    [Fact]
    public void Every_stop_bay_lies_on_a_road_open_in_both_layouts()
    {
        // A bay on a road missing from one layout could not be served there, so the bay's road
        // must carry exactly Both.
        Assert.All(Map.Network.Bays, bay => Assert.Equal(RoadLayouts.Both, bay.Road.Layouts));
    }

    /// <summary>
    /// Finds the shortest route between two bays. The heading is passed along with the position so
    /// that the lane found runs the way the bus faces, not the opposite one beside it.
    /// </summary>
    private static LaneRoute Drive(LaneGraph lanes, StopBay from, StopBay to)
    {
        var a = lanes.Locate(from.Position, from.HeadingDegrees);
        var b = lanes.Locate(to.Position, to.HeadingDegrees);
        Assert.True(a.HasValue && b.HasValue, $"{from.Name} or {to.Name} is off the lanes of {lanes.Layout}");
        var route = lanes.ShortestRoute(a.Value, b.Value);
        Assert.True(route is not null, $"{to.Name} cannot be reached from {from.Name} on {lanes.Layout}");
        return route!;
    }

    private static bool NearRoad(PropPlacement p, Road road)
    {
        // The projection measures from the centreline, so a prop counts only if it stands within 1
        // m of the middle of the road; things along the verge are left out.
        road.Centerline.Project(p.Position.X, p.Position.Z, out float d);
        return d < 1f;
    }
}
