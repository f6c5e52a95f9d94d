using System.Diagnostics;

namespace SchoolRun.Desktop.Tests.Support;

/// <summary>
/// The X display the window tests draw on: the one in DISPLAY when set, otherwise a private Xvfb started
/// on first use and stopped when the test process ends.
/// </summary>
public static class DisplayServer
{
    private static readonly Lazy<string> Started = new(Start);
    private static Process? s_xvfb;

    /// <summary>Null when a display is there or can be started; otherwise why not.</summary>
    public static string? Unavailable
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return "window tests run on Linux under X";
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
            return FindXvfb() == null ? "no X display: DISPLAY is not set and Xvfb is not installed (bash .ci/run installs it)" : null;
        }
    }

    /// <summary>The DISPLAY value for a child process.</summary>
    public static string Display => Started.Value;

    private static string Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return existing;
        var xvfb = FindXvfb() ?? throw new InvalidOperationException("Xvfb is not installed.");
        for (int number = 90 + Environment.ProcessId % 50; ; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var start = new ProcessStartInfo(xvfb, $":{number} -screen 0 1280x720x24 -nolisten tcp")
            {
                UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
            };
            s_xvfb = Process.Start(start)!;
            s_xvfb.BeginErrorReadLine();
            s_xvfb.BeginOutputReadLine();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            // The server is ready once its socket exists; give up if it exits first.
            for (int i = 0; i < 200 && !s_xvfb.HasExited; i++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}")) return $":{number}";
                Thread.Sleep(50);
            }
            Stop();
            throw new InvalidOperationException($"Xvfb did not start on display :{number}.");
        }
    }

    /// <summary>Asks Xvfb to quit (SIGTERM), so it removes its lock and socket files.</summary>
    private static void Stop()
    {
        var xvfb = s_xvfb;
        if (xvfb == null || xvfb.HasExited) return;
        _ = Terminate(xvfb.Id, 15);
        if (!xvfb.WaitForExit(2000)) xvfb.Kill();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Terminate(int pid, int signal);

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A fact that needs an X display; skipped, with the reason, only when none can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DisplayServer.Unavailable is { } reason) Skip = reason;
    }
}
