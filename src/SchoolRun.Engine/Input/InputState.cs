using System.Numerics;

namespace SchoolRun.Engine.Input;

public enum MouseButton { Left, Right, Middle }

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>Gamepad buttons by position: South is the bottom face button (A on most pads).</summary>
public enum GamepadButton
{
    South, East, West, North, LeftBumper, RightBumper, Select, Start,
    DPadUp, DPadDown, DPadLeft, DPadRight, LeftStick, RightStick,
}

/// <summary>
/// Keyboard, mouse and gamepad state for the current frame. The platform (or a test, or an autopilot)
/// writes it once per frame; the game only reads it. Pressed and released are true for one frame only;
/// a key reported down and then up within one frame (a tap shorter than a frame) is both pressed and
/// released in that frame and not held. <see cref="ClearAll"/> lets go of everything held: a key still
/// down then counts again only once it has been released and pressed anew.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length + 1;
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly bool[] _stale = new bool[KeyCount];
    private readonly bool[] _mouseStale = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mousePressed = new bool[3];
    private readonly bool[] _mouseReleased = new bool[3];
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] _padDown = new bool[PadButtonCount];
    private readonly bool[] _padPressed = new bool[PadButtonCount];
    private readonly bool[] _padReleased = new bool[PadButtonCount];
    private readonly bool[] _padStale = new bool[PadButtonCount];
    private readonly float[] _padAxes = new float[6];

    /// <summary>Whether a gamepad is plugged in.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Stick axes in [-1, 1] (y down is positive, as pads report it); triggers in [0, 1].</summary>
    public float GetGamepadAxis(GamepadAxis axis) => _padAxes[(int)axis];
    public void SetGamepadAxis(GamepadAxis axis, float value) => _padAxes[(int)axis] = value;

    public bool IsGamepadButtonDown(GamepadButton button) => _padDown[(int)button];
    public bool WasGamepadButtonPressed(GamepadButton button) => _padPressed[(int)button];
    public bool WasGamepadButtonReleased(GamepadButton button) => _padReleased[(int)button];

    public void SetGamepadButton(GamepadButton button, bool down) => Report(_padDown, _padPressed, _padReleased, _padStale, (int)button, down);

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 MousePosition { get; set; }
    public float MouseWheel { get; set; }
    public Vector2 WindowSize { get; set; } = new(1280, 720);

    public bool IsKeyDown(Key key) => _down[(int)key];
    public bool WasKeyPressed(Key key) => _pressed[(int)key];
    public bool WasKeyReleased(Key key) => _released[(int)key];

    public bool IsMouseDown(MouseButton button) => _mouseDown[(int)button];
    public bool WasMousePressed(MouseButton button) => _mousePressed[(int)button];
    public bool WasMouseReleased(MouseButton button) => _mouseReleased[(int)button];

    /// <summary>Clears this frame's edges; held state stays until the source reports a change.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_mousePressed);
        Array.Clear(_mouseReleased);
        Array.Clear(_padPressed);
        Array.Clear(_padReleased);
        MouseWheel = 0f;
    }

    /// <summary>Reports a key's held state; a change makes this frame's pressed or released edge.</summary>
    public void SetKey(Key key, bool down) => Report(_down, _pressed, _released, _stale, (int)key, down);

    /// <summary>
    /// Reports a key press that happened since the last frame, with the key's state now: the press counts even if
    /// the key is already up again (a tap shorter than a frame), or if it was held, let go and pressed again.
    /// </summary>
    public void ReportPress(Key key, bool downNow)
    {
        SetKey(key, false);
        SetKey(key, true);
        SetKey(key, downNow);
    }

    public void ReportMousePress(MouseButton button, bool downNow)
    {
        SetMouseButton(button, false);
        SetMouseButton(button, true);
        SetMouseButton(button, downNow);
    }

    public void ReportGamepadPress(GamepadButton button, bool downNow)
    {
        SetGamepadButton(button, false);
        SetGamepadButton(button, true);
        SetGamepadButton(button, downNow);
    }

    public void SetMouseButton(MouseButton button, bool down) => Report(_mouseDown, _mousePressed, _mouseReleased, _mouseStale, (int)button, down);

    /// <summary>
    /// Lets go of every held key and button, as when a panel takes over from driving. What the devices still
    /// hold is ignored until it is released: a key held across the change never presses anything after it.
    /// </summary>
    public void ClearAll()
    {
        MarkStale(_down, _stale);
        MarkStale(_mouseDown, _mouseStale);
        MarkStale(_padDown, _padStale);
        Array.Clear(_padAxes);
        BeginFrame();
    }

    private static void MarkStale(bool[] down, bool[] stale)
    {
        for (int i = 0; i < down.Length; i++)
        {
            stale[i] |= down[i];
            down[i] = false;
        }
    }

    private static void Report(bool[] down, bool[] pressed, bool[] released, bool[] stale, int i, bool isDown)
    {
        if (stale[i])
        {
            // Still held from before a clear: nothing, until the device lets go.
            if (!isDown) stale[i] = false;
            return;
        }
        if (down[i] == isDown) return;
        down[i] = isDown;
        if (isDown) pressed[i] = true; else released[i] = true;
    }
}
