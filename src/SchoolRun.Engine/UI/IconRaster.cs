using System.Numerics;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.UI;

/// <summary>
/// Paints small pictures from signed-distance shapes, with smooth edges. Coordinates are in a unit square
/// with the origin at the top left and y downwards; distances are in the same units (negative inside).
/// Used once per icon, so shapes are plain delegates.
/// </summary>
public sealed class IconRaster
{
    private readonly Color[] _pixels;

    public IconRaster(int size)
    {
        Size = size;
        _pixels = new Color[size * size];
    }

    public int Size { get; }

    /// <summary>Paints the shape over what is there (alpha blending).</summary>
    public void Fill(Func<Vector2, float> distance, Color color)
    {
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float coverage = Coverage(distance, x, y) * color.A;
            if (coverage <= 0f) continue;
            ref Color dst = ref _pixels[y * Size + x];
            float outA = coverage + dst.A * (1f - coverage);
            if (outA <= 0f) continue;
            dst = new Color(
                (color.R * coverage + dst.R * dst.A * (1f - coverage)) / outA,
                (color.G * coverage + dst.G * dst.A * (1f - coverage)) / outA,
                (color.B * coverage + dst.B * dst.A * (1f - coverage)) / outA,
                outA);
        }
    }

    /// <summary>Erases the shape from what is there (holes, cut-outs).</summary>
    public void Cut(Func<Vector2, float> distance)
    {
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float coverage = Coverage(distance, x, y);
            if (coverage <= 0f) continue;
            ref Color dst = ref _pixels[y * Size + x];
            dst = dst with { A = dst.A * (1f - coverage) };
        }
    }

    /// <summary>The picture as a texture, rows flipped so the top of the picture is the top of the texture.</summary>
    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Size, Size, name) { FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
            texture.SetPixel(x, Size - 1 - y, _pixels[y * Size + x]);
        texture.Apply();
        return texture;
    }

    /// <summary>The colour at a picture pixel (row 0 at the top).</summary>
    public Color GetPixel(int x, int y) => _pixels[y * Size + x];

    private float Coverage(Func<Vector2, float> distance, int x, int y)
    {
        var p = new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size);
        float pixels = distance(p) * Size;
        return System.Math.Clamp(0.5f - pixels, 0f, 1f);
    }

    // ---- shapes ----------------------------------------------------------------------------

    public static Func<Vector2, float> Circle(Vector2 center, float radius) => p => Vector2.Distance(p, center) - radius;

    public static Func<Vector2, float> Ring(Vector2 center, float radius, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, center) - radius) - thickness * 0.5f;

    /// <summary>An ellipse (approximate distance, exact enough for edges of small pictures).</summary>
    public static Func<Vector2, float> Ellipse(Vector2 center, Vector2 radii, float degrees = 0f)
    {
        var (s, c) = MathF.SinCos(-degrees * MathF.PI / 180f);
        float k = MathF.Min(radii.X, radii.Y);
        return p =>
        {
            Vector2 d = p - center;
            var local = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
            var q = new Vector2(local.X / radii.X, local.Y / radii.Y);
            return (q.Length() - 1f) * k;
        };
    }

    /// <summary>A box of half size <paramref name="half"/> with rounded corners, turned by <paramref name="degrees"/> (clockwise).</summary>
    public static Func<Vector2, float> Box(Vector2 center, Vector2 half, float cornerRadius = 0f, float degrees = 0f)
    {
        var (s, c) = MathF.SinCos(-degrees * MathF.PI / 180f);
        return p =>
        {
            Vector2 d = p - center;
            var local = new Vector2(MathF.Abs(d.X * c - d.Y * s), MathF.Abs(d.X * s + d.Y * c));
            Vector2 q = local - half + new Vector2(cornerRadius);
            float outside = Vector2.Max(q, Vector2.Zero).Length();
            float inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
            return outside + inside - cornerRadius;
        };
    }

    /// <summary>A thick line with round ends.</summary>
    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float thickness) => p =>
    {
        Vector2 ab = b - a;
        float t = System.Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - thickness * 0.5f;
    };

    public static Func<Vector2, float> Triangle(Vector2 a, Vector2 b, Vector2 c) => p =>
    {
        float d = MathF.Min(EdgeDistance(p, a, b), MathF.Min(EdgeDistance(p, b, c), EdgeDistance(p, c, a)));
        return Inside(p, a, b, c) ? -d : d;
    };

    /// <summary>A ring segment from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (screen angles: 0 right, 90 down), round ends.</summary>
    public static Func<Vector2, float> Arc(Vector2 center, float radius, float thickness, float fromDegrees, float toDegrees)
    {
        float from = fromDegrees * MathF.PI / 180f, to = toDegrees * MathF.PI / 180f;
        Vector2 endA = center + radius * new Vector2(MathF.Cos(from), MathF.Sin(from));
        Vector2 endB = center + radius * new Vector2(MathF.Cos(to), MathF.Sin(to));
        return p =>
        {
            Vector2 d = p - center;
            float angle = MathF.Atan2(d.Y, d.X);
            while (angle < from) angle += 2f * MathF.PI;
            while (angle > from + 2f * MathF.PI) angle -= 2f * MathF.PI;
            if (angle <= to) return MathF.Abs(d.Length() - radius) - thickness * 0.5f;
            return MathF.Min(Vector2.Distance(p, endA), Vector2.Distance(p, endB)) - thickness * 0.5f;
        };
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        float d = float.PositiveInfinity;
        foreach (var shape in shapes) d = MathF.Min(d, shape(p));
        return d;
    };

    private static float EdgeDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = System.Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
