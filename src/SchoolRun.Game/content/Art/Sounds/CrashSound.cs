using SchoolRun.Engine.Audio;

namespace SchoolRun.Game.Content.Art.Sounds;

/// <summary>
/// The bus hitting something: a deep body thump as the frame takes the blow, a crunch of sheet metal (noise
/// through a falling band-pass) and a short rattle of loose glass and panels dying away after it.
/// </summary>
internal static class CrashSound
{
    public static AudioClip Create()
    {
        var buffer = Synth.Buffer(0.85f);
        var crunch = new Noise(53);
        var rattle = new Noise(59);
        var body = Biquad.LowPass(Synth.SampleRate, 180f);
        var glass = Biquad.HighPass(Synth.SampleRate, 3200f);
        var band = Biquad.BandPass(Synth.SampleRate, 2400f, 1.2f);
        float thumpPhase = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Synth.Seconds(i);
            // The thump glides down from 95 Hz to 45 Hz as it dies away.
            float thumpHz = 45f + 50f * MathF.Exp(-t / 0.08f);
            thumpPhase = Synth.Wrap(thumpPhase + thumpHz / Synth.SampleRate);
            float s = Synth.Sine(thumpPhase) * Synth.Strike(t, 0.003f, 0.12f) * 0.9f;

            // Sheet metal: noise whose band falls from bright to dull over the first quarter second.
            band.SetBandPass(Synth.SampleRate, 600f + 1800f * MathF.Exp(-t / 0.12f), 1.2f);
            float n = crunch.Next();
            s += body.Process(n) * Synth.Strike(t, 0.002f, 0.06f) * 1.2f;
            s += band.Process(n) * Synth.Strike(t, 0.004f, 0.16f) * 0.8f;

            // Loose panels and glass: sparse ticks of bright noise.
            float tick = rattle.Next();
            if (MathF.Abs(tick) > 0.985f) tick *= 6f; else tick *= 0.15f;
            s += glass.Process(tick) * Synth.Strike(t - 0.05f, 0.01f, 0.22f) * 0.35f;
            buffer[i] = s;
        }
        Synth.Normalize(buffer, 0.85f);
        Synth.FadeEdges(buffer);
        return Synth.Clip("crash", buffer);
    }
}
