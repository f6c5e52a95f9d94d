namespace SchoolRun.Engine.Hosting;

/// <summary>
/// One registered object per type for each host: what a scene's managers are reached through, so two
/// hosts in one process (tests side by side, a tool beside the game) never see each other's managers.
/// Reads and writes go to <see cref="GameHost.Current"/>, the host whose frame is running.
/// </summary>
public static class HostRegistry
{
    /// <summary>The object of type <typeparamref name="T"/> registered with the running host, if any.</summary>
    public static T? Get<T>() where T : class => GameHost.Current?.Registered.Get<T>();

    /// <summary>
    /// Registers <paramref name="value"/> as the running host's <typeparamref name="T"/>; null clears it.
    /// A component in a live scene registers with its own host, whichever host is running.
    /// </summary>
    public static void Set<T>(T? value) where T : class
    {
        var host = (value as Core.Component)?.Host ?? GameHost.Current;
        host?.Registered.Set(value);
    }
}
