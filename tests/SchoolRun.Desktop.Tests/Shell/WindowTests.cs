using SchoolRun.Desktop.Tests.Support;

namespace SchoolRun.Desktop.Tests.Shell;

/// <summary>The real executable in a window under X: screenshots show the scenes, drawn the right way round.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("schoolrun-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private PngImage Screenshot(params string[] extra)
    {
        var file = Path.Combine(_dir, "shot.png");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = DisplayServer.Display, ["WAYLAND_DISPLAY"] = null };
        var result = GameProcess.Run(env, [.. extra, "--data-dir", _dir, "--screenshot", file, "--after-seconds", "0.5"]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");
        Assert.True(File.Exists(file), "no screenshot was written");
        return PngImage.Load(file);
    }

    [DisplayFact]
    public void MenuScreenshotShowsTitleAndBackgroundInDifferentColours()
    {
        var image = Screenshot("--scene", "menu", "--size", "1280x720");
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // Probes across the picture: the corners are sky, the title row holds yellow lettering.
        var probes = new HashSet<(byte, byte, byte)>();
        for (int y = 20; y < image.Height; y += 70)
            for (int x = 20; x < image.Width; x += 90)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                probes.Add((r, g, b));
            }
        Assert.True(probes.Count >= 4, $"only {probes.Count} colours among the probes: the picture looks blank");
        Assert.Contains(TitleRow(image), p => p.R > 200 && p.G > 150 && p.B < 80);
    }

    [DisplayFact]
    public void ObjectOnPlusXAppearsOnTheRightOfACameraLookingForward()
    {
        // The driving stand-in puts a red box at +x and a blue one at -x in front of a camera looking along +z.
        var image = Screenshot("--scene", "play", "--quality", "0");
        var (redLeft, redRight) = CountHalves(image, p => p.R > 180 && p.G < 70 && p.B < 70);
        var (blueLeft, blueRight) = CountHalves(image, p => p.B > 180 && p.R < 70 && p.G < 110);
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
        int without = Dark(Screenshot("--scene", "play", "--quality", "1"));
        int with = Dark(Screenshot("--scene", "play", "--quality", "2"));
        Assert.True(with > without + 300, $"shadowed ground pixels: {without} without shadows, {with} with");
    }

    private static IEnumerable<(byte R, byte G, byte B)> TitleRow(PngImage image)
    {
        int y = (int)(image.Height * 0.22f);
        for (int x = 0; x < image.Width; x += 2)
        {
            var (r, g, b, _) = image.Pixel(x, y);
            yield return (r, g, b);
        }
    }

    private static (int Left, int Right) CountHalves(PngImage image, Func<(byte R, byte G, byte B), bool> match)
    {
        int left = 0, right = 0;
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                if (!match((r, g, b))) continue;
                if (x < image.Width / 2) left++; else right++;
            }
        return (left, right);
    }
}
