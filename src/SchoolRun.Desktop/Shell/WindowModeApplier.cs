using Raylib_cs;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Desktop.Shell;

/// <summary>
/// Makes the window follow the game's <see cref="DisplaySettings"/> between frames: its mode (a window, a
/// borderless window over the monitor, or full screen), vsync and the frame cap. Only changes are applied.
/// Leaving a full-screen mode gives the window back the size it had before.
/// </summary>
public sealed class WindowModeApplier
{
    /// <summary>One window operation of a change of mode.</summary>
    public enum Step { LeaveFullscreen, LeaveBorderless, EnterFullscreen, EnterBorderless }

    private WindowMode _mode = WindowMode.Windowed;
    private bool _vsync;
    private int _frameCap;
    private int _windowedWidth, _windowedHeight;

    /// <param name="vsync">Whether the window was created waiting for the refresh.</param>
    public WindowModeApplier(bool vsync) => _vsync = vsync;

    /// <summary>The operations that take the window from <paramref name="from"/> to <paramref name="to"/>: out of the old mode, then into the new.</summary>
    public static IReadOnlyList<Step> Plan(WindowMode from, WindowMode to)
    {
        if (from == to) return [];
        var steps = new List<Step>(2);
        if (from == WindowMode.Fullscreen) steps.Add(Step.LeaveFullscreen);
        if (from == WindowMode.Borderless) steps.Add(Step.LeaveBorderless);
        if (to == WindowMode.Fullscreen) steps.Add(Step.EnterFullscreen);
        if (to == WindowMode.Borderless) steps.Add(Step.EnterBorderless);
        return steps;
    }

    public void Apply(DisplaySettings settings)
    {
        if (settings.WindowMode != _mode)
        {
            foreach (var step in Plan(_mode, settings.WindowMode)) Run(step);
            _mode = settings.WindowMode;
        }
        if (settings.VSync != _vsync)
        {
            if (settings.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = settings.VSync;
        }
        if (settings.FrameCap != _frameCap)
        {
            Raylib.SetTargetFPS(settings.FrameCap);
            _frameCap = settings.FrameCap;
        }
    }

    private void Run(Step step)
    {
        switch (step)
        {
            case Step.EnterFullscreen:
                RememberWindowSize();
                int monitor = Raylib.GetCurrentMonitor();
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
                break;
            case Step.EnterBorderless:
                RememberWindowSize();
                Raylib.ToggleBorderlessWindowed();
                break;
            case Step.LeaveFullscreen:
                Raylib.ToggleFullscreen();
                RestoreWindowSize();
                break;
            case Step.LeaveBorderless:
                Raylib.ToggleBorderlessWindowed();
                RestoreWindowSize();
                break;
        }
    }

    private void RememberWindowSize()
    {
        _windowedWidth = Raylib.GetScreenWidth();
        _windowedHeight = Raylib.GetScreenHeight();
    }

    private void RestoreWindowSize()
    {
        if (_windowedWidth > 0 && _windowedHeight > 0) Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
    }
}
