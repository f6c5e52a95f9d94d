/*
 * Checks the settings file itself: what is in it after a restart, its schema, sharing between two
 * open stores, and recovery from damage. Healthy files are written through one store and read back
 * through another store or a raw connection. Broken files are prepared before the store opens,
 * which must then move them aside, log one error and start empty. Flushing or disposing comes
 * before a check that depends on the file, since writes are queued.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Storage;

namespace SchoolRun.Engine.Tests.Storage;

/// <summary>The settings file on disk: surviving restarts, its layout, two game windows, and damaged files.</summary>
public sealed class SqliteSettingsFileTests : IDisposable
{
    private readonly TempDirectory _folder = new();
    private readonly MemoryLogSink _log = new();
    /// <summary>
    /// Stores opened through Open are closed here before the folder is removed. Some tests dispose
    /// theirs earlier, so a second Dispose must do no harm.
    /// </summary>
    private readonly List<SqliteSettingsStore> _opened = new();

    private string DatabasePath => _folder.File(SqliteSettingsStore.FileName);

    public void Dispose()
    {
        foreach (var store in _opened) store.Dispose();
        _folder.Dispose();
    }

    private SqliteSettingsStore Open()
    {
        var store = SqliteSettingsStore.OpenInDirectory(_folder.Path, new DiagnosticLog(_log));
        _opened.Add(store);
        return store;
    }

    /// <summary>
    /// Looks at the file without going through the store. Pooling is off so that disposing the
    /// connection releases the file.
    /// </summary>
    private SqliteConnection OpenRaw()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    [Fact]
    public void Values_survive_closing_and_reopening_the_file()
    {
        // Opened directly and not through Open, so that the block's end closes it and lands its
        // writes before the file is opened again.
        using (var first = SqliteSettingsStore.OpenInDirectory(_folder.Path, new DiagnosticLog(_log)))
        {
            first.SetInt("money", 9000);
            // A stored zero must still count as present, which the HasKey check below tells apart
            // from a missing key.
            first.SetInt("vehicle3engine", 0);
            first.SetFloat("sound", 1f);
            first.SetFloat("k", 0.25f);
            first.SetInt("k", -4); // replaces the float
        }

        var reopened = Open();

        Assert.Equal(9000, reopened.GetInt("money"));
        Assert.True(reopened.HasKey("vehicle3engine"));
        Assert.Equal(1f, reopened.GetFloat("sound"));
        Assert.Equal(-4, reopened.GetInt("k"));
        // A key holds one kind at a time: the int -4 replaced the float 0.25, so a float read
        // returns the default.
        Assert.Equal(-1f, reopened.GetFloat("k", -1f));
        Assert.False(reopened.HasKey("levellock"));
        // A normal open and close writes no log line at all, not just no errors.
        Assert.Empty(_log.Lines);
        Assert.Null(reopened.MovedAsidePath);
    }

    [Fact]
    public void Erasing_all_is_kept_on_disk()
    {
        using (var first = SqliteSettingsStore.OpenInDirectory(_folder.Path, new DiagnosticLog(_log)))
        {
            first.SetInt("money", 1);
            first.DeleteAll();
        }

        Assert.False(Open().HasKey("money"));
    }

    [Fact]
    public void The_file_is_one_settings_table_in_write_ahead_log_mode_with_one_kind_per_row()
    {
        var store = Open();
        store.SetInt("money", 10500);
        store.SetFloat("sound", 1f);
        Assert.True(store.Flush(TimeSpan.FromSeconds(10)));

        using var raw = OpenRaw();
        // Write-ahead mode is a lasting property of the file, so a separate connection sees it
        // too.
        Assert.Equal("wal", Scalar(raw, "PRAGMA journal_mode"));
        Assert.Equal("settings", Scalar(raw, "SELECT group_concat(name) FROM sqlite_master WHERE type = 'table'"));
        // A dash stands for an empty column, so the result shows that an int row leaves
        // float_value unset. The sound row below is the reverse, and its 1.0 shows that it was
        // stored as a real number.
        Assert.Equal("money|10500|-", Scalar(raw,
            "SELECT key || '|' || ifnull(int_value, '-') || '|' || ifnull(float_value, '-') FROM settings WHERE key = 'money'"));
        Assert.Equal("sound|-|1.0", Scalar(raw,
            "SELECT key || '|' || ifnull(int_value, '-') || '|' || ifnull(float_value, '-') FROM settings WHERE key = 'sound'"));
    }

    [Fact]
    public void Two_stores_on_one_file_see_each_others_writes_once_they_land()
    {
        var windowA = Open();
        var windowB = Open();

        windowA.SetInt("money", 700);
        Assert.True(windowA.Flush(TimeSpan.FromSeconds(10)));
        Assert.Equal(700, windowB.GetInt("money"));

        // Writing a float over the other store's int replaces the whole row, so the first store
        // gets its default of -1 when it asks for an int.
        windowB.SetFloat("money", 0.5f);
        Assert.True(windowB.Flush(TimeSpan.FromSeconds(10)));
        Assert.Equal(-1, windowA.GetInt("money", -1));
        Assert.Equal(0.5f, windowA.GetFloat("money"));

        windowB.SetInt("vehicle0", 1);
        Assert.True(windowB.Flush(TimeSpan.FromSeconds(10)));
        // Erasing through one store also removes a row that the other one wrote.
        windowA.DeleteAll();
        Assert.True(windowA.Flush(TimeSpan.FromSeconds(10)));
        Assert.False(windowB.HasKey("vehicle0"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public async Task A_write_waits_for_another_connection_holding_the_write_lock()
    {
        var store = Open();
        using var other = OpenRaw();
        using var transaction = other.BeginTransaction(deferred: false); // takes the write lock now

        // Run on another thread so that, even if the call blocked on the lock, this method could
        // still reach the commit that frees it.
        var write = Task.Run(() => store.SetInt("money", 123));
        await Task.Delay(100); // give the write the chance to meet the lock; nothing is asserted about time
        transaction.Commit();
        await write;

        Assert.Equal(123, store.GetInt("money"));
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Ways a file can be unusable: not a database, a database with another layout, or one with
    /// damaged contents. Each action receives the database path and must leave a file there,
    /// because the test reads its bytes before opening the store.
    /// </summary>
    public static TheoryData<string, Action<string>> BrokenFiles => new()
    {
        { "garbage bytes", path => File.WriteAllBytes(path, RandomBytes(8192)) },
        { "a short text", path => File.WriteAllText(path, "not a database\n") },
        { "garbage with a garbage log beside it", path =>
            {
                File.WriteAllBytes(path, RandomBytes(4096));
                // A log left behind would lie beside the fresh database under the name SQLite
                // expects, so it has to move together with the broken file.
                File.WriteAllBytes(path + "-wal", RandomBytes(100));
                File.WriteAllBytes(path + "-shm", RandomBytes(100));
            } },
        { "another table layout", path => CreateDatabase(path, "CREATE TABLE settings(key TEXT, value TEXT); INSERT INTO settings VALUES ('money', 'lots')") },
        { "another program's database", path => CreateDatabase(path, "CREATE TABLE scores(name TEXT, points INTEGER)") },
        { "a column missing", path => CreateDatabase(path, "CREATE TABLE settings(key TEXT PRIMARY KEY, int_value INTEGER)") },
        { "a damaged page", path =>
            {
                CreateDatabase(path, "CREATE TABLE settings(key TEXT PRIMARY KEY, int_value INTEGER, float_value REAL);" +
                                     "INSERT INTO settings(key, int_value) VALUES ('money', 5)");
                using var stream = new FileStream(path, FileMode.Open);
                // The 100-byte header stays intact, so the file still begins like a SQLite
                // database. Bytes 100 to 299 are overwritten, which spoils the page that holds the
                // schema.
                stream.Position = 100; // just past the header: the first page's layout
                stream.Write(RandomBytes(200));
            } },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_moved_aside_with_one_error_and_a_fresh_store_starts(string what, Action<string> breakFile)
    {
        breakFile(DatabasePath);
        byte[] original = File.ReadAllBytes(DatabasePath);
        bool hadLog = File.Exists(DatabasePath + "-wal");

        var store = Open();

        Assert.NotNull(store.MovedAsidePath);
        // The new name adds eight digits, a dash and six digits to the old one, so the broken file
        // stays easy to find beside the new store.
        Assert.Matches(new Regex(@"^settings\.db\.broken-\d{8}-\d{6}$"), Path.GetFileName(store.MovedAsidePath));
        Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath));
        // A log is moved exactly when there was one; none may be made up for the other cases.
        Assert.Equal(hadLog, File.Exists(store.MovedAsidePath + "-wal"));
        var error = Assert.Single(_log.Errors);
        Assert.Contains(DatabasePath, error);
        Assert.Contains(Path.GetFileName(store.MovedAsidePath), error);
        Assert.DoesNotContain('\n', error);

        // Nothing is carried over from these files, not even the money row of the damaged page or
        // of the other layout.
        Assert.False(store.HasKey("money"), what);
        store.SetInt("money", 42);
        // Disposing lands the new value, and the next open must accept the fresh file: the value
        // is there and the log still has only the first error.
        store.Dispose();
        Assert.Equal(42, Open().GetInt("money"));
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void A_second_breakage_in_the_same_second_keeps_both_broken_files()
    {
        File.WriteAllText(DatabasePath, "first");
        var first = Open();
        first.Dispose();
        // Clears anything the fresh store left beside its database, so the second breakage
        // consists of the main file alone. File.Delete does nothing if the file is missing.
        File.Delete(DatabasePath + "-wal");
        File.Delete(DatabasePath + "-shm");
        File.WriteAllText(DatabasePath, "second");

        var second = Open();

        // The digits in the name go no finer than a second, so two moves within one second need
        // something more to stay apart. Without it the second move would collide with the first
        // copy.
        Assert.NotEqual(first.MovedAsidePath, second.MovedAsidePath);
        Assert.Equal("first", File.ReadAllText(first.MovedAsidePath!));
        Assert.Equal("second", File.ReadAllText(second.MovedAsidePath!));
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_the_file_gives_a_memory_store_and_one_error()
    {
        // A plain file stands where the data folder should be, so no database can be created under
        // that path on any system.
        string notAFolder = _folder.File("plain-file");
        File.WriteAllText(notAFolder, "x");

        var store = SettingsStoreOpener.Open(notAFolder, new DiagnosticLog(_log));

        Assert.IsType<MemorySettingsStore>(store);
        Assert.Single(_log.Errors);
        // The fallback store must still accept and return values, so the game can run without
        // saving.
        store.SetInt("money", 3);
        Assert.Equal(3, store.GetInt("money"));
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // Seeding with the length gives the same bytes on every run, so a failing case can be
        // repeated.
        new Random(count).NextBytes(bytes);
        return bytes;
    }

    private static void CreateDatabase(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
