using SchoolRun.Desktop.Rendering;

namespace SchoolRun.Desktop.Tests.Rendering;

/// <summary>
/// Which clicks the window library missed, from its button state per frame and the raw clicks read per frame.
/// Each case is a run of frames: "-" button up, "D" down, a digit the raw clicks read that frame with the
/// button up, "d" one raw click read with the button down; the expected frames are those a missed click is reported in.
/// </summary>
public class MissedClickFinderTests
{
    [Theory]
    [InlineData("--DDD-1--", "")]             // a held click: its raw click is read the frame after the release
    [InlineData("--DDDDDDDDDDDD1--", "")]     // held for many frames
    [InlineData("--DDd--", "")]               // its raw click read while the library still shows it down
    [InlineData("--1--", "2")]                // down and up between two polls: missed
    [InlineData("--2---", "2,3")]             // two in one frame: one a frame
    [InlineData("--DDD-------1", "12")]       // a raw click long after the last release: a new, missed one
    [InlineData("--DDd-1-", "6")]             // a quick click just after a held one
    [InlineData("--DD----", "")]              // no raw source: nothing added
    public void Reports_each_click_the_library_missed_once(string frames, string expected)
    {
        var finder = new MissedClickFinder(buttons: 1);
        var reported = new List<int>();
        for (int f = 0; f < frames.Length; f++)
        {
            char c = frames[f];
            bool down = c is 'D' or 'd';
            int raw = c == 'd' ? 1 : char.IsDigit(c) ? c - '0' : 0;
            if (finder.Update(0, down, raw, f)) reported.Add(f);
        }
        Assert.Equal(expected, string.Join(",", reported));
    }
}
