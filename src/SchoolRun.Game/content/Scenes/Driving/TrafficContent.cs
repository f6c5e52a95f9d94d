using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Content.Showcase.MapExport;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Traffic;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>
/// The traffic of the driving scene: the traffic manager with the path nodes of the open-town layout, one
/// path direction per level, the car templates and the node pair it keeps the spawn and recycle nodes in;
/// the director that starts it and moves those nodes with the bus; a speed-limit zone on every junction.
/// </summary>
internal static class TrafficContent
{
    public const string ManagerName = "AiManager";

    /// <summary>Speed through junctions and round turning circles, km/h.</summary>
    public const float JunctionSpeed = 18f;

    /// <summary>A car's centre this close to the bus's (metres) is nearer than their sides allow: the two are tangled.</summary>
    public const float TangledWithTheBus = 2f;

    private static readonly Vector3 JunctionZoneSize = new(34f, 2f, 34f);

    public static AiManager Add(Scene scene, SceneObject track1, IReadOnlyList<NodePoint> nodes, TownMap map, int levelCount)
    {
        var obj = scene.CreateObject(ManagerName);
        var manager = obj.AddComponent<AiManager>();
        // The timed check takes back only a car tangled with the bus: one merely passing it in the next lane is
        // 3.5 m from its centre, in plain sight, and must not vanish there.
        manager.nearDistanceRepos = TangledWithTheBus;
        manager.NodePostion.AddRange(nodes);
        // The nodes face along their next links, so every level drives them that way.
        for (int i = 0; i < levelCount; i++) manager.PathDirection.Add(TrafficNode.PathDirection);
        manager.PoolObjPrefeb = TrafficRig.Templates();
        manager.NodePath = obj.CreateChild("NodePath").AddComponent<NodePoint>();
        // The drivers count their progress along the path nodes themselves.
        var waypoints = obj.AddComponent<WaypointContainer>();
        foreach (var node in nodes) waypoints.Waypoints.Add(node.Transform);
        manager.waypointsContainer = waypoints;
        var director = obj.AddComponent<TrafficDirector>();
        director.Manager = manager;
        var lanes = obj.AddComponent<LaneTraffic>();
        lanes.Manager = manager;
        lanes.Network = map.Traffic(RoadLayouts.Track1);
        manager.JunctionZones.AddRange(AddJunctionZones(track1, map, RoadLayouts.Track1));
        return manager;
    }

    private static List<AIBrakeZone> AddJunctionZones(SceneObject layoutRoot, TownMap map, RoadLayouts layout)
    {
        var zones = new List<AIBrakeZone>();
        var lanes = map.Lanes(layout);
        var root = layoutRoot.CreateChild("BrakeZones");
        foreach (var junction in map.Network.Junctions)
        {
            int degree = junction.DegreeIn(layout);
            if (degree == 2 || degree == 0) continue;
            var zone = root.CreateChild(junction.Name);
            zone.Transform.LocalPosition = junction.Position;
            var box = zone.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, TownContent.TriggerLift + JunctionZoneSize.Y / 2f, 0f);
            box.Size = JunctionZoneSize;
            box.IsTrigger = true;
            var brake = zone.AddComponent<AIBrakeZone>();
            brake.targetSpeed = JunctionSpeed;
            brake.padRadius = PadRadius(junction, lanes);
            zones.Add(brake);
        }
        return zones;
    }

    /// <summary>The pad reaches out to where the lanes into the junction end.</summary>
    private static float PadRadius(Junction junction, LaneGraph lanes)
    {
        float radius = 0f;
        foreach (var lane in lanes.Lanes)
        {
            if (lane.EndJunction != junction) continue;
            var d = lane.Path.End - junction.Position;
            radius = MathF.Max(radius, MathF.Sqrt(d.X * d.X + d.Z * d.Z));
        }
        return radius;
    }
}
