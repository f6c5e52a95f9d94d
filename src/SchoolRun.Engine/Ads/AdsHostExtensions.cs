using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Ads;

/// <summary>
/// The advertising services are a host service: the app calls <c>host.UseAds(network)</c> once at start
/// and components reach them with <c>Host.Ads()</c>. A host without any gets empty services (nothing is
/// ever ready), with one line in the log.
/// </summary>
public static class AdsHostExtensions
{
    public static AdNetwork UseAds(this GameHost host, AdNetwork network)
    {
        ArgumentNullException.ThrowIfNull(network);
        host.SetService(network);
        var ticker = host.Persistent.CreateObject("Advertising").AddComponent<AdNetworkTicker>();
        ticker.Network = network;
        return network;
    }

    /// <summary>Offline services in <paramref name="mode"/>, registered with the host.</summary>
    public static AdNetwork UseAds(this GameHost host, AdsMode mode, string? advertiserId = null) =>
        host.UseAds(new AdNetwork(host, mode, advertiserId));

    public static AdNetwork Ads(this GameHost host)
    {
        if (host.GetService<AdNetwork>() is { } network) return network;
        host.Log.Detail("no advertising services in this run; nothing will be shown");
        return host.UseAds(AdsMode.None);
    }
}
