/*
 * Opens the settings store on files that are foreign or cannot be used, and checks what happens to
 * them. A database with a different schema is moved aside unchanged, its usable values are copied
 * into a fresh file, and one error is logged. A store that is blocked by a folder, a link or
 * missing permission is not moved: the opener falls back to a store in memory. Each test arranges
 * the file first, records its state where that matters, then opens the store and compares.
 */
using Microsoft.Data.Sqlite;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Storage;

namespace SchoolRun.Engine.Tests.Storage;

/// <summary>
/// Settings files made by someone else: schemas that imitate ours with extras that would run on every write,
/// and files that are only out of reach, which must be reported and left as they are.
/// </summary>
public sealed class SettingsFileHostileTests : IDisposable
{
    /// <summary>
    /// The table layout the store accepts, with one saved value. The journal mode is stored in the
    /// database file, so it still applies when the store opens it later.
    /// </summary>
    private const string OurTable = "PRAGMA journal_mode = WAL; CREATE TABLE settings(key TEXT PRIMARY KEY, int_value INTEGER, float_value REAL);" +
                                    "INSERT INTO settings(key, int_value) VALUES ('money', 5000);";

    private readonly TempDirectory _folder = new();
    private readonly MemoryLogSink _log = new();

    private string DatabasePath => _folder.File(SqliteSettingsStore.FileName);

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, string> ForeignSchemas => new()
    {
        { "a delete trigger wiping money", "CREATE TRIGGER wipe AFTER INSERT ON settings BEGIN DELETE FROM settings WHERE key = 'money'; END;" },
        { "a recursive trigger", "PRAGMA recursive_triggers = ON; CREATE TRIGGER loop AFTER INSERT ON settings BEGIN INSERT OR REPLACE INTO settings(key, int_value) VALUES (new.key, 1); END;" },
        { "a view", "CREATE VIEW everything AS SELECT * FROM settings;" },
        { "an index of someone else's", "CREATE INDEX by_value ON settings(int_value);" },
        { "another table beside ours", "CREATE TABLE notes(text TEXT);" },
    };

    /// <summary>
    /// Each case appends its extra to a table that would be accepted alone, so the extra is the
    /// only reason to refuse the file.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForeignSchemas))]
    public void A_file_with_anything_beyond_our_table_is_moved_aside_before_anything_runs(string what, string extra)
    {
        CreateDatabase(DatabasePath, OurTable + extra);
        // Taken after the creating connection has closed, when SQLite has folded the log back into
        // the main file, so these bytes are the whole database.
        byte[] original = File.ReadAllBytes(DatabasePath);

        using var store = SqliteSettingsStore.OpenInDirectory(_folder.Path, new DiagnosticLog(_log));
        // An insert is what would fire either trigger; the wiping one would delete the money row
        // checked below.
        store.SetInt("vehicle0", 1);
        // Writes are queued, so wait until this one is in the file before looking at the file
        // itself. The case name is shown if the wait fails.
        Assert.True(store.Flush(TimeSpan.FromSeconds(10)), what);

        // Equal bytes show that the old file was moved without any statement changing it.
        Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath!));
        Assert.Contains("not a settings file of this game", Assert.Single(_log.Errors));
        Assert.Equal(1, store.GetInt("vehicle0"));
        Assert.Equal(5000, store.GetInt("money")); // the player's values are carried over; the extras are not
        // SQLite creates the second name itself, as the index behind a text primary key. The
        // foreign view, index, table or trigger would show up as a further name.
        Assert.Equal(new[] { "settings", "sqlite_autoindex_settings_1" }, SchemaNames(DatabasePath));
    }

    [Fact]
    public void Only_plain_values_are_carried_over_from_a_file_set_aside_for_its_extras()
    {
        // Five rows, two of them usable. The number 9999999999 is above the int limit of
        // 2147483647, and SQLite keeps the text and the blob as they are although the column is
        // declared INTEGER. The view is what gets the file set aside.
        CreateDatabase(DatabasePath, "CREATE TABLE settings(key TEXT PRIMARY KEY, int_value INTEGER, float_value REAL);" +
                                     "INSERT INTO settings VALUES ('money', 7, NULL), ('sound', NULL, 0.5), ('big', 9999999999, NULL)," +
                                     " ('text', 'lots', NULL), ('blob', x'00ff', NULL);" +
                                     "CREATE VIEW v AS SELECT * FROM settings;");

        using var store = SqliteSettingsStore.OpenInDirectory(_folder.Path, new DiagnosticLog(_log));

        Assert.Equal((7, 0.5f), (store.GetInt("money"), store.GetFloat("sound")));
        Assert.False(store.HasKey("big") || store.HasKey("text") || store.HasKey("blob"));
        // The message counts only the rows carried over, money and sound, not all five.
        Assert.Contains("its 2 saved values", Assert.Single(_log.Errors));
    }

    /// <summary>
    /// Each variant has the three expected column names but behaves differently: a check that
    /// rejects values from 100 up, keys that ignore case, a table without row ids, and an
    /// additional computed column. Comparing column names alone would let some of them through.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE settings(key TEXT PRIMARY KEY, int_value INTEGER CHECK (int_value < 100), float_value REAL)")]
    [InlineData("CREATE TABLE settings(key TEXT PRIMARY KEY COLLATE NOCASE, int_value INTEGER, float_value REAL)")]
    [InlineData("CREATE TABLE settings(key TEXT PRIMARY KEY, int_value INTEGER, float_value REAL) WITHOUT ROWID")]
    [InlineData("CREATE TABLE settings(key TEXT PRIMARY KEY, int_value INTEGER, float_value REAL, extra AS (int_value * 2))")]
    public void A_settings_table_of_another_make_is_not_ours(string create)
    {
        CreateDatabase(DatabasePath, create);
        using var store = SqliteSettingsStore.OpenInDirectory(_folder.Path, new DiagnosticLog(_log));
        Assert.NotNull(store.MovedAsidePath);
    }

    [Fact]
    public void Our_own_file_written_with_other_spacing_is_kept()
    {
        // Lower-case keywords, a line break and a space before the bracket change the stored SQL
        // text but not the table, so the schema check must not depend on the exact text.
        CreateDatabase(DatabasePath, "CREATE TABLE settings (key text primary key,\n  int_value integer, float_value real);" +
                                     "INSERT INTO settings(key, int_value) VALUES ('money', 5000);");
        using var store = SqliteSettingsStore.OpenInDirectory(_folder.Path, new DiagnosticLog(_log));
        Assert.Null(store.MovedAsidePath);
        Assert.Equal(5000, store.GetInt("money"));
    }

    /// <summary>
    /// Each action receives the database path and sets up one obstacle. SQLite looks for its log
    /// and shared memory under the same path with -wal and -shm added. Closing the last connection
    /// in CreateDatabase removes those files, which frees the names for a folder or link.
    /// </summary>
    public static TheoryData<string, Action<string>> UnreachableFiles => new()
    {
        { "the log is a folder", path => { CreateDatabase(path, OurTable); Directory.CreateDirectory(path + "-wal"); } },
        { "the shared-memory file is a folder", path => { CreateDatabase(path, OurTable); Directory.CreateDirectory(path + "-shm"); } },
        { "the store is a folder", path => Directory.CreateDirectory(path) },
        { "the store is a dangling link", path => File.CreateSymbolicLink(path, Path.Combine(Path.GetTempPath(), "schoolrun-elsewhere-" + Guid.NewGuid().ToString("N"), "settings.db")) },
        { "the store is a link to a file elsewhere", path =>
            {
                // The temporary file starts empty, which SQLite accepts as a new database, so the
                // link leads to a valid store outside the data folder.
                string elsewhere = Path.GetTempFileName();
                CreateDatabase(elsewhere, OurTable);
                File.CreateSymbolicLink(path, elsewhere);
            } },
        { "the log is a link", path => { CreateDatabase(path, OurTable); File.CreateSymbolicLink(path + "-wal", Path.GetTempFileName()); } },
    };

    [Theory]
    [MemberData(nameof(UnreachableFiles))]
    public void A_store_out_of_reach_is_reported_and_left_alone(string what, Action<string> arrange)
    {
        arrange(DatabasePath);
        // Taken after arranging and before opening, so any difference later comes from the opener.
        var before = Snapshot();

        var store = SettingsStoreOpener.Open(_folder.Path, new DiagnosticLog(_log));

        // The opener returns a working store in memory instead of throwing, and that store carries
        // the reason why nothing will be saved.
        var memory = Assert.IsType<MemorySettingsStore>(store);
        Assert.NotNull(memory.SaveProblem);
        var error = Assert.Single(_log.Errors);
        Assert.Contains("settings.db", error);
        Assert.DoesNotContain('\n', error);
        Assert.Equal(before, Snapshot()); // nothing moved, nothing created, nothing written anywhere the links lead
        // Applies only where the store itself is a link. The dangling target must still be
        // missing, and the real one must not have been emptied.
        if (new FileInfo(DatabasePath).LinkTarget is { } target) Assert.True(!File.Exists(target) || new FileInfo(target).Length > 0, what);
    }

    [Fact]
    public void A_store_without_permission_is_reported_and_left_alone()
    {
        // Windows has no Unix file modes, so the case cannot be set up there.
        if (OperatingSystem.IsWindows() || Environment.UserName == "root") return; // root reads and writes any file
        CreateDatabase(DatabasePath, OurTable);
        File.SetUnixFileMode(DatabasePath, UnixFileMode.None);
        try
        {
            var store = SettingsStoreOpener.Open(_folder.Path, new DiagnosticLog(_log));
            Assert.IsType<MemorySettingsStore>(store);
            Assert.False(File.Exists(DatabasePath + ".broken"));
            // A single entry means that no moved copy, log or shared-memory file has appeared
            // beside the database.
            Assert.Single(Directory.GetFileSystemEntries(_folder.Path));
        }
        finally { File.SetUnixFileMode(DatabasePath, UnixFileMode.UserRead | UnixFileMode.UserWrite); }
    }

    /// <summary>Every entry of the data folder with its size, links unresolved, plus whether each link's target exists.</summary>
    private string[] Snapshot() =>
        Directory.GetFileSystemEntries(_folder.Path).Order().Select(p =>
        {
            var info = new FileInfo(p);
            // Links are tested first because the exists checks follow them, and a link to a folder
            // would otherwise be listed as a folder. Recording the target's size exposes a write
            // made through the link: an empty target reads (True:0) and would change once written.
            return info.LinkTarget is { } t ? $"{p} -> {t} ({File.Exists(t)}:{(File.Exists(t) ? new FileInfo(t).Length : 0)})"
                : Directory.Exists(p) ? p + "/" : $"{p} {info.Length}";
        }).ToArray();

    private static string[] SchemaNames(string path)
    {
        // Read-only, so looking at the schema cannot alter the file being checked.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_master ORDER BY name";
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names.ToArray();
    }

    /// <summary>
    /// Runs all statements in the string on one connection, creating the file if it is missing.
    /// Pooling is off so that disposing really closes the file; a pooled connection would keep it
    /// open while the tests read, move or replace it.
    /// </summary>
    internal static void CreateDatabase(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
