using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Navigation;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Vehicles;

namespace SchoolRun.Game.Traffic;

/// <summary>
/// The driver of a traffic car. Every physics step it steers towards its navigation agent's wanted
/// direction plus an avoidance term from six sensor rays, opens or holds the throttle, brakes for turns,
/// for vehicles ahead (it stops behind them) and for speed limits, and backs off when it has been stuck.
/// Touching the player freezes the car for a second; the traffic path's nodes keep its destination a
/// little way ahead along its lane, and the recycle node hands it back to the traffic manager.
/// </summary>
public sealed class AiManual : Behaviour, ITriggerHandler, ICollisionHandler
{
    public const string NavigatorName = "Navigator";
    public const string PlayerTag = "Player";
    public const string PointTag = "point";

    /// <summary>Stuck this long (seconds), the car backs off; at <see cref="ForwardAgainAfter"/> it drives forward again.</summary>
    public const float ReverseAfter = 4f;
    public const float ForwardAgainAfter = 6f;

    /// <summary>Speed (km/h) at or below which a car that is not moving forward counts as stuck.</summary>
    public const float StuckSpeed = 15f;
    public const float RecoveredSpeed = 25f;

    private const float StandingKmh = 2f;

    /// <summary>Cars ahead followed along a queue to see whether it ends at the bus.</summary>
    private const int QueueLookAlong = 30;

    /// <summary>A car this far aside from the bus's centre line (metres), facing its way, still stands behind it in its lane.</summary>
    private const float BehindBusAside = 2.5f;

    /// <summary>A vehicle this slow (km/h) just past a junction's pad leaves no room to drive onto it.</summary>
    private const float StandingPastPadKmh = 5f;
    private const float StandingSlack = 2.5f;

    public VehicleController? carController;
    public RigidBody? rigid;
    public WaypointContainer? waypointsContainer;
    public int currentWaypoint;
    public int obstacleLayers = LayerMask.All;
    public int wideRayLength = 20;
    public int tightRayLength = 20;
    public int sideRayLength = 3;
    private float newInputSteer;
    private float resetTime;
    private float steerInput;
    private float motorInput;
    private float brakeInput;
    public bool limitSpeed;
    public float maximumSpeed = 100f;
    public bool smoothedSteer = true;
    public int nextWaypointPassRadius = 40;
    public bool ignoreWaypointNow;
    public NavigationAgent? navigator;
    private SceneObject? navigatorObject;

    // ---- keeping distance, turns and limits -----------------------------------------------------

    /// <summary>The layers the rays that look for vehicles to stop behind can hit.</summary>
    public int followLayers = LayerMask.All;

    /// <summary>Length of the straight-ahead ray that looks for vehicles to stop behind, metres.</summary>
    public float followRayLength = 30f;

    /// <summary>Height of that ray above the car's origin: body height, so it sees a bus or car body over the road.</summary>
    public float followRayHeight = 0.8f;

    /// <summary>Gap kept to a vehicle ahead when standing, metres from the front bumper.</summary>
    public float stopGap = 3f;

    /// <summary>Seconds of travel kept as a gap to a vehicle ahead, on top of <see cref="stopGap"/>.</summary>
    public float headwaySeconds = 0.8f;

    /// <summary>
    /// Seconds a car waits behind the standing bus (or in a queue that ends at it) before the traffic manager takes
    /// it back to the spawn node, once the player cannot see it; in sight it waits on.
    /// Behind another car it waits three times as long, then counts as stuck and backs off to try again.
    /// </summary>
    public float patience = 8f;

    /// <summary>Speed kept while the road ahead turns (km/h).</summary>
    public float turnSpeed = 25f;

    /// <summary>A turn of more than this many degrees over the next two path nodes is indicated and slowed for.</summary>
    public float turnSignalAngle = 30f;

    /// <summary>
    /// Physics steps from one sweep of the six sensor rays to the next (1: every step). They are the costliest
    /// part of a car's step, and the term they give changes little in a few hundredths of a second.
    /// </summary>
    public int sensingInterval = 1;

    /// <summary>Cars stop before a junction the bus is crossing or about to cross (see <see cref="JunctionYield"/>).</summary>
    public bool yieldToBus = true;

    /// <summary>A car giving way to the bus stops with its front this far short of the junction's pad, metres.</summary>
    public float padEdgeGap = 1f;

    /// <summary>Half the bus's length, metres, for telling whether it is on a junction's pad or at a stop.</summary>
    public float busHalfLength = 6f;

    /// <summary>Cars take turns at junctions (see <see cref="JunctionClaims"/>).</summary>
    public bool takeTurnsAtJunctions = true;

    /// <summary>A car asks for the next junction's pad with its front this many metres from it, plus a second and a half of travel.</summary>
    public float claimReach = 8f;

    /// <summary>A car coming up to a stop the bus is at waits with its front this far short of the stop's zone, metres.</summary>
    public float stopZoneGap = 1.5f;

    /// <summary>
    /// The bus backing towards a car closer than <see cref="stopGap"/> plus this many metres makes the car back
    /// off, until the gap is a metre more.
    /// </summary>
    public float backOffRoom = 2f;

    /// <summary>A car backs off only while nothing stands within this many metres behind it.</summary>
    public float roomBehind = 2.5f;

    private readonly Vector3[] _wayAhead = new Vector3[3];
    private RigidBody? _busBody;

    private static readonly float[] RayAngles = [25f, -25f, 7f, -7f, 90f, -90f];
    private static readonly float[] RayWeights = [-0.5f, 0.5f, -1f, 1f, -1f, 1f];

    private float _frontOffset = 2f;
    private float _rearOffset = -2f;
    private bool _backingOff;
    private bool _noRoomBehind;
    private NodePoint? _lastNode;
    private int _zonesInside;
    private float _zoneSpeed = float.PositiveInfinity;
    private bool _holding;
    private Vector3 _pathHeading;
    private readonly List<Collider> _colliders = new();
    private int _stepsToSweep;
    private bool _swept;

    // ---- what the car is doing, for its lamps, horn and tests -----------------------------------

    public float NewInputSteer => newInputSteer;
    public float SteerWanted => steerInput;
    public float MotorWanted => motorInput;
    public float BrakeWanted => brakeInput;
    public float ResetTime => resetTime;

    /// <summary>The junction pad the car holds (see <see cref="JunctionClaims"/>), an index into the manager's junction zones; -1 for none.</summary>
    public int ClaimedPad { get; internal set; } = -1;

    /// <summary>Backing off for the bus: it reverses towards the car, or the car stands in the zone of the stop the bus is at.</summary>
    public bool IsBackingOff => _backingOff;

    /// <summary>A vehicle ahead within the keeping distance, or null.</summary>
    public SceneObject? Blocker { get; private set; }

    /// <summary>Standing behind <see cref="Blocker"/>.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>Seconds standing behind the current blocker.</summary>
    public float WaitTime { get; private set; }

    /// <summary>The blocker is the player's bus.</summary>
    public bool BlockedByPlayer => Blocker is { } b && b.Tag == PlayerTag;

    /// <summary>Standing in a queue that ends at the player's bus: behind it, or behind cars that wait on it.</summary>
    public bool WaitsOnThePlayer => HeadOfQueueOnThePlayer() != null;

    /// <summary>The car kept waiting by the bus itself at the head of the queue this car stands in, or null when the queue does not end at the bus.</summary>
    public AiManual? HeadOfQueueOnThePlayer()
    {
        var car = this;
        for (int i = 0; i < QueueLookAlong; i++)
        {
            var blocker = car.Blocker;
            if (blocker == null) return null;
            if (blocker.Tag == PlayerTag) return car;
            if (blocker.GetComponent<AiManual>() is not { IsWaiting: true } ahead) return null;
            car = ahead;
        }
        return null;
    }

    /// <summary>
    /// Standing behind <paramref name="bus"/> in its lane, facing its way, as a car waits behind a bus at a stop; not
    /// facing it from a crossing way or from in front, where each may stand waiting for the other.
    /// </summary>
    public bool StandsBehind(Transform bus)
    {
        var forward = Mathx.Flat(Transform.Forward);
        var busForward = Mathx.Flat(bus.Forward);
        if (forward.LengthSquared() < 1e-6f || busForward.LengthSquared() < 1e-6f) return false;
        forward = Vector3.Normalize(forward);
        if (Vector3.Dot(Vector3.Normalize(busForward), forward) < 0.7f) return false;
        var toBus = Mathx.Flat(bus.Position - Transform.Position);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return Vector3.Dot(toBus, forward) > 0f && MathF.Abs(Vector3.Dot(toBus, right)) <= BehindBusAside;
    }

    /// <summary>-1 indicating left, +1 right, 0 not indicating.</summary>
    public int TurnSignal { get; private set; }

    /// <summary>Frozen by a touch of the player until <see cref="FreezePosReset"/>.</summary>
    public bool IsFrozen => rigid is { IsKinematic: true };

    /// <summary>The path node the car passed last.</summary>
    public NodePoint? LastNode => _lastNode;

    /// <summary>The speed limit in force now, km/h.</summary>
    public float SpeedLimit
    {
        get
        {
            float limit = limitSpeed ? maximumSpeed : float.PositiveInfinity;
            if (_zonesInside > 0) limit = MathF.Min(limit, _zoneSpeed);
            if (TurnSignal != 0) limit = MathF.Min(limit, turnSpeed);
            return limit;
        }
    }

    /// <summary>Takes the car's controller and body, makes the navigation agent on "Navigator" and checks the waypoint list.</summary>
    public void AIStart()
    {
        carController = GetComponent<VehicleController>();
        if (carController != null)
        {
            carController.AiDriven = true;
            carController.CanEngineStall = false;
            carController.AutoReverse = true;
        }
        rigid = GetComponent<RigidBody>();
        if (navigatorObject == null)
        {
            navigatorObject = SceneObject.CreateChild(NavigatorName);
            navigatorObject.Transform.LocalPosition = Vector3.Zero;
            navigator = navigatorObject.AddComponent<NavigationAgent>();
            navigator.Radius = 1f;
            navigator.Speed = 1f;
            navigator.Height = 1f;
            navigator.AvoidancePriority = 99;
        }
        if (SceneObject.GetComponentInChildren<BoxCollider>() is { IsTrigger: false } box)
        {
            _frontOffset = box.Transform.LocalPosition.Z + box.Center.Z + box.Size.Z * 0.5f;
            _rearOffset = box.Transform.LocalPosition.Z + box.Center.Z - box.Size.Z * 0.5f;
        }
        WaypointChanged();
        _stepsToSweep = 0;
        _swept = false;
    }

    /// <summary>Ends the freeze after touching the player.</summary>
    public void FreezePosReset()
    {
        if (rigid != null) rigid.IsKinematic = false;
    }

    /// <summary>Ends a backing-off at once (the road ends behind the car); the stuck clock starts again.</summary>
    public void StopBackingOff()
    {
        if (carController != null) carController.Reversing = false;
        resetTime = 0f;
        // Not again for the bus until it no longer asks for room.
        _noRoomBehind = _backingOff;
        _backingOff = false;
    }

    /// <summary>Puts the car at a pose at once, level and moving forward at the speed it had, with its stuck clock cleared.</summary>
    public void PlaceAt(Vector3 position, Quaternion rotation)
    {
        var body = rigid ?? GetComponent<RigidBody>();
        if (body == null)
        {
            Transform.SetPositionAndRotation(position, rotation);
            return;
        }
        float speed = MathF.Max(0f, Vector3.Dot(body.Velocity, Transform.Forward));
        body.Teleport(position, rotation);
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = Vector3.Transform(Vector3.UnitZ, rotation) * speed;
        resetTime = 0f;
        WaitTime = 0f;
        _backingOff = _noRoomBehind = false;
        LetGoOfPad();
        if (carController != null) carController.Reversing = false;
    }

    /// <summary>
    /// Heads for the node two steps on from <paramref name="node"/> along the path's direction, so the car's
    /// destination always lies a little way ahead on its own lane.
    /// </summary>
    public void HeadFrom(NodePoint node)
    {
        var ahead = PassNode(node);
        // On its lane the car follows the lane itself; the destination is planned when it is back in the physics.
        if (!IsOnLane) navigator?.SetDestination(ahead.Transform.Position, TravelAt(ahead));
    }

    /// <summary>Notes <paramref name="node"/> as the one passed last and indicates a turn over the next two; returns the node two along.</summary>
    public NodePoint PassNode(NodePoint node)
    {
        _lastNode = node;
        var ahead = AiManager.TwoAlong(node, node.PathDirection) ?? node;
        var next = node.PathDirection == 2 ? node.prevPoint : node.nextPoint;
        float turn = next == null ? 0f : TurnBetween(TravelAt(node), ahead.Transform.Position - next.Transform.Position);
        TurnSignal = turn > turnSignalAngle ? 1 : turn < -turnSignalAngle ? -1 : 0;
        return ahead;
    }

    // ---- driving along the lane, out of the physics --------------------------------------------------

    /// <summary>
    /// Out of the physics: no body, colliders, sensor rays or navigation; the scene moves the car along its lane
    /// and reports what it meets with <see cref="DriveOnLane"/>.
    /// </summary>
    public bool IsOnLane { get; private set; }

    /// <summary>Takes the car out of the physics, moving on at <paramref name="speed"/> (m/s) as far as anyone reading it can tell.</summary>
    public void LeavePhysics(float speed)
    {
        if (IsOnLane) return;
        IsOnLane = true;
        foreach (var collider in Colliders()) collider.Enabled = false;
        if (rigid != null) rigid.Enabled = false;
        if (navigator != null) navigator.Enabled = false;
        if (carController != null)
        {
            carController.Reversing = false;
            carController.SteerInput = 0f;
        }
        resetTime = 0f;
        _backingOff = _noRoomBehind = false;
        LetGoOfPad();
        ignoreWaypointNow = false;
        newInputSteer = 0f;
        DriveOnLane(speed, null, 0f);
    }

    /// <summary>Back into the physics where the lane left the car, at <paramref name="speed"/> (m/s) along its heading.</summary>
    public void ReturnToPhysics(float speed)
    {
        if (!IsOnLane) return;
        IsOnLane = false;
        if (rigid != null)
        {
            rigid.Enabled = true;
            rigid.Velocity = Transform.Forward * speed;
            rigid.AngularVelocity = Vector3.Zero;
        }
        foreach (var collider in Colliders()) collider.Enabled = true;
        if (navigator != null) navigator.Enabled = true;
        resetTime = 0f;
        WaitTime = 0f;
        LetGoOfPad();
        if (_lastNode != null) HeadFrom(_lastNode);
    }

    /// <summary>
    /// What the car does on its lane this step: its speed (m/s), the vehicle it keeps its distance to (null for
    /// none) and how hard it brakes (0 to 1), for its lamps, its horn and anyone watching it.
    /// </summary>
    public void DriveOnLane(float speed, SceneObject? blocker, float braking)
    {
        if (rigid != null) rigid.Velocity = Transform.Forward * speed;
        Blocker = blocker;
        bool standing = speed * 3.6f < StandingKmh;
        IsWaiting = blocker != null && standing;
        WaitTime = IsWaiting ? WaitTime + Time.FixedDeltaTime : 0f;
        if (carController == null) return;
        carController.GasInput = braking > 0f || standing ? 0f : 0.5f;
        carController.BrakeInput = braking;
        carController.HandBrakeInput = IsWaiting;
    }

    private List<Collider> Colliders()
    {
        if (_colliders.Count == 0) _colliders.AddRange(SceneObject.GetComponentsInChildren<Collider>(includeInactive: true));
        return _colliders;
    }

    // ---- every physics step -------------------------------------------------------------------------

    protected override void OnPhysicsStep()
    {
        var car = carController;
        if (car == null || navigatorObject == null || IsOnLane) return;
        if (car.FrontLeftWheel is { } wheel)
        {
            var local = wheel.Transform.LocalPosition;
            navigatorObject.Transform.LocalPosition = new Vector3(0f, local.Y, local.Z);
        }
        if (!car.CanControl) return;
        Navigation(car);
        // The sweep's term holds until the next sweep; cars of a pool sweep on different steps.
        if (_stepsToSweep-- <= 0)
        {
            // The first sweep comes at once; after it each car keeps its own place in the cycle.
            _stepsToSweep = _swept ? sensingInterval - 1 : SceneObject.Id % System.Math.Max(1, sensingInterval);
            _swept = true;
            FixedRaycasts(car);
        }
        BackOffForBus(car);
        KeepDistance(car);
        ApplyTorques(car);
        Resetting(car);
        if (IsWaiting && WaitTime >= patience && AiManager.instance is { } manager && HeadOfQueueOnThePlayer() is { } head)
            OutwaitedByTheBus(manager, head);
    }

    /// <summary>
    /// Kept waiting by the bus longer than its patience. Out of the player's sight the car is taken back. In sight
    /// a queue behind the bus waits on, as behind a bus at a stop, until the bus drives off or the player looks
    /// away; a car that faces the bus from elsewhere may be standing in its way, each waiting for the other, so it
    /// backs off a little to make room.
    /// </summary>
    private void OutwaitedByTheBus(AiManager manager, AiManual head)
    {
        if (!manager.InSight(SceneObject))
        {
            WaitTime = 0f;
            manager.ResPosition(SceneObject);
        }
        else if (head == this && manager.PlayerPos is { } bus && !StandsBehind(bus))
        {
            WaitTime = 0f;
            resetTime = ReverseAfter;
        }
    }

    private void Navigation(VehicleController car)
    {
        var desired = navigator?.DesiredVelocity ?? Vector3.Zero;
        _pathHeading = desired;
        float h = Mathx.Clamp(Transform.InverseTransformDirection(desired).X * 1.5f, -1f, 1f);
        if (car.Reversing) steerInput = Mathx.Clamp(-h - newInputSteer, -1f, 1f);
        else steerInput = Mathx.Clamp(ignoreWaypointNow ? newInputSteer : newInputSteer + h, -1f, 1f);

        float speed = car.Speed;
        brakeInput = TurnBrake(speed, steerInput);
        motorInput = Throttle(speed, h, newInputSteer, car.ChangingGear);

        CountWaypoint();
    }

    private void CountWaypoint()
    {
        var list = waypointsContainer;
        if (list == null || list.Count == 0) return;
        if ((uint)currentWaypoint >= (uint)list.Count) currentWaypoint = 0;
        var target = list[currentWaypoint].Position;
        target.Y = Transform.Position.Y;
        if (Transform.InverseTransformPoint(target).Length() < nextWaypointPassRadius)
        {
            currentWaypoint++;
            if (currentWaypoint >= list.Count) currentWaypoint = 0;
        }
    }

    private void FixedRaycasts(VehicleController car)
    {
        var world = PhysicsWorld.Of(SceneObject.Scene!);
        var origin = Transform.Position;
        if (car.FrontLeftWheel is { } wheel) origin.Y = wheel.Transform.Position.Y;
        var up = Transform.Up;
        var forward = Transform.Forward;
        float sum = 0f;
        bool any = false;
        for (int i = 0; i < RayAngles.Length; i++)
        {
            float length = i < 2 ? wideRayLength : i < 4 ? tightRayLength : sideRayLength;
            var direction = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, RayAngles[i] * (MathF.PI / 180f)));
            // The car's own wheels and body are never obstacles.
            if (!world.RaycastSolid(origin, direction, length, obstacleLayers, rigid, out var hit)) continue;
            if (hit.Collider.SceneObject.Transform.Root == Transform) continue;
            // A vehicle ahead is braked for (see KeepDistance), never steered round: swerving round a bus at a stop
            // takes a car into the oncoming lane. The side rays still ease a car away from one alongside.
            if (i < 4 && IsVehicle(hit.RigidBody)) continue;
            any = true;
            sum += RayWeights[i] * (1f - hit.Distance / length);
        }
        newInputSteer = any ? sum : 0f;
        ignoreWaypointNow = any && MathF.Abs(newInputSteer) > 0.5f;
    }

    /// <summary>
    /// Brakes for a vehicle ahead so the car stops <see cref="stopGap"/> behind it, keeps to the speed limit in
    /// force, and holds the car on its brakes while it stands waiting.
    /// </summary>
    private void KeepDistance(VehicleController car)
    {
        float dt = Time.FixedDeltaTime;
        float speed = car.Speed;
        float v = MathF.Max(0f, speed / 3.6f);
        Blocker = null;
        _holding = false;
        if (!car.Reversing)
        {
            var forward = Transform.Forward;
            var origin = Transform.Position + Transform.Up * followRayHeight + forward * (_frontOffset - 0.3f);
            // Straight ahead, and where the path turns: a car entering a bend sees what stands round it.
            bool found = VehicleAhead(origin, forward, followRayLength, out var hit, out var other);
            var turn = new Vector3(_pathHeading.X, 0f, _pathHeading.Z);
            if (!found && turn.LengthSquared() > 1e-4f)
            {
                turn = Vector3.Normalize(turn);
                if (Vector3.Dot(turn, forward) < 0.998f) found = VehicleAhead(origin, turn, followRayLength, out hit, out other);
            }
            // Close in, a little to either side too: a car that stands askew behind another still sees it.
            var up = Transform.Up;
            for (int side = -1; side <= 1 && !found; side += 2)
            {
                var slant = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, side * 12f * (MathF.PI / 180f)));
                found = VehicleAhead(origin, slant, stopGap + v * headwaySeconds + 3f, out hit, out other);
            }
            if (found) BrakeBehind(other!.SceneObject, hit.Distance, MathF.Max(0f, Vector3.Dot(other.Velocity, forward)), speed);
            TakeTurnAtJunction(speed);
            if (yieldToBus) KeepStopZoneClear(speed);
            if (Blocker == null && yieldToBus) GiveWayToBus(speed);
        }

        float limit = SpeedLimit;
        if (speed > limit + 2f)
        {
            motorInput = MathF.Min(motorInput, 0f);
            brakeInput = MathF.Max(brakeInput, Mathx.Clamp01((speed - limit) / 10f));
        }

        // Standing behind something: off the pedals and on the hand brake, so the gearbox does not take a held
        // brake as a wish to reverse.
        IsWaiting = Blocker != null && MathF.Abs(speed) < StandingKmh;
        if (IsWaiting)
        {
            _holding = true;
            brakeInput = 0f;
            WaitTime += dt;
        }
        else if (Blocker == null) WaitTime = 0f;
    }

    /// <summary>
    /// Brakes so the car stops <see cref="stopGap"/> short of <paramref name="blocker"/>, <paramref name="distance"/>
    /// metres ahead of the front bumper and moving away at <paramref name="aheadSpeed"/> m/s.
    /// </summary>
    private void BrakeBehind(SceneObject blocker, float distance, float aheadSpeed, float speed)
    {
        float v = MathF.Max(0f, speed / 3.6f);
        float closing = MathF.Max(0f, v - aheadSpeed);
        float gap = stopGap + v * headwaySeconds + closing * closing / 8f;
        // Once standing, a car stays put until the way ahead has opened a little more than the gap it keeps,
        // so it does not creep up on the vehicle in front a few centimetres at a time.
        float hold = speed < StandingKmh ? StandingSlack : 0f;
        if (distance >= gap + hold) return;
        Blocker = blocker;
        float urgency = Mathx.Clamp01((gap - distance) / MathF.Max(gap - stopGap * 0.5f, 0.1f));
        motorInput = 0f;
        brakeInput = MathF.Max(brakeInput, 0.3f + 0.7f * urgency);
    }

    /// <summary>
    /// Before a junction on the car's way that the bus holds (see <see cref="JunctionYield"/>), the car stops with
    /// its front <see cref="padEdgeGap"/> short of the pad, as it stops behind a vehicle, until the bus is through.
    /// Once its front is on the pad the car is committed and drives on.
    /// </summary>
    private void GiveWayToBus(float speed)
    {
        if (AiManager.instance is not { } manager || manager.PlayerPos is not { } bus || _lastNode == null) return;
        var zones = manager.JunctionZones;
        if (zones.Count == 0) return;
        var position = Transform.Position;
        var way = WayAhead(_lastNode);
        float v = MathF.Max(0f, speed / 3.6f);
        float reach = JunctionYield.LookAhead + _frontOffset;
        var busBody = BusBody(bus);
        var busVelocity = busBody?.Velocity ?? Vector3.Zero;
        // A bus behind the car cannot be run into.
        if (Vector3.Dot(bus.Position - position, Transform.Forward) < 0f) return;
        for (int i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            float toPad = FrontToPad(zone, position, way, reach);
            if (!float.IsFinite(toPad) || toPad < -padEdgeGap) continue;
            if (!JunctionYield.BusHoldsPad(bus.Position, bus.Forward, busHalfLength, busVelocity, zone.Transform.Position, zone.padRadius, toPad, v)) continue;
            BrakeBehind(bus.SceneObject, toPad - padEdgeGap + stopGap, 0f, speed);
            return;
        }
    }

    /// <summary>
    /// Coming up behind the bus at a stop, the car waits <see cref="stopZoneGap"/> short of the stop's zone, as it
    /// waits behind the bus, so the bus has the whole zone to stand and to reverse in.
    /// </summary>
    private void KeepStopZoneClear(float speed)
    {
        if (AiManager.instance is not { } manager || manager.PlayerPos is not { } bus || manager.StopZones.Count == 0) return;
        var position = Transform.Position;
        var forward = Transform.Forward;
        if (Vector3.Dot(bus.Position - position, forward) <= 0f) return;
        float busSpeed = BusBody(bus)?.Velocity.Length() ?? 0f;
        var zones = manager.StopZones;
        for (int i = 0; i < zones.Count; i++)
        {
            var zone = ZoneOf(zones[i]);
            if (!StopZoneClearance.BusAtZone(zone, bus.Position, busHalfLength, busSpeed)) continue;
            float toZone = StopZoneClearance.FrontToZone(zone, position, forward, _frontOffset);
            // Already in: the car keeps its distance to the bus, and backs out once the bus stands (see BackOffForBus).
            if (!(toZone >= 0f) || toZone > followRayLength) continue;
            BrakeBehind(bus.SceneObject, toZone - stopZoneGap + stopGap, 0f, speed);
        }
    }

    /// <summary>
    /// Backs the car off a little, at its backing-off pace, while the bus reverses towards it closer than
    /// <see cref="stopGap"/> + <see cref="backOffRoom"/>, or while its front stands in the zone of a stop the bus
    /// stands at; never into something close behind it, nor past where the road ends (the scene says so with
    /// <see cref="StopBackingOff"/>).
    /// </summary>
    private void BackOffForBus(VehicleController car)
    {
        bool wanted = yieldToBus && BusWantsRoom();
        if (!wanted) _noRoomBehind = false;
        if (wanted && !_noRoomBehind && RoomBehind())
        {
            car.Reversing = true;
            _backingOff = true;
            resetTime = 0f;
        }
        else if (_backingOff)
        {
            car.Reversing = false;
            _backingOff = false;
        }
    }

    private bool BusWantsRoom()
    {
        if (AiManager.instance is not { } manager || manager.PlayerPos is not { } bus) return false;
        var position = Transform.Position;
        var forward = Mathx.Flat(Transform.Forward);
        if (forward.LengthSquared() < 1e-6f) return false;
        forward = Vector3.Normalize(forward);
        if (Vector3.Dot(Mathx.Flat(bus.Forward), forward) < 0.7f) return false;
        var toBus = Mathx.Flat(bus.Position - position);
        float along = Vector3.Dot(toBus, forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        if (along <= 0f || MathF.Abs(Vector3.Dot(toBus, right)) > 2f) return false;
        var busVelocity = BusBody(bus)?.Velocity ?? Vector3.Zero;
        float coming = -Vector3.Dot(busVelocity, forward);
        float gap = along - busHalfLength - _frontOffset;
        float room = stopGap + backOffRoom + (_backingOff ? 1f : 0f);
        if (coming > 0.3f && gap < room) return true;
        if (busVelocity.Length() > 0.5f) return false;
        var zones = manager.StopZones;
        for (int i = 0; i < zones.Count; i++)
        {
            var zone = ZoneOf(zones[i]);
            if (!StopZoneClearance.BusAtZone(zone, bus.Position, busHalfLength, 0f)) continue;
            float toZone = StopZoneClearance.FrontToZone(zone, position, forward, _frontOffset);
            if (toZone < (_backingOff ? stopZoneGap : 0f)) return true;
        }
        return false;
    }

    private bool RoomBehind()
    {
        var forward = Transform.Forward;
        var origin = Transform.Position + Transform.Up * followRayHeight + forward * (_rearOffset + 0.3f);
        return !PhysicsWorld.Of(SceneObject.Scene!).RaycastSolid(origin, -forward, roomBehind + 0.3f, followLayers, rigid, out _);
    }

    private static StopZoneClearance.Zone ZoneOf(BoxCollider box)
    {
        var t = box.Transform;
        var axis = Mathx.Flat(t.Forward);
        axis = axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : Vector3.UnitZ;
        return new StopZoneClearance.Zone(t.TransformPoint(box.Center), axis, box.Size.Z * 0.5f, box.Size.X * 0.5f);
    }

    /// <summary>
    /// Metres from the car's front to where its way comes onto <paramref name="zone"/>'s pad (negative once the front
    /// is on it); infinity for a pad not on the way within <paramref name="reach"/> metres, or no pad at all.
    /// </summary>
    private float FrontToPad(AIBrakeZone zone, Vector3 position, ReadOnlySpan<Vector3> way, float reach)
    {
        float radius = zone.padRadius;
        if (radius <= 0f || !zone.SceneObject.ActiveInHierarchy) return float.PositiveInfinity;
        var centre = zone.Transform.Position;
        float dx = centre.X - position.X, dz = centre.Z - position.Z;
        if (dx * dx + dz * dz > (reach + radius) * (reach + radius)) return float.PositiveInfinity;
        return JunctionYield.DistanceToPad(position, way, centre, radius, reach) - _frontOffset;
    }

    /// <summary>The next few path nodes along the car's way from the node it passed last.</summary>
    private ReadOnlySpan<Vector3> WayAhead(NodePoint last)
    {
        int count = 0;
        var node = last;
        for (int i = 0; i < _wayAhead.Length; i++)
        {
            node = node.PathDirection == 2 ? node.prevPoint : node.nextPoint;
            if (node == null) break;
            _wayAhead[count++] = node.Transform.Position;
        }
        return new ReadOnlySpan<Vector3>(_wayAhead, 0, count);
    }

    /// <summary>
    /// Takes its turn at the next junction on its way (see <see cref="JunctionClaims"/>): it asks for the pad a
    /// little before it and, turned down, stops <see cref="padEdgeGap"/> short of the pad behind the car that holds
    /// it; it lets go of the pad once it has left it.
    /// </summary>
    private void TakeTurnAtJunction(float speed)
    {
        if (!takeTurnsAtJunctions || AiManager.instance is not { } manager || _lastNode == null) return;
        var zones = manager.JunctionZones;
        if (zones.Count == 0) return;
        var position = Transform.Position;
        var way = WayAhead(_lastNode);
        float reach = JunctionYield.LookAhead + _frontOffset;
        if (ClaimedPad >= 0)
        {
            // Held until the car is neither on the pad nor coming to it again along its way.
            if (ClaimedPad < zones.Count && zones[ClaimedPad] is var held
                && float.IsFinite(JunctionYield.DistanceToPad(position, way, held.Transform.Position, held.padRadius, reach))) return;
            LetGoOfPad();
        }
        int next = -1;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < zones.Count; i++)
        {
            float toPad = FrontToPad(zones[i], position, way, reach);
            if (toPad < nearest)
            {
                nearest = toPad;
                next = i;
            }
        }
        float v = MathF.Max(0f, speed / 3.6f);
        if (next < 0 || nearest > claimReach + 1.5f * v) return;
        bool force = nearest < -padEdgeGap;
        var heading = Mathx.Flat(Transform.Forward);
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        // Onto the pad only with room to leave it: a car standing on it would hold up every other way.
        if (!force && StandingPastPad(manager, way, zones[next]) is { } standing)
        {
            manager.PadClaims.WaitForRoom(next, this, heading, Time.FixedTime);
            BrakeBehind(standing, nearest - padEdgeGap + stopGap, 0f, speed);
            return;
        }
        if (manager.PadClaims.TryClaim(next, this, heading, force, Time.FixedTime, out var holder))
        {
            ClaimedPad = next;
            return;
        }
        BrakeBehind(holder!.SceneObject, nearest - padEdgeGap + stopGap, 0f, speed);
    }

    /// <summary>
    /// A vehicle standing on the car's way where it leaves <paramref name="zone"/>'s pad, closer than a car's length
    /// and its gap past the pad's edge (or on the pad itself), or null.
    /// </summary>
    private SceneObject? StandingPastPad(AiManager manager, ReadOnlySpan<Vector3> way, AIBrakeZone zone)
    {
        var position = Transform.Position;
        float exit = JunctionYield.PadExit(position, way, zone.Transform.Position, zone.padRadius);
        if (!float.IsFinite(exit)) return null;
        float room = exit + (_frontOffset - _rearOffset) + stopGap;
        var cars = manager.AIManualList;
        for (int i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other == this || !other.SceneObject.ActiveInHierarchy || other.carController is not { } controller) continue;
            if (MathF.Abs(controller.Speed) > StandingPastPadKmh) continue;
            if (InTheWay(position, way, other.Transform.Position, exit, room + (other._frontOffset - other._rearOffset) * 0.5f))
                return other.SceneObject;
        }
        if (manager.PlayerPos is { } bus && (BusBody(bus)?.Velocity.Length() ?? 0f) * 3.6f <= StandingPastPadKmh
            && InTheWay(position, way, bus.Position, exit, room + busHalfLength))
            return bus.SceneObject;
        return null;
    }

    private static bool InTheWay(Vector3 position, ReadOnlySpan<Vector3> way, Vector3 point, float exit, float reach)
    {
        float along = JunctionYield.AlongWay(position, way, point, out float aside);
        return aside < 2f && along > exit - 3f && along < reach;
    }

    private void LetGoOfPad()
    {
        if (ClaimedPad < 0) return;
        AiManager.instance?.PadClaims.Release(ClaimedPad, this);
        ClaimedPad = -1;
    }

    private RigidBody? BusBody(Transform bus)
    {
        if (_busBody == null || _busBody.SceneObject != bus.SceneObject) _busBody = bus.SceneObject.GetComponent<RigidBody>();
        return _busBody;
    }

    /// <summary>Brake wanted for steering at speed: a quarter of the steering from 25 km/h, none below.</summary>
    public static float TurnBrake(float speed, float steer) => speed >= 25f ? 0.25f * MathF.Abs(steer) : 0f;

    /// <summary>
    /// Throttle wanted: none while changing gear, full below 10 km/h, else less the more the path turns and the
    /// harder the avoidance steers (strong avoidance can make it negative).
    /// </summary>
    public static float Throttle(float speed, float pathHeading, float avoidance, bool changingGear)
    {
        if (changingGear) return 0f;
        if (speed < 10f) return 1f;
        return Mathx.Clamp(1f - MathF.Abs(pathHeading), 0.5f, 1f) - 0.5f * MathF.Abs(avoidance);
    }

    /// <summary>Share of the throttle kept near a speed limit: 1 up to 90 % of it, falling to 0 at the limit.</summary>
    public static float ThrottleLimit(float speed, float limit) =>
        Mathx.Clamp(10f * (1f - Mathx.Clamp(speed / limit, 0f, 1f)), 0f, 1f);

    private static bool IsVehicle(RigidBody? body) => body != null && body.GetComponent<VehicleController>() != null;

    private bool VehicleAhead(Vector3 origin, Vector3 direction, float length, out RaycastHit hit, out RigidBody? other)
    {
        var world = PhysicsWorld.Of(SceneObject.Scene!);
        other = null;
        if (!world.RaycastSolid(origin, direction, length, followLayers, rigid, out hit)) return false;
        other = hit.RigidBody;
        return other != null;
    }

    private void ApplyTorques(VehicleController car)
    {
        float speed = car.Speed;
        float gas = car.Reversing ? 0f : motorInput;
        if (!car.Reversing && float.IsFinite(SpeedLimit)) gas *= ThrottleLimit(speed, SpeedLimit);
        car.GasInput = Mathx.Clamp01(gas);
        car.SteerInput = smoothedSteer
            ? Mathx.LerpUnclamped(car.SteerInput, steerInput, Mathx.Clamp01(15f * Time.FixedDeltaTime))
            : steerInput;
        car.BrakeInput = Mathx.Clamp01(car.Reversing ? motorInput : brakeInput);
        car.HandBrakeInput = _holding;
    }

    private void Resetting(VehicleController car)
    {
        // Backing off for the bus is not being stuck.
        if (_backingOff) return;
        float speed = car.Speed;
        float forward = rigid == null ? 0f : Transform.InverseTransformDirection(rigid.Velocity).Z;
        // Waiting behind a vehicle is not being stuck, until the wait has lasted longer than the car's patience;
        // waiting on the bus never is (backing off would not get the car past it).
        bool waitingPatiently = IsWaiting && (WaitTime < 3f * patience || WaitsOnThePlayer);
        if (speed <= StuckSpeed && forward < 1f && !waitingPatiently) resetTime += Time.FixedDeltaTime;
        bool wasReversing = car.Reversing;
        if (resetTime >= ReverseAfter) car.Reversing = true;
        if (resetTime >= ForwardAgainAfter || speed >= RecoveredSpeed)
        {
            car.Reversing = false;
            resetTime = 0f;
        }
        // The pedals must match the new direction at once: the gearbox drops a reverse it finds held on the gas.
        if (car.Reversing != wasReversing) ApplyTorques(car);
    }

    // ---- contacts -----------------------------------------------------------------------------------

    public void OnTriggerEntered(Collider other)
    {
        var obj = other.SceneObject;
        if (IsPlayer(other)) Freeze();
        else if (obj.Tag == PointTag && obj.GetComponent<NodePoint>() is { } node) ReachNode(node);
        else if (obj.GetComponent<AIBrakeZone>() is { } zone)
        {
            _zonesInside++;
            _zoneSpeed = zone.targetSpeed;
        }
    }

    public void OnTriggerLeft(Collider other)
    {
        if (other.SceneObject.GetComponent<AIBrakeZone>() != null && _zonesInside > 0) _zonesInside--;
    }

    /// <summary>The car has no trigger of its own: a touch of the player's body freezes it just the same.</summary>
    public void OnCollisionBegan(Collision collision)
    {
        if (IsPlayer(collision.Collider)) Freeze();
    }

    private void Freeze()
    {
        if (rigid == null) return;
        rigid.IsKinematic = true;
        CallLater(nameof(FreezePosReset), 1f);
    }

    private void ReachNode(NodePoint node)
    {
        var manager = AiManager.instance;
        if (manager != null && manager.NodePath?.nextPoint == node)
        {
            manager.ResPosition(SceneObject);
            return;
        }
        if (node == _lastNode) return;
        // A node of a crossing lane inside a junction is not this car's way on.
        if (Vector3.Dot(TravelAt(node), Transform.Forward) < 0.5f) return;
        HeadFrom(node);
    }

    private static bool IsPlayer(Collider other) =>
        other.SceneObject.Tag == PlayerTag || other.AttachedRigidBody?.SceneObject.Tag == PlayerTag;

    private void WaypointChanged() => WaypointContainer.Check(waypointsContainer, Log);

    /// <summary>The direction of travel at a node: its facing along the next links, turned round along the previous ones.</summary>
    private static Vector3 TravelAt(NodePoint node) => node.PathDirection == 2 ? -node.Transform.Forward : node.Transform.Forward;

    /// <summary>Signed turn in degrees (right positive) from the heading at a node to the way on two nodes later.</summary>
    private static float TurnBetween(Vector3 heading, Vector3 wayOn)
    {
        heading.Y = 0f;
        wayOn.Y = 0f;
        if (heading.LengthSquared() < 1e-6f || wayOn.LengthSquared() < 1e-6f) return 0f;
        return Mathx.SignedAngle(heading, wayOn, Vector3.UnitY);
    }

    protected override void OnCopied(Component original)
    {
        _colliders.Clear();
        IsOnLane = false;
        navigatorObject = null;
        navigator = null;
        _lastNode = null;
        _zonesInside = 0;
        _backingOff = _noRoomBehind = false;
        ClaimedPad = -1;
    }
}
