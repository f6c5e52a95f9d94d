namespace SchoolRun.Engine.Ads;

/// <summary>What the three offline services share: the network they run in and a fault to simulate.</summary>
public abstract class OfflineAdService
{
    private protected OfflineAdService(AdNetwork network) => Network = network;

    private protected AdNetwork Network { get; }

    /// <summary>A fault to simulate from now on (<see cref="AdFault.None"/> behaves as the mode says).</summary>
    public AdFault Fault { get; set; }

    /// <summary>Whether loads can complete at all in this run.</summary>
    private protected bool CanLoad => Network.Mode != AdsMode.None && Fault != AdFault.NothingReady;

    private protected float LoadSeconds => Network.Mode == AdsMode.Instant ? 0f : Network.LoadSeconds;

    private protected void ThrowIfBroken(string operation)
    {
        if (Fault == AdFault.Throws) throw new AdServiceException($"{GetType().Name}.{operation} failed (simulated)");
    }

    internal abstract void Tick(float seconds);
}
