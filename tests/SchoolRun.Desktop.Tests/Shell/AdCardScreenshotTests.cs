/*
 * Runs the game in its own process on a test display, has it save a screenshot of the
 * advertisement scene after a given time, and checks pixels of that picture. Shot does the run and
 * loads the image, while Accent and Dark sort pixels into the two colour ranges the test looks
 * for. Positions are fixed for a 1280x720 window, so a change of layout or window size means
 * changing them too.
 */
using SchoolRun.Desktop.Tests.Support;

namespace SchoolRun.Desktop.Tests.Shell;

/// <summary>The advertisement cards as a window draws them: a rewarded video midway and the interstitial after it.</summary>
public sealed class AdCardScreenshotTests : IDisposable
{
    /// <summary>
    /// Serves as the game's data directory and holds the screenshot; xUnit makes a new instance per
    /// test, so runs do not share it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("schoolrun-adcard-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private PngImage Shot(float seconds)
    {
        var file = Path.Combine(_dir, $"card{seconds}.png");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = DisplayServer.Display, ["WAYLAND_DISPLAY"] = null };
        // The seconds are written in the invariant culture, so 4.5 does not become "4,5" on some
        // machines.
        var result = GameProcess.Run(env, "--scene", "adcheck", "--size", "1280x720", "--data-dir", _dir, "--screenshot", file,
            "--after-seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");
        return PngImage.Load(file);
    }

    /// <summary>
    /// Ranges instead of one exact colour leave room for blending at edges; (240, 190, 40) counts,
    /// (240, 220, 40) does not.
    /// </summary>
    private static bool Accent((byte R, byte G, byte B, byte A) p) => p.R > 230 && p.G is > 170 and < 215 && p.B < 60;

    private static bool Dark((byte R, byte G, byte B, byte A) p) => p.R < 40 && p.G < 50 && p.B < 60;

    [DisplayFact]
    public void A_rewarded_video_midway_covers_the_game_with_its_card_and_a_half_filled_bar()
    {
        var image = Shot(4f);

        Assert.True(Dark(image.Pixel(20, 20)) && Dark(image.Pixel(1260, 700)), "the backdrop does not cover the window");
        // Samples every second pixel of the title area, 240 by 28 points or 6720 in all, and wants
        // more than 200 in the accent colour, as letters cover just part of it.
        int title = 0;
        for (int x = 400; x < 880; x += 2)
            for (int y = 185; y < 240; y += 2)
                if (Accent(image.Pixel(x, y))) title++;
        Assert.True(title > 200, $"only {title} accent pixels where the promotion's title is");
        // Two points on the same row of the bar: the left one filled and the right one not puts
        // the end of the fill between x 240 and 760.
        Assert.True(Accent(image.Pixel(240, 571)), "the progress bar has not begun to fill");
        Assert.False(Accent(image.Pixel(760, 571)), "the progress bar is already full");
    }
}
