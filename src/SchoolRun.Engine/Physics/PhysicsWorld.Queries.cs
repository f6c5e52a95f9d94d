/*
 * Answers ray, sphere and box queries in two passes: first over the shapes in the library's
 * dynamic tree, then over the loose parts of rigid bodies, which the tree does not hold. The
 * public queries call Resolve before searching, so pending collider changes are seen. Ray settings
 * travel in fields, because the filter methods receive only a proxy or a collider; those fields
 * and the proxy list are shared, so two queries must not run on one world at the same time.
 * GatherSolids and RaycastAmong split a ray query in two, so that one gathered list can serve
 * several rays.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SchoolRun.Engine.Physics;

// Raycasts and overlap queries. A ray that starts inside a collider does not hit that collider.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly Func<IDynamicTreeProxy, bool> _solidKeep;
    private readonly TreeQueries _treeQueries = new();
    private readonly List<IDynamicTreeProxy> _queryProxies = new();
    /// <summary>
    /// The four ray settings keep their values from the last query, so a method that casts or
    /// gathers must set them all before it starts filtering.
    /// </summary>
    private int _rayMask;
    private bool _rayTriggers;
    private bool _raySolidOnly;
    private RigidBody? _rayIgnore;

    /// <summary>The nearest collider along a ray within <paramref name="maxDistance"/> on <paramref name="layerMask"/>; triggers only when asked.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, out RaycastHit hit)
    {
        _rayMask = layerMask;
        _rayTriggers = includeTriggers;
        _raySolidOnly = false;
        _rayIgnore = null;
        return CastRay(origin, direction, maxDistance, out hit);
    }

    /// <summary>The nearest non-trigger collider on any layer.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, maxDistance, LayerMask.All, includeTriggers: false, out hit);

    /// <summary>
    /// The nearest solid collider (no triggers, nothing contact-free) that is not part of <paramref name="ignore"/>:
    /// what a wheel or a sensor standing on that body sees.
    /// </summary>
    public bool RaycastSolid(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, RigidBody? ignore, out RaycastHit hit)
    {
        _rayMask = layerMask;
        _rayTriggers = false;
        _raySolidOnly = true;
        _rayIgnore = ignore;
        bool found = CastRay(origin, direction, maxDistance, out hit);
        // Cleared so the world does not hold on to the body after the query.
        _rayIgnore = null;
        return found;
    }

    private bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        // Written as negated comparisons so that NaN fails too: a NaN direction or distance
        // returns no hit instead of reaching the tree.
        if (_disposed || !(length > 1e-12f) || !(maxDistance > 0f)) return false;
        Resolve();
        // With a unit direction, lambda is the distance in world units and can be compared
        // directly between the tree pass and the loose pass.
        var dir = (direction / length).ToJ();
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        var from = origin.ToJ();
        bool found = _treeQueries.RayCast(_world.DynamicTree, from, dir, max, MinHitDistance, _rayPre, out var proxy, out var normal, out float lambda);
        var owner = found && proxy != null ? OwnerOf(proxy) : null;
        // Loose parts are contact-free, so a solid-only ray skips them. Otherwise the tree's hit
        // becomes the limit, and a loose part wins only if it is strictly nearer: with a tree hit
        // at 5, a part at 4 replaces it and one at 6 does not.
        if (!_raySolidOnly && CastLooseParts(from, dir, owner != null ? lambda : max, null, out var loose, out var looseNormal, out float looseLambda))
        {
            owner = loose;
            normal = looseNormal;
            lambda = looseLambda;
        }
        if (owner == null) return false;
        hit = HitAt(owner, origin, direction / length, lambda, normal);
        return true;
    }

    /// <summary>
    /// The nearest loose part (contact-free, out of the tree) a ray hits before <paramref name="limit"/>, and every such hit
    /// into <paramref name="all"/> when given: only bodies whose reach the ray passes are looked at part by part.
    /// </summary>
    private bool CastLooseParts(in JVector origin, in JVector direction, float limit, List<RaycastHit>? all,
        out Collider? nearest, out JVector normal, out float lambda)
    {
        nearest = null;
        normal = JVector.Zero;
        lambda = limit;
        for (int b = 0; b < _bodies.Count; b++)
        {
            var rb = _bodies[b];
            // Must come before LoosePartCount and Reach are read, as both describe the body's
            // current set of parts.
            rb.SummarizeParts();
            // When collecting every hit, the ball is tested against the full limit, since farther
            // hits count too. When only the nearest matters, the range shrinks with each hit and
            // rules out more bodies.
            if (rb.LoosePartCount == 0 || !RayPassesBall(origin, direction, rb.Body!.Position, rb.Reach, all != null ? limit : lambda)) continue;
            var body = rb.Body;
            var orientation = body.Orientation;
            // Shapes are placed in the body's frame, so turning the ray into that frame once
            // serves all the body's parts. The turn keeps lengths, so the distances found need no
            // conversion back; only the normal does.
            var localOrigin = JVector.ConjugatedTransform(origin - body.Position, orientation);
            var localDirection = JVector.ConjugatedTransform(direction, orientation);
            foreach (var part in rb.Parts)
            {
                if (!part.Loose || !RayAccepts(part)) continue;
                foreach (var shape in part.Shapes)
                {
                    if (!shape.LocalRayCast(localOrigin, localDirection, out var localNormal, out float l)) continue;
                    var worldNormal = JVector.Transform(localNormal, orientation);
                    // AddHit applies its own range check and merges hits by collider, so it runs
                    // before the test for the nearest.
                    if (all != null) AddHit(all, part, origin.ToV(), direction.ToV(), l, worldNormal, limit);
                    if (!(l < lambda) || !(l > MinHitDistance)) continue;
                    nearest = part;
                    lambda = l;
                    normal = worldNormal;
                }
            }
        }
        return nearest != null;
    }

    /// <summary>
    /// Finds the point of the ray segment closest to the centre and compares squared distances; the
    /// direction must have unit length. For a ray from the origin along x with limit 5 and a centre
    /// at (10, 3, 0), the closest point is x = 5 and the squared distance 25 + 9 = 34, so a radius
    /// of 6 passes (36) and 5 does not (25).
    /// </summary>
    private static bool RayPassesBall(in JVector origin, in JVector direction, in JVector centre, float radius, float limit)
    {
        var toCentre = centre - origin;
        float along = System.Math.Clamp(JVector.Dot(toCentre, direction), 0f, limit);
        return (toCentre - direction * along).LengthSquared() <= radius * radius;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        var c = OwnerOf(proxy);
        return c != null && RayAccepts(c);
    }

    private bool RayAccepts(Collider c)
    {
        if ((_rayMask & (1 << (c.Layer & 31))) == 0) return false;
        if (c.IsTrigger && !_rayTriggers) return false;
        if (_raySolidOnly && !c.IsSolid) return false;
        // The null test matters: static scenery has a null Owner, so comparing it with a null
        // ignored body would reject all of it.
        return _rayIgnore == null || c.Owner != _rayIgnore;
    }

    /// <summary>The solid shapes (no triggers, nothing contact-free) on the mask, not part of <paramref name="ignore"/>, that reach into a box.</summary>
    internal void GatherSolids(in JBoundingBox box, int layerMask, RigidBody? ignore, List<IDynamicTreeProxy> into)
    {
        into.Clear();
        if (_disposed) return;
        Resolve();
        _rayMask = layerMask;
        _rayTriggers = false;
        _raySolidOnly = true;
        _rayIgnore = ignore;
        _treeQueries.Query(_world.DynamicTree, in box, into, _solidKeep);
        _rayIgnore = null;
    }

    /// <summary>The nearest of <paramref name="shapes"/> along a ray, as the tree's own ray would find it among them.</summary>
    internal bool RaycastAmong(List<IDynamicTreeProxy> shapes, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (_disposed || !(length > 1e-12f) || !(maxDistance > 0f)) return false;
        var from = origin.ToJ();
        var dir = (direction / length).ToJ();
        float lambda = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        IDynamicTreeProxy? nearest = null;
        var normal = JVector.Zero;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = (RigidBodyShape)shapes[i];
            // The cheap bounds test comes first and uses the nearest distance so far, so shapes
            // lying wholly beyond the current hit skip the exact cast.
            if (!RayMeetsBox(from, dir, lambda, shape.WorldBoundingBox)) continue;
            if (!shape.RayCast(in from, in dir, out var n, out float l) || !(l < lambda) || !(l > MinHitDistance)) continue;
            nearest = shape;
            normal = n;
            lambda = l;
        }
        var owner = nearest == null ? null : OwnerOf(nearest);
        if (owner == null) return false;
        hit = HitAt(owner, origin, direction / length, lambda, normal);
        return true;
    }

    /// <summary>Whether a ray meets a box before <paramref name="limit"/> (slab test; a ray along a face counts as inside it).</summary>
    private static bool RayMeetsBox(in JVector origin, in JVector direction, float limit, in JBoundingBox box)
    {
        // The ray's stretch inside the box, narrowed by one axis after another. Starting at 0
        // rejects boxes behind the origin, and starting the exit at the limit rejects those too
        // far away.
        float enter = 0f, exit = limit;
        return Slab(origin.X, direction.X, box.Min.X, box.Max.X, ref enter, ref exit) &&
               Slab(origin.Y, direction.Y, box.Min.Y, box.Max.Y, ref enter, ref exit) &&
               Slab(origin.Z, direction.Z, box.Min.Z, box.Max.Z, ref enter, ref exit);
    }

    private static bool Slab(float origin, float direction, float lo, float hi, ref float enter, ref float exit)
    {
        // A ray nearly parallel to this pair of faces never crosses them usefully, and dividing
        // could give 0/0. It passes only if its origin already lies between them, and then leaves
        // the stretch unchanged.
        if (MathF.Abs(direction) < 1e-12f) return origin >= lo && origin <= hi;
        float t0 = (lo - origin) / direction, t1 = (hi - origin) / direction;
        // A negative direction meets the high face first. From origin 5 with direction -0.5 and
        // faces at 1 and 3, t0 is 8 and t1 is 4, swapped to enter at 4 and leave at 8.
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        exit = MathF.Min(exit, t1);
        return enter <= exit;
    }

    /// <summary>Hits nearer than this to a ray's origin are dropped: a ray leaving a surface does not hit that surface.</summary>
    private const float MinHitDistance = 1e-6f;

    /// <summary>
    /// Every collider along a ray within <paramref name="maxDistance"/>, nearest first, one hit per collider,
    /// written into <paramref name="results"/> (cleared first). Returns the count.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, List<RaycastHit> results)
    {
        // Cleared before the early return, so a refused query leaves an empty list and not the
        // previous hits.
        results.Clear();
        float length = direction.Length();
        if (_disposed || !(length > 1e-12f) || !(maxDistance > 0f)) return 0;
        Resolve();
        _rayMask = layerMask;
        _rayTriggers = includeTriggers;
        _raySolidOnly = false;
        _rayIgnore = null;
        var dirV = direction / length;
        var o = origin.ToJ();
        var d = dirV.ToJ();
        _queryProxies.Clear();
        // The tree is given no maximum distance here; AddHit drops the hits beyond it.
        _world.DynamicTree.Query(_queryProxies, in o, in d);
        foreach (var proxy in _queryProxies)
        {
            if (proxy is not RigidBodyShape shape || !RayPreFilter(proxy)) continue;
            if (!shape.RayCast(in o, in d, out var normal, out float lambda)) continue;
            AddHit(results, OwnerOf(proxy)!, origin, dirV, lambda, normal, maxDistance);
        }
        _queryProxies.Clear();
        // The nearest-hit outputs are not needed, because each accepted hit goes straight into the
        // results, before the sort. The sort is not stable, so colliders at equal distances come
        // in no set order.
        CastLooseParts(o, d, maxDistance, results, out _, out _, out _);
        results.Sort(HitDistanceOrder.Instance);
        return results.Count;
    }

    /// <summary>Colliders overlapping a sphere, written into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, bool includeTriggers, List<Collider> results)
    {
        // The floor keeps a zero radius usable as a very small sphere.
        var support = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        return Overlap(in support, JQuaternion.Identity, center.ToJ(), box, layerMask, includeTriggers, results);
    }

    /// <summary>Colliders overlapping a turned box (half extents), written into <paramref name="results"/>. Returns the count.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, bool includeTriggers, List<Collider> results)
    {
        var half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-4f));
        var support = SupportPrimitives.CreateBox(half.ToJ());
        // World bounds of the turned box: each axis gathers the absolute rotated extents.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Gives the tree an upright box that encloses the turned one. For half extents (1, 2, 3)
        // turned a quarter about y, the reach is (3, 2, 1).
        var reach = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        var box = new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ());
        return Overlap(in support, rotation.ToJ(), center.ToJ(), box, layerMask, includeTriggers, results);
    }

    /// <summary>
    /// Tests tree shapes first, then loose parts. The bounds only preselect candidates;
    /// NarrowPhase.Overlap decides on the actual shapes.
    /// </summary>
    private int Overlap<T>(in T support, JQuaternion orientation, JVector position, JBoundingBox bounds, int layerMask,
        bool includeTriggers, List<Collider> results) where T : ISupportMappable
    {
        results.Clear();
        if (_disposed) return 0;
        Resolve();
        _queryProxies.Clear();
        _treeQueries.Query(_world.DynamicTree, in bounds, _queryProxies);
        foreach (var proxy in _queryProxies)
        {
            var owner = OwnerOf(proxy);
            if (owner == null || proxy is not RigidBodyShape shape) continue;
            if ((layerMask & (1 << (owner.Layer & 31))) == 0 || (owner.IsTrigger && !includeTriggers)) continue;
            // A mesh collider can put many triangles in the list, so once one has matched, the
            // rest skip the costly overlap test and the collider is listed once.
            if (results.Contains(owner)) continue;
            var body = shape.RigidBody;
            var bodyOrientation = body.Orientation;
            var bodyPosition = body.Position;
            if (NarrowPhase.Overlap(in support, in shape, in orientation, in bodyOrientation, in position, in bodyPosition))
                results.Add(owner);
        }
        _queryProxies.Clear();
        for (int b = 0; b < _bodies.Count; b++)
        {
            var rb = _bodies[b];
            // A zero count is trusted only while PartsChanged is false. Otherwise ReachBounds is
            // called and the count is read again on the next check.
            if (rb.LoosePartCount == 0 && !rb.PartsChanged) continue;
            var reach = rb.ReachBounds();
            if (rb.LoosePartCount == 0 || JBoundingBox.Disjoint(in reach, in bounds)) continue;
            var bodyOrientation = rb.Body!.Orientation;
            var bodyPosition = rb.Body.Position;
            foreach (var part in rb.Parts)
            {
                if (!part.Loose || (layerMask & (1 << (part.Layer & 31))) == 0 || (part.IsTrigger && !includeTriggers)) continue;
                foreach (var shape in part.Shapes)
                {
                    var partBounds = part.WorldBounds(shape);
                    if (JBoundingBox.Disjoint(in partBounds, in bounds)) continue;
                    if (!NarrowPhase.Overlap(in support, in shape, in orientation, in bodyOrientation, in position, in bodyPosition)) continue;
                    results.Add(part);
                    // One overlapping shape is enough. Stopping here also keeps the part from
                    // being added twice, so this pass needs no search through the results.
                    break;
                }
            }
        }
        return results.Count;
    }

    private static void AddHit(List<RaycastHit> results, Collider owner, Vector3 origin, Vector3 direction, float lambda, JVector normal, float maxDistance)
    {
        // Also drops a NaN distance, which fails the first comparison. A hit exactly at the
        // maximum distance is kept.
        if (!(lambda > MinHitDistance) || lambda > maxDistance) return;
        var hit = HitAt(owner, origin, direction, lambda, normal);
        // Keeps one hit per collider, the nearest: if a mesh is hit at 7 and then at 4, the entry
        // is overwritten with the hit at 4.
        int existing = IndexOf(results, owner);
        if (existing < 0) results.Add(hit);
        else if (lambda < results[existing].Distance) results[existing] = hit;
    }

    private static RaycastHit HitAt(Collider owner, Vector3 origin, Vector3 unitDirection, float lambda, JVector normal) =>
        new() { Collider = owner, Distance = lambda, Point = origin + unitDirection * lambda, Normal = normal.ToV() };

    private static int IndexOf(List<RaycastHit> hits, Collider collider)
    {
        for (int i = 0; i < hits.Count; i++) if (hits[i].Collider == collider) return i;
        return -1;
    }

    private sealed class HitDistanceOrder : IComparer<RaycastHit>
    {
        /// <summary>
        /// Stateless, so one shared instance serves each sort without a new allocation.
        /// </summary>
        public static readonly HitDistanceOrder Instance = new();
        public int Compare(RaycastHit a, RaycastHit b) => a.Distance.CompareTo(b.Distance);
    }
}
