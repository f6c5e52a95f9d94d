namespace SchoolRun.Engine.Ads;

/// <summary>How an advertisement of the engine's own service ended.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
