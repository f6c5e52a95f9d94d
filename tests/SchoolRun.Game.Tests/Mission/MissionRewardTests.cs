/*
 * Checks what finishing a drive pays, in each mode, and where the next level leads. The reward is
 * a base amount plus one coin per whole second left plus four per health point. CompleteMissionUI
 * adds it to the stored money and fills the panel, and DoubleRewards can pay the same amount once
 * more. The base comes from the career table, the challenge table or the number of stops,
 * depending on the mode. The tests write modes, tables and money before Start, then set time and
 * health by hand just before completion.
 */
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Mission;

/// <summary>The completion reward, its doubling and the step to the next level.</summary>
public class MissionRewardTests
{
    /// <summary>
    /// Leaves a career level completed and already paid. Time and health are set after Start,
    /// because start-up would overwrite them with its own values.
    /// </summary>
    private static DrivingSceneFixture CompletedCareerLevel(int level, int baseCoins, float secondsLeft, float health, int money = 1000)
    {
        var f = new DrivingSceneFixture().Drive(level);
        f.Mission.MissionCoinList[level] = baseCoins;
        f.Store.SetInt(SaveKeys.Money, money);
        f.Start();
        f.Mission.MissionTime = secondsLeft;
        f.Mission.FireSlider!.Value = health;
        f.Mission.CompleteMissionUI();
        return f;
    }

    [Fact]
    public void Career_reward_is_base_plus_whole_seconds_plus_four_per_health_point()
    {
        // 42.9 s count as 42 and 76.5 health gives 306, so with the base of 500 the total is 848.
        // The fraction of health is kept until after the multiplication; cutting it first would
        // give 304.
        var f = CompletedCareerLevel(level: 2, baseCoins: 500, secondsLeft: 42.9f, health: 76.5f);
        var m = f.Mission;

        Assert.Equal("500", m.CompleteCoinText!.Value);
        Assert.Equal("42", m.CompleteBonusText!.Value);
        Assert.Equal("306", m.CompleteHealthBonusText!.Value);
        Assert.Equal("848", m.CompleteTotalText!.Value);
        Assert.Equal(1848, f.Store.GetInt(SaveKeys.Money));
        Assert.Equal(1, f.Store.GetInt(SaveKeys.LevelComplete(2)));
        Assert.True(f.Game.DoubleRewBtn!.Interactable);
        Assert.Equal("LEVEL COMPLETE", m.CompleteHeadText!.Value);
        Assert.StartsWith("TIME   TAKEN   <color=white>", m.CompleteTimeText!.Value);
    }

    [Fact]
    public void Doubling_pays_the_same_reward_again_once()
    {
        var f = CompletedCareerLevel(level: 2, baseCoins: 500, secondsLeft: 42.9f, health: 76.5f);

        f.Mission.DoubleRewards();

        var m = f.Mission;
        Assert.Equal("500 X2", m.CompleteCoinText!.Value);
        Assert.Equal("42 X2", m.CompleteBonusText!.Value);
        Assert.Equal("306 X2", m.CompleteHealthBonusText!.Value);
        // The panel shows twice 848, but the store gains only the second 848, as the first was
        // paid on completion.
        Assert.Equal("1696", m.CompleteTotalText!.Value);
        Assert.Equal(1000 + 848 + 848, f.Store.GetInt(SaveKeys.Money));
        Assert.False(f.Game.DoubleRewBtn!.Interactable);
    }

    [Fact]
    public void The_double_reward_control_pays_once_from_its_first_press()
    {
        var f = CompletedCareerLevel(level: 2, baseCoins: 500, secondsLeft: 42.9f, health: 76.5f);
        // The request disables the button and records the purpose of the advert. The payment
        // itself comes with DoubleRewards.
        f.Mission.RequestDoubleReward();
        Assert.False(f.Game.DoubleRewBtn!.Interactable);
        Assert.Equal(RewardPurpose.DoubleReward, f.Store.GetInt(SaveKeys.RewardedAdPurpose));

        f.Mission.DoubleRewards();
        // A repeated payout and a repeated request must both do nothing: the money rises once and
        // one advert is asked for.
        f.Mission.DoubleRewards();
        f.Mission.RequestDoubleReward();

        Assert.Equal(1000 + 848 + 848, f.Store.GetInt(SaveKeys.Money));
        Assert.Equal(1, f.Ads.RewardedRequests);
    }

    [Theory]
    // stops reached, money before, money after completing, money after doubling
    [InlineData(2, 0, 2 * 300 + 20 + 200, 2 * (2 * 300 + 20 + 200))]
    [InlineData(0, 50, 50, 50)]
    public void Free_drive_doubling_pays_exactly_the_reward_just_shown(int stops, int before, int completed, int doubled)
    {
        // Two stops at 300, 20 whole seconds and 50 health points at four each make 820, and 1640
        // after doubling. With no stop reached, time and health pay nothing either, so the 50
        // coins held before stay as they are.
        var f = new DrivingSceneFixture().Drive(level: 3, freeMode: 1);
        f.Store.SetInt(SaveKeys.Money, before);
        f.Start();
        f.Mission.MissionNum = stops;
        f.Mission.MissionTime = 20.7f;
        f.Mission.FireSlider!.Value = 50f;

        f.Mission.CompleteMissionUI();
        Assert.Equal(completed, f.Store.GetInt(SaveKeys.Money));
        // With nothing earned there is nothing to double, so the button is off. DoubleRewards is
        // called anyway and must add zero.
        Assert.Equal(stops > 0, f.Game.DoubleRewBtn!.Interactable);
        f.Mission.DoubleRewards();

        Assert.Equal(doubled, f.Store.GetInt(SaveKeys.Money));
        // Compares the panel with the change in money, so the amount doubled must be the one just
        // paid and not one worked out afresh.
        Assert.Equal((2 * (completed - before)).ToString(), f.Mission.CompleteTotalText!.Value);
    }

    [Theory]
    [InlineData(int.MaxValue - 100)]
    [InlineData(int.MaxValue)]
    public void A_balance_near_the_top_saturates_instead_of_wrapping(int money)
    {
        // The reward is 500 + 10 + 400 = 910, more than the 100 left below the maximum. A plain
        // int addition would wrap to a negative balance.
        var f = CompletedCareerLevel(level: 1, baseCoins: 500, secondsLeft: 10f, health: 100f, money: money);
        Assert.Equal(int.MaxValue, f.Store.GetInt(SaveKeys.Money));
        f.Mission.DoubleRewards();
        Assert.Equal(int.MaxValue, f.Store.GetInt(SaveKeys.Money));
    }

    [Fact]
    public void A_timed_challenge_marks_no_career_level_complete()
    {
        var f = new DrivingSceneFixture().Drive(level: 3, timeMode: 1, timeModeStart: 1).Start();
        f.Mission.CompleteMissionUI();
        // Looks for the key itself, since reading a missing value could not be told apart from a
        // stored zero.
        Assert.False(f.Store.HasKey(SaveKeys.LevelComplete(3)));
    }

    /// <summary>
    /// The label is the level index plus one, padded to two digits, so 8 gives 09 and 9 gives 10.
    /// </summary>
    [Theory]
    [InlineData(0, "LEVEL 01")]
    [InlineData(8, "LEVEL 09")]
    [InlineData(9, "LEVEL 10")]
    [InlineData(14, "LEVEL 15")]
    public void Completion_level_label(int level, string label)
    {
        var f = CompletedCareerLevel(level, baseCoins: 100, secondsLeft: 1f, health: 1f);
        Assert.Equal(label, f.Mission.CompleteLevelText!.Value);
    }

    [Fact]
    public void Timed_challenge_pays_its_own_table_with_its_headline()
    {
        var f = new DrivingSceneFixture().Drive(level: 3, timeMode: 1, timeModeStart: 1);
        // Challenges take their base from this separate table, indexed by level. With 10 whole
        // seconds and full health the total is 900 + 10 + 400 = 1310.
        f.Mission.MissionTCoinList[3] = 900;
        f.Store.SetInt(SaveKeys.Money, 0);
        f.Start();
        f.Mission.MissionTime = 10.5f;
        f.Mission.FireSlider!.Value = 100f;

        f.Mission.CompleteMissionUI();

        Assert.Equal("CHALLENGE COMPLETE", f.Mission.CompleteHeadText!.Value);
        Assert.Equal(900 + 10 + 400, f.Store.GetInt(SaveKeys.Money));
    }

    [Fact]
    public void Free_drive_left_without_a_stop_pays_nothing()
    {
        var f = new DrivingSceneFixture().Drive(level: 3, freeMode: 1);
        f.Store.SetInt(SaveKeys.Money, 250);
        f.Start();
        // A text set beforehand shows that free driving leaves the headline alone, unlike the
        // career and challenge modes.
        f.Mission.CompleteHeadText!.Value = "FREE DRIVE";

        // Leaving the drive leads to the completion panel and its payout, with no stop reached.
        f.Game.LeavePanel();

        var m = f.Mission;
        Assert.True(f.Panels[3].ActiveSelf);
        Assert.Equal(("0", "0", "0"), (m.CompleteBonusText!.Value, m.CompleteHealthBonusText!.Value, m.CompleteTotalText!.Value));
        Assert.Equal("LEVEL COUNT 0", m.CompleteLevelText!.Value);
        Assert.Equal("FREE DRIVE", m.CompleteHeadText.Value);
        Assert.Equal(250, f.Store.GetInt(SaveKeys.Money));
        // Free driving stands on a career level's map without finishing that level.
        Assert.False(f.Store.HasKey(SaveKeys.LevelComplete(3)));
    }

    [Fact]
    public void Free_drive_pays_per_stop_reached()
    {
        var f = new DrivingSceneFixture().Drive(level: 0, freeMode: 1);
        f.Store.SetInt(SaveKeys.Money, 0);
        f.Start();
        // MissionNum counts the stops reached, and each is worth 300 in place of a level's base.
        f.Mission.MissionNum = 2;
        f.Mission.MissionTime = 20.7f;
        f.Mission.FireSlider!.Value = 50f;

        f.Mission.CompleteMissionUI();

        Assert.Equal(2 * 300 + 20 + 200, f.Store.GetInt(SaveKeys.Money));
    }

    [Fact]
    public void Random_level_records_no_completion()
    {
        // Mode 2 plays a randomly drawn level, so completing it must not mark that level as done
        // in the career.
        var f = CompletedCareerLevelInMode(freeMode: 2, level: 5);
        Assert.False(f.Store.HasKey(SaveKeys.LevelComplete(5)));
    }

    private static DrivingSceneFixture CompletedCareerLevelInMode(int freeMode, int level)
    {
        var f = new DrivingSceneFixture().Drive(level, freeMode);
        f.Start();
        f.Mission.CompleteMissionUI();
        return f;
    }

    [Fact]
    public void Next_level_loads_the_following_career_level()
    {
        var f = new DrivingSceneFixture().Drive(level: 3);
        f.Store.SetInt(SaveKeys.LevelLock, 3);
        f.Start();

        f.Mission.NextLevel();

        Assert.Equal(4, f.Store.GetInt(SaveKeys.LevelNumber));
        Assert.Equal(0, f.Store.GetInt(SaveKeys.TimeMode));
        Assert.True(f.Game.LoadingPanel!.ActiveSelf);
        // Chosen from the completion panel's list of levels: no interstitial.
        Assert.Equal(0, f.MenuAds.ShowRequests);
        // Two frames let the scene load begin, so that it can be counted.
        f.Test.RunFrames(2);
        Assert.Equal(1, f.Test.Loads[1]);
    }

    /// <summary>
    /// Free driving is tried on a level that has a successor, so the mode alone must stop the step.
    /// The career case is the highest index, with nothing after it.
    /// </summary>
    [Theory]
    [InlineData(1, DrivingSceneFixture.LevelCount - 2)]
    [InlineData(0, DrivingSceneFixture.LevelCount - 1)]
    public void Next_level_does_nothing_in_free_driving_or_on_the_last_level(int freeMode, int level)
    {
        var f = new DrivingSceneFixture().Drive(level, freeMode);
        f.Store.SetInt(SaveKeys.LevelLock, 40);
        f.Start();

        f.Mission.NextLevel();

        Assert.Equal(level, f.Store.GetInt(SaveKeys.LevelNumber));
        Assert.False(f.Game.LoadingPanel!.ActiveSelf);
    }

    /// <summary>
    /// A next value of -1 means there is no further challenge: the last index is LevelCount - 5,
    /// and there the stored challenge must stay unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 8)]
    [InlineData(DrivingSceneFixture.LevelCount - 5, -1)]
    public void Next_level_after_a_timed_challenge_is_the_next_challenge_and_after_the_last_nothing(int challenge, int next)
    {
        // The map drawn for the challenge is a career level far beyond the unlocked ones.
        var f = new DrivingSceneFixture().Drive(level: 8, timeMode: 1, timeModeStart: challenge);
        f.Store.SetInt(SaveKeys.LevelTimeLock, challenge);
        f.Start();

        f.Mission.NextLevel();

        Assert.Equal(next >= 0, f.Game.LoadingPanel!.ActiveSelf);
        Assert.Equal(1, f.Store.GetInt(SaveKeys.TimeMode));
        Assert.Equal(next >= 0 ? next : challenge, f.Store.GetInt(SaveKeys.TimeModeStart));
        // Only the map is drawn at random, so a range is checked, while the challenge number moves
        // on by exactly one.
        if (next >= 0) Assert.InRange(f.Store.GetInt(SaveKeys.LevelNumber), 0, 8);
    }

    [Fact]
    public void Next_random_level_is_drawn_from_the_first_nineteen()
    {
        var f = new DrivingSceneFixture().Drive(level: 4, freeMode: 2);
        f.Store.SetInt(SaveKeys.LevelLock, 40);
        f.Start();

        f.Mission.NextLevel();

        // The draw is random, so only its range can be checked: indexes 0 to 18 are the nineteen
        // levels.
        Assert.InRange(f.Store.GetInt(SaveKeys.LevelNumber), 0, 18);
        Assert.True(f.Game.LoadingPanel!.ActiveSelf);
    }
}
