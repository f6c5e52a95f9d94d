/*
 * Runs once per frame through Poll, which writes keys, then pointer and window size, then mouse
 * buttons, then the gamepad into the caller's InputState. Two tables built at type load translate
 * between engine and library keys: one gives the key whose state to read, the other turns queued
 * press codes back into engine keys. Mouse buttons go through PollMouseButtons, which weighs the
 * library's state against raw click counts in a MissedClickFinder. That finder and the frame
 * counter carry over between polls, so one poller should serve the whole run.
 */
using System.Numerics;
using Raylib_cs;
using SchoolRun.Desktop.Platform;
using SchoolRun.Engine.Input;
using EngineGamepadAxis = SchoolRun.Engine.Input.GamepadAxis;
using EngineGamepadButton = SchoolRun.Engine.Input.GamepadButton;
using EngineMouseButton = SchoolRun.Engine.Input.MouseButton;
using NativeGamepadAxis = Raylib_cs.GamepadAxis;
using NativeGamepadButton = Raylib_cs.GamepadButton;
using NativeMouseButton = Raylib_cs.MouseButton;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// Copies the window's keyboard, mouse, wheel, first gamepad and size into the engine's input state. Key
/// presses also come from the window's queue of key-press events, so a key pressed and released between two
/// frames (a tap shorter than a frame) still counts once, and so does a release and new press within one.
/// Mouse clicks that start and end between two frames come from the X server's raw clicks (<see cref="X11RawClicks"/>).
/// </summary>
internal sealed class InputPoller
{
    private const int Pad = 0;
    /// <summary>
    /// Static initialisers run from top to bottom, so this must stay above the two maps, whose
    /// builders loop over it.
    /// </summary>
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly KeyboardKey[] NativeKeys = BuildKeyMap();
    private static readonly Key[] EngineKeys = BuildReverseKeyMap();
    /// <summary>
    /// Indexed by the engine key's value, not its position in Keys, so no key value may exceed
    /// Keys.Length.
    /// </summary>
    private readonly bool[] _queuedPress = new bool[Keys.Length + 1];

    /// <summary>The engine's buttons, the library's, and the raw listener's index (X numbers middle before right).</summary>
    private static readonly (EngineMouseButton Engine, NativeMouseButton Native, int Raw)[] MouseButtons =
    [
        (EngineMouseButton.Left, NativeMouseButton.Left, 0),
        (EngineMouseButton.Right, NativeMouseButton.Right, 2),
        (EngineMouseButton.Middle, NativeMouseButton.Middle, 1),
    ];
    /// <summary>
    /// Its slots follow the row order of MouseButtons, the same index PollMouseButtons passes to
    /// Update.
    /// </summary>
    private readonly MissedClickFinder _missedClicks = new(MouseButtons.Length);
    private long _frame;

    /// <summary>
    /// The library calls the bumpers LeftTrigger1 and RightTrigger1; the analogue triggers are read
    /// as axes in Poll instead.
    /// </summary>
    private static readonly (EngineGamepadButton Engine, NativeGamepadButton Native)[] PadButtons =
    [
        (EngineGamepadButton.South, NativeGamepadButton.RightFaceDown),
        (EngineGamepadButton.East, NativeGamepadButton.RightFaceRight),
        (EngineGamepadButton.West, NativeGamepadButton.RightFaceLeft),
        (EngineGamepadButton.North, NativeGamepadButton.RightFaceUp),
        (EngineGamepadButton.LeftBumper, NativeGamepadButton.LeftTrigger1),
        (EngineGamepadButton.RightBumper, NativeGamepadButton.RightTrigger1),
        (EngineGamepadButton.Select, NativeGamepadButton.MiddleLeft),
        (EngineGamepadButton.Start, NativeGamepadButton.MiddleRight),
        (EngineGamepadButton.DPadUp, NativeGamepadButton.LeftFaceUp),
        (EngineGamepadButton.DPadDown, NativeGamepadButton.LeftFaceDown),
        (EngineGamepadButton.DPadLeft, NativeGamepadButton.LeftFaceLeft),
        (EngineGamepadButton.DPadRight, NativeGamepadButton.LeftFaceRight),
        (EngineGamepadButton.LeftStick, NativeGamepadButton.LeftThumb),
        (EngineGamepadButton.RightStick, NativeGamepadButton.RightThumb),
    ];

    public void Poll(InputState input)
    {
        Array.Clear(_queuedPress);
        // GetKeyPressed takes one code off the queue and returns 0 once it is empty. The unsigned
        // comparison refuses negative and too large codes in one test, and a code without an
        // engine key only marks Key.None, which is skipped below.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if ((uint)code < (uint)EngineKeys.Length) _queuedPress[(int)EngineKeys[code]] = true;
        for (int i = 0; i < Keys.Length; i++)
        {
            var key = Keys[i];
            var native = NativeKeys[(int)key];
            if (native == KeyboardKey.Null) continue;
            bool down = Raylib.IsKeyDown(native);
            // A tap that ended before this poll arrives as a queued press with down false, so the
            // press is reported although the key is already up.
            if (_queuedPress[(int)key]) input.ReportPress(key, down);
            else input.SetKey(key, down);
        }

        // Position and window size are set before PollMouseButtons, which reads both back to judge
        // where the pointer is.
        input.MousePosition = Raylib.GetMousePosition();
        input.MouseWheel = Raylib.GetMouseWheelMove();
        input.WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        PollMouseButtons(input);

        bool pad = Raylib.IsGamepadAvailable(Pad);
        input.GamepadConnected = pad;
        // Only gamepad reads may follow this return; anything placed below it is skipped when no
        // pad is connected.
        if (!pad) return;
        foreach (var (engine, native) in PadButtons) input.SetGamepadButton(engine, Raylib.IsGamepadButtonDown(Pad, native));
        input.SetGamepadAxis(EngineGamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(Pad, NativeGamepadAxis.LeftX));
        input.SetGamepadAxis(EngineGamepadAxis.LeftY, Raylib.GetGamepadAxisMovement(Pad, NativeGamepadAxis.LeftY));
        input.SetGamepadAxis(EngineGamepadAxis.RightX, Raylib.GetGamepadAxisMovement(Pad, NativeGamepadAxis.RightX));
        input.SetGamepadAxis(EngineGamepadAxis.RightY, Raylib.GetGamepadAxisMovement(Pad, NativeGamepadAxis.RightY));
        // Pads report triggers from -1 (released) to 1; the engine wants 0 to 1.
        input.SetGamepadAxis(EngineGamepadAxis.LeftTrigger, TriggerValue(NativeGamepadAxis.LeftTrigger));
        input.SetGamepadAxis(EngineGamepadAxis.RightTrigger, TriggerValue(NativeGamepadAxis.RightTrigger));
    }

    private void PollMouseButtons(InputState input)
    {
        // Counts polls, not time, and moves once per poll because the finder measures its wait for
        // a raw click in these frames.
        _frame++;
        var raw = X11RawClicks.Instance;
        raw?.Drain();
        var pointer = input.MousePosition;
        // The far edges are exclusive: in a window 1280 wide, x 1279 is inside and 1280 is not.
        bool forTheGame = Raylib.IsWindowFocused() && pointer.X >= 0 && pointer.Y >= 0 && pointer.X < input.WindowSize.X && pointer.Y < input.WindowSize.Y;
        for (int i = 0; i < MouseButtons.Length; i++)
        {
            var (engine, native, xButton) = MouseButtons[i];
            bool down = Raylib.IsMouseButtonDown(native);
            // Update stands first so that it runs even when the click is not for the game: the
            // missed click is then used up and dropped, not reported later. For a click between
            // two polls, down is false and one raw click is new, so Update returns true. Without a
            // raw source the count stays 0 and the library's state is simply copied.
            if (_missedClicks.Update(i, down, raw?.TakeClicks(xButton) ?? 0, _frame) && forTheGame) input.ReportMousePress(engine, down);
            else input.SetMouseButton(engine, down);
        }
    }

    /// <summary>
    /// Maps -1 to 0, 0 to 0.5 and 1 to 1; the clamp holds readings slightly outside that range.
    /// </summary>
    private static float TriggerValue(NativeGamepadAxis axis) =>
        System.Math.Clamp((Raylib.GetGamepadAxisMovement(Pad, axis) + 1f) * 0.5f, 0f, 1f);

    /// <summary>The library's key for each engine key, indexed by the engine key's value.</summary>
    internal static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[Keys.Length + 1];
        foreach (var key in Keys) map[(int)key] = ToNative(key);
        return map;
    }

    /// <summary>The engine key for each library key code (Key.None where the engine has none).</summary>
    private static Key[] BuildReverseKeyMap()
    {
        // Library codes of 512 and above get no entry, and Poll checks the same length before its
        // lookup.
        var map = new Key[512];
        foreach (var key in Keys)
            if (ToNative(key) is var native and not KeyboardKey.Null && (int)native < map.Length) map[(int)native] = key;
        return map;
    }

    /// <summary>
    /// The three ranges need both enums to number these keys consecutively: Digit7 becomes Zero + 7
    /// and F3 becomes F1 + 2. A key without an arm here becomes Null, and Poll never reads it.
    /// </summary>
    internal static KeyboardKey ToNative(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.Insert => KeyboardKey.Insert,
        Key.Delete => KeyboardKey.Delete,
        Key.Minus => KeyboardKey.Minus,
        Key.Equal => KeyboardKey.Equal,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        _ => KeyboardKey.Null,
    };
}
