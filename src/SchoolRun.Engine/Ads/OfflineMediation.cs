/*
 * Turns two AdSlots, one for videos and one for interstitials, into the event sequence of a
 * mediation service. Init or LoadInterstitial starts a load, Tick announces its completion, and a
 * show method claims the shared AdScreen before emptying the slot. The screen later calls back
 * when the card ends, which raises the closing events and, for a video, starts the next load. Show
 * and load failures arrive as events, while the Throws fault makes the service's methods throw
 * before they change anything.
 */
namespace SchoolRun.Engine.Ads;

/// <summary>
/// The ad-mediation service, offline: once initialised it loads a rewarded video by itself (and another
/// after each one shown); interstitials load only when asked. Videos end finished (opened, started,
/// ended, rewarded, closed) or skipped (opened, started, closed: no reward).
/// </summary>
public sealed class OfflineMediation : OfflineAdService, IAdMediationService
{
    public static readonly AdReward VideoReward = new(IEngineAdService.RewardedPlacement, "coins", 1);

    private readonly AdSlot _video = new();
    private readonly AdSlot _interstitial = new();
    private string _advertiserId;

    internal OfflineMediation(AdNetwork network, string advertiserId) : base(network) => _advertiserId = advertiserId;

    public bool CallbacksEnabled { get; private set; }
    public bool IsInitialised => InitCount > 0;
    public int InitCount { get; private set; }
    public string? AppKey { get; private set; }
    public string? UserId { get; private set; }
    /// <summary>
    /// Null until SetConsent is called, which keeps "never asked" apart from a refusal.
    /// </summary>
    public bool? Consent { get; private set; }
    public bool IsAppPaused { get; private set; }
    public int IntegrationChecks { get; private set; }

    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<AdReward>? RewardedVideoRewarded;
    public event Action<AdError>? RewardedVideoShowFailed;
    // An offline card has no advertiser's page to click through to, so these two never fire.
    public event Action<AdReward>? RewardedVideoClicked { add { } remove { } }
    public event Action? InterstitialClicked { add { } remove { } }
    public event Action? InterstitialReady;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action? InterstitialShowSucceeded;
    public event Action<AdError>? InterstitialShowFailed;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;

    public void SetClientCallbacks(bool enabled) { ThrowIfBroken(nameof(SetClientCallbacks)); CallbacksEnabled = enabled; }

    public string GetAdvertiserId() { ThrowIfBroken(nameof(GetAdvertiserId)); return _advertiserId; }

    public void ValidateIntegration()
    {
        ThrowIfBroken(nameof(ValidateIntegration));
        IntegrationChecks++;
        Network.Log.Detail("ad mediation: integration checked, offline services in " + Network.Mode.ToString().ToLowerInvariant() + " mode");
    }

    public void SetUserId(string? userId) { ThrowIfBroken(nameof(SetUserId)); UserId = userId; }

    public void SetConsent(bool consent) { ThrowIfBroken(nameof(SetConsent)); Consent = consent; }

    public void Init(string appKey)
    {
        ThrowIfBroken(nameof(Init));
        InitCount++;
        AppKey = appKey;
        // Calling Init again does not restart a load that is running or ready. Tick only advances
        // loads already begun, so a video load starts only here and in VideoEnded.
        if (CanLoad) _video.Load(LoadSeconds);
    }

    public void OnApplicationPause(bool isPaused) { ThrowIfBroken(nameof(OnApplicationPause)); IsAppPaused = isPaused; }

    public bool IsRewardedVideoAvailable()
    {
        ThrowIfBroken(nameof(IsRewardedVideoAvailable));
        // CanLoad is checked again here, so a NothingReady fault hides a loaded video without
        // discarding it.
        return _video.IsReady && CanLoad;
    }

    public void ShowRewardedVideo()
    {
        ThrowIfBroken(nameof(ShowRewardedVideo));
        if (!IsRewardedVideoAvailable()) { RewardedVideoShowFailed?.Invoke(AdError.NotReady); return; }
        if (Fault == AdFault.ShowFails) { RewardedVideoShowFailed?.Invoke(AdError.Simulated); return; }
        // The slot is emptied only once the screen has accepted the card, so a busy or simulated
        // failure keeps the video loaded for another try.
        if (!Network.Screen.TryBegin(AdKind.RewardedVideo, Network.VideoSeconds, VideoEnded))
        {
            RewardedVideoShowFailed?.Invoke(AdError.Busy);
            return;
        }
        // Taken before the events go out, so a handler that asks IsRewardedVideoAvailable already
        // gets false.
        _video.Take();
        RewardedVideoAvailabilityChanged?.Invoke(false);
        RewardedVideoOpened?.Invoke();
        RewardedVideoStarted?.Invoke();
    }

    /// <summary>
    /// Called by AdScreen after it has cleared the card and restored the time scale, so handlers
    /// here may resume the game or put up another card.
    /// </summary>
    private void VideoEnded(ShowResult result)
    {
        if (result == ShowResult.Finished)
        {
            RewardedVideoEnded?.Invoke();
            RewardedVideoRewarded?.Invoke(VideoReward);
        }
        RewardedVideoClosed?.Invoke();
        // In instant mode this zero-second load completes within the same network tick, because
        // the screen is ticked before the mediation service.
        if (CanLoad) _video.Load(LoadSeconds);
    }

    public bool IsInterstitialReady()
    {
        ThrowIfBroken(nameof(IsInterstitialReady));
        return _interstitial.IsReady && CanLoad;
    }

    public void ShowInterstitial()
    {
        ThrowIfBroken(nameof(ShowInterstitial));
        if (!IsInterstitialReady()) { InterstitialShowFailed?.Invoke(AdError.NotReady); return; }
        if (Fault == AdFault.ShowFails) { InterstitialShowFailed?.Invoke(AdError.Simulated); return; }
        // The result is ignored: InterstitialClosed is raised however the card ends, and the next
        // interstitial waits for a LoadInterstitial call.
        if (!Network.Screen.TryBegin(AdKind.Interstitial, Network.InterstitialSeconds, _ => InterstitialClosed?.Invoke()))
        {
            InterstitialShowFailed?.Invoke(AdError.Busy);
            return;
        }
        _interstitial.Take();
        InterstitialOpened?.Invoke();
        InterstitialShowSucceeded?.Invoke();
    }

    public void LoadInterstitial()
    {
        ThrowIfBroken(nameof(LoadInterstitial));
        if (!CanLoad)
        {
            // Mode None takes precedence and gives code 521; in the other modes only the
            // NothingReady fault leads here, giving 520.
            InterstitialLoadFailed?.Invoke(Network.Mode == AdsMode.None ? AdError.Unavailable : AdError.Simulated);
            return;
        }
        // If an interstitial is already loaded this does nothing and InterstitialReady is not
        // raised again.
        _interstitial.Load(LoadSeconds);
    }

    internal override void Tick(float seconds)
    {
        // The slot must be ticked before CanLoad is tested, or a fault would freeze the load. Tick
        // returns true once per load: 1.5 seconds in steps of 0.5 leaves 1.0, 0.5, then 0, so the
        // third call announces it. A load that completes while CanLoad is false goes unannounced.
        if (_video.Tick(seconds) && CanLoad) RewardedVideoAvailabilityChanged?.Invoke(true);
        if (_interstitial.Tick(seconds) && CanLoad) InterstitialReady?.Invoke();
    }
}
