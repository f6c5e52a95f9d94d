namespace SchoolRun.Engine.Ads;

/// <summary>
/// The engine's own advertising service, started with the app: a default placement (an interstitial) and
/// the rewarded placement "rewardedVideo", each with a completion result.
/// </summary>
public interface IEngineAdService
{
    public const string DefaultPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    bool IsReady(string placementId = DefaultPlacement);
    void Show(string placementId = DefaultPlacement, Action<ShowResult>? resultCallback = null);
}
