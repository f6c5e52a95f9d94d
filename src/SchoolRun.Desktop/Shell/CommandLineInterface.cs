/*
 * Turns the program's arguments into a LaunchOptions record and hands it to a callback, whose
 * result becomes the exit code. Invoke builds a fresh Options object, lets it assemble the command
 * and its checks, and parses; the first problem found is printed as one line and ends the run
 * before the callback. Only when nothing is wrong does Options.Read convert the texts, using the
 * same number styles as the checks, so a text that passed cannot fail to convert. The helpers
 * below Options return null for a good value and a message for a bad one.
 */
using System.CommandLine;
using System.Globalization;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Desktop.Shell;

/// <summary>The game's command line: options, their checks and the help text.</summary>
public static class CommandLineInterface
{
    /// <summary>
    /// Also returned by HeadlessRunner and WindowedRunner, for example when the host cannot be
    /// created or no display answers, so 2 does not always mean that the arguments were wrong.
    /// </summary>
    public const int UsageError = 2;

    public static readonly string[] AdModes = ["normal", "instant", "none"];

    /// <summary>Timed challenges 0 to 15.</summary>
    public const int ChallengeCount = SchoolRun.Game.Content.World.Levels.LevelRules.TimedChallengeCount;

    /// <summary>Parses and runs: <paramref name="run"/> gets the options when they are valid; bad usage prints one line and gives 2.</summary>
    public static int Invoke(string[] args, Func<LaunchOptions, int> run, TextWriter? error = null)
    {
        error ??= Console.Error;
        // One instance has to serve both BuildCommand and Read, because parsed values are looked
        // up by the very option objects that were added to the command.
        var options = new Options();
        var root = options.BuildCommand();
        int exitCode = 0;
        root.SetAction(result => exitCode = run(options.Read(result)));

        // Response files (@file) are off: an argument starting with @ is never read as a file of arguments.
        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // The validators have run by the end of parsing, so their messages are in this list beside
        // the library's own, and the callback is never reached with a refused value.
        if (parsed.Errors.Count > 0)
        {
            // One line: the first problem is the one to mend first.
            error.WriteLine($"schoolrun: {OneLine(parsed.Errors[0].Message)}; see --help for the options.");
            return UsageError;
        }
        int invoked = parsed.Invoke();
        // With --help the callback does not run and exitCode stays 0. Otherwise a nonzero result
        // of the library's call wins, and the value captured from the callback is the fallback.
        return invoked != 0 ? invoked : exitCode;
    }

    /// <summary>
    /// Splitting on a null separator splits at any whitespace, so line breaks and tabs in a library
    /// message collapse to single spaces. Final full stops go because Invoke continues the sentence
    /// with "; see --help".
    /// </summary>
    private static string OneLine(string message) => string.Join(' ', message.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)).TrimEnd('.');

    /// <summary>
    /// A new option needs its field here, a place in BuildCommand's list and a line in Read; a
    /// check is added in AddChecks when not every text is acceptable.
    /// </summary>
    private sealed class Options
    {
        // Numbers are read as text and checked by our own validators, the same in every locale and with messages of our own.
        private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Keep progress and screenshots in DIR", HelpName = "DIR" };
        private readonly Option<string?> _size = new("--size") { Description = "Window size, e.g. 1280x720", HelpName = "WxH" };
        private readonly Option<bool> _fullscreen = Switch("--fullscreen", "Start in full screen (F11 toggles)");
        private readonly Option<string?> _quality = new("--quality") { Description = "Graphics quality level, 0 (fastest) to 5 (best)", HelpName = "N" };
        private readonly Option<string?> _renderScale = new("--render-scale") { Description = "Draw the 3D view at this share of the window size, 0.25 to 1 (default: the quality level's)", HelpName = "S" };
        private readonly Option<string?> _scene = new("--scene") { Description = "Scene to start in: " + string.Join(", ", Bootstrap.SceneOptionNames.Keys), HelpName = "NAME" };
        private readonly Option<string?> _level = new("--level") { Description = "Start career level N in the driving scene", HelpName = "N" };
        private readonly Option<string?> _challenge = new("--challenge") { Description = "Start timed challenge N (0 to 15) in the driving scene", HelpName = "N" };
        private readonly Option<bool> _autopilot = Switch("--autopilot", "The game drives the level itself as a player would (a demo in a window; with --headless it ends with the drive)");
        private readonly Option<string?> _ads = new("--ads") { Description = "Simulated advertisements: normal, instant or none", HelpName = "MODE" };
        private readonly Option<string?> _seed = new("--seed") { Description = "Seed for the game's random numbers", HelpName = "N" };
        private readonly Option<bool> _headless = Switch("--headless", "Run without a window (needs --seconds)");
        private readonly Option<string?> _seconds = new("--seconds") { Description = "With --headless: seconds of game time to run, at 60 frames a second", HelpName = "S" };
        private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Write a PNG of the window to FILE, then exit", HelpName = "FILE" };
        private readonly Option<string?> _afterSeconds = new("--after-seconds") { Description = "With --screenshot: seconds of game time before the picture (default 1)", HelpName = "S" };
        private readonly Option<string?> _exportMap = new("--export-map") { Description = "Write the driving map to FILE, then exit", HelpName = "FILE" };

        /// <summary>
        /// Zero arity means the switch stands alone: an argument after it is not taken as its
        /// value.
        /// </summary>
        private static Option<bool> Switch(string name, string description) =>
            new(name) { Description = description, Arity = ArgumentArity.Zero };

        public RootCommand BuildCommand()
        {
            var root = new RootCommand("SchoolRun: drive the school bus, pick up the children, bring them to school on time.");
            // Only options in this list are known to the parser; a field left out would be
            // reported as an unknown argument.
            foreach (var option in new Option[] { _dataDir, _size, _fullscreen, _quality, _renderScale, _scene, _level, _challenge, _autopilot, _ads, _seed, _headless, _seconds, _screenshot, _afterSeconds, _exportMap })
                root.Options.Add(option);
            AddChecks(root);
            return root;
        }

        /// <summary>Each option checks its own value, the command the options that go together; every problem is one line of ours.</summary>
        private void AddChecks(RootCommand root)
        {
            Check(_size, text => TryParseSize(text, out _, out _) ? null : $"--size wants WIDTHxHEIGHT from 320x200 to 16384x16384, e.g. 1280x720, not '{text}'.");
            Check(_quality, text => WholeProblem(_quality, text, 0, 5, "a level from 0 to 5"));
            Check(_level, text => WholeProblem(_level, text, 0, int.MaxValue, "a level number of 0 or more"));
            Check(_challenge, text => WholeProblem(_challenge, text, 0, ChallengeCount - 1, $"a challenge number from 0 to {ChallengeCount - 1}"));
            Check(_seed, text => WholeProblem(_seed, text, int.MinValue, int.MaxValue, "a whole number"));
            Check(_renderScale, text => RenderScaleProblem(_renderScale, text));
            Check(_seconds, text => SecondsProblem(_seconds, text));
            Check(_afterSeconds, text => SecondsProblem(_afterSeconds, text));
            Check(_dataDir, text => PathProblem(_dataDir, text, "a folder"));
            Check(_screenshot, text => PathProblem(_screenshot, text, "a file name"));
            Check(_exportMap, text => PathProblem(_exportMap, text, "a file name"));
            Check(_scene, text => Bootstrap.SceneOptionNames.ContainsKey(text) ? null
                : $"unknown scene '{text}' for --scene; choose one of {string.Join(", ", Bootstrap.SceneOptionNames.Keys)}.");
            _ads.AcceptOnlyFromAmong(AdModes);
            // These rules need several values at once, so they sit on the command. The first two
            // are chained: a headless run lacking both --seconds and --autopilot gets only that
            // message, even if --screenshot is given too. The --level and --challenge rule is
            // tested independently.
            root.Validators.Add(command =>
            {
                bool headless = command.GetValue(_headless);
                // An autopilot run ends with the drive, so it needs no seconds.
                if (headless && command.GetValue(_seconds) == null && !command.GetValue(_autopilot)) command.AddError("--headless needs --seconds S (how much game time to run).");
                else if (headless && command.GetValue(_screenshot) != null) command.AddError("--screenshot needs a window; it cannot be combined with --headless.");
                if (command.GetValue(_level) != null && command.GetValue(_challenge) != null) command.AddError("--level and --challenge each start a drive; give one of them.");
            });
        }

        /// <summary>
        /// Wraps a text check as a validator. An option that was not given has a null value and is
        /// skipped, which keeps every option checked this way optional.
        /// </summary>
        private static void Check(Option<string?> option, Func<string, string?> problemWith) =>
            option.Validators.Add(result =>
            {
                var text = result.GetValueOrDefault<string?>();
                if (text != null && problemWith(text) is { } problem) result.AddError(problem);
            });

        /// <summary>The options as the game takes them; only called once every check has passed.</summary>
        public LaunchOptions Read(ParseResult r)
        {
            int width = 1280, height = 720;
            // The result can be ignored because the check on --size used this same method. The
            // call must be skipped when the option is absent, since it zeroes both outputs and
            // would wipe out 1280x720.
            if (r.GetValue(_size) is { } size) TryParseSize(size, out width, out height);
            var scene = r.GetValue(_scene);
            // Numbers that were not given stay null, so "--quality 0" arrives as 0 and is distinct
            // from no --quality at all. Ads and AfterSeconds get concrete defaults instead.
            return new LaunchOptions
            {
                DataDirectory = r.GetValue(_dataDir),
                Width = width,
                Height = height,
                Fullscreen = r.GetValue(_fullscreen),
                Quality = Whole(r.GetValue(_quality)),
                RenderScale = r.GetValue(_renderScale) is { } scale ? float.Parse(scale, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture) : null,
                Scene = scene?.ToLowerInvariant(),
                Level = Whole(r.GetValue(_level)),
                Challenge = Whole(r.GetValue(_challenge)),
                Autopilot = r.GetValue(_autopilot),
                Ads = r.GetValue(_ads) ?? "normal",
                Seed = Whole(r.GetValue(_seed)),
                Headless = r.GetValue(_headless),
                Seconds = Seconds(r.GetValue(_seconds)),
                Screenshot = r.GetValue(_screenshot),
                AfterSeconds = Seconds(r.GetValue(_afterSeconds)) ?? 1f,
                ExportMap = r.GetValue(_exportMap),
            };
        }
    }

    /// <summary>
    /// Digits with an optional sign in front: "-3" and "+3" parse, while " 3", "3.0" and "1,000" do
    /// not.
    /// </summary>
    private const NumberStyles WholeStyle = NumberStyles.AllowLeadingSign;
    /// <summary>
    /// The exponent lets "1e3" through as 1000; spaces and thousands separators are refused.
    /// </summary>
    private const NumberStyles SecondsStyle = NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign | NumberStyles.AllowExponent;

    private static int? Whole(string? text) => text == null ? null : int.Parse(text, WholeStyle, CultureInfo.InvariantCulture);

    /// <summary>
    /// Parsed as double, as in SecondsProblem, then narrowed. 86400 is exact in a float, so
    /// rounding cannot lift an accepted value above MaxSeconds.
    /// </summary>
    private static float? Seconds(string? text) => text == null ? null : (float)double.Parse(text, SecondsStyle, CultureInfo.InvariantCulture);

    /// <summary>The longest run --seconds and --after-seconds accept: a day of game time.</summary>
    public const float MaxSeconds = 86400f;

    /// <summary>
    /// Both bounds are inclusive. A number too big for an int, such as 99999999999, fails to parse
    /// and gets the same message as a word would.
    /// </summary>
    private static string? WholeProblem(Option option, string text, int min, int max, string wanted) =>
        int.TryParse(text, WholeStyle, CultureInfo.InvariantCulture, out int parsed) && parsed >= min && parsed <= max
            ? null
            : $"{option.Name} wants {wanted}, not '{text}'.";

    /// <summary>Seconds as a plain decimal number with a point, from 0 to <see cref="MaxSeconds"/>.</summary>
    private static string? SecondsProblem(Option option, string text)
    {
        // Double parsing also accepts "NaN" and "Infinity", and "1e999" becomes infinity; none of
        // them may become a run length.
        if (double.TryParse(text, SecondsStyle, CultureInfo.InvariantCulture, out double parsed) && double.IsFinite(parsed) && parsed is >= 0 and <= MaxSeconds)
            return null;
        // A comma never parses under SecondsStyle, so "19,5" lands here and gets the hint; "1,000"
        // gets it too.
        string hint = text.Contains(',') ? " (write decimals with a point, e.g. 19.5)" : "";
        return $"{option.Name} wants a number of seconds from 0 to {MaxSeconds:0}, not '{text}'{hint}.";
    }

    /// <summary>A share of the window size as a plain decimal number with a point, from <see cref="QualitySettings.MinRenderScale"/> to 1.</summary>
    private static string? RenderScaleProblem(Option option, string text) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float parsed) &&
        parsed >= QualitySettings.MinRenderScale && parsed <= 1f
            ? null
            : $"{option.Name} wants a share of the window size from {QualitySettings.MinRenderScale.ToString(CultureInfo.InvariantCulture)} to 1, not '{text}'.";

    /// <summary>A path option: given at all, it must name something.</summary>
    private static string? PathProblem(Option option, string text, string wanted)
    {
        // Null characters are refused before the path call and stripped from the echoed text, so
        // the message itself contains none.
        if (string.IsNullOrWhiteSpace(text) || text.Contains('\0')) return $"{option.Name} wants {wanted}, not '{text.Replace("\0", "")}'.";
        try
        {
            // Called only for its exceptions: the resolved path is dropped and Read passes on the
            // text as typed. Passing does not mean that the path exists or can be written.
            Path.GetFullPath(text);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option.Name} wants {wanted}, not '{text}' ({e.Message})";
        }
    }

    /// <summary>
    /// Lowercasing makes "1280X720" work, and the parts must be plain digits, so "-640x480" fails,
    /// as does "1x2x3" with its three parts. Look at the result before the outputs: "640x100"
    /// returns false yet leaves 640 and 100 in them.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Needed because the chain below stops at its first failure, which can leave one or both
        // outputs otherwise unassigned.
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width is >= 320 and <= 16384 && height is >= 200 and <= 16384;
    }
}
