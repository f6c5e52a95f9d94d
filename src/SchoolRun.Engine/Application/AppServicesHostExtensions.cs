using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Application;

/// <summary>
/// The application services are a host service registered under <see cref="AppServices"/>:
/// the app calls <c>host.UseAppServices(app)</c> once at start; components use <c>Host.App()</c>
/// (or <c>Host.GetService&lt;AppServices&gt;()</c> where it may be missing).
/// </summary>
public static class AppServicesHostExtensions
{
    public static void UseAppServices(this GameHost host, AppServices app)
    {
        ArgumentNullException.ThrowIfNull(app);
        host.SetService(app);
    }

    /// <summary>The registered services; throws a clear error when none were registered.</summary>
    public static AppServices App(this GameHost host) => host.RequireService<AppServices>();
}
