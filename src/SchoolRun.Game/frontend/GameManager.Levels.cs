using System.Globalization;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Ads;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Frontend;

public sealed partial class GameManager
{
    /// <summary>Random levels are drawn from the career maps 0 to 18.</summary>
    public const int RandomLevelCount = 19;

    /// <summary>A timed challenge is played on one of the first nine maps, drawn at random.</summary>
    public const int TimedMapCount = 9;

    private const string PlayableLabel = "<color=yellow><size=20>PLAY</size></color>";

    /// <summary>
    /// Chooses the kind of drive on the mode panel: 0 career (opens the career grid), 1 free driving (opens
    /// the map choice), 2 random level (draws a map and loads it at once).
    /// </summary>
    public void SetMode(int num)
    {
        var settings = Settings;
        settings.SetInt(SaveKeys.FreeMode, num);
        if (num == DriveMode.FreeDrive)
        {
            AdsExample.instance?.buttonIndexShow(RewardPurpose.None);
            SetPanel(MenuPanelIndex.FreeDriveMap);
        }
        else if (num == DriveMode.Random)
        {
            AdsExample.instance?.buttonIndexShow(RewardPurpose.None);
            settings.SetInt(SaveKeys.LevelNumber, Random.Range(0, RandomLevelCount));
            LoadScene(DrivingSceneIndex);
        }
        else LevelPanel();
    }

    /// <summary>The career grid, refreshed.</summary>
    public void LevelPanel()
    {
        SetPanel(MenuPanelIndex.CareerGrid);
        UpdateLevel();
    }

    /// <summary>The timed-challenge grid, refreshed.</summary>
    public void TimeLevelPanel()
    {
        SetPanel(MenuPanelIndex.TimedGrid);
        UpdateLevel();
        UpdateTimeLevel();
    }

    /// <summary>The free-driving map choice.</summary>
    public void FreeModePanel() => SetPanel(MenuPanelIndex.FreeDriveMap);

    /// <summary>Free driving on map choice <paramref name="num"/>: 0 the first road layout, anything else the second.</summary>
    public void SetFreeModeLevel(int num)
    {
        Settings.SetInt(SaveKeys.LevelNumber, num != 0 ? 3 : 0);
        LoadScene(DrivingSceneIndex);
    }

    /// <summary>Driving scene: opens the level grid that fits the drive (none during free driving) and refreshes it.</summary>
    public void PlayLevelPanel()
    {
        var settings = Settings;
        if (settings.GetInt(SaveKeys.FreeMode) != DriveMode.FreeDrive)
        {
            // Both grids remember where they were opened from, so their way back always leads somewhere.
            if (IsShown(Panel(DrivingPanelIndex.Pause))) panelnumforlevel = DrivingPanelIndex.Pause;
            else if (IsShown(Panel(DrivingPanelIndex.Completion))) panelnumforlevel = DrivingPanelIndex.Completion;
            if (settings.GetInt(SaveKeys.TimeMode) == 1)
            {
                SetPanel(DrivingPanelIndex.TimedGrid);
                UpdateTimeLevel();
            }
            else SetPanel(DrivingPanelIndex.CareerGrid);
        }
        UpdateLevel();
    }

    /// <summary>Driving scene: back from a level grid to the pause or completion panel it was opened from.</summary>
    public void BackFromLevelPanel()
    {
        if (panelnumforlevel == DrivingPanelIndex.Completion) SetPanel(DrivingPanelIndex.Completion);
        else if (panelnumforlevel == DrivingPanelIndex.Pause) SetPanel(DrivingPanelIndex.Pause);
    }

    /// <summary>
    /// Chooses career level <paramref name="num"/>. In the driving scene a playable level loads at once
    /// (without an interstitial); in the menu a playable level first offers the free-coins prompt.
    /// </summary>
    public void SetLevel(int num)
    {
        NoLevelAd = true;
        LvlNumber = num;
        isTimeMode = false;
        if (IsDrivingScene) OnSetLevel();
        else if (IsCareerLevelPlayable(num)) SetShown(FreeCointPrompt, true);
    }

    /// <summary>
    /// Chooses timed challenge <paramref name="num"/>. In the driving scene a playable challenge loads at
    /// once; in the menu it first offers the free-coins prompt.
    /// </summary>
    public void SetTimeLevel(int num)
    {
        NoLevelAd = true;
        isTimeMode = true;
        LvlNumber = num;
        if (IsDrivingScene) OnSetTimeLevel();
        else if (IsChallengePlayable(num)) SetShown(FreeCointPrompt, true);
    }

    /// <summary>Plays the chosen career level (<see cref="LvlNumber"/>), if it is playable.</summary>
    private void OnSetLevel()
    {
        if (!IsCareerLevelPlayable(LvlNumber)) return;
        var settings = Settings;
        settings.SetInt(SaveKeys.TimeMode, 0);
        settings.SetInt(SaveKeys.TimeModeStart, 0);
        settings.SetInt(SaveKeys.LevelNumber, LvlNumber);
        LoadScene(DrivingSceneIndex);
    }

    /// <summary>
    /// Plays the chosen timed challenge (<see cref="LvlNumber"/>) on a random map of the first nine, if it
    /// is playable. A challenge is never played as a free drive, so a "freemode" of 1 left by an earlier
    /// free drive is put back to career.
    /// </summary>
    private void OnSetTimeLevel()
    {
        if (!IsChallengePlayable(LvlNumber)) return;
        var settings = Settings;
        if (settings.GetInt(SaveKeys.FreeMode) == DriveMode.FreeDrive) settings.SetInt(SaveKeys.FreeMode, DriveMode.Career);
        settings.SetInt(SaveKeys.TimeMode, 1);
        settings.SetInt(SaveKeys.TimeModeStart, LvlNumber);
        settings.SetInt(SaveKeys.LevelNumber, Random.Range(0, TimedMapCount));
        LoadScene(DrivingSceneIndex);
    }

    /// <summary>The free-coins prompt's answer: watch a video first (the level starts when it has paid), or play at once.</summary>
    public void FeeCointPromptActive(bool active)
    {
        SetShown(FreeCointPrompt, false);
        if (active) AdsExample.instance?.buttonIndexShow(RewardPurpose.WatchAndPlay);
        else OnAdCompleteLevel();
    }

    /// <summary>Closes the free-coins prompt; nothing starts.</summary>
    public void FeeCointPromptActiveClose() => SetShown(FreeCointPrompt, false);

    /// <summary>Starts the pending choice: the chosen timed challenge or career level.</summary>
    public void OnAdCompleteLevel()
    {
        if (isTimeMode) OnSetTimeLevel();
        else OnSetLevel();
    }

    /// <summary>
    /// A random career level the player may play now (among levels 0 to 18 up to the highest unlocked), for
    /// the next-level control of a random drive, which would otherwise mostly choose a locked level.
    /// </summary>
    public int RandomPlayableLevel()
    {
        int highest = System.Math.Clamp(Settings.GetInt(SaveKeys.LevelLock) + 1, 0, RandomLevelCount - 1);
        return Random.Range(0, highest + 1);
    }

    /// <summary>
    /// Records that the drive just played was finished: a career level raises "levellock" to
    /// <paramref name="num"/>, the level's index; a timed challenge raises "leveltimelock" to
    /// <paramref name="num"/>, the challenge's number, and marks the challenge completed. Free and random
    /// drives record nothing. Progress never goes down.
    /// </summary>
    public void UnlockLevel(int num)
    {
        var settings = Settings;
        int mode = settings.GetInt(SaveKeys.FreeMode);
        if (mode == DriveMode.FreeDrive || num < 0) return;
        if (settings.GetInt(SaveKeys.TimeMode) == 1)
        {
            settings.SetInt(SaveKeys.TimeChallengeComplete(num), 1);
            if (num >= settings.GetInt(SaveKeys.LevelTimeLock)) settings.SetInt(SaveKeys.LevelTimeLock, num);
            return;
        }
        if (mode == DriveMode.Career && num >= settings.GetInt(SaveKeys.LevelLock)) settings.SetInt(SaveKeys.LevelLock, num);
    }

    /// <summary>Refreshes the career grid: each level's label, colour, and lock, play and completed markers.</summary>
    public void UpdateLevel()
    {
        var settings = Settings;
        if (settings.GetInt(SaveKeys.FreeMode) == DriveMode.Random) return;
        int highestFinished = settings.GetInt(SaveKeys.LevelLock);
        int nextToPlay = -1;
        for (int i = 0; i < LevelText.Length; i++)
        {
            bool completed = settings.GetInt(SaveKeys.LevelComplete(i)) == 1;
            bool locked = i > highestFinished + 1;
            if (!locked && !completed && nextToPlay < 0) nextToPlay = i;
            var label = LevelText[i];
            string number = LevelNumberText(i);
            label.Value = completed
                ? "<size=15>LEVEL " + number + "</size> \n <size=20>COMPLETED</size>"
                : locked ? "<size=20>LEVEL " + number + "</size>" : PlayableLabel;
            label.Color = locked ? LevelLockedColor : LevelUnLockedColor;
            SetShown(Entry(LevelLockedImage, i), locked);
            SetShown(Entry(ShadowLocked, i), locked);
            SetShown(Entry(LevelPlayImage, i), !locked && !completed);
            SetShown(Entry(ShadowPlay, i), !locked && !completed);
            SetShown(Entry(ShadowLevelComplete, i), completed);
        }
        MarkDefault(LevelButtons, nextToPlay >= 0 ? nextToPlay : highestFinished + 1);
    }

    /// <summary>Refreshes the timed-challenge grid: locked challenges show a lock, finished ones a completed mark.</summary>
    public void UpdateTimeLevel()
    {
        var settings = Settings;
        int highestFinished = settings.GetInt(SaveKeys.LevelTimeLock);
        int nextToPlay = -1;
        for (int n = 0; n < TimeLevelText.Length; n++)
        {
            bool completed = settings.GetInt(SaveKeys.TimeChallengeComplete(n)) == 1;
            bool locked = n > highestFinished + 1;
            if (!locked && !completed && nextToPlay < 0) nextToPlay = n;
            var label = TimeLevelText[n];
            string number = (n + 1).ToString("00", CultureInfo.InvariantCulture);
            label.Value = completed
                ? "<size=16>CHALLENGE " + number + "</size>\n<size=20>COMPLETED</size>"
                : "<size=16>CHALLENGE</size>\n<size=34>" + number + "</size>";
            label.Color = locked ? LevelLockedColor : LevelUnLockedColor;
            SetShown(Entry(TimeLevelLockedImage, n), locked);
            SetShown(Entry(TimeLevelCompleteImage, n), completed);
        }
        MarkDefault(TimeLevelButtons, nextToPlay >= 0 ? nextToPlay : highestFinished + 1);
    }

    /// <summary>
    /// The grid's default button, where the keyboard focus starts: the first playable cell not yet
    /// completed, else the highest playable one (kept inside the grid whatever the stored progress says).
    /// </summary>
    private static void MarkDefault(Button[] cells, int cell)
    {
        if (cells.Length == 0) return;
        cell = Math.Clamp(cell, 0, cells.Length - 1);
        for (int i = 0; i < cells.Length; i++) cells[i].IsDefault = i == cell;
    }

    /// <summary>The level number shown for index <paramref name="i"/>: one more, with a leading 0 below 10.</summary>
    private static string LevelNumberText(int i) =>
        i <= 8 ? "0" + (i + 1).ToString(CultureInfo.InvariantCulture) : (i + 1).ToString(CultureInfo.InvariantCulture);

    private static Image? Entry(Image[] images, int i) => (uint)i < (uint)images.Length ? images[i] : null;

    private bool IsCareerLevelPlayable(int level) => level >= 0 && level <= Settings.GetInt(SaveKeys.LevelLock) + 1;

    private bool IsChallengePlayable(int challenge) => challenge >= 0 && challenge <= Settings.GetInt(SaveKeys.LevelTimeLock) + 1;
}
