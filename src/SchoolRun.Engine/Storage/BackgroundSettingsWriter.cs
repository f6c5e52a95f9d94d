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
    private readonly Queue<SettingsWrite> _queue = new();
    private readonly Dictionary<string, SettingsWrite> _latest = new(StringComparer.Ordinal);
    private readonly SqliteConnection _connection;
    private readonly PreparedCommand _setInt, _setFloat, _deleteAll;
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
            _queue.Enqueue(write);
            if (kind == SettingsWriteKind.DeleteAll)
            {
                _latest.Clear();
                _pendingDeleteAll = write.Sequence;
            }
            else _latest[key!] = write;
            Monitor.PulseAll(_gate);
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
            SettingsWrite write;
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

    /// <summary>Writes one change; null when it landed, else why not (logged once per run of failures).</summary>
    private string? TryWrite(SettingsWrite write)
    {
        try
        {
            switch (write.Kind)
            {
                case SettingsWriteKind.Int: _setInt.Write(write.Key!, (long)write.Int); break;
                case SettingsWriteKind.Float: _setFloat.Write(write.Key!, write.Float is { } f ? f : DBNull.Value); break;
                default: _deleteAll.Execute(); break;
            }
        }
        catch (SqliteException e)
        {
            string reason = e.Message.ReplaceLineEndings(" ");
            if (_problem == null)
                _log.Error($"settings store: could not write '{write.Describe()}' ({reason}); trying again until it lands");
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

    private void Landed(SettingsWrite write)
    {
        _queue.Dequeue();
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
        _connection.Dispose();
    }

    public void Dispose() => Dispose(TimeSpan.FromSeconds(10));
}
