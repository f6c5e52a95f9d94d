/*
 * Follows saved progress from one scene to the other: a drive is finished in the driving scene,
 * then a menu is opened on the same MemorySettingsStore and its level grid is read. Sharing that
 * store is what links the two halves. FinishDrive replaces actual driving by calling the mission's
 * own steps.
 */
using SchoolRun.Engine.Storage;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>Progress made in the driving scene, seen afterwards on the menu's grids.</summary>
public sealed class CareerProgressTests
{
    /// <summary>The end of a drive as the mission rules run it: every stop reached in turn (the last one unlocks), then the completion panel filled.</summary>
    private static void FinishDrive(DrivingSceneRun run)
    {
        // The list is read afresh at index 0 each time, so the loop ends only because
        // ActivityObject takes reached stops out of it.
        var m = run.Mission;
        while (m.missionList.Count > 0) m.ActivityObject(m.missionList[0]);
        Assert.True(m.MissionLastReached);
        m.CompleteMissionUI();
    }

    [Fact]
    public void Finishing_levels_1_and_2_in_the_driving_scene_marks_them_completed_and_opens_level_3()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.Money, 0);
        FinishDrive(DrivingSceneRun.Career(0, store: store));
        // LevelLock holds the zero-based index of the finished level: 0 after level 1, 1 after
        // level 2. The grid then opens the one after it, index 2, which is level 3.
        Assert.Equal(0, store.GetInt(SaveKeys.LevelLock));
        FinishDrive(DrivingSceneRun.Career(1, store: store));
        Assert.Equal(1, store.GetInt(SaveKeys.LevelLock));

        var menu = new MenuSceneHost(store);
        menu.Click(menu.Menu.Screens.Home.PlayButton);
        menu.Click(menu.Menu.Screens.ModeChoice.CareerButton);
        var grid = menu.Menu.Screens.CareerGrid;

        Assert.All(new[] { 0, 1 }, i => Assert.True(grid.ShadowLevelComplete[i].SceneObject.ActiveSelf, $"level {i + 1} is not marked completed"));
        Assert.True(grid.LevelPlayImage[2].SceneObject.ActiveSelf, "level 3 is not playable");
        Assert.True(grid.LevelLockedImage[3].SceneObject.ActiveSelf, "level 4 is not locked");
        Assert.Equal("<color=yellow><size=20>PLAY</size></color>", grid.LevelText[2].Value);
    }

    [Fact]
    public void Finishing_a_timed_challenge_unlocks_the_next_challenge_only()
    {
        var store = new MemorySettingsStore();
        // The value that ends up in LevelTimeLock is start, 1, and not the level number 4.
        var run = DrivingSceneRun.Timed(start: 1, level: 4, store: store);
        FinishDrive(run);

        Assert.Equal(1, store.GetInt(SaveKeys.LevelTimeLock));
        // A timed challenge must not touch career progress, so the career key is not even created.
        Assert.False(store.HasKey(SaveKeys.LevelLock));
        var menu = new MenuSceneHost(store);
        var screens = menu.Menu.Screens;
        menu.Click(screens.Home.PlayButton);
        menu.Click(screens.ModeChoice.TimedButton);
        var locks = Enumerable.Range(0, 4).Select(n => screens.TimedGrid.TimeLevelLockedImage[n].SceneObject.ActiveSelf);
        // With challenge 1 finished, indexes 0 to 2 are open and 3 stays locked.
        Assert.Equal([false, false, false, true], locks);
        Assert.True(screens.TimedGrid.TimeLevelCompleteImage[1].SceneObject.ActiveSelf);
        // Challenge 0 is open but was not played, so being unlocked must not show as completed.
        Assert.False(screens.TimedGrid.TimeLevelCompleteImage[0].SceneObject.ActiveSelf);
    }
}
