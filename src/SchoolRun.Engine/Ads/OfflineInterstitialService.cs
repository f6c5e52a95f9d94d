/*
 * Keeps one AdSlot per location and takes it from request to display. CacheInterstitial starts a
 * load, Tick advances it until HasCachedInterstitial turns true, and ShowInterstitial spends it on
 * the shared AdScreen. Callers must cache and wait before showing, since a missing interstitial is
 * reported by an exception.
 */
namespace SchoolRun.Engine.Ads;

/// <summary>
/// The separate interstitial service, offline: caching a location loads one interstitial for it; with
/// automatic caching on, a shown one is replaced by loading the next at once.
/// </summary>
public sealed class OfflineInterstitialService : OfflineAdService, IInterstitialAdService
{
    private readonly Dictionary<string, AdSlot> _slots = new();

    internal OfflineInterstitialService(AdNetwork network) : base(network) { }

    public bool AutoCache { get; private set; }
    public int ShowCount { get; private set; }

    public void SetAutoCacheAds(bool enabled) { ThrowIfBroken(nameof(SetAutoCacheAds)); AutoCache = enabled; }

    public bool HasCachedInterstitial(string location)
    {
        ThrowIfBroken(nameof(HasCachedInterstitial));
        return CanLoad && _slots.TryGetValue(location, out var slot) && slot.IsReady;
    }

    public void CacheInterstitial(string location)
    {
        ThrowIfBroken(nameof(CacheInterstitial));
        if (!CanLoad) return;
        Slot(location).Load(LoadSeconds);
    }

    public void ShowInterstitial(string location)
    {
        ThrowIfBroken(nameof(ShowInterstitial));
        if (!HasCachedInterstitial(location)) throw new AdServiceException($"no interstitial is cached for '{location}'");
        if (Fault == AdFault.ShowFails) throw new AdServiceException($"the interstitial for '{location}' failed to show (simulated)");
        // A busy screen ends the call quietly and leaves the slot ready, so the same interstitial
        // can be shown later.
        if (!Network.Screen.TryBegin(AdKind.Interstitial, Network.InterstitialSeconds, _ => { })) return;
        Slot(location).Take();
        ShowCount++;
        // Load ignores a ready slot, so this has to follow Take.
        if (AutoCache) Slot(location).Load(LoadSeconds);
    }

    private AdSlot Slot(string location)
    {
        if (!_slots.TryGetValue(location, out var slot)) _slots[location] = slot = new AdSlot();
        return slot;
    }

    internal override void Tick(float seconds)
    {
        // AdSlot.Tick raises no events, so no handler can add a location during this enumeration.
        foreach (var slot in _slots.Values) slot.Tick(seconds);
    }
}
