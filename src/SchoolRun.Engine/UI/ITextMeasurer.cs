namespace SchoolRun.Engine.UI;

/// <summary>
/// Measures how wide a piece of text is drawn, in pixels, at a pixel font size. The desktop registers one
/// built on its fonts with <c>host.SetService&lt;ITextMeasurer&gt;(...)</c>; without one, layout uses
/// <see cref="ApproximateTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float pixelSize, bool bold);
}
