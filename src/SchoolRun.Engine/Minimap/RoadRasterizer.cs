using System.Numerics;

namespace SchoolRun.Engine.Minimap;

/// <summary>
/// Coverage of thick lines on a texel grid: each segment is a capsule, and a texel's coverage is how far its
/// centre lies inside the capsule's edge, over a one-texel ramp (cheap, smooth anti-aliasing). Overlapping
/// segments keep the larger coverage, so joints and crossings do not darken.
/// </summary>
internal static class RoadRasterizer
{
    // Long segments are cut so each piece's bounding box stays tight around its capsule.
    private const float MaxPieceLength = 16f;

    public static void DrawPolyline(float[] coverage, int width, int height, List<Vector2> points, float halfWidth)
    {
        if (points.Count == 1) { DrawSegment(coverage, width, height, points[0], points[0], halfWidth); return; }
        for (int i = 0; i + 1 < points.Count; i++)
        {
            Vector2 a = points[i], b = points[i + 1];
            int pieces = System.Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / MaxPieceLength));
            for (int k = 0; k < pieces; k++)
                DrawSegment(coverage, width, height, Vector2.Lerp(a, b, k / (float)pieces), Vector2.Lerp(a, b, (k + 1) / (float)pieces), halfWidth);
        }
    }

    public static void DrawSegment(float[] coverage, int width, int height, Vector2 a, Vector2 b, float halfWidth)
    {
        float reach = halfWidth + 1f;
        int x0 = System.Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - reach));
        int x1 = System.Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + reach));
        int y0 = System.Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach));
        int y1 = System.Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        for (int y = y0; y <= y1; y++)
        {
            int row = y * width;
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float t = lengthSquared > 0f ? System.Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
                float distance = Vector2.Distance(p, a + ab * t);
                float c = System.Math.Clamp(halfWidth + 0.5f - distance, 0f, 1f);
                if (c > coverage[row + x]) coverage[row + x] = c;
            }
        }
    }
}
