using System.Numerics;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.Minimap;

/// <summary>One item as the painter draws it: centre in map pixels, clockwise turn, side, tint and icon.</summary>
public readonly record struct MinimapItemView(MinimapItem Item, Vector2 Position, float RotationDegrees, float Size,
    Color Color, Sprite? Icon, bool OnEdge);

/// <summary>
/// What a minimap shows this frame, ready for a UI painter. Map pixels span a square of side <see cref="Size"/>
/// with the origin at its top-left corner and y growing downwards (as on screen); a painter scales them to the
/// HUD rectangle it draws into. The road picture is the window of <see cref="RoadTexture"/> whose corners
/// carry the texture coordinates below (u right, v up from the texture's bottom row); equivalently, the
/// square of half-size <see cref="HalfSizeUv"/> around <see cref="CenterUv"/>, turned clockwise on screen by
/// <see cref="RotationDegrees"/> about the map centre. A route line, when the minimap has one, comes as map
/// pixels too; a painter draws it over the roads and under the items.
/// </summary>
public sealed class MinimapView
{
    private MinimapItemView[] _items = new MinimapItemView[16];
    private Vector2[] _route = new Vector2[64];

    public bool Visible { get; internal set; }

    /// <summary>Side of the map square in map pixels.</summary>
    public float Size { get; internal set; }

    /// <summary>Whether the map is a disc inscribed in the square (items beyond the radius are off the map).</summary>
    public bool Round { get; internal set; }

    public Texture2D? RoadTexture { get; internal set; }

    public Vector2 CenterUv { get; internal set; }
    public Vector2 HalfSizeUv { get; internal set; }

    /// <summary>Clockwise turn of the road picture on screen; minus the followed object's heading when the map turns with it.</summary>
    public float RotationDegrees { get; internal set; }

    public Vector2 UvTopLeft { get; internal set; }
    public Vector2 UvTopRight { get; internal set; }
    public Vector2 UvBottomRight { get; internal set; }
    public Vector2 UvBottomLeft { get; internal set; }

    public int ItemCount { get; private set; }

    /// <summary>Items in drawing order (lowest <see cref="MinimapItem.DrawOrder"/> first).</summary>
    public ReadOnlySpan<MinimapItemView> Items => _items.AsSpan(0, ItemCount);

    /// <summary>The route line in map pixels, from the followed object's place on it to its end; empty without one.</summary>
    public ReadOnlySpan<Vector2> RoutePoints => _route.AsSpan(0, RouteCount);

    public int RouteCount { get; private set; }

    /// <summary>The route's <see cref="MinimapRoute.Version"/> when described; -1 without a route.</summary>
    public int RouteVersion { get; internal set; } = -1;
    public Color RouteColor { get; internal set; }

    /// <summary>Width of the route line in map pixels.</summary>
    public float RouteWidth { get; internal set; }

    internal void ClearItems() => ItemCount = 0;

    internal void ClearRoute() => RouteCount = 0;

    internal void AddRoutePoint(Vector2 point)
    {
        if (RouteCount == _route.Length) Array.Resize(ref _route, _route.Length * 2);
        _route[RouteCount++] = point;
    }

    internal void AddItem(in MinimapItemView item)
    {
        if (ItemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        // Insertion keeps equal draw orders in registration order.
        int i = ItemCount++;
        while (i > 0 && _items[i - 1].Item.DrawOrder > item.Item.DrawOrder)
        {
            _items[i] = _items[i - 1];
            i--;
        }
        _items[i] = item;
    }
}
