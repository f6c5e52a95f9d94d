/*
 * Drives the offline ad services of an AdNetwork through simulated time and checks what they
 * report. Each test takes a host and its ads from Start, then moves time on by running the host,
 * so loads, videos and cards progress only as frames run. Results come back in two ways: as
 * mediation events, which Record turns into an ordered list of strings, and as ShowResult
 * callbacks from the engine ads. The services share one screen, which holds the game's time scale
 * at 0 while it shows and hands it back afterwards, so several tests set the time scale before or
 * during a show.
 */
using SchoolRun.Engine.Ads;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Tests.Ads;

/// <summary>The offline advertising services: loading, the shared screen, results by mode, and simulated faults.</summary>
public class OfflineAdServicesTests
{
    private static (GameHost Host, AdNetwork Ads) Start(AdsMode mode)
    {
        // The frame of zero seconds lets the host run once without using up any load time, so a
        // test in Normal mode still begins with nothing loaded.
        var host = TestHost.Create();
        var ads = host.UseAds(mode, "id-1");
        host.RunFrame(0f);
        return (host, ads);
    }

    /// <summary>
    /// The list stays live: later events are appended as they are raised, while those raised before
    /// the call are missing. Where a test calls this therefore decides which events its expected
    /// list must hold.
    /// </summary>
    private static List<string> Record(IAdMediationService m)
    {
        var events = new List<string>();
        m.RewardedVideoOpened += () => events.Add("opened");
        m.RewardedVideoStarted += () => events.Add("started");
        m.RewardedVideoEnded += () => events.Add("ended");
        m.RewardedVideoRewarded += r => events.Add("rewarded " + r.PlacementName);
        m.RewardedVideoClosed += () => events.Add("closed");
        m.RewardedVideoShowFailed += e => events.Add("failed " + e.Code);
        m.RewardedVideoAvailabilityChanged += a => events.Add("available " + a);
        m.InterstitialReady += () => events.Add("interstitial ready");
        m.InterstitialLoadFailed += e => events.Add("interstitial load failed");
        m.InterstitialOpened += () => events.Add("interstitial opened");
        m.InterstitialShowFailed += e => events.Add("interstitial failed " + e.Code);
        m.InterstitialClosed += () => events.Add("interstitial closed");
        return events;
    }

    [Fact]
    public void A_rewarded_video_loads_after_start_up_then_plays_paused_and_pays_when_it_runs_to_the_end()
    {
        var (host, ads) = Start(AdsMode.Normal);
        var events = Record(ads.Mediation);
        Assert.False(ads.Mediation.IsRewardedVideoAvailable());
        ads.Mediation.Init("0a1b2c3d");
        // The extra tenth of a second carries the run past the end of the load, so rounding in the
        // summed frame times can't leave it just short.
        host.RunSeconds(ads.LoadSeconds + 0.1f);
        Assert.True(ads.Mediation.IsRewardedVideoAvailable());

        host.Time.TimeScale = 1f;
        ads.Mediation.ShowRewardedVideo();
        Assert.Equal(AdKind.RewardedVideo, ads.Screen.Current!.Kind);
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.False(ads.Mediation.IsRewardedVideoAvailable());

        // The time scale is 0 here, yet the video must reach about half its length, so its
        // progress can't depend on scaled game time.
        host.RunSeconds(ads.VideoSeconds * 0.5f);
        Assert.InRange(ads.Screen.Current!.Progress, 0.4f, 0.6f);
        host.RunSeconds(ads.VideoSeconds * 0.5f + 0.1f);

        Assert.False(ads.Screen.IsShowing);
        Assert.Equal(1f, host.Time.TimeScale);
        // The order is part of the check: the used video stops being available before the screen
        // opens, and the reward arrives before the close, so a handler for closing can already
        // know whether the player was paid.
        Assert.Equal(["available True", "available False", "opened", "started", "ended", "rewarded rewardedVideo", "closed"], events);
        // No new Init or load is requested; the next video has to load by itself after the first
        // was used.
        host.RunSeconds(ads.LoadSeconds + 0.1f);
        Assert.True(ads.Mediation.IsRewardedVideoAvailable());
    }

    [Fact]
    public void A_skipped_video_closes_without_a_reward_and_puts_back_the_time_scale_it_found()
    {
        var (host, ads) = Start(AdsMode.Normal);
        ads.Mediation.Init("0a1b2c3d");
        host.RunSeconds(2f);
        // Recording starts after the load, which keeps "available True" out of the expected list.
        var events = Record(ads.Mediation);
        host.Time.TimeScale = 0f; // shown from a paused failure screen

        ads.Mediation.ShowRewardedVideo();
        // One second has to be less than VideoSeconds, or the video would finish and pay before
        // Skip is called.
        host.RunSeconds(1f);
        ads.Screen.Skip();

        Assert.Equal(["available False", "opened", "started", "closed"], events);
        // The value found was 0, so closing must not simply set the time scale to 1, which would
        // start the game behind the paused screen.
        Assert.Equal(0f, host.Time.TimeScale);
    }

    [Fact]
    public void The_time_scale_is_restored_before_the_result_arrives_so_a_reward_can_resume_the_game()
    {
        var (host, ads) = Start(AdsMode.Normal);
        host.RunSeconds(2f);
        host.Time.TimeScale = 0f;
        ShowResult? result = null;
        // The callback sets the time scale to 1 itself. If the screen put back its stored 0 after
        // calling it, the final check would read 0 and the rewarded player would stay paused.
        ads.EngineAds.Show(IEngineAdService.RewardedPlacement, r => { result = r; host.Time.TimeScale = 1f; });
        host.RunSeconds(ads.VideoSeconds + 0.1f);

        Assert.Equal(ShowResult.Finished, result);
        Assert.Equal(1f, host.Time.TimeScale);
    }

    [Fact]
    public void A_resume_asked_for_under_the_card_waits_until_the_card_has_gone()
    {
        var (host, ads) = Start(AdsMode.Normal);
        host.RunSeconds(2f);
        host.Time.TimeScale = 0f; // a paused screen asks for an interstitial on its way to another scene
        ads.EngineAds.Show();
        host.Time.TimeScale = 1f; // the next scene starts unpaused while the card is still up
        host.RunFrame(TestHost.Frame);
        // The 1 set under the card is overruled within a frame, but it has to be remembered:
        // closing yields 1, not the 0 that was in force when the card was shown.
        Assert.Equal(0f, host.Time.TimeScale);

        host.RunSeconds(ads.InterstitialSeconds + 0.1f);
        ads.Screen.Close();

        Assert.Equal(1f, host.Time.TimeScale);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_seconds_and_a_second_show_meanwhile_fails()
    {
        var (host, ads) = Start(AdsMode.Normal);
        var events = Record(ads.Mediation);
        ads.Mediation.Init("0a1b2c3d");
        ads.Mediation.LoadInterstitial();
        host.RunSeconds(2f);
        ads.Mediation.ShowInterstitial();

        ShowResult? engine = null;
        // This request goes through another service than the one showing, and still fails because
        // the screen is taken. The callback runs inside Show, as no frame passes before the result
        // is checked.
        ads.EngineAds.Show(IEngineAdService.RewardedPlacement, r => engine = r);
        Assert.Equal(ShowResult.Failed, engine);

        // Neither call may end the card early. No frame has run since it was shown, so SecondsLeft
        // still equals the full InterstitialSeconds exactly.
        ads.Screen.Close();
        ads.Screen.Skip();
        Assert.True(ads.Screen.IsShowing);
        Assert.Equal(ads.InterstitialSeconds, ads.Screen.Current!.SecondsLeft);
        host.RunSeconds(ads.InterstitialSeconds + 0.1f);
        // Running out of seconds only permits closing; the card stays up until Close is called.
        Assert.True(ads.Screen.Current!.CanClose);
        ads.Screen.Close();

        Assert.False(ads.Screen.IsShowing);
        Assert.Contains("interstitial opened", events);
        Assert.Equal("interstitial closed", events[^1]);
        // One load serves one show, so the mediation needs another LoadInterstitial before it is
        // ready again.
        Assert.False(ads.Mediation.IsInterstitialReady());
    }

    [Fact]
    public void Instant_mode_is_ready_at_once_and_ends_every_advertisement_on_the_next_frame_as_watched()
    {
        var (host, ads) = Start(AdsMode.Instant);
        var results = new List<ShowResult>();
        Assert.True(ads.EngineAds.IsReady(IEngineAdService.RewardedPlacement));
        ads.EngineAds.Show(IEngineAdService.RewardedPlacement, results.Add);
        // Even in this mode the result doesn't arrive inside Show: the screen is occupied until
        // the next frame, so callers meet the same order of events as with a real wait.
        Assert.True(ads.Screen.IsShowing);
        host.RunFrame(TestHost.Frame);
        Assert.Equal([ShowResult.Finished], results);

        ads.EngineAds.Show(IEngineAdService.DefaultPlacement, results.Add);
        host.RunFrame(TestHost.Frame);
        Assert.Equal([ShowResult.Finished, ShowResult.Finished], results);
    }

    [Fact]
    public void With_advertisements_switched_off_nothing_is_ever_ready()
    {
        var (host, ads) = Start(AdsMode.None);
        var events = Record(ads.Mediation);
        // The test asks for advertisements through each service and then waits five times the two
        // seconds that suffice elsewhere, so a late load would be noticed.
        ads.Mediation.Init("0a1b2c3d");
        ads.Mediation.LoadInterstitial();
        ads.Interstitials.SetAutoCacheAds(true);
        ads.Interstitials.CacheInterstitial(IInterstitialAdService.DefaultLocation);
        host.RunSeconds(10f);

        Assert.False(ads.Mediation.IsRewardedVideoAvailable());
        Assert.False(ads.Mediation.IsInterstitialReady());
        Assert.False(ads.Interstitials.HasCachedInterstitial(IInterstitialAdService.DefaultLocation));
        Assert.False(ads.EngineAds.IsReady(IEngineAdService.RewardedPlacement));
        ShowResult? result = null;
        ads.EngineAds.Show(IEngineAdService.RewardedPlacement, r => result = r);
        Assert.Equal(ShowResult.Failed, result);
        // Only the explicit LoadInterstitial is answered with an event; the mediation's Init stays
        // silent, without even an availability change.
        Assert.Equal(["interstitial load failed"], events);
        Assert.Equal(0, ads.Screen.ShownCount);
    }

    [Fact]
    public void Simulated_faults_refuse_to_load_fail_the_show_or_throw()
    {
        var (host, ads) = Start(AdsMode.Normal);
        host.RunSeconds(2f);

        // Faults are set per service on the concrete offline objects and act at once, even on an
        // advertisement that has already loaded. ShowFails leaves IsReady true, so the failure
        // appears only when the show is attempted.
        ads.OfflineEngineAds.Fault = AdFault.ShowFails;
        Assert.True(ads.EngineAds.IsReady(IEngineAdService.RewardedPlacement));
        ShowResult? result = null;
        ads.EngineAds.Show(IEngineAdService.RewardedPlacement, r => result = r);
        Assert.Equal(ShowResult.Failed, result);

        ads.OfflineEngineAds.Fault = AdFault.NothingReady;
        Assert.False(ads.EngineAds.IsReady(IEngineAdService.RewardedPlacement));

        ads.OfflineInterstitials.Fault = AdFault.Throws;
        Assert.Throws<AdServiceException>(() => ads.Interstitials.CacheInterstitial(IInterstitialAdService.DefaultLocation));
        ads.OfflineMediation.Fault = AdFault.Throws;
        // Throws affects even a plain availability query, so callers have to guard more than their
        // show calls.
        Assert.Throws<AdServiceException>(() => ads.Mediation.IsRewardedVideoAvailable());
        Assert.False(ads.Screen.IsShowing);
    }

    [Fact]
    public void The_interstitial_service_shows_what_it_cached_and_caches_again_when_asked_to_keep_one()
    {
        var (host, ads) = Start(AdsMode.Normal);
        const string where = IInterstitialAdService.DefaultLocation;
        // Showing with nothing cached throws here, whereas the engine ads report ShowResult.Failed
        // to their callback.
        Assert.Throws<AdServiceException>(() => ads.Interstitials.ShowInterstitial(where));
        ads.Interstitials.SetAutoCacheAds(true);
        ads.Interstitials.CacheInterstitial(where);
        host.RunSeconds(2f);
        Assert.True(ads.Interstitials.HasCachedInterstitial(where));

        ads.Interstitials.ShowInterstitial(where);
        Assert.Equal(AdKind.Interstitial, ads.Screen.Current!.Kind);
        Assert.False(ads.Interstitials.HasCachedInterstitial(where));
        host.RunSeconds(ads.InterstitialSeconds + 0.1f);
        ads.Screen.Close();
        // No frame runs between Close and this check, so the replacement must be cached by the
        // time the card has gone.
        Assert.True(ads.Interstitials.HasCachedInterstitial(where));
    }

    [Fact]
    public void Cards_take_the_game_promotions_in_turn()
    {
        var (host, ads) = Start(AdsMode.Normal);
        ads.Screen.Promotions = [new AdPromotion("A", "a"), new AdPromotion("B", "b")];
        host.RunSeconds(2f);
        var titles = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            ads.EngineAds.Show(IEngineAdService.RewardedPlacement);
            titles.Add(ads.Screen.Current!.Promotion.Title);
            ads.Screen.Skip();
            // Each show uses up the loaded advertisement; the two seconds let the next one load
            // before the loop shows again. The third show wraps round the two promotions to "A".
            host.RunSeconds(2f);
        }
        Assert.Equal(["A", "B", "A"], titles);
    }
}
