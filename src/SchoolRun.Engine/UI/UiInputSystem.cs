using System.Numerics;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;

namespace SchoolRun.Engine.UI;

/// <summary>
/// Routes the host's input to the UI once per frame (run from the canvases' every-frame hook, so it works
/// while the game is paused). The pointer goes to the topmost control under it that takes input, where
/// an image that catches the pointer hides whatever is below it; a button that cannot be pressed keeps
/// the click for itself and does nothing. While a modal prompt is up, nothing drawn under it takes the
/// pointer, shortcut keys or the gamepad. Shortcut keys click their buttons; Tab, the arrow keys and the
/// D-pad move a focus between the buttons on top, and Enter or the gamepad's South button presses the
/// focused one (<see cref="FocusNavigator"/>). Clicks are raised at the end of the pass, after every state
/// is settled.
/// </summary>
public sealed class UiInputSystem
{
    private readonly GameHost _host;
    private readonly UiRoot _root;
    private readonly List<Button> _pendingClicks = new();
    private readonly List<Button> _clicking = new();
    private readonly List<Button> _keyHolders = new();
    private long _lastFrame = -1;
    private long _keyPass;
    private Vector2 _lastPointer = new(float.NaN, float.NaN);
    private UiControl? _hovered;
    private readonly FocusNavigator _focus;
    private readonly Action<Button> _queueClick;

    private UiInputSystem(GameHost host)
    {
        _host = host;
        _root = UiRoot.For(host);
        _focus = new FocusNavigator(_root);
        _queueClick = QueueClick;
    }

    public static UiInputSystem For(GameHost host)
    {
        var system = host.GetService<UiInputSystem>();
        if (system != null) return system;
        system = new UiInputSystem(host);
        host.SetService(system);
        return system;
    }

    /// <summary>The control holding the pointer (pressed and not yet released), if any.</summary>
    public UiControl? Captured { get; private set; }

    /// <summary>The control under the pointer that would take a press.</summary>
    public UiControl? Hovered => _hovered;

    /// <summary>The button the keyboard and gamepad focus is on (see <see cref="FocusNavigator"/>).</summary>
    public Button? Focused => _focus.Focused;

    /// <summary>Whether the keyboard or gamepad steers the focus at the moment (it is drawn only then).</summary>
    public bool FocusShown => _focus.Shown;

    /// <summary>Whether the pointer is over any UI that catches it; the game ignores such clicks for the 3D view.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>Raised after each click this routes (pointer, shortcut key, focus) has run the button's own handlers, for a click sound.</summary>
    public event Action<Button>? Clicked;

    /// <summary>Gives the gamepad focus to a button (null clears it).</summary>
    public void SetFocus(Button? button) => _focus.SetFocus(button);

    internal void RunOncePerFrame()
    {
        long frame = _host.Time.FrameCount;
        if (frame == _lastFrame) return;
        _lastFrame = frame;
        Process();
    }

    /// <summary>Lets go of every pointer and key hold, when no canvas is left to route input.</summary>
    internal void ReleaseAll()
    {
        Captured?.CancelPointer();
        Captured = null;
        for (int i = 0; i < _keyHolders.Count; i++) _keyHolders[i].DropKeys();
        _keyHolders.Clear();
        UpdateHover(null);
        PointerOverUi = false;
    }

    internal void QueueClick(Button button)
    {
        if (!_pendingClicks.Contains(button)) _pendingClicks.Add(button);
    }

    /// <summary>One pass over the current input: layout, pointer, keys, gamepad, looks, then the clicks.</summary>
    public void Process()
    {
        var input = _host.Input;
        _root.Refresh(input.WindowSize);
        int firstOpen = System.Math.Max(_root.TopModalIndex, 0);

        Vector2 pointer = input.MousePosition;
        if (pointer != _lastPointer || input.WasMousePressed(MouseButton.Left)) _focus.PointerUsed();
        _lastPointer = pointer;

        var target = FindPointerTarget(pointer, firstOpen);
        UpdateHover(Captured == null ? target : ReferenceEquals(target, Captured) ? target : null);
        HandlePointer(input, pointer, target);
        _focus.Update(input, firstOpen, _queueClick);
        HandleShortcuts(input, firstOpen);
        ApplyLooks();
        RaiseClicks();
    }

    private UiControl? FindPointerTarget(Vector2 pointer, int firstOpen)
    {
        var list = _root.DrawList;
        RectTransform? hit = null;
        for (int i = list.Count - 1; i >= firstOpen; i--)
        {
            var node = list[i];
            if (!node.InheritedBlocksPointer || !CatchesPointer(node) || !node.HitRect.Contains(pointer)) continue;
            hit = node;
            break;
        }
        PointerOverUi = hit != null;
        var control = hit?.OwnerControl;
        if (control == null || !control.IsActiveAndEnabled || !control.TakesPointer || !hit!.InheritedInteractable) return null;
        return control;
    }

    private static bool CatchesPointer(RectTransform node) =>
        node.ImageComponent is { Enabled: true, RaycastTarget: true } ||
        node.TextComponent is { Enabled: true, RaycastTarget: true } ||
        node.ControlComponent is { Enabled: true };

    private void UpdateHover(UiControl? hovered)
    {
        if (ReferenceEquals(hovered, _hovered)) return;
        if (_hovered != null) _hovered.IsHovered = false;
        _hovered = hovered;
        if (hovered != null) hovered.IsHovered = true;
    }

    private void HandlePointer(InputState input, Vector2 pointer, UiControl? target)
    {
        if (input.WasMousePressed(MouseButton.Left))
        {
            Captured?.CancelPointer();
            Captured = target;
            target?.PointerDown(pointer, this);
        }
        var captured = Captured;
        if (captured == null) return;
        if (!StillUsable(captured))
        {
            captured.CancelPointer();
            Captured = null;
            return;
        }
        bool inside = captured.RectTransform!.HitRect.Contains(pointer);
        captured.PointerMove(pointer, inside, this);
        if (!input.IsMouseDown(MouseButton.Left))
        {
            captured.PointerUp(pointer, inside, this);
            Captured = null;
        }
    }

    private bool StillUsable(UiControl control)
    {
        var rect = control.RectTransform;
        return control.IsActiveAndEnabled && control.TakesPointer && rect != null && _root.IsVisible(rect) &&
               rect.InheritedInteractable && !_root.IsBlockedByModal(rect.DrawIndex);
    }

    private void HandleShortcuts(InputState input, int firstOpen)
    {
        _keyPass++;
        var list = _root.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].ControlComponent is not Button button) continue;
            var node = list[i];
            bool usable = i >= firstOpen && button.IsActiveAndEnabled && button.Interactable && node.InheritedInteractable;
            // Enter pressed the focused button; it presses no other button besides.
            if (_focus.TookEnter && !ReferenceEquals(button, _focus.Focused) && HasKey(button, Key.Enter)) button.IgnoreKeysUntilReleased(usable);
            // Every button is noted, shortcut or not, so one given keys later knows it was already up.
            else button.UpdateKeys(input, usable, seenLastPass: button.KeyStamp == _keyPass - 1, this);
            button.KeyStamp = _keyPass;
            if (button.IsHeld && !_keyHolders.Contains(button)) _keyHolders.Add(button);
        }
        // Buttons that vanished this frame let go of their keys.
        for (int i = _keyHolders.Count - 1; i >= 0; i--)
        {
            var button = _keyHolders[i];
            if (button.KeyStamp != _keyPass) button.DropKeys();
            if (button.KeyStamp != _keyPass || !button.IsHeld) _keyHolders.RemoveAt(i);
        }
    }

    private static bool HasKey(Button button, Key key)
    {
        var keys = button.Shortcuts;
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] == key) return true;
        return false;
    }

    private void ApplyLooks()
    {
        var list = _root.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].ControlComponent is Button button)
                list[i].LookScale = button.IsHeld && button.Interactable ? button.PressedScale : 1f;
        }
    }

    private void RaiseClicks()
    {
        if (_pendingClicks.Count == 0) return;
        _clicking.Clear();
        _clicking.AddRange(_pendingClicks);
        _pendingClicks.Clear();
        for (int i = 0; i < _clicking.Count; i++)
        {
            var button = _clicking[i];
            if (button.Click()) Clicked?.Invoke(button);
        }
        _clicking.Clear();
    }
}
