using System.Globalization;
using SchoolRun.Engine.Application;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Ads;
using SchoolRun.Game.Mission;

namespace SchoolRun.Game.Frontend;

public sealed partial class GameManager
{
    /// <summary>Load progress from which the new scene may take over (the loader holds there until allowed).</summary>
    private const float ActivationProgress = 0.9f;

    /// <summary>
    /// Loads scene <paramref name="num"/> (0 menu, 1 driving scene) behind the loading screen. Leaving the
    /// driving scene may show an interstitial first; a second request while a load runs only shows the
    /// loading screen again.
    /// </summary>
    public void LoadScene(int num)
    {
        // A load under way keeps its scene: the first request is the one loaded.
        if (!issceneloading) scenenum = num;
        if (IsDrivingScene)
        {
            if (num != MenuSceneIndex && !NoLevelAd) menu_Ads.Instance?.ShowAds();
            if (num == MenuSceneIndex && !IsShown(Panel(3))) AdsExample.instance?.SkipableVideo();
        }
        SetShown(LoadingPanel, true);
        if (issceneloading) return;
        issceneloading = true;
        StartSequence(LoadingSequence());
    }

    /// <summary>Counts frames, not game time, so a load started while paused still goes on.</summary>
    private IEnumerator<Wait> LoadingSequence()
    {
        yield return Wait.Frame;
        asyncOperation = RunningHost.Scenes.LoadAsync(scenenum);
        asyncOperation.AllowSceneActivation = false;
        while (!asyncOperation.IsDone)
        {
            float progress = asyncOperation.Progress;
            if (m_Text != null) m_Text.Value = (progress * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";
            if (LoadingFill != null) LoadingFill.FillAmount = progress;
            if (progress >= ActivationProgress)
            {
                if (m_Text != null) m_Text.Value = "99%";
                if (LoadingFill != null) LoadingFill.FillAmount = 1f;
                asyncOperation.AllowSceneActivation = true;
            }
            yield return Wait.Frame;
        }
    }

    /// <summary>From the driving scene to the menu with an interstitial.</summary>
    public void HomeWithAd()
    {
        AdsExample.instance?.SkipableVideo();
        LoadScene(MenuSceneIndex);
    }

    /// <summary>Ends a free drive: the completion panel, filled and paid by the mission manager.</summary>
    public void LeavePanel()
    {
        SetPanel(DrivingPanelIndex.Completion);
        MissionManager.instance?.CompleteMissionUI();
    }

    public void QuitGame() => RunningHost.App().Quit();

    public void ExitAds() => OpenUrl(ExitAdUrl);

    public void MoreGames() => OpenUrl(MoreGameUrl);

    public void PrivacyInfo() => OpenUrlOrSay(PrivacyUrl, PrivacyUrlMessage);

    /// <summary>
    /// Opens <paramref name="url"/> in the browser; the game keeps running. When no browser can be started,
    /// the exit page says so and shows the address, so the player can type it in.
    /// </summary>
    public void OpenUrl(string url) => OpenUrlOrSay(url, UrlMessage);

    /// <summary>Opens <paramref name="url"/>; <paramref name="notice"/>, on the page that asked, tells where the page is when no browser opened it.</summary>
    private void OpenUrlOrSay(string url, Text? notice)
    {
        bool opened = RunningHost.App().OpenUrl(url);
        if (notice == null) return;
        notice.Value = "No web browser could be started. The page is at " + url;
        SetShown(notice, !opened);
    }
}
