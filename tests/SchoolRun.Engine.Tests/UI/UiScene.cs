/*
 * Gives UI tests a running host with one canvas and lets them act as the user. The constructor
 * builds the scene, lets the caller add controls to Root and runs one frame. After that the input
 * helpers queue a change in ScriptedInput and run a frame, during which the host polls it. Changes
 * therefore reach the controls through the host's normal input path.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.UI;

namespace SchoolRun.Engine.Tests.UI;

/// <summary>A live scene with one canvas, and small builders and pointer helpers for UI tests.</summary>
internal sealed class UiScene
{
    /// <summary>Applies input changes while the host polls, as a window would, so pressed and released edges last the frame.</summary>
    private sealed class ScriptedInput : IBackend
    {
        public readonly List<Action<InputState>> Next = new();

        public void PollInput(InputState input)
        {
            // The list is emptied after use so that a change is applied once. Key and button
            // states themselves persist until another change resets them.
            foreach (var change in Next) change(input);
            Next.Clear();
        }

        public void Render(GameHost host) { }
    }

    private readonly ScriptedInput _input = new();

    public GameHost Host { get; }
    public Scene Scene { get; private set; } = null!;
    public Canvas Canvas { get; private set; } = null!;
    public SceneObject Root => Canvas.SceneObject;

    public UiScene(Action<UiScene>? build = null, float width = 1280, float height = 720)
    {
        Host = TestHost.Create();
        Host.Backend = _input;
        // Set before the scene is built, so the canvas and its controls start with the intended
        // window size.
        Host.Input.WindowSize = new Vector2(width, height);
        Host.Live(scene =>
        {
            Scene = scene;
            var obj = scene.CreateObject("Canvas");
            obj.AddComponent<RectTransform>();
            Canvas = obj.AddComponent<Canvas>();
            // Called after Canvas is assigned, because callers use Root, which reads Canvas.
            build?.Invoke(this);
        });
        Host.RunFrame(TestHost.Frame);
    }

    public static RectTransform Rect(SceneObject parent, string name, Placement placement)
    {
        var rect = parent.CreateChild(name).AddComponent<RectTransform>();
        rect.Apply(placement);
        return rect;
    }

    public static Image Panel(SceneObject parent, string name, Placement placement)
    {
        var rect = Rect(parent, name, placement);
        return rect.SceneObject.AddComponent<Image>();
    }

    public static Button Button(SceneObject parent, string name, Placement placement, List<string>? clicks = null)
    {
        var rect = Rect(parent, name, placement);
        // The Image gives the button a surface that the pointer can hit, and it is also the
        // button's target graphic.
        var image = rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (clicks != null) button.OnClick += () => clicks.Add(name);
        return button;
    }

    /// <summary>Runs one frame with <paramref name="change"/> applied to the input as it is polled.</summary>
    public void Frame(Action<InputState> change)
    {
        _input.Next.Add(change);
        Host.RunFrame(TestHost.Frame);
    }

    /// <summary>
    /// Leaves the mouse buttons as they are, so after PointerDown this is a drag.
    /// </summary>
    public void PointerTo(Vector2 position) => Frame(i => i.MousePosition = position);

    public void PointerDown(Vector2 position) => Frame(i =>
    {
        i.MousePosition = position;
        i.SetMouseButton(MouseButton.Left, true);
    });

    /// <summary>
    /// Without a position the release happens wherever the pointer was last.
    /// </summary>
    public void PointerUp(Vector2? position = null) => Frame(i =>
    {
        if (position != null) i.MousePosition = position.Value;
        i.SetMouseButton(MouseButton.Left, false);
    });

    /// <summary>
    /// Press and release take a frame each. In a single frame the second change would overwrite the
    /// first before the controls saw it.
    /// </summary>
    public void Click(Vector2 position)
    {
        PointerDown(position);
        PointerUp();
    }

    public void Key(Key key, bool down) => Frame(i => i.SetKey(key, down));

    /// <summary>
    /// Inside the body, Key(...) calls the method above, while the parameter's type is the Key
    /// enum.
    /// </summary>
    public void Tap(Key key)
    {
        Key(key, true);
        Key(key, false);
    }

    public void Pad(GamepadButton button)
    {
        Frame(i => i.SetGamepadButton(button, true));
        Frame(i => i.SetGamepadButton(button, false));
    }

    public void Frames(int count) => Host.RunFrames(count);
}
