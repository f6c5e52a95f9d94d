/*
 * Tests the lanes derived from the road network: the side they run on, how turns join them, and
 * which routes they allow when a street is closed. The first tests use a small crossing map whose
 * distances can be worked out by hand, and the later ones use the real town on its layouts. Route
 * does the common work of placing both ends on lanes and asking for the shortest way between them.
 * The last test feeds the same lanes to the engine's navigation graph and compares the lengths.
 */
using System.Numerics;
using SchoolRun.Engine.Navigation;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Traffic;

namespace SchoolRun.Game.Tests.Map;

public class LaneGraphTests
{
    public static TheoryData<RoadLayouts> Layouts => new() { RoadLayouts.Track1, RoadLayouts.Track2 };

    [Fact]
    public void Traffic_keeps_right_one_lane_width_from_the_centre_line()
    {
        var map = MiniMaps.Crossing();
        var lanes = map.Lanes(RoadLayouts.Track1);
        var ab = map.Network.RoadNamed("AB");
        // Single also checks that the road has exactly one lane in each direction.
        var east = lanes.Lanes.Single(l => l.Road == ab && l.AlongRoad);
        var west = lanes.Lanes.Single(l => l.Road == ab && !l.AlongRoad);
        // Driving east (+x) the right-hand side is -z; driving west it is +z.
        Assert.All(east.Path.Points.ToArray(), p => Assert.Equal(-RoadDimensions.LaneOffset, p.Z, 3));
        Assert.All(west.Path.Points.ToArray(), p => Assert.Equal(RoadDimensions.LaneOffset, p.Z, 3));
        Assert.True(east.Path.End.X > east.Path.Start.X);
    }

    /// <summary>
    /// A gap between a turn and its lanes would make a vehicle jump, so the ends must meet within a
    /// millimetre. Turning round is tied to dead ends in both directions: each has it and no other
    /// junction does.
    /// </summary>
    [Fact]
    public void Turns_join_lane_ends_and_u_turns_exist_only_at_dead_ends()
    {
        var map = MiniMaps.Crossing();
        var lanes = map.Lanes(RoadLayouts.Track1);
        foreach (var c in lanes.Connectors)
        {
            Assert.True(Vector3.Distance(c.Path.Start, c.From.Path.End) < 1e-3f);
            Assert.True(Vector3.Distance(c.Path.End, c.To.Path.Start) < 1e-3f);
            Assert.Equal(c.At.IsDeadEnd, c.IsTurnAround);
        }
        var d = map.Network.JunctionNamed("D");
        // Junction D is a dead end, so its only connector is the one that turns back.
        Assert.Single(lanes.Connectors, c => c.At == d);
    }

    [Fact]
    public void The_shortest_route_takes_the_straight_street_and_a_closed_street_forces_the_long_way()
    {
        var map = MiniMaps.Crossing();
        var bay = map.Network.BayNamed("East");
        // Places the start in the eastbound lane, since heading 90 is +x and the right-hand side
        // is then -z. The route is expected to be about 250 m.
        var start = new Vector3(-150, 0, -RoadDimensions.LaneOffset);
        var open = Route(map.Lanes(RoadLayouts.Track1), start, 90f, bay.Position, bay.HeadingDegrees);
        Assert.NotNull(open);
        Assert.InRange(open.Length, 240f, 260f);
        Assert.All(open.Lanes, l => Assert.NotEqual("South", l.Road.Name));

        // Track2 closes B-C: its bay cannot be served there, and C is reached round the south road.
        Assert.Null(map.Lanes(RoadLayouts.Track2).Locate(bay.Position, bay.HeadingDegrees));
        var south = map.Network.RoadNamed("South");
        // A target 30 m short of the south road's end. The heading is the centre line's direction
        // reversed, so it picks the lane that runs against the way the road is drawn.
        var nearC = south.PointBeside(south.Length - 30f, -RoadDimensions.LaneOffset);
        float westward = Polyline.Heading(-south.Centerline.DirectionAt(south.Length - 30f));
        // Heading 180 drives towards -z, where the right-hand side is -x, hence the negative
        // offset.
        var fromSpur = new Vector3(RoadDimensions.LaneOffset * -1f, 0, 60f);
        var viaStreet = Route(map.Lanes(RoadLayouts.Track1), fromSpur, 180f, nearC, westward)!;
        var viaSouth = Route(map.Lanes(RoadLayouts.Track2), fromSpur, 180f, nearC, westward)!;
        Assert.Contains(viaStreet.Lanes, l => l.Road.Name == "BC");
        Assert.DoesNotContain(viaSouth.Lanes, l => l.Road.Name == "BC");
        // The margin of 300 m makes sure that the closure causes a real detour and not just a
        // different turn.
        Assert.True(viaSouth.Length > viaStreet.Length + 300f, $"{viaSouth.Length:0} m against {viaStreet.Length:0} m");
        // With B-C closed, C has a single open arm and is turned round like a dead end.
        Assert.Contains(viaSouth.Turns, t => t.IsTurnAround && t.At.Name == "C");
    }

    [Fact]
    public void Going_back_along_a_street_needs_the_turning_circle()
    {
        var map = MiniMaps.Crossing();
        var lanes = map.Lanes(RoadLayouts.Track1);
        var spur = map.Network.BayNamed("Spur");
        // Shifts sideways from the bay to the middle of its lane and 40 m back, giving a point
        // directly behind the stop on the same lane.
        var behind = spur.Local(-RoadDimensions.StopLateralOffset + RoadDimensions.LaneOffset, -40f);
        var ahead = Route(lanes, behind, spur.HeadingDegrees, spur.Position, spur.HeadingDegrees)!;
        Assert.InRange(ahead.Length, 39f, 41f);
        // Swaps the two ends but keeps the heading. The target now lies behind the bus, so the
        // route has to turn round and come back.
        var back = Route(lanes, spur.Position, spur.HeadingDegrees, behind, spur.HeadingDegrees)!;
        Assert.True(back.Length > ahead.Length + 60f);
        Assert.Contains(back.Turns, t => t.IsTurnAround);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void No_lane_of_the_real_map_is_a_trap(RoadLayouts layout)
    {
        var lanes = TownMap.Shared.Lanes(layout);
        Assert.All(lanes.Lanes, l =>
        {
            // A lane without exits would strand a vehicle, and one without entries could never be
            // reached.
            Assert.NotEmpty(l.Exits);
            Assert.NotEmpty(l.Entries);
            Assert.True(l.Road.IsOpenIn(layout));
        });
        // Every lane reaches every other lane.
        var first = lanes.Lanes[0];
        // Each route runs from the beginning of the first lane to the middle of the target lane,
        // with the first lane itself among the targets.
        foreach (var target in lanes.Lanes)
            Assert.NotNull(lanes.ShortestRoute(new LanePosition(first, 0f), new LanePosition(target, target.Length / 2)));
    }

    [Theory]
    [InlineData("School", "Farm Gate")]
    [InlineData("Library", "Hilltop")]
    [InlineData("Millbrook", "Orchard")]
    [InlineData("Ledge View", "Market")]
    public void The_engine_navigation_graph_fed_from_the_lanes_plans_the_same_drives(string from, string to)
    {
        var map = TownMap.Shared;
        var lanes = map.Lanes(RoadLayouts.Track1);
        var graph = new NavigationGraph();
        lanes.AddTo(graph);
        // A connector adds two nodes fewer than it has points, because its ends coincide with lane
        // ends that are already in the graph. One with five points adds three.
        Assert.Equal(lanes.Lanes.Sum(l => l.Path.Count) + lanes.Connectors.Sum(c => c.Path.Count - 2), graph.NodeCount);

        var a = map.Network.BayNamed(from);
        var b = map.Network.BayNamed(to);
        var ours = Route(lanes, a.Position, a.HeadingDegrees, b.Position, b.HeadingDegrees)!;
        var path = new NavigationPath();
        // The bays lie beside the lanes, so both ends are first moved onto their lanes; the graph
        // then plans between the same points as the lane route.
        var start = lanes.Locate(a.Position, a.HeadingDegrees)!.Value;
        var end = lanes.Locate(b.Position, b.HeadingDegrees)!.Value;
        Assert.True(graph.PlanPath(start.Lane.Path.PointAt(start.Distance), end.Lane.Path.PointAt(end.Distance), path));
        // The two planners need not agree exactly, so the lengths may differ by 25 m either way.
        Assert.InRange(path.TotalLength, ours.Length - 25f, ours.Length + 25f);
    }

    /// <summary>
    /// A start that is on no lane fails the test at once, because it is a mistake in the test's own
    /// numbers. A target on no lane gives null, as does a search that finds no route, and the
    /// caller decides what that means.
    /// </summary>
    private static LaneRoute? Route(LaneGraph lanes, Vector3 from, float fromHeading, Vector3 to, float toHeading)
    {
        var a = lanes.Locate(from, fromHeading);
        var b = lanes.Locate(to, toHeading);
        Assert.NotNull(a);
        if (b is null) return null;
        return lanes.ShortestRoute(a.Value, b.Value);
    }
}
