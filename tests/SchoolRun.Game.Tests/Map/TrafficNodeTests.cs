/*
 * Checks the node chains that traffic follows in each layout. Nodes link to one another by index
 * through Next and Prev, and a chain's number also picks its loop, the path its nodes lie on. The
 * tests go from the links to the nodes' places on the loops, then to how they cover the lanes, and
 * last to the roads that a layout shuts.
 */
using System.Numerics;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Tests.Map;

public class TrafficNodeTests
{
    public static TheoryData<RoadLayouts> Layouts => new() { RoadLayouts.Track1, RoadLayouts.Track2 };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Chains_are_closed_loops_of_nodes_15_to_25_metres_apart(RoadLayouts layout)
    {
        var traffic = TownMap.Shared.Traffic(layout);
        foreach (var n in traffic.Nodes)
        {
            var next = traffic.Nodes[n.Next];
            // Since the next node must point back here, two nodes cannot share a successor.
            // Following Next therefore always returns to the start and never runs into a side
            // loop.
            Assert.Equal(n.Index, next.Prev);
            Assert.Equal(n.Chain, next.Chain);
            float gap = new Vector2(next.Position.X - n.Position.X, next.Position.Z - n.Position.Z).Length();
            Assert.InRange(gap, 15f, 25f);
            // Facing along the next link: the next node lies ahead, if off to the side where a turn follows.
            float ahead = Vector3.Dot(Polyline.DirectionOf(n.HeadingDegrees), Vector3.Normalize(next.Position - n.Position));
            // A dot product of 0.3 allows the next node to lie up to about 72 degrees off the
            // heading.
            Assert.True(ahead > 0.3f, $"node {n.Index} faces away from its next node");
        }
        Assert.Equal(traffic.Nodes.Count, traffic.Chains.Sum(c => c.Length));
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_node_lies_on_its_chains_loop_where_its_distance_along_says_in_the_order_the_chain_drives(RoadLayouts layout)
    {
        var traffic = TownMap.Shared.Traffic(layout);
        Assert.Equal(traffic.Chains.Count, traffic.Loops.Count);
        foreach (var chain in traffic.Chains)
        {
            var loop = traffic.Loops[traffic.Nodes[chain[0]].Chain];
            // Starting at -1 lets the first node lie at distance 0, as the check below asks for at
            // least 1 m more than the node before.
            float before = -1f;
            foreach (int index in chain)
            {
                var n = traffic.Nodes[index];
                float s = traffic.DistanceAlong(index);
                Assert.InRange(s, before + 1f, loop.Length);
                Assert.True(Vector3.Distance(n.Position, loop.PointAt(s)) < 0.01f, $"node {index} is off its loop");
                // Above 0.999 the heading is within about 2.6 degrees of the loop's own direction.
                Assert.True(Vector3.Dot(Polyline.DirectionOf(n.HeadingDegrees), loop.DirectionAt(s)) > 0.999f);
                before = s;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_lane_carries_traffic_nodes_facing_its_way(RoadLayouts layout)
    {
        var traffic = TownMap.Shared.Traffic(layout);
        var lanes = TownMap.Shared.Lanes(layout);
        foreach (var lane in lanes.Lanes)
        {
            var mid = lane.Path.PointAt(lane.Length / 2);
            var nearest = traffic.NearestNode(mid.X, mid.Z);
            // Nodes are at most 25 m apart, so the middle of a lane that carries a chain has a
            // node well within 15 m along it.
            Assert.True(Vector3.Distance(nearest.Position, mid) < 15f, $"no node near the middle of {lane}");
            Assert.NotNull(lanes.Locate(nearest.Position, nearest.HeadingDegrees, 0.5f));
        }
    }

    [Fact]
    public void Track1_chains_keep_off_the_detour_and_Track2_chains_off_the_closed_streets()
    {
        var map = TownMap.Shared;
        // The second value names the layout whose own roads must stay free of nodes: under Track1
        // that is the detour, under Track2 the closed streets.
        foreach (var (layout, shut) in new[] { (RoadLayouts.Track1, RoadLayouts.Track2), (RoadLayouts.Track2, RoadLayouts.Track1) })
            foreach (var n in map.Traffic(layout).Nodes)
            {
                // Nodes in a junction are skipped, because the nearest road there can be the mouth
                // of a shut one even though the chain only passes by.
                if (map.Network.IsInJunction(n.Position.X, n.Position.Z)) continue;
                var hit = map.Network.NearestRoad(n.Position.X, n.Position.Z, RoadLayouts.Both)!.Value;
                // A node further than a lane's width from the nearest road is not taken to be on
                // it, so that road's layouts say nothing about the chain.
                if (hit.GroundDistance < RoadDimensions.LaneWidth)
                    Assert.NotEqual(shut, hit.Road.Layouts);
            }
    }
}
