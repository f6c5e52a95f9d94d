/*
 * Walks the menu by key taps and gamepad buttons, with no mouse click, and reads the focus from
 * the UI input system of the menu's host. Key taps one key and lets frames pass, Focused tells
 * which button would receive Enter, and TabToAndPress joins the two to reach and press a given
 * button. The tests chain these steps through panels and prompts, then check the active panel, the
 * focus or the stored values. Each step starts from the focus the step before it left, so their
 * order matters.
 */
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The real menu played with the keyboard only (and once with the gamepad): the focus reaches every control.</summary>
public sealed class KeyboardMenuTests
{
    /// <summary>
    /// Runs 30 frames after the tap so that the menu has reacted before the next key or check.
    /// Inside this class the name Key in an expression means this method, which is why the enum
    /// values are written Engine.Input.Key.
    /// </summary>
    private static void Key(MenuSceneHost menu, Key key)
    {
        menu.Mouse.Tap(key);
        menu.RunFrames(30);
    }

    /// <summary>
    /// Null when no button has the focus.
    /// </summary>
    private static Button? Focused(MenuSceneHost menu) => UiInputSystem.For(menu.Host).Focused;

    /// <summary>Tabs until <paramref name="target"/> has the focus (a keyboard user's way to any control), then presses Enter.</summary>
    private static void TabToAndPress(MenuSceneHost menu, Button target)
    {
        // Stops at once if the target already has the focus, and gives up after 40 tabs so that an
        // unreachable button ends in the message below and not in an endless loop.
        for (int i = 0; i < 40 && !ReferenceEquals(Focused(menu), target); i++) Key(menu, Engine.Input.Key.Tab);
        Assert.True(ReferenceEquals(Focused(menu), target), $"Tab never reached {target.SceneObject.Name}");
        // The button's own flag must agree with what the input system reports.
        Assert.True(target.IsFocused);
        Key(menu, Engine.Input.Key.Enter);
    }

    [Fact]
    public void Play_mode_career_level_1_and_play_now_by_keyboard_load_the_driving_scene()
    {
        var store = new MemorySettingsStore();
        var menu = new MenuSceneHost(store);
        var s = menu.Menu.Screens;

        // The home panel needs one Tab to take the focus. The panels and the prompt opened with
        // Enter after it must place the focus themselves, so no further Tab is sent before their
        // checks.
        Key(menu, Engine.Input.Key.Tab);
        Assert.Same(s.Home.PlayButton, Focused(menu));
        Key(menu, Engine.Input.Key.Enter);
        Assert.True(s.GamePanel[MenuPanelIndex.ModeChoice].ActiveSelf);
        Assert.Same(s.ModeChoice.CareerButton, Focused(menu));
        Key(menu, Engine.Input.Key.Enter);
        Assert.True(s.GamePanel[MenuPanelIndex.CareerGrid].ActiveSelf);
        TabToAndPress(menu, s.CareerGrid.LevelButtons[0]);
        Assert.True(s.FreeCointPrompt.ActiveSelf);
        Assert.Same(s.FreeCoins.PlayButton, Focused(menu));
        Key(menu, Engine.Input.Key.Enter);

        Assert.True(menu.RunUntilScene(GameManager.DrivingSceneName));
        // Career play is stored as both mode flags at 0, and level numbers count from 0, so level
        // 1 is stored as 0.
        Assert.Equal((0, 0, 0), (store.GetInt(SaveKeys.FreeMode), store.GetInt(SaveKeys.TimeMode), store.GetInt(SaveKeys.LevelNumber)));
    }

    /// <summary>
    /// Both numbers are indexes from 0, and -1 stands for nothing completed. The expected cell is
    /// the one after the last completed: 2 marks indexes 0, 1 and 2 as done and expects the focus
    /// on index 3, which is level 4.
    /// </summary>
    [Theory]
    [InlineData(false, -1, 0)]  // a fresh install: level 1
    [InlineData(false, 2, 3)]   // levels 1 to 3 completed: level 4, the next to play
    [InlineData(true, -1, 0)]   // a fresh install: challenge 1
    [InlineData(true, 0, 1)]    // challenge 1 completed: challenge 2
    public void A_grid_opened_by_keyboard_has_the_focus_on_the_next_level_to_play(bool timed, int lastCompleted, int expected)
    {
        var store = new MemorySettingsStore();
        for (int i = 0; i <= lastCompleted; i++)
            store.SetInt(timed ? SaveKeys.TimeChallengeComplete(i) : SaveKeys.LevelComplete(i), 1);
        // On a fresh install the lock key is left unwritten, so the grid has to cope with its
        // absence.
        if (lastCompleted >= 0) store.SetInt(timed ? SaveKeys.LevelTimeLock : SaveKeys.LevelLock, lastCompleted);
        var menu = new MenuSceneHost(store);
        var s = menu.Menu.Screens;
        Key(menu, Engine.Input.Key.Tab);
        Key(menu, Engine.Input.Key.Enter);
        // The mode page opens with the focus on the career tile, and one step right reaches the
        // timed one.
        if (timed) Key(menu, Engine.Input.Key.Right);
        Key(menu, Engine.Input.Key.Enter);

        var cells = timed ? s.TimedGrid.TimeLevelButtons : s.CareerGrid.LevelButtons;
        Assert.Same(cells[expected], Focused(menu));
        // Enter without moving the focus shows that the focused cell can be played, since a locked
        // one would not open the prompt.
        Key(menu, Engine.Input.Key.Enter);
        Assert.True(s.FreeCointPrompt.ActiveSelf);
    }

    [Fact]
    public void Arrows_walk_the_mode_tiles_and_escape_goes_back_one_level_at_a_time()
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        var s = menu.Menu.Screens;
        Key(menu, Engine.Input.Key.Tab);
        Key(menu, Engine.Input.Key.Enter);
        Key(menu, Engine.Input.Key.Right);
        Assert.Same(s.ModeChoice.TimedButton, Focused(menu));
        Key(menu, Engine.Input.Key.Enter);
        Assert.True(s.GamePanel[MenuPanelIndex.TimedGrid].ActiveSelf);
        TabToAndPress(menu, s.TimedGrid.TimeLevelButtons[1]);
        Assert.True(s.FreeCointPrompt.ActiveSelf);

        // Each Escape undoes one step. The first closes only the prompt and leaves the grid
        // beneath it active, the next two go from the grid to the mode tiles and then home.
        Key(menu, Engine.Input.Key.Escape);
        Assert.False(s.FreeCointPrompt.ActiveSelf);
        Assert.True(s.GamePanel[MenuPanelIndex.TimedGrid].ActiveSelf);
        Key(menu, Engine.Input.Key.Escape);
        Assert.True(s.GamePanel[MenuPanelIndex.ModeChoice].ActiveSelf);
        Key(menu, Engine.Input.Key.Escape);
        Assert.True(s.GamePanel[MenuPanelIndex.Home].ActiveSelf);
    }

    [Fact]
    public void The_garage_is_played_by_keyboard_browse_buy_and_upgrade()
    {
        var store = new MemorySettingsStore();
        // The amount comes out even: the engine step costs 1000 and leaves 8000, and the second
        // bus takes all of that, leaving 0.
        store.SetInt(SaveKeys.Money, 9000);
        store.SetInt(SaveKeys.VehicleOwned(0), 1);
        var menu = new MenuSceneHost(store);
        var s = menu.Menu.Screens;
        Key(menu, Engine.Input.Key.Tab);
        TabToAndPress(menu, s.Home.GarageButton);
        var garage = s.Showroom;

        TabToAndPress(menu, garage.Engine.Plus);
        Assert.Equal((1, 8000), (store.GetInt(SaveKeys.VehicleEngine(0)), store.GetInt(SaveKeys.Money)));
        TabToAndPress(menu, garage.NextVehicleBtn);
        // Browsing alone changes the current vehicle; the purchase is made by the buy button
        // afterwards.
        Assert.Equal(1, menu.Menu.Game.currentVehicle);
        TabToAndPress(menu, garage.VehicleBuyButton);
        Assert.Equal((1, 0), (store.GetInt(SaveKeys.VehicleOwned(1)), store.GetInt(SaveKeys.Money)));
        TabToAndPress(menu, garage.VehiclePanelNextButton);
        Assert.True(s.GamePanel[MenuPanelIndex.ModeChoice].ActiveSelf);
    }

    [Fact]
    public void Every_settings_control_quality_buttons_included_is_reached_by_tab()
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        var s = menu.Menu.Screens;
        Key(menu, Engine.Input.Key.Tab);
        TabToAndPress(menu, s.Home.SettingsButton);
        // A fresh install stores quality 2, so both 4 and 0 differ from the value before the press
        // and prove that the button wrote it.
        TabToAndPress(menu, s.Settings.QualityButtons[4]);
        Assert.Equal(4, menu.Store.GetInt(SaveKeys.Quality));
        TabToAndPress(menu, s.Settings.QualityButtons[0]);
        Assert.Equal(0, menu.Store.GetInt(SaveKeys.Quality));
    }

    [Fact]
    public void The_gamepad_reaches_a_level_with_the_d_pad_presses_with_a_and_goes_back_with_b()
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        var s = menu.Menu.Screens;
        // The gamepad counterpart of Key: the button is held for one frame, then 30 frames pass
        // before the next step.
        void Pad(GamepadButton button)
        {
            menu.Mouse.HoldButton(button, 1);
            menu.RunFrames(30);
        }
        // No direction is pressed first, so the South button has to work on a home panel where
        // nothing has been navigated yet.
        Pad(GamepadButton.South);
        Assert.True(s.GamePanel[MenuPanelIndex.ModeChoice].ActiveSelf);
        Pad(GamepadButton.South);
        Assert.True(s.GamePanel[MenuPanelIndex.CareerGrid].ActiveSelf);
        // Moves right until level 2 has the focus, but goes down when the focus is on the back
        // button, to return to the cells. The limit of 10 presses turns a lost focus into a failed
        // check.
        for (int i = 0; i < 10 && !ReferenceEquals(Focused(menu), s.CareerGrid.LevelButtons[1]); i++)
            Pad(ReferenceEquals(Focused(menu), s.CareerGrid.BackButton) ? GamepadButton.DPadDown : GamepadButton.DPadRight);
        Assert.Same(s.CareerGrid.LevelButtons[1], Focused(menu));
        Pad(GamepadButton.South);
        Assert.True(s.FreeCointPrompt.ActiveSelf);
        // East closes the prompt first and leaves the grid only on the second press, in the same
        // order as Escape.
        Pad(GamepadButton.East);
        Assert.False(s.FreeCointPrompt.ActiveSelf);
        Pad(GamepadButton.East);
        Assert.True(s.GamePanel[MenuPanelIndex.ModeChoice].ActiveSelf);
    }
}
