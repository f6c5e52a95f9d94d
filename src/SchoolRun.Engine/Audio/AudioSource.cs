using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Audio;

/// <summary>
/// Plays clips from a scene object: its own clip (once or looping) and any number of one-shots laid over it.
/// What is heard is <see cref="AudioListener.Volume"/> x the music or sound volume x <see cref="Volume"/> x the
/// one-shot scale, attenuated by distance to the listener as far as <see cref="SpatialBlend"/> asks.
/// Playback runs on real time, so a paused game (time scale 0) keeps its sounds unless it mutes the listener.
/// Disabling the source or hiding its object stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Beyond this many one-shots at once the oldest is cut, so a held horn button cannot pile up voices.</summary>
    public const int MaxOneShots = 8;

    private List<AudioVoice> _voices = new(2);
    private AudioVoice? _main;
    private AudioMixer? _mixer;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 5f;
    private float _maxDistance = 400f;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together, 0.05 to 4; an engine loop follows engine speed through it.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : System.Math.Clamp(value, 0.05f, 4f);
    }

    /// <summary>The source's own clip starts over at its end.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts <see cref="Clip"/> each time the source becomes active and enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Music is scaled by <see cref="AudioListener.MusicVolume"/>, everything else by <see cref="AudioListener.SoundVolume"/>.</summary>
    public bool IsMusic { get; set; }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>0 plays at the same volume everywhere; 1 fades fully with distance to the listener.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this many metres a spatial source is heard at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = MathF.Max(0.01f, value);
    }

    /// <summary>At and beyond this many metres a fully spatial source is silent.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = MathF.Max(0.02f, value);
    }

    /// <summary>The source's own clip is sounding (one-shots do not count; see <see cref="OneShotCount"/>).</summary>
    public bool IsPlaying => _main != null;

    public int OneShotCount => _main == null ? _voices.Count : _voices.Count - 1;

    /// <summary>Seconds into the source's own clip; 0 when it is not playing.</summary>
    public float PlaybackTime => _main?.PlaybackTime ?? 0f;

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing what the source's own clip was doing. Ignored while inactive.</summary>
    public void Play()
    {
        if (Clip == null || !CanSound(out var mixer)) return;
        if (_main != null) StopVoice(_main);
        _main = mixer.StartVoice(this, Clip, oneShot: false, 1f);
        _voices.Add(_main);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanSound(out var mixer)) return;
        if (OneShotCount >= MaxOneShots) StopOldestOneShot();
        float scale = float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale);
        _voices.Add(mixer.StartVoice(this, clip, oneShot: true, scale));
    }

    /// <summary>Stops the source's own clip and every one-shot.</summary>
    public void Stop()
    {
        for (int i = _voices.Count - 1; i >= 0; i--) StopVoice(_voices[i]);
    }

    /// <summary>The volume this source sounds at for a voice of the given one-shot scale, everything included.</summary>
    public float EffectiveVolume(float volumeScale = 1f)
    {
        if (Mute) return 0f;
        float volume = _volume * volumeScale;
        var mixer = MixerOrNull();
        if (mixer == null) return volume;
        var listener = mixer.Listener;
        volume *= listener.Volume * (IsMusic ? listener.MusicVolume : listener.SoundVolume);
        if (_spatialBlend > 0f && volume > 0f && mixer.TryGetListenerPosition(out var ear))
        {
            float distance = System.Numerics.Vector3.Distance(ear, Transform.Position);
            volume *= 1f + (DistanceGain(distance) - 1f) * _spatialBlend;
        }
        return volume;
    }

    /// <summary>Inverse-distance loudness from <see cref="MinDistance"/>, faded out to silence at <see cref="MaxDistance"/>.</summary>
    public float DistanceGain(float distance)
    {
        float max = MathF.Max(_maxDistance, _minDistance + 0.01f);
        if (distance <= _minDistance) return 1f;
        if (distance >= max) return 0f;
        return _minDistance / distance * (1f - (distance - _minDistance) / (max - _minDistance));
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();

    protected internal override void OnLateFrame()
    {
        if (_voices.Count == 0) return;
        var time = RunningHost.Time;
        float advance = time.UnscaledDeltaTime * _pitch;
        long frame = time.FrameCount;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            // A voice started during this frame has not sounded yet; it starts advancing next frame.
            if (voice.StartFrame == frame) continue;
            float length = voice.Clip.Length;
            float t = voice.PlaybackTime + advance;
            if (t < length) voice.PlaybackTime = t;
            else if (voice.Loop && length > 0f) voice.PlaybackTime = t % length;
            else StopVoice(voice);
        }
    }

    protected internal override void OnCopied(Component original)
    {
        _voices = new List<AudioVoice>(2);
        _main = null;
        _mixer = null;
    }

    private bool CanSound(out AudioMixer mixer)
    {
        mixer = null!;
        if (!IsActiveAndEnabled || Host == null) return false;
        mixer = MixerOrNull()!;
        return true;
    }

    private AudioMixer? MixerOrNull()
    {
        if (_mixer != null) return _mixer;
        var host = Host;
        return host == null ? null : _mixer = AudioMixer.Of(host);
    }

    private void StopOldestOneShot()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (!_voices[i].IsOneShot) continue;
            StopVoice(_voices[i]);
            return;
        }
    }

    private void StopVoice(AudioVoice voice)
    {
        _voices.Remove(voice);
        if (ReferenceEquals(voice, _main)) _main = null;
        _mixer?.StopVoice(voice);
    }
}
