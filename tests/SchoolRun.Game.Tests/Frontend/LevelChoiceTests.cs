/*
 * Writes saved values into the store of a menu or driving fixture, starts it, calls the methods
 * behind the menu's choices, and reads back the store, the panels and the active scene. An active
 * loading panel is the sign that a drive has been started. In the menu, a career level or timed
 * challenge takes two steps, the choice and then the answer to the free-coins prompt, while a
 * free-drive map or the random level loads directly. The last tests cover how finished drives
 * raise progress and which levels that opens.
 */
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Frontend;

/// <summary>Choosing the kind of drive, a level or a challenge, the free-coins prompt, and recording progress.</summary>
public class LevelChoiceTests
{
    /// <summary>
    /// Returns the fixture before Start, so a test can still write saved values. The prompt is
    /// hidden first, so finding it active later proves that the choice opened it.
    /// </summary>
    private static MenuSceneFixture MenuWithPrompt()
    {
        var f = new MenuSceneFixture();
        f.Game.FreeCointPrompt = f.Scene.CreateObject("FreeCoins");
        f.Game.FreeCointPrompt.SetActive(false);
        return f;
    }

    [Fact]
    public void Career_mode_writes_freemode_0_and_opens_the_career_grid()
    {
        var f = new MenuSceneFixture();
        // Starts from another mode, so the Career value found afterwards must have been written by
        // SetMode.
        f.Store.SetInt(SaveKeys.FreeMode, DriveMode.Random);
        f.Start();

        f.Game.SetMode(DriveMode.Career);

        Assert.Equal(DriveMode.Career, f.Store.GetInt(SaveKeys.FreeMode));
        Assert.True(f.Panels[MenuPanelIndex.CareerGrid].ActiveSelf);
        Assert.False(f.Game.LoadingPanel!.ActiveSelf);
    }

    /// <summary>
    /// The map index is not the level number: map 0 loads level 0, while maps 1 and 7 both load
    /// level 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(7, 3)]
    public void Free_driving_opens_the_map_choice_and_a_map_loads_its_level(int map, int level)
    {
        var f = new MenuSceneFixture().Start();

        f.Game.SetMode(DriveMode.FreeDrive);
        Assert.True(f.Panels[MenuPanelIndex.FreeDriveMap].ActiveSelf);
        Assert.Equal(RewardPurpose.None, f.Store.GetInt(SaveKeys.RewardedAdPurpose));
        // Choosing the mode alone starts nothing; the map has to be picked as well.
        Assert.False(f.Game.LoadingPanel!.ActiveSelf);

        f.Game.SetFreeModeLevel(map);
        Assert.Equal((DriveMode.FreeDrive, level), (f.Store.GetInt(SaveKeys.FreeMode), f.Store.GetInt(SaveKeys.LevelNumber)));
        f.Test.RunFrames(10);
        Assert.Equal(GameManager.DrivingSceneName, f.Test.Host.ActiveScene.Name);
    }

    [Fact]
    public void The_random_level_loads_at_once_and_keeps_an_earlier_timed_choice()
    {
        var f = new MenuSceneFixture();
        // A timed choice saved earlier, which must come through the random choice unchanged.
        f.Store.SetInt(SaveKeys.TimeMode, 1);
        f.Store.SetInt(SaveKeys.TimeModeStart, 6);
        f.Start();

        f.Game.SetMode(DriveMode.Random);

        Assert.Equal(DriveMode.Random, f.Store.GetInt(SaveKeys.FreeMode));
        Assert.InRange(f.Store.GetInt(SaveKeys.LevelNumber), 0, 18);
        Assert.Equal((1, 6), (f.Store.GetInt(SaveKeys.TimeMode), f.Store.GetInt(SaveKeys.TimeModeStart)));
        f.Test.RunFrames(10);
        Assert.Equal(GameManager.DrivingSceneName, f.Test.Host.ActiveScene.Name);
    }

    /// <summary>
    /// A number is open up to the stored progress plus one: progress 0 opens 1 but not 2, and
    /// progress 4 opens 5. Career and timed choices follow the same rule, each with its own key.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0, true)]
    [InlineData(false, 2, 0, false)]  // locked: nothing at all happens
    [InlineData(false, 5, 4, true)]
    [InlineData(true, 1, 0, true)]
    [InlineData(true, 2, 0, false)]
    [InlineData(true, 9, 8, true)]
    public void A_playable_choice_offers_the_free_coins_prompt_and_a_locked_one_nothing(bool timed, int number, int progress, bool offered)
    {
        var f = MenuWithPrompt();
        f.Store.SetInt(timed ? SaveKeys.LevelTimeLock : SaveKeys.LevelLock, progress);
        f.Start();

        if (timed) f.Game.SetTimeLevel(number);
        else f.Game.SetLevel(number);

        Assert.Equal(offered, f.Game.FreeCointPrompt!.ActiveSelf);
        Assert.False(f.Game.LoadingPanel!.ActiveSelf);
    }

    [Fact]
    public void Play_now_starts_the_chosen_career_level()
    {
        var f = MenuWithPrompt();
        // Left over from an earlier timed challenge; choosing a career level has to set both
        // values back to 0.
        f.Store.SetInt(SaveKeys.TimeMode, 1);
        f.Store.SetInt(SaveKeys.TimeModeStart, 4);
        f.Start();

        f.Game.SetLevel(1);
        // False turns the video down, so the drive starts at once.
        f.Game.FeeCointPromptActive(false);

        Assert.False(f.Game.FreeCointPrompt!.ActiveSelf);
        Assert.Equal((0, 0, 1), (f.Store.GetInt(SaveKeys.TimeMode), f.Store.GetInt(SaveKeys.TimeModeStart), f.Store.GetInt(SaveKeys.LevelNumber)));
        f.Test.RunFrames(10);
        Assert.Equal(GameManager.DrivingSceneName, f.Test.Host.ActiveScene.Name);
    }

    [Fact]
    public void A_timed_challenge_starts_on_one_of_the_first_nine_maps_and_never_as_a_free_drive()
    {
        var f = MenuWithPrompt();
        // If this mode stayed in the store, finishing the challenge would record no progress, so
        // starting a challenge has to replace it with Career.
        f.Store.SetInt(SaveKeys.FreeMode, DriveMode.FreeDrive);
        f.Start();

        f.Game.SetTimeLevel(1);
        f.Game.FeeCointPromptActive(false);

        // TimeModeStart holds the number of the challenge, while LevelNumber holds the map it is
        // played on.
        Assert.Equal((1, 1), (f.Store.GetInt(SaveKeys.TimeMode), f.Store.GetInt(SaveKeys.TimeModeStart)));
        Assert.InRange(f.Store.GetInt(SaveKeys.LevelNumber), 0, 8);
        Assert.Equal(DriveMode.Career, f.Store.GetInt(SaveKeys.FreeMode));
        Assert.True(f.Game.LoadingPanel!.ActiveSelf);
    }

    [Fact]
    public void Watching_first_starts_nothing_until_the_video_has_paid_and_closing_starts_nothing()
    {
        var f = MenuWithPrompt().Start();

        f.Game.SetLevel(0);
        // True asks for the video: only the purpose is stored and the prompt closed, and the drive
        // waits for OnAdCompleteLevel.
        f.Game.FeeCointPromptActive(true);
        Assert.Equal(RewardPurpose.WatchAndPlay, f.Store.GetInt(SaveKeys.RewardedAdPurpose));
        Assert.False(f.Game.FreeCointPrompt!.ActiveSelf);
        Assert.False(f.Game.LoadingPanel!.ActiveSelf);

        f.Game.OnAdCompleteLevel();
        Assert.True(f.Game.LoadingPanel.ActiveSelf);

        // A second fixture is needed for closing the prompt, because the first has already started
        // its drive.
        var g = MenuWithPrompt().Start();
        g.Game.SetLevel(0);
        g.Game.FeeCointPromptActiveClose();
        Assert.False(g.Game.FreeCointPrompt!.ActiveSelf);
        Assert.False(g.Game.LoadingPanel!.ActiveSelf);
    }

    /// <summary>
    /// With a lock of 3 the highest playable level is 4, so 5 is refused and 4 loads.
    /// </summary>
    [Theory]
    [InlineData(5, 3, false)]
    [InlineData(4, 3, true)]
    public void Driving_scene_loads_a_chosen_level_only_when_it_is_playable(int level, int levelLock, bool loads)
    {
        var f = new MenuSceneFixture(GameScene.play);
        f.Store.SetInt(SaveKeys.LevelLock, levelLock);
        // A known earlier choice, so a refused level can be seen to leave the stored number alone.
        f.Store.SetInt(SaveKeys.LevelNumber, 1);
        f.Start();

        // In the driving scene the level loads straight from this call, without the prompt step
        // used in the menu.
        f.Game.SetLevel(level);

        Assert.Equal(loads ? level : 1, f.Store.GetInt(SaveKeys.LevelNumber));
        Assert.Equal(loads, f.Game.LoadingPanel!.ActiveSelf);
    }

    /// <summary>(mode, timed, number finished, career progress before, timed progress before) → progress after.</summary>
    [Theory]
    [InlineData(DriveMode.Career, 0, 0, -1, 0, 0, 0)]      // "levellock" absent: finishing level 0 writes 0
    [InlineData(DriveMode.Career, 0, 1, 0, 0, 1, 0)]       // finishing level 1 unlocks level 2
    [InlineData(DriveMode.Career, 0, 2, 5, 0, 5, 0)]       // never lowered
    [InlineData(DriveMode.Career, 1, 3, 0, 2, 0, 3)]       // a timed challenge raises the timed progress only
    [InlineData(DriveMode.Career, 1, 1, 0, 4, 0, 4)]
    [InlineData(DriveMode.FreeDrive, 0, 3, 0, 0, 0, 0)]    // free driving records nothing
    [InlineData(DriveMode.FreeDrive, 1, 3, 0, 0, 0, 0)]    // even after a timed challenge
    [InlineData(DriveMode.Random, 0, 12, 0, 0, 0, 0)]      // nor does a random career map
    [InlineData(DriveMode.Random, 1, 2, 0, 1, 0, 2)]       // a random map played as a timed challenge counts as that challenge
    public void Finishing_a_drive_raises_the_progress_of_the_mode_played(int mode, int timed, int number,
        int careerBefore, int timedBefore, int careerAfter, int timedAfter)
    {
        var f = new MenuSceneFixture(GameScene.play);
        f.Store.SetInt(SaveKeys.FreeMode, mode);
        f.Store.SetInt(SaveKeys.TimeMode, timed);
        // A careerBefore of -1 leaves the key unwritten, to cover a save in which no career
        // progress exists yet.
        if (careerBefore >= 0) f.Store.SetInt(SaveKeys.LevelLock, careerBefore);
        f.Store.SetInt(SaveKeys.LevelTimeLock, timedBefore);
        f.Start();

        f.Game.UnlockLevel(number);

        Assert.Equal((careerAfter, timedAfter), (f.Store.GetInt(SaveKeys.LevelLock), f.Store.GetInt(SaveKeys.LevelTimeLock)));
        // The completion mark does not depend on whether progress rose: finishing challenge 1 with
        // timed progress 4 leaves the 4 but still marks challenge 1. Free driving marks nothing.
        Assert.Equal(timed == 1 && mode != DriveMode.FreeDrive, f.Store.GetInt(SaveKeys.TimeChallengeComplete(number)) == 1);
    }

    /// <summary>
    /// The highest level drawn is the lock plus one, capped at 18: 0 gives 1, 6 gives 7 and 40
    /// gives 18.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(6, 7)]
    [InlineData(40, 18)]
    public void The_next_random_level_is_always_playable(int levelLock, int highest)
    {
        var f = new MenuSceneFixture(GameScene.play);
        f.Store.SetInt(SaveKeys.LevelLock, levelLock);
        f.Start();

        // The sets must be equal, so each playable level has to turn up and no locked one may.
        // With 19 levels drawn evenly, the chance that 400 draws miss one is below one in ten
        // million.
        var drawn = Enumerable.Range(0, 400).Select(_ => f.Game.RandomPlayableLevel()).ToHashSet();

        Assert.Equal(Enumerable.Range(0, highest + 1).ToHashSet(), drawn);
    }
}
