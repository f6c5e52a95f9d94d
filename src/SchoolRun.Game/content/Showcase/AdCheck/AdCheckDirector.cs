using SchoolRun.Engine.Ads;
using SchoolRun.Engine.Core;

namespace SchoolRun.Game.Content.Showcase.AdCheck;

/// <summary>Plays the engine service's rewarded video as soon as it is ready, then its interstitial.</summary>
internal sealed class AdCheckDirector : Behaviour
{
    private int _shown;

    protected override void OnFrame()
    {
        var ads = RunningHost.Ads();
        if (_shown >= 2 || ads.Screen.IsShowing) return;
        string placement = _shown == 0 ? IEngineAdService.RewardedPlacement : IEngineAdService.DefaultPlacement;
        if (!ads.EngineAds.IsReady(placement)) return;
        ads.EngineAds.Show(placement);
        _shown++;
    }
}
