using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace SchoolRun.Engine.Physics;

/// <summary>
/// The solid colliders round a small region, gathered from the tree once for several short rays cast inside it:
/// a vehicle's suspension rays all start under its body and reach less than a metre, so one box query serves the
/// four of them (and any second look) where each ray would otherwise walk the tree from its root. Rays give the
/// same nearest hit as <see cref="PhysicsWorld.RaycastSolid"/>; where too many colliders are gathered (a
/// patch of fine terrain triangles) they are cast through the tree after all.
/// </summary>
internal sealed class SolidsNearby
{
    private const int MostToTestOneByOne = 24;

    private readonly List<IDynamicTreeProxy> _shapes = new(MostToTestOneByOne + 1); // sized up front: a car first driven mid-game allocates nothing
    private PhysicsWorld? _world;
    private int _layerMask;
    private RigidBody? _ignore;
    private JBoundingBox _region;

    /// <summary>Gathers the solid colliders on <paramref name="layerMask"/>, not part of <paramref name="ignore"/>, that reach into the box.</summary>
    public void Gather(PhysicsWorld world, Vector3 min, Vector3 max, int layerMask, RigidBody? ignore)
    {
        _world = world;
        _layerMask = layerMask;
        _ignore = ignore;
        _region = new JBoundingBox(min.ToJ(), max.ToJ());
        world.GatherSolids(in _region, layerMask, ignore, _shapes);
    }

    /// <summary>The nearest gathered collider along a ray that stays inside the gathered box.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        var world = _world!;
        if (_shapes.Count > MostToTestOneByOne) return world.RaycastSolid(origin, direction, maxDistance, _layerMask, _ignore, out hit);
        return world.RaycastAmong(_shapes, origin, direction, maxDistance, out hit);
    }
}
