using System.CommandLine;
using System.Globalization;

namespace SchoolRun.Desktop.Shell;

/// <summary>The game's command line: options, their checks and the help text.</summary>
public static class CommandLineInterface
{
    public const int UsageError = 2;

    public static readonly string[] AdModes = ["normal", "instant", "none"];

    /// <summary>Parses and runs: <paramref name="run"/> gets the options when they are valid; bad usage prints one line per problem and gives 2.</summary>
    public static int Invoke(string[] args, Func<LaunchOptions, int> run, TextWriter? error = null)
    {
        error ??= Console.Error;
        var options = new Options();
        var root = options.BuildCommand();
        int exitCode = 0;
        root.SetAction(result =>
        {
            var launch = options.Read(result, out var problem);
            if (launch == null)
            {
                error.WriteLine($"schoolrun: {problem}");
                exitCode = UsageError;
                return;
            }
            exitCode = run(launch);
        });

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) error.WriteLine($"schoolrun: {e.Message}");
            error.WriteLine("schoolrun: see --help for the options.");
            return UsageError;
        }
        int invoked = parsed.Invoke();
        return invoked != 0 ? invoked : exitCode;
    }

    private sealed class Options
    {
        private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Keep progress and screenshots in DIR", HelpName = "DIR" };
        private readonly Option<string?> _size = new("--size") { Description = "Window size, e.g. 1280x720", HelpName = "WxH" };
        private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start in full screen (F11 toggles)" };
        private readonly Option<int?> _quality = new("--quality") { Description = "Graphics quality level, 0 (fastest) to 5 (best)", HelpName = "N" };
        private readonly Option<float?> _renderScale = new("--render-scale") { Description = "Draw the 3D view at this share of the window size, 0.25 to 1 (default: the quality level's)", HelpName = "S" };
        private readonly Option<string?> _scene = new("--scene") { Description = "Scene to start in: " + string.Join(", ", Bootstrap.SceneOptionNames.Keys), HelpName = "NAME" };
        private readonly Option<int?> _level = new("--level") { Description = "Start career level N in the driving scene", HelpName = "N" };
        private readonly Option<string?> _ads = new("--ads") { Description = "Simulated advertisements: normal, instant or none", HelpName = "MODE" };
        private readonly Option<int?> _seed = new("--seed") { Description = "Seed for the game's random numbers", HelpName = "N" };
        private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window (needs --seconds)" };
        private readonly Option<float?> _seconds = new("--seconds") { Description = "With --headless: seconds of game time to run, at 60 frames a second", HelpName = "S" };
        private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Write a PNG of the window to FILE, then exit", HelpName = "FILE" };
        private readonly Option<float?> _afterSeconds = new("--after-seconds") { Description = "With --screenshot: seconds of game time before the picture (default 1)", HelpName = "S" };
        private readonly Option<string?> _exportMap = new("--export-map") { Description = "Write the driving map to FILE, then exit", HelpName = "FILE" };

        public RootCommand BuildCommand()
        {
            var root = new RootCommand("SchoolRun: drive the school bus, pick up the children, bring them to school on time.");
            foreach (var option in new Option[] { _dataDir, _size, _fullscreen, _quality, _renderScale, _scene, _level, _ads, _seed, _headless, _seconds, _screenshot, _afterSeconds, _exportMap })
                root.Options.Add(option);
            return root;
        }

        public LaunchOptions? Read(ParseResult r, out string problem)
        {
            problem = "";
            int width = 1280, height = 720;
            var size = r.GetValue(_size);
            if (size != null && !TryParseSize(size, out width, out height))
            {
                problem = $"--size wants WIDTHxHEIGHT, e.g. 1280x720, not '{size}'.";
                return null;
            }
            var quality = r.GetValue(_quality);
            if (quality is < 0 or > 5)
            {
                problem = $"--quality wants a level from 0 to 5, not {quality}.";
                return null;
            }
            var renderScale = r.GetValue(_renderScale);
            if (renderScale is { } rs && !(rs >= Engine.Rendering.QualitySettings.MinRenderScale && rs <= 1f))
            {
                problem = $"--render-scale wants a share of the window size from {Engine.Rendering.QualitySettings.MinRenderScale.ToString(CultureInfo.InvariantCulture)} to 1, not {rs.ToString(CultureInfo.InvariantCulture)}.";
                return null;
            }
            var scene = r.GetValue(_scene);
            if (scene != null && !Bootstrap.SceneOptionNames.ContainsKey(scene))
            {
                problem = $"unknown scene '{scene}' for --scene; choose one of {string.Join(", ", Bootstrap.SceneOptionNames.Keys)}.";
                return null;
            }
            var ads = r.GetValue(_ads) ?? "normal";
            if (!AdModes.Contains(ads))
            {
                problem = $"unknown mode '{ads}' for --ads; choose one of {string.Join(", ", AdModes)}.";
                return null;
            }
            var level = r.GetValue(_level);
            if (level is < 0)
            {
                problem = $"--level wants a level number of 0 or more, not {level}.";
                return null;
            }
            bool headless = r.GetValue(_headless);
            var seconds = r.GetValue(_seconds);
            if (headless && seconds == null)
            {
                problem = "--headless needs --seconds S (how much game time to run).";
                return null;
            }
            if (seconds is < 0 || r.GetValue(_afterSeconds) is < 0 || float.IsNaN(seconds ?? 0f))
            {
                problem = "--seconds and --after-seconds want a number of seconds of 0 or more.";
                return null;
            }
            var screenshot = r.GetValue(_screenshot);
            if (headless && screenshot != null)
            {
                problem = "--screenshot needs a window; it cannot be combined with --headless.";
                return null;
            }
            return new LaunchOptions
            {
                DataDirectory = r.GetValue(_dataDir),
                Width = width,
                Height = height,
                Fullscreen = r.GetValue(_fullscreen),
                Quality = quality,
                RenderScale = renderScale,
                Scene = scene?.ToLowerInvariant(),
                Level = level,
                Ads = ads,
                Seed = r.GetValue(_seed),
                Headless = headless,
                Seconds = seconds,
                Screenshot = screenshot,
                AfterSeconds = r.GetValue(_afterSeconds) ?? 1f,
                ExportMap = r.GetValue(_exportMap),
            };
        }
    }

    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width is >= 320 and <= 16384 && height is >= 200 and <= 16384;
    }
}
