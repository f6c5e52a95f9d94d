/*
 * Exercises how the game manager switches menu panels and prompts. Each test starts a menu or
 * driving fixture, drives f.Game through SetPanel, AnimatePanelCall or one of the prompt methods,
 * and then reads active flags, tween direction, ad requests or button state. Tests of animation
 * direction first get the tweens running and advance a few frames, so that a reversal caused by
 * the call can be told from the starting state. PanelLists links the names used in the theory data
 * to the manager's tween arrays.
 */
using SchoolRun.Engine.Tween;
using SchoolRun.Engine.UI;
using SchoolRun.Engine.UI.Driving;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Frontend;

/// <summary>One panel at a time with its opening animations, prompts, and released input.</summary>
public class PanelTests
{
    [Fact]
    public void A_panel_is_shown_alone()
    {
        var f = new MenuSceneFixture().Start();

        f.Game.SetPanel(7);

        // Checks the whole array, so a panel left open beside number 7 fails as surely as number 7
        // staying hidden.
        for (int i = 0; i < f.Panels.Length; i++) Assert.Equal(i == 7, f.Panels[i].ActiveSelf);
    }

    [Theory]
    // panel opened -> the animation list that plays forwards
    [InlineData(0, "Home")]
    [InlineData(1, "Garage")]
    [InlineData(2, "Mode")]
    [InlineData(3, "Level")]
    [InlineData(4, "LevelTime")]
    [InlineData(5, "Store")]
    [InlineData(6, "Exit")]
    [InlineData(7, "Setting")]
    [InlineData(8, "FreeMode")]
    [InlineData(9, null)]
    [InlineData(-1, null)]
    public void Opening_a_panel_rewinds_the_others_and_plays_its_own(int panel, string? playing)
    {
        var f = new MenuSceneFixture().Start();
        var lists = PanelLists(f.Game);
        // All lists start forwards, so a list found running backwards afterwards can only have
        // been turned by AnimatePanelCall.
        foreach (var list in lists.Values) list[0].Restart();
        f.Test.RunFrames(3);

        f.Game.AnimatePanelCall(panel);

        foreach (var (name, list) in lists)
        {
            bool forwards = list[0].IsPlaying && !list[0].IsPlayingBackwards;
            // With panel 2, "Mode" must run forwards and the other eight backwards. Panels 9 and
            // -1 carry a null name, which matches no key, so all nine must run backwards.
            Assert.True(name == playing ? forwards : list[0].IsPlayingBackwards, name);
        }
    }

    [Fact]
    public void Driving_scene_leaves_the_free_driving_animations_alone()
    {
        var f = new MenuSceneFixture(GameScene.play).Start();
        f.Game.FreeModeAnimate[0].Restart();
        f.Game.HomeAimate[0].Restart();
        f.Test.RunFrames(3);

        // In the menu scene the same call with 9 rewinds the free-mode list too; here only that
        // list is spared, and the home list shows that rewinding still happens.
        f.Game.AnimatePanelCall(9);

        Assert.False(f.Game.FreeModeAnimate[0].IsPlayingBackwards);
        Assert.True(f.Game.HomeAimate[0].IsPlayingBackwards);
    }

    [Fact]
    public void Pause_panel_shows_the_level_number()
    {
        var f = new DrivingSceneFixture().Drive(level: 4).Start();

        f.Game.SetPanel(1);

        // The level index counts from zero and the label from one, so level 4 reads as 5.
        Assert.Equal("<color=white>LEVEL</color>   5", f.Mission.PauseLevelText!.Value);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(0, 0)]
    [InlineData(7, 0)]
    public void Showroom_opened_from_the_mode_choice_asks_for_an_interstitial(int from, int requests)
    {
        var f = new MenuSceneFixture().Start();
        f.Game.SetPanel(from);

        // The request depends on the panel being left, so the earlier SetPanel(from) sets up the
        // case. The count covers both calls: 2 then 1 gives one request, while 0 or 7 then 1 gives
        // none.
        f.Game.SetPanel(1);

        Assert.Equal(requests, f.MenuAds.ShowRequests);
    }

    [Fact]
    public void Changing_panels_in_the_driving_scene_releases_the_driving_buttons()
    {
        var f = new DrivingSceneFixture().Drive(level: 1).Start();
        f.DrivingButtons.AcceleratorPressed = true;
        f.DrivingButtons.SteerLeftPressed = true;
        // The buttons must be released even while PlayComponent is inactive.
        f.Game.PlayComponent!.SetActive(false);

        f.Game.SetPanel(6);

        Assert.False(f.DrivingButtons.AcceleratorPressed);
        Assert.False(f.DrivingButtons.SteerLeftPressed);
    }

    [Fact]
    public void Outside_the_driving_scene_the_driving_buttons_are_left_alone()
    {
        var f = new MenuSceneFixture();
        // The buttons join the scene before Start, so they are already there when the game starts
        // up.
        var buttons = f.Scene.CreateObject("Buttons").AddComponent<DrivingButtons>();
        f.Start();
        buttons.BrakePressed = true;

        f.Game.resetInput();

        Assert.True(buttons.BrakePressed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Information_and_privacy_prompts_show_with_their_animations(int prompt)
    {
        var f = new MenuSceneFixture().Start();
        var animation = prompt == 1 ? f.Game.InfoAnimate[0] : f.Game.PrivacyAnimate[0];

        if (prompt == 1) f.Game.InfoPrompt(true);
        else f.Game.PricacyPrompt(true);
        Assert.True(f.Game.PromptPanel[prompt].ActiveSelf);
        Assert.True(animation.IsPlaying && !animation.IsPlayingBackwards);

        // Lets the opening animation advance before the prompt closes, so the backwards check sees
        // a tween that was under way.
        f.Test.RunFrames(3);
        if (prompt == 1) f.Game.InfoPrompt(false);
        else f.Game.PricacyPrompt(false);
        Assert.False(f.Game.PromptPanel[prompt].ActiveSelf);
        Assert.True(animation.IsPlayingBackwards);
    }

    [Fact]
    public void A_prompt_is_shown_alone()
    {
        var f = new MenuSceneFixture().Start();
        // Opened directly, without SetPrompt, so the loop below proves that SetPrompt(3) closes a
        // prompt that was already showing.
        f.Game.PromptPanel[1].SetActive(true);

        f.Game.SetPrompt(3);

        for (int i = 0; i < f.Game.PromptPanel.Length; i++) Assert.Equal(i == 3, f.Game.PromptPanel[i].ActiveSelf);
    }

    [Fact]
    public void Tutorial_prompt_animations_play_forwards_then_back()
    {
        var f = new MenuSceneFixture(GameScene.play).Start();
        var animation = f.Game.StartTutAnimate[0];

        f.Game.StartTutPrompt(true);
        Assert.True(animation.IsPlaying && !animation.IsPlayingBackwards);
        f.Test.RunFrames(3);
        f.Game.StartTutPrompt(false);
        Assert.True(animation.IsPlayingBackwards);
    }

    /// <summary>
    /// The keys must equal the names in the InlineData rows above, and a list left out here goes
    /// unchecked. Only the first tween of each array is inspected, so no array may be empty.
    /// </summary>
    private static Dictionary<string, Tween[]> PanelLists(GameManager g) => new()
    {
        ["Home"] = g.HomeAimate,
        ["Garage"] = g.GarageAimate,
        ["Mode"] = g.ModeAimate,
        ["Level"] = g.LevelAimate,
        ["LevelTime"] = g.LevelTimeAimate,
        ["Store"] = g.StoreAimate,
        ["Exit"] = g.ExitAnimate,
        ["Setting"] = g.SettingAnimate,
        ["FreeMode"] = g.FreeModeAnimate,
    };
}
