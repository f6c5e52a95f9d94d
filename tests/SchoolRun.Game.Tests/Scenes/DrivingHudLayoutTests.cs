/*
 * Checks which on-screen controls DrivingControlsLayout shows for each control scheme, for recent
 * mouse or key use, and when the HUD is hidden. The tests set the scheme through VehicleManager
 * after the scene has loaded, then run a few frames before reading the groups, so that the layout
 * has had time to react. Groups that come and go are judged by ActiveInHierarchy, the hidden HUD
 * by the alpha of its canvas groups.
 */
using System.Numerics;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.State;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The driving HUD shows the on-screen controls only where the way the player drives needs them.</summary>
public class DrivingHudLayoutTests
{
    private static DrivingControlsLayout LayoutOf(DrivingSceneRun run) => run.Scene.FindObjectOfType<DrivingControlsLayout>()!;

    [Fact]
    public void Keyboard_driving_keeps_the_road_clear_until_the_mouse_reaches_for_the_on_screen_buttons()
    {
        var run = DrivingSceneRun.Career(0);
        VehicleManager.instance!.SetControls(ControlScheme.Buttons);
        var hud = run.Parts.Screens.Hud;
        run.Run(0.2f);
        Assert.False(hud.PedalsGroup.ActiveInHierarchy);
        Assert.False(hud.SteerButtonsGroup.ActiveInHierarchy);
        Assert.True(hud.Dashboard.ActiveInHierarchy);
        Assert.True(hud.MinimapObj.ActiveInHierarchy);

        // A mouse click brings up both the pedals and the steering buttons, although the scheme
        // has not changed.
        run.Keys.Click(new Vector2(640, 300));
        run.Run(0.1f);
        Assert.True(hud.PedalsGroup.ActiveInHierarchy);
        Assert.True(hud.SteerButtonsGroup.ActiveInHierarchy);

        // Three frames of a driving key are enough to hide the pedals again, so the latest input
        // decides.
        run.Keys.Hold(Key.W, frames: 3);
        run.Run(0.1f);
        Assert.False(hud.PedalsGroup.ActiveInHierarchy);
    }

    /// <summary>
    /// Only the steering wheel scheme shows pedals without mouse use, since the wheel is itself
    /// worked on screen. The other two start with all three groups hidden.
    /// </summary>
    public static TheoryData<int, bool, bool, bool> Schemes() => new()
    {
        // scheme, wheel shown, steering buttons shown, pedals shown (no mouse used yet)
        { ControlScheme.SteeringWheel, true, false, true },
        { ControlScheme.Buttons, false, false, false },
        { ControlScheme.Tilt, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Schemes))]
    public void Each_scheme_shows_its_own_controls(int scheme, bool wheel, bool buttons, bool pedals)
    {
        var run = DrivingSceneRun.Career(0);
        VehicleManager.instance!.SetControls(scheme);
        run.Run(0.1f);
        var hud = run.Parts.Screens.Hud;
        Assert.Equal(wheel, hud.SteeringWheelGroup.ActiveInHierarchy);
        Assert.Equal(buttons, hud.SteerButtonsGroup.ActiveInHierarchy);
        Assert.Equal(pedals, hud.PedalsGroup.ActiveInHierarchy);
    }

    [Fact]
    public void The_hide_key_fades_the_whole_hud_and_brings_it_back_while_the_keys_still_work()
    {
        var run = DrivingSceneRun.Career(0);
        var hud = run.Parts.Screens.Hud;
        run.Tap(Key.F1);
        Assert.True(LayoutOf(run).HudHidden);
        Assert.Equal(0f, hud.Dashboard.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0f, hud.StatusCard.GetComponent<CanvasGroup>()!.Alpha);

        // Escape still pauses while the HUD is invisible, seen by the time scale of 0. The second
        // press resumes, so that F1 is tried on the driving panel again.
        run.Tap(Key.Escape);
        Assert.Equal(0f, run.Host.Time.TimeScale);
        run.Tap(Key.Escape);

        run.Tap(Key.F1);
        Assert.False(LayoutOf(run).HudHidden);
        Assert.Equal(1f, hud.Dashboard.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void The_on_screen_wheel_turns_with_keyboard_steering_without_adding_its_own()
    {
        var run = DrivingSceneRun.Career(0);
        VehicleManager.instance!.SetControls(ControlScheme.SteeringWheel);
        var wheel = run.Parts.Screens.Hud.SteeringWheel;
        run.Keys.Hold(Key.D, frames: 60);
        run.Run(0.8f);

        // The picture has to turn more than 20 degrees while its own Steer stays 0. If it also
        // reported steering, the held key would be counted twice.
        Assert.True(wheel.Wheel!.Rotation > 20f, $"the wheel shows right steering ({wheel.Wheel.Rotation} degrees)");
        Assert.Equal(0f, wheel.Steer);

        run.Run(2f);
        // The wheel eases back, so the check allows up to 5 degrees either way instead of an exact
        // zero.
        Assert.True(MathF.Abs(wheel.Wheel.Rotation) < 5f, "it comes back once the key is let go");
    }
}
