using SchoolRun.Engine.Audio;

namespace SchoolRun.Game.Content.Art.Sounds;

/// <summary>Building blocks shared by the sound recipes: oscillators, envelopes, noise and buffer helpers.</summary>
internal static class Synth
{
    public const int SampleRate = 22050;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * SampleRate)];

    public static float Seconds(int sample) => sample / (float)SampleRate;

    /// <summary>Correction that removes the aliasing step of a jump in a phase-driven waveform (PolyBLEP).</summary>
    public static float Blep(float phase, float step)
    {
        if (phase < step)
        {
            float t = phase / step;
            return t + t - t * t - 1f;
        }
        if (phase > 1f - step)
        {
            float t = (phase - 1f) / step;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>Band-limited sawtooth from -1 to 1 at phase 0..1 advancing <paramref name="step"/> per sample.</summary>
    public static float Saw(float phase, float step) => 2f * phase - 1f - Blep(phase, step);

    /// <summary>Band-limited pulse wave, high for the first <paramref name="duty"/> of each cycle.</summary>
    public static float Pulse(float phase, float step, float duty)
    {
        float value = phase < duty ? 1f : -1f;
        value += Blep(phase, step);
        float shifted = phase - duty;
        if (shifted < 0f) shifted += 1f;
        value -= Blep(shifted, step);
        // Centre the wave so a narrow pulse carries no offset.
        return value - (2f * duty - 1f);
    }

    public static float Triangle(float phase) => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;

    public static float Sine(float phase) => MathF.Sin(2f * MathF.PI * phase);

    public static float Wrap(float phase) => phase - MathF.Floor(phase);

    /// <summary>Attack, decay to sustain, hold while the note is held, release after <paramref name="held"/> seconds.</summary>
    public static float Adsr(float t, float held, float attack, float decay, float sustain, float release)
    {
        if (t < 0f) return 0f;
        float level = t < attack ? t / attack
            : t < attack + decay ? 1f - (1f - sustain) * (t - attack) / decay
            : sustain;
        if (t <= held) return level;
        float atRelease = Adsr(held, held, attack, decay, sustain, release);
        float r = (t - held) / release;
        return r >= 1f ? 0f : atRelease * (1f - r) * (1f - r);
    }

    /// <summary>A smooth rise over <paramref name="attack"/> seconds, then exponential decay with the given time constant.</summary>
    public static float Strike(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    /// <summary>Fades the first and last few milliseconds, so a one-shot starts and ends without a click.</summary>
    public static void FadeEdges(float[] samples, float fadeInSeconds = 0.002f, float fadeOutSeconds = 0.01f)
    {
        int fadeIn = System.Math.Min(samples.Length, (int)(fadeInSeconds * SampleRate));
        int fadeOut = System.Math.Min(samples.Length, (int)(fadeOutSeconds * SampleRate));
        for (int i = 0; i < fadeIn; i++) samples[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= i / (float)fadeOut;
    }

    public static AudioClip Clip(string name, float[] samples) => new(name, samples, SampleRate);
}
