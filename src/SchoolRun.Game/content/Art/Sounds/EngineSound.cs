using SchoolRun.Engine.Audio;

namespace SchoolRun.Game.Content.Art.Sounds;

/// <summary>
/// A diesel idle that loops without a seam. Every part repeats a whole number of times in the loop: the
/// firing pulses (48 a second, 24 in the half-second loop), the uneven beat between cylinders (24 Hz) and
/// the noise, which is filtered as a ring (the filters run once round the buffer to settle, then again
/// to write), so the last sample flows into the first. Played with a pitch that follows engine speed.
/// </summary>
internal static class EngineSound
{
    public const float LoopSeconds = 0.5f;
    public const float FiringHz = 48f;

    public static AudioClip Create()
    {
        int n = (int)MathF.Round(LoopSeconds * Synth.SampleRate);
        var dry = new float[n];
        var noise = new Noise(5);
        var clatter = new float[n];
        for (int i = 0; i < n; i++) clatter[i] = noise.Next();
        RingFilter(clatter, Biquad.BandPass(Synth.SampleRate, 1300f, 1.2f));

        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.SampleRate;
            // The loop starts half-way through a firing, so the join does not fall on a pulse's edge.
            float firing = Synth.Wrap(FiringHz * t + 0.5f);
            float pulse = MathF.Exp(-7f * firing) * Synth.Sine(2.6f * firing) - 0.05f;
            float uneven = 1f + 0.28f * MathF.Sin(2f * MathF.PI * (FiringHz / 2f) * t);
            float rumble = 0.35f * MathF.Sin(2f * MathF.PI * (FiringHz / 2f) * t + 0.7f)
                         + 0.25f * MathF.Sin(2f * MathF.PI * FiringHz * t);
            float knock = clatter[i] * 0.5f * MathF.Exp(-5f * firing);
            dry[i] = pulse * uneven + rumble + knock;
        }
        RingFilter(dry, Biquad.LowPass(Synth.SampleRate, 1700f, 0.8f));
        RingFilter(dry, Biquad.HighPass(Synth.SampleRate, 30f));
        Synth.Normalize(dry, 0.8f);
        return Synth.Clip("engine loop", dry);
    }

    /// <summary>
    /// Filters a looping buffer as if it repeated for ever: one settling pass round the ring, then the pass
    /// that writes, starting from the state the end of the buffer left.
    /// </summary>
    private static void RingFilter(float[] samples, Biquad filter)
    {
        for (int i = 0; i < samples.Length; i++) filter.Process(samples[i]);
        for (int i = 0; i < samples.Length; i++) samples[i] = filter.Process(samples[i]);
    }

    /// <summary>Pitch for an engine running at <paramref name="rpmFraction"/> of its range: 0.75 at idle to 2.1 flat out.</summary>
    public static float PitchFor(float rpmFraction) => 0.75f + 1.35f * System.Math.Clamp(rpmFraction, 0f, 1f);
}
