using System.Globalization;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Ads;

/// <summary>
/// The scene's advertising wrapper that the mission and front-end code call. For now it runs offline
/// and shows nothing: a rewarded request records its purpose under "btnindex" (the failure and reward
/// logic reads it back) and an interstitial request is only counted.
/// </summary>
public sealed class AdsExample : Behaviour
{
    /// <summary>The running host's AdsExample, registered on creation; each host has its own.</summary>
    public static AdsExample? instance { get => HostRegistry.Get<AdsExample>(); set => HostRegistry.Set(value); }

    /// <summary>Interstitials asked for so far, so callers' placements can be checked.</summary>
    internal int InterstitialRequests { get; private set; }

    /// <summary>Rewarded videos asked for so far.</summary>
    internal int RewardedRequests { get; private set; }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Stores <paramref name="index"/> as the purpose of the rewarded video being asked for, then asks for one.</summary>
    public void buttonIndexShow(int index)
    {
        RunningHost.Settings().SetInt(SaveKeys.RewardedAdPurpose, index);
        Log.Info("btnindex " + index.ToString(CultureInfo.InvariantCulture));
        RewardedRequests++;
    }

    /// <summary>Asks for an interstitial advertisement.</summary>
    public void SkipableVideo() => InterstitialRequests++;
}
