namespace SchoolRun.Engine.Ads;

/// <summary>Why a load or a show failed, as the services report it.</summary>
public sealed record AdError(int Code, string Description)
{
    public static readonly AdError NotReady = new(509, "no advertisement is loaded");
    public static readonly AdError Busy = new(510, "another advertisement is showing");
    public static readonly AdError Simulated = new(520, "the service was told to fail");
    public static readonly AdError Unavailable = new(521, "advertisements are switched off in this run");

    public override string ToString() => $"{Code}: {Description}";
}
