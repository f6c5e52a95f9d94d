namespace SchoolRun.Desktop.Shell;

/// <summary>Tells, before any window call, whether a display can be there at all.</summary>
public static class DisplayProbe
{
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return true;
        reason = "no display available (neither DISPLAY nor WAYLAND_DISPLAY is set); use --headless --seconds S to run without a window.";
        return false;
    }
}
