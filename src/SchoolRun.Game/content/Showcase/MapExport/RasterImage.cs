/*
 * Holds pixels as one byte array, three bytes each, row by row from the top, and draws by
 * overwriting them. Lines are built from discs or single pixels, outlines from lines and text from
 * small rectangles, and nearly all of it ends in Set, which drops anything outside the picture.
 * Callers can therefore draw partly off the edge, and later shapes cover earlier ones.
 */
using SchoolRun.Game.Content.Art.Fonts;

namespace SchoolRun.Game.Content.Showcase.MapExport;

/// <summary>An RGB picture in memory with the few drawing operations the map export needs.</summary>
internal sealed class RasterImage
{
    private readonly byte[] _rgb;

    public RasterImage(int width, int height, (byte R, byte G, byte B) background)
    {
        Width = width;
        Height = height;
        _rgb = new byte[width * height * 3];
        for (int i = 0; i < _rgb.Length; i += 3) { _rgb[i] = background.R; _rgb[i + 1] = background.G; _rgb[i + 2] = background.B; }
    }

    public int Width { get; }
    public int Height { get; }
    public ReadOnlySpan<byte> Pixels => _rgb;

    public void Set(int x, int y, (byte R, byte G, byte B) c)
    {
        // The unsigned cast turns negative values into huge ones, so one comparison per axis
        // rejects both sides.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        // At width 100, pixel (3, 2) starts at byte (2 * 100 + 3) * 3 = 609.
        int i = (y * Width + x) * 3;
        _rgb[i] = c.R; _rgb[i + 1] = c.G; _rgb[i + 2] = c.B;
    }

    /// <summary>
    /// Has no range check, unlike Set, so x and y must lie inside the picture.
    /// </summary>
    public (byte R, byte G, byte B) Get(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
    }

    /// <summary>Blends a colour over the pixel; <paramref name="alpha"/> from 0 to 1.</summary>
    public void Blend(int x, int y, (byte R, byte G, byte B) c, float alpha)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 3;
        // Moves each channel towards c by alpha and drops the fraction: 200 blended with 100 at
        // 0.5 gives 150.
        _rgb[i] = (byte)(_rgb[i] + (c.R - _rgb[i]) * alpha);
        _rgb[i + 1] = (byte)(_rgb[i + 1] + (c.G - _rgb[i + 1]) * alpha);
        _rgb[i + 2] = (byte)(_rgb[i + 2] + (c.B - _rgb[i + 2]) * alpha);
    }

    /// <summary>
    /// Both corners are included, so (0, 0) to (2, 2) fills 9 pixels. Reversed corners fill
    /// nothing.
    /// </summary>
    public void FillRect(int x0, int y0, int x1, int y1, (byte R, byte G, byte B) c)
    {
        for (int y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++) Set(x, y, c);
    }

    public void FillDisc(float cx, float cy, float radius, (byte R, byte G, byte B) c)
    {
        int r = (int)MathF.Ceiling(radius);
        // Scans a square round the centre and keeps pixels whose distance is at most the radius;
        // radius 1 on a whole-numbered centre gives 5 pixels.
        for (int y = (int)cy - r; y <= (int)cy + r; y++)
            for (int x = (int)cx - r; x <= (int)cx + r; x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius) Set(x, y, c);
    }

    /// <summary>A line <paramref name="width"/> pixels thick, with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, (byte R, byte G, byte B) c)
    {
        float len = MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
        // Stamps are about a third of the width apart, so neighbouring discs overlap into a solid
        // band. Length 10 at width 4 takes 8 steps and 9 discs; a zero-length line still stamps
        // its point.
        int steps = Math.Max(1, (int)MathF.Ceiling(len / MathF.Max(0.5f, width * 0.35f)));
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float x = x0 + (x1 - x0) * t, y = y0 + (y1 - y0) * t;
            if (width <= 1.5f) Set((int)MathF.Round(x), (int)MathF.Round(y), c);
            else FillDisc(x, y, width / 2, c);
        }
    }

    /// <summary>Outline of a polygon given as corner points.</summary>
    public void Polygon(ReadOnlySpan<(float X, float Y)> corners, float width, (byte R, byte G, byte B) c)
    {
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            // The modulo joins the last corner back to the first, so callers do not repeat the
            // starting point.
            var b = corners[(i + 1) % corners.Length];
            Line(a.X, a.Y, b.X, b.Y, width, c);
        }
    }

    /// <summary>Text with its top-left corner at (x, y), each font pixel drawn as a <paramref name="scale"/> square.</summary>
    public void Text(int x, int y, string text, int scale, (byte R, byte G, byte B) c)
    {
        for (int i = 0; i < text.Length; i++)
            for (int gy = 0; gy < BlockFont.GlyphRows; gy++)
                for (int gx = 0; gx < BlockFont.GlyphColumns; gx++)
                    if (BlockFont.IsSet(text[i], gx, gy))
                        FillRect(x + (i * (BlockFont.GlyphColumns + 1) + gx) * scale, y + gy * scale,
                            x + (i * (BlockFont.GlyphColumns + 1) + gx) * scale + scale - 1, y + gy * scale + scale - 1, c);
    }

    /// <summary>Fills a convex polygon (corners in order, either way round).</summary>
    public void FillConvex(ReadOnlySpan<(float X, float Y)> corners, (byte R, byte G, byte B) c, float alpha = 1f)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in corners) { minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y); maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y); }
        for (int y = Math.Max(0, (int)minY); y <= Math.Min(Height - 1, (int)maxY); y++)
            for (int x = Math.Max(0, (int)minX); x <= Math.Min(Width - 1, (int)maxX); x++)
            {
                // Tests the pixel's centre, so a square from (0, 0) to (4, 4) fills exactly 16
                // pixels.
                float px = x + 0.5f, py = y + 0.5f;
                int sign = 0;
                bool inside = true;
                for (int i = 0; i < corners.Length && inside; i++)
                {
                    var a = corners[i];
                    var b = corners[(i + 1) % corners.Length];
                    float cross = (b.X - a.X) * (py - a.Y) - (b.Y - a.Y) * (px - a.X);
                    // The cross product's sign tells which side of an edge the centre is on.
                    // Inside a convex shape all signs agree, whichever way the corners run; zero
                    // means on the edge's line and does not decide.
                    int s = cross > 0 ? 1 : cross < 0 ? -1 : 0;
                    if (s == 0) continue;
                    if (sign == 0) sign = s; else if (s != sign) inside = false;
                }
                if (!inside) continue;
                if (alpha >= 1f) Set(x, y, c); else Blend(x, y, c, alpha);
            }
    }
}
