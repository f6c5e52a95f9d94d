namespace SchoolRun.Engine.Ads;

/// <summary>
/// The engine's own advertising service, offline: it starts with the app and keeps one advertisement
/// loaded per placement, loading the next after each one shown. The default placement is an
/// interstitial (closed: finished); "rewardedVideo" is a video (finished or skipped). A show that
/// cannot happen reports failed.
/// </summary>
public sealed class OfflineEngineAds : OfflineAdService, IEngineAdService
{
    private readonly Dictionary<string, AdSlot> _slots = new();

    internal OfflineEngineAds(AdNetwork network) : base(network)
    {
        Slot(IEngineAdService.DefaultPlacement);
        Slot(IEngineAdService.RewardedPlacement);
    }

    public int ShowCount { get; private set; }

    public bool IsReady(string placementId = IEngineAdService.DefaultPlacement)
    {
        ThrowIfBroken(nameof(IsReady));
        return CanLoad && _slots.TryGetValue(placementId, out var slot) && slot.IsReady;
    }

    public void Show(string placementId = IEngineAdService.DefaultPlacement, Action<ShowResult>? resultCallback = null)
    {
        ThrowIfBroken(nameof(Show));
        if (!IsReady(placementId) || Fault == AdFault.ShowFails)
        {
            resultCallback?.Invoke(ShowResult.Failed);
            return;
        }
        bool video = placementId == IEngineAdService.RewardedPlacement;
        var slot = _slots[placementId];
        bool shown = Network.Screen.TryBegin(video ? AdKind.RewardedVideo : AdKind.Interstitial,
            video ? Network.VideoSeconds : Network.InterstitialSeconds,
            result => resultCallback?.Invoke(result));
        if (!shown)
        {
            resultCallback?.Invoke(ShowResult.Failed);
            return;
        }
        slot.Take();
        ShowCount++;
    }

    private AdSlot Slot(string placementId)
    {
        var slot = new AdSlot();
        _slots[placementId] = slot;
        if (CanLoad) slot.Load(LoadSeconds);
        return slot;
    }

    internal override void Tick(float seconds)
    {
        foreach (var slot in _slots.Values)
        {
            if (!slot.IsReady && !slot.IsLoading && CanLoad) slot.Load(LoadSeconds);
            slot.Tick(seconds);
        }
    }
}
