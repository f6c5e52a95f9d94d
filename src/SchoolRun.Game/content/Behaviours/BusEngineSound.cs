using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Content.Art.Sounds;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>The diesel's hum on a bus: the loop plays while the engine runs (or cranks) and rises with the revs; switching the engine off silences it.</summary>
public sealed class BusEngineSound : Behaviour
{
    public const float Volume = 0.55f;

    public VehicleController? Controller;

    private AudioSource? _source;

    protected override void OnFirstRun()
    {
        _source = SceneObject.AddComponent<AudioSource>();
        _source.Clip = SoundLibrary.Shared.EngineLoop;
        _source.Loop = true;
        _source.Volume = Volume;
    }

    protected override void OnFrame()
    {
        if (_source == null || Controller == null) return;
        bool running = Controller.EngineRunning || Controller.EngineStarting;
        if (running && !_source.IsPlaying) _source.Play();
        else if (!running && _source.IsPlaying) _source.Stop();
        if (!running) return;
        float range = Controller.MaxRpm - Controller.IdleRpm;
        float revs = range <= 0f ? 0f : (Controller.EngineRpm - Controller.IdleRpm) / range;
        _source.Pitch = SoundLibrary.EnginePitch(System.Math.Clamp(revs, 0f, 1f));
    }

    protected override void OnDisabled() => _source?.Stop();

    /// <summary>Whether the hum is playing now.</summary>
    public bool IsHumming => _source is { IsPlaying: true };
}
