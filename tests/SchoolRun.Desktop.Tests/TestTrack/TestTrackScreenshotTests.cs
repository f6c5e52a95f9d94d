/*
 * Checks the chase camera by counting bus-coloured pixels in a real screenshot, at two quality
 * settings. The shared ScreenshotCache runs the game and supplies the picture; Share then measures
 * a centre box and a box at each side.
 */
using SchoolRun.Desktop.Tests.Support;

namespace SchoolRun.Desktop.Tests.TestTrack;

/// <summary>The test track in a window: the chase camera shows the yellow bus in the middle of the picture, on the road.</summary>
public sealed class TestTrackScreenshotTests(ScreenshotCache shots) : IClassFixture<ScreenshotCache>
{
    [DisplayTheory]
    [InlineData(0)]
    [InlineData(5)]
    public void TheChaseCameraShowsTheYellowBusInTheMiddle(int quality)
    {
        var image = shots.Get("--scene", "testtrack", "--quality", quality.ToString(), "--size", "1280x720");
        static bool BusYellow((byte R, byte G, byte B) p) => p.R > 200 && p.G is > 150 and < 250 && p.B < 80;

        // The boxes are pixel coordinates in the requested 1280x720 picture. The middle one holds
        // 160 x 180 = 28,800 pixels, so more than 11,520 must match.
        float middle = Share(image, 560, 280, 720, 460, BusYellow);
        float leftEdge = Share(image, 0, 260, 240, 460, BusYellow);
        float rightEdge = Share(image, 1040, 260, 1280, 460, BusYellow);
        Assert.True(middle > 0.4f, $"only {middle:P0} of the middle is bus yellow");
        Assert.True(leftEdge < 0.02f && rightEdge < 0.02f, $"bus yellow at the edges: {leftEdge:P0} left, {rightEdge:P0} right");
    }

    /// <summary>
    /// The fraction of matching pixels in the box; x1 and y1 are exclusive, and an empty box would
    /// divide by zero.
    /// </summary>
    private static float Share(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        int matching = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                if (match((r, g, b))) matching++;
            }
        return (float)matching / ((x1 - x0) * (y1 - y0));
    }
}
