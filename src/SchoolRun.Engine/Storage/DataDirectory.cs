namespace SchoolRun.Engine.Storage;

/// <summary>
/// The folder that holds the game's files: a folder given on the command line, or "schoolrun" under
/// the user's data folder ($XDG_DATA_HOME, by default ~/.local/share).
/// </summary>
public static class DataDirectory
{
    public const string AppFolderName = "schoolrun";

    /// <summary>The full path of the data folder, created if it does not exist yet.</summary>
    /// <param name="explicitDirectory">A folder chosen by the player; null or empty for the default.</param>
    public static string Resolve(string? explicitDirectory = null)
    {
        string path = string.IsNullOrWhiteSpace(explicitDirectory)
            ? DefaultPath(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
            : Path.GetFullPath(explicitDirectory);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>The default folder for the given environment. A relative $XDG_DATA_HOME is ignored, as the XDG rules ask.</summary>
    internal static string DefaultPath(string? xdgDataHome, string homeDirectory)
    {
        string dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(homeDirectory, ".local", "share");
        return Path.Combine(dataHome, AppFolderName);
    }
}
