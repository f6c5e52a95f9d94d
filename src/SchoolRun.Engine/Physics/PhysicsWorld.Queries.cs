using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SchoolRun.Engine.Physics;

// Raycasts and overlap queries. A ray that starts inside a collider does not hit that collider.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly TreeQueries _treeQueries = new();
    private readonly List<IDynamicTreeProxy> _queryProxies = new();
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
        _rayIgnore = null;
        return found;
    }

    private bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (_disposed || !(length > 1e-12f) || !(maxDistance > 0f)) return false;
        Resolve();
        var dir = (direction / length).ToJ();
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_treeQueries.RayCast(_world.DynamicTree, origin.ToJ(), dir, max, MinHitDistance, _rayPre, out var proxy, out var normal, out float lambda))
            return false;
        var owner = proxy == null ? null : OwnerOf(proxy);
        if (owner == null) return false;
        hit = new RaycastHit
        {
            Collider = owner,
            Distance = lambda,
            Point = origin + direction / length * lambda,
            Normal = normal.ToV(),
        };
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        var c = OwnerOf(proxy);
        if (c == null) return false;
        if ((_rayMask & (1 << (c.Layer & 31))) == 0) return false;
        if (c.IsTrigger && !_rayTriggers) return false;
        if (_raySolidOnly && !c.IsSolid) return false;
        return _rayIgnore == null || c.Owner != _rayIgnore;
    }

    /// <summary>Hits nearer than this to a ray's origin are dropped: a ray leaving a surface does not hit that surface.</summary>
    private const float MinHitDistance = 1e-6f;

    /// <summary>
    /// Every collider along a ray within <paramref name="maxDistance"/>, nearest first, one hit per collider,
    /// written into <paramref name="results"/> (cleared first). Returns the count.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, List<RaycastHit> results)
    {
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
        _world.DynamicTree.Query(_queryProxies, in o, in d);
        foreach (var proxy in _queryProxies)
        {
            if (proxy is not RigidBodyShape shape || !RayPreFilter(proxy)) continue;
            if (!shape.RayCast(in o, in d, out var normal, out float lambda)) continue;
            if (!(lambda > MinHitDistance) || lambda > maxDistance) continue;
            var owner = OwnerOf(proxy)!;
            var hit = new RaycastHit { Collider = owner, Distance = lambda, Point = origin + dirV * lambda, Normal = normal.ToV() };
            int existing = IndexOf(results, owner);
            if (existing < 0) results.Add(hit);
            else if (lambda < results[existing].Distance) results[existing] = hit;
        }
        _queryProxies.Clear();
        results.Sort(HitDistanceOrder.Instance);
        return results.Count;
    }

    /// <summary>Colliders overlapping a sphere, written into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, bool includeTriggers, List<Collider> results)
    {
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
        var reach = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        var box = new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ());
        return Overlap(in support, rotation.ToJ(), center.ToJ(), box, layerMask, includeTriggers, results);
    }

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
            if (results.Contains(owner)) continue;
            var body = shape.RigidBody;
            var bodyOrientation = body.Orientation;
            var bodyPosition = body.Position;
            if (NarrowPhase.Overlap(in support, in shape, in orientation, in bodyOrientation, in position, in bodyPosition))
                results.Add(owner);
        }
        _queryProxies.Clear();
        return results.Count;
    }

    private static int IndexOf(List<RaycastHit> hits, Collider collider)
    {
        for (int i = 0; i < hits.Count; i++) if (hits[i].Collider == collider) return i;
        return -1;
    }

    private sealed class HitDistanceOrder : IComparer<RaycastHit>
    {
        public static readonly HitDistanceOrder Instance = new();
        public int Compare(RaycastHit a, RaycastHit b) => a.Distance.CompareTo(b.Distance);
    }
}
