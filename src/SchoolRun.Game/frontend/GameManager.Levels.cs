using SchoolRun.Game.State;

namespace SchoolRun.Game.Frontend;

public sealed partial class GameManager
{
    /// <summary>
    /// The menu's PLAY route: a career drive on the highest playable level (the one after the highest
    /// finished, capped at the last career level).
    /// </summary>
    public void PlayCareerLevel()
    {
        int next = Settings.GetInt(SaveKeys.LevelLock) + 1;
        int last = System.Math.Max(CareerLevelCount - 1, 0);
        PlayCareerLevel(System.Math.Clamp(next, 0, last));
    }

    /// <summary>A career drive on level <paramref name="level"/>: writes the drive's keys and loads the driving scene.</summary>
    public void PlayCareerLevel(int level)
    {
        var settings = Settings;
        settings.SetInt(SaveKeys.FreeMode, 0);
        settings.SetInt(SaveKeys.TimeMode, 0);
        settings.SetInt(SaveKeys.TimeModeStart, 0);
        settings.SetInt(SaveKeys.LevelNumber, level);
        LoadScene(DrivingSceneIndex);
    }

    /// <summary>
    /// Chooses career level <paramref name="num"/>. In the driving scene a playable level loads at once
    /// (without an interstitial); in the menu a playable level first offers the free-coins prompt.
    /// </summary>
    public void SetLevel(int num)
    {
        NoLevelAd = true;
        LvlNumber = num;
        if (IsDrivingScene) OnSetLevel();
        else if (IsCareerLevelPlayable(num)) SetShown(FreeCointPrompt, true);
    }

    private void OnSetLevel()
    {
        if (!IsCareerLevelPlayable(LvlNumber)) return;
        var settings = Settings;
        settings.SetInt(SaveKeys.TimeMode, 0);
        settings.SetInt(SaveKeys.TimeModeStart, 0);
        settings.SetInt(SaveKeys.LevelNumber, LvlNumber);
        LoadScene(DrivingSceneIndex);
    }

    private bool IsCareerLevelPlayable(int level) => level <= Settings.GetInt(SaveKeys.LevelLock) + 1;
}
