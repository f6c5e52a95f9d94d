using SchoolRun.Desktop.Tests.Play;
using SchoolRun.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace SchoolRun.Desktop.Tests.Shell;

/// <summary>
/// F12 saves a picture of the window into the data folder, however briefly it is pressed, and says
/// "Screenshot saved" on screen for a few seconds; a second picture taken meanwhile shows the game, not the
/// notice about the first one.
/// </summary>
[Collection(PlayedWindows.Name)]
public sealed class ScreenshotKeyTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("schoolrun-f12-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>The notice's dark blue pill, laid over whatever is behind it.</summary>
    private static bool IsNoticeInk((byte R, byte G, byte B, byte A) p) => p.B > p.R + 15 && p.R < 70 && p.G < 80 && p.B < 110;

    /// <summary>Notice-coloured pixels in the band the notices stack in (the lower middle of the window).</summary>
    private static int NoticeInkInBand(PngImage shot)
    {
        int n = 0;
        for (int y = 480; y < 570; y++)
            for (int x = 340; x < 940; x++)
                if (IsNoticeInk(shot.Pixel(x, y))) n++;
        return n;
    }

    [PlayFact]
    public void A_picture_taken_while_the_last_ones_notice_shows_leaves_the_notice_out()
    {
        using var w = PlayedWindow.Start(_dataDir, store => store.SetInt("myconcent", 1));
        int first = NoticeInkInBand(w.Screenshot());
        var shown = w.Screenshot();
        int second = NoticeInkInBand(shown);
        output.WriteLine($"notice-coloured pixels: first picture {first}, second {second}");
        Assert.True(second < first + 1500, $"the second picture shows the first one's notice ({first} -> {second} notice-coloured pixels)");
    }

    [PlayFact]
    public void A_tap_of_the_key_shorter_than_a_frame_saves_a_picture()
    {
        using var w = PlayedWindow.Start(_dataDir, store => store.SetInt("myconcent", 1));
        w.Tap("F12");
        w.WaitUntil(() => Directory.GetFiles(_dataDir, "schoolrun-*.png").Length == 1, "a short tap of F12 saved no picture", TimeSpan.FromSeconds(10));
    }
}
