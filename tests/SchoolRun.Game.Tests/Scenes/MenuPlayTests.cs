/*
 * Walks from the menu to the driving scene with real clicks: the play button, the career button on
 * the mode panel, a level button on the grid, then the play button of the coin prompt. The store
 * is first filled as after a timed challenge, so the test can tell that a career drive overwrites
 * the leftover mode keys. It then samples the loading text frame by frame until the driving scene
 * is active.
 */
using System.Globalization;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>PLAY on the menu's home panel, the mode choice and the career grid: the drive they prepare and the load of the driving scene.</summary>
public sealed class MenuPlayTests
{
    [Fact]
    public void Play_then_career_then_a_level_prepares_a_career_drive_and_loads_the_driving_scene_behind_a_climbing_loading_screen()
    {
        var store = new MemorySettingsStore();
        var menu = new MenuSceneHost(store);
        // A player who has finished level 4, whose last drive was a timed challenge.
        store.SetInt(SaveKeys.LevelLock, 4);
        // Levels 0 to 4 are marked complete, in line with the lock value of 4, and the level
        // clicked below is 5, the next one.
        for (int done = 0; done <= 4; done++) store.SetInt(SaveKeys.LevelComplete(done), 1);
        store.SetInt(SaveKeys.FreeMode, 2);
        store.SetInt(SaveKeys.TimeMode, 1);
        var loading = menu.Menu.Screens.Loading;

        var screens = menu.Menu.Screens;
        menu.Click(screens.Home.PlayButton);
        Assert.True(screens.GamePanel[MenuPanelIndex.ModeChoice].ActiveSelf);
        menu.Click(screens.ModeChoice.CareerButton);
        Assert.True(screens.GamePanel[MenuPanelIndex.CareerGrid].ActiveSelf);
        menu.Click(screens.CareerGrid.LevelButtons[5]);
        Assert.True(screens.FreeCointPrompt.ActiveSelf);
        // Clicked through the mouse itself, because the host's Click also runs 30 frames, and
        // percentages shown in them would go unrecorded.
        var rect = screens.FreeCoins.PlayButton.RectTransform!.ScreenRect;
        menu.Mouse.Click(rect.Center);
        var percents = new List<int>();
        for (int frame = 0; frame < 120 && menu.Host.Scenes.ActiveSceneName != GameManager.DrivingSceneName; frame++)
        {
            menu.RunFrames(1);
            if (loading.LoadingPanel.ActiveSelf && loading.m_Text.Value.EndsWith('%'))
                percents.Add(int.Parse(loading.m_Text.Value.TrimEnd('%'), CultureInfo.InvariantCulture));
        }

        Assert.Equal(GameManager.DrivingSceneName, menu.Host.Scenes.ActiveSceneName);
        Assert.Equal((0, 0, 5), (store.GetInt(SaveKeys.FreeMode), store.GetInt(SaveKeys.TimeMode), store.GetInt(SaveKeys.LevelNumber)));
        // Comparing the list with its sorted copy proves that the percentage never falls; repeated
        // values are allowed.
        Assert.Equal(percents.Order(), percents);
        Assert.True(percents.Distinct().Count() >= MenuSceneHost.DrivingSceneSteps - 1, $"the percentage took only: {string.Join(' ', percents)}");
        Assert.Equal(99, percents[^1]);
        Assert.Equal(1f, loading.LoadingFill.FillAmount);
    }
}
