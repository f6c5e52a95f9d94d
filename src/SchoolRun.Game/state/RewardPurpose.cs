namespace SchoolRun.Game.State;

/// <summary>
/// Values stored under "btnindex" (<see cref="SaveKeys.RewardedAdPurpose"/>): what a finished rewarded
/// advertisement pays, and, written by the failure handlers, the cause of the last failure.
/// Plain integers because they travel through the settings store and control bindings as such.
/// </summary>
public static class RewardPurpose
{
    /// <summary>Free driving or a random level was chosen: nothing is paid.</summary>
    public const int None = 0;

    /// <summary>A free-coins control: 500 coins.</summary>
    public const int FreeCoins500 = 1;

    /// <summary>The completion panel's double-reward control: the completion reward once more.</summary>
    public const int DoubleReward = 2;

    /// <summary>The level's time ran out: when the timer has run out, it is set to the continue time and play resumes.</summary>
    public const int TimeUp = 3;

    /// <summary>A continue control: as for <see cref="TimeUp"/>.</summary>
    public const int Continue = 4;

    /// <summary>Watch-and-play before a level: 500 coins, then the chosen level loads.</summary>
    public const int WatchAndPlay = 5;

    /// <summary>The bus fell off the road: continue from the last checkpoint.</summary>
    public const int Fall = 6;

    /// <summary>The bus was destroyed by damage: continue from the last checkpoint with half health.</summary>
    public const int Crash = 7;

    /// <summary>A child was hit: continue from the last checkpoint.</summary>
    public const int ChildHit = 8;

    /// <summary>A free-coins control: 1000 coins.</summary>
    public const int FreeCoins1000 = 9;
}
