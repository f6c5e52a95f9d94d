using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.UI;

namespace SchoolRun.Game.Content.Placeholder;

/// <summary>
/// The stand-in menu's behaviour: PLAY (or Enter) loads the driving scene behind a loading page whose
/// percentage text and bar follow the load.
/// </summary>
public sealed class PlaceholderMenu : Behaviour
{
    private SceneLoadOperation? _loading;
    private int _shownPercent = -1;

    public int SceneToLoad { get; set; } = 1;
    public SceneObject? LoadingPanel { get; set; }
    public Text? PercentText { get; set; }
    public Image? LoadingFill { get; set; }

    public bool IsLoading => _loading != null;

    /// <summary>Bound to the PLAY button. A second press while loading does nothing.</summary>
    public void Play()
    {
        if (_loading != null) return;
        LoadingPanel?.SetActive(true);
        _loading = RunningHost.Scenes.LoadAsync(SceneToLoad);
        ShowProgress(0f);
    }

    protected override void OnFrame()
    {
        if (_loading != null) ShowProgress(_loading.Progress);
    }

    private void ShowProgress(float progress)
    {
        if (LoadingFill != null) LoadingFill.FillAmount = progress;
        int percent = (int)(progress * 100f);
        if (percent == _shownPercent || PercentText == null) return;
        _shownPercent = percent;
        PercentText.Value = percent + "%";
    }
}
