/*
 * Checks how Text breaks, aligns and scales its lines, and when it reuses earlier work. Text asks
 * an ITextMeasurer for widths, so a fake one with fixed-width characters replaces real fonts and
 * the expected numbers can be worked out by hand. Most tests go through Layout, which builds a
 * fresh Text, whereas the caching test keeps one Text and lays it out repeatedly.
 */
using SchoolRun.Engine.UI;

namespace SchoolRun.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every character (spaces too) is exactly one font size wide, so expected positions are easy to work out.</summary>
    private sealed class MonospaceMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float pixelSize, bool bold) => text.Length * pixelSize;
    }

    private static readonly MonospaceMeasurer Mono = new();

    private static TextLayout Layout(string value, float width, float height, TextAlignment alignment = TextAlignment.TopLeft,
        bool wrap = true, float fontSize = 10f, float pixelsPerUnit = 1f)
    {
        var text = new Text { Value = value, FontSize = fontSize, Alignment = alignment, Wrap = wrap, LineSpacing = 1f };
        return text.GetLayout(Mono, width, height, pixelsPerUnit);
    }

    /// <summary>
    /// A line refers to its text as a range of runs, FirstRun and RunCount, in the layout's shared
    /// list. Joining their slices gives the line as laid out, including any spaces left at a wrap.
    /// </summary>
    private static string[] LineTexts(string value, TextLayout layout) =>
        layout.Lines.Select(line => string.Concat(Enumerable.Range(line.FirstRun, line.RunCount)
            .Select(k => layout.Runs[k].Slice(value).ToString()))).ToArray();

    /// <summary>
    /// At width 55, "aaa " takes 40 and adding "bbb" would make 70, so the line breaks at the
    /// space. A word with no space is cut where it fills the box: three characters at width 30. An
    /// empty line is kept as a line.
    /// </summary>
    [Theory]
    [InlineData("one\ntwo", 1000f, new[] { "one", "two" })]
    [InlineData("a\n\nb", 1000f, new[] { "a", "", "b" })]
    [InlineData("aaa bbb ccc", 55f, new[] { "aaa ", "bbb ", "ccc" })]
    [InlineData("aaa bbb ccc", 1000f, new[] { "aaa bbb ccc" })]
    [InlineData("abcdefgh", 30f, new[] { "abc", "def", "gh" })]
    [InlineData("TIME   UP", 1000f, new[] { "TIME   UP" })]
    public void Lines_break_at_line_breaks_and_wrap_at_spaces_inside_the_box(string value, float width, string[] expected) =>
        Assert.Equal(expected, LineTexts(value, Layout(value, width, 500f)));

    [Fact]
    public void Three_spaces_stay_three_spaces_wide_and_spaces_at_a_wrap_do_not_count()
    {
        var kept = Layout("TIME   UP", 1000f, 100f);
        Assert.Equal(90f, kept.Lines[0].Width);
        Assert.Equal(90f, Assert.Single(kept.Runs).Width);

        // "aaa" and its three spaces take 60 of the 65, and "bbb" would need 90, so it wraps. The
        // visible width is 30, which puts the start at 65 - 30 = 35.
        var wrapped = Layout("aaa   bbb", 65f, 100f, TextAlignment.TopRight);
        Assert.Equal(30f, wrapped.Lines[0].Width);
        Assert.Equal(35f, wrapped.Runs[0].X); // right-aligned by its visible width, trailing spaces ignored
    }

    [Fact]
    public void Without_wrapping_long_text_stays_on_one_line()
    {
        var layout = Layout("aaa bbb ccc", 30f, 100f, wrap: false);
        Assert.Single(layout.Lines);
        // 11 characters of 10 give 110, so the content may be wider than its box of 30.
        Assert.Equal(110f, layout.ContentWidth);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Top, 35f, 0f)]
    [InlineData(TextAlignment.TopRight, 70f, 0f)]
    [InlineData(TextAlignment.Left, 0f, 20f)]
    [InlineData(TextAlignment.Center, 35f, 20f)]
    [InlineData(TextAlignment.Right, 70f, 20f)]
    [InlineData(TextAlignment.BottomLeft, 0f, 40f)]
    [InlineData(TextAlignment.Bottom, 35f, 40f)]
    [InlineData(TextAlignment.BottomRight, 70f, 40f)]
    public void Alignment_places_the_text_in_a_corner_edge_or_centre_of_its_box(TextAlignment alignment, float x, float y)
    {
        // The text is 30 by 10 in a box of 100 by 50. That leaves 70 across and 40 down, so
        // centring gives 35 and 20.
        var layout = Layout("abc", 100f, 50f, alignment);
        Assert.Equal(x, layout.Runs[0].X, 3);
        Assert.Equal(y, layout.Runs[0].Y, 3);
    }

    [Fact]
    public void Size_tags_scale_with_the_canvas_and_make_their_line_taller()
    {
        const string value = "a<size=20>B</size>c\nd";
        var layout = Layout(value, 1000f, 500f, pixelsPerUnit: 1.5f);
        var big = layout.Runs.Single(r => r.Slice(value).ToString() == "B");
        // The tag's 20 and the default 10 are both multiplied by 1.5. The tallest run sets the
        // height of its line, and the second line is back to 15.
        Assert.Equal(30f, big.FontSize);
        Assert.Equal(15f, layout.Runs[0].FontSize);
        Assert.Equal(30f, layout.Lines[0].Height);
        Assert.Equal(15f, layout.Lines[1].Height);
        // The small letters sit lower, on about the same baseline as the big one.
        Assert.True(layout.Runs[0].Y > big.Y);
    }

    [Fact]
    public void Parsing_and_layout_are_redone_only_when_something_they_depend_on_changes()
    {
        var text = new Text { Value = "<color=red>12</color>   s" };
        var first = text.GetLayout(Mono, 200f, 50f, 1f);
        int parses = text.ParseCount;
        // A copy is needed because the second call returns the same layout object, and comparing
        // that with itself would prove nothing.
        var runsBefore = first.Runs.ToArray();

        // Assigning an equal string must not count as a change.
        text.Value = "<color=red>12</color>   s";
        var again = text.GetLayout(Mono, 200f, 50f, 1f);
        Assert.Same(first, again);
        Assert.Equal(parses, text.ParseCount);
        Assert.Equal(runsBefore, again.Runs);

        // The length is the same as before, so the change has to be found by content.
        text.Value = "<color=red>11</color>   s";
        _ = text.GetLayout(Mono, 200f, 50f, 1f);
        Assert.Equal(parses + 1, text.ParseCount);

        // A wider box re-centres the line: "11   s" is 6 characters of 28 pixels.
        Assert.Equal((400f - 6 * 28f) / 2f, text.GetLayout(Mono, 400f, 50f, 1f).Runs[0].X, 3);
    }
}
