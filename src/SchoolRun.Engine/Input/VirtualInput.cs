using System.Numerics;

namespace SchoolRun.Engine.Input;

/// <summary>
/// A scripted input device. Tests and the autopilot schedule what a player's hands would do, counted in
/// frames from now (0 = the next frame this source fills), and each frame the due actions are reported to
/// the input state exactly as a keyboard, mouse or gamepad would report them, so pressed, held and released
/// come out the same. Actions due in the same frame apply in the order they were scheduled.
/// </summary>
public sealed class VirtualInput : IInputSource
{
    private enum ActionKind { Key, MouseButton, GamepadButton, MouseMove, Wheel, GamepadAxis, GamepadConnected }

    private struct ScheduledAction
    {
        public long Frame;
        public ActionKind Kind;
        public int Code;
        public bool Down;
        public Vector2 Point;
        public float Value;
    }

    private readonly List<ScheduledAction> _pending = new();
    private long _frame;

    /// <summary>Frames filled so far; the next fill is frame number <see cref="Frame"/>.</summary>
    public long Frame => _frame;

    /// <summary>Whether actions are still waiting for their frame.</summary>
    public bool HasPendingActions => _pending.Count > 0;

    public int PendingActionCount => _pending.Count;

    // ---- keys ---------------------------------------------------------------------------------

    public VirtualInput Press(Key key, int inFrames = 0) => Schedule(inFrames, ActionKind.Key, (int)key, true);
    public VirtualInput Release(Key key, int inFrames = 0) => Schedule(inFrames, ActionKind.Key, (int)key, false);

    /// <summary>Holds a key down for <paramref name="frames"/> frames; it is released in the frame after the last.</summary>
    public VirtualInput Hold(Key key, int frames, int inFrames = 0) =>
        Press(key, inFrames).Release(key, inFrames + System.Math.Max(frames, 1));

    /// <summary>Down for one frame, up the next: a quick tap.</summary>
    public VirtualInput Tap(Key key, int inFrames = 0) => Hold(key, 1, inFrames);

    /// <summary>Down and up again before the frame is read: a tap shorter than one frame.</summary>
    public VirtualInput TapWithinFrame(Key key, int inFrames = 0) => Press(key, inFrames).Release(key, inFrames);

    /// <summary>A click whose press and release both fall before the frame is read.</summary>
    public VirtualInput ClickWithinFrame(Vector2 point, MouseButton button = MouseButton.Left, int inFrames = 0) =>
        MoveMouse(point, inFrames).PressMouse(button, inFrames).ReleaseMouse(button, inFrames);

    // ---- mouse --------------------------------------------------------------------------------

    public VirtualInput MoveMouse(Vector2 position, int inFrames = 0) =>
        Schedule(inFrames, ActionKind.MouseMove, 0, false, position);

    public VirtualInput PressMouse(MouseButton button, int inFrames = 0) => Schedule(inFrames, ActionKind.MouseButton, (int)button, true);
    public VirtualInput ReleaseMouse(MouseButton button, int inFrames = 0) => Schedule(inFrames, ActionKind.MouseButton, (int)button, false);

    /// <summary>Moves the pointer to <paramref name="point"/> and presses there; the button comes up the next frame.</summary>
    public VirtualInput Click(Vector2 point, MouseButton button = MouseButton.Left, int inFrames = 0) =>
        MoveMouse(point, inFrames).PressMouse(button, inFrames).ReleaseMouse(button, inFrames + 1);

    /// <summary>Presses at <paramref name="from"/>, moves in equal steps to <paramref name="to"/> over <paramref name="frames"/> frames, releases there.</summary>
    public VirtualInput Drag(Vector2 from, Vector2 to, int frames, MouseButton button = MouseButton.Left, int inFrames = 0)
    {
        frames = System.Math.Max(frames, 1);
        MoveMouse(from, inFrames).PressMouse(button, inFrames);
        for (int i = 1; i <= frames; i++) MoveMouse(Vector2.Lerp(from, to, i / (float)frames), inFrames + i);
        return ReleaseMouse(button, inFrames + frames + 1);
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> in one frame (positive away from the player).</summary>
    public VirtualInput Scroll(float notches, int inFrames = 0) => Schedule(inFrames, ActionKind.Wheel, 0, false, default, notches);

    // ---- gamepad ------------------------------------------------------------------------------

    public VirtualInput ConnectGamepad(bool connected = true, int inFrames = 0) =>
        Schedule(inFrames, ActionKind.GamepadConnected, 0, connected);

    /// <summary>Puts an axis at a value; it stays there until set again, as a stick held still would.</summary>
    public VirtualInput SetAxis(GamepadAxis axis, float value, int inFrames = 0) =>
        Schedule(inFrames, ActionKind.GamepadAxis, (int)axis, false, default, value);

    public VirtualInput PressButton(GamepadButton button, int inFrames = 0) => Schedule(inFrames, ActionKind.GamepadButton, (int)button, true);
    public VirtualInput ReleaseButton(GamepadButton button, int inFrames = 0) => Schedule(inFrames, ActionKind.GamepadButton, (int)button, false);

    public VirtualInput HoldButton(GamepadButton button, int frames, int inFrames = 0) =>
        PressButton(button, inFrames).ReleaseButton(button, inFrames + System.Math.Max(frames, 1));

    /// <summary>Forgets every action not yet applied; what is already held stays held.</summary>
    public void CancelPending() => _pending.Clear();

    // ---- the device side ----------------------------------------------------------------------

    /// <summary>Reports this frame's due actions to <paramref name="input"/> and moves on one frame.</summary>
    public void Fill(InputState input)
    {
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var action = _pending[i];
            if (action.Frame <= _frame) Apply(action, input);
            else _pending[kept++] = action;
        }
        if (kept < _pending.Count) _pending.RemoveRange(kept, _pending.Count - kept);
        _frame++;
    }

    private static void Apply(in ScheduledAction action, InputState input)
    {
        switch (action.Kind)
        {
            case ActionKind.Key: input.SetKey((Key)action.Code, action.Down); break;
            case ActionKind.MouseButton: input.SetMouseButton((MouseButton)action.Code, action.Down); break;
            case ActionKind.GamepadButton: input.SetGamepadButton((GamepadButton)action.Code, action.Down); break;
            case ActionKind.MouseMove: input.MousePosition = action.Point; break;
            case ActionKind.Wheel: input.MouseWheel += action.Value; break;
            case ActionKind.GamepadAxis: input.SetGamepadAxis((GamepadAxis)action.Code, action.Value); break;
            case ActionKind.GamepadConnected: input.GamepadConnected = action.Down; break;
        }
    }

    private VirtualInput Schedule(int inFrames, ActionKind kind, int code, bool down, Vector2 point = default, float value = 0f)
    {
        if (inFrames < 0) throw new ArgumentOutOfRangeException(nameof(inFrames), inFrames, "Input can only be scheduled for now or later.");
        _pending.Add(new ScheduledAction { Frame = _frame + inFrames, Kind = kind, Code = code, Down = down, Point = point, Value = value });
        return this;
    }
}
