using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Ads;

/// <summary>
/// The offline advertising services of one run: the ad-mediation service, the interstitial service and
/// the engine's own service, sharing one full screen (<see cref="Screen"/>). Nothing touches the network;
/// loads take <see cref="LoadSeconds"/> of real time and <see cref="Mode"/> decides what happens.
/// Registered with <c>host.UseAds(network)</c>; it ticks on real time from an object that survives scene loads.
/// </summary>
public sealed class AdNetwork
{
    private readonly OfflineMediation _mediation;
    private readonly OfflineInterstitialService _interstitials;
    private readonly OfflineEngineAds _engineAds;

    public AdNetwork(GameHost host, AdsMode mode, string? advertiserId = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        Mode = mode;
        Log = host.Log;
        Screen = new AdScreen(host);
        _mediation = new OfflineMediation(this, advertiserId ?? "");
        _interstitials = new OfflineInterstitialService(this);
        _engineAds = new OfflineEngineAds(this);
    }

    public AdsMode Mode { get; }
    public AdScreen Screen { get; }

    public IAdMediationService Mediation => _mediation;
    public IInterstitialAdService Interstitials => _interstitials;
    public IEngineAdService EngineAds => _engineAds;

    /// <summary>The concrete services, for tests that look inside them or make them fail.</summary>
    public OfflineMediation OfflineMediation => _mediation;
    public OfflineInterstitialService OfflineInterstitials => _interstitials;
    public OfflineEngineAds OfflineEngineAds => _engineAds;

    /// <summary>Real seconds an advertisement takes to load (normal mode; instant loads at once).</summary>
    public float LoadSeconds { get; set; } = 1.5f;

    /// <summary>How long a rewarded video runs.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>How long an interstitial stays before it can be closed.</summary>
    public float InterstitialSeconds { get; set; } = 3f;

    internal DiagnosticLog Log { get; }

    /// <summary>Advances loads and the advertisement on screen by <paramref name="realSeconds"/>.</summary>
    public void Tick(float realSeconds)
    {
        // Instant mode lets a shown advertisement stand for one frame, then ends it as watched.
        if (Mode == AdsMode.Instant) Screen.EndNow(ShowResult.Finished);
        else Screen.Tick(realSeconds);
        _mediation.Tick(realSeconds);
        _interstitials.Tick(realSeconds);
        _engineAds.Tick(realSeconds);
    }
}
