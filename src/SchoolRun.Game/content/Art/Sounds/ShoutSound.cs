using SchoolRun.Engine.Audio;

namespace SchoolRun.Game.Content.Art.Sounds;

/// <summary>
/// A child's "hey!": a breathy "h" of noise shaped by the vowel to come, then a voiced glide from "e" to
/// "i" at a child's pitch, rising then falling as an exclamation does. The voice is a band-limited pulse
/// train sent through three formant resonators whose centres glide with the vowel.
/// </summary>
internal static class ShoutSound
{
    private const float Length = 0.56f;
    private const float VoiceStart = 0.07f;

    // Formant centres (Hz) of a child's "e" and "i", and their bandwidths.
    private static readonly float[] FormantsE = { 700f, 2550f, 3550f };
    private static readonly float[] FormantsI = { 430f, 3050f, 3850f };
    private static readonly float[] Bandwidths = { 90f, 140f, 220f };
    private static readonly float[] Gains = { 1f, 0.85f, 0.5f };

    public static AudioClip Create()
    {
        var buffer = Synth.Buffer(Length);
        var formants = new Biquad[3];
        for (int f = 0; f < 3; f++) formants[f] = Biquad.BandPass(Synth.SampleRate, FormantsE[f], FormantsE[f] / Bandwidths[f]);
        var tilt = Biquad.LowPass(Synth.SampleRate, 2800f, 0.6f);
        var breath = new Noise(23);
        float phase = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Synth.Seconds(i);
            if ((i & 31) == 0) RetuneFormants(formants, t);

            float pitch = Pitch(t);
            float step = pitch / Synth.SampleRate;
            phase = Synth.Wrap(phase + step);
            float glottal = tilt.Process(Synth.Saw(phase, step));
            float voiced = glottal * VoiceEnvelope(t);
            float aspiration = breath.Next() * (AspirationEnvelope(t) + 0.06f * VoiceEnvelope(t));

            float excitation = voiced + aspiration;
            float output = 0f;
            for (int f = 0; f < 3; f++) output += formants[f].Process(excitation) * Gains[f];
            buffer[i] = MathF.Tanh(2.2f * output);
        }
        Synth.Normalize(buffer, 0.85f);
        Synth.FadeEdges(buffer, 0.002f, 0.03f);
        return Synth.Clip("child shout", buffer);
    }

    /// <summary>Fundamental in Hz: 400 rising to 480 at the stress, falling to 360 as the shout ends.</summary>
    private static float Pitch(float t)
    {
        float voiced = MathF.Max(0f, t - VoiceStart);
        float rise = 400f + 80f * MathF.Min(1f, voiced / 0.09f);
        float fall = 120f * MathF.Max(0f, (voiced - 0.12f) / 0.35f);
        float vibrato = 1f + 0.012f * MathF.Sin(2f * MathF.PI * 7f * t);
        return (rise - fall) * vibrato;
    }

    private static float VoiceEnvelope(float t) => Synth.Adsr(t - VoiceStart, 0.26f, 0.025f, 0.08f, 0.8f, 0.2f);

    private static float AspirationEnvelope(float t) => t < VoiceStart + 0.02f ? 0.55f * MathF.Min(1f, t / 0.03f) : 0.55f * MathF.Exp(-(t - VoiceStart - 0.02f) / 0.015f);

    private static void RetuneFormants(Biquad[] formants, float t)
    {
        // The vowel holds "e" until 0.16 s, then glides to "i" by 0.36 s.
        float glide = System.Math.Clamp((t - 0.16f) / 0.2f, 0f, 1f);
        glide = glide * glide * (3f - 2f * glide);
        for (int f = 0; f < 3; f++)
        {
            float centre = FormantsE[f] + (FormantsI[f] - FormantsE[f]) * glide;
            formants[f].SetBandPass(Synth.SampleRate, centre, centre / Bandwidths[f]);
        }
    }
}
