/*
 * Runs CommandLineInterface.Invoke in process, with a callback standing where the game would
 * start, and checks the exit code, the options handed over and the error text. Accepted arguments
 * give code 0 and a LaunchOptions that is compared as a whole or by property. Refused ones give
 * code 2 and never reach the callback. Some tests pass the parsed options on to
 * Bootstrap.StartSceneOption to see which scene they would open.
 */
using SchoolRun.Desktop.Shell;

namespace SchoolRun.Desktop.Tests.Shell;

/// <summary>Parsing the command line into launch options, in process.</summary>
public sealed class CommandLineTests
{
    private static (int Code, LaunchOptions? Options, string Error) Parse(params string[] args)
    {
        LaunchOptions? seen = null;
        var error = new StringWriter();
        // The callback only records the options and returns 0, so null options in the result mean
        // that Invoke refused the arguments before running anything.
        int code = CommandLineInterface.Invoke(args, o => { seen = o; return 0; }, error);
        return (code, seen, error.ToString());
    }

    [Fact]
    public void EveryOptionLandsInTheLaunchOptions()
    {
        var (code, o, _) = Parse("--data-dir", "/tmp/sr", "--size", "800x600", "--fullscreen", "--quality", "4", "--render-scale", "0.6", "--scene", "TestTrack",
            "--level", "3", "--ads", "instant", "--seed", "42", "--screenshot", "a.png", "--after-seconds", "2.5", "--export-map", "map.json");
        Assert.Equal(0, code);
        // Comparing the whole object also catches an option that lands in a second property, since
        // those not named here must keep their defaults. The size is split into width and height,
        // and the scene name comes out in lower case.
        Assert.Equal(new LaunchOptions
        {
            DataDirectory = "/tmp/sr", Width = 800, Height = 600, Fullscreen = true, Quality = 4, RenderScale = 0.6f, Scene = "testtrack", Level = 3,
            Ads = "instant", Seed = 42, Screenshot = "a.png", AfterSeconds = 2.5f, ExportMap = "map.json",
        }, o);
    }

    [Fact]
    public void AChallengeWithTheAutopilotStartsTheDrivingSceneAndNeedsNoSecondsHeadless()
    {
        // 15 is the highest challenge accepted, as 16 is among the bad usages below. The autopilot
        // is what lets --headless do without --seconds.
        var (code, o, _) = Parse("--challenge", "15", "--headless", "--autopilot");
        Assert.Equal(0, code);
        Assert.Equal(new LaunchOptions { Challenge = 15, Headless = true, Autopilot = true }, o);
        Assert.Equal("play", Bootstrap.StartSceneOption(o!));
        Assert.Equal("play", Bootstrap.StartSceneOption(Parse("--autopilot").Options!));
    }

    [Fact]
    public void NoOptionsMeanTheMenuInA1280By720Window()
    {
        var (code, o, _) = Parse();
        Assert.Equal(0, code);
        // The defaults the parser yields and those of LaunchOptions must agree, so a change to one
        // needs the same change in the other.
        Assert.Equal(new LaunchOptions(), o);
        Assert.Equal("menu", Bootstrap.StartSceneOption(o!));
    }

    /// <summary>
    /// Many cases sit just past a limit or a format: 86401 is one more than the longest run
    /// accepted, 1e40 is too large for a float, and 99999999999 is too large for an int. Commas,
    /// underscores and hexadecimal are refused in numbers. Other rows refuse options for the
    /// company they keep, such as --level with --challenge.
    /// </summary>
    [Theory]
    [InlineData("--scene", "moon")]
    [InlineData("--quality", "-1")]
    [InlineData("--quality", "6")]
    [InlineData("--render-scale", "0.1")]
    [InlineData("--render-scale", "1.5")]
    [InlineData("--render-scale", "NaN")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "10x10")]
    [InlineData("--ads", "always")]
    [InlineData("--level", "-2")]
    [InlineData("--challenge", "16")]
    [InlineData("--challenge", "-1")]
    [InlineData("--level", "1", "--challenge", "1")]
    [InlineData("--headless", "--autopilot", "--screenshot", "a.png")]
    [InlineData("--seconds", "x")]
    [InlineData("--headless", "--fullscreen")]
    [InlineData("--headless", "--seconds", "1", "--screenshot", "a.png")]
    [InlineData("--no-such-option")]
    [InlineData("--screenshot", "")]
    [InlineData("--screenshot", "  ")]
    [InlineData("--export-map", "")]
    [InlineData("--data-dir", "")]
    [InlineData("--headless", "--seconds", "Infinity")]
    [InlineData("--headless", "--seconds", "1e40")]
    [InlineData("--headless", "--seconds", "NaN")]
    [InlineData("--headless", "--seconds", "86401")]
    [InlineData("--headless", "--seconds", "-1")]
    [InlineData("--headless", "--seconds", "19,5")]
    [InlineData("--headless", "--seconds", "1_000")]
    [InlineData("--after-seconds", "Infinity")]
    [InlineData("--after-seconds", "-Infinity")]
    [InlineData("--quality", "2.0")]
    [InlineData("--quality", "1,5")]
    [InlineData("--level", "99999999999")]
    [InlineData("--seed", "0x10")]
    [InlineData("--fullscreen", "maybe")]
    [InlineData("@/etc/passwd")]
    [InlineData("--seconds")]
    public void BadUsageExits2WithoutRunningInOneLine(params string[] args)
    {
        var (code, o, error) = Parse(args);
        Assert.Equal(2, code);
        Assert.Null(o);
        // Dropping empty entries removes the piece after the final line break, so Single counts
        // lines of text.
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("schoolrun: ", line);
        Assert.DoesNotContain("System.", line);
    }

    [Fact]
    public void AResponseFileIsNotRead()
    {
        string file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "--quality\n4\n");
            // If the file were expanded, its content would be the valid --quality 4 and the code
            // would be 0. Code 2 shows that the argument was taken as it stands.
            var (code, o, error) = Parse("@" + file);
            Assert.Equal(2, code);
            Assert.Null(o);
            Assert.DoesNotContain("--quality", error);
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("19.5", 19.5f)]
    [InlineData("0", 0f)]
    [InlineData("2e1", 20f)]
    [InlineData("86400", 86400f)]
    public void SecondsAreReadAsPlainDecimals(string text, float expected)
    {
        // One text goes through both options to show that they read numbers alike: 2e1 must give
        // 20 in each.
        var (code, o, _) = Parse("--headless", "--seconds", text, "--after-seconds", text);
        Assert.Equal(0, code);
        Assert.Equal((expected, expected), (o!.Seconds, o.AfterSeconds));
    }

    [Fact]
    public void LevelStartsTheDrivingScene() =>
        Assert.Equal("play", Bootstrap.StartSceneOption(Parse("--level", "5", "--scene", "menu").Options!));
}
