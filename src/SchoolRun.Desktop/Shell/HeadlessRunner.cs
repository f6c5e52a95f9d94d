using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Game.Content.Autopilot;

namespace SchoolRun.Desktop.Shell;

/// <summary>Runs the game with no window and no sound: a fixed 1/60 s frame, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Game time an autopilot run gets when --seconds is not given: longer than any drive.</summary>
    public const float AutopilotSeconds = 3600f;

    public static int Run(LaunchOptions options, TextWriter error)
    {
        var log = DiagnosticLog.ToStandardError();
        var host = Bootstrap.CreateHost(null, options, log, out var problem);
        if (host == null)
        {
            error.WriteLine($"schoolrun: {problem}");
            return CommandLineInterface.UsageError;
        }
        try
        {
            if (options.ExportMap != null) return Bootstrap.ExportMap(host, options.ExportMap, error);
            if (options.Autopilot) return RunAutopilot(host, options, Console.Out);
            long frames = (long)MathF.Round((options.Seconds ?? 0f) / FrameSeconds);
            for (long i = 0; i < frames && !host.QuitRequested; i++) host.RunFrame(FrameSeconds);
            return 0;
        }
        finally { Bootstrap.Shutdown(host); }
    }

    /// <summary>Until the drive ends or the seconds pass; the last line says how it went, and the exit code too.</summary>
    private static int RunAutopilot(GameHost host, LaunchOptions options, TextWriter output)
    {
        var pilot = Bootstrap.InstallAutopilot(host);
        var outcome = AutopilotSession.Run(host, pilot, options.Seconds ?? AutopilotSeconds);
        output.WriteLine(outcome.ToString());
        return outcome.Completed ? 0 : 1;
    }
}
