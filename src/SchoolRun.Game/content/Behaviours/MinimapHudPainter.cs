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
/// allocates nothing; it is marked out of date only when what it shows would land half a texel or more from
/// where it was painted (the view moved or turned, an item or a point of the route moved), or an item or the
/// route changed otherwise, and painted when it is next read (by the drawing side as it shows the HUD), so
/// without a display it is never painted. Painting writes the picture's 8-bit texels directly and walks only
/// the texels inside the disc, whose rim is worked out once: the drawing side waits for every painting.
/// </summary>
public sealed class MinimapHudPainter : Behaviour
{
    /// <summary>
    /// The view, an item or a route point that moved less than this (texels of the picture) looks the same. Nothing
    /// smaller may count: as the view moves, everything on it moves as far across the picture.
    /// </summary>
    private const float ShiftTexels = 0.5f;
    /// <summary>Degrees the view or an item may turn and look the same: less than a texel at the picture's rim.</summary>
    private const float TurnThreshold = 0.5f;

    /// <summary>The route line's dark edge, in texels either side of the line.</summary>
    private const float RouteEdge = 1.2f;
    /// <summary>Route points closer than this (texels) to the last one drawn are passed over: they add no shape, only work.</summary>
    private const float RouteStep = 2f;
    private static readonly Color RouteEdgeColor = new(0.05f, 0.1f, 0.2f);
    private const float RouteEdgeStrength = 0.7f;

    private Texture2D? _texture;
    private Color32[] _pixels = [];
    /// <summary>Per texel, how much of it the disc covers: 0 outside, 1 well inside, in between on the rim.</summary>
    private float[] _disc = [];
    /// <summary>Per row, the first texel inside the disc and the one after the last.</summary>
    private int[] _rowStart = [], _rowEnd = [];
    private float[] _routeCore = [];
    private float[] _routeEdge = [];
    private Vector2[] _paintedRoute = new Vector2[64];
    private int _paintedRouteCount = -1;
    private Color _paintedRouteColor;
    private float _paintedRouteWidth;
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
        _pixels = new Color32[size * size];
        MeasureDisc(size);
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
        // World metres of half a texel; map pixels of it.
        float shiftMetres = ShiftTexels * 2f * Display.ViewRadius / _texture.Width;
        float shift = ShiftTexels * MathF.Max(1f, view.Size) / _texture.Width;
        bool moved = float.IsNaN(_paintedCentre.X) || Vector3.DistanceSquared(centre, _paintedCentre) >= shiftMetres * shiftMetres;
        bool turned = MathF.Abs(Mathx.DeltaAngle(_paintedHeading, Display.HeadingDegrees)) > TurnThreshold;
        if (!moved && !turned && !RouteChanged(view, shift) && !ItemsChanged(view, shift)) return;
        _paintedCentre = centre;
        _paintedHeading = Display.HeadingDegrees;
        RememberRoute(view);
        RememberItems(view);
        _texture.Invalidate();
    }

    /// <summary>The line's head moves with the bus every frame; the line looks different only once a point moved far enough.</summary>
    private bool RouteChanged(MinimapView view, float shift)
    {
        var points = view.RoutePoints;
        if (points.Length != _paintedRouteCount || view.RouteColor != _paintedRouteColor || view.RouteWidth != _paintedRouteWidth) return true;
        for (int i = 0; i < points.Length; i++)
            if (Vector2.DistanceSquared(points[i], _paintedRoute[i]) >= shift * shift) return true;
        return false;
    }

    private void RememberRoute(MinimapView view)
    {
        var points = view.RoutePoints;
        if (_paintedRoute.Length < points.Length) _paintedRoute = new Vector2[points.Length * 2];
        points.CopyTo(_paintedRoute);
        _paintedRouteCount = points.Length;
        _paintedRouteColor = view.RouteColor;
        _paintedRouteWidth = view.RouteWidth;
    }

    private void PaintLatest()
    {
        if (Display != null) Paint(Display.View);
    }

    private bool ItemsChanged(MinimapView view, float shift)
    {
        var items = view.Items;
        if (items.Length != _paintedItemCount) return true;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var now = ref items[i];
            ref readonly var then = ref _paintedItems[i];
            if (now.Item != then.Item || now.Icon != then.Icon || now.Color != then.Color || now.Size != then.Size) return true;
            if (Vector2.DistanceSquared(now.Position, then.Position) >= shift * shift) return true;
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

    /// <summary>Works out which texels the round map covers, and how much of each on its rim.</summary>
    private void MeasureDisc(int size)
    {
        _disc = new float[size * size];
        _rowStart = new int[size];
        _rowEnd = new int[size];
        float radius = size * 0.5f;
        for (int row = 0; row < size; row++)
        {
            int start = size, end = 0;
            for (int px = 0; px < size; px++)
            {
                float dx = px + 0.5f - radius, dy = row + 0.5f - radius;
                float edge = radius - MathF.Sqrt(dx * dx + dy * dy);
                if (edge <= 0f) continue;
                // A soft rim of one texel keeps the disc's edge smooth.
                _disc[row * size + px] = MathF.Min(1f, edge);
                start = System.Math.Min(start, px);
                end = px + 1;
            }
            _rowStart[row] = System.Math.Min(start, end);
            _rowEnd[row] = end;
        }
    }

    private void PaintRoads(MinimapView view, Texture2D roads, int size)
    {
        var roadPixels = roads.Pixels;
        int rw = roads.Width, rh = roads.Height;
        var outside = Color32.From(Outside);
        var pixels = _pixels.AsSpan();
        var texels = new Vector2(rw, rh);
        // Texture rows run bottom up, like the road picture's texture coordinates.
        for (int row = 0; row < size; row++)
        {
            int start = _rowStart[row], end = _rowEnd[row], rowIndex = row * size;
            pixels.Slice(rowIndex, start).Fill(outside);
            pixels.Slice(rowIndex + end, size - end).Fill(outside);
            float v = (row + 0.5f) / size;
            // Road texels under the row's texel centres, a step apart along the row.
            var left = Vector2.Lerp(view.UvBottomLeft, view.UvTopLeft, v) * texels;
            var step = (Vector2.Lerp(view.UvBottomRight, view.UvTopRight, v) * texels - left) / size;
            var at = left + step * (start + 0.5f);
            for (int px = start; px < end; px++, at += step)
            {
                int index = rowIndex + px;
                int tx = System.Math.Clamp((int)at.X, 0, rw - 1);
                int ty = System.Math.Clamp((int)at.Y, 0, rh - 1);
                var texel = roadPixels[ty * rw + tx];
                float cover = _disc[index];
                if (cover < 1f) texel = texel with { A = (byte)System.Math.Clamp((int)MathF.Round(texel.A * cover), 0, 255) };
                pixels[index] = texel;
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
                _pixels[index] = Color32.From(Color.Lerp(pixel, colour, _routeCore[index] * colour.A));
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
                _pixels[index] = Color32.From(Color.Lerp(_pixels[index], colour, texel.A * tint.A));
            }
    }
}
