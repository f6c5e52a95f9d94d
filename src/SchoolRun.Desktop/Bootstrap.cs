using SchoolRun.Desktop.Platform;
using SchoolRun.Desktop.RenderCheck;
using SchoolRun.Desktop.Shell;
using SchoolRun.Engine.Ads;
using SchoolRun.Engine.Application;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Content.Autopilot;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.Content.Scenes.Menu;
using SchoolRun.Game.Content.Showcase.AdCheck;
using SchoolRun.Game.Content.Showcase.TrafficCheck;
using SchoolRun.Game.Content.Showcase.Gallery;
using SchoolRun.Game.Content.Showcase.MapExport;
using SchoolRun.Game.Content.Showcase.TestTrack;
using SchoolRun.Game.State;

namespace SchoolRun.Desktop;

/// <summary>
/// Wires the game together for the desktop build; the same steps serve the window and --headless.
/// Scenes are registered in <see cref="RegisterScenes"/> and services in <see cref="RegisterServices"/>:
/// those two methods, with <see cref="ApplyLevelOption"/> and <see cref="ExportMap"/>, are where the
/// game's own pieces are plugged in.
/// </summary>
public static class Bootstrap
{
    /// <summary>The names --scene accepts and the registered scene each one opens.</summary>
    public static readonly IReadOnlyDictionary<string, string> SceneOptionNames = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
    {
        ["menu"] = "Menu",
        ["play"] = "Play",
        ["testtrack"] = "TestTrack",
        ["gallery"] = "Gallery",
        ["rendercheck"] = RenderCheckScene.SceneName,
        ["adcheck"] = AdCheckSceneBuilder.SceneName,
        ["trafficcheck"] = TrafficCheckSceneBuilder.SceneName,
    };

    // ============================================================================================
    // Registration points
    // ============================================================================================

    /// <summary>Registers every scene of the game with its build index. Build index 0 opens first.</summary>
    public static void RegisterScenes(GameHost host)
    {
        host.Scenes.Register(MenuSceneBuilder.BuildIndex, MenuSceneBuilder.SceneName, () => new MenuSceneBuilder());
        DrivingSceneBuilder.Register(host.Scenes);
        host.Scenes.Register(RenderCheckScene.BuildIndex, RenderCheckScene.SceneName, () => new RenderCheckScene());
        TestTrackSceneBuilder.Register(host.Scenes, 11);
        AdCheckSceneBuilder.Register(host.Scenes, 13);
        TrafficCheckSceneBuilder.Register(host.Scenes, 14);
        GalleryShowcase.Register(host.Scenes, 12, cameraTour: host.GetService<LaunchOptions>() is { Screenshot: null, Headless: false });
    }

    /// <summary>
    /// Registers the services scenes ask the host for: the launch options, the folders, the settings store,
    /// the application services, the offline advertising services in the --ads mode and the quality level.
    /// <paramref name="windowed"/> runs get a browser.
    /// </summary>
    public static void RegisterServices(GameHost host, LaunchOptions options, string dataDirectory, bool windowed)
    {
        host.SetService(options);
        host.SetService(new GameDirectories(dataDirectory));
        host.UseSettingsStore(SettingsStoreOpener.Open(dataDirectory, host.Log));
        host.UseAppServices(new AppServices(host, dataDirectory, windowed ? new DesktopUrlOpener(host.Log) : null));
        host.UseAds(AdsModeOf(options), host.App().AdvertisingId);
        QualitySettings.Of(host).SetQualityLevel(options.Quality ?? QualitySettings.DefaultLevel);
        QualitySettings.Of(host).SetRenderScale(options.RenderScale);
        // What the command line chose holds for this run; the stored choices fill in the rest at the first scene start.
        var display = DisplaySettings.Of(host);
        display.RenderScaleFromLaunch = options.RenderScale != null;
        display.WindowModeFromLaunch = options.Fullscreen;
        if (options.Fullscreen) display.SetWindowMode(WindowMode.Fullscreen);
    }

    /// <summary>The --ads mode (already checked by the command line); normal when it is not one we know.</summary>
    public static AdsMode AdsModeOf(LaunchOptions options) =>
        Enum.TryParse<AdsMode>(options.Ads, ignoreCase: true, out var mode) && Enum.IsDefined(mode) ? mode : AdsMode.Normal;

    /// <summary>--level N: stores a career drive of level N, so the driving scene starts it.</summary>
    public static void ApplyLevelOption(GameHost host, int level)
    {
        var settings = host.Settings();
        settings.SetInt(SaveKeys.LevelNumber, level);
        settings.SetInt(SaveKeys.FreeMode, 0);
        settings.SetInt(SaveKeys.TimeMode, 0);
    }

    /// <summary>--challenge N: stores timed challenge N on a map drawn as the timed grid draws it, so the driving scene starts it.</summary>
    public static void ApplyChallengeOption(GameHost host, int challenge) =>
        AutopilotSession.StoreChallenge(host.Settings(), challenge, AutopilotSession.DrawChallengeMap(host));

    /// <summary>
    /// --autopilot: puts a scripted gamepad beside the platform's devices and hands it to an autopilot,
    /// which the runner ticks before every frame.
    /// </summary>
    public static BusAutopilot InstallAutopilot(GameHost host)
    {
        var pad = new VirtualInput();
        VirtualInputBackend.Install(host, pad);
        return new BusAutopilot(host, pad);
    }

    /// <summary>--export-map FILE: writes the driving map to a file; gives the process exit code.</summary>
    public static int ExportMap(GameHost host, string file, TextWriter error)
    {
        try
        {
            MapPngExporter.Export(file);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"schoolrun: cannot write the map to {file}: {e.Message}");
            return 2;
        }
    }

    // ============================================================================================

    /// <summary>The --scene name to start in: --level, --challenge and --autopilot force the driving scene.</summary>
    public static string StartSceneOption(LaunchOptions options) =>
        options.Level != null || options.Challenge != null || options.Autopilot ? "play" : options.Scene ?? "menu";

    /// <summary>
    /// A host with services and scenes registered and the start scene loaded; null (with the reason) when
    /// that scene is not in this build. <paramref name="platformServices"/> adds the window's own services
    /// (drawing, fonts) before any scene is built.
    /// </summary>
    public static GameHost? CreateHost(IBackend? backend, LaunchOptions options, DiagnosticLog log, out string problem,
        Action<GameHost>? platformServices = null)
    {
        problem = "";
        var host = new GameHost(backend, options.Seed, log);
        platformServices?.Invoke(host);
        RegisterServices(host, options, DataDirectory.Resolve(options.DataDirectory), windowed: platformServices != null);
        RegisterScenes(host);
        if (options.Level is { } level) ApplyLevelOption(host, level);
        if (options.Challenge is { } challenge) ApplyChallengeOption(host, challenge);
        // A quality given on the command line is a choice like one made on the settings panel: the menu applies the stored one.
        if (options.Quality is { } quality) host.Settings().SetInt(SaveKeys.Quality, quality);
        if (options.ExportMap != null) return host;

        var option = StartSceneOption(options);
        var definition = SceneOptionNames.TryGetValue(option, out var sceneName) ? host.Scenes.Find(sceneName) : null;
        if (definition == null)
        {
            problem = $"the scene '{option}' is not part of this build.";
            Shutdown(host);
            return null;
        }
        host.Scenes.Load(definition.BuildIndex);
        return host;
    }

    /// <summary>Closes what <see cref="RegisterServices"/> opened.</summary>
    public static void Shutdown(GameHost host) => (host.GetService<ISettingsStore>() as IDisposable)?.Dispose();
}

/// <summary>Folders the running game writes to.</summary>
public sealed record GameDirectories(string Data)
{
    /// <summary>A timestamped screenshot file in the data folder.</summary>
    public string NewScreenshotPath() => Path.Combine(Data, $"schoolrun-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
