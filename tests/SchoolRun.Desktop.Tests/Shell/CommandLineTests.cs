using SchoolRun.Desktop.Shell;

namespace SchoolRun.Desktop.Tests.Shell;

/// <summary>Parsing the command line into launch options, in process.</summary>
public sealed class CommandLineTests
{
    private static (int Code, LaunchOptions? Options, string Error) Parse(params string[] args)
    {
        LaunchOptions? seen = null;
        var error = new StringWriter();
        int code = CommandLineInterface.Invoke(args, o => { seen = o; return 0; }, error);
        return (code, seen, error.ToString());
    }

    [Fact]
    public void EveryOptionLandsInTheLaunchOptions()
    {
        var (code, o, _) = Parse("--data-dir", "/tmp/sr", "--size", "800x600", "--fullscreen", "--quality", "4", "--render-scale", "0.6", "--scene", "TestTrack",
            "--level", "3", "--ads", "instant", "--seed", "42", "--screenshot", "a.png", "--after-seconds", "2.5", "--export-map", "map.json");
        Assert.Equal(0, code);
        Assert.Equal(new LaunchOptions
        {
            DataDirectory = "/tmp/sr", Width = 800, Height = 600, Fullscreen = true, Quality = 4, RenderScale = 0.6f, Scene = "testtrack", Level = 3,
            Ads = "instant", Seed = 42, Screenshot = "a.png", AfterSeconds = 2.5f, ExportMap = "map.json",
        }, o);
    }

    [Fact]
    public void NoOptionsMeanTheMenuInA1280By720Window()
    {
        var (code, o, _) = Parse();
        Assert.Equal(0, code);
        Assert.Equal(new LaunchOptions(), o);
        Assert.Equal("menu", Bootstrap.StartSceneOption(o!));
    }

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
    [InlineData("--seconds", "x")]
    [InlineData("--headless", "--fullscreen")]
    [InlineData("--headless", "--seconds", "1", "--screenshot", "a.png")]
    [InlineData("--no-such-option")]
    public void BadUsageExits2WithoutRunning(params string[] args)
    {
        var (code, o, error) = Parse(args);
        Assert.Equal(2, code);
        Assert.Null(o);
        Assert.StartsWith("schoolrun: ", error);
    }

    [Fact]
    public void LevelStartsTheDrivingScene() =>
        Assert.Equal("play", Bootstrap.StartSceneOption(Parse("--level", "5", "--scene", "menu").Options!));
}
