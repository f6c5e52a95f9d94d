using SchoolRun.Desktop.Tests.Support;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.State;

namespace SchoolRun.Desktop.Tests.Driving;

/// <summary>Screenshots of a drive as a returning player starts it: the tutorial already seen, so nothing covers the road.</summary>
public sealed class ReturningDriverScreenshots : ScreenshotCache
{
    public ReturningDriverScreenshots() : base((SaveKeys.StartTutorial, 1)) { }
}

/// <summary>The chase view of a drive has the rear-view mirror at the top centre, framed, showing the road behind.</summary>
public sealed class RearViewMirrorScreenshotTests(ReturningDriverScreenshots shots) : IClassFixture<ReturningDriverScreenshots>
{
    [DisplayFact]
    public void TheChaseViewShowsTheRoadBehindInAFramedMirrorAtTheTopCentre()
    {
        var image = shots.Get("--level", "0", "--quality", "2", "--size", "1280x720");
        int width = RearViewMirror.PictureWidth, height = RearViewMirror.PictureHeight;
        int left = (image.Width - width) / 2, top = 14 + (int)DrivingHelpHud.MirrorFrameWidth;

        // The frame: a dark band just outside the picture on all four sides.
        static bool Frame((int R, int G, int B) p) => p.R < 45 && p.G < 55 && p.B < 75;
        int frame = 0, frameProbes = 0;
        for (int x = left; x < left + width; x += 4)
        {
            frameProbes += 2;
            if (Frame(Rgb(image, x, top - 3))) frame++;
            if (Frame(Rgb(image, x, top + height + 2))) frame++;
        }
        for (int y = top; y < top + height; y += 4)
        {
            frameProbes += 2;
            if (Frame(Rgb(image, left - 3, y))) frame++;
            if (Frame(Rgb(image, left + width + 2, y))) frame++;
        }
        Assert.True(frame > frameProbes * 0.9, $"{frame} of {frameProbes} probes round the mirror are the frame's colour");

        // The picture: the level starts with the road behind the bus, so its lower half is mostly road and
        // verge, grey and green, where the forward view shows sky and treetops; and it is not one flat colour.
        int ground = 0, probes = 0;
        var colours = new HashSet<(int, int, int)>();
        for (int y = top + height / 2; y < top + height; y += 2)
            for (int x = left; x < left + width; x += 2)
            {
                var (r, g, b) = Rgb(image, x, y);
                probes++;
                colours.Add((r / 16, g / 16, b / 16));
                bool grey = Math.Abs(r - g) < 20 && Math.Abs(g - b) < 25 && r is > 40 and < 235;
                bool grass = g > r + 30 && g > b + 30;
                if (grey || grass) ground++;
            }
        Assert.True(ground > probes * 0.7, $"only {ground} of {probes} pixels in the mirror's lower half are road or grass");
        Assert.True(colours.Count >= 8, $"only {colours.Count} colours in the mirror");
    }

    private static (int R, int G, int B) Rgb(PngImage image, int x, int y)
    {
        var (r, g, b, _) = image.Pixel(x, y);
        return (r, g, b);
    }
}
