namespace SchoolRun.Engine.Ads;

public enum AdKind
{
    /// <summary>A full-screen card the player can close after a few seconds; it pays nothing.</summary>
    Interstitial,

    /// <summary>A card with a progress bar that finishes after a few seconds or is skipped; finishing pays.</summary>
    RewardedVideo,
}
