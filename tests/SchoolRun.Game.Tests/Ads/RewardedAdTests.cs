/*
 * Plays the ad flow of a started driving scene against offline ad services and reads the result
 * from the saved money, the mission clock, the panels, the time scale and the log. Most tests
 * begin with Drive, which builds the scene and starts mediation. Fail then stages a failure panel
 * where a test needs one, and RealSeconds or RunFrames moves the host on until a video has loaded,
 * ended or been dropped. A purpose reaches the ads component through buttonIndexShow or through
 * the store and GameOverContinue. AdsMode.Instant tests need no load wait, while AdsMode.Normal
 * tests wait for LoadSeconds before asking.
 */
using System.Numerics;
using SchoolRun.Engine.Ads;
using SchoolRun.Game.Ads;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Ads;

/// <summary>Rewarded videos in the driving scene: what each purpose pays, once, and only while the asking screen is up.</summary>
public class RewardedAdTests
{
    /// <summary>
    /// Starting balance that Drive writes to the store, so a test that expects no payment compares
    /// with exactly 1000.
    /// </summary>
    private const int Money = 1000;

    /// <summary>
    /// Ads and money are in place before f.Start(), and mediation is initialised only after it.
    /// With scripts false the two mediation script objects are left out of the scene, and requests
    /// are then served by the engine's own video.
    /// </summary>
    private static (DrivingSceneFixture F, AdNetwork Ads) Drive(AdsMode mode, bool scripts = true)
    {
        var f = new DrivingSceneFixture().Drive(level: 1);
        var ads = f.Test.Host.UseAds(mode);
        if (scripts)
        {
            f.Scene.CreateObject("ShowRewardedVideoScript").AddComponent<ShowRewardedVideoScript>();
            f.Scene.CreateObject("ShowInterstitialScript").AddComponent<ShowInterstitialScript>();
        }
        f.Store.SetInt(SaveKeys.Money, Money);
        f.Start();
        // Start the mediation service as the start-up does, and let its first video load.
        ads.Mediation.Init(MyAppStart.appKey);
        f.Test.RunFrames(1);
        return (f, ads);
    }

    /// <summary>
    /// Stages a failure without driving into it. The cause goes into the store first because
    /// GameOverContinue takes no argument, and the pause sets the time scale to 0 as the tests
    /// later check.
    /// </summary>
    private static void Fail(DrivingSceneFixture f, int cause)
    {
        f.Store.SetInt(SaveKeys.RewardedAdPurpose, cause);
        f.Game.SetPanel(DrivingPanelIndex.Failure);
        f.Game.GamePause(true);
    }

    /// <summary>
    /// Converts seconds to frames at 50 a second, rounding up so the wait is never short: 1 s gives
    /// 50 frames and 0.25 s gives 13. It counts frames, not scene time, so it also works while the
    /// game is paused.
    /// </summary>
    private static void RealSeconds(DrivingSceneFixture f, float seconds) =>
        f.Test.RunFrames((int)MathF.Ceiling(seconds * 50f));

    [Fact]
    public void Time_up_then_continue_plays_the_video_card_and_a_finished_video_gives_sixty_seconds_more()
    {
        var (f, ads) = Drive(AdsMode.Normal);
        RealSeconds(f, ads.LoadSeconds + 0.1f);
        // Leaves less than one physics step on the clock, so the two steps below run it out and
        // the scene raises the failure panel itself.
        f.Mission.MissionTime = 0.01f;
        f.Test.RunPhysicsSteps(2);
        Assert.True(f.Panels[DrivingPanelIndex.Failure].ActiveSelf);

        f.Mission.GameOverContinue();
        RealSeconds(f, ads.VideoSeconds / 2f);
        Assert.Equal(AdKind.RewardedVideo, ads.Screen.Current?.Kind);
        Assert.Equal(0f, f.Test.Host.Time.TimeScale);
        Assert.True(f.Panels[DrivingPanelIndex.Failure].ActiveSelf);

        RealSeconds(f, ads.VideoSeconds / 2f + 0.1f);
        Assert.False(ads.Screen.IsShowing);
        // The wait overshoots the video's end by about 0.1 s, and the clock is already running
        // again by then, hence the 0.2 s of slack below ContinueTime.
        Assert.InRange(f.Mission.MissionTime, f.Mission.ContinueTime - 0.2f, f.Mission.ContinueTime);
        Assert.True(f.Panels[DrivingPanelIndex.Driving].ActiveSelf);
        Assert.Equal(1f, f.Test.Host.Time.TimeScale);
        // Fifty physics steps are one second, which shows that the mission clock really counts
        // down again after the reward.
        f.Test.RunPhysicsSteps(50);
        Assert.InRange(f.Mission.MissionTime, f.Mission.ContinueTime - 1.1f, f.Mission.ContinueTime - 0.9f);
    }

    [Fact]
    public void A_fall_continued_by_a_watched_video_stands_the_bus_at_the_last_checkpoint()
    {
        var (f, ads) = Drive(AdsMode.Instant);
        // The checkpoint is moved to a position of the test's own, so finding the bus there proves
        // that it was placed by the reward.
        f.Mission.PlayerCheckPoint!.Position = new Vector3(4f, 1f, 8f);
        Fail(f, RewardPurpose.Fall);

        f.Mission.GameOverContinue();
        f.Test.RunFrames(1);

        Assert.Equal(new Vector3(4f, 1f, 8f), f.Mission.PlayerIns!.Position);
        Assert.True(f.Panels[DrivingPanelIndex.Driving].ActiveSelf);
        Assert.Equal(1f, f.Test.Host.Time.TimeScale);
    }

    /// <summary>
    /// Runs once with the mediation scripts and once without, so a skip is checked on both routes
    /// to a video.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_skipped_video_pays_nothing_and_leaves_the_failure_panel(bool mediation)
    {
        var (f, ads) = Drive(AdsMode.Normal, scripts: mediation);
        RealSeconds(f, ads.LoadSeconds + 0.1f);
        // A marker value: a paid continuation would overwrite it, and the paused clock cannot
        // change it.
        f.Mission.MissionTime = -1f;
        Fail(f, RewardPurpose.TimeUp);

        f.Mission.GameOverContinue();
        RealSeconds(f, 1f);
        ads.Screen.Skip();
        // Waits a full video length after the skip, past the moment when the unskipped video would
        // have paid.
        RealSeconds(f, ads.VideoSeconds);

        Assert.Equal(-1f, f.Mission.MissionTime);
        Assert.True(f.Panels[DrivingPanelIndex.Failure].ActiveSelf);
        Assert.Equal(0f, f.Test.Host.Time.TimeScale);
        Assert.Null(f.Ads.PendingPurpose);
        // This log line is expected only on the engine's own route.
        if (!mediation) Assert.Contains("The ad was skipped before reaching the end.", f.Test.Log.Infos);
    }

    [Fact]
    public void Double_reward_pays_once_however_often_it_is_pressed()
    {
        var (f, _) = Drive(AdsMode.Instant);
        var button = f.Game.DoubleRewBtn!;
        button.OnClick += () => f.Ads.buttonIndexShow(RewardPurpose.DoubleReward);
        f.Mission.MissionTime = 20.5f;
        f.Mission.CompleteMissionUI();
        f.Game.SetPanel(DrivingPanelIndex.Completion);
        // Completing the mission has already paid the reward once, so the difference from Money is
        // the amount that doubling must add. If the level paid 300, the balance would go from 1000
        // to 1300 and end at 1600.
        int afterReward = f.Store.GetInt(SaveKeys.Money);
        int reward = afterReward - Money;

        for (int i = 0; i < 4; i++)
        {
            // Two clicks before a frame runs test a repeat while the first request is still open;
            // the later rounds test repeats after it has been paid.
            button.Click();
            button.Click();
            f.Test.RunFrames(1);
        }

        Assert.Equal(afterReward + reward, f.Store.GetInt(SaveKeys.Money));
        Assert.False(button.Interactable);
    }

    /// <summary>
    /// The last two rows cover no purpose and an unknown number, which must both leave the balance
    /// at 1000.
    /// </summary>
    [Theory]
    [InlineData(RewardPurpose.FreeCoins500, Money + 500)]
    [InlineData(RewardPurpose.FreeCoins1000, Money + 1000)]
    [InlineData(RewardPurpose.None, Money)]
    [InlineData(42, Money)]
    public void Coin_purposes_pay_their_coins_and_others_nothing(int purpose, int money)
    {
        var (f, _) = Drive(AdsMode.Instant);
        f.Ads.buttonIndexShow(purpose);
        f.Test.RunFrames(2);
        Assert.Equal(money, f.Store.GetInt(SaveKeys.Money));
    }

    [Fact]
    public void A_purpose_stored_while_no_video_was_ready_is_paid_by_a_later_watched_video_from_the_same_screen()
    {
        var (f, ads) = Drive(AdsMode.Instant);
        // Both sources are made to fail, otherwise the request would fall back from mediation to
        // the engine video and be paid at once.
        ads.OfflineMediation.Fault = AdFault.NothingReady;
        ads.OfflineEngineAds.Fault = AdFault.NothingReady;
        f.Mission.CompleteMissionUI();
        f.Game.SetPanel(DrivingPanelIndex.Completion);
        int paid = f.Store.GetInt(SaveKeys.Money);

        f.Ads.buttonIndexShow(RewardPurpose.DoubleReward);
        f.Test.RunFrames(2);
        Assert.Equal(RewardPurpose.DoubleReward, f.Store.GetInt(SaveKeys.RewardedAdPurpose));
        Assert.Equal(paid, f.Store.GetInt(SaveKeys.Money));

        // Only the engine's source recovers. ShowRewardedAd is then called without a purpose, so
        // the payment depends on the one kept from the earlier request.
        ads.OfflineEngineAds.Fault = AdFault.None;
        f.Test.RunFrames(1);
        f.Ads.ShowRewardedAd();
        f.Test.RunFrames(1);

        Assert.True(f.Store.GetInt(SaveKeys.Money) > paid);
        Assert.False(f.Game.DoubleRewBtn!.Interactable);
    }

    [Fact]
    public void A_child_hit_continuation_writes_its_line_and_continues()
    {
        var (f, _) = Drive(AdsMode.Instant);
        Fail(f, RewardPurpose.ChildHit);
        f.Mission.GameOverContinue();
        f.Test.RunFrames(1);
        Assert.Contains("continuing after a child was hit", f.Test.Log.Infos);
        Assert.True(f.Panels[DrivingPanelIndex.Driving].ActiveSelf);
    }

    [Fact]
    public void A_reward_whose_screen_has_closed_pays_nothing_and_says_so()
    {
        var (f, ads) = Drive(AdsMode.Normal, scripts: false);
        RealSeconds(f, ads.LoadSeconds + 0.1f);
        f.Mission.MissionTime = -1f;
        Fail(f, RewardPurpose.TimeUp);
        f.Mission.GameOverContinue();
        // The failure panel goes (as a scene load under the card would take it) before the video ends.
        f.Game.SetPanel(DrivingPanelIndex.Pause);

        RealSeconds(f, ads.VideoSeconds + 0.1f);

        Assert.Equal(-1f, f.Mission.MissionTime);
        Assert.Contains(f.Test.Log.Infos, l => l.StartsWith("btnindex 3: the screen that asked for this reward has closed"));
    }

    /// <summary>
    /// Writes the purpose straight to the store without asking for a video. ShowRewards must refuse
    /// it, since a stored number alone is not a waiting request.
    /// </summary>
    [Fact]
    public void A_stale_purpose_in_the_store_pays_nothing()
    {
        var (f, _) = Drive(AdsMode.Instant);
        f.Store.SetInt(SaveKeys.RewardedAdPurpose, RewardPurpose.FreeCoins1000);

        f.Ads.ShowRewards();

        Assert.Equal(Money, f.Store.GetInt(SaveKeys.Money));
        Assert.Contains(f.Test.Log.Infos, l => l.StartsWith("btnindex 9: no request is waiting"));
    }

    [Fact]
    public void A_video_that_ends_after_its_scene_closed_pays_nothing_in_the_next()
    {
        var (f, ads) = Drive(AdsMode.Normal, scripts: false);
        RealSeconds(f, ads.LoadSeconds + 0.1f);
        f.Ads.buttonIndexShow(RewardPurpose.FreeCoins1000);
        var next = new DrivingSceneFixture();
        // Swaps the scene under the running video while the same host keeps going, so the video
        // still reaches its end with its asker gone.
        f.Test.Switch(next.Scene);
        f.Test.FirstRuns();

        RealSeconds(f, ads.VideoSeconds + 0.1f);

        Assert.Equal(Money, f.Store.GetInt(SaveKeys.Money));
        Assert.Contains(f.Test.Log.Infos, l => l.Contains("after its scene closed"));
    }

    [Fact]
    public void With_no_video_anywhere_the_request_says_so_and_pays_nothing()
    {
        var (f, ads) = Drive(AdsMode.None);
        var said = new List<int>();
        f.Ads.NoVideoAvailable += said.Add;
        f.Mission.MissionTime = -1f;
        Fail(f, RewardPurpose.TimeUp);

        f.Mission.GameOverContinue();
        // Ten frames leave room for a repeated notice; the list must still hold a single entry.
        f.Test.RunFrames(10);

        Assert.Equal([RewardPurpose.TimeUp], said);
        Assert.False(ads.Screen.IsShowing);
        Assert.Equal(-1f, f.Mission.MissionTime);
        Assert.Equal(RewardPurpose.TimeUp, f.Store.GetInt(SaveKeys.RewardedAdPurpose));
    }

    [Theory]
    [InlineData(AdFault.NothingReady)]
    [InlineData(AdFault.ShowFails)]
    [InlineData(AdFault.Throws)]
    public void A_failing_mediation_service_falls_back_to_the_engine_video_which_pays(AdFault fault)
    {
        var (f, ads) = Drive(AdsMode.Instant);
        ads.OfflineMediation.Fault = fault;

        f.Ads.buttonIndexShow(RewardPurpose.FreeCoins500);
        f.Test.RunFrames(1);

        // NothingReady and Throws reach the engine video, giving 1500 and one show. ShowFails
        // stays at 1000 with no engine show.
        bool fellBack = fault != AdFault.ShowFails;
        // A show that fails after the service said it had a video ends the request: the player asks again.
        Assert.Equal(fellBack ? Money + 500 : Money, f.Store.GetInt(SaveKeys.Money));
        Assert.Equal(fellBack ? 1 : 0, ads.OfflineEngineAds.ShowCount);
    }

    [Fact]
    public void The_first_interstitial_is_the_engine_own_while_one_loads_and_the_next_comes_from_mediation()
    {
        var (f, ads) = Drive(AdsMode.Normal);
        RealSeconds(f, ads.LoadSeconds + 0.1f);
        // The load wait has passed and there is still no mediation interstitial; the first
        // SkipableVideo call is what leads to one being ready later.
        Assert.False(ads.Mediation.IsInterstitialReady());

        f.Ads.SkipableVideo();
        Assert.Equal(1, ads.OfflineEngineAds.ShowCount);
        RealSeconds(f, ads.InterstitialSeconds + 0.1f);
        ads.Screen.Close();
        Assert.True(ads.Mediation.IsInterstitialReady());

        f.Ads.SkipableVideo();
        // The count staying at 1 shows that the second interstitial did not come from the engine,
        // and the readiness check below shows that showing it used up the loaded one.
        Assert.Equal(1, ads.OfflineEngineAds.ShowCount);
        Assert.Equal(AdKind.Interstitial, ads.Screen.Current?.Kind);
        Assert.False(ads.Mediation.IsInterstitialReady());
    }

    /// <summary>
    /// Sets the scene up by hand because Drive returns with the scene already started, and here the
    /// switch is set before Start. The first ShowAds shows nothing, and the second succeeds once
    /// the load time has passed.
    /// </summary>
    [Fact]
    public void The_interstitial_service_wrapper_caches_first_and_shows_when_switched_on()
    {
        var f = new DrivingSceneFixture().Drive(level: 1);
        var ads = f.Test.Host.UseAds(AdsMode.Normal);
        f.MenuAds.IsUseMenuAds = true;
        f.Start();
        f.MenuAds.ShowAds();
        Assert.False(ads.Screen.IsShowing);
        RealSeconds(f, ads.LoadSeconds + 0.1f);

        f.MenuAds.ShowAds();

        Assert.Equal(AdKind.Interstitial, ads.Screen.Current?.Kind);
        Assert.Equal(1, ads.OfflineInterstitials.ShowCount);
    }
}
