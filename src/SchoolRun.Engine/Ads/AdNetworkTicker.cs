using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Ads;

/// <summary>Ticks the run's advertising services every frame on real time, paused game or not.</summary>
internal sealed class AdNetworkTicker : Behaviour
{
    public AdNetwork? Network;

    protected internal override void OnFrame() => Network?.Tick(Time.UnscaledDeltaTime);
}
