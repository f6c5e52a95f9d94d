/*
 * Checks how pointer, key and gamepad input finds its control: the topmost one under the pointer,
 * the owner of a shortcut, or the default or focused button. Most tests use the overlapping pair
 * from TwoButtons; those about covers, prompts, sliders and shared keys build their own scene.
 * Clicked buttons append their names to a list, so its order and length show who was pressed and
 * how often, while IsHeld shows holds that have not become clicks.
 */
using System.Numerics;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.UI;

namespace SchoolRun.Engine.Tests.UI;

public class PointerDispatchTests
{
    // Two 200x200 buttons overlapping in the square from (600,300) to (700,400); "top" is drawn later.
    private static readonly Vector2 Overlap = new(650, 350);
    /// <summary>
    /// Inside "bottom", which spans x 500 to 700 and y 200 to 400, but left of "top", which begins
    /// at x 600.
    /// </summary>
    private static readonly Vector2 BottomOnly = new(550, 350);
    private static readonly Vector2 Outside = new(100, 100);

    /// <summary>
    /// The creation order matters: "top" is added last, so it is drawn over "bottom" and wins in
    /// the overlap.
    /// </summary>
    private static (UiScene Ui, Button Bottom, Button Top, List<string> Clicks) TwoButtons()
    {
        var clicks = new List<string>();
        Button bottom = null!, top = null!;
        var ui = new UiScene(s =>
        {
            bottom = UiScene.Button(s.Root, "bottom", Placement.At(Anchor.TopLeft, 500, 200, 200, 200), clicks);
            top = UiScene.Button(s.Root, "top", Placement.At(Anchor.TopLeft, 600, 300, 200, 200), clicks);
        });
        return (ui, bottom, top, clicks);
    }

    /// <summary>
    /// The rows cover the overlap, each button where it lies alone, and empty space, where joining
    /// the empty click list gives "".
    /// </summary>
    [Theory]
    [InlineData(650, 350, "top")]
    [InlineData(550, 350, "bottom")]
    [InlineData(750, 450, "top")]
    [InlineData(100, 100, "")]
    public void A_click_goes_to_the_topmost_pressable_control_under_the_pointer(float x, float y, string expected)
    {
        var (ui, _, _, clicks) = TwoButtons();
        ui.Click(new Vector2(x, y));
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void Every_routed_click_is_announced_once_after_the_buttons_own_handlers_and_a_refused_one_not_at_all()
    {
        var (ui, bottom, top, clicks) = TwoButtons();
        var announced = new List<string>();
        // Records how many clicks were already listed at the moment of the announcement. "top
        // after 1" therefore proves that the button's own handler ran first; announcing before it
        // would give "top after 0".
        UiInputSystem.For(ui.Host).Clicked += b => announced.Add($"{b.SceneObject.Name} after {clicks.Count}");
        top.SetShortcuts(Key.T);

        ui.Click(Overlap);
        ui.Tap(Key.T);
        ui.Click(BottomOnly);
        // The last click hits a disabled button, so the expected list ends after three entries:
        // pointer, shortcut and pointer.
        top.Interactable = false;
        ui.Click(Overlap);

        Assert.Equal(["top after 1", "top after 2", "bottom after 3"], announced);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_ignores_clicks_and_keeps_them_from_what_lies_under_it()
    {
        var (ui, _, top, clicks) = TwoButtons();
        // A disabled button still takes part in the hit test. The click in the overlap stops at
        // "top" and does not fall through to "bottom", which would otherwise be listed.
        top.Interactable = false;
        ui.Click(Overlap);
        Assert.Empty(clicks);
        ui.Click(BottomOnly);
        Assert.Equal(["bottom"], clicks);

        top.Interactable = true;
        ui.Click(Overlap);
        Assert.Equal(["bottom", "top"], clicks);
    }

    [Fact]
    public void A_press_that_slides_off_before_release_is_not_a_click_and_the_hold_ends_outside()
    {
        var (ui, bottom, _, clicks) = TwoButtons();
        ui.PointerDown(BottomOnly);
        Assert.True(bottom.IsHeld);
        // The hold ends as soon as the pointer leaves, before the release, and the release outside
        // then adds no click.
        ui.PointerTo(Outside);
        Assert.False(bottom.IsHeld);
        ui.PointerUp();
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_button_held_near_its_edge_stays_held_although_its_pressed_look_shrinks_it()
    {
        var (ui, bottom, _, clicks) = TwoButtons();
        bottom.SceneObject.Transform.SetSiblingIndex(1); // on top, so its whole edge is reachable
        // Three units inside the right edge at x 700, and above y 300 where "top" begins, so a
        // small shrink is enough to pull the drawn edge away from the pointer.
        var nearEdge = new Vector2(697, 250);
        ui.PointerDown(nearEdge);
        for (int i = 0; i < 4; i++)
        {
            ui.PointerTo(nearEdge);
            Assert.True(bottom.IsHeld);
        }
        // Proves that the drawn rectangle no longer reaches the pointer. The click on release
        // below therefore cannot rest on a hit test against the shrunken look.
        Assert.True(bottom.RectTransform!.ScreenRect.Right < nearEdge.X);
        ui.PointerUp();
        Assert.Equal(["bottom"], clicks);
    }

    [Fact]
    public void Hiding_the_last_canvas_lets_go_of_every_hold()
    {
        var (ui, bottom, _, _) = TwoButtons();
        ui.PointerDown(BottomOnly);
        Assert.True(bottom.IsHeld);
        // No frame is run between hiding the canvas and the checks, so the hold and the capture
        // must be gone at once, not at the next input pass.
        ui.Canvas.SceneObject.SetActive(false);
        Assert.False(bottom.IsHeld);
        Assert.Null(UiInputSystem.For(ui.Host).Captured);
    }

    [Fact]
    public void An_image_above_a_button_catches_the_pointer_but_a_label_does_not()
    {
        var clicks = new List<string>();
        Image cover = null!;
        Text label = null!;
        var ui = new UiScene(s =>
        {
            UiScene.Button(s.Root, "button", Placement.At(Anchor.TopLeft, 0, 0, 300, 300), clicks);
            cover = UiScene.Panel(s.Root, "cover", Placement.At(Anchor.TopLeft, 0, 0, 100, 100));
            label = UiScene.Rect(s.Root, "label", Placement.At(Anchor.TopLeft, 200, 200, 100, 100)).SceneObject.AddComponent<Text>();
            label.Value = "over the button";
        });
        // The first click lands on "cover" and is swallowed; the second goes through the text to
        // the button, which accounts for the single entry.
        ui.Click(new Vector2(50, 50));
        ui.Click(new Vector2(250, 250));
        Assert.Equal(["button"], clicks);

        // Without RaycastTarget the image is still drawn, but the same click at (50, 50) now
        // reaches the button beneath.
        cover.RaycastTarget = false;
        ui.Click(new Vector2(50, 50));
        Assert.Equal(["button", "button"], clicks);
        Assert.True(UiInputSystem.For(ui.Host).PointerOverUi);
    }

    [Fact]
    public void A_modal_prompt_blocks_pointer_and_keys_of_everything_under_it_but_not_its_own_controls()
    {
        var clicks = new List<string>();
        Button under = null!;
        ModalPrompt prompt = null!;
        var ui = new UiScene(s =>
        {
            under = UiScene.Button(s.Root, "under", Placement.At(Anchor.TopLeft, 0, 0, 200, 200), clicks);
            under.SetShortcuts(Key.Enter);
            var box = UiScene.Panel(s.Root, "prompt", Placement.Centered(0, 0, 400, 300));
            prompt = box.SceneObject.AddComponent<ModalPrompt>();
            UiScene.Button(box.SceneObject, "ok", Placement.Centered(0, 0, 100, 50), clicks);
        });
        // The prompt covers only x 440 to 840 and y 210 to 510 of the 1280x720 window. This click
        // is outside it, directly on "under", and must still be blocked.
        ui.Click(new Vector2(100, 100));
        ui.Tap(Key.Enter);
        Assert.Empty(clicks);
        ui.Click(new Vector2(640, 360));
        Assert.Equal(["ok"], clicks);

        // Once the prompt is hidden, the same click and the same key both reach "under", which
        // gives its two entries.
        prompt.SceneObject.SetActive(false);
        ui.Click(new Vector2(100, 100));
        ui.Tap(Key.Enter);
        Assert.Equal(["ok", "under", "under"], clicks);
    }

    [Fact]
    public void A_gamepad_shortcut_clicks_its_own_button_and_holds_it_while_down_but_not_when_hidden()
    {
        var (ui, bottom, top, clicks) = TwoButtons();
        top.SetGamepadShortcuts(GamepadButton.North);

        // The button stays down over several frames: the hold lasts until the release, yet only
        // one click is listed.
        ui.Frame(i => i.SetGamepadButton(GamepadButton.North, true));
        ui.Frames(3);
        Assert.True(top.IsHeld);
        ui.Frame(i => i.SetGamepadButton(GamepadButton.North, false));
        Assert.False(top.IsHeld);
        Assert.Equal(["top"], clicks);

        top.SceneObject.SetActive(false);
        ui.Pad(GamepadButton.North);
        Assert.Equal(["top"], clicks);
        // The button has no focus to give away: the face button clicks only its own control.
        Assert.False(bottom.IsFocused);
    }

    [Fact]
    public void A_shortcut_key_clicks_once_per_press_holds_while_down_and_only_works_on_a_visible_pressable_button()
    {
        var (ui, bottom, _, clicks) = TwoButtons();
        // The hint lists the keys in the order given here, and either key alone presses the
        // button.
        bottom.SetShortcuts(Key.Enter, Key.Space);
        Assert.Equal("Enter / Space", bottom.ShortcutHint);

        ui.Key(Key.Enter, true);
        ui.Frames(5);
        Assert.True(bottom.IsHeld);
        ui.Key(Key.Enter, false);
        Assert.False(bottom.IsHeld);
        ui.Tap(Key.Space);
        Assert.Equal(["bottom", "bottom"], clicks);

        // Tries both refusals in turn, first visible but disabled, then enabled but hidden; the
        // count has to stay at the two clicks from before.
        bottom.Interactable = false;
        ui.Tap(Key.Enter);
        bottom.Interactable = true;
        bottom.SceneObject.SetActive(false);
        ui.Tap(Key.Enter);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void Hiding_a_held_button_lets_go_of_it()
    {
        var (ui, bottom, _, _) = TwoButtons();
        bottom.SetShortcuts(Key.W);
        ui.Key(Key.W, true);
        // The button is now held twice over, by the key and by the pointer, and hiding it must end
        // both. Both inputs are still down when it reappears, so a hold that survived would show
        // in the last check.
        ui.PointerDown(BottomOnly);
        Assert.True(bottom.IsHeld);
        bottom.SceneObject.SetActive(false);
        ui.Frames(1);
        Assert.False(bottom.IsHeld);
        bottom.SceneObject.SetActive(true);
        ui.Frames(1);
        Assert.False(bottom.IsHeld); // the pointer capture is gone; the key counts again only after a new press
    }

    [Fact]
    public void The_gamepad_confirms_the_default_button_and_the_d_pad_moves_the_focus()
    {
        var (ui, bottom, top, clicks) = TwoButtons();
        bottom.IsDefault = true;
        // Unlike a navigation key, South acts on its first press: it clicks the default button and
        // gives it the focus in one step.
        ui.Pad(GamepadButton.South);
        Assert.Equal(["bottom"], clicks);
        Assert.True(bottom.IsFocused);

        ui.Pad(GamepadButton.DPadRight);
        Assert.True(top.IsFocused);
        Assert.False(bottom.IsFocused);
        ui.Pad(GamepadButton.South);
        Assert.Equal(["bottom", "top"], clicks);

        ui.PointerTo(Outside);
        Assert.False(top.IsFocused); // the pointer takes over; the focus is no longer shown
    }

    [Fact]
    public void A_draggable_slider_follows_the_pointer_and_a_display_only_one_ignores_it()
    {
        Slider slider = null!;
        var changes = new List<float>();
        var ui = new UiScene(s =>
        {
            var rect = UiScene.Rect(s.Root, "slider", Placement.At(Anchor.TopLeft, 100, 100, 400, 40));
            rect.SceneObject.AddComponent<Image>();
            var fill = UiScene.Panel(rect.SceneObject, "fill", Placement.Fill());
            fill.FillMethod = FillMethod.Horizontal;
            slider = rect.SceneObject.AddComponent<Slider>();
            slider.FillImage = fill;
            slider.MaxValue = 100f;
            slider.OnValueChanged += changes.Add;
        });
        // The bar runs from x 100 to 500, so x 200 is a quarter of the way: (200 - 100) / 400 *
        // 100 = 25.
        ui.PointerDown(new Vector2(200, 120));
        Assert.Equal(25f, slider.Value, 3);
        // Far beyond the right end and off the bar, the drag still counts and the value stops at
        // MaxValue.
        ui.PointerTo(new Vector2(900, 120));
        ui.PointerUp();
        Assert.Equal(100f, slider.Value);
        Assert.Equal(1f, slider.FillImage!.FillAmount);
        // Two entries mean one event for the press and one for the drag; the release adds none.
        // Rounding absorbs float error in the 25.
        Assert.Equal([25f, 100f], changes.Select(v => MathF.Round(v, 3)));

        slider.Draggable = false;
        // On a draggable bar x 300 would set 50, so a value still at 100 shows that the click was
        // ignored.
        ui.Click(new Vector2(300, 120));
        Assert.Equal(100f, slider.Value);
    }

    [Fact]
    public void A_button_hidden_by_an_earlier_click_of_the_same_frame_does_not_click()
    {
        var clicks = new List<string>();
        Button first = null!, second = null!;
        var ui = new UiScene(s =>
        {
            first = UiScene.Button(s.Root, "first", Placement.At(Anchor.TopLeft, 0, 0, 100, 100), clicks);
            second = UiScene.Button(s.Root, "second", Placement.At(Anchor.TopLeft, 200, 0, 100, 100), clicks);
        });
        // Both buttons answer to the same key press. The handler of "first" hides "second" before
        // its turn comes, so visibility has to be checked again just before each click.
        first.SetShortcuts(Key.Enter);
        second.SetShortcuts(Key.Enter);
        first.OnClick += () => second.SceneObject.SetActive(false);
        ui.Tap(Key.Enter);
        Assert.Equal(["first"], clicks);
    }
}
