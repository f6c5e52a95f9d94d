using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Rendering;

/// <summary>
/// What the player asked of the window: its mode, waiting for the display's refresh, and a frame-rate cap.
/// The game writes here; the platform that owns the window listens to <see cref="Changed"/> and applies
/// the change before its next frame. Headless, it only holds the values. One instance per host, reached
/// through <see cref="Of"/>.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>The frame caps offered, in frames per second; 0 is no cap.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [0, 30, 60, 120, 144];

    public WindowMode WindowMode { get; private set; } = WindowMode.Windowed;

    public bool VSync { get; private set; } = true;

    /// <summary>Frames per second at most; 0 for no cap.</summary>
    public int FrameCap { get; private set; }

    /// <summary>The command line chose the window mode for this run, so a stored one is not applied at start.</summary>
    public bool WindowModeFromLaunch { get; set; }

    /// <summary>The command line chose the render scale for this run, so a stored one is not applied at start.</summary>
    public bool RenderScaleFromLaunch { get; set; }

    /// <summary>Set once the stored choices were applied in this run, so scene changes do not apply them again.</summary>
    public bool StoredChoicesApplied { get; set; }

    /// <summary>Raised after any value changed, with the settings themselves.</summary>
    public event Action<DisplaySettings>? Changed;

    public void SetWindowMode(WindowMode mode)
    {
        if (!Enum.IsDefined(mode) || mode == WindowMode) return;
        WindowMode = mode;
        Changed?.Invoke(this);
    }

    /// <summary>F11: full screen from a window, back to a window from either full-screen mode.</summary>
    public void ToggleFullscreen() => SetWindowMode(WindowMode == WindowMode.Windowed ? WindowMode.Fullscreen : WindowMode.Windowed);

    public void SetVSync(bool on)
    {
        if (on == VSync) return;
        VSync = on;
        Changed?.Invoke(this);
    }

    /// <summary>Sets the cap; a value that is not one of <see cref="FrameCaps"/> means no cap.</summary>
    public void SetFrameCap(int framesPerSecond)
    {
        int cap = FrameCaps.Contains(framesPerSecond) ? framesPerSecond : 0;
        if (cap == FrameCap) return;
        FrameCap = cap;
        Changed?.Invoke(this);
    }

    /// <summary>The host's display settings, made (a vsynced window, no cap) on first use.</summary>
    public static DisplaySettings Of(GameHost host)
    {
        var settings = host.GetService<DisplaySettings>();
        if (settings != null) return settings;
        settings = new DisplaySettings();
        host.SetService(settings);
        return settings;
    }
}
