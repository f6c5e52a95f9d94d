namespace SchoolRun.Engine.UI;

/// <summary>Character widths close to a common sans-serif face, for layout without any font (headless runs, tests).</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float pixelSize, bool bold)
    {
        float em = 0f;
        foreach (char c in text) em += Advance(c);
        return em * pixelSize * (bold ? 1.08f : 1f);
    }

    /// <summary>Advance of one character in ems.</summary>
    public static float Advance(char c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '|' or '!' => 0.28f,
        'f' or 't' or 'r' or 'I' or '(' or ')' or '[' or ']' or '-' => 0.4f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.86f,
        >= 'A' and <= 'Z' => 0.68f,
        >= '0' and <= '9' => 0.64f,
        '\n' or '\r' => 0f,
        _ => 0.56f,
    };
}
