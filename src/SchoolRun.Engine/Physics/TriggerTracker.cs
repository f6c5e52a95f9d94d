using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SchoolRun.Engine.Physics;

/// <summary>
/// Finds, after each step, which colliders overlap each trigger and turns that into entered / stayed / left
/// reports. A pair counts when at least one side belongs to a rigid body and the two are not parts of the
/// same one. Rigid bodies (each as the ball its parts turn in) are swept along x to find who is near whom, and
/// looked up in the scenery triggers, kept in order along x; a body's triggers also ask the tree for the solid
/// scenery under them. Only near pairs get an exact test. Pair records are pooled.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld _world;
    private readonly Dictionary<long, TriggerPair> _byKey = new();
    private readonly List<TriggerPair> _pairs = new();
    private readonly Stack<TriggerPair> _pool = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly TreeQueries _queries;
    private readonly List<Collider> _sceneryTriggers = new();
    private float[] _bodyStarts = new float[16];
    private Near[] _bodyBounds = new Near[16];
    private int _bodyCount;
    private float[] _sceneryStarts = new float[16];
    private Near[] _sceneryBounds = new Near[16];
    private int _sceneryCount;
    private float _widestScenery;
    private bool _sceneryChanged;
    private static readonly Func<IDynamicTreeProxy, bool> s_isSolidScenery = p => p is RigidBodyShape && PhysicsWorld.OwnerOf(p) is { IsTrigger: false, Owner: null };

    public TriggerTracker(PhysicsWorld world, TreeQueries queries)
    {
        _world = world;
        _queries = queries;
    }

    public int PairCount => _pairs.Count;

    public void AddScenery(Collider trigger)
    {
        _sceneryTriggers.Add(trigger);
        _sceneryChanged = true;
    }

    public void RemoveScenery(Collider trigger)
    {
        if (_sceneryTriggers.Remove(trigger)) _sceneryChanged = true;
    }

    /// <summary>A scenery trigger moved: the ordered scenery list is made again before the next detection.</summary>
    public void SceneryChanged() => _sceneryChanged = true;

    public void Detect(long step, List<RigidBody> bodies, DynamicTree tree, long sceneryVersion)
    {
        int firstNew = _pairs.Count;
        if (_sceneryChanged) OrderScenery();
        OrderBodies(bodies);
        SweepBodies(step);
        TouchSolidScenery(step, bodies, tree, sceneryVersion);
        _candidates.Clear();
        // Pairs found this step report in the order their triggers joined the world, whatever order the sweep met them in.
        if (_pairs.Count - firstNew > 1) CollectionsMarshal.AsSpan(_pairs)[firstNew..].Sort(s_byJoinOrder);
    }

    /// <summary>The scenery triggers (which stand still until moved) ordered by where their bounds start along x.</summary>
    private void OrderScenery()
    {
        _sceneryChanged = false;
        _sceneryCount = 0;
        _widestScenery = 0f;
        foreach (var trigger in _sceneryTriggers)
        {
            var shapes = trigger.Shapes;
            if (shapes.Count == 0) continue;
            var bounds = shapes[0].WorldBoundingBox;
            for (int s = 1; s < shapes.Count; s++) bounds = JBoundingBox.CreateMerged(bounds, shapes[s].WorldBoundingBox);
            Add(ref _sceneryStarts, ref _sceneryBounds, ref _sceneryCount, new Near(bounds, null, trigger));
            _widestScenery = MathF.Max(_widestScenery, bounds.Max.X - bounds.Min.X);
        }
        Array.Sort(_sceneryStarts, _sceneryBounds, 0, _sceneryCount);
    }

    /// <summary>Every body with parts, as the box round the ball its parts turn in, ordered by where the box starts along x.</summary>
    private void OrderBodies(List<RigidBody> bodies)
    {
        _bodyCount = 0;
        for (int b = 0; b < bodies.Count; b++)
            if (bodies[b].Parts.Count > 0) Add(ref _bodyStarts, ref _bodyBounds, ref _bodyCount, new Near(bodies[b].ReachBounds(), bodies[b], null));
        Array.Sort(_bodyStarts, _bodyBounds, 0, _bodyCount);
    }

    private static void Add(ref float[] starts, ref Near[] entries, ref int count, in Near near)
    {
        if (count == entries.Length)
        {
            Array.Resize(ref entries, count * 2);
            Array.Resize(ref starts, count * 2);
        }
        starts[count] = near.Bounds.Min.X;
        entries[count++] = near;
    }

    /// <summary>Each two bodies whose bounds overlap, and each body with the scenery triggers its bounds overlap.</summary>
    private void SweepBodies(long step)
    {
        for (int i = 0; i < _bodyCount; i++)
        {
            ref readonly var a = ref _bodyBounds[i];
            float end = a.Bounds.Max.X;
            for (int j = i + 1; j < _bodyCount && _bodyStarts[j] <= end; j++)
            {
                ref readonly var b = ref _bodyBounds[j];
                if (!JBoundingBox.Disjoint(in a.Bounds, in b.Bounds)) BodyMeetsBody(step, a.Body!, b.Body!);
            }
            // A scenery trigger that reaches the body starts no further left than its own width before the body's start.
            int first = FirstStartingAfter(a.Bounds.Min.X - _widestScenery);
            for (int k = first; k < _sceneryCount && _sceneryStarts[k] <= end; k++)
            {
                ref readonly var scenery = ref _sceneryBounds[k];
                if (!JBoundingBox.Disjoint(in a.Bounds, in scenery.Bounds)) BodyMeetsScenery(step, a.Body!, scenery.Scenery!);
            }
        }
    }

    private int FirstStartingAfter(float x)
    {
        int lo = 0, hi = _sceneryCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_sceneryStarts[mid] < x) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void BodyMeetsBody(long step, RigidBody one, RigidBody two)
    {
        if (one.TriggerPartCount == 0 && two.TriggerPartCount == 0) return;
        var partsOne = one.Parts;
        var partsTwo = two.Parts;
        var placedOne = one.PlacedParts(step);
        var placedTwo = two.PlacedParts(step);
        for (int p = 0, first = 0; p < partsOne.Count; first += partsOne[p].Shapes.Count, p++)
        {
            var a = partsOne[p];
            for (int q = 0, second = 0; q < partsTwo.Count; second += partsTwo[q].Shapes.Count, q++)
            {
                var b = partsTwo[q];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                for (int s = 0; s < a.Shapes.Count; s++)
                    for (int k = 0; k < b.Shapes.Count; k++)
                    {
                        ref readonly var placedA = ref placedOne[first + s];
                        ref readonly var placedB = ref placedTwo[second + k];
                        if (JBoundingBox.Disjoint(in placedA.Bounds, in placedB.Bounds)) continue;
                        // The earlier-joined trigger holds the pair, as it would have found the other first.
                        if (a.IsTrigger && (!b.IsTrigger || a.PhysicsId < b.PhysicsId)) Consider(step, a, a.Shapes[s], in placedA, b, b.Shapes[k], in placedB);
                        else Consider(step, b, b.Shapes[k], in placedB, a, a.Shapes[s], in placedA);
                    }
            }
        }
    }

    private void BodyMeetsScenery(long step, RigidBody body, Collider scenery)
    {
        var parts = body.Parts;
        var placed = body.PlacedParts(step);
        for (int p = 0, first = 0; p < parts.Count; first += parts[p].Shapes.Count, p++)
        {
            var part = parts[p];
            for (int s = 0; s < part.Shapes.Count; s++)
                for (int k = 0; k < scenery.Shapes.Count; k++)
                {
                    var sceneryShape = scenery.Shapes[k];
                    var sceneryBounds = sceneryShape.WorldBoundingBox;
                    if (JBoundingBox.Disjoint(in placed[first + s].Bounds, in sceneryBounds)) continue;
                    var placedScenery = PlacedShape.Of(sceneryShape, sceneryShape.RigidBody.Orientation, sceneryShape.RigidBody.Position);
                    Consider(step, scenery, sceneryShape, in placedScenery, part, part.Shapes[s], in placed[first + s]);
                }
        }
    }

    /// <summary>
    /// The triggers on bodies against the solid scenery their bounds reach into (ground, buildings, terrain triangles). Each
    /// trigger keeps the scenery the tree found round it with some room to spare, and asks the tree again only once it
    /// has moved out of that room or the scenery has changed.
    /// </summary>
    private void TouchSolidScenery(long step, List<RigidBody> bodies, DynamicTree tree, long sceneryVersion)
    {
        for (int b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            if (body.TriggerPartCount == 0) continue;
            var parts = body.Parts;
            var placed = body.PlacedParts(step);
            for (int p = 0, first = 0; p < parts.Count; first += parts[p].Shapes.Count, p++)
            {
                var trigger = parts[p];
                if (!trigger.IsTrigger || trigger.Shapes.Count == 0) continue;
                var bounds = placed[first].Bounds;
                for (int s = 1; s < trigger.Shapes.Count; s++) bounds = JBoundingBox.CreateMerged(bounds, placed[first + s].Bounds);
                var near = trigger.NearScenery ??= new NearScenery();
                if (near.Version != sceneryVersion || !JBoundingBox.Contains(in near.Room, in bounds))
                {
                    var margin = new JVector(SceneryRoom);
                    near.Room = new JBoundingBox(bounds.Min - margin, bounds.Max + margin);
                    near.Version = sceneryVersion;
                    _candidates.Clear();
                    _queries.Query(tree, in near.Room, _candidates, s_isSolidScenery);
                    near.Shapes.Clear();
                    foreach (var candidate in _candidates) near.Shapes.Add((RigidBodyShape)candidate);
                }
                for (int s = 0; s < trigger.Shapes.Count; s++)
                {
                    ref readonly var placedTrigger = ref placed[first + s];
                    foreach (var sceneryShape in near.Shapes)
                    {
                        var sceneryBounds = sceneryShape.WorldBoundingBox;
                        if (JBoundingBox.Disjoint(in placedTrigger.Bounds, in sceneryBounds)) continue;
                        var placedScenery = PlacedShape.Of(sceneryShape, sceneryShape.RigidBody.Orientation, sceneryShape.RigidBody.Position);
                        Consider(step, trigger, trigger.Shapes[s], in placedTrigger, PhysicsWorld.OwnerOf(sceneryShape)!, sceneryShape, in placedScenery);
                    }
                }
            }
        }
    }

    /// <summary>How far round a trigger on a body the scenery it may meet is gathered, metres.</summary>
    private const float SceneryRoom = 1.5f;

    private void Consider(long step, Collider trigger, RigidBodyShape triggerShape, in PlacedShape placedTrigger,
        Collider other, RigidBodyShape otherShape, in PlacedShape placedOther)
    {
        long key = Key(trigger, other);
        _byKey.TryGetValue(key, out var pair);
        if (pair != null && pair.LastSeen == step) return;
        var bodyA = trigger.PoseBody(triggerShape);
        var bodyB = other.PoseBody(otherShape);
        if (!PrimitiveOverlap.Test(triggerShape, in placedTrigger, bodyA.Orientation, bodyA.Position,
                otherShape, in placedOther, bodyB.Orientation, bodyB.Position)) return;
        if (pair == null)
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new TriggerPair();
            pair.A = trigger;
            pair.B = other;
            pair.Key = key;
            pair.Delivered = false;
            _byKey.Add(key, pair);
            _pairs.Add(pair);
        }
        pair.LastSeen = step;
    }

    /// <summary>Reports in pair order: entered on a pair's first step, stayed on later ones, left once it is gone.</summary>
    public void Dispatch(long step)
    {
        var host = _world.Host;
        int write = 0;
        int count = _pairs.Count;
        for (int i = 0; i < count; i++)
        {
            var pair = _pairs[i];
            if (pair.LastSeen == step)
            {
                _pairs[write++] = pair;
                if (!IsLive(pair.A) || !IsLive(pair.B)) continue; // hidden by an earlier report this step
                var kind = pair.Delivered ? TriggerEvent.Stayed : TriggerEvent.Entered;
                pair.Delivered = true;
                ContactMessenger.SendTrigger(host, pair.A, pair.B, kind);
                ContactMessenger.SendTrigger(host, pair.B, pair.A, kind);
            }
            else
            {
                _byKey.Remove(pair.Key);
                if (pair.Delivered)
                {
                    ContactMessenger.SendTrigger(host, pair.A, pair.B, TriggerEvent.Left);
                    ContactMessenger.SendTrigger(host, pair.B, pair.A, TriggerEvent.Left);
                }
                pair.A = pair.B = null!;
                _pool.Push(pair);
            }
        }
        _pairs.RemoveRange(write, count - write);
    }

    private static bool IsLive(Collider c) => c.World != null && c.IsActiveAndEnabled;

    private static long Key(Collider a, Collider b)
    {
        int lo = System.Math.Min(a.PhysicsId, b.PhysicsId), hi = System.Math.Max(a.PhysicsId, b.PhysicsId);
        return ((long)lo << 32) | (uint)hi;
    }

    // A static delegate: sorting with a comparer object would make a new delegate on every call.
    private static readonly Comparison<TriggerPair> s_byJoinOrder = (x, y) =>
    {
        int byTrigger = x.A.PhysicsId.CompareTo(y.A.PhysicsId);
        return byTrigger != 0 ? byTrigger : x.B.PhysicsId.CompareTo(y.B.PhysicsId);
    };

    /// <summary>A body or a scenery trigger in order along x, with its world bounds.</summary>
    private readonly struct Near(JBoundingBox bounds, RigidBody? body, Collider? scenery)
    {
        public readonly JBoundingBox Bounds = bounds;
        public readonly RigidBody? Body = body;
        public readonly Collider? Scenery = scenery;
    }

    private sealed class TriggerPair
    {
        public Collider A = null!;
        public Collider B = null!;
        public long Key;
        public long LastSeen;
        public bool Delivered;
    }
}
