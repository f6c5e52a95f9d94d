using System.Runtime.InteropServices;

namespace SchoolRun.Desktop.Shell;

/// <summary>
/// Tells, before any window call, whether a window can be opened. On Linux the window library talks to an
/// X server and crashes the process when the one named by DISPLAY cannot be reached or has no OpenGL
/// support, so the display is opened here once first, through Xlib, and closed again.
/// </summary>
public static partial class DisplayProbe
{
    private const string HeadlessHint = "use --headless --seconds S to run without a window.";

    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? $"no display available (DISPLAY is not set); {HeadlessHint}"
                : $"no X display available (DISPLAY is not set; the window needs X, for example Xwayland); {HeadlessHint}";
            return false;
        }
        return CanOpenX(display, out reason);
    }

    private static bool CanOpenX(string display, out string reason)
    {
        reason = "";
        nint connection;
        try { connection = XOpenDisplay(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"no display available (the X library libX11 cannot be loaded); {HeadlessHint}";
            return false;
        }
        if (connection == 0)
        {
            reason = $"cannot open the X display '{display}' (no X server answers there); {HeadlessHint}";
            return false;
        }
        try
        {
            if (!XQueryExtension(connection, "GLX", out _, out _, out _))
            {
                reason = $"the X display '{display}' has no OpenGL (GLX) support; {HeadlessHint}";
                return false;
            }
            return true;
        }
        finally { XCloseDisplay(connection); }
    }

    // XOpenDisplay(NULL) reads DISPLAY itself, exactly as the window library will.
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
