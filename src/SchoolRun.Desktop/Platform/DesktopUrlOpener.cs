using System.ComponentModel;
using System.Diagnostics;
using SchoolRun.Engine.Application;
using SchoolRun.Engine.Core;

namespace SchoolRun.Desktop.Platform;

/// <summary>
/// Opens web addresses in the system browser: xdg-open on Linux and the BSDs, open on macOS, the shell's
/// URL handler on Windows. The address is one process argument, never part of a command line, and is
/// checked again here so nothing but an http or https address ever reaches a launcher.
/// </summary>
public sealed class DesktopUrlOpener(DiagnosticLog log) : IUrlOpener
{
    public bool TryOpen(string webAddress)
    {
        if (!WebAddress.IsOpenable(webAddress))
        {
            log.Error($"refused to open {WebAddress.ForLog(webAddress)}: not an http or https web address");
            return false;
        }
        try
        {
            using var launcher = Process.Start(CreateStartInfo(webAddress));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error($"could not open {WebAddress.ForLog(webAddress)} in a browser: {e.Message.ReplaceLineEndings(" ")}");
            return false;
        }
    }

    /// <summary>How the browser is started for this operating system.</summary>
    internal static ProcessStartInfo CreateStartInfo(string webAddress)
    {
        if (OperatingSystem.IsWindows())
        {
            // The shell hands an http(s) address to the default browser; the scheme check above keeps
            // anything that could name a program or a file away from it.
            return new ProcessStartInfo(webAddress) { UseShellExecute = true };
        }
        var startInfo = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        startInfo.ArgumentList.Add(webAddress);
        return startInfo;
    }
}
