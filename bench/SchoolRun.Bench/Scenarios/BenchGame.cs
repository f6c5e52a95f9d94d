/*
 * Sets up game hosts for the benches and holds small helpers for their arguments and figures.
 * NewHost wires a host to an in-memory store holding the chosen level, quality and bus, then
 * registers the menu and driving scenes without loading either. NewWindowedHost goes through
 * NewHost with a backend that joins scripted keys to a desktop window.
 */
using SchoolRun.Desktop.Fonts;
using SchoolRun.Desktop.Rendering;
using SchoolRun.Engine.Application;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.Content.Scenes.Menu;
using SchoolRun.Game.State;

namespace SchoolRun.Bench.Scenarios;

/// <summary>A host with the game's services and scenes as the benches need it: a level and quality stored, the tutorial already seen.</summary>
internal static class BenchGame
{
    /// <summary>
    /// When a backend is passed, pass the keys it reads as well; otherwise the returned keys are
    /// new ones that the backend knows nothing of.
    /// </summary>
    public static (GameHost Host, VirtualInput Keys) NewHost(int quality, int level = 0, IBackend? backend = null, VirtualInput? keys = null,
        Action<GameHost>? services = null, int bus = 0)
    {
        keys ??= new VirtualInput();
        var host = new GameHost(backend ?? new VirtualInputBackend(keys), seed: 1, log: new DiagnosticLog());
        // Extra services are added before the settings store and the app services are attached.
        services?.Invoke(host);
        var store = new MemorySettingsStore();
        host.UseSettingsStore(store);
        host.UseAppServices(new AppServices(host, dataDirectory: null, urlOpener: null, version: "bench"));
        store.SetInt(SaveKeys.StartTutorial, 1);
        store.SetInt(SaveKeys.LevelNumber, level);
        store.SetInt(SaveKeys.Quality, quality);
        store.SetInt(SaveKeys.VehicleNumber, bus);
        host.Scenes.Register(MenuSceneBuilder.BuildIndex, MenuSceneBuilder.SceneName, () => new MenuSceneBuilder());
        DrivingSceneBuilder.Register(host.Scenes);
        return (host, keys);
    }

    /// <summary>A host drawing into the bench's window through <paramref name="desktop"/>, its input from the returned keys.</summary>
    public static (GameHost Host, VirtualInput Keys) NewWindowedHost(int quality, DesktopBackend desktop, FontLibrary fonts, int bus = 0)
    {
        // Created here so that the backend and the caller share one set of keys.
        var keys = new VirtualInput();
        return NewHost(quality, backend: new VirtualInputBackend(keys, desktop), keys: keys, services: h =>
        {
            h.SetService(desktop);
            h.SetService(fonts);
        }, bus: bus);
    }

    /// <summary>
    /// Expects ascending order. With 500 samples a share of 0.99 picks index 495; the cap keeps a
    /// share of 1 on the last element, and an empty array gives 0.
    /// </summary>
    public static double Percentile(double[] sorted, double share) =>
        sorted.Length == 0 ? 0 : Math.Round(sorted[System.Math.Min(sorted.Length - 1, (int)(sorted.Length * share))], 3);

    /// <summary>
    /// A missing name, a missing value and text that is no integer all give the fallback.
    /// </summary>
    public static int IntArg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }

    public static string? StringArg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
