using SchoolRun.Engine.Audio;

namespace SchoolRun.Game.Content.Art.Sounds;

/// <summary>
/// The two horns. The bus has a deep air horn: a low major third on brassy sawtooth reeds that swells
/// up to pitch as the air pressure builds. The car horn is a pair of higher, buzzy electric horns with a
/// sharp start.
/// </summary>
internal static class HornSounds
{
    public static AudioClip BusHorn()
    {
        const float Length = 1.15f, Held = 0.95f;
        var buffer = Synth.Buffer(Length);
        float[] notes = { 146.83f, 185.00f }; // D3 and F#3
        float[] phases = new float[notes.Length];
        // Each reed has its own bell and is driven into mild saturation on its own, as each horn of a pair is;
        // saturating the sum instead would grit wherever the two waveforms' edges line up.
        var bodies = new Biquad[notes.Length];
        var bells = new Biquad[notes.Length];
        for (int n = 0; n < notes.Length; n++)
        {
            bodies[n] = Biquad.LowPass(Synth.SampleRate, 1900f, 0.9f);
            bells[n] = Biquad.Peak(Synth.SampleRate, 620f, 1.4f, 7f);
        }
        var rumble = Biquad.HighPass(Synth.SampleRate, 70f);
        var air = new Noise(11);
        var airBand = Biquad.BandPass(Synth.SampleRate, 2400f, 0.8f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Synth.Seconds(i);
            // Starts 6 % flat and rises to pitch over the first 80 ms, with a slow flutter of the reeds.
            float bend = 1f - 0.06f * MathF.Exp(-t / 0.03f);
            float flutter = 1f + 0.003f * MathF.Sin(2f * MathF.PI * 5.5f * t);
            float reeds = 0f;
            for (int n = 0; n < notes.Length; n++)
            {
                float step = notes[n] * bend * flutter / Synth.SampleRate;
                phases[n] = Synth.Wrap(phases[n] + step);
                float reed = Synth.Saw(phases[n], step) + 0.35f * Synth.Pulse(phases[n], step, 0.3f);
                // Alternate reeds sound in opposite polarity: each waveform is lopsided, and mirrored pairs
                // sum to a balanced one with more headroom.
                float polarity = n % 2 == 0 ? 1f : -1f;
                reeds += polarity * MathF.Tanh(0.7f * bells[n].Process(bodies[n].Process(reed)));
            }
            float envelope = Synth.Adsr(t, Held, 0.045f, 0.12f, 0.85f, 0.16f);
            float hiss = airBand.Process(air.Next()) * 0.05f * MathF.Exp(-t / 0.15f);
            buffer[i] = (rumble.Process(reeds) * 0.5f + hiss) * envelope;
        }
        Synth.Normalize(buffer, 0.85f);
        Synth.FadeEdges(buffer);
        return Synth.Clip("bus horn", buffer);
    }

    public static AudioClip CarHorn()
    {
        const float Length = 0.55f, Held = 0.47f;
        var buffer = Synth.Buffer(Length);
        float[] notes = { 415.30f, 523.25f }; // G#4 and C5
        float[] phases = new float[notes.Length];
        var low = Biquad.HighPass(Synth.SampleRate, 300f);
        var diaphragm = Biquad.Peak(Synth.SampleRate, 2600f, 1.8f, 9f);
        var top = Biquad.LowPass(Synth.SampleRate, 5200f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Synth.Seconds(i);
            float buzz = 0f;
            for (int n = 0; n < notes.Length; n++)
            {
                float step = notes[n] / Synth.SampleRate;
                phases[n] = Synth.Wrap(phases[n] + step);
                buzz += Synth.Pulse(phases[n], step, 0.42f);
            }
            float tone = top.Process(diaphragm.Process(low.Process(buzz * 0.5f)));
            float envelope = Synth.Adsr(t, Held, 0.006f, 0.05f, 0.9f, 0.06f);
            buffer[i] = MathF.Tanh(1.5f * tone) * envelope;
        }
        Synth.Normalize(buffer, 0.8f);
        Synth.FadeEdges(buffer);
        return Synth.Clip("car horn", buffer);
    }
}
