using SchoolRun.Engine.UI;

namespace SchoolRun.Desktop.Ui;

/// <summary>Text measuring with the fonts the painter draws with, so layout and drawing agree to the pixel.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly RaylibFontSet _fonts;

    public RaylibTextMeasurer(RaylibFontSet fonts) => _fonts = fonts;

    public float MeasureWidth(ReadOnlySpan<char> text, float pixelSize, bool bold) => _fonts.Measure(text, pixelSize, bold);

    /// <summary>How far the letters of text drawn at <paramref name="pixelSize"/> reach from where it is placed.</summary>
    public GlyphReach Reach(float pixelSize, bool bold) => _fonts.Reach(pixelSize, bold);
}
