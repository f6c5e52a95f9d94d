namespace SchoolRun.Desktop.Tests.Support;

/// <summary>Takes each distinct screenshot once per test class (a game start costs about a second) and cleans up after.</summary>
public class ScreenshotCache : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("schoolrun-window-").FullName;
    private readonly Dictionary<string, PngImage> _shots = new();

    // The scenes are shown as a returning player sees them, without the first start's consent prompt.
    public ScreenshotCache() => AnsweredConsent.Write(_dir);

    /// <param name="stored">More values stored before the first start.</param>
    protected ScreenshotCache(params (string Key, int Value)[] stored) => AnsweredConsent.Write(_dir, stored);

    /// <summary>The game's screenshot after half a second of game time with these extra arguments.</summary>
    public PngImage Get(params string[] args)
    {
        var key = string.Join(' ', args);
        lock (_shots)
        {
            if (_shots.TryGetValue(key, out var cached)) return cached;
            var file = Path.Combine(_dir, $"shot{_shots.Count}.png");
            var env = new Dictionary<string, string?> { ["DISPLAY"] = DisplayServer.Display, ["WAYLAND_DISPLAY"] = null };
            var result = GameProcess.Run(env, [.. args, "--data-dir", _dir, "--screenshot", file, "--after-seconds", "0.5"]);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");
            Assert.True(File.Exists(file), "no screenshot was written");
            return _shots[key] = PngImage.Load(file);
        }
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
