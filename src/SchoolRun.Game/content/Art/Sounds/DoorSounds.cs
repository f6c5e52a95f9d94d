using SchoolRun.Engine.Audio;

namespace SchoolRun.Game.Content.Art.Sounds;

/// <summary>
/// The bus's pneumatic doors. Opening: a valve tick, a long falling hiss while the leaves fold, and a
/// light knock as they reach the stop. Closing: a rising hiss, a heavy rubber-sealed thunk with the latch
/// clicking right after, and a short puff of exhaust air.
/// </summary>
internal static class DoorSounds
{
    public static AudioClip Open()
    {
        var buffer = Synth.Buffer(0.9f);
        var hiss = new HissLayer(31, startHz: 5200f, endHz: 3400f);
        var motion = new Noise(37);
        var motionFilter = Biquad.LowPass(Synth.SampleRate, 260f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Synth.Seconds(i);
            float progress = System.Math.Clamp(t / 0.7f, 0f, 1f);
            float hissLevel = Synth.Adsr(t, 0.32f, 0.012f, 0.1f, 0.7f, 0.36f);
            float s = hiss.Next(progress) * hissLevel * 0.55f;
            s += motionFilter.Process(motion.Next()) * 0.5f * Window(t, 0.08f, 0.55f);
            s += Click(t, 0f, 4200f, 0.004f) * 0.35f;
            s += Thunk(t, 0.56f, 120f, 75f, 0.07f) * 0.55f;
            s += Click(t, 0.56f, 1600f, 0.012f) * 0.25f;
            buffer[i] = s;
        }
        Finish(buffer);
        return Synth.Clip("door open", buffer);
    }

    public static AudioClip Close()
    {
        var buffer = Synth.Buffer(1.0f);
        var hiss = new HissLayer(41, startHz: 3300f, endHz: 5400f);
        var puff = new HissLayer(43, startHz: 2500f, endHz: 1800f);
        var seal = new Noise(47);
        var sealFilter = Biquad.LowPass(Synth.SampleRate, 380f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Synth.Seconds(i);
            float s = hiss.Next(System.Math.Clamp(t / 0.45f, 0f, 1f)) * Synth.Adsr(t, 0.3f, 0.01f, 0.08f, 0.75f, 0.15f) * 0.5f;
            s += Thunk(t, 0.47f, 95f, 52f, 0.11f);
            s += sealFilter.Process(seal.Next()) * 1.4f * Window(t, 0.47f, 0.52f);
            s += Click(t, 0.54f, 2900f, 0.006f) * 0.4f;
            s += puff.Next(System.Math.Clamp((t - 0.62f) / 0.25f, 0f, 1f)) * Synth.Adsr(t - 0.62f, 0.06f, 0.015f, 0.04f, 0.6f, 0.16f) * 0.3f;
            buffer[i] = s;
        }
        Finish(buffer);
        return Synth.Clip("door close", buffer);
    }

    /// <summary>A low knock: a sine that drops from <paramref name="fromHz"/> to <paramref name="toHz"/> and dies away.</summary>
    private static float Thunk(float t, float at, float fromHz, float toHz, float decay)
    {
        float local = t - at;
        if (local < 0f) return 0f;
        // Phase of an exponential glide, integrated in closed form.
        float k = 0.03f;
        float phase = toHz * local + (fromHz - toHz) * k * (1f - MathF.Exp(-local / k));
        return MathF.Sin(2f * MathF.PI * phase) * Synth.Strike(local, 0.002f, decay);
    }

    /// <summary>A short ring at a metal resonance, like a latch or valve.</summary>
    private static float Click(float t, float at, float hz, float decay)
    {
        float local = t - at;
        if (local < 0f) return 0f;
        return MathF.Sin(2f * MathF.PI * hz * local) * Synth.Strike(local, 0.0005f, decay);
    }

    /// <summary>1 between two times with short soft edges, 0 outside.</summary>
    private static float Window(float t, float from, float to)
    {
        const float Edge = 0.02f;
        if (t <= from || t >= to) return 0f;
        return MathF.Min(1f, MathF.Min((t - from) / Edge, (to - t) / Edge));
    }

    private static void Finish(float[] buffer)
    {
        Synth.Normalize(buffer, 0.85f);
        Synth.FadeEdges(buffer, 0.001f, 0.02f);
    }

    /// <summary>Air noise through a band-pass whose centre glides as the pressure changes.</summary>
    private struct HissLayer
    {
        private Noise _noise;
        private Biquad _band;
        private Biquad _air;
        private readonly float _startHz, _endHz;
        private int _count;

        public HissLayer(uint seed, float startHz, float endHz)
        {
            _noise = new Noise(seed);
            _band = Biquad.BandPass(Synth.SampleRate, startHz, 0.9f);
            _air = Biquad.HighPass(Synth.SampleRate, 1500f);
            _startHz = startHz;
            _endHz = endHz;
            _count = 0;
        }

        public float Next(float progress)
        {
            if ((_count++ & 63) == 0) _band.SetBandPass(Synth.SampleRate, _startHz + (_endHz - _startHz) * progress, 0.9f);
            return _band.Process(_air.Process(_noise.Next()));
        }
    }
}
