using SchoolRun.Game.State;

namespace SchoolRun.Game.Frontend;

public sealed partial class GameManager
{
    /// <summary>
    /// The menu's PLAY route: a career drive on the highest playable level (the one after the highest
    /// finished, capped at the last career level).
    /// </summary>
    public void PlayCareerLevel() => PlayCareerLevel(NextCareerLevel());

    /// <summary>
    /// The first playable career level not yet completed, else the highest playable one. "levellock" reads 0
    /// both before and after level 0 is finished, so the completion flags tell a new player from one who
    /// finished level 0.
    /// </summary>
    internal int NextCareerLevel()
    {
        var settings = Settings;
        int last = System.Math.Max(CareerLevelCount - 1, 0);
        int highestPlayable = System.Math.Clamp(settings.GetInt(SaveKeys.LevelLock) + 1, 0, last);
        for (int level = 0; level <= highestPlayable; level++)
            if (settings.GetInt(SaveKeys.LevelComplete(level)) != 1) return level;
        return highestPlayable;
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

    /// <summary>Plays the chosen career level (<see cref="LvlNumber"/>) at once, if it is playable.</summary>
    public void OnSetLevel()
    {
        if (!IsCareerLevelPlayable(LvlNumber)) return;
        var settings = Settings;
        settings.SetInt(SaveKeys.TimeMode, 0);
        settings.SetInt(SaveKeys.TimeModeStart, 0);
        settings.SetInt(SaveKeys.LevelNumber, LvlNumber);
        LoadScene(DrivingSceneIndex);
    }

    private bool IsCareerLevelPlayable(int level) => level <= Settings.GetInt(SaveKeys.LevelLock) + 1;

    /// <summary>Starts the pending level choice: after the free-coins video has paid, or when the player plays at once.</summary>
    public void OnAdCompleteLevel() => OnSetLevel();

    /// <summary>
    /// Records that level (or timed challenge) <paramref name="num"/> has been finished, so the one after it
    /// can be played: a timed challenge raises "leveltimelock", a career level "levellock"; free driving and
    /// random levels record nothing. A key is only ever raised.
    /// </summary>
    public void UnlockLevel(int num)
    {
        var settings = Settings;
        string? key = settings.GetInt(SaveKeys.TimeMode) == 1 ? SaveKeys.LevelTimeLock
            : settings.GetInt(SaveKeys.FreeMode) == DriveMode.Career ? SaveKeys.LevelLock
            : null;
        if (key == null || num < settings.GetInt(key)) return;
        settings.SetInt(key, num);
    }
}
