using Raylib_cs;

namespace SchoolRun.Desktop.Ui;

/// <summary>
/// How far the quads raylib draws for a line of text reach from its pen position (the run's top-left corner):
/// <see cref="Top"/> and <see cref="Bottom"/> below its top, <see cref="Left"/> from its start (negative: before it)
/// and <see cref="Right"/> past the end of its advances, each quad with the atlas's padding round its letter.
/// </summary>
public readonly record struct GlyphReach(float Top, float Bottom, float Left, float Right)
{
    /// <summary>The reach of every glyph of <paramref name="font"/>, in its atlas pixels.</summary>
    public static unsafe GlyphReach Of(Font font)
    {
        if (font.GlyphCount <= 0) return new GlyphReach(0f, font.BaseSize, 0f, 0f);
        float pad = font.GlyphPadding;
        float top = float.MaxValue, bottom = float.MinValue, left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            top = MathF.Min(top, glyph.OffsetY - pad);
            bottom = MathF.Max(bottom, glyph.OffsetY + rec.Height + pad);
            left = MathF.Min(left, glyph.OffsetX - pad);
            right = MathF.Max(right, glyph.OffsetX + rec.Width + pad - advance);
        }
        return new GlyphReach(top, bottom, left, right);
    }

    public GlyphReach Scaled(float scale) => new(Top * scale, Bottom * scale, Left * scale, Right * scale);
}
