/*
 * Presses the home screen's information button by mouse or key and counts the mixer voices playing
 * the click clip, expecting one for a focusable button and none otherwise.
 */
using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Art.Sounds;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The menu's buttons click when pressed, by mouse or key; the controls held while driving do not.</summary>
public sealed class ButtonClickSoundTests
{
    private static int ClicksPlaying(MenuSceneHost menu) =>
        AudioMixer.Of(menu.Host).Voices.Count(v => v.Clip == SoundLibrary.Shared.UiClick && v.IsPlaying);

    [Theory]
    [InlineData("mouse", true)]
    [InlineData("key", true)]
    [InlineData("mouse", false)]
    public void A_pressed_button_clicks_once_unless_it_is_a_driving_control(string how, bool focusable)
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        var info = menu.Menu.Screens.Home.InfoButton;
        // Clearing Focusable turns this menu button into the silent kind, so no driving scene is
        // needed.
        info.Focusable = focusable;
        Assert.Equal(0, ClicksPlaying(menu));

        if (how == "mouse") menu.Mouse.Click(info.RectTransform!.ScreenRect.Center);
        else menu.Mouse.Tap(Key.I);
        menu.RunFrames(2);

        // Proves the press arrived; without it, a missed click would also give the expected zero
        // sounds.
        Assert.True(menu.Menu.Screens.PromptPanel[1]!.ActiveInHierarchy, "the press opened the information prompt");
        Assert.Equal(focusable ? 1 : 0, ClicksPlaying(menu));
    }
}
