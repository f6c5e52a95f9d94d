using SchoolRun.Engine.Audio;

namespace SchoolRun.Game.Content.Art.Sounds;

/// <summary>
/// Short sounds of the cab and the menus: the indicator relay (a bright tick as the lamp lights and a
/// duller tock as it goes dark), a soft button click and a two-note coin chime.
/// </summary>
internal static class CabSounds
{
    public static AudioClip IndicatorTick() => Relay("indicator tick", 3100f, 1250f, 31);

    public static AudioClip IndicatorTock() => Relay("indicator tock", 2200f, 800f, 37);

    /// <summary>A relay: a tiny noise snap ringing two small metal resonances over a plastic body thump.</summary>
    private static AudioClip Relay(string name, float bright, float body, uint seed)
    {
        var buffer = Synth.Buffer(0.06f);
        var snap = new Noise(seed);
        var high = Biquad.BandPass(Synth.SampleRate, bright, 6f);
        var mid = Biquad.BandPass(Synth.SampleRate, body, 4f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Synth.Seconds(i);
            float excitation = snap.Next() * (t < 0.0015f ? 1f : 0f);
            float ring = high.Process(excitation) * 1.0f + mid.Process(excitation) * 0.8f;
            float thump = MathF.Sin(2f * MathF.PI * 190f * t) * Synth.Strike(t, 0.0005f, 0.006f) * 0.25f;
            buffer[i] = ring + thump;
        }
        Synth.Normalize(buffer, 0.7f);
        Synth.FadeEdges(buffer, 0.0002f, 0.01f);
        return Synth.Clip(name, buffer);
    }

    /// <summary>A rounded pop: a sine gliding down an octave in a few milliseconds.</summary>
    public static AudioClip UiClick()
    {
        var buffer = Synth.Buffer(0.07f);
        var noise = new Noise(53);
        var soften = Biquad.LowPass(Synth.SampleRate, 3500f);
        float phase = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Synth.Seconds(i);
            float hz = 900f + 900f * MathF.Exp(-t / 0.008f);
            phase = Synth.Wrap(phase + hz / Synth.SampleRate);
            float tone = Synth.Sine(phase) * Synth.Strike(t, 0.001f, 0.018f);
            float tap = soften.Process(noise.Next()) * Synth.Strike(t, 0.0003f, 0.002f) * 0.5f;
            buffer[i] = tone + tap;
        }
        Synth.Normalize(buffer, 0.6f);
        Synth.FadeEdges(buffer, 0.0005f, 0.01f);
        return Synth.Clip("ui click", buffer);
    }

    /// <summary>B5 then E6, each a soft square with bell partials; the second note rings out.</summary>
    public static AudioClip CoinChime()
    {
        var buffer = Synth.Buffer(0.75f);
        Note(buffer, 987.77f, 0f, 0.085f, 0.05f, 0.8f);
        Note(buffer, 1318.51f, 0.085f, 0.66f, 0.22f, 1f);
        Synth.Normalize(buffer, 0.75f);
        Synth.FadeEdges(buffer, 0.001f, 0.02f);
        return Synth.Clip("coin chime", buffer);
    }

    private static void Note(float[] buffer, float hz, float start, float length, float decay, float level)
    {
        int from = (int)(start * Synth.SampleRate);
        int to = System.Math.Min(buffer.Length, from + (int)(length * Synth.SampleRate));
        float step = hz / Synth.SampleRate;
        float phase = 0f;
        // Keeps the square's upper harmonics below the point where they would fold back as stray tones.
        var soften = Biquad.LowPass(Synth.SampleRate, 6000f);
        for (int i = from; i < to; i++)
        {
            float t = Synth.Seconds(i - from);
            phase = Synth.Wrap(phase + step);
            float square = soften.Process(Synth.Pulse(phase, step, 0.5f)) * 0.35f;
            float bell = Synth.Sine(phase) + 0.3f * MathF.Sin(2f * MathF.PI * hz * 2.76f * t) * MathF.Exp(-t / 0.05f)
                       + 0.12f * MathF.Sin(2f * MathF.PI * hz * 5.4f * t) * MathF.Exp(-t / 0.02f);
            // Fades to nothing at the note's end, so the cut to the next note is clean.
            float tail = System.Math.Clamp((to - i) / (0.004f * Synth.SampleRate), 0f, 1f);
            buffer[i] += (square + bell) * Synth.Strike(t, 0.002f, decay) * level * tail;
        }
    }
}
