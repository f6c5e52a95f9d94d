namespace SchoolRun.Engine.Ads;

/// <summary>
/// One advertisement on screen: what it promotes, how long it has run (real seconds: the game is paused
/// under it) and what the player may do now.
/// </summary>
public sealed class AdShowing
{
    internal AdShowing(AdKind kind, AdPromotion promotion, float seconds, Action<ShowResult> ended)
    {
        Kind = kind;
        Promotion = promotion;
        Seconds = seconds;
        Ended = ended;
    }

    public AdKind Kind { get; }
    public AdPromotion Promotion { get; }

    /// <summary>A video's length, or how long an interstitial stays before it can be closed.</summary>
    public float Seconds { get; }

    public float Elapsed { get; internal set; }

    /// <summary>From 0 to 1 over <see cref="Seconds"/>.</summary>
    public float Progress => Seconds <= 0f ? 1f : System.Math.Clamp(Elapsed / Seconds, 0f, 1f);

    /// <summary>Whole seconds left, rounded up, for the card's countdown.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, Seconds - Elapsed));

    /// <summary>An interstitial can be closed once its seconds have run.</summary>
    public bool CanClose => Kind == AdKind.Interstitial && Elapsed >= Seconds;

    /// <summary>A video can be skipped at any moment (and then pays nothing).</summary>
    public bool CanSkip => Kind == AdKind.RewardedVideo;

    internal Action<ShowResult> Ended { get; }
}
