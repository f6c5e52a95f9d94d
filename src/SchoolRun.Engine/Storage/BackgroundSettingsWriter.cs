using Microsoft.Data.Sqlite;
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Storage;

/// <summary>
/// Writes the store's changes on a thread of its own, in the order they were made, so a slow disk or another
/// program holding the file's lock never holds up a frame. A change that fails (the lock is held, the disk is
/// full) is tried again, with growing pauses, until it lands: none is dropped. Until a change has landed it
/// is kept here, so reads see it at once. <see cref="SaveProblem"/> says why saving is failing meanwhile.
/// </summary>
internal sealed class BackgroundSettingsWriter : IDisposable
{
    private const int FirstRetryMilliseconds = 50;
    private const int LongestRetryMilliseconds = 2000;

    private readonly object _gate = new();
    // Each item lands as one transaction: a single change, or a group that must land together or not at all.
    private readonly Queue<SettingsWrite[]> _queue = new();
    private readonly Dictionary<string, SettingsWrite> _latest = new(StringComparer.Ordinal);
    private readonly SqliteConnection _connection;
    private readonly PreparedCommand _setInt, _setFloat, _deleteAll, _begin, _commit, _rollback;
    private List<SettingsWrite>? _group;
    private int _groupDepth;
    private readonly DiagnosticLog _log;
    private readonly Thread _thread;
    private long _sequence;
    private long _pendingDeleteAll = -1;
    private bool _stopping;
    private volatile bool _abandon;
    private volatile string? _problem;

    public BackgroundSettingsWriter(SqliteConnection connection, DiagnosticLog log)
    {
        _connection = connection;
        _log = log;
        _setInt = new PreparedCommand(connection,
            "INSERT OR REPLACE INTO settings(key, int_value, float_value) VALUES ($key, $value, NULL)", SqliteType.Integer);
        _setFloat = new PreparedCommand(connection,
            "INSERT OR REPLACE INTO settings(key, int_value, float_value) VALUES ($key, NULL, $value)", SqliteType.Real);
        _deleteAll = new PreparedCommand(connection, "DELETE FROM settings", withKey: false);
        _begin = new PreparedCommand(connection, "BEGIN IMMEDIATE", withKey: false);
        _commit = new PreparedCommand(connection, "COMMIT", withKey: false);
        _rollback = new PreparedCommand(connection, "ROLLBACK", withKey: false);
        _thread = new Thread(Run) { IsBackground = true, Name = "settings writer" };
        _thread.Start();
    }

    /// <summary>Why changes are not reaching the file at the moment, or null while saving works.</summary>
    public string? SaveProblem => _problem;

    /// <summary>Changes made but not yet in the file.</summary>
    public int PendingCount
    {
        get { lock (_gate) return _queue.Count; }
    }

    public void Enqueue(SettingsWriteKind kind, string? key, int intValue = 0, double? floatValue = null)
    {
        lock (_gate)
        {
            if (_stopping) throw new ObjectDisposedException(nameof(SqliteSettingsStore));
            var write = new SettingsWrite(++_sequence, kind, key, intValue, floatValue);
            if (kind == SettingsWriteKind.DeleteAll)
            {
                _latest.Clear();
                _pendingDeleteAll = write.Sequence;
            }
            else _latest[key!] = write;
            if (_group != null) _group.Add(write);
            else
            {
                _queue.Enqueue([write]);
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>
    /// Runs <paramref name="writes"/> and lands every change it makes in one transaction, so a crash keeps
    /// all of them or none. Reads inside see the changes at once; nested groups join the outer one.
    /// </summary>
    public void Together(Action writes)
    {
        lock (_gate)
        {
            _group ??= new List<SettingsWrite>();
            _groupDepth++;
        }
        try { writes(); }
        finally
        {
            lock (_gate)
            {
                if (--_groupDepth == 0)
                {
                    if (_group!.Count > 0) _queue.Enqueue(_group.ToArray());
                    _group = null;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    /// <summary>
    /// The change to <paramref name="key"/> that has not landed yet, if any; <paramref name="erased"/> tells that
    /// an erase of every key is still on its way, so a key with no newer change reads as absent.
    /// </summary>
    public bool TryGetPending(string key, out SettingsWrite write, out bool erased)
    {
        lock (_gate)
        {
            erased = _pendingDeleteAll >= 0;
            return _latest.TryGetValue(key, out write);
        }
    }

    /// <summary>Waits until every change made so far has landed; false when <paramref name="timeout"/> ran out first.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_queue.Count > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    private void Run()
    {
        int pause = FirstRetryMilliseconds;
        while (true)
        {
            SettingsWrite[] write;
            lock (_gate)
            {
                while (_queue.Count == 0 && !_stopping) Monitor.Wait(_gate);
                if (_queue.Count == 0) return;
                write = _queue.Peek();
            }

            string? failure = TryWrite(write);
            lock (_gate)
            {
                if (failure == null)
                {
                    Landed(write);
                    pause = FirstRetryMilliseconds;
                    Monitor.PulseAll(_gate);
                    continue;
                }
                if (_stopping && _abandon) return;
                Monitor.Wait(_gate, pause); // woken early only to stop
                pause = System.Math.Min(pause * 2, LongestRetryMilliseconds);
            }
        }
    }

    /// <summary>Writes one item as one transaction; null when it landed, else why not (logged once per run of failures).</summary>
    private string? TryWrite(SettingsWrite[] writes)
    {
        bool grouped = writes.Length > 1;
        try
        {
            if (grouped) _begin.Execute();
            foreach (var write in writes) Apply(write);
            if (grouped) _commit.Execute();
        }
        catch (SqliteException e)
        {
            if (grouped) TryRollback();
            string reason = e.Message.ReplaceLineEndings(" ");
            if (_problem == null)
                _log.Error($"settings store: could not write '{writes[0].Describe()}'{(grouped ? $" and {writes.Length - 1} more" : "")} ({reason}); trying again until it lands");
            _problem = reason;
            return reason;
        }
        if (_problem != null)
        {
            _problem = null;
            _log.Info("settings store: saving works again; every change has been kept");
        }
        return null;
    }

    private void Apply(SettingsWrite write)
    {
        switch (write.Kind)
        {
            case SettingsWriteKind.Int: _setInt.Write(write.Key!, (long)write.Int); break;
            case SettingsWriteKind.Float: _setFloat.Write(write.Key!, write.Float is { } f ? f : DBNull.Value); break;
            default: _deleteAll.Execute(); break;
        }
    }

    private void TryRollback()
    {
        try { _rollback.Execute(); }
        catch (SqliteException) { } // nothing was begun, or SQLite rolled back on its own
    }

    private void Landed(SettingsWrite[] writes)
    {
        _queue.Dequeue();
        foreach (var write in writes) Forget(write);
    }

    private void Forget(SettingsWrite write)
    {
        if (write.Kind == SettingsWriteKind.DeleteAll)
        {
            if (_pendingDeleteAll == write.Sequence) _pendingDeleteAll = -1;
        }
        else if (_latest.TryGetValue(write.Key!, out var latest) && latest.Sequence == write.Sequence)
        {
            _latest.Remove(write.Key!);
        }
    }

    /// <summary>
    /// Lands what is still queued, waiting up to <paramref name="timeout"/> for it, then stops the thread and
    /// closes the connection. Changes still failing by then are reported in one error line.
    /// </summary>
    public void Dispose(TimeSpan timeout)
    {
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        if (!_thread.Join(timeout))
        {
            _abandon = true;
            lock (_gate) Monitor.PulseAll(_gate);
            _thread.Join();
        }
        int lost = PendingCount;
        if (lost > 0)
            _log.Error($"settings store: {lost} change(s) could not be saved before the game closed ({_problem})");
        _setInt.Dispose();
        _setFloat.Dispose();
        _deleteAll.Dispose();
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _connection.Dispose();
    }

    public void Dispose() => Dispose(TimeSpan.FromSeconds(10));
}
