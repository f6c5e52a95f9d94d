using System.Numerics;
using SchoolRun.Engine.Input;

namespace SchoolRun.Engine.UI;

/// <summary>
/// The keyboard and gamepad focus over the pressable buttons of what is on top: the topmost modal prompt
/// when one is up, otherwise every visible canvas. Tab and Shift+Tab step through the buttons in reading
/// order (rows top to bottom, each row left to right), the arrow keys and the D-pad move to the nearest
/// button in their direction, Enter and the gamepad's South button press the focused one (with the focus
/// hidden, Enter presses the screen's default button unless a button has Enter as its own key), and the
/// gamepad's East button presses the button that Esc presses (the way back). The focus is shown only
/// while the keyboard or gamepad is steering it: the first navigation key shows it (on the screen's
/// default button), moving the mouse hides it again. An arrow key that a visible button takes as its own
/// shortcut is left to that button. Buttons with <see cref="Button.Focusable"/> off (controls the player
/// holds while driving) are never focused. Allocation-free per frame.
/// </summary>
internal sealed class FocusNavigator
{
    private readonly UiRoot _root;
    private readonly List<Button> _order = new();

    public FocusNavigator(UiRoot root) => _root = root;

    public Button? Focused { get; private set; }

    /// <summary>Whether the keyboard or gamepad is steering the focus now (the focus outline is drawn only then).</summary>
    public bool Shown { get; private set; }

    /// <summary>Whether this frame's Enter went to the focused button; buttons with Enter as a shortcut must then ignore it.</summary>
    public bool TookEnter { get; private set; }

    public void SetFocus(Button? button) => Focused = button;

    /// <summary>The pointer moved or pressed: the mouse is in charge, the focus is no longer shown.</summary>
    public void PointerUsed() => Shown = false;

    /// <summary>Reads the navigation keys and buttons; presses go to <paramref name="press"/>.</summary>
    public void Update(InputState input, int firstOpen, Action<Button> press)
    {
        TookEnter = false;
        bool shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        bool tab = input.WasKeyPressed(Key.Tab);
        bool left = input.WasGamepadButtonPressed(GamepadButton.DPadLeft) || FreeArrow(input, Key.Left, firstOpen);
        bool right = input.WasGamepadButtonPressed(GamepadButton.DPadRight) || FreeArrow(input, Key.Right, firstOpen);
        bool up = input.WasGamepadButtonPressed(GamepadButton.DPadUp) || FreeArrow(input, Key.Up, firstOpen);
        bool down = input.WasGamepadButtonPressed(GamepadButton.DPadDown) || FreeArrow(input, Key.Down, firstOpen);
        bool padConfirm = input.WasGamepadButtonPressed(GamepadButton.South);
        bool padBack = input.WasGamepadButtonPressed(GamepadButton.East);
        bool enter = input.WasKeyPressed(Key.Enter);

        var previous = Focused;
        if (Focused != null && !IsFocusable(Focused, firstOpen)) Focused = null;
        bool navigating = tab || left || right || up || down || padConfirm || padBack;
        bool wasShown = Shown;
        if (navigating) Shown = true;

        if (Shown && Focused == null)
        {
            Focused = FindDefault(firstOpen);
            // The first key that shows the focus only shows it, on the screen's default button.
            if (!wasShown) tab = left = right = up = down = false;
        }
        if (Focused != null && Shown)
        {
            if (tab) Step(shift ? -1 : 1, firstOpen);
            else if (left || right || up || down)
            {
                var from = Focused.RectTransform!.ScreenRect.Center;
                var direction = left ? new Vector2(-1, 0) : right ? new Vector2(1, 0) : up ? new Vector2(0, -1) : new Vector2(0, 1);
                MoveFocus(from, direction, firstOpen);
            }
            if ((enter && wasShown) || padConfirm)
            {
                press(Focused);
                TookEnter = enter && wasShown;
            }
        }
        else if (enter && !wasShown && !ButtonTakes(Key.Enter, firstOpen) && FindMarkedDefault(firstOpen) is { } preferred)
        {
            // No button has Enter as its own key: Enter presses the screen's default button, the one drawn as the main choice.
            press(preferred);
            TookEnter = true;
        }
        if (padBack && FindBack(firstOpen) is { } back) press(back);

        if (previous != null && !ReferenceEquals(previous, Focused)) previous.IsFocused = false;
        if (Focused != null) Focused.IsFocused = Shown;
    }

    /// <summary>An arrow key pressed this frame that no visible, usable button has taken as its shortcut.</summary>
    private bool FreeArrow(InputState input, Key key, int firstOpen) => input.WasKeyPressed(key) && !ButtonTakes(key, firstOpen);

    /// <summary>Whether a visible, usable button has <paramref name="key"/> as its shortcut.</summary>
    private bool ButtonTakes(Key key, int firstOpen)
    {
        var list = _root.DrawList;
        for (int i = firstOpen; i < list.Count; i++)
        {
            if (list[i].ControlComponent is not Button { HasShortcuts: true } button || !button.Interactable || !button.IsActiveAndEnabled) continue;
            var keys = button.Shortcuts;
            for (int k = 0; k < keys.Count; k++)
                if (keys[k] == key) return true;
        }
        return false;
    }

    private bool IsFocusable(Button button, int firstOpen)
    {
        var rect = button.RectTransform;
        return button.Focusable && button.IsActiveAndEnabled && button.Interactable && rect != null && _root.IsVisible(rect) &&
               rect.InheritedInteractable && rect.DrawIndex >= firstOpen;
    }

    /// <summary>The screen's default button, else the first in reading order.</summary>
    private Button? FindDefault(int firstOpen)
    {
        if (FindMarkedDefault(firstOpen) is { } marked) return marked;
        CollectInReadingOrder(firstOpen);
        return _order.Count > 0 ? _order[0] : null;
    }

    /// <summary>The topmost usable button marked as its screen's default, if any.</summary>
    private Button? FindMarkedDefault(int firstOpen)
    {
        var list = _root.DrawList;
        for (int i = list.Count - 1; i >= firstOpen; i--)
            if (list[i].ControlComponent is Button { IsDefault: true } button && IsFocusable(button, firstOpen)) return button;
        return null;
    }

    /// <summary>The topmost usable button that Esc presses.</summary>
    private Button? FindBack(int firstOpen)
    {
        var list = _root.DrawList;
        for (int i = list.Count - 1; i >= firstOpen; i--)
        {
            if (list[i].ControlComponent is not Button { HasShortcuts: true } button || !IsFocusable(button, firstOpen)) continue;
            var keys = button.Shortcuts;
            for (int k = 0; k < keys.Count; k++)
                if (keys[k] == Key.Escape) return button;
        }
        return null;
    }

    /// <summary>Tab order: the next (or previous) button in reading order, round from the last to the first.</summary>
    private void Step(int by, int firstOpen)
    {
        CollectInReadingOrder(firstOpen);
        if (_order.Count == 0) return;
        int at = _order.IndexOf(Focused!);
        int next = at < 0 ? 0 : ((at + by) % _order.Count + _order.Count) % _order.Count;
        Focused = _order[next];
    }

    private void CollectInReadingOrder(int firstOpen)
    {
        _order.Clear();
        var list = _root.DrawList;
        for (int i = firstOpen; i < list.Count; i++)
            if (list[i].ControlComponent is Button button && ReferenceEquals(list[i], button.RectTransform) && IsFocusable(button, firstOpen))
                _order.Add(button);
        // Insertion sort: a handful of buttons, stable, and no allocation.
        for (int i = 1; i < _order.Count; i++)
        {
            var item = _order[i];
            int j = i - 1;
            while (j >= 0 && ReadsAfter(_order[j], item))
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = item;
        }
    }

    /// <summary>Whether <paramref name="a"/> comes after <paramref name="b"/> when reading: a lower row, or further right on the same row.</summary>
    private static bool ReadsAfter(Button a, Button b)
    {
        var ra = a.RectTransform!.ScreenRect;
        var rb = b.RectTransform!.ScreenRect;
        float rowTolerance = MathF.Min(ra.Height, rb.Height) * 0.5f;
        float dy = ra.Center.Y - rb.Center.Y;
        if (MathF.Abs(dy) > rowTolerance) return dy > 0f;
        return ra.Center.X > rb.Center.X;
    }

    /// <summary>The focusable button nearest in a direction, favouring ones straight ahead over ones off to the side.</summary>
    private void MoveFocus(Vector2 from, Vector2 direction, int firstOpen)
    {
        var list = _root.DrawList;
        Button? best = null;
        float bestScore = float.PositiveInfinity;
        for (int i = firstOpen; i < list.Count; i++)
        {
            if (list[i].ControlComponent is not Button button || ReferenceEquals(button, Focused) ||
                !ReferenceEquals(list[i], button.RectTransform) || !IsFocusable(button, firstOpen)) continue;
            Vector2 delta = list[i].ScreenRect.Center - from;
            float along = Vector2.Dot(delta, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }
        if (best != null) Focused = best;
    }
}
