/*
 * Checks how RichTextParser splits a string into styled runs. Describe parses the source and
 * writes the runs back as compact text, so a test case is a pair of strings. Valid tags vanish and
 * leave their style as a suffix, while anything else has to come back unchanged.
 */
using System.Globalization;
using SchoolRun.Engine.UI;

namespace SchoolRun.Engine.Tests.UI;

public class RichTextParsingTests
{
    /// <summary>Runs written as text, then @RRGGBBAA for a colour, ^N for a size and * for bold, joined by '|'.</summary>
    private static string Describe(string source)
    {
        var runs = new List<TextRun>();
        RichTextParser.Parse(source, runs);
        return string.Join("|", runs.Select(r =>
        {
            string text = r.Slice(source).ToString();
            // A suffix appears only when the run carries that style, so unstyled text is described
            // by its characters alone.
            if (r.HasColor)
            {
                var (cr, cg, cb, ca) = r.Color.ToBytes();
                text += $"@{cr:X2}{cg:X2}{cb:X2}{ca:X2}";
            }
            if (r.Size > 0) text += "^" + r.Size.ToString(CultureInfo.InvariantCulture);
            if (r.Bold) text += "*";
            return text;
        }));
    }

    /// <summary>
    /// Closing a tag restores the style around it: in the fourth case "c" loses red but keeps size
    /// 15. Six hex digits get alpha FF, and an unclosed tag lasts to the end.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("TIME   UP", "TIME   UP")]
    [InlineData("<color=white>LEVEL</color>   5", "LEVEL@FFFFFFFF|   5")]
    [InlineData("<size=15>a<color=red>b</color>c</size>d", "a^15|b@FF0000FF^15|c^15|d")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>d", "a@FF0000FF|b@0000FFFF|c@FF0000FF|d")]
    [InlineData("<color=#00FF0080>x</color>", "x@00FF0080")]
    [InlineData("<color=#1a2B3c>x</color>", "x@1A2B3CFF")]
    [InlineData("<COLOR=Yellow>x</COLOR>", "x@FFFF00FF")]
    [InlineData("<color=\"grey\">x</color>", "x@808080FF")]
    [InlineData("<color=red>open to the end", "open to the end@FF0000FF")]
    [InlineData("a<b>b</b>c", "a|b*|c")]
    [InlineData("one\ntwo", "one\ntwo")]
    [InlineData("<color=red><u><size=20>a</size></u></color>", "<u>@FF0000FF|a@FF0000FF^20|</u>@FF0000FF")]
    public void Known_tags_style_their_runs_and_leave_every_other_character_as_written(string source, string expected) =>
        Assert.Equal(expected, Describe(source));

    /// <summary>
    /// The output must equal the source exactly, so the text has to stay in a single unstyled run:
    /// a split would add '|' and a style its suffix. A closing tag whose opening tag was refused
    /// stays literal too.
    /// </summary>
    [Theory]
    [InlineData("<i>x</i>")]
    [InlineData("<color=purplish>x</color>")]
    [InlineData("<color=#12>x</color>")]
    [InlineData("<color=#GG0000>x</color>")]
    [InlineData("<color=>x</color>")]
    [InlineData("<size=0>x</size>")]
    [InlineData("<size=big>x</size>")]
    [InlineData("x</size>")]
    [InlineData("x</color>")]
    [InlineData("5 < 6")]
    [InlineData("a < b > c")]
    [InlineData("<>")]
    public void Unknown_or_malformed_tags_are_shown_as_literal_text(string source) =>
        Assert.Equal(source, Describe(source));

    [Fact]
    public void Tags_are_kept_verbatim_when_rich_text_is_off()
    {
        var runs = new List<TextRun>();
        RichTextParser.Parse("<color=red>x</color>", runs, richText: false);
        // One unstyled run covers the whole string: 11 characters of opening tag, 1 of text and 8
        // of closing tag make 20.
        Assert.Equal([new TextRun(0, 20, default, false, 0f, false)], runs);
    }
}
