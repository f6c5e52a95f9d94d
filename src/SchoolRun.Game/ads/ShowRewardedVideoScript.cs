using System.Globalization;
using SchoolRun.Engine.Ads;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Game.Ads;

/// <summary>
/// Connects the scene to the mediation service's rewarded videos: shows one when asked (or hands over to
/// the engine's own service when none is available) and pays through <see cref="AdsExample"/> when a video
/// is watched to the end. Its handlers are removed with the scene, so a video ending after the scene
/// closed cannot pay into the next one.
/// </summary>
public sealed class ShowRewardedVideoScript : Behaviour
{
    /// <summary>The running host's ShowRewardedVideoScript, registered on creation; each host has its own.</summary>
    public static ShowRewardedVideoScript? instance { get => HostRegistry.Get<ShowRewardedVideoScript>(); set => HostRegistry.Set(value); }

    private IAdMediationService? _subscribed;

    protected override void OnCreate() => instance = this;

    protected override void OnFirstRun()
    {
        var m = RunningHost.Ads().Mediation;
        m.RewardedVideoOpened += RewardedVideoAdOpenedEvent;
        m.RewardedVideoClosed += RewardedVideoAdClosedEvent;
        m.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        m.RewardedVideoStarted += RewardedVideoAdStartedEvent;
        m.RewardedVideoEnded += RewardedVideoAdEndedEvent;
        m.RewardedVideoRewarded += RewardedVideoAdRewardedEvent;
        m.RewardedVideoShowFailed += RewardedVideoAdShowFailedEvent;
        m.RewardedVideoClicked += RewardedVideoAdClickedEvent;
        _subscribed = m;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
        if (_subscribed is not { } m) return;
        m.RewardedVideoOpened -= RewardedVideoAdOpenedEvent;
        m.RewardedVideoClosed -= RewardedVideoAdClosedEvent;
        m.RewardedVideoAvailabilityChanged -= RewardedVideoAvailabilityChangedEvent;
        m.RewardedVideoStarted -= RewardedVideoAdStartedEvent;
        m.RewardedVideoEnded -= RewardedVideoAdEndedEvent;
        m.RewardedVideoRewarded -= RewardedVideoAdRewardedEvent;
        m.RewardedVideoShowFailed -= RewardedVideoAdShowFailedEvent;
        m.RewardedVideoClicked -= RewardedVideoAdClickedEvent;
        _subscribed = null;
    }

    /// <summary>Shows the mediation service's rewarded video, or the engine's own when it has none.</summary>
    public void ShowRewardedVideoButtonClicked()
    {
        Log.Detail("rewarded video: asking the mediation service");
        bool available;
        try
        {
            available = RunningHost.Ads().Mediation.IsRewardedVideoAvailable();
            if (available) RunningHost.Ads().Mediation.ShowRewardedVideo();
        }
        catch (Exception e)
        {
            Log.Error("rewarded video: " + e.Message);
            available = false;
        }
        if (available) return;
        Log.Detail("rewarded video: the mediation service has none; trying the engine's own");
        AdsExample.instance?.ShowFallbackRewardedAd();
    }

    /// <summary>A video was watched to the end: the stored purpose decides the payout, not the service's reward.</summary>
    public void RewardedVideoAdRewardedEvent(AdReward placement)
    {
        Log.Detail(string.Format(CultureInfo.InvariantCulture, "rewarded video watched: {0} {1}", placement.RewardAmount, placement.RewardName));
        AdsExample.instance?.ShowRewards();
    }

    private void RewardedVideoAdOpenedEvent() => Log.Detail("rewarded video opened");

    private void RewardedVideoAdClosedEvent()
    {
        Log.Detail("rewarded video closed");
        AdsExample.instance?.RequestEnded(couldNotShow: false);
    }

    private void RewardedVideoAvailabilityChangedEvent(bool available) => Log.Detail("rewarded video available: " + (available ? "yes" : "no"));

    private void RewardedVideoAdStartedEvent() => Log.Detail("rewarded video started");

    private void RewardedVideoAdEndedEvent() => Log.Detail("rewarded video ended");

    private void RewardedVideoAdShowFailedEvent(AdError error)
    {
        Log.Detail("rewarded video could not be shown: " + error);
        AdsExample.instance?.RequestEnded(couldNotShow: true);
    }

    private void RewardedVideoAdClickedEvent(AdReward placement) => Log.Detail("rewarded video clicked: " + placement.PlacementName);
}
