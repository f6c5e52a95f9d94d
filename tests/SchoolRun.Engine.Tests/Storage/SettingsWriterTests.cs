/*
 * Checks the queue between the settings store and its file. Most tests open the store, take
 * SQLite's write lock through a second connection, make changes and then release the lock. While
 * it is held, reads must already show the queued changes; after the flush, the second connection
 * or the store confirms what reached the file. The last test relies on closing the store instead
 * of flushing.
 */
using Microsoft.Data.Sqlite;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Storage;

namespace SchoolRun.Engine.Tests.Storage;

/// <summary>Writes that never wait for the file: kept in order while another program holds the lock, landed once it lets go.</summary>
public sealed class SettingsWriterTests : IDisposable
{
    /// <summary>
    /// An upper limit for waits that normally end much sooner, so a slow machine does not fail a
    /// test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TempDirectory _folder = new();
    private readonly MemoryLogSink _log = new();

    public void Dispose() => _folder.Dispose();

    private SqliteSettingsStore Open() => SqliteSettingsStore.OpenInDirectory(_folder.Path, new DiagnosticLog(_log));

    private SqliteConnection OpenRaw()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _folder.File(SqliteSettingsStore.FileName), Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    [Fact]
    public void While_another_program_holds_the_lock_writes_return_reads_see_them_and_the_problem_is_told()
    {
        using var store = Open();
        using var other = OpenRaw();
        // A transaction that is not deferred takes the write lock at once; a deferred one would
        // leave the file writable until its first write.
        var transaction = other.BeginTransaction(deferred: false);

        store.SetInt("money", 123); // returns although the lock is held
        store.SetFloat("sound", 0f);
        Assert.Equal(123, store.GetInt("money"));
        Assert.Equal(0f, store.GetFloat("sound", -1f));
        // The problem is noticed in the background after the setters have returned, so it has to
        // be polled for.
        Assert.True(SpinWait.SpinUntil(() => store.SaveProblem != null, Patience));
        Assert.Equal(2, store.PendingWrites);

        transaction.Commit();
        transaction.Dispose();

        Assert.True(store.Flush(Patience));
        Assert.Null(store.SaveProblem);
        // SQLite integers come back as long, hence 123L.
        Assert.Equal(123L, Scalar(other, "SELECT int_value FROM settings WHERE key = 'money'"));
        Assert.Single(_log.Errors);
        Assert.Contains(_log.Infos, line => line.Contains("saving works again"));
    }

    [Fact]
    public void Changes_held_back_by_a_lock_land_in_the_order_they_were_made()
    {
        using var store = Open();
        store.SetInt("gone", 1);
        // This value is in the file before the lock is taken, so the later erase must hide a
        // stored key as well as the queued "k".
        Assert.True(store.Flush(Patience));
        using var other = OpenRaw();
        var transaction = other.BeginTransaction(deferred: false);

        store.SetInt("k", 1);
        store.SetFloat("k", 2.5f);
        store.DeleteAll();
        Assert.False(store.HasKey("gone"));
        Assert.False(store.HasKey("k"));
        store.SetInt("money", 7);
        store.SetInt("money", 8);
        // SQLite stores NaN as NULL. The key therefore exists, but has no number to return, and
        // the read falls back to the default of 0.
        store.SetFloat("nan", float.NaN);
        Assert.Equal((8, true, 0f), (store.GetInt("money"), store.HasKey("nan"), store.GetFloat("nan")));

        transaction.Commit();
        transaction.Dispose();
        Assert.True(store.Flush(Patience));

        // The erase removed "gone" and "k", the later money write won, and the nan row has both
        // columns empty, so nothing follows its equals sign.
        Assert.Equal("money=8,nan=", Scalar(other, "SELECT group_concat(key || '=' || ifnull(int_value, ifnull(float_value, '')), ',') FROM (SELECT * FROM settings ORDER BY key)"));
        Assert.Equal((8, true, false, false), (store.GetInt("money"), store.HasKey("nan"), store.HasKey("k"), store.HasKey("gone")));
    }

    [Fact]
    public void Changes_made_together_land_in_one_transaction()
    {
        using var store = Open();
        using var other = OpenRaw();
        var transaction = other.BeginTransaction(deferred: false);

        store.WriteTogether(() =>
        {
            store.SetInt("money", 10500);
            store.WriteTogether(() => store.SetInt("vehicle0", 1)); // a nested group joins the outer one
            Assert.Equal(1, store.GetInt("vehicle0"));
        });
        // The whole group counts as one pending write, although two values were set.
        Assert.Equal(1, store.PendingWrites);

        transaction.Commit();
        transaction.Dispose();
        Assert.True(store.Flush(Patience));
        Assert.Equal(2L, Scalar(other, "SELECT count(*) FROM settings WHERE key IN ('money', 'vehicle0')"));
    }

    [Fact]
    public void Closing_the_store_lands_what_is_still_queued()
    {
        // No flush here: leaving the using block disposes the store, which must write out the
        // queue first.
        using (var store = Open())
            for (int i = 0; i < 200; i++) store.SetInt("key" + i, i);

        using var reopened = Open();
        // The default of -1 matters for key0, whose value 0 would otherwise look the same as a
        // missing key.
        for (int i = 0; i < 200; i++) Assert.Equal(i, reopened.GetInt("key" + i, -1));
        Assert.Empty(_log.Errors);
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
