using System.Text;
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Application;

/// <summary>
/// This installation's advertising identifier: a random GUID made on first use and kept in the file
/// "advertising-id" in the data folder. It is never derived from the hardware, so deleting the file
/// (or erasing the data folder) resets it. A file that cannot be read as a GUID is replaced by a new one.
/// </summary>
public static class AdvertisingIdentifier
{
    public const string FileName = "advertising-id";

    // A GUID is 36 characters; anything this long or longer is not one of our files.
    private const int MaxFileBytes = 64;

    /// <summary>The stored identifier in lower-case "D" form, creating (or replacing a broken) file as needed.</summary>
    /// <param name="dataDirectory">The data folder, or null for an identifier that lasts only this run.</param>
    public static string LoadOrCreate(string? dataDirectory, DiagnosticLog log)
    {
        string fresh = Guid.NewGuid().ToString("D");
        if (dataDirectory == null) return fresh;

        string path = Path.Combine(dataDirectory, FileName);
        if (TryRead(path, out bool present) is { } stored) return stored;
        if (present) log.Info($"advertising identifier: '{path}' was not readable; replacing it with a new one");

        switch (TryWrite(path, fresh, replace: present, log))
        {
            case WriteResult.Written:
                return fresh;
            case WriteResult.AlreadyThere:
                // Another game window made it first: use theirs so both agree.
                return TryRead(path, out _) ?? fresh;
            default:
                return fresh;
        }
    }

    private static string? TryRead(string path, out bool present)
    {
        present = false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            present = true;
            Span<byte> buffer = stackalloc byte[MaxFileBytes];
            int length = 0, read;
            while (length < buffer.Length && (read = stream.Read(buffer[length..])) > 0) length += read;
            if (length == buffer.Length) return null;
            string text = Encoding.UTF8.GetString(buffer[..length]).Trim();
            return Guid.TryParseExact(text, "D", out var id) && id != Guid.Empty ? id.ToString("D") : null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            present = true;
            return null;
        }
    }

    private enum WriteResult { Written, AlreadyThere, Failed }

    /// <summary>Writes a whole file beside the target, then renames it into place, so no reader sees half a file.</summary>
    private static WriteResult TryWrite(string path, string id, bool replace, DiagnosticLog log)
    {
        string temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temporary, id + "\n", Encoding.ASCII);
            File.Move(temporary, path, overwrite: replace);
            return WriteResult.Written;
        }
        catch (IOException) when (!replace && File.Exists(path))
        {
            return WriteResult.AlreadyThere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"advertising identifier: cannot save '{path}' ({e.Message.ReplaceLineEndings(" ")}); using one for this run only");
            return WriteResult.Failed;
        }
        finally
        {
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
