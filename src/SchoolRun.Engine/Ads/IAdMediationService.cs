namespace SchoolRun.Engine.Ads;

/// <summary>
/// The ad-mediation service: started with a consent flag and an application key, it serves rewarded
/// videos (available on its own after start-up) and interstitials (loaded on request), and reports what
/// happens through its events. Events arrive on the main thread, during a later frame or the call itself.
/// </summary>
public interface IAdMediationService
{
    // ---- start-up --------------------------------------------------------------------------
    void SetClientCallbacks(bool enabled);
    string GetAdvertiserId();
    void ValidateIntegration();
    void SetUserId(string? userId);
    void SetConsent(bool consent);
    void Init(string appKey);
    void OnApplicationPause(bool isPaused);

    // ---- rewarded videos -------------------------------------------------------------------
    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();
    event Action? RewardedVideoOpened;
    event Action? RewardedVideoClosed;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoEnded;
    event Action<AdReward>? RewardedVideoRewarded;
    event Action<AdError>? RewardedVideoShowFailed;
    event Action<AdReward>? RewardedVideoClicked;

    // ---- interstitials ---------------------------------------------------------------------
    bool IsInterstitialReady();
    void ShowInterstitial();
    void LoadInterstitial();
    event Action? InterstitialReady;
    event Action<AdError>? InterstitialLoadFailed;
    event Action? InterstitialShowSucceeded;
    event Action<AdError>? InterstitialShowFailed;
    event Action? InterstitialClicked;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;
}
