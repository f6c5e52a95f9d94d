namespace SchoolRun.Engine.Application;

/// <summary>Hands a web address to the system's browser. The desktop implements it; headless runs have none.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Opens <paramref name="webAddress"/>, an absolute http or https address already checked by
    /// <see cref="WebAddress.IsOpenable"/>. It is passed to the browser as one argument, never through a
    /// shell. Returns false (after logging why) when the browser could not be started.
    /// </summary>
    bool TryOpen(string webAddress);
}
