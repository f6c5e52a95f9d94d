using SchoolRun.Engine.Input;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Frontend;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>
/// Keys held the way players hold them, in the real scenes: a press belongs to the screen it began on, so Esc held
/// past the panel it opens never also presses the next panel's Esc button, and a tap shorter than a frame still counts.
/// </summary>
public sealed class HeldKeyScenarioTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(10)]   // 0.2 s
    [InlineData(50)]   // a second
    public void Esc_held_in_the_driving_scene_opens_the_pause_panel_and_leaves_it_open(int heldFrames)
    {
        var run = DrivingSceneRun.Career(0);
        var panels = run.Parts.Screens.GamePanel;
        run.Run(0.5f);

        run.Keys.Hold(Key.Escape, heldFrames);
        run.Test.RunFrames(heldFrames + 5);

        Assert.True(panels[DrivingPanelIndex.Pause].ActiveInHierarchy);
        Assert.Equal(0f, run.Host.Time.TimeScale);

        run.Tap(Key.Escape);
        Assert.True(panels[DrivingPanelIndex.Driving].ActiveInHierarchy);
        Assert.Equal(1f, run.Host.Time.TimeScale);
    }

    [Fact]
    public void A_tap_of_esc_shorter_than_a_frame_pauses_once()
    {
        var run = DrivingSceneRun.Career(0);
        run.Run(0.5f);

        run.Keys.TapWithinFrame(Key.Escape);
        run.Test.RunFrames(5);

        Assert.True(run.Parts.Screens.GamePanel[DrivingPanelIndex.Pause].ActiveInHierarchy);
    }

    [Fact]
    public void Accelerating_through_the_pause_does_not_drive_on_after_resuming_until_the_key_is_pressed_again()
    {
        var run = DrivingSceneRun.Career(0);
        run.Run(0.5f);
        run.Keys.Press(Key.W);
        run.Test.RunFrames(2);
        run.Tap(Key.Escape);
        run.Tap(Key.Escape); // resumed, W still held from before the pause

        Assert.Equal(0f, run.Host.Input.IsKeyDown(Key.W) ? 1f : 0f);
        run.Keys.Release(Key.W).Press(Key.W, inFrames: 1);
        run.Test.RunFrames(3);
        Assert.True(run.Host.Input.IsKeyDown(Key.W));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(60)]
    public void Esc_held_on_the_settings_goes_back_home_and_no_further(int heldFrames)
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        menu.Click(menu.Menu.Screens.Home.SettingsButton);
        var panels = menu.Menu.Screens.GamePanel;
        Assert.True(panels[MenuPanelIndex.Settings].ActiveInHierarchy);

        menu.Mouse.Hold(Key.Escape, heldFrames);
        menu.RunFrames(heldFrames + 30);

        Assert.True(panels[MenuPanelIndex.Home].ActiveInHierarchy);
        Assert.False(panels[MenuPanelIndex.Exit].ActiveInHierarchy);
    }
}
