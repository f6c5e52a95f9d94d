/*
 * Checks how a failed level is resumed. The cause travels through the store: GameOverContinue
 * reads it, writes back the purpose it asks a video for, and ContinueByAds reads it to choose the
 * remedy. Fall, crash and child-hit send the bus back to the checkpoint, while TimeUp and Continue
 * refill an exhausted clock. Several tests first show panel 2 and pause the game, so that the
 * driving panel and a time scale of 1 prove that play resumed.
 */
using System.Numerics;
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Mission;

/// <summary>Continuing a failed level through a rewarded video, by the recorded cause.</summary>
public class MissionContinuationTests
{
    /// <summary>
    /// The four failure causes are requested as stored. DoubleReward and None name no failure, and
    /// they fall back to TimeUp.
    /// </summary>
    [Theory]
    [InlineData(RewardPurpose.Fall, RewardPurpose.Fall)]
    [InlineData(RewardPurpose.Crash, RewardPurpose.Crash)]
    [InlineData(RewardPurpose.ChildHit, RewardPurpose.ChildHit)]
    [InlineData(RewardPurpose.TimeUp, RewardPurpose.TimeUp)]
    [InlineData(RewardPurpose.DoubleReward, RewardPurpose.TimeUp)]
    [InlineData(RewardPurpose.None, RewardPurpose.TimeUp)]
    public void Continue_control_asks_for_the_video_of_the_cause(int stored, int requested)
    {
        var f = new DrivingSceneFixture().Drive(level: 1).Start();
        f.Store.SetInt(SaveKeys.RewardedAdPurpose, stored);

        f.Mission.GameOverContinue();

        Assert.Equal(requested, f.Store.GetInt(SaveKeys.RewardedAdPurpose));
        Assert.Equal(1, f.Ads.RewardedRequests);
        Assert.Contains("btnindex " + requested, f.Test.Log.Infos);
    }

    /// <summary>
    /// A fall or a child hit keeps the health that was left. A crash sets it to half the maximum:
    /// 50 of 100 although 70 remained, and 200 of 400 where 370 remained.
    /// </summary>
    [Theory]
    // cause, timed challenge, health after (career 100, timed 400 at start, then 30 damage)
    [InlineData(RewardPurpose.Fall, false, 70f)]
    [InlineData(RewardPurpose.ChildHit, false, 70f)]
    [InlineData(RewardPurpose.Crash, false, 50f)]
    [InlineData(RewardPurpose.Crash, true, 200f)]
    public void Checkpoint_causes_return_the_bus_to_the_checkpoint(int cause, bool timed, float health)
    {
        var f = new DrivingSceneFixture().Drive(level: 2, timeMode: timed ? 1 : 0).Start();
        var m = f.Mission;
        m.FireSlider!.Value -= 30f;
        m.PlayerCheckPoint!.Position = new Vector3(5f, 1f, 9f);
        // The body is frozen and given a speed, so that the checks below can show both being
        // cleared on the way back to the checkpoint.
        m.PlayerRB!.IsKinematic = true;
        f.Bodies[0].Velocity = new Vector3(3f, 0f, 0f);
        float clock = m.MissionTime;
        f.Store.SetInt(SaveKeys.RewardedAdPurpose, cause);
        f.Game.SetPanel(2);
        f.Game.GamePause(true);

        m.ContinueByAds();

        Assert.Equal(new Vector3(5f, 1f, 9f), m.PlayerIns!.Position);
        Assert.False(m.PlayerRB.IsKinematic);
        Assert.Equal(Vector3.Zero, m.PlayerRB.Velocity);
        Assert.Equal(health, m.FireSlider.Value);
        // These causes grant no time; the clock goes on from where it stood.
        Assert.Equal(clock, m.MissionTime);
        Assert.True(f.Panels[0].ActiveSelf);
        Assert.False(f.Panels[2].ActiveSelf);
        Assert.Equal(1f, f.Test.Host.Time.TimeScale);
        Assert.Contains("btnindex " + cause, f.Test.Log.Infos);
    }

    /// <summary>
    /// Exactly 0 counts as run out, just like a negative value. With 12 s left nothing is added.
    /// </summary>
    [Theory]
    [InlineData(RewardPurpose.TimeUp, -0.01f, 60f)]
    [InlineData(RewardPurpose.Continue, 0f, 60f)]
    [InlineData(RewardPurpose.TimeUp, 12f, 12f)]
    [InlineData(RewardPurpose.Continue, 12f, 12f)]
    public void Time_causes_grant_more_time_only_when_it_ran_out(int cause, float left, float after)
    {
        var f = new DrivingSceneFixture().Drive(level: 2).Start();
        f.Mission.MissionTime = left;
        f.Store.SetInt(SaveKeys.RewardedAdPurpose, cause);
        f.Game.SetPanel(2);
        f.Game.GamePause(true);

        f.Mission.ContinueByAds();

        Assert.Equal(after, f.Mission.MissionTime);
        // The game resumes only if time was granted. With 12 s left the call leaves the driving
        // panel hidden and the game paused.
        bool resumed = after != left;
        Assert.Equal(resumed, f.Panels[0].ActiveSelf);
        Assert.Equal(resumed ? 1f : 0f, f.Test.Host.Time.TimeScale);
    }

    [Fact]
    public void A_fall_continued_then_the_time_running_out_continues_with_more_time()
    {
        var f = new DrivingSceneFixture().Drive(level: 2).Start();
        f.Store.SetInt(SaveKeys.RewardedAdPurpose, RewardPurpose.Fall);
        f.Mission.ContinueByAds();
        f.Mission.MissionTime = 0.01f;
        // Running out of time must overwrite the stored Fall with TimeUp. With the old cause still
        // there, the continuation would return the bus to the checkpoint and add no time.
        f.Test.RunPhysicsSteps(1);

        f.Mission.GameOverContinue();
        f.Mission.ContinueByAds();

        Assert.Equal(RewardPurpose.TimeUp, f.Store.GetInt(SaveKeys.RewardedAdPurpose));
        Assert.Equal(60f, f.Mission.MissionTime);
        Assert.Equal(1f, f.Test.Host.Time.TimeScale);
    }
}
