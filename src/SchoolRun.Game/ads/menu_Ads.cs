using SchoolRun.Engine.Ads;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Game.Ads;

/// <summary>
/// The separate interstitial service's wrapper, the one object that survives scene loads: the first one
/// created stays for the whole run and any later one (the menu loaded again) removes itself. Off unless
/// the scene sets <see cref="IsUseMenuAds"/>: then it keeps an interstitial cached and shows it when asked.
/// </summary>
public sealed class menu_Ads : Behaviour
{
    /// <summary>The running host's menu_Ads, registered on creation; each host has its own.</summary>
    public static menu_Ads? Instance { get => HostRegistry.Get<menu_Ads>(); set => HostRegistry.Set(value); }

    /// <summary>Scene setting: while false every request does nothing.</summary>
    public bool IsUseMenuAds;

    /// <summary>Interstitials asked for so far (whether or not the service is switched on).</summary>
    internal int ShowRequests { get; private set; }

    protected override void OnCreate()
    {
        if (Instance is { IsDestroyed: false } kept && kept != this && kept.Host == Host)
        {
            SceneObject.Destroy();
            return;
        }
        SceneObject.KeepAcrossSceneLoads();
        Instance = this;
    }

    protected override void OnFirstRun()
    {
        if (!IsUseMenuAds) return;
        try
        {
            var service = RunningHost.Ads().Interstitials;
            service.SetAutoCacheAds(true);
            service.CacheInterstitial(IInterstitialAdService.DefaultLocation);
        }
        catch (Exception e)
        {
            Log.Error("interstitial service: " + e.Message);
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows the cached interstitial; without one, caches one for next time and shows nothing.</summary>
    public void ShowAds()
    {
        ShowRequests++;
        if (!IsUseMenuAds) return;
        try
        {
            Log.Detail("interstitial service: asked for an interstitial");
            var service = RunningHost.Ads().Interstitials;
            if (service.HasCachedInterstitial(IInterstitialAdService.DefaultLocation)) service.ShowInterstitial(IInterstitialAdService.DefaultLocation);
            else service.CacheInterstitial(IInterstitialAdService.DefaultLocation);
        }
        catch (Exception e)
        {
            Log.Error("interstitial service: " + e.Message);
        }
    }
}
