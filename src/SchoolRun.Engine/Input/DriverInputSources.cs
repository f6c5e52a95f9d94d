using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Input;

/// <summary>
/// The scene's extra player input sources (on-screen pedals and buttons, the on-screen steering wheel,
/// tilt steering). Every player-driven vehicle controller of the scene adds them all to the
/// keyboard and gamepad each physics step and clamps the sum. Components of the scene that implement
/// <see cref="IDriverInputSource"/> are found by <see cref="ScanScene"/>, which runs the first time input is
/// gathered and whenever a controller initialises; other sources (or components made later) call
/// <see cref="Register"/>. A source that is a component counts only while it is active and enabled.
/// </summary>
public sealed class DriverInputSources : ISceneSystem
{
    private readonly List<IDriverInputSource> _sources = new();
    private readonly List<IDriverInputSource> _found = new();
    private Scene? _scene;
    private bool _scanned;

    public static DriverInputSources Of(Scene scene) => scene.GetSystem<DriverInputSources>();

    public int Count => _sources.Count;

    public void Register(IDriverInputSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public void Unregister(IDriverInputSource source) => _sources.Remove(source);

    /// <summary>Registers every input-source component of the scene, hidden ones too, and forgets destroyed ones.</summary>
    public void ScanScene()
    {
        _scanned = true;
        _sources.RemoveAll(static s => s is Component { IsDestroyed: true });
        if (_scene == null) return;
        _found.Clear();
        _scene.FindObjectsOfType(_found, includeInactive: true);
        foreach (var source in _found) Register(source);
        _found.Clear();
    }

    /// <summary>Adds the intent of every source that is live now.</summary>
    public void Contribute(ref DriverInput input)
    {
        if (!_scanned) ScanScene();
        for (int i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            if (source is Component component && !component.IsActiveAndEnabled) continue;
            source.Contribute(ref input);
        }
    }

    void ISceneSystem.Attach(Scene scene) => _scene = scene;
}
