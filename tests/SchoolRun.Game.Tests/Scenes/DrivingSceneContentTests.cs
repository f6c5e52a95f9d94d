/*
 * Builds the driving scene and checks its contents against the data it is built from: the town
 * map, the bus models and the rig's base values. The first test runs the builder alone and looks
 * only at its progress values; the others start a career level through DrivingSceneRun and search
 * the running scene. Most only inspect objects, while the two minimap tests also run the game so
 * that the picture is painted. Searches that must also find switched-off objects, such as the
 * buses not in play, ask for inactive ones explicitly.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Minimap;
using SchoolRun.Engine.Navigation;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Content.Art.Models.Buses;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Mission;
using SchoolRun.Game.Traffic;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>What the driving scene holds for the mission rules, the roster and the traffic, checked in the built scene.</summary>
public class DrivingSceneContentTests
{
    [Fact]
    public void The_build_reports_its_progress_in_many_climbing_steps_up_to_one()
    {
        // ToList takes the progress sequence to its end, so the last value can be checked as well
        // as the first.
        var steps = new DrivingSceneBuilder().Build(new Scene("Play", 1)).ToList();
        Assert.True(steps.Count >= 10, $"only {steps.Count} steps");
        Assert.True(steps[0] > 0f);
        // Strictly greater: a value reported twice in a row, such as 0.2 then 0.2, fails.
        for (int i = 1; i < steps.Count; i++) Assert.True(steps[i] > steps[i - 1], $"step {i}: {steps[i - 1]} then {steps[i]}");
        Assert.Equal(1f, steps[^1]);
    }

    [Theory]
    [InlineData(0, RoadLayouts.Track1)]
    [InlineData(2, RoadLayouts.Track2)]
    public void A_level_drives_on_its_own_layout_with_that_layouts_lanes_and_minimap_roads(int level, RoadLayouts layout)
    {
        var run = DrivingSceneRun.Career(level);
        // Both tracks are compared, so a level that leaves the two switched on at once fails as
        // well.
        Assert.Equal(layout == RoadLayouts.Track1, run.Mission.Track1!.ActiveSelf);
        Assert.Equal(layout == RoadLayouts.Track2, run.Mission.Track2!.ActiveSelf);
        Assert.Equal(layout, run.Scene.FindObjectOfType<LayoutRoadServices>()!.Layout);

        var lanes = TownMap.Shared.Lanes(layout);
        var graph = run.Scene.GetSystem<NavigationGraph>();
        // A lower bound of one edge for each lane and each connector; further edges are allowed.
        Assert.True(graph.EdgeCount >= lanes.Lanes.Count + lanes.Connectors.Count, $"{graph.EdgeCount} edges for {lanes.Lanes.Count} lanes");
        // A lane that only the other layout has is not in the graph: its middle is far from every node.
        var closed = TownMap.Shared.Lanes(layout == RoadLayouts.Track1 ? RoadLayouts.Track2 : RoadLayouts.Track1).Lanes
            .First(l => !l.Road.IsOpenIn(layout));
        var middle = closed.Path.PointAt(closed.Length / 2f);
        // The nearest node must be more than a lane's width away, or the closed lane would count
        // as part of the graph.
        Assert.True(Vector3.Distance(graph.GetNodePosition(graph.FindNearestNode(middle)), middle) > RoadDimensions.LaneWidth);

        int open = TownMap.Shared.Network.Roads.Count(r => r.IsOpenIn(layout));
        Assert.Equal(open, run.Scene.GetSystem<MinimapSystem>().Roads.RoadCount);
    }

    [Fact]
    public void Road_volumes_report_their_own_event_and_traffic_nodes_form_closed_linked_chains()
    {
        var run = DrivingSceneRun.Career(0);
        var volumes = new List<MissionTrigger>();
        // Inactive volumes are included because the map's trigger count is not narrowed to one
        // layout.
        run.Scene.FindObjectsOfType(volumes, includeInactive: true);
        Assert.Equal(TownMap.Shared.Triggers.Count, volumes.Count);
        foreach (var volume in volumes)
        {
            Assert.Contains(volume.name, new[] { "fall", "checkpoint" });
            Assert.Equal(volume.name, volume.SceneObject.Name);
            Assert.True(volume.GetComponent<BoxCollider>() is { IsTrigger: true }, $"{volume.name} has no trigger box");
        }
        Assert.Contains(volumes, v => v.name == "fall");

        var nodes = new List<NodePoint>();
        run.Mission.Track1!.GetComponentsInChildren<NodePoint>().ForEach(nodes.Add);
        Assert.Equal(TownMap.Shared.Traffic(RoadLayouts.Track1).Nodes.Count, nodes.Count);
        foreach (var node in nodes)
        {
            Assert.Equal("point", node.SceneObject.Tag);
            Assert.True(node.GetComponent<BoxCollider>() is { IsTrigger: true });
            // The links must agree in both directions: the node after this one has to name this
            // one as its predecessor.
            Assert.Same(node, node.nextPoint!.prevPoint);
        }
        // Following the next links from any node comes back round to it.
        var start = nodes[nodes.Count / 2];
        var at = start.nextPoint!;
        // The walk begins one link past the start, or it would end before moving. In a ring of
        // three it takes two steps to return. The bound on steps turns a chain that never comes
        // back into a failed assertion instead of an endless loop.
        for (int steps = 0; at != start && steps < nodes.Count; steps++) at = at.nextPoint!;
        Assert.Same(start, at);
    }

    [Fact]
    public void Every_bus_is_rigged_with_body_wheels_and_a_door_path_from_the_kerb_to_its_seats_and_back()
    {
        var run = DrivingSceneRun.Career(0);
        Assert.Equal(BusModels.Count, run.Parts.Buses.Count);
        for (int i = 0; i < BusModels.Count; i++)
        {
            var bus = run.Parts.Buses[i];
            var info = BusModels.Info(i);
            // Career puts bus 0 into play by default, so the other roots must be switched off.
            Assert.Equal(i == 0, bus.Root.ActiveSelf);
            Assert.InRange(bus.Body.Mass, 6000f, 16000f);
            Assert.NotNull(bus.Root.Transform.FindDeep("body")!.SceneObject.GetComponent<BoxCollider>());
            var wheels = bus.Root.GetComponentsInChildren<WheelCollider>(includeInactive: true);
            Assert.Equal(info.WheelNames.Count, wheels.Count);
            Assert.All(wheels, w => Assert.Equal("wheel", w.SceneObject.Tag));
            Assert.Equal(BusRig.PassangerPathName, bus.PassangerPath.SceneObject.Name);

            var local = bus.Root.Transform;
            // From the path object, nextPoint leads in to the seats and prevPoint leads out to the
            // kerb; each chain is followed to its last waypoint.
            var seatPoint = LastWaypoint(bus.PassangerPath.nextPoint!.SceneObject);
            Assert.True(seatPoint.Sit, $"bus {i}: the way in ends at {seatPoint.Name}, where nobody sits");
            Assert.True(seatPoint.SittingPosition.Count >= 5, $"bus {i}: {seatPoint.SittingPosition.Count} seats");
            // Measured in the bus's own space, where X runs across the bus, so the result does not
            // depend on where the bus stands or which way it faces.
            float wayInStart = local.InverseTransformPoint(bus.PassangerPath.nextPoint.Transform.Position).X;
            var kerb = LastWaypoint(bus.PassangerPath.prevPoint!.SceneObject);
            Assert.False(kerb.Sit || kerb.Wait);
            float wayOutEnd = local.InverseTransformPoint(kerb.Transform.Position).X;
            // Positive X is the door side. For a bus 2.4 m wide the way in must start beyond 1.2 m
            // and the way out must end beyond 2.2 m, a metre clear of the side.
            Assert.True(wayInStart > info.Width / 2f && wayOutEnd > info.Width / 2f + 1f, $"bus {i}: paths start at x {wayInStart}, end at x {wayOutEnd}");
        }
    }

    [Fact]
    public void The_templates_hold_four_waiting_children_with_the_last_named_GirlAnime_1_and_stop_markers_with_sign_and_icon()
    {
        var m = DrivingSceneRun.Career(0).Mission;
        var group = m.PassangerInfo!;
        Assert.Equal(4, group.Passanger.Count);
        // Each waiting child needs a position of its own, so there may be spare positions but not
        // too few.
        Assert.True(group.PassangerPosition.Count >= group.Passanger.Count);
        Assert.Equal("GirlAnime 1", group.Passanger[^1].Name);
        // Each child's refeneceSOB must point back at that same child, not at another one in the
        // group.
        Assert.All(group.Passanger, p => Assert.Same(p, p.refeneceSOB));
        Assert.All(group.Passanger, p => Assert.InRange(p.speed, 1f, 2f));
        Assert.True(group.GetComponent<BoxCollider>() is { IsTrigger: true } && group.GetComponent<PlayerEventTrigger>() != null);
        Assert.True(m.MidpointPassengerInfo!.Passanger.Count >= 4 && m.MidpointPassengerInfo.PassangerPosition.Count >= 4);
        foreach (var marker in new[] { m.missionInfo!, m.MidpointMissionInfo! })
        {
            Assert.NotNull(marker.MapSign);
            Assert.NotNull(marker.MapIcon);
            Assert.True(marker.GetComponent<BoxCollider>() is { IsTrigger: true } && marker.GetComponent<PlayerEventTrigger>() != null);
        }
        Assert.All(new[] { m.BusStop, m.SchoolBusStop, m.Parent1, m.Parent2 }, Assert.NotNull);
    }

    [Fact]
    public void The_roster_writes_the_stored_buses_upgraded_values_after_bringing_it_into_play()
    {
        var run = DrivingSceneRun.Career(0, bus: 3, engineLevel: 2);
        var controller = run.Parts.Buses[3].Controller;
        Assert.True(controller.Enabled && run.Parts.Buses[3].Root.ActiveSelf);
        // The stored engine level 2 adds 1000 to the base torque of bus 3. No brake level is
        // stored, so the brake keeps its base value.
        Assert.Equal(BusRig.BaseValues[3].Enigne + 1000f, controller.EngineTorque);
        Assert.Equal(BusRig.BaseValues[3].Brake, controller.BrakeTorque);
        Assert.Same(run.Parts.Buses[3].Root.Transform, run.Mission.PlayerIns);
    }

    [Fact]
    public void The_minimap_shows_the_road_under_the_bus_in_a_round_picture_with_the_bus_arrow_in_the_middle()
    {
        var run = DrivingSceneRun.Career(0);
        // The roads themselves: without the way to the next stop drawn over the road ahead.
        run.Scene.FindObjectOfType<RouteToNextStop>()!.Enabled = false;
        run.Run(0.2f);
        var painter = run.Scene.FindObjectOfType<MinimapHudPainter>()!;
        var texture = painter.Texture!;
        Assert.Same(texture, run.Parts.Screens.Hud.MinimapImage.Sprite!.Texture);
        int n = texture.Width;
        // The texture is square and the picture round, so two opposite corners must be fully
        // transparent.
        Assert.Equal(0f, texture.GetPixel(0, 0).A);
        Assert.Equal(0f, texture.GetPixel(n - 1, n - 1).A);
        var roads = run.Scene.GetSystem<MinimapSystem>().Roads;
        // Just ahead of the bus (the map turns with it, so ahead is up): the road.
        var ahead = texture.GetPixel(n / 2, n / 2 + n / 6);
        Assert.True(Near(ahead, roads.RoadColor), $"ahead of the bus: {ahead}");
        var middle = texture.GetPixel(n / 2, n / 2);
        Assert.True(middle.R > 0.8f && middle.G > 0.6f && middle.B < 0.4f, $"no bus arrow in the middle: {middle}");
    }

    /// <summary>
    /// The two cases lie on either side of half a texel, so a threshold moved below 0.4 or above
    /// 0.6 fails one of them.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.6f, true)]
    public void The_minimap_is_painted_again_once_the_map_moved_half_a_texel_and_not_before(float texels, bool repainted)
    {
        var run = DrivingSceneRun.Career(0);
        var map = run.Parts.Minimap;
        var picture = run.Scene.FindObjectOfType<MinimapHudPainter>()!.Texture!;
        // The map held at a point of its own, so only the test moves it; the bus stands still.
        map.Target = null;
        map.Center = run.Bus.Transform.Position;
        run.Run(0.3f);
        _ = picture.Pixels; // shown: painted up to date
        int painted = picture.Version;

        // The picture spans twice the view radius. With a radius of 50 m and 200 pixels a texel is
        // 0.5 m, so the cases move the map by 0.2 m and 0.3 m.
        float metresPerTexel = 2f * map.ViewRadius / picture.Width;
        map.Center += new Vector3(texels * metresPerTexel, 0f, 0f);
        run.Run(0.1f);
        // The pixels are asked for again before the versions are compared, as reading them is what
        // brings the picture up to date.
        _ = picture.Pixels;
        Assert.Equal(repainted, picture.Version > painted);
    }

    /// <summary>
    /// Allows a difference under 0.1 in each colour channel and ignores alpha.
    /// </summary>
    private static bool Near(Engine.Rendering.Color a, Engine.Rendering.Color b) =>
        MathF.Abs(a.R - b.R) < 0.1f && MathF.Abs(a.G - b.G) < 0.1f && MathF.Abs(a.B - b.B) < 0.1f;

    /// <summary>
    /// Follows Next until a waypoint has none. It stops after 20 links, so a chain that loops
    /// returns some point on the loop instead of hanging. The first object and each linked one must
    /// carry a TriggerNext.
    /// </summary>
    private static TriggerNext LastWaypoint(SceneObject first)
    {
        var point = first.GetComponent<TriggerNext>()!;
        for (int i = 0; i < 20 && point.Next != null; i++) point = point.Next.GetComponent<TriggerNext>()!;
        return point;
    }
}
