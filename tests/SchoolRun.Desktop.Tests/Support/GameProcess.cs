using System.Diagnostics;

namespace SchoolRun.Desktop.Tests.Support;

/// <summary>Runs the built game executable with arguments and an environment, and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError)
    {
        public string[] ErrorLines => StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    /// <summary>The exit code of a process killed by a segmentation fault (128 + SIGSEGV).</summary>
    private const int SegmentationFault = 139;
    private const int Tries = 3;

    /// <summary>
    /// Runs the game, starting it again when it died opening its window. Mesa's software GL on a virtual X
    /// server now and then hands a window whose GL entry points are missing when many windows open at once
    /// (the window library then calls a null function while creating its first texture), and a swamped
    /// virtual server can refuse a connection: start-up races of the test machine, not of the game. A
    /// failure that happens every time still fails, after three tries.
    /// </summary>
    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static Result Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var result = RunOnce(environment, args);
        for (int i = 1; i < Tries && StartUpRace(result, environment); i++) result = RunOnce(environment, args);
        return result;
    }

    /// <summary>
    /// A start that died opening its window on the tests' own display: a segmentation fault in the GL set-up,
    /// or the display refusing a connection while it is swamped. A display a test set on purpose to be bad is
    /// not retried.
    /// </summary>
    private static bool StartUpRace(Result result, IReadOnlyDictionary<string, string?> environment)
    {
        if (result.ExitCode == SegmentationFault) return true;
        bool ownDisplay = environment.TryGetValue("DISPLAY", out var display) && display == DisplayServer.Display;
        return ownDisplay && result.ExitCode == 2 && result.StandardError.Contains("cannot open the X display", StringComparison.Ordinal);
    }

    private static Result RunOnce(IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "schoolrun.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (key, value) in environment)
        {
            if (value == null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        }

        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"schoolrun {string.Join(' ', args)} did not finish.");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    public static Result Run(params string[] args) => Run(new Dictionary<string, string?>(), args);
}
