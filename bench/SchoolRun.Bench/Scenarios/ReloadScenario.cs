/*
 * Runs one host in one window through repeated loads of the driving scene, so whatever a load
 * leaves behind piles up in the same process. Each pass loads the scene, runs its frames, and at
 * chosen loads records resident memory and the painter's texture count under the load number. The
 * growth figure is then worked out from the first and last samples.
 */
using System.Diagnostics;
using Raylib_cs;
using SchoolRun.Desktop.Fonts;
using SchoolRun.Desktop.Rendering;
using SchoolRun.Desktop.Ui;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Scenes.Driving;

namespace SchoolRun.Bench.Scenarios;

/// <summary>
/// Loads the driving scene again and again in a window, as restarting a level does, and reports the process's
/// resident memory (after a full collection) after the first load and along the way: memory that keeps
/// growing per load is a leak. Needs a display (xvfb-run). Args: [loads N] [frames F] (frames drawn per load).
/// </summary>
public sealed class ReloadScenario : IBenchScenario
{
    private const float Frame = 1f / 60f;

    public string Name => "reload";
    public string Description => "driving scene loaded N times in a window (default 50): resident memory after 1, 10, 25 and N loads, in MB";

    public object Run(string[] args)
    {
        // Both are held to at least 1, so the first sample exists even when 0 is passed.
        int loads = Math.Max(1, BenchGame.IntArg(args, "loads", 50)), frames = Math.Max(1, BenchGame.IntArg(args, "frames", 120));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "SchoolRun reload bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No display: run the reload bench under xvfb-run.");
        try
        {
            // Declared inside the try so that these are disposed before the finally block closes
            // the window.
            using var fonts = FontLibrary.Load();
            using var backend = new DesktopBackend();
            using var painter = new UiPainter();
            painter.DrawOver(backend);
            var (host, _) = BenchGame.NewHost(2, services: h =>
            {
                h.SetService(backend);
                h.SetService(fonts);
            });
            host.Backend = new Engine.Input.VirtualInputBackend(new Engine.Input.VirtualInput(), backend);
            QualitySettings.Of(host).SetQualityLevel(2);

            var residentMb = new SortedDictionary<int, double>();
            var uiTextures = new SortedDictionary<int, int>();
            var clock = Stopwatch.StartNew();
            for (int load = 1; load <= loads; load++)
            {
                host.Scenes.Load(DrivingSceneBuilder.BuildIndex);
                for (int i = 0; i < frames; i++) host.RunFrame(Frame);
                // Loads 1 and N must stay sampled because the growth figure looks both up by key.
                // With 5 loads, only 1 and 5 are recorded.
                if (load != 1 && load != 10 && load != 25 && load != loads) continue;
                residentMb[load] = ResidentMb();
                uiTextures[load] = painter.TextureCount;
            }
            // Growth spreads the rise over the loads after the first: 100 MB to 149 MB over 50
            // loads is 49 / 49 = 1 MB per load. A single load gives 0 / 1 = 0.
            return new
            {
                loads,
                framesPerLoad = frames,
                residentMbAfterLoad = residentMb,
                uiTexturesOnTheGpuAfterLoad = uiTextures,
                growthMbPerLoadAfterTheFirst = Math.Round((residentMb[loads] - residentMb[1]) / Math.Max(1, loads - 1), 2),
                seconds = Math.Round(clock.Elapsed.TotalSeconds, 1),
            };
        }
        finally { Raylib.CloseWindow(); }
    }

    private static double ResidentMb()
    {
        // The second collection frees objects that the first only queued for finalization.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        return Math.Round(process.WorkingSet64 / (1024.0 * 1024.0), 1);
    }

}
