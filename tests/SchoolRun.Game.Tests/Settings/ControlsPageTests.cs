/*
 * Works the key rebinding page in the hosted menu and in the driving scene, checking that a new
 * key reaches the store, the live bindings and the captions. Rebinding takes two steps, a click on
 * an action's button and then a key press, and the page keeps waiting after a refused key. Escape
 * means different things by state: it cancels a pending choice, otherwise it closes the page and
 * returns to the panel it was opened from. The last test starts from stored keys instead and
 * drives the bus with them.
 */
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Content.Ui.Kit;
using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Scenes;

namespace SchoolRun.Game.Tests.Settings;

/// <summary>The controls page in the real scenes: reached from the settings and the pause panel, rebinding, and the rebound key at work.</summary>
public sealed class ControlsPageTests
{
    /// <summary>
    /// Goes through the settings panel as a player does, which also makes that panel the one Escape
    /// must return to.
    /// </summary>
    private static ControlsScreen OpenFromSettings(MenuSceneHost menu)
    {
        menu.Click(menu.Menu.Screens.Home.SettingsButton);
        menu.Click(menu.Menu.Screens.Settings.ControlsButton);
        var page = menu.Menu.Screens.Controls;
        Assert.True(page.Panel.ActiveInHierarchy);
        return page;
    }

    private static void Tap(MenuSceneHost menu, Key key)
    {
        // The keyboard is worked through the same input object as the mouse; the three frames let
        // the menu react before the test looks at it.
        menu.Mouse.Tap(key);
        menu.RunFrames(3);
    }

    [Fact]
    public void Esc_leaves_the_controls_page_for_the_settings_and_again_for_the_home_panel()
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        var page = OpenFromSettings(menu);

        Tap(menu, Key.Escape);
        Assert.False(page.Panel.ActiveInHierarchy);
        Assert.True(menu.Menu.Screens.GamePanel[MenuPanelIndex.Settings].ActiveInHierarchy);

        Tap(menu, Key.Escape);
        Assert.True(menu.Menu.Screens.GamePanel[MenuPanelIndex.Home].ActiveInHierarchy);
    }

    [Fact]
    public void A_key_pressed_after_choosing_an_action_becomes_its_key_stored_and_shown()
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        var page = OpenFromSettings(menu);

        // The click sets the page waiting for a key; the tap after it then counts as the new
        // binding.
        menu.Click(page.KeyButtons[(int)PlayerAction.Accelerate]);
        Tap(menu, Key.Q);

        Assert.Equal((int)Key.Q, menu.Store.GetInt(SaveKeys.KeyBinding(PlayerAction.Accelerate)));
        Assert.Equal(Key.Q, KeyBindings.Of(menu.Host).KeyOf(PlayerAction.Accelerate));
        // Only the first key is replaced: the up arrow stays as the second key for accelerating.
        Assert.Equal("Q / \u2191", UiKit.CaptionOf(page.KeyButtons[(int)PlayerAction.Accelerate]).Value);
        Assert.True(page.Panel.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Key.W, "already used for Accelerate")]
    [InlineData(Key.F11, "kept by the game")]
    public void A_key_in_use_is_refused_with_a_message_the_old_key_stays_and_the_next_key_is_taken(Key key, string message)
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        var page = OpenFromSettings(menu);

        menu.Click(page.KeyButtons[(int)PlayerAction.Brake]);
        Tap(menu, key);

        Assert.Contains(message, page.Message.Value);
        Assert.Equal(Key.S, KeyBindings.Of(menu.Host).KeyOf(PlayerAction.Brake));
        // A refused key must leave no trace in the store, or it would come back at the next start.
        Assert.False(menu.Store.HasKey(SaveKeys.KeyBinding(PlayerAction.Brake)));

        // The message asks for another key: the page is still waiting for one.
        Tap(menu, Key.Q);
        Assert.Equal(Key.Q, KeyBindings.Of(menu.Host).KeyOf(PlayerAction.Brake));
        Assert.Equal((int)Key.Q, menu.Store.GetInt(SaveKeys.KeyBinding(PlayerAction.Brake)));
    }

    [Fact]
    public void Esc_while_a_key_is_awaited_keeps_the_old_key_and_the_page_open_and_default_keys_undo_rebinding()
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        var page = OpenFromSettings(menu);
        // Rebinds the horn first, so that the reset at the end has something to undo.
        menu.Click(page.KeyButtons[(int)PlayerAction.Horn1]);
        Tap(menu, Key.Digit7);

        menu.Click(page.KeyButtons[(int)PlayerAction.Shout]);
        // While a key is awaited, Escape neither becomes the binding nor closes the page; Shout
        // stays on K.
        Tap(menu, Key.Escape);
        Assert.True(page.Panel.ActiveInHierarchy);
        Assert.Equal(Key.K, KeyBindings.Of(menu.Host).KeyOf(PlayerAction.Shout));

        menu.Click(page.ResetButton);
        Assert.Equal(Key.H, KeyBindings.Of(menu.Host).KeyOf(PlayerAction.Horn1));
        // The reset writes the default key to the store over Digit7, so the rebinding does not
        // return later.
        Assert.Equal((int)Key.H, menu.Store.GetInt(SaveKeys.KeyBinding(PlayerAction.Horn1)));
    }

    [Fact]
    public void The_pause_panel_opens_the_controls_page_and_Esc_returns_to_the_pause_panel()
    {
        var run = DrivingSceneRun.Career(0);
        var screens = run.Parts.Screens;
        run.Tap(Key.Escape);
        Assert.True(screens.GamePanel[DrivingPanelIndex.Pause].ActiveInHierarchy);

        // With the pause panel up, K opens the controls page, although it is also the default key
        // for Shout.
        run.Tap(Key.K);
        Assert.True(screens.Controls.Panel.ActiveInHierarchy);

        run.Tap(Key.Escape);
        Assert.False(screens.Controls.Panel.ActiveInHierarchy);
        Assert.True(screens.GamePanel[DrivingPanelIndex.Pause].ActiveInHierarchy);
        // Going into the controls page and back must not set the game running again.
        Assert.Equal(0f, run.Host.Time.TimeScale);
    }

    [Fact]
    public void A_stored_key_drives_the_bus_presses_its_button_and_shows_in_the_tutorial_while_the_old_key_does_nothing()
    {
        var store = new MemorySettingsStore();
        // Both keys are stored before the scene is built, so it has to start with them without any
        // visit to the controls page.
        store.SetInt(SaveKeys.KeyBinding(PlayerAction.Accelerate), (int)Key.Q);
        store.SetInt(SaveKeys.KeyBinding(PlayerAction.Engine), (int)Key.F);
        var run = DrivingSceneRun.Career(0, store: store);
        var hud = run.Parts.Screens.Hud;
        var controller = run.Bus.GetComponent<VehicleController>()!;

        Assert.Equal([Key.Q, Key.Up], hud.AcceleratorButton.Shortcuts);
        Assert.Equal([Key.F], hud.EngineButton.Shortcuts);
        Assert.Contains("Q / \u2191", run.Parts.Screens.Tutorial.KeyCaps.Select(c => c.Value));

        run.Run(0.5f);
        run.Keys.Press(Key.Q);
        run.Run(0.2f);
        Assert.True(controller.GasInput > 0f, $"gas {controller.GasInput}, can control {controller.CanControl}");
        // Q is let go as W goes down, so any gas left after this would have to come from the old
        // key.
        run.Keys.Release(Key.Q).Press(Key.W);
        run.Run(0.2f);
        Assert.Equal(0f, controller.GasInput);
        run.Keys.Release(Key.W);

        // The cab's engine button answers to the new key only.
        bool engineOn = controller.EngineRunning || controller.EngineStarting;
        run.Tap(Key.E);
        Assert.Equal(engineOn, controller.EngineRunning || controller.EngineStarting);
        run.Tap(Key.F);
        Assert.NotEqual(engineOn, controller.EngineRunning || controller.EngineStarting);
    }
}
