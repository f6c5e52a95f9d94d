/*
 * Plays a career level with level index 0 under three advertisement modes and checks what the
 * continue, skip and double-reward keys do to the panels, the mission clock, the time scale and
 * the stored money. The tests of a timed-out level start from TimeUp, while the fall and
 * completion tests set up their own panel. Waiting for an advertisement is counted in frames
 * through Frames, and driving in game seconds through run.Run. In Normal mode the load time has to
 * pass before the video is asked for.
 */
using SchoolRun.Engine.Ads;
using SchoolRun.Engine.Input;
using SchoolRun.Game.Ads;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Mission;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The real driving scene's failure panel and completion panel with the offline advertisements, played by keyboard.</summary>
public class DrivingSceneAdsTests
{
    /// <summary>
    /// Cuts the clock to 0.05 s and drives 0.2 s, so the level fails at once instead of after its
    /// full time. The assertion ends the test here if the failure panel is missing, before any key
    /// is pressed on it.
    /// </summary>
    private static DrivingSceneRun TimeUp(AdsMode mode)
    {
        var run = DrivingSceneRun.Career(0, ads: mode);
        run.Mission.MissionTime = 0.05f;
        run.Run(0.2f);
        Assert.True(Panel(run, DrivingPanelIndex.Failure));
        return run;
    }

    /// <summary>
    /// A panel under a switched-off parent counts as hidden, whatever its own flag says.
    /// </summary>
    private static bool Panel(DrivingSceneRun run, int index) => run.Parts.Screens.GamePanel[index].ActiveInHierarchy;

    private static AdCardView Card(DrivingSceneRun run) => run.Scene.FindObjectOfType<AdCardView>()!;

    /// <summary>Real seconds with the game paused or not: frames of 1/50 s.</summary>
    private static void Frames(DrivingSceneRun run, float seconds) => run.Test.RunFrames((int)MathF.Ceiling(seconds * 50f));

    [Fact]
    public void Time_up_continue_plays_the_video_card_and_its_end_gives_sixty_seconds_of_driving()
    {
        var run = TimeUp(AdsMode.Normal);
        var ads = run.Host.Ads();
        Frames(run, ads.LoadSeconds + 0.1f);

        run.Tap(Key.Enter);
        Frames(run, ads.VideoSeconds / 2f);
        var card = Card(run).Screen!;
        Assert.True(card.Card.ActiveInHierarchy);
        Assert.True(card.SkipButton.SceneObject.ActiveInHierarchy);
        // Half the video gives a fill near 0.5. The wide range leaves room for the frames that Tap
        // itself runs.
        Assert.InRange(card.Progress.FillAmount, 0.3f, 0.7f);
        Assert.Equal(0f, run.Host.Time.TimeScale);

        Frames(run, ads.VideoSeconds / 2f + 0.1f);
        Assert.False(card.Card.ActiveInHierarchy);
        Assert.True(Panel(run, DrivingPanelIndex.Driving));
        Assert.Equal(1f, run.Host.Time.TimeScale);
        float left = run.Mission.MissionTime;
        // The clock already runs in the frames left over after the card closes, so up to 0.2 s may
        // be gone from ContinueTime.
        Assert.InRange(left, run.Mission.ContinueTime - 0.2f, run.Mission.ContinueTime);
        run.Run(2f);
        Assert.InRange(run.Mission.MissionTime, left - 2.1f, left - 1.9f);
    }

    [Fact]
    public void The_clock_stands_still_while_an_advertisement_covers_the_drive()
    {
        var run = DrivingSceneRun.Career(0, ads: AdsMode.Normal);
        var ads = run.Host.Ads();
        Frames(run, ads.LoadSeconds + 0.1f);
        // The random level's video, asked for in the menu, is still on screen as the level starts, and the
        // level's start runs the game (time scale 1) under it.
        AdsExample.instance!.buttonIndexShow(RewardPurpose.None);
        run.Host.Time.TimeScale = 1f;
        Assert.True(ads.Screen.IsShowing);
        float left = run.Mission.MissionTime;

        run.Run(ads.VideoSeconds / 2f);
        // Exact equality, not a range: no step under the card may take even a fraction off the
        // clock.
        Assert.Equal(left, run.Mission.MissionTime);
        Frames(run, ads.VideoSeconds);
        Assert.False(ads.Screen.IsShowing);
        // Read afresh, because the clock may have run again in the frames after the card closed.
        float after = run.Mission.MissionTime;
        run.Run(1f);
        Assert.InRange(run.Mission.MissionTime, after - 1.1f, after - 0.9f);
    }

    [Fact]
    public void Skipping_the_video_with_escape_pays_nothing_and_the_failure_panel_stays()
    {
        var run = TimeUp(AdsMode.Normal);
        var ads = run.Host.Ads();
        Frames(run, ads.LoadSeconds + 0.1f);
        float left = run.Mission.MissionTime;

        run.Tap(Key.Enter);
        Frames(run, 1f);
        run.Tap(Key.Escape);
        // Waits a whole video length after the skip, so a reward paid late, at the video's normal
        // end, would be caught too.
        Frames(run, ads.VideoSeconds);

        Assert.False(ads.Screen.IsShowing);
        Assert.Equal(left, run.Mission.MissionTime);
        Assert.True(Panel(run, DrivingPanelIndex.Failure));
        Assert.Equal(0f, run.Host.Time.TimeScale);
    }

    [Fact]
    public void With_advertisements_off_continue_says_on_screen_that_no_video_is_available()
    {
        var run = TimeUp(AdsMode.None);

        run.Tap(Key.Enter);

        var notice = Card(run).Screen!.Notice;
        Assert.True(notice.ActiveInHierarchy);
        Assert.True(Panel(run, DrivingPanelIndex.Failure));
        Frames(run, AdCardView.NoticeSeconds + 0.2f);
        Assert.False(notice.ActiveInHierarchy);
    }

    [Fact]
    public void A_fall_continued_by_a_watched_video_stands_the_bus_at_the_last_checkpoint()
    {
        var run = DrivingSceneRun.Career(0, ads: AdsMode.Instant);
        var fall = run.Host.FindObjectsOfType<MissionTrigger>().First(t => t.name == MissionManager.FallEvent && t.IsActiveAndEnabled);
        // Position is a struct, so this copy keeps the checkpoint as it was before the fall.
        var checkpoint = run.Mission.PlayerCheckPoint!.Position;
        run.Bus.Transform.Position = fall.Transform.Position;
        run.Run(0.1f);
        Assert.True(Panel(run, DrivingPanelIndex.Failure));
        Assert.Equal(RewardPurpose.Fall, run.Store.GetInt(SaveKeys.RewardedAdPurpose));

        run.Tap(Key.Enter);
        // Instant mode needs no wait for loading or playing; two frames are enough.
        run.Test.RunFrames(2);

        Assert.True(Panel(run, DrivingPanelIndex.Driving));
        Assert.True(System.Numerics.Vector3.Distance(checkpoint, run.Bus.Transform.Position) < 0.05f, $"the bus stands at {run.Bus.Transform.Position}, not at the checkpoint {checkpoint}");
    }

    [Fact]
    public void Double_reward_pays_the_reward_once_however_often_its_key_is_pressed()
    {
        var run = DrivingSceneRun.Career(0, ads: AdsMode.Instant);
        run.Mission.CompleteMissionUI();
        GameManager.instance!.SetPanel(DrivingPanelIndex.Completion);
        GameManager.instance.GamePause(true);
        // Read after CompleteMissionUI, so the difference checked below is only what the key
        // presses add.
        int paid = run.Store.GetInt(SaveKeys.Money);
        int reward = int.Parse(run.Mission.CompleteTotalText!.Value, System.Globalization.CultureInfo.InvariantCulture);

        for (int i = 0; i < 4; i++)
        {
            run.Tap(Key.D);
            run.Test.RunFrames(1);
        }

        // With a reward of 100, four presses must add 100 to the money, not 400, while the total
        // on the panel reads 200.
        Assert.Equal(paid + reward, run.Store.GetInt(SaveKeys.Money));
        Assert.Equal((2 * reward).ToString(System.Globalization.CultureInfo.InvariantCulture), run.Mission.CompleteTotalText.Value);
        Assert.False(GameManager.instance.DoubleRewBtn!.Interactable);
    }
}
