using System.Diagnostics;
using Raylib_cs;
using SchoolRun.Desktop.Fonts;
using SchoolRun.Desktop.Rendering;
using SchoolRun.Desktop.Shell;
using SchoolRun.Desktop.Ui;
using SchoolRun.Engine.Application;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Content.Autopilot;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Bench.Scenarios;

/// <summary>
/// The driving scene as played: how long loading it takes (the first load in a process builds the map's
/// meshes and merged scenery; later loads reuse them), how many game seconds a headless host simulates per
/// wall second while an autopilot drives level 0 for a minute (then level 15, a later career level), the
/// peak working set, and, with --window (under xvfb-run on machines without a screen), frame time
/// percentiles at 1280x720 and quality 2. Args: [--window] [frames N] [level N] [seconds N] (of each headless drive, 60 by default).
/// </summary>
public sealed class PlayScenario : IBenchScenario
{
    private const float Frame = 1f / 60f;
    private const int WindowQuality = 2;

    public string Name => "play";
    public string Description => "driving scene: load time, headless simulation speed over 60 s of level 0 and of level 15 (or level N) with an autopilot, peak memory; --window adds frame times";

    public object Run(string[] args)
    {
        var cold = MeasureLoad();
        var warm = MeasureLoad();
        int seconds = BenchGame.IntArg(args, "seconds", 60);
        var drive = MeasureDrive(0, seconds);
        var driveLate = MeasureDrive(BenchGame.IntArg(args, "level", 15), seconds);
        object? window = args.Contains("--window") ? MeasureWindow(BenchGame.IntArg(args, "frames", 900)) : null;
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        return new
        {
            scenario = Name,
            firstLoad = cold,
            laterLoad = warm,
            headless = drive,
            headlessLaterLevel = driveLate,
            peakWorkingSetMb = Math.Round(process.PeakWorkingSet64 / (1024.0 * 1024.0), 1),
            window = window ?? (object)"not measured: pass --window (under xvfb-run without a screen)",
        };
    }

    private static (GameHost Host, VirtualInput Keys) NewHost(IBackend? backend = null, VirtualInput? keys = null, Action<GameHost>? services = null) =>
        BenchGame.NewHost(WindowQuality, backend: backend, keys: keys, services: services);

    /// <summary>
    /// From the load request to the scene live, one builder step per frame as behind the loading screen
    /// (with the slowest of those frames), then the first frame and the first two seconds of play: their
    /// total, and the slowest frame in them (a hitch a player would feel).
    /// </summary>
    private static object MeasureLoad()
    {
        var (host, _) = NewHost();
        var clock = Stopwatch.StartNew();
        var load = host.Scenes.LoadAsync(DrivingSceneBuilder.BuildIndex);
        int frames = 0;
        double slowestLoading = 0;
        while (!load.IsDone)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrame(0f);
            slowestLoading = Math.Max(slowestLoading, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            frames++;
        }
        double built = clock.Elapsed.TotalMilliseconds;
        double firstFrame = 0, firstTwoSeconds = 0, slowestPlay = 0;
        for (int i = 0; i < 120; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrame(Frame);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i == 0) firstFrame = ms;
            firstTwoSeconds += ms;
            slowestPlay = Math.Max(slowestPlay, ms);
        }
        return new
        {
            buildMs = Math.Round(built, 1),
            loadingFrames = frames,
            slowestLoadingFrameMs = Math.Round(slowestLoading, 1),
            firstFrameMs = Math.Round(firstFrame, 1),
            firstTwoSecondsOfPlayMs = Math.Round(firstTwoSeconds, 1),
            slowestFrameInFirstTwoSecondsMs = Math.Round(slowestPlay, 1),
        };
    }

    private static object MeasureDrive(int level, int seconds)
    {
        var (host, keys) = BenchGame.NewHost(WindowQuality, level);
        host.Scenes.Load(DrivingSceneBuilder.BuildIndex);
        for (int i = 0; i < 120; i++) host.RunFrame(Frame); // settle: colliders built, first runs, JIT
        var pilot = new BusAutopilot(host, keys);
        var bus = VehicleManager.instance!.Vehicle!.Transform;
        var start = bus.Position;
        int frames = (int)MathF.Round(seconds / Frame);
        double gameStart = host.Time.Time;
        var pilotClock = new Stopwatch();
        var clock = Stopwatch.StartNew();
        float topSpeed = 0f;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread(), pilotAllocated = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            pilotClock.Start();
            pilot.Tick();
            pilotClock.Stop();
            pilotAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
            host.RunFrame(Frame);
            topSpeed = MathF.Max(topSpeed, VehicleManager.instance.VehicleSpeed());
        }
        double wall = (clock.Elapsed - pilotClock.Elapsed).TotalSeconds;
        // The autopilot's own work (planning, steering) is left out of both the time and the allocations; it is reported on its own.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore - pilotAllocated;
        double game = host.Time.Time - gameStart;
        return new
        {
            level,
            gameSeconds = Math.Round(game, 2),
            wallSeconds = Math.Round(wall, 3),
            gameSecondsPerWallSecond = Math.Round(game / wall, 1),
            physicsStepMs = Math.Round(wall * 1000.0 / (game / host.Time.FixedDeltaTime), 3),
            metresDriven = Math.Round(System.Numerics.Vector3.Distance(start, bus.Position), 1),
            topSpeedKmh = Math.Round(topSpeed, 1),
            stillDriving = host.Time.TimeScale > 0f,
            bytesAllocatedPerFrame = Math.Round((double)allocated / frames, 1),
            autopilotMsPerFrame = Math.Round(pilotClock.Elapsed.TotalMilliseconds / frames, 4),
            autopilotBytesPerFrame = Math.Round((double)pilotAllocated / frames, 1),
        };
    }

    private static object MeasureWindow(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowedRunner.WindowFlags(vsync: false));
        Raylib.InitWindow(1280, 720, "SchoolRun play bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No display: run the play bench with --window under xvfb-run.");
        try
        {
            using var fonts = FontLibrary.Load();
            using var backend = new DesktopBackend();
            using var painter = new UiPainter();
            backend.Overlays.Add(painter.Paint);
            var keys = new VirtualInput();
            var (host, _) = NewHost(new VirtualInputBackend(keys, backend), keys, h =>
            {
                h.SetService(backend);
                h.SetService(fonts);
            });
            QualitySettings.Of(host).SetQualityLevel(WindowQuality);
            host.Scenes.Load(DrivingSceneBuilder.BuildIndex);
            var pilot = new BusAutopilot(host, keys);
            for (int i = 0; i < 180; i++) host.RunFrame(Frame); // uploads, first runs, JIT

            var times = new double[frames];
            long drawCalls = 0;
            var clock = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                pilot.Tick();
                clock.Restart();
                host.RunFrame(Frame);
                times[i] = clock.Elapsed.TotalMilliseconds;
                drawCalls += backend.LastFrame.DrawCalls;
            }
            Array.Sort(times);
            return new
            {
                width = Raylib.GetScreenWidth(),
                height = Raylib.GetScreenHeight(),
                quality = WindowQuality,
                qualityName = QualitySettings.Levels[WindowQuality].Name,
                frames,
                frameMsP50 = Math.Round(times[frames / 2], 3),
                frameMsP99 = Math.Round(times[(int)(frames * 0.99)], 3),
                frameMsMax = Math.Round(times[^1], 3),
                drawCallsPerFrame = Math.Round((double)drawCalls / frames, 1),
                cameraFarClip = GameManager.instance != null ? Camera.FindMain(host)?.FarClip : null,
            };
        }
        finally { Raylib.CloseWindow(); }
    }
}
