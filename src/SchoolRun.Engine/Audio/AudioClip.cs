namespace SchoolRun.Engine.Audio;

/// <summary>
/// A sound held in memory as PCM samples: mono or stereo, interleaved floats from -1 to 1 at a fixed
/// sample rate. Clips never change once made, so any number of sources may play one at once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <param name="samples">Interleaved samples (left, right, left, ... for stereo); the clip keeps this array.</param>
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not split into whole frames of {channels} channels.", nameof(samples));
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>A clip from signed 16-bit samples (interleaved for stereo).</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate, int channels = 1)
    {
        var floats = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) floats[i] = samples[i] / 32768f;
        return new AudioClip(name, floats, sampleRate, channels);
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Interleaved samples, <see cref="Channels"/> per frame.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The samples as signed 16-bit values, rounded and clamped.</summary>
    public void CopyPcm16(Span<short> destination)
    {
        if (destination.Length < _samples.Length)
            throw new ArgumentException($"Need room for {_samples.Length} samples.", nameof(destination));
        for (int i = 0; i < _samples.Length; i++) destination[i] = ToPcm16(_samples[i]);
    }

    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        CopyPcm16(pcm);
        return pcm;
    }

    internal static short ToPcm16(float sample)
    {
        float scaled = MathF.Round(sample * 32767f);
        return (short)System.Math.Clamp(scaled, -32768f, 32767f);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
