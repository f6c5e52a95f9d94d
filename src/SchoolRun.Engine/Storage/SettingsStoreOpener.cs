using Microsoft.Data.Sqlite;
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Storage;

/// <summary>Opens the game's settings store so that the game always starts, even when its folder cannot be written.</summary>
public static class SettingsStoreOpener
{
    /// <summary>
    /// The file store in <paramref name="dataDirectory"/>; when it cannot be used (the folder is read-only, a
    /// folder or a link sits where the file should be, no permission), one error is logged and a memory store
    /// is returned whose <see cref="ISettingsStore.SaveProblem"/> says why, so this run plays without saving.
    /// The caller disposes the result when it is <see cref="IDisposable"/>.
    /// </summary>
    public static ISettingsStore Open(string dataDirectory, DiagnosticLog log)
    {
        string path = Path.Combine(dataDirectory, SqliteSettingsStore.FileName);
        try
        {
            return SqliteSettingsStore.OpenInDirectory(dataDirectory, log);
        }
        catch (UnusableSettingsFileException e)
        {
            log.Error($"settings store: {e.Message}; progress will not be saved this run");
            return new MemorySettingsStore { SaveProblem = e.Message };
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            string reason = e.Message.ReplaceLineEndings(" ");
            log.Error($"settings store: cannot use '{path}' ({reason}); progress will not be saved this run");
            return new MemorySettingsStore { SaveProblem = $"cannot use '{path}' ({reason})" };
        }
    }
}
