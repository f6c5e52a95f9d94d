using System.Globalization;
using Microsoft.Data.Sqlite;
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Storage;

/// <summary>
/// The settings store on disk: one SQLite file with one table
/// <c>settings(key TEXT PRIMARY KEY, int_value INTEGER, float_value REAL)</c>. A row holds either an
/// integer or a float; the other column is NULL. Writes return at once: a background writer lands each
/// one as its own transaction, in order, retrying until it lands, and reads see a change as soon as it is
/// made. The journal is a write-ahead log, so a crash never leaves a half-written file and a second game
/// window on the same file reads while this one writes.
/// </summary>
/// <remarks>
/// Two connections stay open for the store's life, one for reads on the caller's thread and one for the
/// writer, both with SQLite's defensive settings (no triggers, no views, nothing in the schema trusted).
/// A file that is not a settings database of ours (garbage bytes, corrupt pages, another layout, extra
/// tables, triggers, views or indexes) is moved aside as <c>settings.db.broken-YYYYMMDD-HHMMSS</c> (local
/// time, with its -wal and -shm files) and the store starts empty, logging one error. A file that is only
/// out of reach (a folder or a link in its place, no permission) is left alone and reported with
/// <see cref="UnusableSettingsFileException"/>. Reads take an internal lock, so any thread may use the store.
/// </remarks>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "settings.db";

    /// <summary>How long opening and reading wait for another connection's lock (another game window) before giving up.</summary>
    public const int BusyTimeoutMilliseconds = 5000;

    /// <summary>How long the writer waits for the lock before it counts a failure, says so and tries again.</summary>
    public const int WriterBusyTimeoutMilliseconds = 1000;

    // SQLite's primary result codes for a file that is not a usable database.
    private const int SqliteCorrupt = 11, SqliteFormat = 24, SqliteNotADatabase = 26;

    private readonly object _gate = new();
    private readonly DiagnosticLog _log;
    private readonly SqliteConnection _reader;
    private readonly PreparedCommand _has, _getInt, _getFloat;
    private readonly BackgroundSettingsWriter _writer;
    private bool _disposed;

    /// <summary>Opens (or creates) the store in <c>settings.db</c> inside <paramref name="dataDirectory"/>.</summary>
    public static SqliteSettingsStore OpenInDirectory(string dataDirectory, DiagnosticLog log) =>
        new(Path.Combine(dataDirectory, FileName), log);

    /// <summary>Opens (or creates) the store at <paramref name="databasePath"/>, recovering from a broken file.</summary>
    /// <exception cref="UnusableSettingsFileException">Something sits at the path that cannot be used and must not be moved.</exception>
    /// <exception cref="SqliteException">The file cannot be created at all (for example a read-only folder).</exception>
    /// <exception cref="IOException">A broken file could not be moved aside.</exception>
    public SqliteSettingsStore(string databasePath, DiagnosticLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(databasePath);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        DatabasePath = Path.GetFullPath(databasePath);
        Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
        if (StoreFileCheck.FindProblem(DatabasePath) is { } problem)
            throw new UnusableSettingsFileException($"cannot use '{DatabasePath}': {problem}");

        _reader = OpenOrRecover();
        SqliteConnection? writeConnection = null;
        try
        {
            _has = new PreparedCommand(_reader, "SELECT 1 FROM settings WHERE key = $key");
            _getInt = new PreparedCommand(_reader, "SELECT int_value FROM settings WHERE key = $key");
            _getFloat = new PreparedCommand(_reader, "SELECT float_value FROM settings WHERE key = $key");
            writeConnection = OpenConnection(DatabasePath, WriterBusyTimeoutMilliseconds);
            _writer = new BackgroundSettingsWriter(writeConnection, log);
        }
        catch
        {
            writeConnection?.Dispose();
            _reader.Dispose();
            throw;
        }
    }

    /// <summary>Full path of the database file.</summary>
    public string DatabasePath { get; }

    /// <summary>Where a broken file found on opening was moved to, or null when the file was sound.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Why changes are not reaching the file at the moment (they are kept and retried), or null while saving works.</summary>
    public string? SaveProblem => _writer.SaveProblem;

    /// <summary>Changes made but not yet in the file.</summary>
    public int PendingWrites => _writer.PendingCount;

    /// <summary>Waits until every change made so far is in the file; false when <paramref name="timeout"/> ran out first.</summary>
    public bool Flush(TimeSpan timeout) => _writer.Flush(timeout);

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_writer.TryGetPending(key, out _, out bool erased)) return true;
        if (erased) return false;
        lock (_gate)
        {
            try
            {
                using var reader = _has.Read(key);
                return reader.Read();
            }
            catch (SqliteException e) { return ReadFailed(key, e, false); }
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_writer.TryGetPending(key, out var pending, out bool erased))
            return pending.Kind == SettingsWriteKind.Int ? pending.Int : defaultValue;
        if (erased) return defaultValue;
        lock (_gate)
        {
            try
            {
                using var reader = _getInt.Read(key);
                // Only a real integer within range counts; anything else in the file is treated as absent.
                if (!reader.Read() || reader.IsDBNull(0) || reader.GetFieldType(0) != typeof(long)) return defaultValue;
                long value = reader.GetInt64(0);
                return value is >= int.MinValue and <= int.MaxValue ? (int)value : defaultValue;
            }
            catch (SqliteException e) { return ReadFailed(key, e, defaultValue); }
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _writer.Enqueue(SettingsWriteKind.Int, key, intValue: value);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_writer.TryGetPending(key, out var pending, out bool erased))
            return pending is { Kind: SettingsWriteKind.Float, Float: { } f } ? (float)f : defaultValue;
        if (erased) return defaultValue;
        lock (_gate)
        {
            try
            {
                using var reader = _getFloat.Read(key);
                if (!reader.Read() || reader.IsDBNull(0) || reader.GetFieldType(0) != typeof(double)) return defaultValue;
                return (float)reader.GetDouble(0);
            }
            catch (SqliteException e) { return ReadFailed(key, e, defaultValue); }
        }
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A float widens to a double exactly, so it reads back bit for bit. SQLite has no NaN: it is kept as NULL.
        _writer.Enqueue(SettingsWriteKind.Float, key, floatValue: float.IsNaN(value) ? null : value);
    }

    public void DeleteAll() => _writer.Enqueue(SettingsWriteKind.DeleteAll, null);

    /// <summary>Every change <paramref name="writes"/> makes lands in one transaction.</summary>
    public void WriteTogether(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        _writer.Together(writes);
    }

    /// <summary>Lands every queued change (waiting a few seconds at most) and closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
        }
        _writer.Dispose();
        _has.Dispose();
        _getInt.Dispose();
        _getFloat.Dispose();
        _reader.Dispose();
    }

    // ---- opening -----------------------------------------------------------------------------

    private SqliteConnection OpenOrRecover()
    {
        bool carryOver = false;
        string reason = "";
        var connection = OpenUnprepared(DatabasePath);
        try
        {
            Prepare(connection);
            return connection;
        }
        catch (Exception e) when (IsBrokenFile(e))
        {
            MovedAsidePath = MoveAsideThenClose(connection);
            carryOver = e is BrokenSettingsFileException { HoldsOurTable: true };
            reason = OneLine(e.Message);
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        var fresh = OpenUnprepared(DatabasePath);
        try
        {
            Prepare(fresh);
            int kept = carryOver ? SettingsCarryOver.Copy(MovedAsidePath!, fresh) : 0;
            _log.Error($"settings store: '{DatabasePath}' is not a settings file of this game ({reason}); " +
                       $"moved it aside to '{Path.GetFileName(MovedAsidePath)}' and started " +
                       (kept > 0 ? $"afresh with its {kept} saved values" : "with fresh settings"));
            return fresh;
        }
        catch
        {
            fresh.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Moves the broken set aside while the failed connection is still open where the system allows it:
    /// closing that connection would let SQLite delete the "-wal" file, which may hold the latest writes.
    /// </summary>
    private string MoveAsideThenClose(SqliteConnection failed)
    {
        try
        {
            return BrokenFileMover.MoveAside(DatabasePath, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed.Dispose(); // some systems refuse to rename an open file
            return BrokenFileMover.MoveAside(DatabasePath, DateTime.Now);
        }
        finally
        {
            failed.Dispose();
        }
    }

    private static SqliteConnection OpenUnprepared(string path, int busyTimeoutMilliseconds = BusyTimeoutMilliseconds)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // the store owns its connections; closing them must release the file
            // The client library retries a busy statement for this long on top of SQLite's own wait.
            DefaultTimeout = System.Math.Max(1, busyTimeoutMilliseconds / 1000),
        }.ToString());
        try
        {
            connection.Open();
            SqliteHardening.Apply(connection);
            SetBusyTimeout(connection, busyTimeoutMilliseconds);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>A second connection to the checked file, for the writer.</summary>
    private static SqliteConnection OpenConnection(string path, int busyTimeoutMilliseconds)
    {
        var connection = OpenUnprepared(path, busyTimeoutMilliseconds);
        // Each commit reaches the disk before it counts as landed, so progress survives even a power cut.
        Execute(connection, "PRAGMA synchronous = FULL");
        return connection;
    }

    private static void SetBusyTimeout(SqliteConnection connection, int milliseconds) =>
        Execute(connection, "PRAGMA busy_timeout = " + milliseconds.ToString(CultureInfo.InvariantCulture));

    private static void Prepare(SqliteConnection connection)
    {
        // Checked before anything is written, so a file that is not ours is moved aside untouched.
        SettingsSchema.Verify(connection);
        // Both are kept in the file: once set, a later start needs no write (and so no lock) to open the store.
        if (!string.Equals(Scalar(connection, "PRAGMA journal_mode"), "wal", StringComparison.OrdinalIgnoreCase))
            Execute(connection, "PRAGMA journal_mode = WAL");
        if (Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'settings'") == "0")
            Execute(connection, SettingsSchema.CreateTableSql);
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        while (reader.Read()) { }
    }

    /// <summary>Errors that mean the file's content is not ours, as opposed to a busy lock or an unreachable file.</summary>
    private static bool IsBrokenFile(Exception e) => e switch
    {
        BrokenSettingsFileException => true,
        SqliteException s => (s.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase or SqliteFormat,
        _ => false,
    };

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private T ReadFailed<T>(string key, SqliteException e, T fallback)
    {
        _log.Error($"settings store: could not read '{key}': {OneLine(e.Message)}");
        return fallback;
    }
}
