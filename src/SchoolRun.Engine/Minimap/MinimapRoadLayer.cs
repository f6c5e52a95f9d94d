using System.Numerics;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.Minimap;

/// <summary>
/// The roads of a map as polylines with widths, in world metres on the ground plane (x east, z north), drawn
/// once into a texture the minimap shows a window of. Texel (x, y) covers world x from
/// <see cref="WorldMin"/>.X + x / ppm and world z from <see cref="WorldMin"/>.Y + y / ppm, so north is up
/// (texture row 0 is the bottom row, the southern edge).
/// </summary>
public sealed class MinimapRoadLayer
{
    private readonly List<RoadLine> _roads = new();
    private Texture2D? _texture;
    private bool _dirty = true;

    private readonly record struct RoadLine(Vector2[] Points, float Width);

    /// <summary>Texture resolution; lowered when the map would not fit <see cref="MaxTextureSize"/>.</summary>
    public float PixelsPerMetre { get; set; } = 1f;

    public int MaxTextureSize { get; set; } = 2048;

    /// <summary>Empty ground kept around the roads, in metres.</summary>
    public float Margin { get; set; } = 20f;

    public Color BackgroundColor { get; set; } = new(0.20f, 0.33f, 0.22f, 0.92f);
    public Color RoadColor { get; set; } = new(0.88f, 0.88f, 0.84f);
    public Color EdgeColor { get; set; } = new(0.10f, 0.12f, 0.14f);

    /// <summary>Dark border drawn on each side of a road, in metres (at least one texel).</summary>
    public float EdgeWidth { get; set; } = 1.5f;

    public int RoadCount => _roads.Count;

    /// <summary>World x and z of the texture's bottom-left corner, as of the last bake.</summary>
    public Vector2 WorldMin { get; private set; }

    /// <summary>Texels per metre actually used by the last bake.</summary>
    public float TexelsPerMetre { get; private set; } = 1f;

    /// <summary>A road through points given as (x, z), <paramref name="width"/> metres wide.</summary>
    public void AddRoad(ReadOnlySpan<Vector2> pointsXz, float width)
    {
        if (pointsXz.Length == 0) return;
        if (!(width > 0f)) throw new ArgumentOutOfRangeException(nameof(width), width, "A road needs a positive width.");
        _roads.Add(new RoadLine(pointsXz.ToArray(), width));
        _dirty = true;
    }

    /// <summary>A road through world points (their height is ignored), <paramref name="width"/> metres wide.</summary>
    public void AddRoad(IReadOnlyList<Vector3> points, float width)
    {
        var xz = new Vector2[points.Count];
        for (int i = 0; i < xz.Length; i++) xz[i] = new Vector2(points[i].X, points[i].Z);
        AddRoad(xz, width);
    }

    public void Clear()
    {
        _roads.Clear();
        _dirty = true;
    }

    /// <summary>The baked picture; drawn on first use and again only after the roads change.</summary>
    public Texture2D Texture => _dirty || _texture == null ? Bake() : _texture;

    /// <summary>Texel coordinates (x right, y up from the bottom row) of a world point.</summary>
    public Vector2 WorldToTexel(Vector3 world) => new((world.X - WorldMin.X) * TexelsPerMetre, (world.Z - WorldMin.Y) * TexelsPerMetre);

    /// <summary>Draws the roads into a new texture, anti-aliased, and keeps it.</summary>
    public Texture2D Bake()
    {
        var (min, max) = Bounds();
        float ppm = MathF.Max(1e-3f, PixelsPerMetre);
        float extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        int limit = System.Math.Max(1, MaxTextureSize);
        if (extent * ppm > limit) ppm = limit / extent;
        int width = System.Math.Clamp((int)MathF.Ceiling((max.X - min.X) * ppm), 1, limit);
        int height = System.Math.Clamp((int)MathF.Ceiling((max.Y - min.Y) * ppm), 1, limit);

        WorldMin = min;
        TexelsPerMetre = ppm;
        float edge = MathF.Max(1f, EdgeWidth * ppm);
        var outer = new float[width * height];
        var inner = new float[width * height];
        var texelPoints = new List<Vector2>();
        foreach (var road in _roads)
        {
            texelPoints.Clear();
            foreach (var p in road.Points) texelPoints.Add((p - min) * ppm);
            float half = road.Width * 0.5f * ppm;
            RoadRasterizer.DrawPolyline(outer, width, height, texelPoints, half + edge);
            RoadRasterizer.DrawPolyline(inner, width, height, texelPoints, half);
        }

        var texture = _texture is { } old && old.Width == width && old.Height == height ? old : new Texture2D(width, height, "minimap roads");
        texture.FilterMode = FilterMode.Bilinear;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                texture.SetPixel(x, y, Color.Lerp(Color.Lerp(BackgroundColor, EdgeColor, outer[i]), RoadColor, inner[i]));
            }
        texture.Apply();
        _texture = texture;
        _dirty = false;
        return texture;
    }

    private (Vector2 Min, Vector2 Max) Bounds()
    {
        if (_roads.Count == 0) return (new Vector2(-32f), new Vector2(32f));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var road in _roads)
        {
            float reach = road.Width * 0.5f + EdgeWidth;
            foreach (var p in road.Points)
            {
                min = Vector2.Min(min, p - new Vector2(reach));
                max = Vector2.Max(max, p + new Vector2(reach));
            }
        }
        float margin = MathF.Max(0f, Margin);
        return (min - new Vector2(margin), max + new Vector2(margin));
    }
}
