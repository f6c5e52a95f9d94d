using SchoolRun.Desktop.RenderCheck;
using SchoolRun.Desktop.Tests.Support;

namespace SchoolRun.Desktop.Tests.Shell;

/// <summary>The real executable in a window under X: screenshots show the scenes, drawn the right way round.</summary>
public sealed class WindowTests(ScreenshotCache shots) : IClassFixture<ScreenshotCache>
{
    private PngImage Screenshot(params string[] args) => shots.Get(args);

    [DisplayFact]
    public void MenuHomePanelIsDrawnOverTheStreetWithTheAccentColour()
    {
        var image = Screenshot("--scene", "menu", "--size", "1280x720");
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // Probes across the picture: a blank or one-colour window gives only a few distinct colours.
        var probes = new HashSet<(byte, byte, byte)>();
        for (int y = 20; y < image.Height; y += 70)
            for (int x = 20; x < image.Width; x += 90)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                probes.Add((r, g, b));
            }
        Assert.True(probes.Count >= 20, $"only {probes.Count} colours among the probes: the picture looks blank");

        // The accent yellow (#FFC107) of the PLAY button, the title and the coins.
        var (left, right) = CountHalves(image, p => p.R > 235 && p.G is > 170 and < 215 && p.B < 60);
        Assert.True(left > 5000, $"only {left} accent-coloured pixels on the left, where the PLAY button is");
        // The sky above the street, right of the home card.
        var (_, sky) = CountHalves(image, p => p.B > 200 && p.G > 150 && p.R < 200);
        Assert.True(sky > 10000, $"only {sky} sky pixels on the right");
    }

    [DisplayFact]
    public void ObjectOnPlusXAppearsOnTheRightOfACameraLookingForward()
    {
        // The rendering check puts a red box at +x and a blue one at -x in front of a camera looking along +z,
        // below the sign and the map corner, which have red and blue of their own.
        var image = Screenshot("--scene", "rendercheck", "--quality", "0");
        int top = (int)(image.Height * 0.38f);
        var (redLeft, redRight) = CountHalves(image, p => p.R > 180 && p.G < 70 && p.B < 70, top);
        var (blueLeft, blueRight) = CountHalves(image, p => p.B > 180 && p.R < 70 && p.G < 110, top);
        Assert.True(redRight > 500 && redLeft == 0, $"red pixels left {redLeft}, right {redRight}");
        Assert.True(blueLeft > 500 && blueRight == 0, $"blue pixels left {blueLeft}, right {blueRight}");
    }

    [DisplayFact]
    public void ShadowsDarkenTheGroundOnlyFromTheQualityLevelThatHasThem()
    {
        static int Dark(PngImage image)
        {
            var (left, right) = CountHalves(image, p => p.G is > 50 and < 110 && p.R < 70 && p.B < 70);
            return left + right;
        }
        int without = Dark(Screenshot("--scene", "rendercheck", "--quality", "1"));
        int with = Dark(Screenshot("--scene", "rendercheck", "--quality", "2"));
        Assert.True(with > without + 300, $"shadowed ground pixels: {without} without shadows, {with} with");
    }

    [DisplayFact]
    public void EdgesAreSmoothedOnlyAtTheLevelsThatAskForAntiAliasing()
    {
        // The blue box's sunlit right side against the grass, away from its soft-edged shadow: a hard edge leaves
        // the grass and the box's two faces; a smoothed one adds the blends between them (multisampled on a GPU,
        // the edge pass on a software renderer).
        static int Colours(PngImage image)
        {
            var seen = new HashSet<(int, int, int)>();
            for (int y = (int)(image.Height * 0.43f); y < (int)(image.Height * 0.57f); y++)
                for (int x = (int)(image.Width * 0.355f); x < (int)(image.Width * 0.39f); x++)
                    seen.Add(Rgb(image, x, y));
            return seen.Count;
        }
        int hard = Colours(Screenshot("--scene", "rendercheck", "--quality", "2", "--render-scale", "1"));
        int smoothed = Colours(Screenshot("--scene", "rendercheck", "--quality", "5"));
        Assert.True(hard <= 10, $"{hard} colours round the box without anti-aliasing");
        Assert.True(smoothed >= 3 * hard, $"{smoothed} colours round the box with anti-aliasing, {hard} without");
    }

    [DisplayFact]
    public void TexturesShowTheirBottomRowAtTheBottom()
    {
        // The sign's 2x2 texture: red, green in row 0 (bottom); blue, white in row 1 (top).
        var image = Screenshot("--scene", "rendercheck", "--quality", "0");
        Assert.Equal((255, 0, 0), Rgb(image, 0.480f, 0.315f));
        Assert.Equal((0, 255, 0), Rgb(image, 0.520f, 0.315f));
        Assert.Equal((0, 0, 255), Rgb(image, 0.480f, 0.245f));
        Assert.Equal((255, 255, 255), Rgb(image, 0.520f, 0.245f));
    }

    [DisplayFact]
    public void ACameraWithATargetTextureDrawsTheMapShownInTheCorner()
    {
        // The top-down map camera sees mostly grass, with the blue marker left of the red one, as from above.
        var image = Screenshot("--scene", "rendercheck", "--quality", "0");
        int grass = 0, redX = -1, blueX = -1;
        for (int y = 60; y < 200; y++)
            for (int x = 1070; x < 1260; x++)
            {
                var (r, g, b) = Rgb(image, x, y);
                if (g > 150 && r < 140 && b < 140) grass++;
                if (r > 180 && g < 70 && b < 70) redX = x;
                if (b > 180 && r < 70 && g < 110) blueX = x;
            }
        Assert.True(grass > 20000, $"only {grass} grass pixels in the map corner");
        Assert.True(blueX > 0 && redX > blueX, $"blue marker at x {blueX}, red at {redX}");
    }

    [DisplayFact]
    public void AMirrorPictureShowsWhatIsBehindOnTheSideTheViewerHasIt()
    {
        // The mirror camera looks back at the markers from beyond them; flipped, the red box (+x) stays on the
        // right as in the forward view, and the blue one on the left. Seen from behind, their faces are in shade.
        var image = Screenshot("--scene", "rendercheck", "--quality", "0");
        int left = (image.Width - RenderCheckScene.MirrorWidth) / 2;
        long redX = 0, blueX = 0;
        int red = 0, blue = 0;
        for (int y = RenderCheckScene.MirrorTop; y < RenderCheckScene.MirrorTop + RenderCheckScene.MirrorHeight; y++)
            for (int x = left; x < left + RenderCheckScene.MirrorWidth; x++)
            {
                var (r, g, b) = Rgb(image, x, y);
                if (r > 60 && r > 2 * g && r > 2 * b) { red++; redX += x; }
                if (b > 80 && b > 2 * r && b > 1.5 * g) { blue++; blueX += x; }
            }
        Assert.True(red > 100 && blue > 100, $"{red} red and {blue} blue pixels in the mirror");
        Assert.True(redX / red > image.Width / 2 && blueX / blue < image.Width / 2, $"red at x {redX / red}, blue at x {blueX / blue}");
    }

    private static (int R, int G, int B) Rgb(PngImage image, float fx, float fy) => Rgb(image, (int)(fx * image.Width), (int)(fy * image.Height));

    private static (int R, int G, int B) Rgb(PngImage image, int x, int y)
    {
        var (r, g, b, _) = image.Pixel(x, y);
        return (r, g, b);
    }

    private static (int Left, int Right) CountHalves(PngImage image, Func<(byte R, byte G, byte B), bool> match, int fromRow = 0)
    {
        int left = 0, right = 0;
        for (int y = fromRow; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                if (!match((r, g, b))) continue;
                if (x < image.Width / 2) left++; else right++;
            }
        return (left, right);
    }
}
