/*
 * Sends simulated keys and gamepad buttons to a UI scene and checks which button holds the focus
 * and which names reach the click list. Apart from the prompt test, which lays out its own screen,
 * the tests start from a fresh Grid, set default buttons or shortcuts on it, then send input. Each
 * button adds its name to the shared list when clicked, and FocusedName asks the host's
 * UiInputSystem where the focus is. The first navigation press only reveals the focus, so a test
 * has to spend one press before it can expect a move.
 */
using System.Numerics;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.UI;

namespace SchoolRun.Engine.Tests.UI;

/// <summary>The keyboard and gamepad focus: Tab order, arrows and D-pad, pressing, the way back, prompts and held controls.</summary>
public class FocusNavigationTests
{
    /// <summary>A 3x2 grid of buttons "a" to "f" in reading order, built in a scrambled order; "back" (Esc) top left; "pedal" not focusable.</summary>
    private static (UiScene Ui, Dictionary<string, Button> Buttons, List<string> Clicks) Grid()
    {
        var clicks = new List<string>();
        var buttons = new Dictionary<string, Button>();
        var ui = new UiScene(s =>
        {
            // Cell (x, y) has its corner at (300 + x * 250, 200 + y * 150), so "e" at (1, 1)
            // starts at (550, 350). The creation order e, a, c, f, b, d differs from the reading
            // order, so a Tab order taken from creation would show up as a wrong sequence.
            foreach (var (name, x, y) in new[] { ("e", 1, 1), ("a", 0, 0), ("c", 2, 0), ("f", 2, 1), ("b", 1, 0), ("d", 0, 1) })
                buttons[name] = UiScene.Button(s.Root, name, Placement.At(Anchor.TopLeft, 300 + x * 250, 200 + y * 150, 200, 100), clicks);
            // It lies above and to the left of the grid, which makes it the first stop in reading
            // order, before "a".
            buttons["back"] = UiScene.Button(s.Root, "back", Placement.At(Anchor.TopLeft, 20, 20, 120, 60), clicks);
            buttons["back"].SetShortcuts(Key.Escape);
            buttons["pedal"] = UiScene.Button(s.Root, "pedal", Placement.At(Anchor.TopLeft, 300, 560, 200, 100), clicks);
            buttons["pedal"].Focusable = false;
        });
        return (ui, buttons, clicks);
    }

    /// <summary>
    /// Gives "" when nothing is focused, so a test can compare with "" to assert that no button has
    /// the focus.
    /// </summary>
    private static string FocusedName(UiScene ui) => UiInputSystem.For(ui.Host).Focused?.SceneObject.Name ?? "";

    [Fact]
    public void The_focus_is_hidden_until_a_navigation_key_and_the_first_key_only_shows_it_on_the_default_button()
    {
        var (ui, buttons, clicks) = Grid();
        // With "d" as the default, the revealing Tab must land there and not on "back", the first
        // button in reading order.
        buttons["d"].IsDefault = true;
        Assert.False(UiInputSystem.For(ui.Host).FocusShown);

        ui.Tap(Key.Tab);
        Assert.True(UiInputSystem.For(ui.Host).FocusShown);
        Assert.Equal("d", FocusedName(ui));
        Assert.True(buttons["d"].IsFocused);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Tab_walks_the_buttons_in_reading_order_and_round_and_shift_tab_walks_back()
    {
        var (ui, _, _) = Grid();
        ui.Tap(Key.Tab);
        var seen = new List<string> { FocusedName(ui) };
        // There are seven focusable buttons: the Tab above shows "back", six more reach "f", and
        // the seventh wraps to "back", which gives eight names.
        for (int i = 0; i < 7; i++)
        {
            ui.Tap(Key.Tab);
            seen.Add(FocusedName(ui));
        }
        Assert.Equal(["back", "a", "b", "c", "d", "e", "f", "back"], seen);

        // Shift stays down over both taps: from "back" the first wraps backwards to "f" and the
        // second reaches "e".
        ui.Key(Key.LeftShift, true);
        ui.Tap(Key.Tab);
        ui.Tap(Key.Tab);
        ui.Key(Key.LeftShift, false);
        Assert.Equal("e", FocusedName(ui));
    }

    /// <summary>
    /// The start is "b", the middle of the top row, because it has a neighbour on three sides: "a"
    /// left, "c" right and "e" below.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, "c")]
    [InlineData(Key.Down, "e")]
    [InlineData(Key.Left, "a")]
    public void Arrow_keys_and_the_d_pad_move_to_the_nearest_button_that_way(Key arrow, string expected)
    {
        var (ui, buttons, _) = Grid();
        buttons["b"].IsDefault = true;
        ui.Tap(Key.Tab);
        Assert.Equal("b", FocusedName(ui));
        ui.Tap(arrow);
        Assert.Equal(expected, FocusedName(ui));

        var (pad, padButtons, _) = Grid();
        padButtons["b"].IsDefault = true;
        // This press only reveals the focus on the default "b", so its direction does not matter;
        // the next press is the one that moves.
        pad.Pad(GamepadButton.DPadUp);
        pad.Pad(arrow switch { Key.Right => GamepadButton.DPadRight, Key.Down => GamepadButton.DPadDown, _ => GamepadButton.DPadLeft });
        Assert.Equal(expected, FocusedName(pad));
    }

    [Fact]
    public void Enter_presses_the_focused_button_only_and_the_gamepad_south_button_too()
    {
        // The button "a" owns Enter as a shortcut while the focus is moved to "b" (back, a, b).
        // Enter must then go to the focused button alone, so "a" is neither clicked nor held.
        var (ui, buttons, clicks) = Grid();
        buttons["a"].SetShortcuts(Key.Enter);
        ui.Tap(Key.Tab);
        ui.Tap(Key.Tab);
        ui.Tap(Key.Tab);
        Assert.Equal("b", FocusedName(ui));
        ui.Tap(Key.Enter);
        Assert.Equal(["b"], clicks);
        Assert.False(buttons["a"].IsHeld);
        ui.Pad(GamepadButton.South);
        Assert.Equal(["b", "b"], clicks);

        // With the mouse in charge again, Enter is the shortcut it always was.
        ui.PointerTo(new Vector2(5, 5));
        ui.Tap(Key.Enter);
        Assert.Equal(["b", "b", "a"], clicks);
    }

    [Theory]
    [InlineData("d", null, "d")]     // the default button, drawn as the main choice, is what Enter picks
    [InlineData("d", "a", "a")]      // a button with Enter as its own key keeps it
    [InlineData(null, null, "")]     // no default: Enter presses nothing unseen
    public void Enter_with_the_focus_hidden_presses_the_default_button_unless_a_button_owns_enter(string? defaultButton, string? enterShortcut, string expected)
    {
        var (ui, buttons, clicks) = Grid();
        if (defaultButton != null) buttons[defaultButton].IsDefault = true;
        if (enterShortcut != null) buttons[enterShortcut].SetShortcuts(Key.Enter);
        ui.Tap(Key.Enter);
        // Joining an empty list gives "", which lets the row without a default button use the same
        // comparison.
        Assert.Equal(expected, string.Join(",", clicks));
        Assert.False(UiInputSystem.For(ui.Host).FocusShown);
    }

    [Fact]
    public void The_gamepad_east_button_presses_the_way_back()
    {
        // Nothing is focused and no default is set, so the click can only come from the East
        // button finding "back", the button that carries Escape.
        var (ui, _, clicks) = Grid();
        ui.Pad(GamepadButton.East);
        Assert.Equal(["back"], clicks);
    }

    [Fact]
    public void Controls_held_while_driving_are_never_focused_and_a_grid_with_only_those_gives_no_focus()
    {
        var (ui, buttons, clicks) = Grid();
        // Ten Tabs are more than one round of the seven stops: the first shows "back", the eighth
        // returns to it and the tenth is on "b".
        for (int i = 0; i < 10; i++) ui.Tap(Key.Tab);
        Assert.NotEqual("pedal", FocusedName(ui));

        // Only "pedal" stays visible. The focus has to leave the hidden button without falling to
        // "pedal", and South then has nothing to press.
        foreach (var (name, button) in buttons)
            if (name != "pedal") button.SceneObject.SetActive(false);
        ui.Tap(Key.Tab);
        ui.Pad(GamepadButton.South);
        Assert.Equal("", FocusedName(ui));
        Assert.Empty(clicks);
    }

    [Fact]
    public void An_arrow_key_a_visible_button_uses_as_its_shortcut_stays_with_that_button()
    {
        var (ui, buttons, clicks) = Grid();
        // From "b", Right would normally move to "c". As "f" owns that key, the press clicks "f"
        // and leaves the focus alone, while Down, which no button claims, still moves to "e".
        buttons["f"].SetShortcuts(Key.Right);
        buttons["a"].IsDefault = true;
        ui.Tap(Key.Tab);
        ui.Tap(Key.Tab);
        Assert.Equal("b", FocusedName(ui));
        ui.Tap(Key.Right);
        Assert.Equal("b", FocusedName(ui));
        Assert.Equal(["f"], clicks);
        ui.Tap(Key.Down);
        Assert.Equal("e", FocusedName(ui));
    }

    [Fact]
    public void A_prompt_takes_the_focus_and_the_screen_under_it_gets_it_back_when_it_closes()
    {
        var clicks = new List<string>();
        Button under = null!, yes = null!, no = null!;
        Engine.Core.SceneObject prompt = null!;
        var ui = new UiScene(s =>
        {
            under = UiScene.Button(s.Root, "under", Placement.At(Anchor.TopLeft, 100, 100, 200, 100), clicks);
            var card = UiScene.Panel(s.Root, "prompt", Placement.Centered(0, 0, 600, 300));
            // The component sits on the card, so "yes" and "no" belong to the prompt as its
            // children, while "under" is a sibling outside it.
            card.SceneObject.AddComponent<ModalPrompt>();
            yes = UiScene.Button(card.SceneObject, "yes", Placement.At(Anchor.BottomLeft, 20, -20, 200, 80), clicks);
            no = UiScene.Button(card.SceneObject, "no", Placement.At(Anchor.BottomRight, -20, -20, 200, 80), clicks);
            prompt = card.SceneObject;
        });
        ui.Tap(Key.Tab);
        Assert.Equal("yes", FocusedName(ui));
        // Two stops inside the prompt and four Tabs mean the focus wraps there twice, with "under"
        // checked after each step.
        for (int i = 0; i < 4; i++)
        {
            ui.Tap(Key.Tab);
            Assert.NotEqual("under", FocusedName(ui));
        }
        // No key is sent after closing; a single frame is enough for the shown focus to move to
        // "under".
        prompt.SetActive(false);
        ui.Frames(1);
        Assert.Equal("under", FocusedName(ui));
        Assert.True(under.IsFocused);
        Assert.False(yes.IsFocused || no.IsFocused);
    }
}
