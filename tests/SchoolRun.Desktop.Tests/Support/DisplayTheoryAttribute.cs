namespace SchoolRun.Desktop.Tests.Support;

/// <summary>A theory that needs an X display; skipped, with the reason, only when none can be had.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayServer.Unavailable is { } reason) Skip = reason;
    }
}
