/*
 * Checks which career level PLAY picks and when a level chosen by number is accepted. Progress is
 * written to the store before Start, and the outcome is read from the stored level number, the
 * panels or the active scene. A level is playable up to one past the stored lock.
 */
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Frontend;

/// <summary>The menu's PLAY route and choosing a career level.</summary>
public class LevelChoiceTests
{
    [Theory]
    [InlineData(null, -1, 0)]  // a new player starts at the first level
    [InlineData(0, 0, 1)]      // level 0 finished: "levellock" still reads 0, the flag tells
    [InlineData(3, 3, 4)]
    [InlineData(3, 1, 2)]      // an unfinished playable level comes first
    [InlineData(18, 18, 19)]
    [InlineData(30, 19, 19)]   // everything finished: the last level again
    public void Play_starts_the_first_unfinished_playable_career_level(int? levelLock, int finishedThrough, int level)
    {
        var f = new MenuSceneFixture();
        if (levelLock is { } l) f.Store.SetInt(SaveKeys.LevelLock, l);
        // Finished levels count from 0 inclusive, so -1 marks none. With lock 3 and levels 0 and 1
        // finished, level 2 is the first gap and is chosen ahead of 4.
        for (int done = 0; done <= finishedThrough; done++) f.Store.SetInt(SaveKeys.LevelComplete(done), 1);
        // The other modes are filled with non-zero values, so the zeros asserted below prove that
        // PLAY clears them.
        f.Store.SetInt(SaveKeys.FreeMode, 2);
        f.Store.SetInt(SaveKeys.TimeMode, 1);
        f.Store.SetInt(SaveKeys.TimeModeStart, 6);
        f.Start();

        f.Game.PlayCareerLevel();

        Assert.Equal(level, f.Store.GetInt(SaveKeys.LevelNumber));
        Assert.Equal((0, 0, 0), (f.Store.GetInt(SaveKeys.FreeMode), f.Store.GetInt(SaveKeys.TimeMode), f.Store.GetInt(SaveKeys.TimeModeStart)));
        // The scene change needs frames to complete, so the active scene is read only after ten of
        // them.
        f.Test.RunFrames(10);
        Assert.Equal(GameManager.DrivingSceneName, f.Test.Host.ActiveScene.Name);
    }

    /// <summary>
    /// With lock 3, level 4 is accepted and 5 refused; a refusal keeps the stored 1 and leaves the
    /// loading panel closed.
    /// </summary>
    [Theory]
    [InlineData(5, 3, false)]
    [InlineData(4, 3, true)]
    public void Driving_scene_loads_a_chosen_level_only_when_it_is_playable(int level, int levelLock, bool loads)
    {
        var f = new MenuSceneFixture(GameScene.play);
        f.Store.SetInt(SaveKeys.LevelLock, levelLock);
        f.Store.SetInt(SaveKeys.LevelNumber, 1);
        f.Start();

        f.Game.SetLevel(level);

        Assert.Equal(loads ? level : 1, f.Store.GetInt(SaveKeys.LevelNumber));
        Assert.Equal(loads, f.Game.LoadingPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Menu_offers_the_free_coins_prompt_for_a_playable_level(int level, bool offered)
    {
        var f = new MenuSceneFixture();
        f.Game.FreeCointPrompt = f.Scene.CreateObject("FreeCoins");
        // Hidden beforehand, so that only SetLevel can account for it being shown. In the menu the
        // choice opens this prompt and does not load.
        f.Game.FreeCointPrompt.SetActive(false);
        f.Start();

        f.Game.SetLevel(level);

        Assert.Equal(offered, f.Game.FreeCointPrompt.ActiveSelf);
        Assert.False(f.Game.LoadingPanel!.ActiveSelf);
    }
}
