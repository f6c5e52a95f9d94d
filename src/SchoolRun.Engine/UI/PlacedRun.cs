using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.UI;

/// <summary>
/// A piece of a run placed on one line: source characters [Start, Start + Length) drawn with the top-left
/// corner at (X, Y) pixels from the text rectangle's top-left corner, at a pixel font size.
/// </summary>
public readonly record struct PlacedRun(int Start, int Length, float X, float Y, float Width, float FontSize, Color Color,
    bool HasColor, bool Bold, int Line)
{
    public ReadOnlySpan<char> Slice(string source) => source.AsSpan(Start, Length);
}

/// <summary>One laid-out line: its top (pixels from the rectangle's top), visible width, height and its placed runs.</summary>
public readonly record struct TextLine(float Y, float Width, float Height, int FirstRun, int RunCount);
