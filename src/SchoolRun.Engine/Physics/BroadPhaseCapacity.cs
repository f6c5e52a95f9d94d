using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace SchoolRun.Engine.Physics;

/// <summary>
/// Sizes the library's broad-phase tree to what a scene needs. The tree keeps its nodes (two per shape, 64
/// bytes each) in one array that doubles whenever it fills: the town's eighty thousand triangles need some
/// 160,000 nodes, so the array would double to 262,144 (16.7 MB) and keep a third of it unused for the whole
/// drive, and while it doubles the old and new arrays live side by side. Growing it ourselves, before the
/// shapes of a step's new colliders join, to what they need plus a little headroom keeps it at that.
/// </summary>
internal static class BroadPhaseCapacity
{
    /// <summary>Spare nodes added on each growth, so colliders joining one or two at a time do not copy the array each time.</summary>
    public const int HeadroomNodes = 2048;

    // The library reads and grows this array itself; it is never cached elsewhere, so a larger copy can take its place.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "nodes")]
    private static extern ref DynamicTree.Node[] NodeArray(DynamicTree tree);

    /// <summary>Nodes the tree's array holds, used or not.</summary>
    public static int Capacity(DynamicTree tree) => NodeArray(tree).Length;

    /// <summary>
    /// Makes room for <paramref name="shapes"/> more shapes without the tree doubling its array. The tree hands
    /// out freed nodes before new ones, so the nodes it has ever used (<see cref="DynamicTree.Nodes"/>) plus two a
    /// shape is the most it can reach.
    /// </summary>
    public static void Reserve(DynamicTree tree, int shapes)
    {
        ref var nodes = ref NodeArray(tree);
        long needed = (long)tree.Nodes.Length + 2L * System.Math.Max(0, shapes);
        if (needed < nodes.Length) return;
        Array.Resize(ref nodes, (int)System.Math.Min(Array.MaxLength, needed + HeadroomNodes));
    }
}
