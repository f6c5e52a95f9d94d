using System.Globalization;

namespace SchoolRun.Engine.Storage;

/// <summary>Moves an unusable database out of the way, with its journal files, so a fresh one can take its place.</summary>
internal static class BrokenFileMover
{
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm"];

    /// <summary>
    /// Renames <paramref name="path"/> to "path.broken-YYYYMMDD-HHMMSS" (a "-2", "-3"... is added when that
    /// name is taken) and its "-wal"/"-shm" companions alongside, keeping SQLite's naming so the set can
    /// still be opened together. Returns the new path of the main file.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        string stem = path + ".broken-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 2; IsTaken(target); n++) target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);

        MoveIfPresent(path, target);
        foreach (string suffix in CompanionSuffixes) MoveIfPresent(path + suffix, target + suffix);
        return target;
    }

    private static bool IsTaken(string target)
    {
        if (Exists(target)) return true;
        foreach (string suffix in CompanionSuffixes)
            if (Exists(target + suffix)) return true;
        return false;
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static void MoveIfPresent(string from, string to)
    {
        if (File.Exists(from)) File.Move(from, to);
        else if (Directory.Exists(from)) Directory.Move(from, to);
    }
}
