using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Microsoft.Data.Sqlite;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Storage;

namespace SchoolRun.Desktop.Tests.Support;

/// <summary>
/// The real game in a 1280x720 window on an X server of its own, played as a person would: the mouse
/// pointer moved and pressed, keys pressed and let go (xdotool sends them through the X server), pictures
/// taken with the game's own F12, and the saved progress read back from its settings file. Each session
/// has its own X server, so the pointer and the keyboard focus belong to this window alone.
/// </summary>
public sealed class PlayedWindow : IDisposable
{
    /// <summary>How long a key or button is held: long enough for a slow software-drawn frame to see it down.</summary>
    private const int HoldMilliseconds = 220;

    private readonly Process _xvfb;
    private readonly Process _game;
    private readonly string _display;
    private int _shots;
    private static int s_nextDisplay = 150 + Environment.ProcessId % 200;

    public string DataDirectory { get; }

    /// <summary>Null when windows can be played here; otherwise why not.</summary>
    public static string? Unavailable =>
        DisplayServer.Unavailable ?? (Find("Xvfb") == null ? "Xvfb is not installed" : Find("xdotool") == null
            ? "xdotool is not installed (bash .ci/run installs it)" : null);

    private PlayedWindow(string dataDirectory, string[] args)
    {
        DataDirectory = dataDirectory;
        (_xvfb, _display) = StartServer();
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "schoolrun.dll"));
        foreach (var a in new[] { "--size", "1280x720", "--data-dir", dataDirectory, "--ads", "none", "--seed", "3" }.Concat(args))
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        _game = Process.Start(start)!;
        _game.StandardInput.Close();
        _game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (Output) Output.Add(e.Data); };
        _game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (Output) Output.Add(e.Data); };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    /// <summary>What the game printed so far.</summary>
    public List<string> Output { get; } = new();

    /// <summary>
    /// Starts the game on a fresh data folder; <paramref name="seed"/> writes keys before the first start (a
    /// player's earlier progress). Returns once the menu runs.
    /// </summary>
    public static PlayedWindow Start(string dataDirectory, Action<ISettingsStore>? seed = null, params string[] args)
    {
        if (seed != null)
        {
            using var store = SqliteSettingsStore.OpenInDirectory(dataDirectory, new DiagnosticLog());
            seed(store);
            store.Flush(TimeSpan.FromSeconds(10));
        }
        for (int attempt = 1; ; attempt++)
        {
            var window = new PlayedWindow(dataDirectory, args);
            try
            {
                window.WaitUntil(() => window.HasKey("quality"), "the menu never started", TimeSpan.FromSeconds(90));
                Thread.Sleep(1500);
                return window;
            }
            catch (InvalidOperationException) when (attempt < 3)
            {
                // A window that ends before its menu comes up (a new X server now and then turns the first
                // client away) is tried again on another server; the third failure is reported with its output.
                window.Dispose();
            }
        }
    }

    // ---- playing ----------------------------------------------------------------------------------

    /// <summary>Moves the pointer to <paramref name="at"/> (window pixels), presses and lets go of the left button there, then waits for the screen.</summary>
    public void Click(Vector2 at, int settleMilliseconds = 900)
    {
        Tool("mousemove", Num(at.X), Num(at.Y));
        Thread.Sleep(120);
        Tool("mousedown", "1");
        Thread.Sleep(HoldMilliseconds);
        Tool("mouseup", "1");
        Thread.Sleep(settleMilliseconds);
    }

    /// <summary>Moves the pointer to <paramref name="at"/>, then presses and lets go of the left button at once: both reach the game between two of its frames.</summary>
    public void QuickClick(Vector2 at, int settleMilliseconds = 900)
    {
        Tool("mousemove", Num(at.X), Num(at.Y));
        Thread.Sleep(120);
        Tool("click", "1");
        Thread.Sleep(settleMilliseconds);
    }

    /// <summary>Presses and lets go of a key by its X name ("Tab", "Return", "Escape", "Right", "F12", "h").</summary>
    public void Key(string key, int settleMilliseconds = 700)
    {
        Tool("keydown", key);
        Thread.Sleep(HoldMilliseconds);
        Tool("keyup", key);
        Thread.Sleep(settleMilliseconds);
    }

    /// <summary>Presses and lets go of a key at once: both reach the game between two of its frames.</summary>
    public void Tap(string key, int settleMilliseconds = 700)
    {
        Tool("key", key);
        Thread.Sleep(settleMilliseconds);
    }

    public void Keys(params string[] keys)
    {
        foreach (var key in keys) Key(key);
    }

    /// <summary>The window as the game's F12 saves it.</summary>
    public PngImage Screenshot()
    {
        int before = Directory.GetFiles(DataDirectory, "schoolrun-*.png").Length;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            Key("F12", 300);
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline)
            {
                var files = Directory.GetFiles(DataDirectory, "schoolrun-*.png");
                if (files.Length > before)
                {
                    var newest = files.OrderBy(File.GetLastWriteTimeUtc).Last();
                    Thread.Sleep(300);
                    var copy = Path.Combine(DataDirectory, $"shot-{_shots++:00}.png.keep");
                    File.Copy(newest, copy, overwrite: true);
                    return PngImage.Load(copy);
                }
                Thread.Sleep(100);
            }
        }
        throw new TimeoutException("F12 wrote no screenshot");
    }

    // ---- what the game kept -----------------------------------------------------------------------

    public int Int(string key) => Read(key, "int_value") is { } v ? Convert.ToInt32(v, CultureInfo.InvariantCulture) : 0;

    public bool HasKey(string key) => Read(key, "int_value") != null || Read(key, "float_value") != null;

    private object? Read(string key, string column)
    {
        var path = Path.Combine(DataDirectory, SqliteSettingsStore.FileName);
        if (!File.Exists(path)) return null;
        try
        {
            using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = $"SELECT {column} FROM settings WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            var value = command.ExecuteScalar();
            return value is DBNull ? null : value;
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    /// <summary>Waits until <paramref name="condition"/> holds, failing with <paramref name="what"/> after <paramref name="timeout"/> (45 s by default).</summary>
    public void WaitUntil(Func<bool> condition, string what, TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(45));
        while (!condition())
        {
            if (_game.HasExited) throw new InvalidOperationException($"the game ended (exit {_game.ExitCode}) while waiting: {what}\n{string.Join('\n', Output)}");
            if (DateTime.UtcNow > deadline) throw new TimeoutException(what);
            Thread.Sleep(250);
        }
    }

    public void Dispose()
    {
        Stop(_game);
        Stop(_xvfb);
    }

    // ---- the X server and the input tool ---------------------------------------------------------

    private void Tool(params string[] args)
    {
        var start = new ProcessStartInfo(Find("xdotool")!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display;
        using var tool = Process.Start(start)!;
        tool.WaitForExit(10_000);
    }

    private static bool Answers(string display)
    {
        var start = new ProcessStartInfo(Find("xdotool")!, "getmouselocation") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = display;
        using var probe = Process.Start(start)!;
        return probe.WaitForExit(5000) && probe.ExitCode == 0;
    }

    private static (Process, string) StartServer()
    {
        var xvfb = Find("Xvfb")!;
        // A number is never used twice in one test run: a server still shutting down may hold it a moment longer.
        for (int number = Interlocked.Increment(ref s_nextDisplay); number < 1000; number = Interlocked.Increment(ref s_nextDisplay))
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var start = new ProcessStartInfo(xvfb, $":{number} -screen 0 1280x720x24 -nolisten tcp")
            {
                UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
            };
            var server = Process.Start(start)!;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            // Ready once a client can talk to it (its socket appears a little before it answers).
            for (int i = 0; i < 200 && !server.HasExited; i++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}") && Answers($":{number}"))
                {
                    // A client that comes at once is sometimes turned away still; a moment later it never was.
                    Thread.Sleep(1000);
                    return (server, $":{number}");
                }
                Thread.Sleep(50);
            }
            Stop(server);
        }
        throw new InvalidOperationException("no free X display number for a played window");
    }

    /// <summary>Asks the process to end (SIGTERM, so an X server removes its lock files), then ends it if it does not.</summary>
    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                _ = Terminate(process.Id, 15);
                if (!process.WaitForExit(3000)) process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Terminate(int pid, int signal);

    private static string Num(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    private static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A fact that plays the game in a window; skipped, with the reason, only when no X server or xdotool can be had.</summary>
public sealed class PlayFactAttribute : FactAttribute
{
    public PlayFactAttribute()
    {
        if (PlayedWindow.Unavailable is { } reason) Skip = reason;
    }
}

/// <summary>A theory that plays the game in a window; skipped, with the reason, only when no X server or xdotool can be had.</summary>
public sealed class PlayTheoryAttribute : TheoryAttribute
{
    public PlayTheoryAttribute()
    {
        if (PlayedWindow.Unavailable is { } reason) Skip = reason;
    }
}
