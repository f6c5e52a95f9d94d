/*
 * Build turns the styled runs of a source string into positioned pieces and lines. It walks the
 * characters of each run, measures words and stretches of spaces, and hands them to AddPiece,
 * which places them at the running x and joins neighbours of one style. EndLine closes a line and
 * only then gives its pieces their vertical place, since the largest size on the line must be
 * known first. Align shifts everything once the total height and line widths are settled. The
 * methods share working fields that Build resets at its start, so an instance handles one build at
 * a time.
 */
namespace SchoolRun.Engine.UI;

/// <summary>
/// Runs placed in a box: broken into lines at line breaks and, when wrapping, at spaces (a word longer
/// than the box is broken between characters), then aligned. Spaces are kept as written, except that a
/// line made by wrapping drops the spaces at the break. Positions are relative to the box, so moving the
/// box needs no new layout. The lists are reused between builds.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// The share of a font's size taken to lie above the baseline; EndLine uses it to line up
    /// pieces of different sizes.
    /// </summary>
    private const float BaselineRatio = 0.8f;

    private readonly List<PlacedRun> _runs = new();
    private readonly List<TextLine> _lines = new();

    // Working state of one build.
    private ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;
    private string _source = "";
    /// <summary>
    /// EndLine resets these for the next line, except _lineTop, which keeps growing and so ends as
    /// the height of all lines.
    /// </summary>
    private float _x, _lineTop, _lineMaxSize, _inkWidth;
    private int _lineFirstRun;
    private bool _lineHasWord, _lineFromWrap;

    /// <summary>
    /// A live view: a caller that keeps it sees the contents replaced by the next Build.
    /// </summary>
    public IReadOnlyList<PlacedRun> Runs => _runs;
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Width of the widest line and the height of all lines, in pixels.</summary>
    public float ContentWidth { get; private set; }
    public float ContentHeight { get; private set; }

    public void Build(string source, IReadOnlyList<TextRun> runs, in TextLayoutSettings settings, ITextMeasurer measurer)
    {
        _runs.Clear();
        _lines.Clear();
        _measurer = measurer;
        _source = source;
        _x = _lineTop = _lineMaxSize = _inkWidth = 0f;
        _lineFirstRun = 0;
        _lineHasWord = _lineFromWrap = false;
        // Without wrapping the limit is infinite, so neither width test below can succeed; with
        // wrapping it is at least 1 pixel, even for a box of zero width.
        float maxWidth = settings.Wrap ? MathF.Max(settings.Width, 1f) : float.PositiveInfinity;

        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            // A run's own size is in reference units and is scaled here, while FontPixelSize is
            // already in pixels: size 20 at 1.5 pixels per unit gives 30.
            float size = run.Size > 0f ? run.Size * settings.PixelsPerUnit : settings.FontPixelSize;
            bool bold = run.Bold || settings.Bold;
            int i = run.Start, end = run.Start + run.Length;
            while (i < end)
            {
                char c = source[i];
                if (c == '\n')
                {
                    // The size passed on gives an empty line its height, as for the second of two
                    // breaks in a row, where no piece has set one.
                    EndLine(size, settings.LineSpacing, fromWrap: false);
                    i++;
                    continue;
                }
                if (c == '\r')
                {
                    i++;
                    continue;
                }
                if (c == ' ')
                {
                    int j = i;
                    while (j < end && source[j] == ' ') j++;
                    // Spaces at a wrap stay on the line they end (not counted in its width); a wrapped line never starts with them.
                    if (!(_lineFromWrap && PiecesOnLine == 0))
                        AddPiece(run, i, j - i, Measure(i, j - i, size, bold), size, bold, isWord: false);
                    i = j;
                    continue;
                }

                int wordEnd = i;
                while (wordEnd < end && source[wordEnd] != ' ' && source[wordEnd] != '\n' && source[wordEnd] != '\r') wordEnd++;
                float width = Measure(i, wordEnd - i, size, bold);
                if (_x + width > maxWidth && _lineHasWord)
                {
                    EndLine(size, settings.LineSpacing, fromWrap: true);
                }
                // The rest of the word goes round the loop and is measured afresh. With ten
                // characters of 10 pixels in a 50 pixel box, five are taken and the line ends; the
                // other five, exactly 50 wide, take the ordinary path below.
                if (width > maxWidth)
                {
                    // A word wider than the box: as many characters as fit (at least one) per line.
                    int take = FitCharacters(i, wordEnd, maxWidth - _x, size, bold);
                    AddPiece(run, i, take, Measure(i, take, size, bold), size, bold, isWord: true);
                    i += take;
                    if (i < wordEnd) EndLine(size, settings.LineSpacing, fromWrap: true);
                    continue;
                }
                AddPiece(run, i, wordEnd - i, width, size, bold, isWord: true);
                i = wordEnd;
            }
        }
        // The last line may still be open here. A closing line break also earns an empty line, so
        // "a\n" has the height of two lines.
        float lastSize = runs.Count > 0 && runs[^1].Size > 0f ? runs[^1].Size * settings.PixelsPerUnit : settings.FontPixelSize;
        if (PiecesOnLine > 0 || _lines.Count == 0 || (runs.Count > 0 && source.Length > 0 && EndsWithLineBreak(runs)))
            EndLine(lastSize, settings.LineSpacing, fromWrap: false);
        // Text that placed no pieces, such as one made of line breaks alone, ends with no lines
        // and a content size of zero.
        if (_runs.Count == 0) _lines.Clear();
        Align(settings);
        // Measure and EndsWithLineBreak read the source, so it is let go only after their last
        // use.
        _source = "";
    }

    private int PiecesOnLine => _runs.Count - _lineFirstRun;

    private bool EndsWithLineBreak(IReadOnlyList<TextRun> runs)
    {
        var last = runs[^1];
        return last.Length > 0 && _source[last.Start + last.Length - 1] == '\n';
    }

    private float Measure(int start, int length, float size, bool bold) =>
        _measurer.MeasureWidth(_source.AsSpan(start, length), size, bold);

    /// <summary>
    /// Tries ever longer prefixes until one exceeds the room. The first character is taken
    /// untested, so Build moves forward even in a box narrower than one character.
    /// </summary>
    private int FitCharacters(int start, int end, float room, float size, bool bold)
    {
        int take = 1;
        while (start + take < end && Measure(start, take + 1, size, bold) <= room) take++;
        return take;
    }

    private void AddPiece(in TextRun run, int start, int length, float width, float size, bool bold, bool isWord)
    {
        if (length <= 0) return;
        if (PiecesOnLine > 0)
        {
            var last = _runs[^1];
            // Joining needs text that is adjacent in the source as well as equal style: a tag or
            // carriage return between two pieces leaves a gap in the indices and keeps them apart.
            if (last.Start + last.Length == start && last.FontSize == size && last.Bold == bold &&
                last.HasColor == run.HasColor && last.Color == run.Color)
            {
                _runs[^1] = last with { Length = last.Length + length, Width = last.Width + width };
                Advance(width, size, isWord);
                return;
            }
        }
        _runs.Add(new PlacedRun(start, length, _x, 0f, width, size, run.Color, run.HasColor, bold, _lines.Count));
        Advance(width, size, isWord);
    }

    private void Advance(float width, float size, bool isWord)
    {
        _x += width;
        if (size > _lineMaxSize) _lineMaxSize = size;
        if (isWord)
        {
            _lineHasWord = true;
            // Only words move this edge, so trailing spaces do not upset alignment: a 40 pixel
            // word and a 5 pixel space give _x 45 but a line width of 40.
            _inkWidth = _x;
        }
    }

    private void EndLine(float fallbackSize, float lineSpacing, bool fromWrap)
    {
        float maxSize = _lineMaxSize > 0f ? _lineMaxSize : fallbackSize;
        float height = maxSize * lineSpacing;
        // The extra line height is split above and below the letters: size 20 with spacing 1.15
        // gives a height of 23 and a top offset of 1.5.
        float bigTop = _lineTop + (height - maxSize) * 0.5f;
        int count = PiecesOnLine;
        for (int k = _lineFirstRun; k < _runs.Count; k++)
        {
            var piece = _runs[k];
            // Smaller pieces move down to share the baseline. Beside size 40, a piece of size 20
            // drops 16, and 16 + 0.8 * 20 equals 0.8 * 40.
            _runs[k] = piece with { Y = bigTop + (maxSize - piece.FontSize) * BaselineRatio };
        }
        float width = _lineHasWord ? _inkWidth : _x;
        _lines.Add(new TextLine(_lineTop, width, height, _lineFirstRun, count));
        _lineTop += height;
        _lineFirstRun = _runs.Count;
        _x = _inkWidth = _lineMaxSize = 0f;
        _lineHasWord = false;
        _lineFromWrap = fromWrap;
    }

    private void Align(in TextLayoutSettings settings)
    {
        float contentHeight = _lineTop;
        float contentWidth = 0f;
        for (int l = 0; l < _lines.Count; l++) contentWidth = MathF.Max(contentWidth, _lines[l].Width);
        ContentWidth = contentWidth;
        // The line count is checked because _lineTop still holds the heights of lines that Build
        // cleared.
        ContentHeight = _lines.Count == 0 ? 0f : contentHeight;

        // Content taller than the box gives a negative shift, so centred text sticks out equally
        // at top and bottom.
        float dy = settings.Alignment switch
        {
            TextAlignment.Left or TextAlignment.Center or TextAlignment.Right => (settings.Height - ContentHeight) * 0.5f,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => settings.Height - ContentHeight,
            _ => 0f,
        };
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            float dx = settings.Alignment switch
            {
                TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => (settings.Width - line.Width) * 0.5f,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => settings.Width - line.Width,
                _ => 0f,
            };
            _lines[l] = line with { Y = line.Y + dy };
            for (int k = line.FirstRun; k < line.FirstRun + line.RunCount; k++)
            {
                var piece = _runs[k];
                _runs[k] = piece with { X = piece.X + dx, Y = piece.Y + dy };
            }
        }
    }
}
