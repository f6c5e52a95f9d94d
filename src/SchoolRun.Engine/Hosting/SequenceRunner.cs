/*
 * Runs component-owned iterators on the host's clock, moving each one forward when the wait it
 * last yielded is over. Start runs a routine at once up to its first yield, and Resume then moves
 * on those that are due. Stopping, finishing and failing only set a flag; the sweep at the end of
 * Resume takes flagged records out of the list and pools them for later starts.
 */
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Hosting;

/// <summary>Runs the components' timed sequences: iterators that yield waits and then go on.</summary>
public sealed class SequenceRunner
{
    private sealed class Running
    {
        public long Id;
        public Component Owner = null!;
        public IEnumerator<Wait> Routine = null!;
        public Wait.Kind Kind;
        public double ResumeAt;
        public long ResumeFrame;
        public bool Stopped;
    }

    private readonly GameHost _host;
    private readonly List<Running> _running = new();
    private readonly Stack<Running> _free = new();
    /// <summary>
    /// Grows with each start, so a handle kept from an earlier sequence can't match a pooled record
    /// in its new use.
    /// </summary>
    private long _lastId;

    internal SequenceRunner(GameHost host) => _host = host;

    public int Count => _running.Count(r => !r.Stopped);

    internal SequenceHandle Start(Component owner, IEnumerator<Wait> routine)
    {
        // Throws only when both tests fail: a disabled component on an active object may still
        // start a sequence.
        if (!owner.IsActiveAndEnabled && !owner.SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a sequence on {owner}: its object is inactive.");
        var r = _free.Count > 0 ? _free.Pop() : new Running();
        r.Id = ++_lastId;
        r.Owner = owner;
        r.Routine = routine;
        r.Stopped = false;
        _running.Add(r);
        Advance(r);
        // The routine may already have ended or thrown in its first step; IsRunning then gives
        // false for this handle.
        return new SequenceHandle(r.Id);
    }

    internal void Stop(SequenceHandle handle)
    {
        foreach (var r in _running) if (r.Id == handle.Id) r.Stopped = true;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++) if (_running[i].Owner == owner) _running[i].Stopped = true;
    }

    internal bool IsRunning(SequenceHandle handle)
    {
        foreach (var r in _running) if (r.Id == handle.Id && !r.Stopped) return true;
        return false;
    }

    /// <summary>Resumes every sequence whose wait is over; sequences started now first resume next frame.</summary>
    internal void Resume()
    {
        // A routine may start others while it runs, growing the list, so the count is fixed first
        // and the loop goes by index.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.Stopped || !Due(r)) continue;
            Advance(r);
        }
        // Runs backwards so that RemoveAt shifts only records already checked.
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            if (!_running[i].Stopped) continue;
            var done = _running[i];
            _running.RemoveAt(i);
            done.Owner = null!;
            done.Routine = null!;
            _free.Push(done);
        }
    }

    /// <summary>
    /// The small tolerance keeps rounding in the summed clock from delaying a wait by a frame. At
    /// time scale 0 scaled waits hold, while frame and unscaled waits go on.
    /// </summary>
    private bool Due(Running r) => r.Kind switch
    {
        Wait.Kind.Frame => _host.Time.FrameCount >= r.ResumeFrame,
        Wait.Kind.ScaledSeconds => _host.Time.Time >= r.ResumeAt - 1e-9,
        _ => _host.Time.UnscaledTime >= r.ResumeAt - 1e-9,
    };

    private void Advance(Running r)
    {
        if (r.Owner.IsDestroyed) { r.Stopped = true; return; }
        bool more;
        try { more = r.Routine.MoveNext(); }
        catch (Exception e)
        {
            // An exception ends just this sequence; it is reported and the others still run.
            r.Stopped = true;
            _host.ReportHookException(r.Owner, "timed sequence", e);
            return;
        }
        if (!more) { r.Stopped = true; return; }
        var wait = r.Routine.Current;
        r.Kind = wait.What;
        switch (wait.What)
        {
            case Wait.Kind.Frame:
                r.ResumeFrame = _host.Time.FrameCount + 1;
                break;
            case Wait.Kind.ScaledSeconds:
                // Counts from the current clock, not from the previous due time: a 0.5 s wait
                // yielded at 2.03 ends at 2.53, even if the last one was due at 2.0.
                r.ResumeAt = _host.Time.Time + wait.Amount;
                break;
            default:
                r.ResumeAt = _host.Time.UnscaledTime + wait.Amount;
                break;
        }
    }
}
