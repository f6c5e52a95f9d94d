namespace SchoolRun.Engine.Core;

/// <summary>What a timed sequence waits for before it goes on.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { Frame, ScaledSeconds, UnscaledSeconds }

    internal readonly Kind What;
    internal readonly float Amount;

    private Wait(Kind what, float amount)
    {
        What = what;
        Amount = amount;
    }

    /// <summary>Seconds of scaled game time: stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(Kind.ScaledSeconds, seconds);

    /// <summary>Seconds of real time, going on while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => new(Kind.UnscaledSeconds, seconds);

    /// <summary>One frame; frames are counted even at time scale 0.</summary>
    public static Wait Frame => new(Kind.Frame, 0f);
}

/// <summary>Identifies a running timed sequence so it can be stopped.</summary>
public readonly record struct SequenceHandle(long Id)
{
    public static readonly SequenceHandle None = new(0);
}
