using SchoolRun.Desktop.Placeholder;
using SchoolRun.Desktop.Shell;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Rendering;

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
    };

    // ============================================================================================
    // Registration points
    // ============================================================================================

    /// <summary>Registers every scene of the game with its build index. Build index 0 opens first.</summary>
    public static void RegisterScenes(GameHost host)
    {
        PlaceholderScenes.Register(host.Scenes);
    }

    /// <summary>Registers the services scenes ask the host for (the launch options, the quality level, ...).</summary>
    public static void RegisterServices(GameHost host, LaunchOptions options, string dataDirectory)
    {
        host.SetService(options);
        host.SetService(new GameDirectories(dataDirectory));
        QualitySettings.Of(host).SetQualityLevel(options.Quality ?? QualitySettings.DefaultLevel);
    }

    /// <summary>--level N: prepares the stored progress so the driving scene starts career level N.</summary>
    public static void ApplyLevelOption(GameHost host, int level)
    {
    }

    /// <summary>--export-map FILE: writes the driving map to a file; gives the process exit code.</summary>
    public static int ExportMap(GameHost host, string file, TextWriter error)
    {
        error.WriteLine($"schoolrun: --export-map is not available in this build, so {file} was not written.");
        return 2;
    }

    // ============================================================================================

    /// <summary>The --scene name to start in: --level forces the driving scene.</summary>
    public static string StartSceneOption(LaunchOptions options) => options.Level != null ? "play" : options.Scene ?? "menu";

    /// <summary>A host with services and scenes registered and the start scene loaded; null (with the reason) when that scene is not in this build.</summary>
    public static GameHost? CreateHost(IBackend? backend, LaunchOptions options, DiagnosticLog log, out string problem)
    {
        problem = "";
        var host = new GameHost(backend, options.Seed, log);
        RegisterServices(host, options, DataDirectory.Resolve(options.DataDirectory));
        RegisterScenes(host);
        if (options.Level is { } level) ApplyLevelOption(host, level);
        if (options.ExportMap != null) return host;

        var option = StartSceneOption(options);
        var definition = SceneOptionNames.TryGetValue(option, out var sceneName) ? host.Scenes.Find(sceneName) : null;
        if (definition == null)
        {
            problem = $"the scene '{option}' is not part of this build.";
            return null;
        }
        host.Scenes.Load(definition.BuildIndex);
        return host;
    }
}

/// <summary>Folders the running game writes to.</summary>
public sealed record GameDirectories(string Data)
{
    /// <summary>A timestamped screenshot file in the data folder.</summary>
    public string NewScreenshotPath() => Path.Combine(Data, $"schoolrun-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
