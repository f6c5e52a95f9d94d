using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Minimap;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// Paints what the minimap shows into a small round picture on the HUD's minimap image: the window of the
/// road picture around the bus, turned with it, the route line with a dark edge over the roads, and every
/// item (stops, the bus's arrow) as its icon. The picture is one texture repainted in place, so painting
/// allocates nothing; it is marked out of date only when the view moved, turned, an item or the route
/// changed, and painted when it is next read (by the drawing side as it shows the HUD), so without a display
/// it is never painted.
/// </summary>
public sealed class MinimapHudPainter : Behaviour
{
    private const float MoveThreshold = 0.25f;
    private const float TurnThreshold = 0.5f;
    /// <summary>An item that moved less than this (texels of the picture) or turned less than the turn threshold looks the same.</summary>
    private const float ItemShiftTexels = 0.25f;

    /// <summary>The route line's dark edge, in texels either side of the line.</summary>
    private const float RouteEdge = 1.2f;
    /// <summary>Route points closer than this (texels) to the last one drawn are passed over: they add no shape, only work.</summary>
    private const float RouteStep = 2f;
    private static readonly Color RouteEdgeColor = new(0.05f, 0.1f, 0.2f);
    private const float RouteEdgeStrength = 0.7f;

    private Texture2D? _texture;
    private Color[] _pixels = [];
    private float[] _routeCore = [];
    private float[] _routeEdge = [];
    private int _paintedRouteVersion = -1;
    private Vector3 _paintedCentre = new(float.NaN);
    private float _paintedHeading;
    private MinimapItemView[] _paintedItems = new MinimapItemView[16];
    private int _paintedItemCount;

    /// <summary>The minimap whose view is painted.</summary>
    public MinimapDisplay? Display;

    /// <summary>The HUD image the picture is shown on.</summary>
    public Image? Target;

    /// <summary>Side of the picture in texels.</summary>
    public int Resolution = 160;

    public Color Outside = Color.Clear;

    /// <summary>The picture (made when the component first runs).</summary>
    public Texture2D? Texture => _texture;

    protected override void OnFirstRun()
    {
        int size = System.Math.Max(16, Resolution);
        _texture = new Texture2D(size, size, "minimap hud") { FilterMode = FilterMode.Bilinear };
        _pixels = new Color[size * size];
        _routeCore = new float[size * size];
        _routeEdge = new float[size * size];
        _texture.PaintWhenRead(_ => PaintLatest());
        if (Target != null)
        {
            Target.Sprite = Sprite.Whole(_texture);
            Target.Color = Color.White;
        }
    }

    protected override void OnLateFrame()
    {
        if (Display == null || _texture == null || !Display.IsActiveAndEnabled) return;
        Display.Refresh();
        var view = Display.View;
        if (!view.Visible || view.RoadTexture == null) return;
        var centre = Display.CenterWorld;
        bool moved = float.IsNaN(_paintedCentre.X) || Vector3.DistanceSquared(centre, _paintedCentre) > MoveThreshold * MoveThreshold;
        bool turned = MathF.Abs(Mathx.DeltaAngle(_paintedHeading, Display.HeadingDegrees)) > TurnThreshold;
        if (!moved && !turned && view.RouteVersion == _paintedRouteVersion && !ItemsChanged(view)) return;
        _paintedCentre = centre;
        _paintedRouteVersion = view.RouteVersion;
        _paintedHeading = Display.HeadingDegrees;
        RememberItems(view);
        _texture.Invalidate();
    }

    private void PaintLatest()
    {
        if (Display != null) Paint(Display.View);
    }

    private bool ItemsChanged(MinimapView view)
    {
        var items = view.Items;
        if (items.Length != _paintedItemCount) return true;
        float shift = ItemShiftTexels * MathF.Max(1f, view.Size) / (_texture?.Width ?? 1);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var now = ref items[i];
            ref readonly var then = ref _paintedItems[i];
            if (now.Item != then.Item || now.Icon != then.Icon || now.Color != then.Color || now.Size != then.Size) return true;
            if (Vector2.DistanceSquared(now.Position, then.Position) > shift * shift) return true;
            if (MathF.Abs(Mathx.DeltaAngle(then.RotationDegrees, now.RotationDegrees)) > TurnThreshold) return true;
        }
        return false;
    }

    private void RememberItems(MinimapView view)
    {
        var items = view.Items;
        if (_paintedItems.Length < items.Length) _paintedItems = new MinimapItemView[items.Length * 2];
        items.CopyTo(_paintedItems);
        _paintedItemCount = items.Length;
    }

    /// <summary>Repaints the picture from the view at once.</summary>
    public void Paint(MinimapView view)
    {
        if (_texture == null || view.RoadTexture == null) return;
        int size = _texture.Width;
        PaintRoads(view, view.RoadTexture, size);
        float toTexels = size / MathF.Max(1f, view.Size);
        PaintRoute(view, toTexels, size);
        foreach (ref readonly var item in view.Items)
            if (item.Icon != null) PaintIcon(item, item.Icon, toTexels, size);
        _texture.SetPixels(_pixels);
        _texture.Apply();
    }

    private void PaintRoads(MinimapView view, Texture2D roads, int size)
    {
        float radius = size * 0.5f;
        var roadPixels = roads.Pixels;
        int rw = roads.Width, rh = roads.Height;
        // Texture rows run bottom up, like the road picture's texture coordinates.
        for (int row = 0; row < size; row++)
        {
            float v = (row + 0.5f) / size;
            var left = Vector2.Lerp(view.UvBottomLeft, view.UvTopLeft, v);
            var right = Vector2.Lerp(view.UvBottomRight, view.UvTopRight, v);
            for (int px = 0; px < size; px++)
            {
                float dx = px + 0.5f - radius, dy = row + 0.5f - radius;
                float edge = radius - MathF.Sqrt(dx * dx + dy * dy);
                int index = row * size + px;
                if (edge <= 0f)
                {
                    _pixels[index] = Outside;
                    continue;
                }
                var uv = Vector2.Lerp(left, right, (px + 0.5f) / size);
                int tx = System.Math.Clamp((int)(uv.X * rw), 0, rw - 1);
                int ty = System.Math.Clamp((int)(uv.Y * rh), 0, rh - 1);
                Color colour = roadPixels[ty * rw + tx];
                // A soft rim of one texel keeps the disc's edge smooth.
                if (edge < 1f) colour = colour with { A = colour.A * edge };
                _pixels[index] = colour;
            }
        }
    }

    /// <summary>
    /// Draws the route as a line of round-ended segments: first the coverage of the line and of its edge is
    /// gathered per texel (the larger of every segment's), then each is blended once, so joints do not darken.
    /// </summary>
    private void PaintRoute(MinimapView view, float toTexels, int size)
    {
        var points = view.RoutePoints;
        if (points.Length < 2 || _routeCore.Length != size * size) return;
        float core = MathF.Max(1f, view.RouteWidth * toTexels * 0.5f);
        float outer = core + RouteEdge;
        Array.Clear(_routeCore);
        Array.Clear(_routeEdge);
        int minX = size, minY = size, maxX = -1, maxY = -1;
        var last = points[0] * toTexels;
        for (int i = 1; i < points.Length; i++)
        {
            var next = points[i] * toTexels;
            if (i < points.Length - 1 && Vector2.DistanceSquared(last, next) < RouteStep * RouteStep) continue;
            var a = last;
            last = next;
            int x0 = System.Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, next.X) - outer - 1f));
            int x1 = System.Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, next.X) + outer + 1f));
            int y0 = System.Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, next.Y) - outer - 1f));
            int y1 = System.Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, next.Y) + outer + 1f));
            if (x0 > x1 || y0 > y1) continue;
            minX = System.Math.Min(minX, x0); maxX = System.Math.Max(maxX, x1);
            minY = System.Math.Min(minY, y0); maxY = System.Math.Max(maxY, y1);
            var ab = next - a;
            float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float t = System.Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                    float d = Vector2.Distance(p, a + ab * t);
                    float edge = outer + 0.5f - d;
                    if (edge <= 0f) continue;
                    // Map texels run top down; the coverage buffers use the picture's bottom-up rows.
                    int index = (size - 1 - y) * size + x;
                    _routeEdge[index] = MathF.Max(_routeEdge[index], MathF.Min(1f, edge));
                    _routeCore[index] = MathF.Max(_routeCore[index], System.Math.Clamp(core + 0.5f - d, 0f, 1f));
                }
        }
        if (maxX < 0) return;
        var colour = view.RouteColor;
        float radius = size * 0.5f;
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                int index = (size - 1 - y) * size + x;
                if (_routeEdge[index] <= 0f) continue;
                float rx = x + 0.5f - radius, ry = y + 0.5f - radius;
                if (rx * rx + ry * ry > radius * radius) continue;
                var pixel = Color.Lerp(_pixels[index], RouteEdgeColor, _routeEdge[index] * RouteEdgeStrength);
                _pixels[index] = Color.Lerp(pixel, colour, _routeCore[index] * colour.A);
            }
    }

    /// <summary>Draws an item's icon, tinted and turned clockwise by its rotation, centred on its map position.</summary>
    private void PaintIcon(in MinimapItemView item, Sprite icon, float toTexels, int size)
    {
        var pixels = icon.Texture.Pixels;
        int iw = icon.Texture.Width;
        float side = MathF.Max(2f, item.Size * toTexels);
        // Map pixels run top down: work top down, then write to the bottom-up rows.
        float cx = item.Position.X * toTexels, cy = item.Position.Y * toTexels;
        var (sin, cos) = MathF.SinCos(item.RotationDegrees * Mathx.Deg2Rad);
        int x0 = System.Math.Max(0, (int)(cx - side)), x1 = System.Math.Min(size - 1, (int)(cx + side));
        int y0 = System.Math.Max(0, (int)(cy - side)), y1 = System.Math.Min(size - 1, (int)(cy + side));
        float radius = size * 0.5f;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                // Undo the clockwise turn in y-up terms to find the icon texel.
                float lx = dx * cos + dy * sin, ly = dx * sin - dy * cos;
                float u = lx / side + 0.5f, w = ly / side + 0.5f;
                if (u < 0f || u >= 1f || w < 0f || w >= 1f) continue;
                Color texel = pixels[(int)(icon.Y + w * icon.Height) * iw + (int)(icon.X + u * icon.Width)];
                if (texel.A <= 0.01f) continue;
                float rx = x + 0.5f - radius, ry = y + 0.5f - radius;
                if (rx * rx + ry * ry > radius * radius) continue;
                int index = (size - 1 - y) * size + x;
                var tint = item.Color;
                var colour = new Color(texel.R * tint.R, texel.G * tint.G, texel.B * tint.B);
                _pixels[index] = Color.Lerp(_pixels[index], colour, texel.A * tint.A);
            }
    }
}
