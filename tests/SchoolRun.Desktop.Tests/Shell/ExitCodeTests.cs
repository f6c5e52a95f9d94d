using SchoolRun.Desktop.Tests.Support;

namespace SchoolRun.Desktop.Tests.Shell;

/// <summary>The executable's exit codes and error lines for the runs that need no window.</summary>
public sealed class ExitCodeTests
{
    public static TheoryData<string[], int, int> Runs => new()
    {
        // args, expected exit code, expected number of lines on standard error
        { ["--help"], 0, 0 },
        { ["--version"], 0, 0 },
        { ["--headless", "--seconds", "3"], 0, 0 },
        { ["--headless", "--seconds", "2", "--scene", "play", "--seed", "7"], 0, 0 },
        { ["--scene", "nowhere"], 2, 1 },
        { ["--headless", "--seconds", "1", "--scene", "gallery"], 2, 1 },
        { ["--quality", "9"], 2, 1 },
        { ["--size", "wide"], 2, 1 },
        { ["--headless"], 2, 1 },
        { ["--ads", "sometimes"], 2, 1 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void ExitsWithTheExpectedCodeAndErrorLines(string[] args, int exitCode, int errorLines)
    {
        var result = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, args);
        Assert.True(exitCode == result.ExitCode, $"exit {result.ExitCode}, stderr: {result.StandardError}");
        Assert.Equal(errorLines, result.ErrorLines.Length);
    }

    [Fact]
    public void WithoutADisplayTheWindowedGameSaysSoInOneLineAndExits2()
    {
        var result = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--scene", "menu");
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.ErrorLines);
        Assert.Contains("no display", line);
        Assert.DoesNotContain("   at ", result.StandardError);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        var result = GameProcess.Run("--help");
        foreach (var option in new[] { "--data-dir", "--size", "--fullscreen", "--quality", "--scene", "--level", "--ads", "--seed", "--headless", "--seconds", "--screenshot", "--after-seconds", "--export-map", "--version" })
            Assert.Contains(option, result.StandardOutput);
    }
}
