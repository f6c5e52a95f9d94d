using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Traffic;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// Keeps the physics for the cars near the bus. A car farther than <see cref="LaneBeyond"/> from the player's
/// reference point leaves the physics (no body, colliders, wheel or sensor rays) and drives on along its chain's
/// loop: at its cruising speed, slower through turns, keeping its distance to the vehicle ahead on the same lane.
/// It passes the path nodes as a driving car does (the recycle node hands it back to the traffic manager). Nearer
/// than <see cref="PhysicsWithin"/> it is back in the physics, where it stood, at the speed it had. The cost of a
/// far car is then a few distance checks and a pose a step.
/// </summary>
public sealed class LaneTraffic : Behaviour
{
    public AiManager? Manager;

    /// <summary>The chains the manager's path nodes were made from, node for node in the same order.</summary>
    public TrafficNetwork? Network;

    /// <summary>
    /// Within this many metres of the player's reference point a car drives in the physics: the bus's whole
    /// surroundings in play (the traffic director takes back a car that leaves them), so there a car never
    /// changes over; only a wider area (a bench, a larger pool) has cars out on their lanes.
    /// </summary>
    public float PhysicsWithin = 200f;

    /// <summary>Beyond this many metres a car leaves the physics for its lane (the gap to <see cref="PhysicsWithin"/> stops it flickering).</summary>
    public float LaneBeyond = 230f;

    /// <summary>Speed kept through the turns of a loop, km/h.</summary>
    public float TurnSpeed = 25f;

    /// <summary>Gap kept to a vehicle ahead when standing, metres, and the braking that closes up to it (m/s²).</summary>
    public float StopGap = 3f;
    public float Braking = 4f;
    public float Acceleration = 2.5f;

    private const float LookAhead = 30f;
    private const float LaneHalfWidth = 1.75f;
    private const float TurnLookAhead = 15f;
    private const float TurnCos = 0.87f; // 30 degrees
    private const float RetryAfter = 0.5f;
    private const float OnLaneOffset = 2.5f;

    private readonly TrafficGrid _grid = new();
    private LaneCar[] _cars = [];
    private readonly Dictionary<NodePoint, int> _nodeIndex = new();
    private List<PadSpan>[] _pads = [];

    /// <summary>Where a loop runs over a junction's pad: the zone's index in the manager's list and the distances along the loop it enters and leaves it (past the loop's length when it wraps).</summary>
    private readonly record struct PadSpan(int Zone, float Enter, float Exit);

    private struct LaneCar
    {
        public int Chain;
        public float Distance;
        public float Speed;
        public int NextNode;
        public int NextPad;
        public double RetryAt;
        public long PoseVersion;
        public float HalfLength;
    }

    /// <summary>Cars driving along their lanes, out of the physics, now.</summary>
    public int OnLaneCount { get; private set; }

    protected override void OnFirstRun()
    {
        if (Manager == null || Network == null) return;
        for (int i = 0; i < Manager.NodePostion.Count; i++) _nodeIndex[Manager.NodePostion[i]] = i;
        _pads = new List<PadSpan>[Network.Loops.Count];
        for (int chain = 0; chain < _pads.Length; chain++) _pads[chain] = PadSpans(Network.Loops[chain], Manager.JunctionZones);
        Manager.Repositioned += OnRepositioned;
    }

    protected override void OnDestroyed()
    {
        if (Manager != null) Manager.Repositioned -= OnRepositioned;
    }

    protected override void OnPhysicsStep()
    {
        var manager = Manager;
        if (manager is not { IsRunning: true } || manager.PlayerPos == null || Network == null) return;
        var drivers = manager.AIManualList;
        if (_cars.Length != drivers.Count) _cars = new LaneCar[drivers.Count];
        var bus = manager.PlayerPos.Position;
        FillGrid(drivers);

        int onLane = 0;
        float near = PhysicsWithin * PhysicsWithin, far = LaneBeyond * LaneBeyond;
        for (int i = 0; i < drivers.Count; i++)
        {
            var driver = drivers[i];
            if (!driver.SceneObject.ActiveInHierarchy || driver.carController == null) continue;
            float d = Vector3.DistanceSquared(driver.Transform.Position, bus);
            if (driver.IsOnLane)
            {
                if (d < near && Promote(driver, ref _cars[i])) continue;
                Drive(manager, driver, ref _cars[i]);
                if (driver.IsOnLane) onLane++;
            }
            else if (d > far && Time.FixedTime >= _cars[i].RetryAt)
            {
                if (Demote(driver, ref _cars[i])) onLane++;
                else _cars[i].RetryAt = Time.FixedTime + RetryAfter;
            }
        }
        OnLaneCount = onLane;
    }

    private void FillGrid(List<AiManual> drivers)
    {
        _grid.Clear();
        for (int i = 0; i < drivers.Count; i++)
        {
            var driver = drivers[i];
            if (!driver.SceneObject.ActiveInHierarchy) continue;
            var t = driver.Transform;
            float speed = driver.IsOnLane ? _cars[i].Speed : MathF.Max(0f, (driver.carController?.Speed ?? 0f) / 3.6f);
            _grid.Add(t.Position, Flat(t.Forward), HalfLengthOf(driver, ref _cars[i]), speed, !driver.IsOnLane, driver);
        }
    }

    // ---- leaving and rejoining the physics ---------------------------------------------------------

    /// <summary>Takes a car onto its lane when it drives forward on it; false (it stays in the physics) when it is off it.</summary>
    private bool Demote(AiManual driver, ref LaneCar car)
    {
        var controller = driver.carController!;
        if (controller.Reversing || driver.IsFrozen || controller.Speed < -1f || driver.LastNode is not { } last) return false;
        if (!_nodeIndex.TryGetValue(last, out int node)) return false;
        int chain = Network!.Nodes[node].Chain;
        var loop = Network.Loops[chain];
        if (!Locate(loop, Network.DistanceAlong(node), driver.Transform, out float s)) return false;
        car.Chain = chain;
        car.Distance = s;
        car.Speed = MathF.Max(0f, controller.Speed / 3.6f);
        car.NextNode = NextNodeAfter(chain, s);
        car.NextPad = -1;
        driver.LeavePhysics(car.Speed);
        Place(driver, ref car, loop);
        return true;
    }

    /// <summary>Back into the physics, unless another car's body stands where it would be.</summary>
    private bool Promote(AiManual driver, ref LaneCar car)
    {
        if (_grid.AnySolidWithin(driver.Transform.Position, 2f * car.HalfLength + 0.5f, driver)) return false;
        driver.ReturnToPhysics(car.Speed);
        return true;
    }

    private void OnRepositioned(SceneObject car)
    {
        var manager = Manager;
        if (manager == null || Network == null) return;
        var drivers = manager.AIManualList;
        for (int i = 0; i < drivers.Count && i < _cars.Length; i++)
            if (drivers[i].SceneObject == car && drivers[i].IsOnLane) Relocate(drivers[i], ref _cars[i]);
    }

    /// <summary>Someone else put the car somewhere: it carries on along the lane from the node it was put at, or back in the physics.</summary>
    private void Relocate(AiManual driver, ref LaneCar car)
    {
        if (driver.LastNode is { } last && _nodeIndex.TryGetValue(last, out int node)
            && Vector3.DistanceSquared(last.Transform.Position, driver.Transform.Position) < 1f)
        {
            car.Chain = Network!.Nodes[node].Chain;
            car.Distance = Network.DistanceAlong(node);
            car.NextNode = NextNodeAfter(car.Chain, car.Distance);
            car.NextPad = -1;
            car.PoseVersion = driver.Transform.Version;
            return;
        }
        driver.ReturnToPhysics(car.Speed);
    }

    // ---- driving along the lane ----------------------------------------------------------------------

    private void Drive(AiManager manager, AiManual driver, ref LaneCar car)
    {
        if (driver.Transform.Version != car.PoseVersion)
        {
            Relocate(driver, ref car);
            if (!driver.IsOnLane) return;
        }
        var loop = Network!.Loops[car.Chain];
        float dt = Time.FixedDeltaTime;
        var t = driver.Transform;
        var forward = Flat(t.Forward);

        float target = driver.maximumSpeed / 3.6f;
        var here = loop.DirectionAt(car.Distance);
        var there = loop.DirectionAt(Wrap(loop, car.Distance + TurnLookAhead));
        if (Vector3.Dot(here, there) < TurnCos) target = MathF.Min(target, TurnSpeed / 3.6f);

        SceneObject? blocker = null;
        int ahead = _grid.Ahead(t.Position + forward * car.HalfLength, forward, LookAhead, LaneHalfWidth, driver, out float gap);
        if (ahead >= 0)
        {
            var other = _grid[ahead];
            // As fast as still lets the car stop its gap short of the vehicle ahead.
            float room = MathF.Max(0f, gap - StopGap);
            float allowed = MathF.Sqrt(2f * Braking * room) + other.Speed * 0.5f;
            if (allowed < target)
            {
                target = room <= 0f ? 0f : allowed;
                blocker = (other.Owner as Component)?.SceneObject;
            }
        }

        if (TakeTurnAtJunction(manager, driver, ref car, loop, out var holder) is var turn && turn < target)
        {
            target = turn;
            blocker = holder;
        }

        float braking = 0f;
        if (target < car.Speed)
        {
            braking = Mathx.Clamp01((car.Speed - target) / 3f);
            car.Speed = MathF.Max(target, car.Speed - 2f * Braking * dt);
        }
        else car.Speed = MathF.Min(target, car.Speed + Acceleration * dt);

        float before = car.Distance;
        car.Distance = Wrap(loop, car.Distance + car.Speed * dt);
        Place(driver, ref car, loop);
        driver.DriveOnLane(car.Speed, blocker, braking);
        PassNodes(manager, driver, ref car, before, car.Speed * dt);
    }

    /// <summary>
    /// Takes the car's turn at the junctions on its loop as a car in the physics does (see <see cref="JunctionClaims"/>):
    /// the speed that stops it short of a pad it is refused (infinity when it may go), and the car it waits for.
    /// </summary>
    private float TakeTurnAtJunction(AiManager manager, AiManual driver, ref LaneCar car, Polyline loop, out SceneObject? holder)
    {
        holder = null;
        var spans = _pads[car.Chain];
        if (spans.Count == 0) return float.PositiveInfinity;
        float front = car.Distance + car.HalfLength, rear = car.Distance - car.HalfLength;
        if (driver.ClaimedPad >= 0)
        {
            foreach (var span in spans)
                if (span.Zone == driver.ClaimedPad && Wrap(loop, span.Exit - rear) < span.Exit - span.Enter + 2f * car.HalfLength + LookAhead + TurnLookAhead)
                    return float.PositiveInfinity;
            manager.PadClaims.Release(driver.ClaimedPad, driver);
            driver.ClaimedPad = -1;
        }
        // The pad the car comes to next: found afresh once it has been put somewhere, then followed along the loop.
        if ((uint)car.NextPad >= (uint)spans.Count)
        {
            float best = float.PositiveInfinity;
            for (int i = 0; i < spans.Count; i++)
                if (ToPad(loop, spans[i], front) is var d && d < best) { best = d; car.NextPad = i; }
        }
        for (int i = 0; i < spans.Count && ToPad(loop, spans[car.NextPad], front) > loop.Length * 0.5f; i++)
            car.NextPad = (car.NextPad + 1) % spans.Count;
        var coming = spans[car.NextPad];
        float nearest = ToPad(loop, coming, front);
        int next = coming.Zone;
        if (nearest > driver.claimReach + 1.5f * car.Speed) return float.PositiveInfinity;
        var heading = Flat(driver.Transform.Forward);
        if (manager.PadClaims.TryClaim(next, driver, heading, nearest < -driver.padEdgeGap, Time.FixedTime, out var waitFor))
        {
            driver.ClaimedPad = next;
            return float.PositiveInfinity;
        }
        holder = waitFor?.SceneObject;
        float room = nearest - driver.padEdgeGap;
        return room <= 0f ? 0f : MathF.Sqrt(2f * Braking * room);
    }

    /// <summary>Metres from the car's front at <paramref name="front"/> along the loop to the pad's start; negative on the pad; nearly the loop's length just past it.</summary>
    private static float ToPad(Polyline loop, PadSpan span, float front)
    {
        float into = Wrap(loop, front - span.Enter);
        return into < span.Exit - span.Enter ? -into : Wrap(loop, span.Enter - front);
    }

    /// <summary>Where <paramref name="loop"/> runs over each pad, sampled every metre, in order along the loop.</summary>
    private static List<PadSpan> PadSpans(Polyline loop, IReadOnlyList<AIBrakeZone> zones)
    {
        const float Step = 1f;
        var spans = new List<PadSpan>();
        for (int z = 0; z < zones.Count; z++)
        {
            float radius = zones[z].padRadius;
            if (radius <= 0f) continue;
            var centre = zones[z].Transform.Position;
            float r2 = radius * radius;
            float enter = float.NaN, firstExit = float.NaN;
            bool startsInside = false;
            for (float s = 0f; s <= loop.Length; s += Step)
            {
                var p = loop.PointAt(s);
                float dx = p.X - centre.X, dz = p.Z - centre.Z;
                bool inside = dx * dx + dz * dz <= r2;
                if (s == 0f) startsInside = inside;
                if (inside && float.IsNaN(enter)) enter = s;
                if (inside || float.IsNaN(enter)) continue;
                if (enter == 0f && startsInside && float.IsNaN(firstExit)) firstExit = s;
                else spans.Add(new PadSpan(z, enter, s));
                enter = float.NaN;
            }
            // A span over the loop's start: from where it enters near the end round to where it leaves after the start.
            if (!float.IsNaN(enter)) spans.Add(new PadSpan(z, enter, loop.Length + (float.IsNaN(firstExit) ? 0f : firstExit)));
            else if (!float.IsNaN(firstExit)) spans.Add(new PadSpan(z, 0f, firstExit));
        }
        spans.Sort((a, b) => a.Enter.CompareTo(b.Enter));
        return spans;
    }

    /// <summary>Passes every node between the old and the new distance; the recycle node hands the car back to the manager.</summary>
    private void PassNodes(AiManager manager, AiManual driver, ref LaneCar car, float from, float travelled)
    {
        var chain = Network!.Chains[car.Chain];
        var loop = Network.Loops[car.Chain];
        for (int guard = 0; guard < chain.Length; guard++)
        {
            int node = chain[car.NextNode];
            float toNode = Wrap(loop, Network.DistanceAlong(node) - from);
            if (toNode > travelled) return;
            car.NextNode = (car.NextNode + 1) % chain.Length;
            var point = manager.NodePostion[node];
            driver.PassNode(point);
            if (manager.NodePath?.nextPoint == point)
            {
                manager.ResPosition(driver.SceneObject);
                return;
            }
        }
    }

    /// <summary>Puts the car where its distance along the loop says, facing along the loop there.</summary>
    private static void Place(AiManual driver, ref LaneCar car, Polyline loop)
    {
        var position = loop.PointAt(car.Distance);
        var back = loop.PointAt(Wrap(loop, car.Distance - 1f));
        var front = loop.PointAt(Wrap(loop, car.Distance + 1f));
        driver.Transform.SetPositionAndRotation(position, Mathx.LookRotation(Flat(front - back), Vector3.UnitY));
        car.PoseVersion = driver.Transform.Version;
    }

    // ---- the loops ----------------------------------------------------------------------------------

    /// <summary>
    /// Where along the loop the car stands: searched from a little before the node it passed last to a few nodes
    /// on (a loop can pass the same junction twice), on the lane and facing along it.
    /// </summary>
    private static bool Locate(Polyline loop, float nodeDistance, Engine.Core.Transform car, out float distance)
    {
        distance = 0f;
        var p = car.Position;
        var facing = Flat(car.Forward);
        float best = OnLaneOffset;
        bool found = false;
        for (float along = -5f; along <= 70f; along += 0.5f)
        {
            float s = Wrap(loop, nodeDistance + along);
            var q = loop.PointAt(s);
            float dx = q.X - p.X, dz = q.Z - p.Z;
            float offset = MathF.Sqrt(dx * dx + dz * dz);
            if (offset >= best || Vector3.Dot(loop.DirectionAt(s), facing) < TurnCos) continue;
            best = offset;
            distance = s;
            found = true;
        }
        return found;
    }

    private int NextNodeAfter(int chain, float distance)
    {
        var nodes = Network!.Chains[chain];
        for (int k = 0; k < nodes.Length; k++)
            if (Network.DistanceAlong(nodes[k]) > distance) return k;
        return 0;
    }

    private static float Wrap(Polyline loop, float distance)
    {
        float length = loop.Length;
        distance %= length;
        return distance < 0f ? distance + length : distance;
    }

    private static float HalfLengthOf(AiManual driver, ref LaneCar car)
    {
        if (car.HalfLength > 0f) return car.HalfLength;
        var box = driver.SceneObject.GetComponentInChildren<Engine.Physics.BoxCollider>(includeInactive: true);
        car.HalfLength = box != null ? box.Size.Z * 0.5f : 2.2f;
        return car.HalfLength;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.UnitZ;
    }
}
