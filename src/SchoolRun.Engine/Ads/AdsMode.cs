namespace SchoolRun.Engine.Ads;

/// <summary>How the offline advertising services behave in this run.</summary>
public enum AdsMode
{
    /// <summary>Advertisements load for a moment, then show as full-screen cards the player watches, skips or closes.</summary>
    Normal,

    /// <summary>Always ready; every video finishes and every interstitial closes on the next frame (tests, the autopilot).</summary>
    Instant,

    /// <summary>Nothing is ever ready.</summary>
    None,
}
