using System.Reflection;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Application;

/// <summary>
/// What the game asks of the application around it: the version text, quitting, opening a web address
/// in the browser, keeping the screen awake and the advertising identifier. Registered with the host by
/// <c>host.UseAppServices(app)</c> and reached from components with <c>Host.App()</c>.
/// </summary>
public sealed class AppServices
{
    private readonly GameHost _host;
    private readonly IUrlOpener? _urlOpener;
    private readonly IScreenAwakeControl? _screenAwake;
    private string? _advertisingId;

    /// <param name="host">The host to quit and to log through.</param>
    /// <param name="dataDirectory">Where the advertising identifier is kept; null keeps it for this run only.</param>
    /// <param name="urlOpener">The browser launcher; null when this run has no browser (headless), so nothing opens.</param>
    /// <param name="screenAwake">The platform's screen-sleep control; null when it has none.</param>
    /// <param name="version">The version text; null reads it from the entry assembly.</param>
    public AppServices(GameHost host, string? dataDirectory, IUrlOpener? urlOpener = null,
        IScreenAwakeControl? screenAwake = null, string? version = null)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        DataDirectory = dataDirectory;
        _urlOpener = urlOpener;
        _screenAwake = screenAwake;
        Version = version ?? AppVersion.FromAssembly(Assembly.GetEntryAssembly());
    }

    /// <summary>The version text, for example "0.1.0".</summary>
    public string Version { get; }

    public string? DataDirectory { get; }

    /// <summary>What the game last asked for through <see cref="KeepScreenAwake"/>.</summary>
    public bool IsScreenKeptAwake { get; private set; }

    /// <summary>This installation's advertising identifier (a random GUID, read or made on first use, then kept).</summary>
    public string AdvertisingId => _advertisingId ??= AdvertisingIdentifier.LoadOrCreate(DataDirectory, _host.Log);

    /// <summary>Asks the host to end the app after the current frame.</summary>
    public void Quit() => _host.RequestQuit();

    /// <summary>
    /// Opens an absolute http or https address in the browser; the game keeps running. Anything else is
    /// refused with an error line. Returns whether the address was handed to a browser.
    /// </summary>
    public bool OpenUrl(string? address)
    {
        if (!WebAddress.IsOpenable(address))
        {
            _host.Log.Error($"refused to open {WebAddress.ForLog(address)}: only absolute http and https web addresses are opened");
            return false;
        }
        if (_urlOpener == null)
        {
            _host.Log.Info($"no web browser in this run; not opening {WebAddress.ForLog(address)}");
            return false;
        }
        try
        {
            return _urlOpener.TryOpen(address!);
        }
        catch (Exception e)
        {
            _host.Log.Error($"could not open {WebAddress.ForLog(address)}: {e.Message.ReplaceLineEndings(" ")}");
            return false;
        }
    }

    /// <summary>Keeps the screen from sleeping while <paramref name="keepAwake"/> is true. Best effort: failures are logged.</summary>
    public void KeepScreenAwake(bool keepAwake)
    {
        IsScreenKeptAwake = keepAwake;
        if (_screenAwake == null) return;
        try
        {
            _screenAwake.SetKeepAwake(keepAwake);
        }
        catch (Exception e)
        {
            _host.Log.Error($"could not {(keepAwake ? "keep the screen awake" : "let the screen sleep")}: {e.Message.ReplaceLineEndings(" ")}");
        }
    }
}
