using System.Numerics;
using SchoolRun.Engine.Application;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Scenes.Menu;
using SchoolRun.Game.Content.Ui.Screens;

namespace SchoolRun.Desktop.Tests.Support;

/// <summary>
/// Where the game draws its buttons in a 1280x720 window: the menu's and the driving scene's screens built
/// headless, each button laid out where it stands when its page is open, so a played window can be clicked
/// at the same places a player would.
/// </summary>
public sealed class ScreenLayout
{
    private static readonly Lazy<ScreenLayout> Shared = new(() => new ScreenLayout());
    private readonly GameHost _host;
    private readonly Scene _scene;

    public static ScreenLayout Instance => Shared.Value;

    public MenuScreens Menu { get; }
    public DrivingScreens Driving { get; }

    private ScreenLayout()
    {
        _host = new GameHost(new VirtualInputBackend(new VirtualInput()), seed: 1, log: new DiagnosticLog());
        _host.Input.WindowSize = new Vector2(1280, 720);
        _host.UseSettingsStore(new MemorySettingsStore());
        _host.UseAppServices(new AppServices(_host, dataDirectory: null));
        var builder = new MenuSceneBuilder();
        _host.Scenes.Register(MenuSceneBuilder.BuildIndex, MenuSceneBuilder.SceneName, () => builder);
        _host.Scenes.Load(MenuSceneBuilder.BuildIndex);
        for (int i = 0; i < 90; i++) _host.RunFrame(1f / 60f);
        Menu = builder.Built!.Screens;
        _scene = _host.ActiveScene;
        Driving = DrivingScreens.Build(_scene);
    }

    /// <summary>The middle of <paramref name="button"/> as drawn with its page open.</summary>
    public Vector2 Centre(Button button)
    {
        lock (this)
        {
            var changed = new List<SceneObject>();
            for (var t = button.SceneObject.Transform; t != null; t = t.Parent)
            {
                if (t.SceneObject.ActiveSelf) continue;
                t.SceneObject.SetActive(true);
                changed.Add(t.SceneObject);
            }
            UiRoot.For(_host).Refresh(new Vector2(1280, 720));
            var centre = button.RectTransform!.ScreenRect.Center;
            foreach (var obj in changed) obj.SetActive(false);
            return centre;
        }
    }

    /// <summary>The middle of the menu button named <paramref name="name"/> (controls the screens hand out under no property).</summary>
    public Vector2 Centre(string name) =>
        Centre(_scene.FindByName(name, includeInactive: true)?.GetComponent<Button>() ?? throw new ArgumentException($"no button '{name}'"));
}
