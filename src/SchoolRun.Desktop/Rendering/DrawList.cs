using SchoolRun.Engine.Rendering;

namespace SchoolRun.Desktop.Rendering;

/// <summary>Renderers to draw in one pass, with their distance from the eye; grows once and is reused every frame.</summary>
internal sealed class DrawList
{
    public readonly record struct Item(MeshRenderer Renderer, float DistanceSquared);

    // A cached delegate: sorting with an IComparer would wrap its Compare in a new delegate on every call.
    private static readonly Comparison<Item> FarToNearOrder = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    private static readonly Comparison<Item> NearToFarOrder = static (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared);
    private Item[] _items = new Item[256];

    public int Count { get; private set; }
    public ref readonly Item At(int index) => ref _items[index];

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Add(MeshRenderer renderer, float distanceSquared)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = new Item(renderer, distanceSquared);
    }

    public void SortFarToNear() => _items.AsSpan(0, Count).Sort(FarToNearOrder);

    public void SortNearToFar() => _items.AsSpan(0, Count).Sort(NearToFarOrder);
}
