using System.Numerics;

namespace SchoolRun.Engine.UI;

/// <summary>
/// The visible part of a partly filled image, as a sub-rectangle for bar fills and as a triangle fan for
/// radial fills. The painter draws exactly these shapes; texture coordinates follow the positions.
/// </summary>
public static class FillGeometry
{
    /// <summary>The most points <see cref="Radial"/> writes: the centre, the start, four corners and the end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>The filled part of a bar fill.</summary>
    public static Rect Bar(Rect rect, FillMethod method, FillOrigin origin, float amount)
    {
        amount = System.Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            float w = rect.Width * amount;
            return origin == FillOrigin.Right ? new Rect(rect.Right - w, rect.Y, w, rect.Height) : rect with { Width = w };
        }
        if (method == FillMethod.Vertical)
        {
            float h = rect.Height * amount;
            return origin == FillOrigin.Bottom ? new Rect(rect.X, rect.Bottom - h, rect.Width, h) : rect with { Height = h };
        }
        return rect;
    }

    /// <summary>
    /// The filled part of a radial fill as a triangle fan: <paramref name="points"/>[0] is the centre, the
    /// rest run along the rectangle's border from the start edge's middle, clockwise on screen (or
    /// anticlockwise), through every corner passed. The sweep is measured with the rectangle treated as a
    /// square, so a quarter of the amount always covers a quarter of the rectangle. Returns the number of
    /// points written (0 for an empty fill); <paramref name="points"/> must hold <see cref="MaxRadialPoints"/>.
    /// </summary>
    public static int Radial(Rect rect, FillOrigin origin, bool clockwise, float amount, Span<Vector2> points)
    {
        amount = System.Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        // Screen angles: y grows downwards, so growing angles turn clockwise; 0 points right.
        float start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => -90f,
        };
        float sweep = 360f * amount;
        float sign = clockwise ? 1f : -1f;
        int count = 0;
        points[count++] = rect.Center;
        points[count++] = OnBorder(rect, start);
        // Every start sits in an edge's middle, so the corners come 45, 135, 225 and 315 degrees into the sweep.
        for (int k = 0; k < 4; k++)
        {
            float toCorner = 45f + 90f * k;
            if (toCorner >= sweep) break;
            points[count++] = OnBorder(rect, start + sign * toCorner);
        }
        points[count++] = OnBorder(rect, start + sign * sweep);
        return count;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the rectangle, measured in the square's frame.</summary>
    private static Vector2 OnBorder(Rect rect, float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        float dx = MathF.Cos(radians), dy = MathF.Sin(radians);
        float t = 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        float x = System.Math.Clamp(dx * t, -1f, 1f), y = System.Math.Clamp(dy * t, -1f, 1f);
        return new Vector2(rect.X + rect.Width * 0.5f * (1f + x), rect.Y + rect.Height * 0.5f * (1f + y));
    }
}
