using System.Globalization;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Mission;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// The desktop settings beside the game's own: window mode, render scale, vsync, frame cap and the speed
/// unit. The stored choices are applied once per run, at the first scene start (the command line's window
/// mode and render scale win for that run), then every change is stored: from the settings buttons and from
/// F11 alike. The window itself is changed by the platform, which follows <see cref="DisplaySettings"/>. A
/// stored value is outside input: one out of range is ignored with one error line. In the driving scene the
/// speed readout follows the chosen unit.
/// </summary>
public sealed class DisplayPreferences : Behaviour
{
    /// <summary>Render scale choices in percent; 0 is the quality level's own.</summary>
    public static readonly IReadOnlyList<int> RenderScales = [0, 50, 75, 100];

    public const float MilesPerKilometre = 0.621371f;

    // Captions of the settings buttons (menu only).
    public Text? WindowModeCaption;
    public Text? RenderScaleCaption;
    public Text? VSyncCaption;
    public Text? FrameCapCaption;
    public Text? SpeedUnitsCaption;

    // The speed readout's unit label and its writer (driving scene only).
    public MissionManager? Mission;
    public Text? SpeedUnitLabel;

    /// <summary>The next stop's distance readout, which follows the speed's units (driving scene only).</summary>
    public NextStopGuide? Guide;

    private DisplaySettings? _display;

    private DisplaySettings Display => _display ??= DisplaySettings.Of(RunningHost);
    private ISettingsStore Store => RunningHost.Settings();

    /// <summary>Whether the speed shows in miles per hour.</summary>
    public bool Miles => Store.GetInt(SaveKeys.SpeedUnits) == 1;

    /// <summary>The render scale chosen, in percent; 0 for the quality level's own.</summary>
    public int RenderScalePercent => ReadRenderScale(log: false);

    protected override void OnFirstRun()
    {
        var display = Display;
        if (!display.StoredChoicesApplied)
        {
            display.StoredChoicesApplied = true;
            ApplyStored(display);
        }
        display.Changed += StoreDisplay;
        ApplySpeedUnits(ReadSpeedUnits() == 1);
        RefreshCaptions();
    }

    protected override void OnDestroyed()
    {
        if (_display != null) _display.Changed -= StoreDisplay;
    }

    public void CycleWindowMode() => Display.SetWindowMode((WindowMode)(((int)Display.WindowMode + 1) % 3));

    public void ToggleVSync() => Display.SetVSync(!Display.VSync);

    public void CycleFrameCap()
    {
        var caps = DisplaySettings.FrameCaps;
        int at = Math.Max(0, IndexOf(caps, Display.FrameCap));
        Display.SetFrameCap(caps[(at + 1) % caps.Count]);
    }

    public void CycleRenderScale()
    {
        int at = Math.Max(0, IndexOf(RenderScales, RenderScalePercent));
        SetRenderScale(RenderScales[(at + 1) % RenderScales.Count]);
    }

    /// <summary>Stores and applies a render scale in percent (0: the quality level's own).</summary>
    public void SetRenderScale(int percent)
    {
        Store.SetInt(SaveKeys.RenderScale, percent);
        QualitySettings.Of(RunningHost).SetRenderScale(percent == 0 ? null : percent / 100f);
        RefreshCaptions();
    }

    public void ToggleSpeedUnits()
    {
        bool miles = !Miles;
        Store.SetInt(SaveKeys.SpeedUnits, miles ? 1 : 0);
        ApplySpeedUnits(miles);
        RefreshCaptions();
    }

    private void ApplyStored(DisplaySettings display)
    {
        var store = Store;
        if (!display.WindowModeFromLaunch && store.HasKey(SaveKeys.WindowMode))
        {
            int mode = store.GetInt(SaveKeys.WindowMode);
            if (Enum.IsDefined((WindowMode)mode)) display.SetWindowMode((WindowMode)mode);
            else Ignored(SaveKeys.WindowMode, mode, "0 to 2");
        }
        if (store.HasKey(SaveKeys.VSync))
        {
            int vsync = store.GetInt(SaveKeys.VSync);
            if (vsync is 0 or 1) display.SetVSync(vsync == 1);
            else Ignored(SaveKeys.VSync, vsync, "0 or 1");
        }
        if (store.HasKey(SaveKeys.FrameCap))
        {
            int cap = store.GetInt(SaveKeys.FrameCap);
            if (IndexOf(DisplaySettings.FrameCaps, cap) >= 0) display.SetFrameCap(cap);
            else Ignored(SaveKeys.FrameCap, cap, "0, 30, 60, 120 or 144");
        }
        if (!display.RenderScaleFromLaunch)
        {
            int percent = ReadRenderScale(log: true);
            if (percent != 0) QualitySettings.Of(RunningHost).SetRenderScale(percent / 100f);
        }
    }

    private void StoreDisplay(DisplaySettings display)
    {
        var store = Store;
        store.WriteTogether(() =>
        {
            store.SetInt(SaveKeys.WindowMode, (int)display.WindowMode);
            store.SetInt(SaveKeys.VSync, display.VSync ? 1 : 0);
            store.SetInt(SaveKeys.FrameCap, display.FrameCap);
        });
        RefreshCaptions();
    }

    private int ReadRenderScale(bool log)
    {
        int percent = Store.GetInt(SaveKeys.RenderScale);
        if (percent == 0 || (percent >= QualitySettings.MinRenderScale * 100f && percent <= 100)) return percent;
        if (log) Ignored(SaveKeys.RenderScale, percent, "0 or 25 to 100");
        return 0;
    }

    private int ReadSpeedUnits()
    {
        int units = Store.GetInt(SaveKeys.SpeedUnits);
        if (units is 0 or 1) return units;
        Ignored(SaveKeys.SpeedUnits, units, "0 or 1");
        return 0;
    }

    private void ApplySpeedUnits(bool miles)
    {
        if (Mission != null) Mission.SpeedReadoutFactor = miles ? MilesPerKilometre : 1f;
        if (SpeedUnitLabel != null) SpeedUnitLabel.Value = miles ? "mph" : "km/h";
        if (Guide != null) Guide.Imperial = miles;
    }

    private void RefreshCaptions()
    {
        var display = Display;
        SetCaption(WindowModeCaption, "WINDOW: " + display.WindowMode switch
        {
            WindowMode.Borderless => "BORDERLESS",
            WindowMode.Fullscreen => "FULL SCREEN",
            _ => "WINDOWED",
        });
        int scale = RenderScalePercent;
        SetCaption(RenderScaleCaption, "3D SCALE: " + (scale == 0 ? "AUTO" : scale.ToString(CultureInfo.InvariantCulture) + "%"));
        SetCaption(VSyncCaption, display.VSync ? "VSYNC: ON" : "VSYNC: OFF");
        SetCaption(FrameCapCaption, "FPS CAP: " + (display.FrameCap == 0 ? "NONE" : display.FrameCap.ToString(CultureInfo.InvariantCulture)));
        SetCaption(SpeedUnitsCaption, Miles ? "SPEED: MPH" : "SPEED: KM/H");
    }

    private static void SetCaption(Text? caption, string text)
    {
        if (caption != null) caption.Value = text;
    }

    private void Ignored(string key, int value, string expected) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Stored {0} {1} ignored ({2} expected).", key, value, expected));

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == value) return i;
        return -1;
    }
}
