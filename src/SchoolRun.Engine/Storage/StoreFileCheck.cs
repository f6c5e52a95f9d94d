namespace SchoolRun.Engine.Storage;

/// <summary>
/// Looks at the store's file and its journal companions before SQLite touches them, so that nothing is
/// ever written outside the data folder and a store that is only unreachable (a folder or a link where a
/// file should be, no permission) is reported as it is instead of being taken for a broken file.
/// </summary>
internal static class StoreFileCheck
{
    private static readonly string[] Companions = ["", "-wal", "-shm", "-journal"];

    /// <summary>What keeps the store at <paramref name="databasePath"/> from being used, or null when nothing does.</summary>
    public static string? FindProblem(string databasePath)
    {
        foreach (string suffix in Companions)
        {
            string path = databasePath + suffix;
            string name = Path.GetFileName(path);
            var info = new FileInfo(path);
            if (info.LinkTarget is { } target)
                return $"'{name}' is a link to '{target}'; the store must be a plain file inside the data folder";
            if (Directory.Exists(path)) return $"'{name}' is a folder where the store's file should be";
            if (!info.Exists) continue;
            try
            {
                using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException)
            {
                return $"'{name}' cannot be read and written ({e.Message.ReplaceLineEndings(" ")})";
            }
        }
        return null;
    }
}
