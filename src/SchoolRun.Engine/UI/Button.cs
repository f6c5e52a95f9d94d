using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.UI;

/// <summary>
/// A pressable control. A click (pointer down and up on it, one of its shortcut keys pressed, or the
/// gamepad's confirm button while it has the focus) raises <see cref="OnClick"/>. <see cref="IsHeld"/>
/// is true while the pointer holds it down or a shortcut key is down, for controls that act while held
/// (pedals, steering). A button that is not <see cref="UiControl.Interactable"/> is drawn greyed and
/// ignores clicks and keys. Its look colours go to <see cref="TargetGraphic"/>.
/// </summary>
public sealed class Button : UiControl
{
    private Key[] _shortcuts = Array.Empty<Key>();
    private GamepadButton[] _padShortcuts = Array.Empty<GamepadButton>();
    private bool _pointerHeld, _pointerInside, _keyHeld, _keySuppressed, _codeHeld, _usableLastPass;
    internal long KeyStamp;

    public event Action? OnClick;

    /// <summary>The graphic that shows the button's state colours (usually its background image).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.45f, 0.45f, 0.48f, 0.7f);

    /// <summary>Scale of the button while held, for a pressed-in feel.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>The button the gamepad's confirm presses when no button has the focus.</summary>
    public bool IsDefault { get; set; }

    /// <summary>Whether the keyboard and gamepad focus may rest on this button; off for controls held while driving.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Whether the keyboard or gamepad focus is on this button and shown (with the hover look and an outline).</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Whether the painter shows the shortcut keys as a small hint on the button.</summary>
    public bool ShowShortcutHint { get; set; } = true;

    public IReadOnlyList<Key> Shortcuts => _shortcuts;

    /// <summary>Gamepad buttons that click the button and hold it, as its shortcut keys do.</summary>
    public IReadOnlyList<GamepadButton> GamepadShortcuts => _padShortcuts;

    /// <summary>Whether any shortcut, key or gamepad button, is set.</summary>
    internal bool HasShortcuts => _shortcuts.Length > 0 || _padShortcuts.Length > 0;

    /// <summary>The shortcut keys as shown on the button, for example "Enter" or "Esc".</summary>
    public string ShortcutHint { get; private set; } = "";

    public bool IsHeld => (_pointerHeld && _pointerInside) || _keyHeld || _codeHeld;

    /// <summary>The colour of the target graphic for the current state.</summary>
    public Color LookColor =>
        !Interactable ? DisabledColor : IsHeld ? PressedColor : IsHovered || IsFocused ? HoverColor : NormalColor;

    /// <summary>Keys that click the button when pressed and hold it while down (<see cref="Key.None"/> is ignored).</summary>
    public void SetShortcuts(params Key[] keys)
    {
        _shortcuts = keys.Where(k => k != Key.None).Distinct().ToArray();
        ShortcutHint = string.Join(" / ", _shortcuts.Select(KeyNames.Short));
    }

    /// <summary>Gamepad buttons that click the button when pressed and hold it while down.</summary>
    public void SetGamepadShortcuts(params GamepadButton[] buttons) => _padShortcuts = buttons.Distinct().ToArray();

    /// <summary>Clicks the button from code, exactly as a player would (nothing happens if it cannot be pressed).</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !Interactable) return false;
        OnClick?.Invoke();
        return true;
    }

    /// <summary>Holds the button down from code (scripted play, tests) until <c>Hold(false)</c> or <see cref="Release"/>.</summary>
    public void Hold(bool held) => _codeHeld = held && Interactable;

    /// <summary>Lets go of every hold: the pointer, the keys (until they are pressed again) and code holds.</summary>
    public void Release()
    {
        _pointerHeld = false;
        _codeHeld = false;
        if (_keyHeld) _keySuppressed = true;
        _keyHeld = false;
    }

    internal override void PointerDown(Vector2 position, UiInputSystem system)
    {
        _pointerHeld = true;
        _pointerInside = true;
    }

    internal override void PointerMove(Vector2 position, bool inside, UiInputSystem system) => _pointerInside = inside;

    internal override void PointerUp(Vector2 position, bool inside, UiInputSystem system)
    {
        bool wasHeld = _pointerHeld;
        _pointerHeld = false;
        _pointerInside = false;
        if (wasHeld && inside && Interactable) system.QueueClick(this);
    }

    internal override void CancelPointer()
    {
        _pointerHeld = false;
        _pointerInside = false;
    }

    /// <summary>
    /// Reads the shortcut keys and gamepad buttons for this frame; <paramref name="usable"/> is false when the button
    /// is hidden, locked or under a prompt. A key counts only if it was pressed while the button could be used: a key
    /// already held when the button comes up (it belongs to the screen before) neither holds nor clicks it, on
    /// release or ever, until it is pressed anew.
    /// </summary>
    internal void UpdateKeys(InputState input, bool usable, bool seenLastPass, UiInputSystem system)
    {
        bool anyDown = false, anyPressed = false;
        for (int i = 0; i < _shortcuts.Length; i++)
        {
            anyDown |= input.IsKeyDown(_shortcuts[i]);
            anyPressed |= input.WasKeyPressed(_shortcuts[i]);
        }
        for (int i = 0; i < _padShortcuts.Length; i++)
        {
            anyDown |= input.IsGamepadButtonDown(_padShortcuts[i]);
            anyPressed |= input.WasGamepadButtonPressed(_padShortcuts[i]);
        }
        bool appeared = usable && !(seenLastPass && _usableLastPass);
        _usableLastPass = usable;
        if (!anyDown) _keySuppressed = false;
        if (!usable)
        {
            DropKeys();
            return;
        }
        if (appeared && anyDown && !anyPressed)
        {
            _keyHeld = false;
            _keySuppressed = true;
            return;
        }
        if (anyPressed)
        {
            _keySuppressed = false;
            system.QueueClick(this);
        }
        _keyHeld = anyDown && !_keySuppressed;
    }

    /// <summary>This frame's key press went elsewhere (to the focused button): it neither clicks nor holds this one.</summary>
    internal void IgnoreKeysUntilReleased(bool usable)
    {
        _usableLastPass = usable;
        _keySuppressed = true;
        _keyHeld = false;
    }

    /// <summary>Lets go of the keys; a key still down counts again only after it is pressed anew.</summary>
    internal void DropKeys()
    {
        if (_keyHeld) _keySuppressed = true;
        _keyHeld = false;
    }

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        _pointerHeld = _pointerInside = _keyHeld = _keySuppressed = _codeHeld = _usableLastPass = false;
        IsFocused = false;
    }
}
