using SchoolRun.Engine.Ads;
using SchoolRun.Engine.Application;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Ads;
using SchoolRun.Game.Content.Scenes.Menu;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>
/// The real menu scene on a headless host, as the game starts it: the menu at build index 0, a small
/// stand-in built in ten steps at build index 1, the given settings store, and a mouse the test clicks
/// the menu's buttons with where they are drawn.
/// </summary>
internal sealed class MenuSceneHost
{
    public const float Frame = 1f / 60f;
    public const int DrivingSceneSteps = 10;

    private readonly MenuSceneBuilder _menu = new();

    /// <param name="answeredConsent">Whether the player has answered the consent prompt (so it does not cover the menu).</param>
    /// <param name="ads">The advertising services' mode; none registered (nothing ever ready) when null.</param>
    public MenuSceneHost(ISettingsStore store, bool answeredConsent = true, AdsMode? ads = null)
    {
        Store = store;
        if (answeredConsent && !store.HasKey(SaveKeys.AdConsent)) store.SetInt(SaveKeys.AdConsent, (int)GDPRConsent.Accept);
        Host = new GameHost(new VirtualInputBackend(Mouse), seed: 5, log: new DiagnosticLog(Log)) { RethrowHookExceptions = true };
        if (ads is { } mode) Host.UseAds(mode);
        Host.UseSettingsStore(store);
        Host.UseAppServices(new AppServices(Host, dataDirectory: null, Browser, version: "2.0.1"));
        Host.Scenes.Register(MenuSceneBuilder.BuildIndex, MenuSceneBuilder.SceneName, () => _menu);
        Host.Scenes.Register(GameManager.DrivingSceneIndex, GameManager.DrivingSceneName, () => new SteppedScene());
        Host.Scenes.Load(MenuSceneBuilder.BuildIndex);
        Host.RunFrame(Frame);
    }

    public GameHost Host { get; }
    public ISettingsStore Store { get; }
    public VirtualInput Mouse { get; } = new();
    public MemoryLogSink Log { get; } = new();

    /// <summary>Web addresses the menu handed to the browser.</summary>
    public RecordingBrowser Browser { get; } = new();

    /// <summary>The parts of the menu built last (a reload builds new ones).</summary>
    public MenuSceneParts Menu => _menu.Built!;

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(Frame);
    }

    /// <summary>Clicks the middle of <paramref name="button"/> as drawn on screen, then lets half a second pass for the screen's animations.</summary>
    public void Click(Button button)
    {
        var rect = button.RectTransform!.ScreenRect;
        Assert.True(rect.Width > 0 && rect.Height > 0, $"{button.SceneObject.Name} is not laid out on screen");
        Mouse.Click(rect.Center);
        RunFrames(30);
    }

    /// <summary>Runs frames until the active scene is <paramref name="name"/>; false if it is not reached in time.</summary>
    public bool RunUntilScene(string name, int maxFrames = 300)
    {
        for (int i = 0; i < maxFrames && Host.Scenes.ActiveSceneName != name; i++) Host.RunFrame(Frame);
        return Host.Scenes.ActiveSceneName == name;
    }

    public sealed class RecordingBrowser : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        /// <summary>False for a machine where no browser can be started.</summary>
        public bool Works { get; set; } = true;

        public bool TryOpen(string webAddress)
        {
            Opened.Add(webAddress);
            return Works;
        }
    }

    /// <summary>An empty driving scene that takes ten builder steps, so a load of it shows progress.</summary>
    private sealed class SteppedScene : ISceneBuilder
    {
        public IEnumerable<float> Build(Scene scene)
        {
            for (int i = 1; i <= DrivingSceneSteps; i++) yield return i / (float)DrivingSceneSteps;
        }
    }
}
