using SchoolRun.Engine.Application;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Frontend;

namespace SchoolRun.Game.Tests.Support;

/// <summary>
/// A headless host for game tests: fixed seed, hook exceptions rethrown, an in-memory settings store,
/// application services with a known version, a log the test can read, scripted input, and the two
/// scenes registered with builders that count how often each was loaded.
/// </summary>
internal sealed class GameTestHost
{
    /// <param name="store">A store to share with an earlier host (progress carried from one drive to the next); a new one by default.</param>
    public GameTestHost(MemorySettingsStore? store = null)
    {
        Input = new VirtualInput();
        Log = new MemoryLogSink();
        Host = new GameHost(new VirtualInputBackend(Input), seed: 1234, log: new DiagnosticLog(Log)) { RethrowHookExceptions = true };
        Store = store ?? new MemorySettingsStore();
        Host.UseSettingsStore(Store);
        Host.UseAppServices(new AppServices(Host, dataDirectory: null, Browser, version: "1.2.3"));
        Host.Scenes.Register(GameManager.MenuSceneIndex, "Menu", () => new CountingBuilder(this, GameManager.MenuSceneIndex));
        Host.Scenes.Register(GameManager.DrivingSceneIndex, GameManager.DrivingSceneName, () => new CountingBuilder(this, GameManager.DrivingSceneIndex));
    }

    public GameHost Host { get; }
    public MemorySettingsStore Store { get; }
    public MemoryLogSink Log { get; }
    public VirtualInput Input { get; }

    /// <summary>Web addresses the game asked the browser to open.</summary>
    public RecordingBrowser Browser { get; } = new();

    /// <summary>How many times each build index was loaded through the scene manager.</summary>
    public int[] Loads { get; } = new int[2];

    /// <summary>Steps the registered builders take; each yields its progress.</summary>
    public float[] BuildSteps { get; set; } = [0.5f, 1f];

    public void Switch(Scene scene) => Host.SwitchTo(scene);

    /// <summary>One frame without game time passing: first runs happen, no physics step runs.</summary>
    public void FirstRuns() => Host.RunFrame(0f);

    public void RunFrames(int frames, float delta = 1f / 50f)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(delta);
    }

    /// <summary>Exactly <paramref name="steps"/> physics steps of 0.02 s (one frame each).</summary>
    public void RunPhysicsSteps(int steps) => RunFrames(steps, Host.Time.FixedDeltaTime);

    public sealed class RecordingBrowser : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public bool TryOpen(string webAddress)
        {
            Opened.Add(webAddress);
            return true;
        }
    }

    private sealed class CountingBuilder(GameTestHost owner, int index) : ISceneBuilder
    {
        public IEnumerable<float> Build(Scene scene)
        {
            owner.Loads[index]++;
            foreach (float step in owner.BuildSteps) yield return step;
        }
    }
}
