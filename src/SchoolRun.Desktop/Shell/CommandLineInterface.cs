using System.CommandLine;
using System.Globalization;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Desktop.Shell;

/// <summary>The game's command line: options, their checks and the help text.</summary>
public static class CommandLineInterface
{
    public const int UsageError = 2;

    public static readonly string[] AdModes = ["normal", "instant", "none"];

    /// <summary>Parses and runs: <paramref name="run"/> gets the options when they are valid; bad usage prints one line and gives 2.</summary>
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

        // Response files (@file) are off: an argument starting with @ is never read as a file of arguments.
        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parsed.Errors.Count > 0)
        {
            // One line: the first problem is the one to mend first.
            error.WriteLine($"schoolrun: {parsed.Errors[0].Message.ReplaceLineEndings(" ").TrimEnd('.')}; see --help for the options.");
            return UsageError;
        }
        int invoked = parsed.Invoke();
        return invoked != 0 ? invoked : exitCode;
    }

    private sealed class Options
    {
        // Numbers are read as text and parsed here, the same in every locale and with messages of our own.
        private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Keep progress and screenshots in DIR", HelpName = "DIR" };
        private readonly Option<string?> _size = new("--size") { Description = "Window size, e.g. 1280x720", HelpName = "WxH" };
        private readonly Option<bool> _fullscreen = Switch("--fullscreen", "Start in full screen (F11 toggles)");
        private readonly Option<string?> _quality = new("--quality") { Description = "Graphics quality level, 0 (fastest) to 5 (best)", HelpName = "N" };
        private readonly Option<string?> _renderScale = new("--render-scale") { Description = "Draw the 3D view at this share of the window size, 0.25 to 1 (default: the quality level's)", HelpName = "S" };
        private readonly Option<string?> _scene = new("--scene") { Description = "Scene to start in: " + string.Join(", ", Bootstrap.SceneOptionNames.Keys), HelpName = "NAME" };
        private readonly Option<string?> _level = new("--level") { Description = "Start career level N in the driving scene", HelpName = "N" };
        private readonly Option<string?> _ads = new("--ads") { Description = "Simulated advertisements: normal, instant or none", HelpName = "MODE" };
        private readonly Option<string?> _seed = new("--seed") { Description = "Seed for the game's random numbers", HelpName = "N" };
        private readonly Option<bool> _headless = Switch("--headless", "Run without a window (needs --seconds)");
        private readonly Option<string?> _seconds = new("--seconds") { Description = "With --headless: seconds of game time to run, at 60 frames a second", HelpName = "S" };
        private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Write a PNG of the window to FILE, then exit", HelpName = "FILE" };
        private readonly Option<string?> _afterSeconds = new("--after-seconds") { Description = "With --screenshot: seconds of game time before the picture (default 1)", HelpName = "S" };
        private readonly Option<string?> _exportMap = new("--export-map") { Description = "Write the driving map to FILE, then exit", HelpName = "FILE" };

        private static Option<bool> Switch(string name, string description) =>
            new(name) { Description = description, Arity = ArgumentArity.Zero };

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
                problem = $"--size wants WIDTHxHEIGHT from 320x200 to 16384x16384, e.g. 1280x720, not '{size}'.";
                return null;
            }
            if (!TryReadWhole(r, _quality, 0, 5, "a level from 0 to 5", out var quality, out problem) ||
                !TryReadWhole(r, _level, 0, int.MaxValue, "a level number of 0 or more", out var level, out problem) ||
                !TryReadWhole(r, _seed, int.MinValue, int.MaxValue, "a whole number", out var seed, out problem) ||
                !TryReadRenderScale(r, _renderScale, out var renderScale, out problem) ||
                !TryReadSeconds(r, _seconds, out var seconds, out problem) ||
                !TryReadSeconds(r, _afterSeconds, out var afterSeconds, out problem) ||
                !TryReadPath(r, _dataDir, "a folder", out var dataDir, out problem) ||
                !TryReadPath(r, _screenshot, "a file name", out var screenshot, out problem) ||
                !TryReadPath(r, _exportMap, "a file name", out var exportMap, out problem))
                return null;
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
            bool headless = r.GetValue(_headless);
            if (headless && seconds == null)
            {
                problem = "--headless needs --seconds S (how much game time to run).";
                return null;
            }
            if (headless && screenshot != null)
            {
                problem = "--screenshot needs a window; it cannot be combined with --headless.";
                return null;
            }
            return new LaunchOptions
            {
                DataDirectory = dataDir,
                Width = width,
                Height = height,
                Fullscreen = r.GetValue(_fullscreen),
                Quality = quality,
                RenderScale = renderScale,
                Scene = scene?.ToLowerInvariant(),
                Level = level,
                Ads = ads,
                Seed = seed,
                Headless = headless,
                Seconds = seconds,
                Screenshot = screenshot,
                AfterSeconds = afterSeconds ?? 1f,
                ExportMap = exportMap,
            };
        }
    }

    /// <summary>The longest run --seconds and --after-seconds accept: a day of game time.</summary>
    public const float MaxSeconds = 86400f;

    private static bool TryReadWhole(ParseResult r, Option<string?> option, int min, int max, string wanted, out int? value, out string problem)
    {
        value = null;
        problem = "";
        var text = r.GetValue(option);
        if (text == null) return true;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int parsed) && parsed >= min && parsed <= max)
        {
            value = parsed;
            return true;
        }
        problem = $"{option.Name} wants {wanted}, not '{text}'.";
        return false;
    }

    /// <summary>Seconds as a plain decimal number with a point, from 0 to <see cref="MaxSeconds"/>.</summary>
    private static bool TryReadSeconds(ParseResult r, Option<string?> option, out float? value, out string problem)
    {
        value = null;
        problem = "";
        var text = r.GetValue(option);
        if (text == null) return true;
        if (double.TryParse(text, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out double parsed) && double.IsFinite(parsed) && parsed is >= 0 and <= MaxSeconds)
        {
            value = (float)parsed;
            return true;
        }
        string hint = text.Contains(',') ? " (write decimals with a point, e.g. 19.5)" : "";
        problem = $"{option.Name} wants a number of seconds from 0 to {MaxSeconds:0}, not '{text}'{hint}.";
        return false;
    }

    /// <summary>A share of the window size as a plain decimal number with a point, from <see cref="QualitySettings.MinRenderScale"/> to 1.</summary>
    private static bool TryReadRenderScale(ParseResult r, Option<string?> option, out float? value, out string problem)
    {
        value = null;
        problem = "";
        var text = r.GetValue(option);
        if (text == null) return true;
        if (float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float parsed) &&
            parsed >= QualitySettings.MinRenderScale && parsed <= 1f)
        {
            value = parsed;
            return true;
        }
        problem = $"{option.Name} wants a share of the window size from {QualitySettings.MinRenderScale.ToString(CultureInfo.InvariantCulture)} to 1, not '{text}'.";
        return false;
    }

    /// <summary>A path option: given at all, it must name something.</summary>
    private static bool TryReadPath(ParseResult r, Option<string?> option, string wanted, out string? value, out string problem)
    {
        value = r.GetValue(option);
        problem = "";
        if (value == null) return true;
        if (string.IsNullOrWhiteSpace(value) || value.Contains('\0'))
        {
            problem = $"{option.Name} wants {wanted}, not '{value.Replace("\0", "")}'.";
            value = null;
            return false;
        }
        try
        {
            Path.GetFullPath(value);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"{option.Name} wants {wanted}, not '{value}' ({e.Message})";
            value = null;
            return false;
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
