/*
 * Lets a career level run out of time with nobody driving, then checks the failure panel and the
 * retry key. Both tests read the allowed time from the mission's own list, so they follow a change
 * to the level's time.
 */
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>A level left standing runs out of time on its own clock.</summary>
public class DrivingSceneTimeoutTests
{
    [Fact]
    public void A_level_left_idle_past_its_time_fails_as_time_up_on_the_failure_panel()
    {
        var run = DrivingSceneRun.Career(0);
        float allowed = run.Mission.MissionTimeList[0];
        // Stops one second short to show the level does not fail early; the two seconds below then
        // end one second past the limit.
        run.Run(allowed - 1f);
        Assert.False(run.Parts.Screens.GamePanel[DrivingPanelIndex.Failure].ActiveInHierarchy);
        Assert.Equal(1f, run.Host.Time.TimeScale);

        run.Run(2f);
        Assert.Equal(RewardPurpose.TimeUp, run.Store.GetInt(SaveKeys.RewardedAdPurpose));
        Assert.True(run.Parts.Screens.GamePanel[DrivingPanelIndex.Failure].ActiveInHierarchy);
        Assert.False(run.Parts.Screens.GamePanel[DrivingPanelIndex.Driving].ActiveInHierarchy);
        Assert.Equal(0f, run.Host.Time.TimeScale);
        Assert.Equal("TIME   UP", run.Parts.Screens.Failure.FailedTitleText.Value);
        // The stored level index 0 is shown to the player as level 1.
        Assert.Equal("LEVEL 1", run.Parts.Screens.Failure.FailedLevelText.Value);
    }

    [Fact]
    public void Retry_on_the_failure_panel_starts_the_level_again_for_free()
    {
        var run = DrivingSceneRun.Career(0);
        int coins = run.Store.GetInt(SaveKeys.Money);
        run.Run(run.Mission.MissionTimeList[0] + 1f);
        Assert.True(run.Parts.Screens.GamePanel[DrivingPanelIndex.Failure].ActiveInHierarchy);

        var failed = run.Scene;
        run.Tap(Engine.Input.Key.R);
        Assert.True(run.Host.Scenes.IsLoading);
        // Loading spreads over frames, so the loop waits for the active scene to change. After 100
        // frames it gives up and the assertion below fails.
        for (int frame = 0; frame < 100 && run.Scene == failed; frame++) run.Test.FirstRuns();

        // The retried scene has the same name as the failed one, so only the object's identity
        // shows that it was loaded anew.
        Assert.NotSame(failed, run.Scene);
        Assert.Equal("Play", run.Host.Scenes.ActiveSceneName);
        Assert.Equal(0, run.Store.GetInt(SaveKeys.LevelNumber));
        Assert.Equal(coins, run.Store.GetInt(SaveKeys.Money));
    }
}
