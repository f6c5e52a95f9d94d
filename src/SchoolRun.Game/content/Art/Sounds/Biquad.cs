/*
 * Filters audio by combining each input sample with the two previous inputs and outputs. A factory
 * computes coefficients through Terms and Set, then the caller feeds samples to Process in order.
 * The struct holds its own history, so use one instance per signal and keep it in a mutable
 * variable, since a copy runs on separately.
 */
namespace SchoolRun.Game.Content.Art.Sounds;

/// <summary>A second-order filter (the usual audio cookbook shapes), one sample at a time.</summary>
internal struct Biquad
{
    /// <summary>
    /// Already divided by a0, which is why no a0 is stored.
    /// </summary>
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float sampleRate, float frequency, float q = 0.7071f)
    {
        var f = default(Biquad);
        f.SetLowPass(sampleRate, frequency, q);
        return f;
    }

    public static Biquad HighPass(float sampleRate, float frequency, float q = 0.7071f)
    {
        var f = default(Biquad);
        var (cos, alpha) = Terms(sampleRate, frequency, q);
        // The numerator sums to zero, so a constant input fades to silence.
        f.Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
        return f;
    }

    /// <summary>Band-pass with 0 dB at the centre; <paramref name="q"/> = centre / bandwidth.</summary>
    public static Biquad BandPass(float sampleRate, float frequency, float q)
    {
        var f = default(Biquad);
        f.SetBandPass(sampleRate, frequency, q);
        return f;
    }

    /// <summary>Boost (or cut) of <paramref name="gainDb"/> around a centre frequency.</summary>
    public static Biquad Peak(float sampleRate, float frequency, float q, float gainDb)
    {
        var f = default(Biquad);
        var (cos, alpha) = Terms(sampleRate, frequency, q);
        // The gain at the centre is a squared, hence 40 rather than 20: 6 dB gives a of about 1.41
        // and a gain of about 2.
        float a = MathF.Pow(10f, gainDb / 40f);
        f.Set(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
        return f;
    }

    /// <summary>Moves the centre of a band-pass without clearing its state, for gliding formants and hisses.</summary>
    public void SetBandPass(float sampleRate, float frequency, float q)
    {
        var (cos, alpha) = Terms(sampleRate, frequency, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetLowPass(float sampleRate, float frequency, float q = 0.7071f)
    {
        var (cos, alpha) = Terms(sampleRate, frequency, q);
        // Numerator and denominator sums are equal, so a constant input settles at its own level.
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older slot is filled first; swapping the order would lose the previous sample.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }

    private static (float Cos, float Alpha) Terms(float sampleRate, float frequency, float q)
    {
        // Keeping the frequency between 1 Hz and just under half the sample rate keeps the sine,
        // and so alpha, positive for any positive q.
        float w = 2f * MathF.PI * System.Math.Clamp(frequency, 1f, sampleRate * 0.49f) / sampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * q));
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = a1 / a0; _a2 = a2 / a0;
    }
}
