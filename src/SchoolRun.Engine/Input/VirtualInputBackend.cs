using System.Numerics;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Input;

/// <summary>
/// Puts a scripted input source (a <see cref="VirtualInput"/>, the autopilot) beside the platform's own
/// devices. Each frame both report into states of their own, and the host's input is set to their union:
/// a key is held while either holds it, so a scripted press never cancels a real one and edges appear
/// when the union changes or when either source pressed within the frame (a tap shorter than a frame). The pointer goes where it last moved (the script first when both move);
/// wheel turns add up; each gamepad axis takes the stronger of the two. Drawing is left to the wrapped
/// backend. While it is installed the host's input is rewritten from the two sources every frame, so
/// drive it through the script rather than by setting the host's keys directly. Use it as <c>new GameHost(new VirtualInputBackend(script))</c> or
/// <see cref="Install"/> it on a running host.
/// </summary>
public sealed class VirtualInputBackend : IBackend
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly MouseButton[] AllMouseButtons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] AllPadAxes = Enum.GetValues<GamepadAxis>();

    private readonly InputState _device = new();
    private readonly InputState _scripted = new();
    private Vector2 _lastDevicePointer;
    private Vector2 _lastScriptedPointer;

    public VirtualInputBackend(IInputSource source, IBackend? inner = null)
    {
        Source = source;
        Inner = inner ?? new HeadlessBackend();
    }

    /// <summary>The scripted source; swap it to hand control to another script.</summary>
    public IInputSource Source { get; set; }

    /// <summary>The platform backend whose devices are read and which draws.</summary>
    public IBackend Inner { get; }

    /// <summary>Wraps the host's current backend so <paramref name="source"/> drives alongside it.</summary>
    public static VirtualInputBackend Install(GameHost host, IInputSource source)
    {
        var backend = new VirtualInputBackend(source, host.Backend);
        host.Backend = backend;
        return backend;
    }

    public void PollInput(InputState input)
    {
        _device.BeginFrame();
        _device.WindowSize = input.WindowSize;
        Inner.PollInput(_device);

        _scripted.BeginFrame();
        Source.Fill(_scripted);

        Merge(input);
    }

    public void Render(GameHost host) => Inner.Render(host);

    private void Merge(InputState input)
    {
        for (int i = 0; i < AllKeys.Length; i++)
        {
            var key = AllKeys[i];
            if (key == Key.None) continue;
            bool down = _device.IsKeyDown(key) || _scripted.IsKeyDown(key);
            // A press in either source shows, even one that came and went within the frame; a press of a key
            // the other source already holds changes nothing.
            if (!input.IsKeyDown(key) && (_device.WasKeyPressed(key) || _scripted.WasKeyPressed(key))) input.ReportPress(key, down);
            else input.SetKey(key, down);
        }
        for (int i = 0; i < AllMouseButtons.Length; i++)
        {
            var button = AllMouseButtons[i];
            bool down = _device.IsMouseDown(button) || _scripted.IsMouseDown(button);
            if (!input.IsMouseDown(button) && (_device.WasMousePressed(button) || _scripted.WasMousePressed(button))) input.ReportMousePress(button, down);
            else input.SetMouseButton(button, down);
        }
        for (int i = 0; i < AllPadButtons.Length; i++)
        {
            var button = AllPadButtons[i];
            bool down = _device.IsGamepadButtonDown(button) || _scripted.IsGamepadButtonDown(button);
            if (!input.IsGamepadButtonDown(button) && (_device.WasGamepadButtonPressed(button) || _scripted.WasGamepadButtonPressed(button)))
                input.ReportGamepadPress(button, down);
            else input.SetGamepadButton(button, down);
        }
        for (int i = 0; i < AllPadAxes.Length; i++)
        {
            var axis = AllPadAxes[i];
            float a = _device.GetGamepadAxis(axis), b = _scripted.GetGamepadAxis(axis);
            input.SetGamepadAxis(axis, MathF.Abs(b) > MathF.Abs(a) ? b : a);
        }
        input.GamepadConnected = _device.GamepadConnected || _scripted.GamepadConnected;
        input.MouseWheel += _device.MouseWheel + _scripted.MouseWheel;
        input.WindowSize = _device.WindowSize;

        if (_scripted.MousePosition != _lastScriptedPointer) input.MousePosition = _scripted.MousePosition;
        else if (_device.MousePosition != _lastDevicePointer) input.MousePosition = _device.MousePosition;
        _lastScriptedPointer = _scripted.MousePosition;
        _lastDevicePointer = _device.MousePosition;
    }
}
