using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.UI;

/// <summary>
/// A stretch of a text's source string drawn in one style. <see cref="Start"/> and <see cref="Length"/>
/// index the source, so tags between runs are simply skipped. A run without its own colour uses the
/// label's colour; a size of 0 means the label's font size.
/// </summary>
public readonly record struct TextRun(int Start, int Length, Color Color, bool HasColor, float Size, bool Bold)
{
    public ReadOnlySpan<char> Slice(string source) => source.AsSpan(Start, Length);
}
