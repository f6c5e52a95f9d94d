using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Physics;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.Mission;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Traffic;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// Starts the traffic once the bus stands at the level's start, and keeps the traffic manager's spawn and
/// recycle nodes moving with the bus: the spawn node is a free path node out of the player's sight, 70 to
/// 170 m away, whose lane leads past the bus; the recycle node is the first node out of sight a few nodes
/// beyond the bus on that lane. Both are chosen again as soon as the player could see either. A car that has
/// left the bus's surroundings (<see cref="AreaRadius"/>) or the roads is handed back to the manager once the
/// player cannot see it.
/// </summary>
public sealed class TrafficDirector : Behaviour
{
    /// <summary>After the roster has put the bus into play and the lanes are in the navigation graph.</summary>
    public const int FirstRunOrder = LayoutRoadServices.FirstRunOrder + 5;

    public AiManager? Manager;

    /// <summary>A car farther than this from the bus has left its surroundings, metres.</summary>
    public float AreaRadius = 200f;

    /// <summary>Cars start no nearer the bus than this, metres, so none starts inside it.</summary>
    public float StartNearest = 25f;

    public float SpawnNearest = 70f;
    public float SpawnFarthest = 170f;

    /// <summary>No car may stand this close to a spawn node, metres.</summary>
    public float ClearRadius = 12f;

    /// <summary>A spawn node's lane must pass this close to the bus within <see cref="LookAheadNodes"/> nodes.</summary>
    public float PassDistance = 35f;
    public int LookAheadNodes = 14;

    /// <summary>When set, the manager's start points are used as the scene gave them (a bench fills them itself).</summary>
    public bool KeepStartPoints;

    /// <summary>Nodes beyond the one nearest the bus from which the recycle node lies, at the first out of sight.</summary>
    public int RecycleBeyond = 3;

    /// <summary>Nodes looked along past <see cref="RecycleBeyond"/> for one out of sight; a lane in sight all along has no recycle node.</summary>
    public int RecycleSearch = 12;

    private readonly List<NodePoint> _spawns = new();
    private readonly List<NodePoint?> _recycles = new();
    private float _areaTimer;
    private float[] _offRoad = [];

    private const float AreaCheckInterval = 0.25f;

    /// <summary>How far behind its origin a reversing car looks for the end of the road, metres: its tail and the distance it backs in one check.</summary>
    public const float ReversingLookBehind = 4f;

    /// <summary>A car off the roads this long (seconds, after bumping over a corner) is taken back.</summary>
    public const float OffRoadGrace = 1f;

    public TrafficDirector() => RunOrder = FirstRunOrder;

    protected override void OnFirstRun()
    {
        var manager = Manager;
        if (manager == null) return;
        if (VehicleManager.instance?.Vehicle is { } bus) manager.PlayerPos = bus.Transform;
        if (manager.PlayerPos == null) return;
        if (!KeepStartPoints) OrderStartPoints(manager);
        GatherStopZones(manager);
        WatchWithTheViews(manager);
        manager.MissionInit();
        if (!manager.IsRunning) return;
        manager.Repositioning += _ => KeepSpawnOutOfSight();
        manager.Repositioned += _ => PlanSpawn();
        PlanSpawn();
        CallRepeating(nameof(PlanSpawn), 1f, 1f);
    }

    protected override void OnFrame()
    {
        var manager = Manager;
        if (manager is not { IsRunning: true } || manager.PlayerPos == null) return;
        if (manager.NodePath is { } pair && (InSight(manager, pair.prevPoint) || InSight(manager, pair.nextPoint))) PlanSpawn();
        _areaTimer -= Time.DeltaTime;
        if (_areaTimer > 0f) return;
        _areaTimer = AreaCheckInterval;
        var bus = manager.PlayerPos.Position;
        float limit = AreaRadius * AreaRadius;
        var world = PhysicsWorld.Of(SceneObject.Scene!);
        var cars = manager.AIManualList;
        if (_offRoad.Length != cars.Count) _offRoad = new float[cars.Count];
        bool placed = false;
        for (int i = 0; i < cars.Count; i++)
        {
            var driver = cars[i];
            if (!driver.SceneObject.ActiveInHierarchy) continue;
            var p = driver.Transform.Position;
            // A car out of the physics drives its lane, so it cannot be off the road.
            _offRoad[i] = driver.IsOnLane || OnRoad(world, p) ? 0f : _offRoad[i] + AreaCheckInterval;
            // A car backing out of a stuck spot stops before its tail leaves the road.
            if (driver.carController is { Reversing: true } && !OnRoad(world, p - driver.Transform.Forward * ReversingLookBehind))
                driver.StopBackingOff();
            // One car at a time: the next one goes to the spawn node planned after this one. Never before the
            // player's eyes: a car in sight drives on (or tries to get back onto the road) until it is out of it.
            if (placed || (Vector3.DistanceSquared(p, bus) <= limit && _offRoad[i] < OffRoadGrace)) continue;
            if (manager.InSight(driver.SceneObject)) continue;
            _offRoad[i] = 0f;
            manager.ResPosition(driver.SceneObject);
            placed = true;
        }
    }

    /// <summary>Every camera of the scene may show the traffic (the driving views, the mirror); cars are drawn no farther than their lamps' cull distance.</summary>
    private void WatchWithTheViews(AiManager manager)
    {
        var views = manager.Sight.Views;
        views.Clear();
        SceneObject.Scene!.FindObjectsOfType(views, includeInactive: true);
        manager.Sight.DrawDistance = TrafficCarLamps.DrawnWithin;
    }

    /// <summary>Right before a car is put back: a spawn node the player could see now is chosen again.</summary>
    private void KeepSpawnOutOfSight()
    {
        var manager = Manager;
        if (manager?.NodePath is { } pair && (pair.prevPoint == null || InSight(manager, pair.prevPoint))) PlanSpawn();
    }

    private static bool InSight(AiManager manager, NodePoint? node) => node != null && manager.Sight.Sees(node.Transform.Position);

    /// <summary>The level's stops are built by now; their zones stay where they are, hidden or not, for the whole drive.</summary>
    private void GatherStopZones(AiManager manager)
    {
        var stops = new List<PlayerEventTrigger>();
        SceneObject.Scene!.FindObjectsOfType(stops, includeInactive: true);
        manager.StopZones.Clear();
        foreach (var stop in stops)
            if (stop.GetComponent<BoxCollider>() is { IsTrigger: true } box) manager.StopZones.Add(box);
    }

    /// <summary>
    /// Whether the ground under a point is a road (asphalt, kerbs, pavements), not the terrain beside it. A ray
    /// straight down a shared edge of two road triangles can slip through to the terrain below, so a second
    /// ray a hair aside has the last word.
    /// </summary>
    public static bool OnRoad(PhysicsWorld world, Vector3 point) =>
        RoadBelow(world, point) || RoadBelow(world, point + new Vector3(0.013f, 0f, 0.011f));

    private static bool RoadBelow(PhysicsWorld world, Vector3 point) =>
        !world.Raycast(point + Vector3.UnitY * 2f, -Vector3.UnitY, 6f, LayerMask.Of(TownContent.GroundLayer), includeTriggers: false, out var hit)
        || hit.Collider.Name == TownContent.RoadSurfaceName;

    /// <summary>
    /// The candidates for the cars' start points: path nodes within the surroundings but clear of the bus and
    /// at least <see cref="ClearRadius"/> from each other (lanes cross at junctions, and two cars must not start
    /// in one place), farthest first, so the manager's nearest-first selection takes them all up to its pool size.
    /// </summary>
    public void OrderStartPoints(AiManager manager)
    {
        var bus = manager.PlayerPos!.Position;
        var nodes = new List<(float Distance, Transform Node)>();
        foreach (var node in manager.NodePostion)
        {
            float d = Vector3.Distance(node.Transform.Position, bus);
            if (d >= StartNearest && d <= AreaRadius) nodes.Add((d, node.Transform));
        }
        nodes.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        var kept = new List<Transform>();
        float clear = ClearRadius * ClearRadius;
        foreach (var (_, node) in nodes)
        {
            bool free = true;
            foreach (var other in kept)
                if (Vector3.DistanceSquared(other.Position, node.Position) < clear) { free = false; break; }
            if (free) kept.Add(node);
        }
        kept.Reverse();
        manager.PartPostion.Clear();
        manager.PartPostion.AddRange(kept);
    }

    /// <summary>
    /// Chooses a new spawn node and its recycle node. With no node out of sight to spawn at there is no spawn node
    /// for now (the manager then leaves a car where it is), so no car ever appears before the player's eyes.
    /// </summary>
    public void PlanSpawn()
    {
        var manager = Manager;
        if (manager?.NodePath == null || manager.PlayerPos == null) return;
        var bus = manager.PlayerPos.Position;
        _spawns.Clear();
        _recycles.Clear();
        foreach (var node in manager.NodePostion)
        {
            var p = node.Transform.Position;
            float d = Mathx.Flat(p - bus).Length();
            if (d < SpawnNearest || d > SpawnFarthest) continue;
            if (Occupied(manager, p) || manager.Sight.Sees(p)) continue;
            if (!PassesTheBus(node, bus, out var recycle)) continue;
            _spawns.Add(node);
            _recycles.Add(recycle);
        }
        if (_spawns.Count == 0)
        {
            manager.NodePath.prevPoint = null;
            manager.NodePath.nextPoint = null;
            return;
        }
        int pick = RunningHost.Random.Range(0, _spawns.Count);
        manager.NodePath.prevPoint = _spawns[pick];
        manager.NodePath.nextPoint = _recycles[pick];
    }

    /// <summary>
    /// Whether the lane from <paramref name="spawn"/> passes the bus; <paramref name="recycle"/> is then the first node
    /// out of the player's sight a few steps past the bus, or null when the lane stays in sight that far.
    /// </summary>
    private bool PassesTheBus(NodePoint spawn, Vector3 bus, out NodePoint? recycle)
    {
        recycle = null;
        var node = spawn;
        NodePoint? nearest = null;
        float best = PassDistance;
        for (int i = 0; i < LookAheadNodes && node != null; i++)
        {
            float d = Mathx.Flat(node.Transform.Position - bus).Length();
            if (d < best)
            {
                best = d;
                nearest = node;
            }
            node = Along(node);
        }
        if (nearest == null) return false;
        var candidate = nearest;
        for (int i = 0; i < RecycleBeyond && candidate != null; i++) candidate = Along(candidate);
        for (int i = 0; i <= RecycleSearch && candidate != null && candidate != spawn; i++, candidate = Along(candidate))
        {
            if (Manager!.Sight.Sees(candidate.Transform.Position)) continue;
            recycle = candidate;
            break;
        }
        return true;
    }

    private static NodePoint? Along(NodePoint node) => node.PathDirection == 2 ? node.prevPoint : node.nextPoint;

    private bool Occupied(AiManager manager, Vector3 point)
    {
        float clear = ClearRadius * ClearRadius;
        foreach (var driver in manager.AIManualList)
            if (driver.SceneObject.ActiveInHierarchy && Vector3.DistanceSquared(driver.Transform.Position, point) < clear) return true;
        return false;
    }
}
