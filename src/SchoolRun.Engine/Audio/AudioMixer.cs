using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Audio;

/// <summary>
/// The audio of one host: the listener, every voice now sounding and the output they sound on (a headless
/// tracker unless a device output is attached). Sources start and stop voices here; the mixer keeps the
/// list an output walks each frame and hands out pooled voice objects, so playing sounds allocates nothing
/// once warmed up.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioVoice> _voices = new(32);
    private readonly Stack<AudioVoice> _freeVoices = new(32);
    private IAudioOutput _output = new HeadlessAudioOutput();
    private long _lastVoiceId;
    private long _listenerFrame = -1;
    private Vector3 _listenerPosition;
    private bool _hasListenerPosition;

    private AudioMixer(GameHost host) => Host = host;

    /// <summary>The mixer of <paramref name="host"/>, registered as a host service on first use.</summary>
    public static AudioMixer Of(GameHost host)
    {
        var mixer = host.GetService<AudioMixer>();
        if (mixer != null) return mixer;
        mixer = new AudioMixer(host);
        host.SetService(mixer);
        return mixer;
    }

    public GameHost Host { get; }
    public AudioListener Listener { get; } = new();

    /// <summary>Voices sounding now, in start order. Walk it by index: it is a list the mixer reuses.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>
    /// The output voices sound on. Replacing it tells the old output that every voice stopped and the new one
    /// that every voice started, so a device output attached mid-scene picks up loops already running.
    /// </summary>
    public IAudioOutput Output
    {
        get => _output;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _output)) return;
            for (int i = 0; i < _voices.Count; i++) _output.VoiceStopped(_voices[i]);
            _output = value;
            for (int i = 0; i < _voices.Count; i++) _output.VoiceStarted(_voices[i]);
        }
    }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        var voice = _freeVoices.Count > 0 ? _freeVoices.Pop() : new AudioVoice();
        voice.Id = ++_lastVoiceId;
        voice.Source = source;
        voice.Clip = clip;
        voice.IsOneShot = oneShot;
        voice.VolumeScale = volumeScale;
        voice.PlaybackTime = 0f;
        voice.IsPlaying = true;
        voice.OutputSlot = -1;
        voice.StartFrame = Host.Time.FrameCount;
        _voices.Add(voice);
        _output.VoiceStarted(voice);
        return voice;
    }

    internal void StopVoice(AudioVoice voice)
    {
        if (!voice.IsPlaying) return;
        voice.IsPlaying = false;
        _voices.Remove(voice);
        _output.VoiceStopped(voice);
        voice.Source = null!;
        voice.Clip = null!;
        voice.OutputSlot = -1;
        _freeVoices.Push(voice);
    }

    /// <summary>
    /// Where spatial sources are heard from this frame: the listener's target, else the main camera.
    /// False when there is neither; spatial sources then play at full volume.
    /// </summary>
    public bool TryGetListenerPosition(out Vector3 position)
    {
        long frame = Host.Time.FrameCount;
        var target = Listener.Target;
        if (target != null && !target.SceneObject.IsDestroyed)
        {
            position = target.Position;
            return true;
        }
        if (_listenerFrame != frame)
        {
            // The camera search walks the scene, so it is done at most once a frame.
            _listenerFrame = frame;
            var camera = MainViewpoint.Find<IViewpoint>(Host);
            _hasListenerPosition = camera != null;
            _listenerPosition = camera?.SceneObject.Transform.Position ?? default;
        }
        position = _listenerPosition;
        return _hasListenerPosition;
    }
}
