using System.Numerics;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.Minimap;

/// <summary>
/// Small icons drawn in code for map items: white shapes with a dark outline, so an item's colour tints the
/// fill and the outline keeps them readable on any background. Anti-aliased by 4x4 supersampling.
/// </summary>
public static class MinimapIcons
{
    private static readonly Lazy<Sprite> s_arrow = new(() => Sprite.Whole(CreateArrow()));
    private static readonly Lazy<Sprite> s_stop = new(() => Sprite.Whole(CreateStop()));

    private static readonly Color Fill = Color.White;
    private static readonly Color Outline = new(0.08f, 0.08f, 0.10f);

    /// <summary>The shared arrow icon (pointing up at rotation 0), for the player's bus.</summary>
    public static Sprite Arrow => s_arrow.Value;

    /// <summary>The shared stop icon: a ringed disc with a dot, for stops and destinations.</summary>
    public static Sprite Stop => s_stop.Value;

    // Arrow outline in unit square coordinates, y up: the tip, the right wing, the notch, the left wing.
    private static readonly Vector2[] ArrowShape =
    {
        new(0.5f, 0.96f), new(0.88f, 0.08f), new(0.5f, 0.30f), new(0.12f, 0.08f),
    };

    public static Texture2D CreateArrow(int size = 32)
    {
        float outline = MathF.Max(1.5f, size / 14f);
        return Paint(size, "minimap arrow", p => PolygonDistance(p, ArrowShape) * size, outline, static _ => Fill);
    }

    public static Texture2D CreateStop(int size = 32)
    {
        float outline = MathF.Max(1.5f, size / 14f);
        var centre = new Vector2(0.5f, 0.5f);
        return Paint(size, "minimap stop", p => (Vector2.Distance(p, centre) - 0.46f) * size, outline,
            p => Vector2.Distance(p, centre) < 0.17f ? Outline : Fill);
    }

    /// <summary>
    /// Paints a shape given by its signed distance in texels (negative inside): an outline band of
    /// <paramref name="outlineWidth"/> texels at the border, <paramref name="fill"/> inside.
    /// </summary>
    private static Texture2D Paint(int size, string name, Func<Vector2, float> signedDistance, float outlineWidth,
        Func<Vector2, Color> fill)
    {
        if (size < 4) throw new ArgumentOutOfRangeException(nameof(size), size, "Icons need at least 4 pixels.");
        const int Samples = 4;
        var texture = new Texture2D(size, size, name) { FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        float d = signedDistance(p);
                        if (d > 0f) continue;
                        var c = d > -outlineWidth ? Outline : fill(p);
                        r += c.R; g += c.G; b += c.B; a += 1f;
                    }
                if (a == 0f) { texture.SetPixel(x, y, Color.Clear); continue; }
                // Colour averaged over covered samples only, so edges fade in alpha without darkening.
                texture.SetPixel(x, y, new Color(r / a, g / a, b / a, a / (Samples * Samples)));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>Signed distance from a point to a simple polygon (negative inside), in the polygon's units.</summary>
    internal static float PolygonDistance(Vector2 p, ReadOnlySpan<Vector2> polygon)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[j], b = polygon[i];
            Vector2 ab = b - a;
            float t = System.Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
        }
        return inside ? -best : best;
    }
}
