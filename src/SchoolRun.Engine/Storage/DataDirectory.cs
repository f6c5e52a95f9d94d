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
    /// <exception cref="IOException">The folder cannot be used; the message says why in one line.</exception>
    public static string Resolve(string? explicitDirectory = null) =>
        TryResolve(explicitDirectory, out string path, out string problem) ? path : throw new IOException(problem);

    /// <summary>
    /// Like <see cref="Resolve"/>, but a folder that cannot be one (a file sits there or on the way to it, a
    /// link that leads nowhere, a name too long, no permission to create it) gives false and one line saying why.
    /// </summary>
    public static bool TryResolve(string? explicitDirectory, out string path, out string problem)
    {
        string? xdgDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        bool fromEnvironment = string.IsNullOrWhiteSpace(explicitDirectory);
        string given = fromEnvironment
            ? DefaultPath(xdgDataHome, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
            : explicitDirectory!;
        string source = !fromEnvironment ? ""
            : UsesXdgDataHome(xdgDataHome) ? " (from $XDG_DATA_HOME)"
            : " (from the home folder)";
        path = given;
        problem = "";
        try
        {
            path = Path.GetFullPath(given);
            if (FindObstacle(path) is { } obstacle)
            {
                problem = $"cannot use '{path}'{source} as the data folder: {obstacle}.";
                return false;
            }
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot use '{path}'{source} as the data folder: cannot create it ({e.Message.ReplaceLineEndings(" ")})";
            return false;
        }
    }

    /// <summary>What stands in the way of <paramref name="path"/> being a folder, checked from the path itself up to the root.</summary>
    private static string? FindObstacle(string path)
    {
        for (string? at = path; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            var info = new FileInfo(at);
            if (Directory.Exists(at)) return null;
            if (info.LinkTarget is { } target)
                return info.ResolveLinkTarget(returnFinalTarget: true) is { Exists: true }
                    ? $"'{at}' is a link to a file"
                    : $"'{at}' is a link to '{target}', which does not exist";
            if (File.Exists(at)) return at == path ? "it is a file" : $"'{at}' is a file";
        }
        return null;
    }

    /// <summary>The default folder for the given environment. A relative $XDG_DATA_HOME is ignored, as the XDG rules ask.</summary>
    internal static string DefaultPath(string? xdgDataHome, string homeDirectory)
    {
        string dataHome = UsesXdgDataHome(xdgDataHome) ? xdgDataHome! : Path.Combine(homeDirectory, ".local", "share");
        return Path.Combine(dataHome, AppFolderName);
    }

    private static bool UsesXdgDataHome(string? xdgDataHome) =>
        !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome);
}
