using System.Diagnostics;
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Hosting;

/// <summary>Builds a scene step by step; each yielded value is the fraction of the work done so far (0 to 1).</summary>
public interface ISceneBuilder
{
    IEnumerable<float> Build(Scene scene);
}

/// <summary>A scene that can be loaded by build index.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Func<ISceneBuilder> CreateBuilder);

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> climbs from 0 to 0.9 while the builder works, stays at
/// 0.9 until <see cref="AllowSceneActivation"/> is set, then the scene switches and the load is done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, Scene scene, IEnumerator<float> steps)
    {
        Definition = definition;
        Scene = scene;
        Steps = steps;
    }

    public SceneDefinition Definition { get; }
    public Scene Scene { get; }
    internal IEnumerator<float> Steps { get; }
    internal bool Built { get; set; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
}

/// <summary>
/// Scenes by build index, asynchronous loading (one builder step per frame, or as many as fit in
/// <see cref="StepBudget"/>), and the active scene's name.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly Dictionary<int, SceneDefinition> _definitions = new();
    private SceneLoadOperation? _loading;

    internal SceneManager(GameHost host) => _host = host;

    public void Register(SceneDefinition definition) => _definitions[definition.BuildIndex] = definition;

    public void Register(int buildIndex, string name, Func<ISceneBuilder> createBuilder) =>
        Register(new SceneDefinition(buildIndex, name, createBuilder));

    public IReadOnlyCollection<SceneDefinition> Definitions => _definitions.Values;

    public SceneDefinition? Find(string name) =>
        _definitions.Values.FirstOrDefault(d => string.Equals(d.Name, name, StringComparison.OrdinalIgnoreCase));

    public string ActiveSceneName => _host.ActiveScene.Name;
    public int ActiveSceneIndex => _host.ActiveScene.BuildIndex;
    public bool IsLoading => _loading is { IsDone: false };

    /// <summary>The scene an asynchronous load is building (not live yet, only what its steps have made so far); null when none is under way.</summary>
    public Scene? LoadingScene => _loading is { IsDone: false } op ? op.Scene : null;

    /// <summary>
    /// How long one frame may go on building a scene that loads asynchronously: steps follow one another
    /// until this much time has gone, and the frame ends after the step that crosses it (so every frame
    /// makes at least one step). Zero, the default, makes one step a frame. A window sets it so the loading
    /// screen is drawn often enough to move, but not once for every small step.
    /// </summary>
    public TimeSpan StepBudget { get; set; }

    /// <summary>Starts loading a scene; the builder runs one step per frame (or as many as <see cref="StepBudget"/> allows).</summary>
    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        if (!_definitions.TryGetValue(buildIndex, out var definition))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene is registered at build index {buildIndex}.");
        var scene = new Scene(definition.Name, buildIndex);
        var steps = definition.CreateBuilder().Build(scene).GetEnumerator();
        _loading = new SceneLoadOperation(definition, scene, steps);
        return _loading;
    }

    /// <summary>Builds and switches to a scene at once (start-up, tests, headless runs).</summary>
    public Scene Load(int buildIndex)
    {
        _host.MakeCurrent();
        var op = LoadAsync(buildIndex);
        while (op.Steps.MoveNext()) { }
        op.Built = true;
        Switch(op);
        return op.Scene;
    }

    public Scene Load(string name) =>
        Load((Find(name) ?? throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name))).BuildIndex);

    internal void Update()
    {
        var op = _loading;
        if (op == null || op.IsDone) return;
        if (!op.Built)
        {
            long start = Stopwatch.GetTimestamp();
            while (op.Steps.MoveNext())
            {
                op.Progress = 0.9f * System.Math.Clamp(op.Steps.Current, 0f, 1f);
                if (Stopwatch.GetElapsedTime(start) >= StepBudget) return;
            }
            op.Built = true;
            op.Progress = 0.9f;
        }
        if (op.AllowSceneActivation) Switch(op);
    }

    private void Switch(SceneLoadOperation op)
    {
        op.Steps.Dispose();
        _host.SwitchTo(op.Scene);
        op.Progress = 1f;
        op.IsDone = true;
        if (_loading == op) _loading = null;
    }
}
