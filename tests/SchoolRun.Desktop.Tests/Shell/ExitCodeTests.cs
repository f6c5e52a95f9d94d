/*
 * Starts the game as a separate process through GameProcess and checks its exit code, its output
 * and the number of lines on standard error. Code 0 means the run went well, 1 that the
 * autopilot's drive failed, and 2 that the arguments or the surroundings (display, data folder)
 * could not be used. Most tests go through RunWithoutDisplay, which clears both display variables
 * and adds the data folder. Those that need another environment or folder call GameProcess.Run
 * themselves.
 */
using SchoolRun.Desktop.Tests.Support;

namespace SchoolRun.Desktop.Tests.Shell;

/// <summary>The executable's exit codes and error lines for the runs that need no window.</summary>
public sealed class ExitCodeTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("schoolrun-exit-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    // --version stands alone; every other run keeps its files in a folder of its own.
    private GameProcess.Result RunWithoutDisplay(params string[] args) =>
        GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            args is ["--version"] ? args : [.. args, "--data-dir", _dataDir]);

    /// <summary>
    /// Successful runs must leave standard error empty, so even a single warning from a scene
    /// breaks its row. Refused ones must explain themselves in exactly one line.
    /// </summary>
    public static TheoryData<string[], int, int> Runs => new()
    {
        // args, expected exit code, expected number of lines on standard error
        { ["--help"], 0, 0 },
        { ["--version"], 0, 0 },
        { ["--headless", "--seconds", "3"], 0, 0 },
        { ["--headless", "--seconds", "2", "--scene", "play", "--seed", "7"], 0, 0 },
        { ["--headless", "--seconds", "1", "--level", "3"], 0, 0 },
        { ["--scene", "nowhere"], 2, 1 },
        { ["--headless", "--seconds", "1", "--scene", "gallery"], 0, 0 },
        { ["--headless", "--seconds", "5", "--scene", "testtrack"], 0, 0 },
        { ["--quality", "9"], 2, 1 },
        { ["--size", "wide"], 2, 1 },
        { ["--headless"], 2, 1 },
        { ["--ads", "sometimes"], 2, 1 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void ExitsWithTheExpectedCodeAndErrorLines(string[] args, int exitCode, int errorLines)
    {
        var result = RunWithoutDisplay(args);
        // The condition is checked by hand so that a failure shows what the game wrote to standard
        // error, which a plain comparison of codes would hide.
        Assert.True(exitCode == result.ExitCode, $"exit {result.ExitCode}, stderr: {result.StandardError}");
        Assert.Equal(errorLines, result.ErrorLines.Length);
    }

    /// <summary>
    /// The same drive is given two lengths: 1200 seconds let it finish, while 10 cut it short,
    /// which counts as a failure with the cause "unfinished" and exit code 1. The expected text
    /// stops at "time " so that the measured time itself is not pinned.
    /// </summary>
    [Theory]
    [InlineData("1200", 0, "completed career level 0 cause none time ")]
    [InlineData("10", 1, "failed career level 0 cause unfinished time ")]
    public void TheAutopilotSaysOnItsLastLineHowTheDriveWentAndExitsBy(string seconds, int exitCode, string start)
    {
        // A fixed seed: the traffic then meets the bus the same way every run, and the drive's outcome is the one asked for.
        var result = RunWithoutDisplay("--level", "0", "--headless", "--autopilot", "--seconds", seconds, "--seed", "3");
        Assert.True(exitCode == result.ExitCode, $"exit {result.ExitCode}, stderr: {result.StandardError}");
        // Only the last line that is not blank counts as the report, so the game may print other
        // lines before it.
        var last = result.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1];
        Assert.StartsWith(start, last);
        Assert.Contains(" limit 115 reward ", last);
    }

    [Fact]
    public void WithoutADisplayTheWindowedGameSaysSoInOneLineAndExits2()
    {
        var result = RunWithoutDisplay("--scene", "menu");
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.ErrorLines);
        Assert.Contains("no display", line);
        // Lines of a .NET stack trace begin this way, so an unhandled exception would show here.
        Assert.DoesNotContain("   at ", result.StandardError);
    }

    /// <summary>Data folders that cannot be one, each built under the test's own folder.</summary>
    public static TheoryData<string> UnusableDataFolders => new() { "file", "file/below", "dangling-link", "dangling-link/below", new string('n', 300) };

    [Theory]
    [MemberData(nameof(UnusableDataFolders))]
    public void AnUnusableDataFolderIsOneLineAndExit2(string folder)
    {
        // Both obstacles are made for every case, whichever one it uses. The link's target is
        // never created, "file/below" asks for a folder beneath a plain file, and a name of 300
        // characters is longer than common file systems allow.
        File.WriteAllText(Path.Combine(_dataDir, "file"), "");
        File.CreateSymbolicLink(Path.Combine(_dataDir, "dangling-link"), Path.Combine(_dataDir, "nowhere"));

        var result = GameProcess.Run(new Dictionary<string, string?>(), "--headless", "--seconds", "0.1", "--data-dir", Path.Combine(_dataDir, folder));

        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith("schoolrun: cannot use", Assert.Single(result.ErrorLines));
        // Creating a folder through the link could have made its target, so the refused run must
        // not leave one behind.
        Assert.False(Directory.Exists(Path.Combine(_dataDir, "nowhere")));
    }

    [Fact]
    public void AnXdgDataHomeThatIsAFileIsOneLineAndExit2()
    {
        string file = Path.Combine(_dataDir, "file");
        File.WriteAllText(file, "");
        // RunWithoutDisplay would add --data-dir, and the game must take its folder from
        // XDG_DATA_HOME here.
        var result = GameProcess.Run(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = file }, "--headless", "--seconds", "0.1");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("XDG_DATA_HOME", Assert.Single(result.ErrorLines));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData(":81.7")]
    [InlineData(":253")]
    public void AnUnusableDisplayIsOneLineAndExit2(string display)
    {
        var result = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display }, "--data-dir", _dataDir, "--scene", "menu");
        Assert.True(result.ExitCode == 2, $"exit {result.ExitCode}, stderr: {result.StandardError}");
        // The line must repeat the value of DISPLAY, so that the user can see which setting is
        // wrong.
        Assert.Contains(display, Assert.Single(result.ErrorLines));
    }

    [Fact]
    public void LevelOptionStoresACareerDriveOfThatLevel()
    {
        Assert.Equal(0, RunWithoutDisplay("--headless", "--seconds", "0.1", "--level", "4").ExitCode);
        // The process has ended by now, so these values come from what it left on disk. The
        // default of -1 tells a missing key from a stored 0.
        using var store = Engine.Storage.SqliteSettingsStore.OpenInDirectory(_dataDir, Engine.Core.DiagnosticLog.ToStandardError());
        Assert.Equal((4, 0, 0), (store.GetInt("levelnumber", -1), store.GetInt("freemode", -1), store.GetInt("timemode", -1)));
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        var result = GameProcess.Run("--help");
        foreach (var option in new[] { "--data-dir", "--size", "--fullscreen", "--quality", "--scene", "--level", "--ads", "--seed", "--headless", "--seconds", "--screenshot", "--after-seconds", "--export-map", "--version" })
            Assert.Contains(option, result.StandardOutput);
    }
}
