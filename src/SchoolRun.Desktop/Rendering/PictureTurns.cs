using SchoolRun.Engine.Rendering;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// Which cameras drawing into pictures take their turn this frame. A camera drawing every n frames draws
/// when n frames have passed since it last drew, and also on the first frame it is asked after a frame it
/// was not (it has just come on, so its picture is old). A picture left out for a while is forgotten.
/// </summary>
internal sealed class PictureTurns
{
    private const long ForgetAfterFrames = 600;

    private sealed class Turn
    {
        public long LastAsked;
        public long LastDrawn;
    }

    private readonly Dictionary<RenderTarget, Turn> _turns = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTarget> _stale = new();

    /// <summary>Whether the camera drawing into <paramref name="target"/> every <paramref name="interval"/> frames draws on <paramref name="frame"/>; ask once a frame.</summary>
    public bool Due(RenderTarget target, int interval, long frame)
    {
        if (!_turns.TryGetValue(target, out var turn))
        {
            _turns[target] = new Turn { LastAsked = frame, LastDrawn = frame };
            return true;
        }
        bool due = turn.LastAsked != frame - 1 || frame - turn.LastDrawn >= interval;
        turn.LastAsked = frame;
        if (due) turn.LastDrawn = frame;
        return due;
    }

    /// <summary>Forgets the pictures not asked about for a while; cheap enough to call every few seconds.</summary>
    public void Sweep(long frame)
    {
        foreach (var (target, turn) in _turns)
            if (frame - turn.LastAsked > ForgetAfterFrames) _stale.Add(target);
        foreach (var target in _stale) _turns.Remove(target);
        _stale.Clear();
    }
}
