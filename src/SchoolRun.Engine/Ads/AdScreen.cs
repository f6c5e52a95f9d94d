using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Ads;

/// <summary>
/// The full screen the advertising services share: at most one advertisement at a time. While one is up
/// the game is paused (time scale 0); when it ends the time scale it found (or the one last asked for
/// while it was up) is restored before the service reports the result, so a reward that resumes the
/// game has the last word. Cards (the game's
/// own drawing of <see cref="Current"/>) call <see cref="Skip"/> and <see cref="Close"/>.
/// </summary>
public sealed class AdScreen
{
    private readonly GameHost _host;
    private readonly IReadOnlyList<AdPromotion> _fallbackPromotions = [new("SchoolRun", "Thanks for playing!")];
    private float _scaleBefore = 1f;
    private int _nextPromotion;

    internal AdScreen(GameHost host) => _host = host;

    /// <summary>What the cards promote, taken in turn; the game fills it with its own modes, buses and levels.</summary>
    public IReadOnlyList<AdPromotion> Promotions { get; set; } = [];

    /// <summary>The advertisement on screen, or null.</summary>
    public AdShowing? Current { get; private set; }

    public bool IsShowing => Current != null;

    /// <summary>Advertisements shown so far in this run.</summary>
    public int ShownCount { get; private set; }

    /// <summary>Puts an advertisement on screen; false when one is already up.</summary>
    internal bool TryBegin(AdKind kind, float seconds, Action<ShowResult> ended)
    {
        if (Current != null) return false;
        var list = Promotions.Count > 0 ? Promotions : _fallbackPromotions;
        var promotion = list[_nextPromotion++ % list.Count];
        _scaleBefore = _host.Time.TimeScale;
        _host.Time.TimeScale = 0f;
        Current = new AdShowing(kind, promotion, seconds, ended);
        ShownCount++;
        return true;
    }

    /// <summary>The player skips the video on screen: it ends skipped. Does nothing for an interstitial.</summary>
    public void Skip()
    {
        if (Current is { CanSkip: true }) End(ShowResult.Skipped);
    }

    /// <summary>The player closes the interstitial on screen, once its seconds have run.</summary>
    public void Close()
    {
        if (Current is { CanClose: true }) End(ShowResult.Finished);
    }

    /// <summary>Ends the advertisement on screen at once with <paramref name="result"/> (instant mode, tests).</summary>
    public void EndNow(ShowResult result)
    {
        if (Current != null) End(result);
    }

    internal void Tick(float realSeconds)
    {
        if (Current is not { } showing) return;
        // Whatever resumed the game under the card (a scene that loaded meanwhile starts unpaused) waits
        // until the card has gone: its time scale is the one put back then.
        if (_host.Time.TimeScale != 0f)
        {
            _scaleBefore = _host.Time.TimeScale;
            _host.Time.TimeScale = 0f;
        }
        showing.Elapsed += realSeconds;
        if (showing.Kind == AdKind.RewardedVideo && showing.Elapsed >= showing.Seconds) End(ShowResult.Finished);
    }

    private void End(ShowResult result)
    {
        var ended = Current!;
        Current = null;
        _host.Time.TimeScale = _scaleBefore;
        ended.Ended(result);
    }
}
