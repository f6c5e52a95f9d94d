using Jitter2.Collision;

namespace SchoolRun.Engine.Physics;

/// <summary>
/// Keeps triggers and contact-free colliders out of the contact solver, and applies the world's layer
/// collision matrix. The library asks it for every pair of shapes whose bounds overlap, every step.
/// </summary>
internal sealed class ContactPairFilter : IBroadPhaseFilter
{
    private readonly int[] _layerMasks;

    public ContactPairFilter(int[] layerMasks) => _layerMasks = layerMasks;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = PhysicsWorld.OwnerOf(proxyA);
        var b = PhysicsWorld.OwnerOf(proxyB);
        if (a == null || b == null) return true;
        if (!a.IsSolid || !b.IsSolid) return false;
        return (_layerMasks[a.Layer & 31] & (1 << (b.Layer & 31))) != 0;
    }
}
