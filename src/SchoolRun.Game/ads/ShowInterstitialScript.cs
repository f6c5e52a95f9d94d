using SchoolRun.Engine.Ads;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Game.Ads;

/// <summary>
/// Connects the scene to the mediation service's interstitials: shows one when it is loaded, otherwise
/// shows the engine's own and asks the mediation service to load one for next time; loads the next one
/// after each is closed. Its handlers are removed with the scene.
/// </summary>
public sealed class ShowInterstitialScript : Behaviour
{
    /// <summary>The running host's ShowInterstitialScript, registered on creation; each host has its own.</summary>
    public static ShowInterstitialScript? instance { get => HostRegistry.Get<ShowInterstitialScript>(); set => HostRegistry.Set(value); }

    private IAdMediationService? _subscribed;

    protected override void OnCreate() => instance = this;

    protected override void OnFirstRun()
    {
        var m = RunningHost.Ads().Mediation;
        m.InterstitialReady += InterstitialAdReadyEvent;
        m.InterstitialLoadFailed += InterstitialAdLoadFailedEvent;
        m.InterstitialShowSucceeded += InterstitialAdShowSucceededEvent;
        m.InterstitialShowFailed += InterstitialAdShowFailedEvent;
        m.InterstitialClicked += InterstitialAdClickedEvent;
        m.InterstitialOpened += InterstitialAdOpenedEvent;
        m.InterstitialClosed += InterstitialAdClosedEvent;
        _subscribed = m;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
        if (_subscribed is not { } m) return;
        m.InterstitialReady -= InterstitialAdReadyEvent;
        m.InterstitialLoadFailed -= InterstitialAdLoadFailedEvent;
        m.InterstitialShowSucceeded -= InterstitialAdShowSucceededEvent;
        m.InterstitialShowFailed -= InterstitialAdShowFailedEvent;
        m.InterstitialClicked -= InterstitialAdClickedEvent;
        m.InterstitialOpened -= InterstitialAdOpenedEvent;
        m.InterstitialClosed -= InterstitialAdClosedEvent;
        _subscribed = null;
    }

    /// <summary>Shows the mediation interstitial if one is loaded; otherwise the engine's own, and loads one for next time.</summary>
    public void ShowInterstitialButtonClicked()
    {
        Log.Detail("interstitial: asking the mediation service");
        try
        {
            if (RunningHost.Ads().Mediation.IsInterstitialReady())
            {
                RunningHost.Ads().Mediation.ShowInterstitial();
                return;
            }
        }
        catch (Exception e)
        {
            Log.Error("interstitial: " + e.Message);
        }
        Log.Detail("interstitial: none loaded; showing the engine's own");
        AdsExample.instance?.SkipableFallbackAd();
        LoadInterstitialButtonClicked();
    }

    /// <summary>Asks the mediation service to load an interstitial.</summary>
    public void LoadInterstitialButtonClicked()
    {
        Log.Detail("interstitial: loading one");
        try
        {
            RunningHost.Ads().Mediation.LoadInterstitial();
        }
        catch (Exception e)
        {
            Log.Error("interstitial: " + e.Message);
        }
    }

    /// <summary>An interstitial was closed: load the next.</summary>
    public void InterstitialAdClosedEvent()
    {
        Log.Detail("interstitial closed");
        LoadInterstitialButtonClicked();
    }

    private void InterstitialAdReadyEvent() => Log.Detail("interstitial loaded");

    private void InterstitialAdLoadFailedEvent(AdError error) => Log.Detail("interstitial could not load: " + error);

    private void InterstitialAdShowSucceededEvent() => Log.Detail("interstitial shown");

    private void InterstitialAdShowFailedEvent(AdError error) => Log.Detail("interstitial could not be shown: " + error);

    private void InterstitialAdClickedEvent() => Log.Detail("interstitial clicked");

    private void InterstitialAdOpenedEvent() => Log.Detail("interstitial opened");
}
