namespace SchoolRun.Engine.Tween;

/// <summary>What a tween does when it reaches its end while it still has loops to play.</summary>
public enum TweenLoop
{
    None,
    /// <summary>Jumps back to the beginning and plays forwards again.</summary>
    Restart,
    /// <summary>Plays backwards to the beginning, then forwards again, and so on.</summary>
    PingPong,
}
