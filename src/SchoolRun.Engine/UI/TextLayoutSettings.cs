namespace SchoolRun.Engine.UI;

/// <summary>
/// What a text layout depends on besides the runs: the box in pixels, the label's font size in pixels,
/// pixels per reference unit (for size tags), boldness, alignment, wrapping and line spacing.
/// </summary>
public readonly record struct TextLayoutSettings(
    float Width,
    float Height,
    float FontPixelSize,
    float PixelsPerUnit,
    bool Bold,
    TextAlignment Alignment,
    bool Wrap,
    float LineSpacing);
