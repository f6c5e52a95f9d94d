using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Mission;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Traffic;

/// <summary>
/// The driving scene's traffic manager. It creates a fixed pool of cars once, places them at the start
/// points nearest the player, works out the spawn node and the recycle node on the traffic path, and puts
/// cars back at the spawn node when they come too close to the player, leave the player's surroundings or
/// reach the recycle node. Traffic runs only in levels whose road layout entry is 1.
/// </summary>
public sealed class AiManager : Behaviour
{
    public const string NoTemplatesMessage = "Traffic has no car templates: no cars are created.";

    public static AiManager? instance { get => HostRegistry.Get<AiManager>(); set => HostRegistry.Set(value); }

    public bool UseThrowable = true;
    public bool IsTimeActive = true;
    public bool IsThrowActive = true;
    public bool UseNodePoint = true;
    public int PartPoolLimit = 5;
    public SceneObject[] PoolObjPrefeb = [];
    public List<AiManual> AIManualList = new();
    public List<VehicleController> AIVehicleRef = new();
    private readonly Queue<SceneObject> objectPooled = new();
    public Transform? PlayerPos;
    public List<Transform> closePoint = new();
    public WaypointContainer? waypointsContainer;
    public List<Transform> PartPostion = new();
    public NodePoint? PlayerClosePoint;
    public NodePoint? NodePath;
    public List<NodePoint> NodePostion = new();
    public int PathDir = 2;
    public List<int> PathDirection = new();
    public float nearDistanceRepos = 5f;
    public float playerDist;
    public bool IsTestActive;

    /// <summary>The junctions' zones, where the cars give way to the bus.</summary>
    public List<AIBrakeZone> JunctionZones = new();

    /// <summary>Which cars may drive onto each junction's pad, by the index of its zone in <see cref="JunctionZones"/>.</summary>
    public JunctionClaims PadClaims { get; } = new();

    /// <summary>The trigger boxes of the level's stops, which the cars keep clear while the bus is at one.</summary>
    public List<BoxCollider> StopZones = new();

    /// <summary>Cars still visited by the timed check (those it switched off have left).</summary>
    public int PooledCount => objectPooled.Count;

    /// <summary>Set once the pool exists: traffic is running in this level.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Raised as a car is about to be put back, before the spawn point is read: the scene may move it still.</summary>
    public event Action<SceneObject>? Repositioning;

    /// <summary>Raised after a car has been put back at the spawn point.</summary>
    public event Action<SceneObject>? Repositioned;

    /// <summary>What the player can see: the traffic sends a car back for its own reasons only where it is out of sight.</summary>
    public TrafficSight Sight { get; } = new();

    /// <summary>Whether the player can see <paramref name="car"/> where it stands.</summary>
    public bool InSight(SceneObject car) => Sight.Sees(car.Transform.Position);

    protected override void OnCreate() => instance = this;

    protected override void OnFirstRun()
    {
        if (IsTestActive) MissionInit();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts the traffic for the stored level (level 0 for one the scene does not hold) when its layout entry is 1.</summary>
    public void MissionInit()
    {
        PathDir = RunningHost.Settings().GetInt(SaveKeys.LevelNumber);
        var track = MissionManager.instance?.MissionTrack;
        if (track == null || track.Count == 0)
        {
            RunningHost.Log.Error($"Traffic: level {PathDir} has no road layout entry; no traffic.");
            return;
        }
        // A stored level the scene does not hold is played as level 0 (the mission manager says so once);
        // the traffic is that level's too.
        if ((uint)PathDir >= (uint)track.Count) PathDir = 0;
        if (track[PathDir] != 1 || !UseThrowable) return;
        Init();
        StartSequence(TimerCheck());
    }

    /// <summary>Path direction, start points, spawn and recycle nodes, then the pool and each car's set-up.</summary>
    public void Init()
    {
        if ((uint)PathDir < (uint)PathDirection.Count)
            foreach (var node in NodePostion) node.PathDirection = PathDirection[PathDir];
        else
            RunningHost.Log.Error($"Traffic: level {PathDir} has no path direction; the nodes keep their own.");
        GetClosestPoints(PartPostion);
        updatePoints();
        FillPool();
        PadClaims.Prepare(JunctionZones.Count);
        SetUpCars();
        IsRunning = AIManualList.Count > 0;
    }

    public void updatePoints()
    {
        if (UseNodePoint)
        {
            SetNodeSequence();
            return;
        }
        GetClosestPoints(PartPostion);
        if (waypointsContainer != null) waypointsContainer.Waypoints = closePoint;
    }

    public void SetNodeSequence()
    {
        if (NodePath == null) return;
        PlayerClosePoint = GetCloseOnePoint(NodePostion);
        if (PlayerClosePoint == null) return;
        var recycle = TwoAlong(PlayerClosePoint, PlayerClosePoint.PathDirection);
        if (recycle != null) NodePath.nextPoint = recycle;
        NodePath.prevPoint = PlayerClosePoint;
    }

    /// <summary>Makes the node on <paramref name="obj"/> the spawn node and the node two steps beyond it the recycle node.</summary>
    public void UpdateNodePoint(SceneObject obj)
    {
        if (NodePath == null || obj.GetComponent<NodePoint>() is not { } n) return;
        var recycle = TwoAlong(n, n.PathDirection);
        if (recycle != null) NodePath.nextPoint = recycle;
        NodePath.prevPoint = n;
    }

    /// <summary>Puts a car back at the spawn node (node mode) or at the first start point.</summary>
    public void ResPosition(SceneObject tempObject)
    {
        Repositioning?.Invoke(tempObject);
        Transform? target;
        if (UseNodePoint) target = NodePath?.prevPoint?.Transform;
        else target = closePoint.Count > 0 ? closePoint[0] : null;
        if (target == null) return;

        var driver = tempObject.GetComponent<AiManual>();
        driver?.PlaceAt(target.Position, target.Rotation);
        if (driver == null) tempObject.Transform.SetPositionAndRotation(target.Position, target.Rotation);
        if (driver != null && target.SceneObject.GetComponent<NodePoint>() is { } node) driver.HeadFrom(node);
        Repositioned?.Invoke(tempObject);
    }

    /// <summary>
    /// The node two links along <paramref name="direction"/> (1 next, 2 previous), or null when the chain is
    /// shorter or the direction is neither.
    /// </summary>
    public static NodePoint? TwoAlong(NodePoint node, int direction) => direction switch
    {
        1 => node.nextPoint?.nextPoint,
        2 => node.prevPoint?.prevPoint,
        _ => null,
    };

    private void FillPool()
    {
        if (objectPooled.Count >= PartPoolLimit || PartPoolLimit <= 0) return;
        if (PoolObjPrefeb.Length == 0)
        {
            RunningHost.Log.Error(NoTemplatesMessage);
            return;
        }
        // One car per start point at most: a car without a start point would have nowhere to stand.
        int cars = Math.Min(PartPoolLimit, closePoint.Count);
        var scene = SceneObject.Scene!;
        for (int i = 0; i < cars; i++)
        {
            var template = PoolObjPrefeb[RunningHost.Random.Range(0, PoolObjPrefeb.Length)];
            var car = scene.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
            objectPooled.Enqueue(car);
            AIVehicleRef.Add(car.GetComponent<VehicleController>()!);
            AIManualList.Add(car.GetComponent<AiManual>()!);
        }
    }

    private void SetUpCars()
    {
        int waypoints = waypointsContainer?.Count ?? 0;
        for (int i = 0; i < AIVehicleRef.Count && i < closePoint.Count; i++)
        {
            AIVehicleRef[i].Initialize();
            var driver = AIManualList[i];
            driver.waypointsContainer = waypointsContainer;
            driver.AIStart();
            var start = closePoint[i];
            driver.PlaceAt(start.Position, start.Rotation);
            driver.currentWaypoint = waypoints > 0 ? i % waypoints : 0;
            if (start.SceneObject.GetComponent<NodePoint>() is { } node)
            {
                driver.HeadFrom(node);
                continue;
            }
            if (PlayerPos != null) driver.navigator?.SetDestination(PlayerPos.Position);
            if (NodePath?.prevPoint != null) driver.navigator?.SetDestination(NodePath.prevPoint.Transform.Position);
        }
    }

    /// <summary>
    /// Appends every candidate nearer the player than all before it; before each append the oldest entry
    /// goes once the list holds more than <see cref="PartPoolLimit"/>.
    /// </summary>
    private void GetClosestPoints(List<Transform> objectList)
    {
        if (PlayerPos == null) return;
        var player = PlayerPos.Position;
        float nearest = float.PositiveInfinity;
        foreach (var candidate in objectList)
        {
            float d = System.Numerics.Vector3.Distance(candidate.Position, player);
            if (!(d < nearest)) continue;
            nearest = d;
            if (closePoint.Count > PartPoolLimit) closePoint.RemoveAt(0);
            closePoint.Add(candidate);
        }
    }

    private NodePoint? GetCloseOnePoint(List<NodePoint> objectList)
    {
        if (PlayerPos == null) return null;
        var player = PlayerPos.Position;
        NodePoint? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var node in objectList)
        {
            float d = System.Numerics.Vector3.Distance(node.Transform.Position, player);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = node;
            }
        }
        return best;
    }

    /// <summary>Visits one car a second: near the player it is put back at the spawn node, or switched off for good.</summary>
    private IEnumerator<Wait> TimerCheck()
    {
        while (IsTimeActive)
        {
            yield return Wait.Seconds(1f);
            if (objectPooled.Count == 0 || PlayerPos == null) continue;
            var car = objectPooled.Dequeue();
            playerDist = System.Numerics.Vector3.Distance(car.Transform.Position, PlayerPos.Position);
            if (playerDist > nearDistanceRepos)
            {
                objectPooled.Enqueue(car);
            }
            else if (IsThrowActive)
            {
                if (!car.ActiveInHierarchy) car.SetActive(true);
                ResPosition(car);
                objectPooled.Enqueue(car);
            }
            else
            {
                car.SetActive(false);
            }
        }
    }
}
