using SchoolRun.Engine.UI;

namespace SchoolRun.Desktop.Ui;

/// <summary>Text measuring with the fonts the painter draws with, so layout and drawing agree to the pixel.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly RaylibFontSet _fonts;

    public RaylibTextMeasurer(RaylibFontSet fonts) => _fonts = fonts;

    public float MeasureWidth(ReadOnlySpan<char> text, float pixelSize, bool bold) => _fonts.Measure(text, pixelSize, bold);
}
