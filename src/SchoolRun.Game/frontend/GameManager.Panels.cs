using System.Globalization;
using SchoolRun.Engine.Tween;
using SchoolRun.Engine.UI.Driving;
using SchoolRun.Game.Ads;
using SchoolRun.Game.Mission;

namespace SchoolRun.Game.Frontend;

public sealed partial class GameManager
{
    /// <summary>
    /// Pauses (time scale 0) or resumes (1) the game. With sound on, pausing also mutes the listener and
    /// resuming restores it; with sound off the volume is left as the sound setting put it.
    /// </summary>
    public void GamePause(bool active)
    {
        RunningHost.Time.TimeScale = active ? 0f : 1f;
        if (Soundbool) SetListenerVolume(active ? 0f : _soundLevel);
    }

    /// <summary>Shows panel <paramref name="num"/> alone, replays its opening animations and releases held driving input.</summary>
    public void SetPanel(int num)
    {
        if (IsDrivingScene && num == 1 && MissionManager.instance is { PauseLevelText: { } pauseText } mission)
            pauseText.Value = string.Format(CultureInfo.InvariantCulture, "<color=white>LEVEL</color>   {0}", mission.LvlNumver + 1);

        // Going from the mode choice to the showroom shows an interstitial.
        if (!IsDrivingScene && num == 1 && IsShown(Panel(2))) menu_Ads.Instance?.ShowAds();

        for (int i = 0; i < GamePanel.Length; i++) SetShown(GamePanel[i], false);
        // Lines about an earlier attempt (coins short, no browser) do not follow the player to the next page.
        SetShown(UrlMessage, false);
        SetShown(ShopMessage, false);
        SetShown(Panel(num), true);
        AnimatePanelCall(num);
        resetInput();
    }

    /// <summary>Rewinds every panel's animations, then plays those of panel <paramref name="num"/> (any other number plays none).</summary>
    public void AnimatePanelCall(int num)
    {
        DoReset();
        var list = PanelAnimations(num);
        if (list != null) DoAnimate(list, true);
    }

    private Tween[]? PanelAnimations(int num) => num switch
    {
        0 => HomeAimate,
        1 => GarageAimate,
        2 => ModeAimate,
        3 => LevelAimate,
        4 => LevelTimeAimate,
        5 => StoreAimate,
        6 => ExitAnimate,
        7 => SettingAnimate,
        8 => FreeModeAnimate,
        _ => null,
    };

    /// <summary>Plays every panel's animations backwards; the driving scene leaves the free-driving list alone.</summary>
    private void DoReset()
    {
        DoAnimate(HomeAimate, false);
        DoAnimate(LevelAimate, false);
        DoAnimate(GarageAimate, false);
        DoAnimate(ModeAimate, false);
        DoAnimate(LevelTimeAimate, false);
        DoAnimate(StoreAimate, false);
        DoAnimate(ExitAnimate, false);
        DoAnimate(SettingAnimate, false);
        if (!IsDrivingScene) DoAnimate(FreeModeAnimate, false);
    }

    /// <summary>Restarts every animation of <paramref name="list"/> from its beginning, or plays each backwards from where it is.</summary>
    private static void DoAnimate(Tween[] list, bool active)
    {
        for (int i = 0; i < list.Length; i++)
        {
            var tween = list[i];
            if (tween == null) continue;
            if (active) tween.Restart();
            else tween.PlayBackwards();
        }
    }

    private static void AnimatePrompt(bool active, Tween[] list)
    {
        DoAnimate(list, false);
        if (active) DoAnimate(list, true);
    }

    /// <summary>Shows prompt <paramref name="num"/> alone.</summary>
    public void SetPrompt(int num)
    {
        if (PromptPanel.Length == 0) return;
        for (int i = 0; i < PromptPanel.Length; i++) SetShown(PromptPanel[i], false);
        if ((uint)num < (uint)PromptPanel.Length) SetShown(PromptPanel[num], true);
    }

    /// <summary>Shows or hides the information prompt with its animations.</summary>
    public void InfoPrompt(bool active)
    {
        if (PromptPanel.Length > MenuPromptSlot.Info) SetShown(PromptPanel[MenuPromptSlot.Info], active);
        AnimatePrompt(active, InfoAnimate);
    }

    /// <summary>Shows or hides the privacy prompt with its animations.</summary>
    public void PricacyPrompt(bool active)
    {
        if (PromptPanel.Length > MenuPromptSlot.Privacy) SetShown(PromptPanel[MenuPromptSlot.Privacy], active);
        SetShown(PrivacyUrlMessage, false);
        AnimatePrompt(active, PrivacyAnimate);
    }

    /// <summary>Plays the driving tutorial prompt's animations forwards (shown) or backwards (closed).</summary>
    public void StartTutPrompt(bool active) => DoAnimate(StartTutAnimate, active);

    /// <summary>
    /// Releases every held input, and in the driving scene the on-screen driving buttons too, so the bus
    /// does not keep a button's input after a panel covered the button while it was held.
    /// </summary>
    public void resetInput()
    {
        var host = RunningHost;
        host.Input.ClearAll();
        if (host.ActiveScene.Name != DrivingSceneName) return;
        // The buttons usually sit on a panel that has just been hidden, so look among inactive objects too.
        host.ActiveScene.FindObjectOfType<DrivingButtons>(includeInactive: true)?.Clear();
    }
}
