using SchoolRun.Engine.Core;

namespace SchoolRun.Desktop.Shell;

/// <summary>Runs the game with no window and no sound: a fixed 1/60 s frame, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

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
            long frames = (long)MathF.Round((options.Seconds ?? 0f) / FrameSeconds);
            for (long i = 0; i < frames && !host.QuitRequested; i++) host.RunFrame(FrameSeconds);
            return 0;
        }
        finally { Bootstrap.Shutdown(host); }
    }
}
