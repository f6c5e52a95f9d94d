using SchoolRun.Engine.Rendering;

namespace SchoolRun.Desktop.Rendering;

/// <summary>Renderers to draw in one pass, with the mesh each draws at its distance from the eye and a group to draw them by; grows once and is reused every frame.</summary>
internal sealed class DrawList
{
    public readonly record struct Item(MeshRenderer Renderer, Mesh Mesh, float DistanceSquared, int Group);

    // A cached delegate: sorting with an IComparer would wrap its Compare in a new delegate on every call.
    private static readonly Comparison<Item> FarToNearOrder = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    private static readonly Comparison<Item> GroupNearToFarOrder = static (a, b) =>
        a.Group != b.Group ? a.Group.CompareTo(b.Group) : a.DistanceSquared.CompareTo(b.DistanceSquared);
    private Item[] _items = new Item[256];

    public int Count { get; private set; }
    public ref readonly Item At(int index) => ref _items[index];

    public void Clear()
    {
        // Drops the references, so renderers of a scene that is gone are not kept alive.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Add(MeshRenderer renderer, Mesh mesh, float distanceSquared, int group = 0)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = new Item(renderer, mesh, distanceSquared, group);
    }

    public void SortFarToNear() => _items.AsSpan(0, Count).Sort(FarToNearOrder);

    /// <summary>Lowest group first, each group near to far.</summary>
    public void SortByGroupNearToFar() => _items.AsSpan(0, Count).Sort(GroupNearToFarOrder);
}
