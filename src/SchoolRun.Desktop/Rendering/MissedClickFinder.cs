namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// Per mouse button, matches the presses the window library saw (its button going down from one poll to the
/// next) with the whole clicks the X server reported raw, and tells when a click was missed: one that went
/// down and up again between two polls, which the library's state never shows. A raw click is whole only once
/// the button is let go, and it can be read a frame before or after the library sees the release (two
/// connections read at slightly different moments), so a library press waits for its raw click while the
/// button is held and a few frames after, and is then forgotten (a raw source that misses clicks makes no
/// click twice); a raw click with no library press to match and the button up is the missed one.
/// </summary>
internal sealed class MissedClickFinder
{
    /// <summary>How many frames after its release a library press waits to be matched by a raw click.</summary>
    public const int MatchFrames = 3;

    private readonly bool[] _wasDown;
    private readonly int[] _unmatchedPresses;
    private readonly long[] _lastDownFrame;
    private readonly int[] _rawClicks;

    public MissedClickFinder(int buttons)
    {
        _wasDown = new bool[buttons];
        _unmatchedPresses = new int[buttons];
        _lastDownFrame = new long[buttons];
        _rawClicks = new int[buttons];
    }

    /// <summary>
    /// One frame of one button: its state in the library now and the raw clicks read since the last frame.
    /// True when a click the library missed is to be reported this frame (at most one a frame; more wait).
    /// </summary>
    public bool Update(int button, bool libraryDown, int newRawClicks, long frame)
    {
        if (libraryDown && !_wasDown[button]) _unmatchedPresses[button]++;
        if (libraryDown) _lastDownFrame[button] = frame;
        _wasDown[button] = libraryDown;
        _rawClicks[button] += newRawClicks;

        int matched = Math.Min(_unmatchedPresses[button], _rawClicks[button]);
        _unmatchedPresses[button] -= matched;
        _rawClicks[button] -= matched;
        if (_unmatchedPresses[button] > 0 && frame - _lastDownFrame[button] > MatchFrames) _unmatchedPresses[button] = 0;

        if (_rawClicks[button] == 0 || libraryDown || _unmatchedPresses[button] > 0) return false;
        _rawClicks[button]--;
        return true;
    }
}
