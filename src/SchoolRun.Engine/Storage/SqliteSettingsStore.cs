using System.Globalization;
using Microsoft.Data.Sqlite;
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Storage;

/// <summary>
/// The settings store on disk: one SQLite file with one table
/// <c>settings(key TEXT PRIMARY KEY, int_value INTEGER, float_value REAL)</c>. A row holds either an
/// integer or a float; the other column is NULL. Every write is a single statement and so its own
/// transaction, committed before the call returns; the journal is a write-ahead log, so a crash never
/// leaves a half-written file and a second game window on the same file reads while this one writes.
/// </summary>
/// <remarks>
/// One connection stays open for the store's life, with its statements prepared once. A file that is
/// not a settings database (garbage bytes, corrupt pages, another table layout) is moved aside as
/// <c>settings.db.broken-YYYYMMDD-HHMMSS</c> (local time, with its -wal and -shm files) and the store
/// starts empty, logging one error. A failing read or write later on (disk full, the other window
/// holding a write lock for longer than the busy timeout) is logged; reads then give the default.
/// Calls are serialised by an internal lock, so any thread may use the store.
/// </remarks>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "settings.db";

    /// <summary>How long a statement waits for another connection's lock (another game window) before failing.</summary>
    public const int BusyTimeoutMilliseconds = 5000;

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY, int_value INTEGER, float_value REAL)";

    // SQLite's primary result codes for a file that is not a usable database.
    private const int SqliteCorrupt = 11, SqliteCantOpen = 14, SqliteFormat = 24, SqliteNotADatabase = 26;

    private readonly object _gate = new();
    private readonly DiagnosticLog _log;
    private readonly SqliteConnection _connection;
    private readonly PreparedCommand _has, _getInt, _getFloat, _setInt, _setFloat, _deleteAll;
    private bool _disposed;

    /// <summary>Opens (or creates) the store in <c>settings.db</c> inside <paramref name="dataDirectory"/>.</summary>
    public static SqliteSettingsStore OpenInDirectory(string dataDirectory, DiagnosticLog log) =>
        new(Path.Combine(dataDirectory, FileName), log);

    /// <summary>Opens (or creates) the store at <paramref name="databasePath"/>, recovering from a broken file.</summary>
    /// <exception cref="SqliteException">The file cannot be created at all (for example a read-only folder).</exception>
    /// <exception cref="IOException">A broken file could not be moved aside.</exception>
    public SqliteSettingsStore(string databasePath, DiagnosticLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(databasePath);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        DatabasePath = Path.GetFullPath(databasePath);
        Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);

        _connection = OpenOrRecover();
        _has = new PreparedCommand(_connection, "SELECT 1 FROM settings WHERE key = $key");
        _getInt = new PreparedCommand(_connection, "SELECT int_value FROM settings WHERE key = $key");
        _getFloat = new PreparedCommand(_connection, "SELECT float_value FROM settings WHERE key = $key");
        _setInt = new PreparedCommand(_connection,
            "INSERT OR REPLACE INTO settings(key, int_value, float_value) VALUES ($key, $value, NULL)", SqliteType.Integer);
        _setFloat = new PreparedCommand(_connection,
            "INSERT OR REPLACE INTO settings(key, int_value, float_value) VALUES ($key, NULL, $value)", SqliteType.Real);
        _deleteAll = new PreparedCommand(_connection, "DELETE FROM settings", withKey: false);
    }

    /// <summary>Full path of the database file.</summary>
    public string DatabasePath { get; }

    /// <summary>Where a broken file found on opening was moved to, or null when the file was sound.</summary>
    public string? MovedAsidePath { get; private set; }

    public bool HasKey(string key)
    {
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
        lock (_gate)
        {
            try { _setInt.Write(key, (long)value); }
            catch (SqliteException e) { WriteFailed(key, e); }
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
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
        lock (_gate)
        {
            // A float widens to a double exactly, so it reads back bit for bit. SQLite has no NaN: it is kept as NULL.
            try { _setFloat.Write(key, float.IsNaN(value) ? DBNull.Value : (double)value); }
            catch (SqliteException e) { WriteFailed(key, e); }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            try { _deleteAll.Execute(); }
            catch (SqliteException e) { WriteFailed("(all keys)", e); }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _has.Dispose();
            _getInt.Dispose();
            _getFloat.Dispose();
            _setInt.Dispose();
            _setFloat.Dispose();
            _deleteAll.Dispose();
            _connection.Dispose();
        }
    }

    // ---- opening -----------------------------------------------------------------------------

    private SqliteConnection OpenOrRecover()
    {
        var connection = CreateConnection(DatabasePath);
        try
        {
            Prepare(connection);
            return connection;
        }
        catch (Exception e) when (IsBrokenFile(e))
        {
            MovedAsidePath = MoveAsideThenClose(connection);
            _log.Error($"settings store: '{DatabasePath}' could not be read ({OneLine(e.Message)}); " +
                       $"moved it aside to '{Path.GetFileName(MovedAsidePath)}' and started with fresh settings");
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        var fresh = CreateConnection(DatabasePath);
        try
        {
            Prepare(fresh);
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

    private static SqliteConnection CreateConnection(string path) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = false, // the store owns its one connection; closing it must release the file
        DefaultTimeout = BusyTimeoutMilliseconds / 1000,
    }.ToString());

    private static void Prepare(SqliteConnection connection)
    {
        connection.Open();
        Execute(connection, "PRAGMA busy_timeout = " + BusyTimeoutMilliseconds.ToString(CultureInfo.InvariantCulture));
        // Checked before anything is written, so a file that is not ours is moved aside untouched.
        SettingsSchema.Verify(connection);
        Execute(connection, "PRAGMA journal_mode = WAL");
        // Each commit reaches the disk before the write returns, so progress survives even a power cut.
        // Measured at about 0.2 ms a write; NORMAL would be about 0.04 ms but may lose the last writes then.
        Execute(connection, "PRAGMA synchronous = FULL");
        Execute(connection, CreateTableSql);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        while (reader.Read()) { }
    }

    /// <summary>Errors that mean the file itself is unusable, as opposed to a busy lock or a read-only folder.</summary>
    private bool IsBrokenFile(Exception e) => e switch
    {
        BrokenSettingsFileException => true,
        SqliteException s => (s.SqliteErrorCode & 0xFF) switch
        {
            SqliteCorrupt or SqliteNotADatabase or SqliteFormat => true,
            // Something sits at the path but cannot be opened (a folder, an unreadable file); a missing
            // folder or a read-only one is not the file's fault and is reported as it is.
            SqliteCantOpen => File.Exists(DatabasePath) || Directory.Exists(DatabasePath),
            _ => false,
        },
        _ => false,
    };

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    // ---- failures after opening ----------------------------------------------------------------

    private T ReadFailed<T>(string key, SqliteException e, T fallback)
    {
        _log.Error($"settings store: could not read '{key}': {OneLine(e.Message)}");
        return fallback;
    }

    private void WriteFailed(string key, SqliteException e) =>
        _log.Error($"settings store: could not write '{key}': {OneLine(e.Message)}");
}
