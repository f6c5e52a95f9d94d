namespace SchoolRun.Game.Ads;

/// <summary>The player's advertising consent as stored under "myconcent"; only 1 and 2 are ever written.</summary>
public enum GDPRConsent
{
    /// <summary>Not answered yet (also what an absent key reads as).</summary>
    Unset = 0,
    Accept = 1,
    Deny = 2,
}
