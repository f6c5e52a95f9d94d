using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Vehicles;

/// <summary>
/// The scene's extra player input sources (on-screen pedals and buttons, the on-screen steering wheel,
/// tilt steering). A source registers itself, typically when enabled, and unregisters when disabled;
/// every player-driven <see cref="VehicleController"/> of the scene adds all of them to the keyboard and
/// gamepad each physics step and clamps the sum.
/// </summary>
public sealed class DriverInputSources : ISceneSystem
{
    private readonly List<IDriverInputSource> _sources = new();

    public static DriverInputSources Of(Scene scene) => scene.GetSystem<DriverInputSources>();

    public int Count => _sources.Count;

    public void Register(IDriverInputSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public void Unregister(IDriverInputSource source) => _sources.Remove(source);

    public void Contribute(ref DriverInput input)
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].Contribute(ref input);
    }

    void ISceneSystem.Attach(Scene scene) { }
}
