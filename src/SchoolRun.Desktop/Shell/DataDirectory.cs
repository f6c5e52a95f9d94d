/*
 * Only works out a path and creates nothing: blank settings count as unset, a relative option is
 * resolved against the current directory, and a relative XDG_DATA_HOME is passed over for the home
 * folder.
 */
namespace SchoolRun.Desktop.Shell;

/// <summary>Where progress and screenshots go: --data-dir, else $XDG_DATA_HOME/schoolrun, else ~/.local/share/schoolrun.</summary>
public static class DataDirectory
{
    public static string Resolve(string? option)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "schoolrun");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "schoolrun");
    }
}
