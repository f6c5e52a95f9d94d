using System.Runtime.InteropServices;
using Raylib_cs;
using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Desktop.Audio;

/// <summary>
/// Sounds the engine's voices through raylib. Each clip is uploaded once: as a sound (played through
/// aliases that share its samples, one per voice at a time) and, for loops, as an in-memory WAVE file
/// streamed as music, which repeats without a gap. Channels are kept and reused, so once every clip has
/// sounded, a frame allocates nothing. Without an audio device (no sound card) everything is skipped and
/// the game runs silent.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private static readonly byte[] WavFileType = ".wav\0"u8.ToArray();

    private readonly Dictionary<AudioClip, ClipAssets> _assets = new(ReferenceEqualityComparer.Instance);
    private Channel[] _channels = new Channel[16];
    private int _channelCount;
    private AudioMixer? _mixer;
    private readonly bool _ownsDevice;
    private bool _disposed;

    private sealed class ClipAssets
    {
        public Sound Sound;
        public bool HasSound;
        public byte* Wav;
        public int WavLength;
    }

    private struct Channel
    {
        public AudioClip Clip;
        public bool Streamed;
        public bool Busy;
        public Sound Sound;
        public Music Music;
        public float Volume;
        public float Pitch;
    }

    /// <param name="openDevice">Opens the audio device when nobody has yet; it is then closed again by <see cref="Dispose"/>.</param>
    public RaylibAudioOutput(bool openDevice = true)
    {
        if (!openDevice || Raylib.IsAudioDeviceReady()) return;
        Raylib.InitAudioDevice();
        _ownsDevice = Raylib.IsAudioDeviceReady();
    }

    public bool IsDeviceReady => !_disposed && Raylib.IsAudioDeviceReady();

    /// <summary>Channels made so far (each a raylib sound alias or music stream kept for reuse).</summary>
    public int ChannelCount => _channelCount;

    /// <summary>Channels playing a voice now.</summary>
    public int BusyChannelCount
    {
        get
        {
            int busy = 0;
            for (int i = 0; i < _channelCount; i++)
                if (_channels[i].Busy) busy++;
            return busy;
        }
    }

    /// <summary>
    /// Call once a frame (after the host's frame). Attaches this output to the host's mixer on first call,
    /// then follows every playing voice's volume and pitch and feeds the streamed loops.
    /// </summary>
    public void Update(GameHost host)
    {
        if (!IsDeviceReady) return;
        var mixer = AudioMixer.Of(host);
        if (!ReferenceEquals(mixer.Output, this))
        {
            Detach();
            _mixer = mixer;
            mixer.Output = this;
        }
        var voices = mixer.Voices;
        for (int i = 0; i < voices.Count; i++) Follow(voices[i]);
    }

    public void VoiceStarted(AudioVoice voice)
    {
        if (!IsDeviceReady) return;
        bool streamed = voice.Loop;
        int slot = AcquireChannel(voice.Clip, streamed);
        if (slot < 0) return;
        voice.OutputSlot = slot;
        ref var channel = ref _channels[slot];
        channel.Busy = true;
        channel.Volume = voice.Volume;
        channel.Pitch = voice.Pitch;
        if (streamed)
        {
            Raylib.SetMusicVolume(channel.Music, channel.Volume);
            Raylib.SetMusicPitch(channel.Music, channel.Pitch);
            Raylib.PlayMusicStream(channel.Music);
            // A loop that was already running when this output attached carries on where it was.
            if (voice.PlaybackTime > 0f) Raylib.SeekMusicStream(channel.Music, voice.PlaybackTime);
        }
        else
        {
            Raylib.SetSoundVolume(channel.Sound, channel.Volume);
            Raylib.SetSoundPitch(channel.Sound, channel.Pitch);
            Raylib.PlaySound(channel.Sound);
        }
    }

    public void VoiceStopped(AudioVoice voice)
    {
        int slot = voice.OutputSlot;
        voice.OutputSlot = -1;
        if (slot < 0 || slot >= _channelCount || _disposed) return;
        ref var channel = ref _channels[slot];
        if (!channel.Busy) return;
        channel.Busy = false;
        if (channel.Streamed) Raylib.StopMusicStream(channel.Music);
        else Raylib.StopSound(channel.Sound);
    }

    private void Follow(AudioVoice voice)
    {
        int slot = voice.OutputSlot;
        if (slot < 0 || slot >= _channelCount) return;
        ref var channel = ref _channels[slot];
        float volume = voice.Volume, pitch = voice.Pitch;
        bool volumeChanged = MathF.Abs(volume - channel.Volume) > 1e-4f;
        bool pitchChanged = MathF.Abs(pitch - channel.Pitch) > 1e-4f;
        channel.Volume = volume;
        channel.Pitch = pitch;
        if (channel.Streamed)
        {
            if (volumeChanged) Raylib.SetMusicVolume(channel.Music, volume);
            if (pitchChanged) Raylib.SetMusicPitch(channel.Music, pitch);
            Raylib.UpdateMusicStream(channel.Music);
            return;
        }
        if (volumeChanged) Raylib.SetSoundVolume(channel.Sound, volume);
        if (pitchChanged) Raylib.SetSoundPitch(channel.Sound, pitch);
        // A source switched to looping after it started: the sound restarts until the voice is stopped.
        if (voice.Loop && !Raylib.IsSoundPlaying(channel.Sound)) Raylib.PlaySound(channel.Sound);
    }

    /// <summary>A free channel for the clip, made (and kept for reuse) when every one of them is busy; -1 if raylib refuses.</summary>
    private int AcquireChannel(AudioClip clip, bool streamed)
    {
        for (int i = 0; i < _channelCount; i++)
        {
            ref var c = ref _channels[i];
            if (!c.Busy && c.Streamed == streamed && ReferenceEquals(c.Clip, clip)) return i;
        }
        var assets = AssetsFor(clip);
        var channel = new Channel { Clip = clip, Streamed = streamed };
        if (streamed)
        {
            if (assets.Wav == null) EncodeWav(clip, assets);
            fixed (byte* type = WavFileType) channel.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, assets.Wav, assets.WavLength);
            if (!Raylib.IsMusicValid(channel.Music)) return -1;
            channel.Music.Looping = true;
        }
        else
        {
            if (!assets.HasSound) return -1;
            channel.Sound = Raylib.LoadSoundAlias(assets.Sound);
        }
        if (_channelCount == _channels.Length) Array.Resize(ref _channels, _channels.Length * 2);
        _channels[_channelCount] = channel;
        return _channelCount++;
    }

    private ClipAssets AssetsFor(AudioClip clip)
    {
        if (_assets.TryGetValue(clip, out var assets)) return assets;
        assets = new ClipAssets();
        var pcm = clip.ToPcm16();
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // raylib's frame count: samples per channel
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // The sound copies the samples into its own buffer, so the array may go afterwards.
            assets.Sound = Raylib.LoadSoundFromWave(wave);
        }
        assets.HasSound = Raylib.IsSoundValid(assets.Sound);
        _assets[clip] = assets;
        return assets;
    }

    /// <summary>Music streams read the file from memory while they play, so it lives in unmovable memory until disposal.</summary>
    private static void EncodeWav(AudioClip clip, ClipAssets assets)
    {
        int size = WavEncoder.EncodedSize(clip);
        var memory = (byte*)NativeMemory.Alloc((nuint)size);
        WavEncoder.Encode(clip, new Span<byte>(memory, size));
        assets.Wav = memory;
        assets.WavLength = size;
    }

    private void Detach()
    {
        if (_mixer != null && ReferenceEquals(_mixer.Output, this)) _mixer.Output = new HeadlessAudioOutput();
        _mixer = null;
    }

    public void Dispose()
    {
        if (_disposed) return;
        Detach();
        _disposed = true;
        for (int i = 0; i < _channelCount; i++)
        {
            ref var c = ref _channels[i];
            if (c.Streamed)
            {
                Raylib.StopMusicStream(c.Music);
                Raylib.UnloadMusicStream(c.Music);
            }
            else
            {
                Raylib.StopSound(c.Sound);
                Raylib.UnloadSoundAlias(c.Sound);
            }
        }
        _channelCount = 0;
        foreach (var assets in _assets.Values)
        {
            if (assets.HasSound) Raylib.UnloadSound(assets.Sound);
            if (assets.Wav != null) NativeMemory.Free(assets.Wav);
        }
        _assets.Clear();
        if (_ownsDevice) Raylib.CloseAudioDevice();
    }
}
