/*
 * Checks how stored progress turns into the labels and markers of the career and timed grids. Each
 * test fills a settings store, opens a grid by clicking from the home panel, and reads the cells
 * back. For the career grid, LookOf reduces a cell's several images to one state and fails if they
 * contradict each other. Cells and stored progress count from 0, while the labels count from 1.
 */
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The menu's two grids as a player sees them: labels, colours and markers from the stored progress.</summary>
public sealed class LevelGridTests
{
    /// <summary>
    /// Completed and locked are stored separately, so a cell can be both, which is why there is a
    /// fourth state.
    /// </summary>
    private enum Look { Locked, Playable, Completed, CompletedLocked }

    /// <summary>
    /// Reads the cell at index i and checks on the way that each image and its shadow are switched
    /// together and that the text colour follows the lock.
    /// </summary>
    private static Look LookOf(LevelGridScreen grid, int i)
    {
        bool locked = grid.LevelLockedImage[i].SceneObject.ActiveSelf;
        Assert.Equal(locked, grid.ShadowLocked[i].SceneObject.ActiveSelf);
        bool play = grid.LevelPlayImage[i].SceneObject.ActiveSelf;
        Assert.Equal(play, grid.ShadowPlay[i].SceneObject.ActiveSelf);
        bool completed = grid.ShadowLevelComplete[i].SceneObject.ActiveSelf;
        Assert.Equal(locked ? grid.LevelLockedColor : grid.LevelUnLockedColor, grid.LevelText[i].Color);
        // Three flags give eight combinations, of which four are valid. A cell with no marker at
        // all, or one both locked and playable, throws.
        return (locked, play, completed) switch
        {
            (true, false, false) => Look.Locked,
            (false, true, false) => Look.Playable,
            (false, false, true) => Look.Completed,
            (true, false, true) => Look.CompletedLocked,
            _ => throw new InvalidOperationException($"level {i} shows an impossible set of markers"),
        };
    }

    /// <summary>
    /// The store must already hold the progress to be shown, since the grid is open when this
    /// returns.
    /// </summary>
    private static MenuSceneHost OpenCareerGrid(MemorySettingsStore store)
    {
        var menu = new MenuSceneHost(store);
        menu.Click(menu.Menu.Screens.Home.PlayButton);
        menu.Click(menu.Menu.Screens.ModeChoice.CareerButton);
        return menu;
    }

    [Fact]
    public void A_fresh_install_shows_levels_1_and_2_playable_and_the_rest_locked_with_their_numbers()
    {
        var grid = OpenCareerGrid(new MemorySettingsStore()).Menu.Screens.CareerGrid;

        Assert.Equal(20, grid.LevelText.Length);
        Assert.Equal([Look.Playable, Look.Playable, Look.Locked, Look.Locked], Enumerable.Range(0, 4).Select(i => LookOf(grid, i)));
        // A playable cell says PLAY in place of its number.
        Assert.Equal("<color=yellow><size=20>PLAY</size></color>", grid.LevelText[1].Value);
        Assert.Equal("<size=20>LEVEL 03</size>", grid.LevelText[2].Value);
        // Indexes 8 and 9 sit on either side of the change from a padded number to a full
        // two-digit one: 09, then 10.
        Assert.Equal("<size=20>LEVEL 09</size>", grid.LevelText[8].Value);
        Assert.Equal("<size=20>LEVEL 10</size>", grid.LevelText[9].Value);
        Assert.Equal("<size=20>LEVEL 20</size>", grid.LevelText[19].Value);
    }

    [Fact]
    public void Progress_shows_completed_playable_and_locked_levels_and_a_completed_level_still_locked()
    {
        var store = new MemorySettingsStore();
        // The lock value is the last index completed, and one more level is open after it: with 3,
        // index 4 is playable and index 5 locked. Index 11 is marked done beyond the lock, so it
        // shows both states.
        store.SetInt(SaveKeys.LevelLock, 3);
        foreach (int done in new[] { 0, 1, 2, 3, 11 }) store.SetInt(SaveKeys.LevelComplete(done), 1);

        var grid = OpenCareerGrid(store).Menu.Screens.CareerGrid;

        Assert.Equal(Look.Completed, LookOf(grid, 3));
        Assert.Equal("<size=15>LEVEL 04</size> \n <size=20>COMPLETED</size>", grid.LevelText[3].Value);
        Assert.Equal(Look.Playable, LookOf(grid, 4));
        Assert.Equal(Look.Locked, LookOf(grid, 5));
        Assert.Equal(Look.CompletedLocked, LookOf(grid, 11));
        Assert.Equal("<size=15>LEVEL 12</size> \n <size=20>COMPLETED</size>", grid.LevelText[11].Value);
    }

    [Fact]
    public void The_timed_grid_shows_locks_and_finished_challenges()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.LevelTimeLock, 2);
        store.SetInt(SaveKeys.TimeChallengeComplete(2), 1);
        var menu = new MenuSceneHost(store);
        var screens = menu.Menu.Screens;
        menu.Click(screens.Home.PlayButton);
        menu.Click(screens.ModeChoice.TimedButton);

        var grid = screens.TimedGrid;
        Assert.True(screens.GamePanel[MenuPanelIndex.TimedGrid].ActiveSelf);
        Assert.Equal(16, grid.TimeLevelButtons.Length);
        // With the lock at 2, indexes 0 to 3 are open and 4 is the first locked one.
        Assert.Equal([false, false, false, false, true], Enumerable.Range(0, 5).Select(n => grid.TimeLevelLockedImage[n].SceneObject.ActiveSelf));
        // Only challenge 2 was stored as finished. Indexes 0 and 1 lie below the lock yet show no
        // marker, so the marker comes from the completion key and not from the lock.
        Assert.Equal([false, false, true, false, false], Enumerable.Range(0, 5).Select(n => grid.TimeLevelCompleteImage[n].SceneObject.ActiveSelf));
        Assert.Contains("COMPLETED", grid.TimeLevelText[2].Value);

        // A locked challenge does nothing; a playable one offers the free-coins prompt.
        menu.Click(grid.TimeLevelButtons[4]);
        Assert.False(screens.FreeCointPrompt.ActiveSelf);
        menu.Click(grid.TimeLevelButtons[3]);
        Assert.True(screens.FreeCointPrompt.ActiveSelf);
    }
}
