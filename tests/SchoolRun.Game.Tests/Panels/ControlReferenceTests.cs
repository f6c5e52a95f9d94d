/*
 * Checks, by reflection, that the screen classes hand out usable references, and that arrays and
 * components which belong together agree in length and identity. Each test builds a live scene
 * through ScreensFixture, which has already run one frame by the time the test reads it. The two
 * theories take their cases from the screen properties of MenuScreens and DrivingScreens and pass
 * them to AssertControlsUnder. The remaining tests look at single screens: the level grids, the
 * settings, the on-screen driving controls and the cab hints.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Kit;
using SchoolRun.Game.Content.Ui.Screens;
using TweenBase = SchoolRun.Engine.Tween.Tween;

namespace SchoolRun.Game.Tests.Panels;

/// <summary>Every control a screen hands out exists and lives under its screen's root, so hiding a panel hides all of it.</summary>
public class ControlReferenceTests
{
    /// <summary>
    /// Reads the cases from the property types, so a newly added PanelScreen property is tested
    /// without an edit here. Only names are passed on; each case looks its screen up again in a
    /// fresh scene.
    /// </summary>
    public static TheoryData<string> MenuScreenNames => new(typeof(MenuScreens).GetProperties()
        .Where(p => typeof(PanelScreen).IsAssignableFrom(p.PropertyType)).Select(p => p.Name));

    public static TheoryData<string> DrivingScreenNames => new(typeof(DrivingScreens).GetProperties()
        .Where(p => typeof(PanelScreen).IsAssignableFrom(p.PropertyType)).Select(p => p.Name));

    [Theory]
    [MemberData(nameof(MenuScreenNames))]
    public void Menu_controls_exist_and_live_under_their_screen(string screen) =>
        AssertControlsUnder((PanelScreen)ScreensFixture.Member(ScreensFixture.LiveMenu().Menu, screen)!);

    [Theory]
    [MemberData(nameof(DrivingScreenNames))]
    public void Driving_controls_exist_and_live_under_their_screen(string screen) =>
        AssertControlsUnder((PanelScreen)ScreensFixture.Member(ScreensFixture.LiveDriving().Driving, screen)!);

    private static void AssertControlsUnder(PanelScreen screen)
    {
        var members = ScreensFixture.ObjectsOf(screen).ToList();
        // Guards the loop below, which would pass without checking anything if reflection found no
        // members.
        Assert.True(members.Count > 1);
        foreach (var (name, obj) in members)
        {
            // Has to come before the next check, because IsUnder starts from the object's
            // Transform. For a list the name carries the index, as in LevelButtons[3].
            Assert.True(obj != null, $"{name} is missing");
            Assert.True(ScreensFixture.IsUnder(obj!, screen.Panel), $"{name} ({obj!.Name}) is not under {screen.Panel.Name}");
        }
        // Opening animations animate the screen itself and run in real time, so they play while the game is paused.
        Assert.NotEmpty(screen.Opening);
        // Assert.All passes on an empty list, which is why the list is first required to have
        // entries.
        Assert.All(screen.Opening, t => Assert.True(ScreensFixture.IsUnder(t.SceneObject, screen.Panel) && t.UseUnscaledTime, t.SceneObject.Name));
    }

    [Fact]
    public void The_career_grid_arrays_all_have_one_entry_per_level_and_the_timed_grid_one_per_challenge()
    {
        var driving = ScreensFixture.LiveDriving().Driving;
        var grid = driving.CareerGrid;
        // These arrays run in parallel, with index i meaning the same level in each, so a
        // differing length would pair a button with the wrong picture or run past an end. Typing
        // them as Array lets buttons, texts and images share one list.
        Array[] perLevel = [grid.LevelButtons, grid.LevelText, grid.LevelLockedImage, grid.LevelPlayImage, grid.ShadowLevelComplete,
            grid.ShadowPlay, grid.ShadowLocked];
        Assert.All(perLevel, a => Assert.Equal(LevelGridScreen.DefaultLevelCount, a.Length));
        Assert.Equal(TimedGridScreen.DefaultChallengeCount, driving.TimedGrid.TimeLevelButtons.Length);
        Assert.Equal(TimedGridScreen.DefaultChallengeCount, driving.TimedGrid.TimeLevelText.Length);
        // Each label belongs to its own cell.
        for (int i = 0; i < grid.LevelText.Length; i++)
            Assert.True(ScreensFixture.IsUnder(grid.LevelText[i].SceneObject, grid.LevelButtons[i].SceneObject));
    }

    [Fact]
    public void Settings_offer_one_quality_button_per_level_with_its_look_on_it()
    {
        var settings = ScreensFixture.LiveMenu().Menu.Settings;
        Assert.Equal(SettingsScreen.QualityNames.Count, settings.QualityButtons.Length);
        // The loop indexes the buttons and the names by image number, so all three need the same
        // length. A seventh quality level means changing this literal as well as QualityNames.
        Assert.Equal(6, settings.QualtiyImage.Length);
        for (int level = 0; level < settings.QualtiyImage.Length; level++)
        {
            Assert.True(ScreensFixture.IsUnder(settings.QualtiyImage[level].SceneObject, settings.QualityButtons[level].SceneObject));
            Assert.Equal(SettingsScreen.QualityNames[level], PanelKitCaption(settings.QualityButtons[level]));
        }
        // The marked quality level is told apart by its sprite alone, so one shared sprite would
        // make the choice invisible.
        Assert.NotSame(settings.QualtiyOnImage, settings.QualtiyOffImage);
    }

    /// <summary>
    /// Takes the first Text found below the button. Inactive objects are included because the
    /// settings panel is hidden when the menu starts.
    /// </summary>
    private static string PanelKitCaption(Button button) => button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.Value;

    [Fact]
    public void The_driving_buttons_component_holds_every_on_screen_driving_control()
    {
        var hud = ScreensFixture.LiveDriving().Driving.Hud;
        var buttons = hud.DrivingButtons;
        // Compares by reference: the component must sit on PlayComponent itself and point to the
        // very buttons the Hud exposes, not to equal copies.
        Assert.Same(hud.PlayComponent, buttons.SceneObject);
        Assert.Same(hud.AcceleratorButton, buttons.Accelerator);
        Assert.Same(hud.BrakeButton, buttons.Brake);
        Assert.Same(hud.HandBrakeButton, buttons.HandBrake);
        Assert.Same(hud.SteerLeftButton, buttons.SteerLeft);
        Assert.Same(hud.SteerRightButton, buttons.SteerRight);
        Assert.Same(hud.BoostButton, buttons.Boost);
        Assert.True(ScreensFixture.IsUnder(hud.SteeringWheel.SceneObject, hud.PlayComponent));
        // The minimap is not part of the driving controls: it stays up when they are hidden at a stop.
        Assert.False(ScreensFixture.IsUnder(hud.MinimapObj, hud.PlayComponent));
    }

    [Fact]
    public void Animation_lists_of_the_cab_hints_pulse_their_own_buttons()
    {
        var hud = ScreensFixture.LiveDriving().Driving.Hud;
        // These members are tweens despite their names. HandBrakeBtn animates ParkingBrakeButton,
        // not HandBrakeButton, which belongs to the on-screen driving controls. Neither may be
        // playing after the first frame.
        TweenBase[] pulses = [hud.EngineBtn, hud.HandBrakeBtn];
        Assert.Same(hud.EngineButton.SceneObject, hud.EngineBtn.SceneObject);
        Assert.Same(hud.ParkingBrakeButton.SceneObject, hud.HandBrakeBtn.SceneObject);
        Assert.All(pulses, p => Assert.False(p.IsPlaying));
    }
}
