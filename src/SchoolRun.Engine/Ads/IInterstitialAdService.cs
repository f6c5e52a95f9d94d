namespace SchoolRun.Engine.Ads;

/// <summary>The separate interstitial service: caches interstitials per location and shows a cached one.</summary>
public interface IInterstitialAdService
{
    public const string DefaultLocation = "Default";

    void SetAutoCacheAds(bool enabled);
    bool HasCachedInterstitial(string location);
    void ShowInterstitial(string location);
    void CacheInterstitial(string location);
}
