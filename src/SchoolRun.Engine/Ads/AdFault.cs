namespace SchoolRun.Engine.Ads;

/// <summary>A fault a service can be told to simulate, for trying the game's fallbacks.</summary>
public enum AdFault
{
    None,

    /// <summary>Nothing is ever ready, whatever the mode.</summary>
    NothingReady,

    /// <summary>Reports ready, but every show fails.</summary>
    ShowFails,

    /// <summary>Every call throws, as a broken service would.</summary>
    Throws,
}
