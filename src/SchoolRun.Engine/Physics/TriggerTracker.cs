using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SchoolRun.Engine.Physics;

/// <summary>
/// Finds, after each step, which colliders overlap each active trigger (tree query, then an exact test)
/// and turns that into entered / stayed / left reports. A pair counts when at least one side belongs to a
/// rigid body and the two are not parts of the same one. Pair records are pooled.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld _world;
    private readonly Dictionary<long, TriggerPair> _byKey = new();
    private readonly List<TriggerPair> _pairs = new();
    private readonly Stack<TriggerPair> _pool = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<JBoundingBox> _bodyBounds = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<(JBoundingBox Union, int First, int Count)> _bodies = new();
    private readonly TreeQueries _queries;
    private static readonly Func<IDynamicTreeProxy, bool> s_isSceneryTrigger = p => PhysicsWorld.OwnerOf(p) is { IsTrigger: true, Owner: null };
    private static readonly Func<IDynamicTreeProxy, bool> s_isBodyPart = p => p is RigidBodyShape && PhysicsWorld.OwnerOf(p) is { Owner: not null };
    private static readonly Func<IDynamicTreeProxy, bool> s_isCollider = p => p is RigidBodyShape && PhysicsWorld.OwnerOf(p) != null;

    public TriggerTracker(PhysicsWorld world, TreeQueries queries)
    {
        _world = world;
        _queries = queries;
    }

    public int PairCount => _pairs.Count;

    public void Detect(long step, List<RigidBody> bodies, DynamicTree tree)
    {
        CollectBodyBounds(bodies);
        CollectTriggersNearBodies(step, bodies, tree);
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var shapes = trigger.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                var bounds = shape.WorldBoundingBox;
                // A trigger of the scenery can only pair with parts of bodies; most of them have none near.
                if (trigger.Owner == null && !TouchesAnyBody(in bounds)) continue;
                _candidates.Clear();
                // The ground's triangles under a trigger never pair with one that stands in the scenery.
                _queries.Query(tree, in bounds, _candidates, trigger.Owner == null ? s_isBodyPart : s_isCollider);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not RigidBodyShape otherShape) continue;
                    var other = PhysicsWorld.OwnerOf(otherShape);
                    if (other == null || other == trigger || !CanPair(trigger, other)) continue;
                    long key = Key(trigger, other);
                    _byKey.TryGetValue(key, out var pair);
                    if (pair != null && pair.LastSeen == step) continue;
                    if (!Overlaps(shape, otherShape)) continue;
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
            }
        }
        _candidates.Clear();
        _triggers.Clear();
    }

    /// <summary>
    /// The triggers that can pair this step, in the order they joined the world (the order their reports go
    /// out in): every trigger that is part of a body, and the scenery triggers the tree finds near a body.
    /// </summary>
    private void CollectTriggersNearBodies(long step, List<RigidBody> bodies, DynamicTree tree)
    {
        _triggers.Clear();
        for (int b = 0; b < bodies.Count; b++)
        {
            var parts = bodies[b].Parts;
            for (int p = 0; p < parts.Count; p++)
                if (parts[p].IsTrigger) Take(parts[p], step);
        }
        for (int b = 0; b < _bodies.Count; b++)
        {
            _candidates.Clear();
            var union = _bodies[b].Union;
            _queries.Query(tree, in union, _candidates, s_isSceneryTrigger);
            for (int k = 0; k < _candidates.Count; k++)
                if (PhysicsWorld.OwnerOf(_candidates[k]) is { IsTrigger: true, Owner: null } scenery) Take(scenery, step);
        }
        if (_triggers.Count > 1) _triggers.Sort(s_byJoinOrder);
    }

    private void Take(Collider trigger, long step)
    {
        if (trigger.TriggerScanStep == step) return;
        trigger.TriggerScanStep = step;
        _triggers.Add(trigger);
    }

    private static readonly Comparison<Collider> s_byJoinOrder = (a, b) => a.PhysicsId.CompareTo(b.PhysicsId);

    /// <summary>
    /// The bounds of every part of every rigid body, and each body's bounds around its parts: the tree is asked
    /// for scenery triggers near each body, and each of their shapes is tested against the parts before its own query.
    /// </summary>
    private void CollectBodyBounds(List<RigidBody> bodies)
    {
        _bodyBounds.Clear();
        _bodies.Clear();
        for (int b = 0; b < bodies.Count; b++)
        {
            var parts = bodies[b].Parts;
            int first = _bodyBounds.Count;
            var union = JBoundingBox.SmallBox;
            for (int p = 0; p < parts.Count; p++)
            {
                var shapes = parts[p].Shapes;
                for (int s = 0; s < shapes.Count; s++)
                {
                    var box = shapes[s].WorldBoundingBox;
                    _bodyBounds.Add(box);
                    union = _bodyBounds.Count == first + 1 ? box : JBoundingBox.CreateMerged(union, box);
                }
            }
            if (_bodyBounds.Count > first) _bodies.Add((union, first, _bodyBounds.Count - first));
        }
    }

    private bool TouchesAnyBody(in JBoundingBox bounds)
    {
        for (int b = 0; b < _bodies.Count; b++)
        {
            var (union, first, count) = _bodies[b];
            if (JBoundingBox.Disjoint(in bounds, in union)) continue;
            for (int i = first; i < first + count; i++)
            {
                var part = _bodyBounds[i];
                if (!JBoundingBox.Disjoint(in bounds, in part)) return true;
            }
        }
        return false;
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

    private static bool CanPair(Collider a, Collider b)
    {
        if (a.Owner == null && b.Owner == null) return false;
        return a.Owner != b.Owner;
    }

    private static bool IsLive(Collider c) => c.World != null && c.IsActiveAndEnabled;

    private static long Key(Collider a, Collider b)
    {
        int lo = System.Math.Min(a.PhysicsId, b.PhysicsId), hi = System.Math.Max(a.PhysicsId, b.PhysicsId);
        return ((long)lo << 32) | (uint)hi;
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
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
