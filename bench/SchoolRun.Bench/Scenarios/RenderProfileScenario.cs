using System.Diagnostics;
using Raylib_cs;
using SchoolRun.Desktop.Fonts;
using SchoolRun.Desktop.Rendering;
using SchoolRun.Desktop.Shell;
using SchoolRun.Desktop.Ui;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Ads;
using SchoolRun.Game.Content.Autopilot;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.Content.Scenes.Menu;
using SchoolRun.Game.State;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Bench.Scenarios;

/// <summary>
/// The frame of the game's own scenes in a 1280x720 window (under xvfb-run without a screen), at each
/// quality level asked for: the driving scene with the autopilot driving level 0, and the menu. Each is
/// measured as played (frame time percentiles, draw calls, triangles, bytes allocated per frame), in blocks
/// taking turns with a replay of two recorded frames with plain drawing calls (the game's passes, meshes,
/// programs and uniforms; no engine, no UI), so the ratio of the game's frame to the replay's holds even as
/// the load from other processes changes. Then with the GPU finished at the end of each phase, which splits
/// the frame into update (the autopilot's steering apart), collect (gathering what to draw), cull (choosing and ordering what each view draws), pictures (the views drawn into textures: the
/// mirror), shadow, opaque, transparent, compose (scaling the 3D view onto the window), UI and swap. Last, as
/// before, the draw list replayed into the main view with one simple program. The frames as played are split too,
/// by where the drawing thread spent them, its waits for the rasteriser included. Frame times move with whatever
/// else runs on the machine; the CPU time per frame moves less.
/// Args: [qualities 0,2,5] [scenes play,menu] [frames N] [render-scale S] [shots DIR] (pictures of a game frame and its replays)
/// [no-ui] (the game without its UI painted: the UI's share of the frame) [direct-ui] (every UI object drawn onto the window each
/// frame, no layers: what the layers save) [first-start] (the menu as on the very
/// first run, under the advertising question; otherwise a returning player's menu, the question answered).
/// </summary>
public sealed class RenderProfileScenario : IBenchScenario
{
    private const float Frame = 1f / 60f;
    private const int WarmUpFrames = 180;
    private const int WarmUpReplays = 30;
    private const int TurnFrames = 50;

    public string Name => "renderprofile";
    public string Description => "game scenes in a window per quality: frame percentiles, phase split, draw calls, triangles, allocations, game/plain ratio";

    public object Run(string[] args)
    {
        var qualities = (BenchGame.StringArg(args, "qualities") ?? "0,2,5").Split(',').Select(int.Parse).ToArray();
        var scenes = (BenchGame.StringArg(args, "scenes") ?? "play,menu").Split(',');
        int frames = BenchGame.IntArg(args, "frames", 600);
        string? shots = BenchGame.StringArg(args, "shots");
        bool withUi = !args.Contains("no-ui");
        bool uiLayers = !args.Contains("direct-ui");
        bool firstStart = args.Contains("first-start");
        float? renderScale = BenchGame.StringArg(args, "render-scale") is { } rs ? float.Parse(rs, System.Globalization.CultureInfo.InvariantCulture) : null;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowedRunner.WindowFlags(vsync: false));
        Raylib.InitWindow(1280, 720, "SchoolRun render profile");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No display: run the renderprofile bench under xvfb-run.");
        try
        {
            using var fonts = FontLibrary.Load();
            var results = new List<object>();
            foreach (var scene in scenes)
                foreach (var quality in qualities)
                {
                    // The menu at one level says what the menu costs; the driving scene at every level asked.
                    if (scene == "menu" && quality != qualities[qualities.Length / 2]) continue;
                    results.Add(Measure(scene, quality, frames, renderScale, shots, withUi, uiLayers, firstStart, fonts));
                }
            using var process = Process.GetCurrentProcess();
            process.Refresh();
            return new
            {
                scenario = Name,
                width = Raylib.GetScreenWidth(),
                height = Raylib.GetScreenHeight(),
                runs = results,
                peakWorkingSetMb = Math.Round(process.PeakWorkingSet64 / (1024.0 * 1024.0), 1),
            };
        }
        finally { Raylib.CloseWindow(); }
    }

    private static object Measure(string sceneName, int quality, int frames, float? renderScale, string? shots, bool withUi, bool uiLayers,
        bool firstStart, FontLibrary fonts)
    {
        using var backend = new DesktopBackend();
        using var painter = new UiPainter { CacheLayers = uiLayers };
        if (withUi) painter.DrawOver(backend);
        var (host, keys) = BenchGame.NewWindowedHost(quality, backend, fonts);
        var settings = QualitySettings.Of(host);
        settings.SetQualityLevel(quality);
        settings.SetRenderScale(renderScale);
        bool driving = sceneName == "play";
        if (!firstStart) host.Settings().SetInt(SaveKeys.AdConsent, (int)GDPRConsent.Deny);
        host.Scenes.Load(driving ? DrivingSceneBuilder.BuildIndex : MenuSceneBuilder.BuildIndex);
        var pilot = driving ? new BusAutopilot(host, keys) : null;
        int frame = 0;
        double pilotMs = 0;
        void Step()
        {
            long start = Stopwatch.GetTimestamp();
            pilot?.Tick();
            pilotMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            frame++;
            host.RunFrame(Frame);
        }
        for (int i = 0; i < WarmUpFrames; i++) Step();

        // The yardstick: two frames (the mirror draws every other frame) recorded to replay with plain calls.
        using var plain = new PlainReplay();
        void RecordTwoFrames()
        {
            plain.Clear();
            backend.Recorder = plain;
            for (int i = 0; i < 2; i++)
            {
                plain.RecordNextFrame();
                Step();
            }
            plain.StopRecording();
            backend.Recorder = null;
        }
        RecordTwoFrames();
        for (int i = 0; i < WarmUpReplays; i++) plain.DrawFrame();

        // As played, the GPU rasterising while the next frame is prepared; in blocks taking turns with the
        // replay of the two frames that follow each block (untimed), so both meet the same load from whatever
        // else runs on the machine and the replay draws what the game drew at that point of the drive.
        double plainDrawCalls = 0;
        var times = new double[frames];
        var plainTimes = new double[frames];
        var played = new RenderStats[frames];
        long drawCalls = 0, triangles = 0, casters = 0, allocated = 0, visibleRenderers = 0, culledRenderers = 0, sceneWalks = 0, boundsRead = 0;
        double mainCpuMs = 0, cpuMs = 0, plainMainCpuMs = 0;
        using var process = Process.GetCurrentProcess();
        for (int from = 0; from < frames; from += TurnFrames)
        {
            int to = System.Math.Min(frames, from + TurnFrames);
            process.Refresh();
            var cpuBefore = process.TotalProcessorTime;
            double mainCpuBefore = ThreadCpuClock.NowMs();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = from; i < to; i++)
            {
                long start = Stopwatch.GetTimestamp();
                Step();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                played[i] = backend.LastFrame;
                drawCalls += backend.LastFrame.DrawCalls;
                triangles += backend.LastFrame.Triangles;
                casters += backend.LastFrame.ShadowCasters;
                visibleRenderers += backend.LastFrame.VisibleRenderers;
                culledRenderers += backend.LastFrame.CulledRenderers;
                sceneWalks += backend.LastFrame.SceneWalks;
                boundsRead += backend.LastFrame.BoundsRead;
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            mainCpuMs += ThreadCpuClock.NowMs() - mainCpuBefore;
            process.Refresh();
            cpuMs += (process.TotalProcessorTime - cpuBefore).TotalMilliseconds;

            RecordTwoFrames();
            plainDrawCalls += plain.DrawCalls * (to - from);
            double plainCpuBefore = ThreadCpuClock.NowMs();
            for (int i = from; i < to; i++)
            {
                long start = Stopwatch.GetTimestamp();
                plain.DrawFrame();
                plainTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            plainMainCpuMs += ThreadCpuClock.NowMs() - plainCpuBefore;
        }
        mainCpuMs /= frames;
        cpuMs /= frames;
        plainMainCpuMs /= frames;
        Array.Sort(times);
        Array.Sort(plainTimes);

        // Split: each phase waits for its own rasterising.
        backend.FinishPhases = true;
        int splitFrames = System.Math.Max(60, frames / 2);
        var update = new double[splitFrames];
        var autopilot = new double[splitFrames];
        var collect = new double[splitFrames];
        var cull = new double[splitFrames];
        var pictures = new double[splitFrames];
        var shadow = new double[splitFrames];
        var opaque = new double[splitFrames];
        var transparent = new double[splitFrames];
        var compose = new double[splitFrames];
        var ui = new double[splitFrames];
        var swap = new double[splitFrames];
        for (int i = 0; i < splitFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Step();
            double total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var s = backend.LastFrame;
            autopilot[i] = pilotMs; collect[i] = s.CollectMs; cull[i] = s.CullMs; pictures[i] = s.PicturesMs; shadow[i] = s.ShadowMs; opaque[i] = s.OpaqueMs; transparent[i] = s.TransparentMs; compose[i] = s.ComposeMs;
            ui[i] = s.UiMs; swap[i] = s.SwapMs;
            update[i] = total - (pilotMs + s.CollectMs + s.CullMs + s.PicturesMs + s.ShadowMs + s.OpaqueMs + s.TransparentMs + s.ComposeMs + s.UiMs + s.SwapMs);
        }
        backend.FinishPhases = false;

        if (shots != null) ShootReplay(backend, plain, Step, Path.Combine(shots, $"{sceneName}-q{quality}"));
        var simpleTimes = TimeFrames(plain.DrawFrameSimple, frames);
        var main = Engine.Rendering.Camera.FindMain(host);
        int viewWidth = (int)MathF.Round(Raylib.GetScreenWidth() * settings.RenderScale), viewHeight = (int)MathF.Round(Raylib.GetScreenHeight() * settings.RenderScale);

        var level = QualitySettings.Levels[quality];
        return new
        {
            scene = sceneName,
            quality,
            qualityName = level.Name,
            ui = withUi,
            uiLayers = withUi && uiLayers,
            // Layers blended onto the window in the last frame measured, and layer paintings over the whole run.
            uiLayersShown = painter.LayersShown,
            uiLayerRepaints = painter.LayerRepaints,
            renderScale = settings.RenderScale,
            viewWidth,
            viewHeight,
            antiAliasingSamples = level.AntiAliasingSamples,
            cameraFarClip = main?.FarClip,
            frames,
            frameMsP50 = BenchGame.Percentile(times, 0.5),
            frameMsP90 = BenchGame.Percentile(times, 0.9),
            frameMsP99 = BenchGame.Percentile(times, 0.99),
            frameMsMax = Math.Round(times[^1], 3),
            // CPU time of every thread (the software rasteriser's included): the work a frame takes, less
            // sensitive than wall time to other processes competing for the cores.
            cpuMsPerFrame = Math.Round(cpuMs, 2),
            // The drawing thread's own share: with a software renderer it also shades vertices and bins triangles.
            mainThreadCpuMsPerFrame = Math.Round(mainCpuMs, 2),
            drawCallsPerFrame = Math.Round((double)drawCalls / frames, 1),
            trianglesPerFrame = triangles / frames,
            shadowCastersPerFrame = Math.Round((double)casters / frames, 1),
            // Renderers tested against the views each frame, and those drawn.
            renderersPerFrame = Math.Round((double)(visibleRenderers + culledRenderers) / frames, 1),
            visibleRenderersPerFrame = Math.Round((double)visibleRenderers / frames, 1),
            // Share of frames that walked the scenes again (something was shown, hidden, added or removed).
            sceneWalksPerFrame = Math.Round((double)sceneWalks / frames, 3),
            // Renderers whose bounds were read again (those under a hierarchy that moved).
            boundsReadPerFrame = Math.Round((double)boundsRead / frames, 1),
            bytesAllocatedPerFrame = Math.Round((double)allocated / frames, 1),
            // As played, the GPU not waited for: where the drawing thread spends the frame, its waits included
            // (a phase that reads what the rasteriser has not finished waits for it).
            playedSplitMsP50 = new
            {
                collect = Median(played, s => s.CollectMs), cull = Median(played, s => s.CullMs), pictures = Median(played, s => s.PicturesMs), shadow = Median(played, s => s.ShadowMs),
                opaque = Median(played, s => s.OpaqueMs), transparent = Median(played, s => s.TransparentMs), compose = Median(played, s => s.ComposeMs),
                ui = Median(played, s => s.UiMs), swap = Median(played, s => s.SwapMs),
            },
            splitMsP50 = new
            {
                update = Median(update), autopilot = Median(autopilot), collect = Median(collect), cull = Median(cull), pictures = Median(pictures), shadow = Median(shadow), opaque = Median(opaque), transparent = Median(transparent),
                compose = Median(compose), ui = Median(ui), swap = Median(swap),
            },
            splitMsP99 = new
            {
                update = P99(update), autopilot = P99(autopilot), collect = P99(collect), cull = P99(cull), pictures = P99(pictures), shadow = P99(shadow), opaque = P99(opaque), transparent = P99(transparent),
                compose = P99(compose), ui = P99(ui), swap = P99(swap),
            },
            // The same passes, meshes, programs and uniforms with plain calls: what the engine and the UI add.
            plainDrawCalls = Math.Round(plainDrawCalls / frames, 1),
            plainFrameMsP50 = BenchGame.Percentile(plainTimes, 0.5),
            plainFrameMsP99 = BenchGame.Percentile(plainTimes, 0.99),
            plainMainThreadCpuMsPerFrame = Math.Round(plainMainCpuMs, 2),
            gameOverPlainP50 = Ratio(times, plainTimes, 0.5),
            gameOverPlainP99 = Ratio(times, plainTimes, 0.99),
            // Every draw into the main view with one simple program: also holds what lighting, fog, shadows and smoothing cost.
            simpleShaderFrameMsP50 = BenchGame.Percentile(simpleTimes, 0.5),
            gameOverSimpleShaderP50 = Ratio(times, simpleTimes, 0.5),
        };
    }

    /// <summary>Pictures of the game's next frame and of both replays, to see that the replay draws what the game does.</summary>
    private static void ShootReplay(DesktopBackend backend, PlainReplay plain, Action step, string prefix)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(prefix)!);
        backend.RequestScreenshot(prefix + "-game.png");
        step();
        void Shoot(Action draw, string name)
        {
            draw();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, prefix + name);
            Raylib.UnloadImage(image);
        }
        Shoot(plain.DrawFrame, "-plain.png");
        Shoot(plain.DrawFrameSimple, "-simple.png");
    }

    /// <summary>Milliseconds of each of <paramref name="frames"/> calls of <paramref name="draw"/>, after a few to warm up, sorted.</summary>
    private static double[] TimeFrames(Action draw, int frames)
    {
        for (int i = 0; i < WarmUpReplays; i++) draw();
        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            draw();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times;
    }

    private static double Ratio(double[] game, double[] plain, double percentile) =>
        Math.Round(BenchGame.Percentile(game, percentile) / BenchGame.Percentile(plain, percentile), 2);

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return BenchGame.Percentile(values, 0.5);
    }

    private static double Median(RenderStats[] frames, Func<RenderStats, double> phase) => Median(Array.ConvertAll(frames, s => phase(s)));

    private static double P99(double[] values)
    {
        Array.Sort(values);
        return BenchGame.Percentile(values, 0.99);
    }
}
