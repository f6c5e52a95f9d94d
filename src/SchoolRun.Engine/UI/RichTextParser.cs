using System.Globalization;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.UI;

/// <summary>
/// Splits a label's source into styled runs. Understood tags: &lt;color=NAME&gt; or &lt;color=#RRGGBB[AA]&gt;
/// (quotes around the value allowed) with &lt;/color&gt;, &lt;size=N&gt; (reference units) with &lt;/size&gt;, and
/// &lt;b&gt; with &lt;/b&gt;. Tags nest; a closing tag ends the innermost open tag of its kind. Anything else
/// in angle brackets, a colour or size that does not parse, and a closing tag with nothing open stay in
/// the text as literal characters. Spaces and line breaks are kept exactly as written.
/// </summary>
public static class RichTextParser
{
    private const int MaxDepth = 16;

    private enum TagKind { None, Color, Size, Bold }

    /// <summary>Fills <paramref name="runs"/> (cleared first) with the runs of <paramref name="source"/>.</summary>
    public static void Parse(string source, List<TextRun> runs, bool richText = true)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(source)) return;
        if (!richText)
        {
            runs.Add(new TextRun(0, source.Length, default, false, 0f, false));
            return;
        }

        Span<Color> colors = stackalloc Color[MaxDepth];
        Span<float> sizes = stackalloc float[MaxDepth];
        int colorDepth = 0, sizeDepth = 0, boldDepth = 0;
        // Tags opened past the depth limit still need their closing tags swallowed.
        int colorOverflow = 0, sizeOverflow = 0;

        int runStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] != '<' || !TryReadTag(source, i, out int tagEnd, out TagKind kind, out bool closing, out Color color, out float size))
            {
                i++;
                continue;
            }

            bool applies = kind switch
            {
                TagKind.Color when closing => colorDepth + colorOverflow > 0,
                TagKind.Size when closing => sizeDepth + sizeOverflow > 0,
                TagKind.Bold when closing => boldDepth > 0,
                _ => true,
            };
            if (!applies)
            {
                i++;
                continue;
            }

            Flush(source, runStart, i, runs, colors, colorDepth, sizes, sizeDepth, boldDepth);
            switch (kind)
            {
                case TagKind.Color when closing:
                    if (colorOverflow > 0) colorOverflow--; else colorDepth--;
                    break;
                case TagKind.Color:
                    if (colorDepth < MaxDepth) colors[colorDepth++] = color; else colorOverflow++;
                    break;
                case TagKind.Size when closing:
                    if (sizeOverflow > 0) sizeOverflow--; else sizeDepth--;
                    break;
                case TagKind.Size:
                    if (sizeDepth < MaxDepth) sizes[sizeDepth++] = size; else sizeOverflow++;
                    break;
                case TagKind.Bold:
                    boldDepth += closing ? -1 : 1;
                    break;
            }
            i = tagEnd + 1;
            runStart = i;
        }
        Flush(source, runStart, source.Length, runs, colors, colorDepth, sizes, sizeDepth, boldDepth);
    }

    private static void Flush(string source, int start, int end, List<TextRun> runs, Span<Color> colors, int colorDepth,
        Span<float> sizes, int sizeDepth, int boldDepth)
    {
        if (end <= start) return;
        bool hasColor = colorDepth > 0;
        runs.Add(new TextRun(start, end - start, hasColor ? colors[colorDepth - 1] : default, hasColor,
            sizeDepth > 0 ? sizes[sizeDepth - 1] : 0f, boldDepth > 0));
    }

    private static bool TryReadTag(string s, int open, out int close, out TagKind kind, out bool closing, out Color color, out float size)
    {
        kind = TagKind.None;
        color = default;
        size = 0f;
        closing = false;
        close = s.IndexOf('>', open + 1);
        if (close < 0) return false;
        var body = s.AsSpan(open + 1, close - open - 1);
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }

        int eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(body[(eq + 1)..]);

        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Color;
            if (closing) return eq < 0;
            return eq >= 0 && NamedColors.TryParse(value, out color);
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Size;
            if (closing) return eq < 0;
            return eq >= 0 && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) &&
                   size > 0f && float.IsFinite(size);
        }
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Bold;
            return eq < 0;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) return value[1..^1];
        return value;
    }
}
