/*
 * Exercises NavigationGraph on small hand-built and seeded random road maps: which nodes and edges
 * a lane creates, which route a search returns, and where a planned trip starts and ends.
 * StreetGrid and Fork have known geometry, so their expected routes can be worked out by hand. The
 * random maps have no answers known beforehand, so ReferenceShortest and DistanceToEdge work them
 * out by brute force from the same graph. Each test builds its own graph and adds the lanes or
 * nodes first, because the later calls refer to them by index.
 */
using System.Numerics;
using SchoolRun.Engine.Navigation;

namespace SchoolRun.Engine.Tests.Navigation;

public class PathPlanningTests
{
    /// <summary>Two blocks by two: three streets each way, 100 m apart, driven both ways, meeting at nine junctions.</summary>
    private static NavigationGraph StreetGrid()
    {
        var graph = new NavigationGraph(cellSize: 40f);
        for (int i = 0; i <= 2; i++)
        {
            float c = i * 100f;
            // Crossing streets list the same three points, so AddLane has to reuse the node
            // already there. If it did not, the six lanes would leave 18 unconnected nodes and no
            // route could turn a corner.
            graph.AddLane([new Vector3(0, 0, c), new Vector3(100, 0, c), new Vector3(200, 0, c)], width: 3.5f, speedLimit: 13.9f, twoWay: true);
            graph.AddLane([new Vector3(c, 0, 0), new Vector3(c, 0, 100), new Vector3(c, 0, 200)], width: 3.5f, speedLimit: 13.9f, twoWay: true);
        }
        return graph;
    }

    /// <summary>
    /// The 1 cm limit makes this an exact lookup: coordinates without a junction give -1 rather
    /// than the index of a neighbour.
    /// </summary>
    private static int NodeAt(NavigationGraph graph, int x, int z) => graph.FindNearestNode(new Vector3(x, 0, z), maxDistance: 0.01f);

    [Fact]
    public void Lanes_that_share_points_meet_at_junctions()
    {
        var graph = StreetGrid();

        Assert.Equal(9, graph.NodeCount);
        // Six streets of two segments, driven both ways, give 6 x 2 x 2 = 24 directed edges. The
        // middle crossing has one leaving to each side.
        Assert.Equal(24, graph.EdgeCount);
        Assert.Equal(4, graph.OutgoingEdges(NodeAt(graph, 100, 100)).Count);
        var edge = graph.GetEdge(graph.FindEdge(NodeAt(graph, 0, 0), NodeAt(graph, 100, 0)));
        Assert.Equal((100f, 3.5f, 13.9f, true), (edge.Length, edge.Width, edge.SpeedLimit, edge.Open));
    }

    /// <summary>
    /// Closing (0, 0) to (100, 0) sends the trip round one block, 3 x 100 m. Closing the parallel
    /// street at z = 100 as well pushes it round two blocks, 5 x 100 m. The row without a route
    /// closes both edges that leave the start.
    /// </summary>
    [Theory]
    // Blocked edges as from-x, from-z, to-x, to-z quadruples; the route as x, z pairs from (0, 0) to (100, 0).
    [InlineData(new int[0], 100f, new[] { 0, 0, 100, 0 })]
    [InlineData(new[] { 0, 0, 100, 0 }, 300f, new[] { 0, 0, 0, 100, 100, 100, 100, 0 })]
    [InlineData(new[] { 0, 0, 100, 0, 0, 100, 100, 100 }, 500f, new[] { 0, 0, 0, 100, 0, 200, 100, 200, 100, 100, 100, 0 })]
    [InlineData(new[] { 0, 0, 100, 0, 0, 0, 0, 100 }, 500f, new[] { 0, 0, 100, 0 }, true)]
    // Closing the opposite direction leaves this one open.
    [InlineData(new[] { 100, 0, 0, 0 }, 100f, new[] { 0, 0, 100, 0 })]
    public void The_shortest_open_route_goes_round_blocked_streets(int[] blocked, float expectedLength, int[] expectedRoute, bool noRoute = false)
    {
        var graph = StreetGrid();
        // Edges are directed, so each quadruple closes one direction of travel and leaves the
        // opposite edge open.
        for (int i = 0; i < blocked.Length; i += 4)
            graph.SetEdgeOpen(graph.FindEdge(NodeAt(graph, blocked[i], blocked[i + 1]), NodeAt(graph, blocked[i + 2], blocked[i + 3])), false);

        var route = new List<int>();
        bool found = graph.FindPath(NodeAt(graph, 0, 0), NodeAt(graph, 100, 0), route);

        if (noRoute)
        {
            // The length and route in such a row are not compared; a failed search must leave the
            // list empty.
            Assert.False(found);
            Assert.Empty(route);
            return;
        }
        Assert.True(found);
        var expected = new List<int>();
        for (int i = 0; i < expectedRoute.Length; i += 2) expected.Add(NodeAt(graph, expectedRoute[i], expectedRoute[i + 1]));
        Assert.Equal(expected, route);
        float length = 0f;
        for (int i = 1; i < route.Count; i++) length += Vector3.Distance(graph.GetNodePosition(route[i - 1]), graph.GetNodePosition(route[i]));
        Assert.Equal(expectedLength, length, 3);
    }

    /// <summary>
    /// x = 150 lies halfway between the nodes at 100 and 200. Both are ahead of x = 0, so the first
    /// row holds whichever of them the destination snaps to. The last row runs against the order of
    /// its lane's points and works only because that lane is two-way.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 150f, 0f, true)]    // along the first lane
    [InlineData(150f, 0f, 0f, 0f, false)]   // against its direction
    [InlineData(0f, 0f, 0f, 500f, false)]   // onto the other, separate lane
    [InlineData(100f, 500f, 0f, 500f, true)]
    public void Separate_or_one_way_lanes_give_no_route(float fromX, float fromZ, float toX, float toZ, bool reachable)
    {
        var graph = new NavigationGraph();
        graph.AddLane([new Vector3(0, 0, 0), new Vector3(100, 0, 0), new Vector3(200, 0, 0)], 3f, 10f);
        graph.AddLane([new Vector3(0, 0, 500), new Vector3(100, 0, 500)], 3f, 10f, twoWay: true);

        var path = new NavigationPath();
        bool found = graph.PlanPath(new Vector3(fromX, 0, fromZ), new Vector3(toX, 0, toZ), path);

        Assert.Equal(reachable, found);
        Assert.Equal(reachable, path.IsValid);
    }

    [Fact]
    public void Planned_routes_are_as_short_as_an_exhaustive_search_finds()
    {
        // A 12 x 12 lattice of jittered junctions with random one-way and closed streets.
        var random = new Random(7);
        // Jitter stays below 8 m on a 20 m lattice, so neighbouring junctions are at least 12 m
        // apart. The fixed seed repeats the same map on each run, which lets a failing trial be
        // reproduced.
        var graph = new NavigationGraph(cellSize: 15f);
        const int side = 12;
        for (int z = 0; z < side; z++)
            for (int x = 0; x < side; x++)
                graph.AddNode(new Vector3(x * 20f + random.NextSingle() * 8f, 0, z * 20f + random.NextSingle() * 8f));
        for (int z = 0; z < side; z++)
            for (int x = 0; x < side; x++)
            {
                // Nodes were added row by row, so the index follows from the position: x = 2, z =
                // 1 is node 14. Changing the order of the loops above would break this.
                int node = z * side + x;
                // Joining only to the next column and the next row visits each neighbouring pair
                // once; the last column and row have nothing further to join.
                if (x + 1 < side) JoinRandomly(graph, random, node, node + 1);
                if (z + 1 < side) JoinRandomly(graph, random, node, node + side);
            }

        var route = new List<int>();
        // The route list is reused between trials, so FindPath must replace what the previous
        // trial left in it. Start and goal may coincide; the reference then gives 0 and the route
        // must still hold that node.
        for (int trial = 0; trial < 40; trial++)
        {
            int start = random.Next(graph.NodeCount), goal = random.Next(graph.NodeCount);
            float best = ReferenceShortest(graph, start, goal);
            bool found = graph.FindPath(start, goal, route);

            Assert.Equal(!float.IsPositiveInfinity(best), found);
            if (!found) continue;
            Assert.Equal(start, route[0]);
            Assert.Equal(goal, route[^1]);
            float length = 0f;
            for (int i = 1; i < route.Count; i++)
            {
                // Looking up each step in travel order catches a route that jumps between
                // unconnected nodes, runs against a one-way street or uses a closed one.
                int edge = graph.FindEdge(route[i - 1], route[i]);
                Assert.True(edge >= 0 && graph.GetEdge(edge).Open);
                length += graph.GetEdge(edge).Length;
            }
            // Lengths are compared rather than node lists, since different routes may be equally
            // short.
            Assert.Equal(best, length, 2);
        }
    }

    [Fact]
    public void Nearest_node_and_edge_lookups_agree_with_checking_everything()
    {
        var random = new Random(11);
        var graph = new NavigationGraph(cellSize: 10f);
        var points = new Vector3[30];
        for (int lane = 0; lane < 12; lane++)
        {
            int count = random.Next(2, 6);
            for (int i = 0; i < count; i++) points[i] = new Vector3(random.NextSingle() * 300f - 150f, random.NextSingle() * 4f, random.NextSingle() * 300f - 150f);
            // Only the first count entries belong to this lane; the rest of the buffer may hold
            // points of an earlier, longer one.
            graph.AddLane(points.AsSpan(0, count), 3f, 10f, twoWay: lane % 2 == 0);
        }

        for (int query = 0; query < 300; query++)
        {
            // Some queries fall far outside the map.
            float spread = query % 5 == 0 ? 2000f : 400f;
            // Lanes lie within 150 m of the origin on each axis. Ordinary queries reach 200 m and
            // every fifth up to 1000 m, so the search must also cope with many empty 10 m cells
            // around the point.
            var p = new Vector3(random.NextSingle() * spread - spread / 2, random.NextSingle() * 10f, random.NextSingle() * spread - spread / 2);

            int node = graph.FindNearestNode(p);
            float bestNode = float.PositiveInfinity;
            for (int i = 0; i < graph.NodeCount; i++) bestNode = MathF.Min(bestNode, Vector3.Distance(graph.GetNodePosition(i), p));
            // Distances are compared, not indices. The two directions of a two-way street are
            // equally near, so either edge is a correct answer below.
            Assert.Equal(bestNode, Vector3.Distance(graph.GetNodePosition(node), p), 3);

            int edge = graph.FindNearestEdge(p, out _);
            float bestEdge = float.PositiveInfinity;
            for (int i = 0; i < graph.EdgeCount; i++) bestEdge = MathF.Min(bestEdge, DistanceToEdge(graph, i, p));
            Assert.Equal(bestEdge, DistanceToEdge(graph, edge, p), 3);
        }
    }

    /// <summary>
    /// (140, 190) is 40 m from x = 100 but 60 m from x = 200, so it snaps to (100, 200). The last
    /// row lies far off the map and still snaps, because no maximum distance is given.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, -2f, 0f, 0f, 0f)]
    [InlineData(96f, 0f, 4f, 100f, 0f, 0f)]
    [InlineData(140f, 0f, 190f, 100f, 0f, 200f)]
    [InlineData(-500f, 0f, -500f, 0f, 0f, 0f)]
    public void Destinations_snap_to_the_nearest_junction(float x, float y, float z, float snappedX, float snappedY, float snappedZ)
    {
        var graph = StreetGrid();

        int node = graph.FindNearestNode(new Vector3(x, y, z));
        var path = new NavigationPath();
        graph.PlanPath(new Vector3(100, 0, 100), new Vector3(x, y, z), path);

        Assert.Equal(new Vector3(snappedX, snappedY, snappedZ), graph.GetNodePosition(node));
        Assert.Equal(new Vector3(snappedX, snappedY, snappedZ), path.Destination);
        Assert.Equal(path.Destination, path.Corners[^1]);
        // Shifted by 30 m both ways, each of these points is more than 1 m from any junction, so
        // the limited lookup finds none.
        Assert.Equal(-1, graph.FindNearestNode(new Vector3(x, y, z) + new Vector3(30, 0, 30), maxDistance: 1f));
    }

    [Fact]
    public void A_trip_starting_mid_lane_carries_on_towards_the_lane_end()
    {
        var graph = new NavigationGraph();
        graph.AddLane([new Vector3(0, 0, 0), new Vector3(0, 0, 100), new Vector3(100, 0, 100)], 3f, 10f);

        var path = new NavigationPath();
        Assert.True(graph.PlanPath(new Vector3(1, 0, 10), new Vector3(100, 0, 100), path));

        // The start point, then the lane's corner ahead — not back to the lane's first node just behind.
        Assert.Equal([new Vector3(1, 0, 10), new Vector3(0, 0, 100), new Vector3(100, 0, 100)], path.Corners);
        // The first leg goes 1 m across and 90 m ahead, about 90.006 m, and the second is 100 m.
        Assert.Equal(MathF.Sqrt(1 + 90 * 90) + 100f, path.TotalLength, 3);
    }

    /// <summary>
    /// An approach lane heading +z up to a junction's entry at the origin; from there a connector straight on to
    /// (0, 0, 100) and a right turn (a quarter circle of 12 m) onto a street heading +x. The two connectors
    /// leave the entry side by side, their points less than a metre apart for the first few metres.
    /// </summary>
    private static NavigationGraph Fork()
    {
        var graph = new NavigationGraph(cellSize: 10f);
        graph.AddLane([new Vector3(0, 0, -60), new Vector3(0, 0, 0)], 3f, 10f);
        var straight = new List<Vector3>();
        // Points every 3 m here and roughly every 2 m on the turn crowd the area past the entry,
        // which makes picking a connector by nearness alone ambiguous.
        for (int i = 0; i <= 10; i++) straight.Add(new Vector3(0, 0, i * 3f));
        straight.Add(new Vector3(0, 0, 100));
        graph.AddLane(straight, 3f, 10f);
        // The turn begins at the origin and ends, up to rounding, at the street's first point.
        // Both ends must merge with those nodes, or no route could pass from the approach to the
        // street.
        graph.AddLane(TurnPoints(), 3f, 10f);
        graph.AddLane([new Vector3(12, 0, 12), new Vector3(100, 0, 12)], 3f, 10f);
        return graph;
    }

    private static List<Vector3> TurnPoints()
    {
        var turn = new List<Vector3>();
        for (int deg = 0; deg <= 90; deg += 10) turn.Add(TurnPoint(deg));
        return turn;
    }

    private static Vector3 TurnPoint(float degrees)
    {
        // The circle is centred on (12, 0, 0): 0 degrees gives the origin heading +z, 20 degrees
        // about (0.72, 0, 4.10), and 90 degrees (12, 0, 12) heading +x.
        float a = degrees * MathF.PI / 180f;
        return new Vector3(12f - 12f * MathF.Cos(a), 0, 12f * MathF.Sin(a));
    }

    [Fact]
    public void A_trip_from_where_two_turns_fan_out_takes_the_one_that_leads_to_the_destination()
    {
        var graph = Fork();
        var path = new NavigationPath();

        // 4 m past the entry, on the line of the straight connector but well within reach of the turn.
        Assert.True(graph.PlanPath(new Vector3(0, 0, 4), new Vector3(100, 0, 12), path, Vector3.UnitZ, Vector3.UnitX));

        // Points on the straight connector have X = 0 and the turn's 10 degree point only 0.18, so
        // passing 0.5 takes a turn point from 20 degrees on. The length is then about 15 m of turn
        // plus 88 m of street.
        Assert.True(path.Corners[1].X > 0.5f, $"the trip heads for {path.Corners[1]}, not round the turn");
        Assert.Contains(TurnPoint(90), path.Corners);
        Assert.InRange(path.TotalLength, 100f, 105f);
    }

    [Fact]
    public void A_destination_on_a_turn_is_reached_along_that_turn_even_where_a_point_of_the_other_lies_nearer()
    {
        var graph = Fork();
        // Between two points of the turn, nearer to a point of the straight connector than to either.
        var between = Vector3.Lerp(TurnPoint(10), TurnPoint(20), 0.6f);
        // The point is about (0.51, 0, 3.30): 0.59 m from the straight connector's (0, 0, 3) but
        // 0.84 m from the turn's 20 degree point. The heading along the turn has to outweigh that
        // difference.
        var heading = TurnPoint(20) - TurnPoint(10);
        var path = new NavigationPath();

        Assert.True(graph.PlanPath(new Vector3(0, 0, -40), between, path, Vector3.UnitZ, heading));

        Assert.Equal(TurnPoint(20), path.Destination);
        // Up to the entry X may be 0; beyond it the 0.1 limit admits the turn's first point at
        // 0.18 and rejects the straight connector.
        Assert.All(path.Corners, c => Assert.True(c.X >= 0f && (c.Z <= 0f || c.X > 0.1f), $"{c} is off the turn"));
        // Without a heading the nearest point wins, which is on the straight connector.
        Assert.True(graph.PlanPath(new Vector3(0, 0, -40), between, path));
        Assert.Equal(new Vector3(0, 0, 3), path.Destination);
    }

    private static void JoinRandomly(NavigationGraph graph, Random random, int a, int b)
    {
        // Of six equally likely outcomes, one leaves a gap, two give an open two-way street, two a
        // one-way street in either direction, and the last a two-way street with a to b closed, so
        // the search meets closed edges as well as missing ones.
        int kind = random.Next(6);
        if (kind == 0) return; // no street
        if (kind <= 2) graph.Connect(a, b, 3f, 10f, twoWay: true);
        else if (kind == 3) graph.Connect(a, b, 3f, 10f);
        else if (kind == 4) graph.Connect(b, a, 3f, 10f);
        else
        {
            graph.Connect(a, b, 3f, 10f, twoWay: true);
            graph.SetEdgeOpen(graph.FindEdge(a, b), false);
        }
    }

    /// <summary>Plain Bellman-Ford relaxation over every open edge: slow, obviously right.</summary>
    private static float ReferenceShortest(NavigationGraph graph, int start, int goal)
    {
        var distance = new float[graph.NodeCount];
        Array.Fill(distance, float.PositiveInfinity);
        distance[start] = 0f;
        // A shortest route visits no node twice, so NodeCount rounds are enough. A round without
        // change ends the search early, since another would repeat it. An unreachable goal keeps
        // its infinite distance.
        for (int round = 0; round < graph.NodeCount; round++)
        {
            bool changed = false;
            for (int e = 0; e < graph.EdgeCount; e++)
            {
                var edge = graph.GetEdge(e);
                if (!edge.Open || float.IsPositiveInfinity(distance[edge.From])) continue;
                float through = distance[edge.From] + edge.Length;
                if (through < distance[edge.To]) { distance[edge.To] = through; changed = true; }
            }
            if (!changed) break;
        }
        return distance[goal];
    }

    private static float DistanceToEdge(NavigationGraph graph, int edge, Vector3 p)
    {
        var e = graph.GetEdge(edge);
        Vector3 a = graph.GetNodePosition(e.From), ab = graph.GetNodePosition(e.To) - a;
        // Clamping keeps the closest point on the segment. For an edge from x = 0 to 100 and a
        // point at (140, 0, 30), t = 1.4 becomes 1 and the distance is 50, not 30. The edge must
        // have a length above zero.
        float t = System.Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(a + ab * t, p);
    }
}
