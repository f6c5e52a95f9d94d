using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.UI;

/// <summary>
/// Short messages shown over everything for a few seconds ("Screenshot saved", a browser that could not be
/// started, progress that cannot be saved), so a player learns what happened without reading a terminal.
/// One per host, reached through <see cref="For"/>; the window's UI painter draws <see cref="Visible"/> on
/// top of every canvas. Time counts in real seconds, so a notice also runs out while the game is paused. The
/// same text posted again while it shows only restarts its time instead of stacking.
/// </summary>
public sealed class ScreenNotices
{
    public const float DefaultSeconds = 3f;
    public const int MaxShown = 4;
    private const double FadeSeconds = 0.5;

    private readonly GameTime _clock;
    private readonly List<ScreenNotice> _shown = new();

    public ScreenNotices(GameTime clock) => _clock = clock;

    /// <summary>The host's notices, created on first use.</summary>
    public static ScreenNotices For(GameHost host)
    {
        var notices = host.GetService<ScreenNotices>();
        if (notices == null)
        {
            notices = new ScreenNotices(host.Time);
            host.SetService(notices);
        }
        return notices;
    }

    /// <summary>The notices still showing now, oldest first.</summary>
    public IReadOnlyList<ScreenNotice> Visible
    {
        get
        {
            double now = _clock.UnscaledTime;
            for (int i = _shown.Count - 1; i >= 0; i--)
                if (_shown[i].EndsAt <= now) _shown.RemoveAt(i);
            return _shown;
        }
    }

    public void Post(string text, float seconds = DefaultSeconds)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        if (!float.IsFinite(seconds) || seconds <= 0f) seconds = DefaultSeconds;
        double endsAt = _clock.UnscaledTime + seconds;
        int same = -1;
        for (int i = 0; i < _shown.Count; i++) if (_shown[i].Text == text) same = i;
        if (same >= 0) _shown.RemoveAt(same);
        else if (_shown.Count == MaxShown) _shown.RemoveAt(0);
        _shown.Add(new ScreenNotice(text, endsAt));
    }

    /// <summary>How opaque a notice is now: 1 until its last half second, then fading to 0.</summary>
    public float AlphaOf(in ScreenNotice notice)
    {
        double left = notice.EndsAt - _clock.UnscaledTime;
        return left >= FadeSeconds ? 1f : (float)System.Math.Max(0.0, left / FadeSeconds);
    }

    public void Clear() => _shown.Clear();
}

/// <summary>One message and the real time at which it goes away.</summary>
public readonly record struct ScreenNotice(string Text, double EndsAt);
