using System.Globalization;
using SchoolRun.Engine.Ads;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// Draws the advertisement on screen, if any, on the scene's advertisement card: its promotion, the
/// video's progress and seconds left with a skip control (a reward promised only when the video pays one), or the interstitial's countdown and a close
/// control that wakes once the countdown has run. Also shows the no-video notice for a few seconds.
/// Runs on real time, since the game is paused under the card.
/// </summary>
public sealed class AdCardView : Behaviour
{
    public const float NoticeSeconds = 3f;

    public AdCardScreen? Screen;

    private AdScreen? _ads;
    private AdShowing? _shown;
    private int _secondsShown = -1;
    private bool _closeShown;
    private float _noticeLeft;
    private bool _pays;

    /// <summary>Shows "no video is available" for <see cref="NoticeSeconds"/>.</summary>
    public void ShowNoVideoNotice()
    {
        _noticeLeft = NoticeSeconds;
        Screen?.Notice.SetActive(true);
    }

    protected override void OnFirstRun()
    {
        _ads = RunningHost.Ads().Screen;
        if (_ads.Promotions.Count == 0) _ads.Promotions = AdPromotions.All;
        if (Screen == null) return;
        Screen.SkipButton.OnClick += _ads.Skip;
        Screen.CloseButton.OnClick += _ads.Close;
    }

    protected override void OnFrame()
    {
        if (Screen == null || _ads == null) return;
        if (_noticeLeft > 0f)
        {
            _noticeLeft -= Time.UnscaledDeltaTime;
            if (_noticeLeft <= 0f) Screen.Notice.SetActive(false);
        }

        var current = _ads.Current;
        if (current != _shown) Open(current);
        if (current == null) return;

        bool video = current.Kind == AdKind.RewardedVideo;
        if (video) Screen.Progress.FillAmount = current.Progress;
        int seconds = current.SecondsLeft;
        if (seconds != _secondsShown || current.CanClose != _closeShown)
        {
            _secondsShown = seconds;
            _closeShown = current.CanClose;
            Screen.Countdown.Value = video
                ? string.Format(CultureInfo.InvariantCulture, _pays ? "Your reward in {0} s" : "Ends in {0} s", seconds)
                : current.CanClose ? "You can close this now" : string.Format(CultureInfo.InvariantCulture, "You can close this in {0} s", seconds);
            Screen.CloseButton.Interactable = current.CanClose;
        }
    }

    private void Open(AdShowing? current)
    {
        _shown = current;
        _secondsShown = -1;
        Screen!.Card.SetActive(current != null);
        if (current == null) return;
        bool video = current.Kind == AdKind.RewardedVideo;
        // The video before free driving or a random level pays nothing: it promises nothing either.
        _pays = RunningHost.Settings().GetInt(SaveKeys.RewardedAdPurpose) != RewardPurpose.None;
        Screen.KindText.Value = !video ? "ADVERTISEMENT" : _pays ? "REWARDED VIDEO - WATCH TO THE END FOR YOUR REWARD" : "VIDEO";
        Screen.Title.Value = current.Promotion.Title;
        Screen.Message.Value = current.Promotion.Message;
        Screen.Progress.FillAmount = 0f;
        Screen.Progress.SceneObject.Transform.Parent!.SceneObject.SetActive(video);
        Screen.SkipButton.SceneObject.SetActive(video);
        Screen.CloseButton.SceneObject.SetActive(!video);
        Screen.CloseButton.Interactable = current.CanClose;
    }
}
