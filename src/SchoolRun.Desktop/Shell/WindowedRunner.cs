using Raylib_cs;
using SchoolRun.Desktop.Audio;
using SchoolRun.Desktop.Fonts;
using SchoolRun.Desktop.Platform;
using SchoolRun.Desktop.Rendering;
using SchoolRun.Desktop.Ui;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Autopilot;
using SchoolRun.Engine.UI;

namespace SchoolRun.Desktop.Shell;

/// <summary>
/// The game in a window: a resizable 1280x720 window with vsync, following the game's display settings
/// (window mode, vsync, frame cap; F11 switches full screen through them), F12 for a screenshot
/// into the data folder, app pause on focus loss or minimising, a clean exit when the window closes. With
/// --screenshot it runs a fixed 1/60 s frame for the given game time, writes the picture and exits.
/// </summary>
public static class WindowedRunner
{
    /// <summary>
    /// Upper limit for one game step in Play: after a two-second stall the game advances 0.1 s, so
    /// it falls behind the clock instead of making one huge jump.
    /// </summary>
    private const float MaxFrameSeconds = 0.1f;

    /// <summary>
    /// How long a frame behind the loading screen goes on building before the screen is drawn again: the
    /// screen still moves several times a second, and the short steps of a load no longer each cost a
    /// full frame of drawing.
    /// </summary>
    public static readonly TimeSpan LoadingStepBudget = TimeSpan.FromMilliseconds(40);

    public static int Run(LaunchOptions options, TextWriter error)
    {
        if (!DisplayProbe.HasDisplay(out var reason))
        {
            error.WriteLine($"schoolrun: {reason}");
            return CommandLineInterface.UsageError;
        }

        bool capture = options.Screenshot != null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        WindowLibraryLog.Install();
        Raylib.SetConfigFlags(WindowFlags(vsync: !capture));
        Raylib.InitWindow(options.Width, options.Height, "SchoolRun");
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("schoolrun: no display available (the window could not be opened); use --headless --seconds S to run without a window.");
            return CommandLineInterface.UsageError;
        }

        var log = DiagnosticLog.ToStandardError();
        bool audio = false;
        FontLibrary? fonts = null;
        DesktopBackend? backend = null;
        GameHost? host = null;
        RaylibAudioOutput? sound = null;
        UiPainter? painter = null;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game
            audio = AudioDeviceStartup.TryOpen(log);
            if (audio) sound = new RaylibAudioOutput(openDevice: false);
            fonts = FontLibrary.Load();
            backend = new DesktopBackend();
            painter = new UiPainter();
            painter.DrawOver(backend);
            var platformFonts = fonts;
            var platformBackend = backend;
            host = Bootstrap.CreateHost(backend, options, log, out var problem, h =>
            {
                h.SetService(platformBackend);
                h.SetService(platformFonts);
            });
            if (host == null)
            {
                error.WriteLine($"schoolrun: {problem}");
                return CommandLineInterface.UsageError;
            }
            host.Scenes.StepBudget = LoadingStepBudget;
            if (options.ExportMap != null)
            {
                int code = Bootstrap.ExportMap(host, options.ExportMap, error);
                if (code != 0) return code;
            }
            var pilot = options.Autopilot ? Bootstrap.InstallAutopilot(host) : null;
            return capture ? Capture(host, backend, options, error, pilot) : Play(host, backend, sound, pilot, new WindowModeApplier(vsync: true));
        }
        finally
        {
            sound?.Dispose();
            painter?.Dispose();
            backend?.Dispose();
            fonts?.Dispose();
            AudioDeviceStartup.Close(audio);
            Raylib.CloseWindow();
            // After the window is gone: landing the last changes may wait for a lock another program holds.
            if (host != null) Bootstrap.Shutdown(host);
        }
    }

    /// <summary>
    /// The window's creation flags. The window is never multisampled: a software rasteriser pays for every
    /// sample of every pixel, UI included, so anti-aliasing is drawn offscreen only at the levels that ask.
    /// </summary>
    public static ConfigFlags WindowFlags(bool vsync) => ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0);

    private static int Play(GameHost host, DesktopBackend backend, RaylibAudioOutput? sound, BusAutopilot? pilot, WindowModeApplier window)
    {
        var directories = host.RequireService<GameDirectories>();
        var display = DisplaySettings.Of(host);
        bool focused = true, minimised = false;
        string? screenshot = null;
        while (!Raylib.WindowShouldClose() && !host.QuitRequested)
        {
            window.Apply(display);

            // Only changes count: a window that never got focus (no window manager) is not a paused game.
            bool nowFocused = Raylib.IsWindowFocused(), nowMinimised = Raylib.IsWindowMinimized();
            if (nowFocused != focused || nowMinimised != minimised)
            {
                focused = nowFocused;
                minimised = nowMinimised;
                host.SetAppPaused(!focused || minimised);
            }

            pilot?.Tick();
            host.RunFrame(MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds));
            sound?.Update(host);
            if (screenshot != null) ReportScreenshot(host, backend, screenshot);
            screenshot = null;
            // Read from the frame's polled input, which keeps a tap shorter than a frame; the picture is the next frame.
            if (host.Input.WasKeyPressed(Key.F11)) display.ToggleFullscreen();
            if (host.Input.WasKeyPressed(Key.F12)) backend.RequestScreenshot(screenshot = directories.NewScreenshotPath());
        }
        if (pilot == null) return 0;
        // The demo window stays open on the drive's last panel; closing it reports how the drive went.
        var outcome = pilot.Outcome ?? pilot.Unfinished();
        Console.Out.WriteLine(outcome.ToString());
        return outcome.Completed ? 0 : 1;
    }

    /// <summary>Says on screen whether the F12 picture was written (and logs a failure too).</summary>
    private static void ReportScreenshot(GameHost host, DesktopBackend backend, string path)
    {
        var notices = ScreenNotices.For(host);
        if (backend.TakeScreenshotError() is { } failed)
        {
            host.Log.Error(failed);
            notices.Post("Screenshot not saved: " + failed, 5f);
        }
        else notices.Post("Screenshot saved: " + Path.GetFileName(path));
    }

    private static int Capture(GameHost host, DesktopBackend backend, LaunchOptions options, TextWriter error, BusAutopilot? pilot)
    {
        long frames = System.Math.Max(1L, (long)MathF.Round(options.AfterSeconds / HeadlessRunner.FrameSeconds));
        for (long i = 0; i < frames - 1 && !Raylib.WindowShouldClose(); i++)
        {
            pilot?.Tick();
            host.RunFrame(HeadlessRunner.FrameSeconds);
        }
        backend.RequestScreenshot(Path.GetFullPath(options.Screenshot!));
        pilot?.Tick();
        host.RunFrame(HeadlessRunner.FrameSeconds);
        if (backend.TakeScreenshotError() is { } failed)
        {
            error.WriteLine($"schoolrun: {failed}");
            return CommandLineInterface.UsageError;
        }
        return 0;
    }
}
