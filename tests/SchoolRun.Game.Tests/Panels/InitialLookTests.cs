/*
 * Pins down what is visible, lit or selected in freshly built screens, before any game logic has
 * changed them. The tests read a new menu or driving scene from ScreensFixture, often finding
 * members by dotted name so that one theory covers many controls. Two kinds of switch are told
 * apart: objects turned on and off through ActiveSelf, and cab lamps whose Image is enabled while
 * the object stays active. The last test also changes state, by switching control schemes on the
 * Hud.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Tests.Panels;

/// <summary>Screens start in the state the game logic expects to find them in, with the parts it addresses by position where it looks.</summary>
public class InitialLookTests
{
    /// <summary>
    /// The child number is the position directly below the stop panel, so inserting or reordering
    /// children there breaks code that finds these parts by index. For Arrival.DropOffNote the
    /// screen is Arrival, and its panel's child 2 must be that note, switched off.
    /// </summary>
    [Theory]
    [InlineData("Boarding.OpenDoorButton", 0, true)]
    [InlineData("Boarding.CloseDoorButton", 1, false)]
    [InlineData("Boarding.BoardingNote", 2, false)]
    [InlineData("Boarding.ClosingNote", 3, false)]
    [InlineData("Arrival.OpenDoorButton", 0, true)]
    [InlineData("Arrival.MidpointBoardingNote", 1, false)]
    [InlineData("Arrival.DropOffNote", 2, false)]
    public void Stop_panels_hold_their_door_controls_at_fixed_child_indices(string member, int child, bool shown)
    {
        var driving = ScreensFixture.LiveDriving().Driving;
        var screen = (PanelScreen)ScreensFixture.Member(driving, member.Split('.')[0])!;
        // A member may be a plain object or a component on one, and both are reduced to the
        // object. Another type throws with the member's name instead of failing later in an
        // unclear way.
        var obj = ScreensFixture.Member(driving, member) switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => throw new InvalidOperationException(member),
        };
        Assert.Same(obj, screen.Panel.Transform.GetChild(child).SceneObject);
        // ActiveSelf is the object's own flag, so the expected value holds even though the stop
        // panel around it starts hidden.
        Assert.Equal(shown, obj.ActiveSelf);
    }

    // A drive starts with the indicator off, the drive gear in and the parking brake released.
    [Theory]
    [InlineData("LeftLightUI", false)]
    [InlineData("RightLightUI", false)]
    [InlineData("GearDriveUI", true)]
    [InlineData("GearBackUI", false)]
    [InlineData("RaceUI", true)]
    [InlineData("BrackUI", false)]
    [InlineData("HandBreakImage", false)]
    public void Cab_lamps_start_as_a_fresh_drive_needs_them(string lamp, bool lit)
    {
        var hud = ScreensFixture.LiveDriving().Driving.Hud;
        var image = (Image)ScreensFixture.Member(hud, lamp)!;
        // A lamp is switched by Image.Enabled alone. Its object therefore has to be active all the
        // way up, and must have no children, since those would go on being drawn after the image
        // is disabled.
        Assert.Equal(lit, image.Enabled);
        Assert.True(image.SceneObject.ActiveInHierarchy);
        Assert.Empty(image.SceneObject.Transform.Children);
    }

    [Fact]
    public void Hints_start_hidden_and_the_career_controls_fill_the_mode_slots()
    {
        var driving = ScreensFixture.LiveDriving().Driving;
        Assert.False(driving.Hud.TurnOn.ActiveSelf);
        Assert.False(driving.Hud.TurnOffHandBrake.ActiveSelf);
        // The three slots are alternatives for the game mode, and only the level one starts
        // active. Comparing them as a tuple shows all three states in a failure message.
        Assert.Equal((true, false, false),
            (driving.Pause.PauseLevelBtn.ActiveSelf, driving.Pause.PauseLeaveBtn.ActiveSelf, driving.Pause.PauseRandomBtn.ActiveSelf));
        Assert.Equal((true, false, false),
            (driving.Completion.CompleteLevelObj.ActiveSelf, driving.Completion.CompleteFreeObj.ActiveSelf, driving.Completion.CompleteRandomObj.ActiveSelf));
    }

    [Fact]
    public void Settings_start_with_music_and_sound_on_the_buttons_scheme_and_quality_2_marked()
    {
        var settings = ScreensFixture.LiveMenu().Menu.Settings;
        Assert.Equal((true, false, true, false),
            (settings.MusicOn.SceneObject.ActiveSelf, settings.MusicOff.SceneObject.ActiveSelf, settings.SoundOn.SceneObject.ActiveSelf,
                settings.SoundOff.SceneObject.ActiveSelf));
        // The order is steering wheel, buttons, accelerometer, so the middle picture is the one
        // showing.
        Assert.Equal((false, true, false),
            (settings.SteerControlImage.SceneObject.ActiveSelf, settings.KeyControlImage.SceneObject.ActiveSelf,
                settings.AccelControlImage.SceneObject.ActiveSelf));
        // Levels count from zero, so level 2 is the third button. It alone carries the on sprite
        // and the others share the off sprite, compared by reference.
        for (int level = 0; level < settings.QualtiyImage.Length; level++)
            Assert.Same(level == 2 ? settings.QualtiyOnImage : settings.QualtiyOffImage, settings.QualtiyImage[level].Sprite);
    }

    // Images the game shows and hides must be leaves, so hiding an image object and disabling the image look the same.
    [Fact]
    public void Switched_images_have_no_children()
    {
        var menu = ScreensFixture.LiveMenu().Menu;
        var grid = ScreensFixture.LiveDriving().Driving.CareerGrid;
        Image[] switched = [menu.Settings.MusicOn, menu.Settings.MusicOff, menu.Settings.SoundOn, menu.Settings.SoundOff,
            menu.Settings.SteerControlImage, menu.Settings.KeyControlImage, menu.Settings.AccelControlImage,
            .. menu.Settings.QualtiyImage, .. grid.LevelLockedImage, .. grid.LevelPlayImage, .. grid.ShadowLevelComplete, .. grid.ShadowPlay,
            .. grid.ShadowLocked];
        Assert.All(switched, i => Assert.Empty(i.SceneObject.Transform.Children));
    }

    /// <summary>
    /// Scheme 1 shows the wheel, 2 the steering buttons and 3 neither. The Hud starts with the
    /// buttons showing, so scheme 2 leaves the picture as it was.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    public void A_control_scheme_shows_its_steering_controls(int scheme, bool wheel, bool buttons)
    {
        var hud = ScreensFixture.LiveDriving().Driving.Hud;
        Assert.Equal((false, true), (hud.SteeringWheelGroup.ActiveSelf, hud.SteerButtonsGroup.ActiveSelf));
        hud.ShowControlScheme(scheme);
        Assert.Equal((wheel, buttons), (hud.SteeringWheelGroup.ActiveSelf, hud.SteerButtonsGroup.ActiveSelf));
        // Zero selects no scheme and must leave the groups alone: after scheme 3 both stay hidden
        // instead of returning to the starting buttons.
        hud.ShowControlScheme(0);
        Assert.Equal((wheel, buttons), (hud.SteeringWheelGroup.ActiveSelf, hud.SteerButtonsGroup.ActiveSelf));
    }
}
