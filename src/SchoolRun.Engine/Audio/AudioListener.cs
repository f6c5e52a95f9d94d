using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Audio;

/// <summary>
/// What the player hears through: the global volume every source is multiplied by, separate volumes for
/// music and for other sounds, and the object spatial sources are heard from. One per host, so the volume
/// outlives scene loads (a paused drive that mutes it leaves the next scene muted until someone sets it).
/// </summary>
public sealed class AudioListener
{
    private float _volume = 1f;
    private float _musicVolume = 1f;
    private float _soundVolume = 1f;

    internal AudioListener() { }

    /// <summary>The listener of <paramref name="host"/>, made on first use.</summary>
    public static AudioListener Of(GameHost host) => AudioMixer.Of(host).Listener;

    /// <summary>Global volume, 0 (silent) to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Clamp01(value);
    }

    /// <summary>Multiplies sources flagged as music, 0 to 1; lets music be switched off apart from sounds.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Clamp01(value);
    }

    /// <summary>Multiplies every source that is not music, 0 to 1.</summary>
    public float SoundVolume
    {
        get => _soundVolume;
        set => _soundVolume = Clamp01(value);
    }

    /// <summary>Where spatial sources are heard from; when unset (or destroyed) the main camera is the ear.</summary>
    public Transform? Target { get; set; }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
}
