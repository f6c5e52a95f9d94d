using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Storage;

/// <summary>
/// The settings store is a host service registered under <see cref="ISettingsStore"/>:
/// the app calls <c>host.UseSettingsStore(store)</c> once at start, and components reach it with
/// <c>Host.Settings()</c> (or <c>Host.GetService&lt;ISettingsStore&gt;()</c> where it may be missing).
/// </summary>
public static class SettingsStoreHostExtensions
{
    public static void UseSettingsStore(this GameHost host, ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        host.SetService<ISettingsStore>(store);
    }

    /// <summary>The registered store; throws a clear error when none was registered.</summary>
    public static ISettingsStore Settings(this GameHost host) => host.RequireService<ISettingsStore>();
}
