/*
 * Drives the settings through clicks, key taps and slider moves, then compares what was stored,
 * what the running host applied and what the screen shows. The menu tests run over an in-memory
 * store, which a test can fill beforehand or hand to a second menu to play the part of a restart.
 * The driving tests reach the settings by way of the pause panel, where the listener's volume also
 * shows whether the drive is still paused.
 */
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Scenes;

namespace SchoolRun.Game.Tests.Settings;

/// <summary>The desktop settings of the menu's settings panel: each stored and applied, the volumes mapped onto the on/off switches.</summary>
public sealed class DesktopSettingsTests
{
    /// <summary>
    /// Reaches the panel by clicking the home screen's button. A test that passes its own store can
    /// reuse it for a second menu; otherwise each call gets a new one, so no choice carries over.
    /// </summary>
    private static MenuSceneHost OpenSettings(MemorySettingsStore? store = null)
    {
        var menu = new MenuSceneHost(store ?? new MemorySettingsStore());
        menu.Click(menu.Menu.Screens.Home.SettingsButton);
        return menu;
    }

    [Fact]
    public void The_music_slider_sets_the_volume_zero_switches_off_and_switching_on_restores_the_last_volume()
    {
        var menu = OpenSettings();
        var settings = menu.Menu.Screens.Settings;

        settings.MusicVolumeSlider.Value = 0.4f;
        // The slider's fraction is stored as a whole percentage, 0.4 as 40. Tuple equality
        // compares the floats exactly, so the applied volume must be 0.4f itself.
        Assert.Equal((1, 40, 0.4f, "40%"), (menu.Store.GetInt(SaveKeys.Music), menu.Store.GetInt(SaveKeys.MusicVolume),
            menu.Menu.Music.Volume, settings.MusicVolumeText.Value));

        settings.MusicVolumeSlider.Value = 0f;
        // Zero clears only the switch. The percentage stays at 40, and that is what the click
        // below brings back.
        Assert.Equal((0, 40, 0f), (menu.Store.GetInt(SaveKeys.Music), menu.Store.GetInt(SaveKeys.MusicVolume), menu.Menu.Music.Volume));
        Assert.True(settings.MusicOff.SceneObject.ActiveSelf);

        menu.Click(settings.MusicButton);
        Assert.Equal((1, 0.4f, 0.4f), (menu.Store.GetInt(SaveKeys.Music), menu.Menu.Music.Volume, settings.MusicVolumeSlider.Value));

        menu.Click(settings.MusicVolumeUp);
        // One click is a step of ten points, from the restored 40 to 50.
        Assert.Equal(50, menu.Store.GetInt(SaveKeys.MusicVolume));
        menu.Click(settings.SoundVolumeDown);
        // Turning the sound down changes its percentage only; its switch, read as a float, stays
        // at 1 because 90 is still audible.
        Assert.Equal((90, 1f), (menu.Store.GetInt(SaveKeys.SoundVolume), menu.Store.GetFloat(SaveKeys.Sound)));
    }

    [Fact]
    public void Each_display_choice_is_stored_and_applied_and_the_stored_choices_hold_at_the_next_start()
    {
        var store = new MemorySettingsStore();
        var menu = OpenSettings(store);
        var settings = menu.Menu.Screens.Settings;

        // One click moves each setting a single step off its default: windowed to borderless,
        // vertical sync on to off, frame cap 0 to 30.
        menu.Click(settings.WindowModeButton);
        menu.Click(settings.VSyncButton);
        menu.Click(settings.FrameCapButton);
        menu.Click(settings.RenderScaleButton);
        menu.Click(settings.SpeedUnitsButton);

        var display = DisplaySettings.Of(menu.Host);
        Assert.Equal((WindowMode.Borderless, false, 30), (display.WindowMode, display.VSync, display.FrameCap));
        Assert.Equal(0.5f, QualitySettings.Of(menu.Host).RenderScale);
        Assert.Equal((1, 0, 30, 50, 1), (store.GetInt(SaveKeys.WindowMode), store.GetInt(SaveKeys.VSync), store.GetInt(SaveKeys.FrameCap),
            store.GetInt(SaveKeys.RenderScale), store.GetInt(SaveKeys.SpeedUnits)));
        Assert.Equal("SPEED: MPH", SchoolRun.Game.Content.Ui.Kit.UiKit.CaptionOf(settings.SpeedUnitsButton).Value);

        // Only the store is shared with the second host, so whatever it restores must have been
        // read from there.
        var next = new MenuSceneHost(store);
        var restored = DisplaySettings.Of(next.Host);
        Assert.Equal((WindowMode.Borderless, false, 30), (restored.WindowMode, restored.VSync, restored.FrameCap));
        Assert.Equal(0.5f, QualitySettings.Of(next.Host).RenderScale);
    }

    /// <summary>
    /// Each row spoils one key and leaves the others unset. A music volume of 0 counts as out of
    /// range because silence is kept in the switch, not in the percentage.
    /// </summary>
    [Theory]
    [InlineData(SaveKeys.WindowMode, 7)]
    [InlineData(SaveKeys.VSync, 2)]
    [InlineData(SaveKeys.FrameCap, 59)]
    [InlineData(SaveKeys.RenderScale, 400)]
    [InlineData(SaveKeys.MusicVolume, 0)]
    [InlineData(SaveKeys.SoundVolume, -5)]
    public void A_stored_value_out_of_range_is_ignored_with_a_log_line(string key, int value)
    {
        var store = new MemorySettingsStore();
        store.SetInt(key, value);

        var menu = new MenuSceneHost(store);

        var display = DisplaySettings.Of(menu.Host);
        Assert.Equal((WindowMode.Windowed, true, 0), (display.WindowMode, display.VSync, display.FrameCap));
        // Null shows that the bad scale was not taken as an override, not even clamped to a limit.
        Assert.Null(QualitySettings.Of(menu.Host).RenderScaleOverride);
        Assert.Equal(1f, menu.Menu.Music.Volume);
        // Exactly one error may name the key, so a value reported twice fails as well.
        Assert.Single(menu.Log.Errors, e => e.Contains(key));
    }

    [Fact]
    public void Miles_per_hour_chosen_in_the_menu_show_on_the_driving_speed_readout()
    {
        var store = new MemorySettingsStore();
        // 1 is the number the menu stores after one click on the units button. It is written
        // before the run is built so that it is there when the scene starts.
        store.SetInt(SaveKeys.SpeedUnits, 1);
        var run = DrivingSceneRun.Career(0, store: store);

        Assert.Equal(SchoolRun.Game.Content.Behaviours.DisplayPreferences.MilesPerKilometre, run.Mission.SpeedReadoutFactor);
        Assert.Contains(run.Parts.Screens.Hud.Panel.GetComponentsInChildren<Engine.UI.Text>(includeInactive: true),
            t => t.SceneObject.Name == "SpeedUnit" && t.Value == "mph");
    }
}

/// <summary>The settings while driving: opened over the pause panel, left with Esc, silent until the drive resumes.</summary>
public sealed class DrivingSettingsTests
{
    [Fact]
    public void The_pause_panel_opens_the_settings_where_choices_apply_and_Esc_returns_to_the_pause_panel()
    {
        var run = DrivingSceneRun.Career(0);
        var screens = run.Parts.Screens;
        // The first Esc pauses the drive, and O then opens the settings from the pause panel.
        run.Tap(Engine.Input.Key.Escape);
        run.Tap(Engine.Input.Key.O);
        Assert.True(screens.Settings.Panel.ActiveInHierarchy);
        Assert.False(screens.Settings.ResetButton.SceneObject.ActiveInHierarchy);

        Assert.True(screens.Settings.QualityButtons[0].Click());
        Assert.Equal(0, QualitySettings.Of(run.Host).Level);
        // Two clicks switch the sound off and on again, so the store ends at 1. The listener must
        // stay at 0 all the same, because the drive is still paused.
        Assert.True(screens.Settings.SoundButton.Click());
        Assert.True(screens.Settings.SoundButton.Click());
        Assert.Equal(1f, run.Store.GetFloat(SaveKeys.Sound));
        Assert.Equal(0f, Engine.Audio.AudioListener.Of(run.Host).Volume);

        run.Tap(Engine.Input.Key.Escape);
        Assert.False(screens.Settings.Panel.ActiveInHierarchy);
        Assert.True(screens.GamePanel[SchoolRun.Game.Frontend.DrivingPanelIndex.Pause].ActiveInHierarchy);
        // The first Esc closed the settings alone; this second one leaves the pause panel and lets
        // the volume return to 1.
        run.Tap(Engine.Input.Key.Escape);
        Assert.Equal(1f, Engine.Audio.AudioListener.Of(run.Host).Volume);
    }
}
