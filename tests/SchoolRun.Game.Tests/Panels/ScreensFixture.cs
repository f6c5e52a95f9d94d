using System.Collections;
using System.Numerics;
using System.Reflection;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Kit;
using SchoolRun.Game.Content.Ui.Screens;

namespace SchoolRun.Game.Tests.Panels;

/// <summary>
/// Both canvases built into live scenes on headless hosts, with a keyboard the test can press, and
/// reflection helpers that walk a screen's typed references.
/// </summary>
internal sealed class ScreensFixture
{
    /// <summary>Applies key changes while the host polls input, as a window would.</summary>
    private sealed class Keyboard : IBackend
    {
        public readonly List<(Key Key, bool Down)> Next = new();

        public void PollInput(InputState input)
        {
            foreach (var (key, down) in Next) input.SetKey(key, down);
            Next.Clear();
        }

        public void Render(GameHost host) { }
    }

    private readonly Keyboard _keyboard = new();

    public GameHost Host { get; }
    public MenuScreens Menu { get; private set; } = null!;
    public DrivingScreens Driving { get; private set; } = null!;

    private ScreensFixture(bool menu)
    {
        Host = new GameHost(_keyboard, seed: 7) { RethrowHookExceptions = true };
        var scene = new Scene(menu ? "Menu" : "Play", menu ? 0 : 1);
        if (menu) Menu = MenuScreens.Build(scene);
        else Driving = DrivingScreens.Build(scene);
        Host.SwitchTo(scene);
        Host.RunFrame(1f / 60f);
    }

    public static ScreensFixture LiveMenu() => new(menu: true);
    public static ScreensFixture LiveDriving() => new(menu: false);

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Tap(Key key)
    {
        _keyboard.Next.Add((key, true));
        Host.RunFrame(1f / 60f);
        _keyboard.Next.Add((key, false));
        Host.RunFrame(1f / 60f);
    }

    public static void ShowOnly(SceneObject[] panels, int index)
    {
        for (int i = 0; i < panels.Length; i++) panels[i].SetActive(i == index);
    }

    // ---- reflection over the typed references --------------------------------------------------

    /// <summary>Every scene-object reference a screen hands out (components give their objects), by member name.</summary>
    public static IEnumerable<(string Name, SceneObject? Object)> ObjectsOf(object screen)
    {
        foreach (var property in screen.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = property.GetValue(screen);
            if (value is IList list && value is not Sprite)
            {
                for (int i = 0; i < list.Count; i++)
                    if (AsObject(list[i], out var element)) yield return ($"{property.Name}[{i}]", element);
            }
            else if (AsObject(value, out var obj) || IsReferenceType(property.PropertyType)) yield return (property.Name, obj);
        }
    }

    private static bool IsReferenceType(Type type) => typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject);

    private static bool AsObject(object? value, out SceneObject? obj)
    {
        obj = value switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => null,
        };
        return obj != null;
    }

    public static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, ancestor)) return true;
        return false;
    }

    /// <summary>Resolves a dotted member path such as "Hud.PauseButton" on a screens object.</summary>
    public static object? Member(object root, string path)
    {
        object? value = root;
        foreach (var part in path.Split('.'))
            value = value?.GetType().GetProperty(part, BindingFlags.Public | BindingFlags.Instance)?.GetValue(value)
                    ?? throw new InvalidOperationException($"No member '{part}' on the way to '{path}'.");
        return value;
    }

    public static IEnumerable<SceneObject> Subtree(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
        foreach (var obj in Subtree(child.SceneObject))
            yield return obj;
    }

    /// <summary>Activates an object and everything below it, so every alternative look is laid out at once.</summary>
    public static void ShowAll(SceneObject root)
    {
        foreach (var obj in Subtree(root)) obj.SetActive(true);
    }

    public static Vector2 Size(float width, float height) => new(width, height);
}
