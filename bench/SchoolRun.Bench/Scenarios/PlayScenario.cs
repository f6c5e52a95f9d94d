using System.Diagnostics;
using Raylib_cs;
using SchoolRun.Desktop.Fonts;
using SchoolRun.Desktop.Rendering;
using SchoolRun.Desktop.Shell;
using SchoolRun.Desktop.Ui;
using SchoolRun.Engine.Ads;
using SchoolRun.Engine.Application;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Ads;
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
/// peak working set, and, with --window (under xvfb-run on machines without a screen), the first load as a
/// player meets it (in a 1280x720 window at quality 2, or --quality N: from starting a level on the menu to
/// the first frame of the drive, through the loading screen, and the first two seconds of play, then the
/// peak working set) and frame time percentiles; the headless loads then come after it. Args: [--window] [quality N] [frames N] [level N] [seconds N] (of each headless drive, 60 by default)
/// [menu-seconds S] (how long the menu is up before the level is started, 2 by default) [shots DIR] (a picture of
/// each loading frame and of the first frame of play, which slows those frames).
/// </summary>
public sealed class PlayScenario : IBenchScenario
{
    private const float Frame = 1f / 60f;
    private const int DefaultWindowQuality = 2;

    public string Name => "play";
    public string Description => "driving scene: load time, headless simulation speed over 60 s of level 0 and of level 15 (or level N) with an autopilot, peak memory; --window adds frame times";

    public object Run(string[] args)
    {
        bool inWindow = args.Contains("--window");
        // The window goes first, so its load is the process's first: the one a player waits for.
        object? window = inWindow
            ? MeasureWindow(BenchGame.IntArg(args, "frames", 900), BenchGame.IntArg(args, "quality", DefaultWindowQuality),
                BenchGame.IntArg(args, "menu-seconds", 2), BenchGame.StringArg(args, "shots"))
            : null;
        var cold = MeasureHeadlessLoad();
        var warm = MeasureHeadlessLoad();
        int seconds = BenchGame.IntArg(args, "seconds", 60);
        var drive = MeasureDrive(0, seconds);
        var driveLate = MeasureDrive(BenchGame.IntArg(args, "level", 15), seconds);
        return new
        {
            scenario = Name,
            firstLoad = inWindow ? (object)"measured in the window (window.firstLoad)" : cold,
            laterLoad = warm,
            headless = drive,
            headlessLaterLevel = driveLate,
            peakWorkingSetMb = PeakWorkingSetMb(),
            window = window ?? (object)"not measured: pass --window (under xvfb-run without a screen)",
        };
    }

    /// <summary>A load on a host of its own, which is gone when this returns (so a later load does not share the process with it).</summary>
    private static object MeasureHeadlessLoad() => MeasureLoad(BenchGame.NewHost(DefaultWindowQuality).Host);

    /// <summary>
    /// From the load request to the scene live, one builder step per frame (with the slowest of those
    /// frames), then the first frame and the first two seconds of play.
    /// </summary>
    private static object MeasureLoad(GameHost host)
    {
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
        var play = MeasureFirstTwoSeconds(host);
        return new
        {
            buildMs = Math.Round(built, 1),
            loadingFrames = frames,
            slowestLoadingFrameMs = Math.Round(slowestLoading, 1),
            firstFrameMs = play.First,
            firstTwoSecondsOfPlayMs = play.Total,
            slowestFrameInFirstTwoSecondsMs = play.Slowest,
        };
    }

    /// <summary>The first two seconds of play after a load: the first frame, all of them and the slowest (a hitch a player would feel), in ms.</summary>
    private static (double First, double Total, double Slowest) MeasureFirstTwoSeconds(GameHost host)
    {
        double first = 0, total = 0, slowest = 0;
        for (int i = 0; i < 120; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrame(Frame);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i == 0) first = ms;
            total += ms;
            slowest = Math.Max(slowest, ms);
        }
        return (Math.Round(first, 1), Math.Round(total, 1), Math.Round(slowest, 1));
    }

    /// <summary>
    /// The first load as a player waits for it: the menu up (as the game starts) for <paramref name="menuSeconds"/>
    /// of game time, then the level started as its button does (the loading screen over the menu), timed from the
    /// start of that frame to the end of the first frame that shows the driving scene; then the first two seconds
    /// of play. Each loading frame is listed with the share of it spent drawing. With <paramref name="shots"/>, each
    /// of those frames and the first of play is also written there as a PNG.
    /// </summary>
    private static object MeasureLoadFromMenu(GameHost host, DesktopBackend desktop, float menuSeconds, string? shots)
    {
        var timing = new RenderTiming(host.Backend);
        host.Backend = timing;
        host.UseAds(AdsMode.None);
        // A returning player: the advertising question was answered on an earlier run.
        host.Settings().SetInt(SaveKeys.AdConsent, (int)GDPRConsent.Deny);
        host.Scenes.Load(GameManager.MenuSceneIndex);
        // The quickest player needs some presses to reach a level (play, the mode, the level, the prompt).
        double slowestMenuFrame = 0;
        var menuClock = Stopwatch.StartNew();
        for (int i = 0; i < (int)MathF.Round(menuSeconds / Frame); i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrame(Frame);
            slowestMenuFrame = Math.Max(slowestMenuFrame, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        int uploadsBefore = desktop.MeshUploads;

        var frameMs = new List<double>();
        var drawMs = new List<double>();
        var uploads = new List<int>();
        var drawCalls = new List<int>();
        var clock = Stopwatch.StartNew();
        GameManager.instance!.LoadScene(GameManager.DrivingSceneIndex);
        while (host.ActiveScene.BuildIndex != GameManager.DrivingSceneIndex)
        {
            if (shots != null) desktop.RequestScreenshot(Path.Combine(shots, $"loading-{frameMs.Count}.png"));
            long start = Stopwatch.GetTimestamp();
            host.RunFrame(Frame);
            frameMs.Add(Math.Round(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 1));
            drawMs.Add(Math.Round(timing.LastMs, 1));
            uploads.Add(desktop.MeshUploads - uploadsBefore - uploads.Sum());
            drawCalls.Add(desktop.LastFrame.DrawCalls);
            if (frameMs.Count > 10_000) throw new InvalidOperationException("The driving scene never went live.");
        }
        double waited = clock.Elapsed.TotalMilliseconds;
        int uploadsDuringLoad = desktop.MeshUploads - uploadsBefore;

        if (shots != null) desktop.RequestScreenshot(Path.Combine(shots, "play-0.png"));
        int uploadsBeforePlay = desktop.MeshUploads;
        var play = MeasureFirstTwoSeconds(host);
        int uploadsInPlay = desktop.MeshUploads - uploadsBeforePlay;
        host.Backend = timing.Inner;
        return new
        {
            menuWallSeconds = Math.Round(menuClock.Elapsed.TotalSeconds, 2),
            slowestMenuFrameMs = Math.Round(slowestMenuFrame, 1),
            pressToFirstDrivingFrameMs = Math.Round(waited, 1),
            loadingFrames = frameMs.Count,
            slowestLoadingFrameMs = frameMs.Max(),
            loadingFrameMs = frameMs,
            loadingFrameDrawMs = drawMs,
            meshUploadsDuringLoad = uploadsDuringLoad,
            loadingFrameMeshUploads = uploads,
            loadingFrameDrawCalls = drawCalls,
            meshUploadsInFirstTwoSeconds = uploadsInPlay,
            firstFrameMs = play.First,
            firstTwoSecondsOfPlayMs = play.Total,
            slowestFrameInFirstTwoSecondsMs = play.Slowest,
        };
    }

    /// <summary>Times each frame's drawing, handing everything to the backend it wraps.</summary>
    private sealed class RenderTiming(IBackend inner) : IBackend
    {
        public IBackend Inner { get; } = inner;
        public double LastMs { get; private set; }

        public void PollInput(InputState input) => Inner.PollInput(input);

        public void Render(GameHost host)
        {
            long start = Stopwatch.GetTimestamp();
            Inner.Render(host);
            LastMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }

    private static object MeasureDrive(int level, int seconds)
    {
        var (host, keys) = BenchGame.NewHost(DefaultWindowQuality, level);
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

    private static object MeasureWindow(int frames, int quality, float menuSeconds, string? shots)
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
            painter.DrawOver(backend);
            var (host, keys) = BenchGame.NewWindowedHost(quality, backend, fonts);
            QualitySettings.Of(host).SetQualityLevel(quality);
            host.Scenes.StepBudget = WindowedRunner.LoadingStepBudget;
            var firstLoad = MeasureLoadFromMenu(host, backend, menuSeconds, shots);
            var pilot = new BusAutopilot(host, keys);
            for (int i = 0; i < 60; i++) host.RunFrame(Frame); // three seconds in, counting the load's two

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
                quality,
                qualityName = QualitySettings.Levels[quality].Name,
                firstLoad,
                frames,
                frameMsP50 = Math.Round(times[frames / 2], 3),
                frameMsP99 = Math.Round(times[(int)(frames * 0.99)], 3),
                frameMsMax = Math.Round(times[^1], 3),
                drawCallsPerFrame = Math.Round((double)drawCalls / frames, 1),
                cameraFarClip = GameManager.instance != null ? Camera.FindMain(host)?.FarClip : null,
                peakWorkingSetMb = PeakWorkingSetMb(),
            };
        }
        finally { Raylib.CloseWindow(); }
    }

    private static double PeakWorkingSetMb()
    {
        using var process = Process.GetCurrentProcess();
        return Math.Round(process.PeakWorkingSet64 / (1024.0 * 1024.0), 1);
    }
}
