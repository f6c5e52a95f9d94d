using Microsoft.Data.Sqlite;
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Storage;

/// <summary>Opens the game's settings store so that the game always starts, even when its folder cannot be written.</summary>
public static class SettingsStoreOpener
{
    /// <summary>
    /// The file store in <paramref name="dataDirectory"/>; when even a fresh file cannot be created there,
    /// one error is logged and a memory store is returned, so this run plays without saving.
    /// The caller disposes the result when it is <see cref="IDisposable"/>.
    /// </summary>
    public static ISettingsStore Open(string dataDirectory, DiagnosticLog log)
    {
        try
        {
            return SqliteSettingsStore.OpenInDirectory(dataDirectory, log);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Error($"settings store: cannot use '{Path.Combine(dataDirectory, SqliteSettingsStore.FileName)}' " +
                      $"({e.Message.ReplaceLineEndings(" ")}); progress will not be saved this run");
            return new MemorySettingsStore();
        }
    }
}
