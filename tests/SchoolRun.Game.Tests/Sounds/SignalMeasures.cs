namespace SchoolRun.Game.Tests.Sounds;

/// <summary>Measurements of sample buffers the sound tests compare against.</summary>
internal static class SignalMeasures
{
    public static float Peak(ReadOnlySpan<float> s)
    {
        float peak = 0f;
        foreach (float x in s) peak = MathF.Max(peak, MathF.Abs(x));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += x * x;
        return (float)System.Math.Sqrt(sum / s.Length);
    }

    /// <summary>The value below which the given fraction of <paramref name="values"/> lie.</summary>
    public static float Percentile(float[] values, float fraction)
    {
        var sorted = (float[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)(fraction * (sorted.Length - 1))];
    }

    /// <summary>Amplitude-weighted mean frequency (Hz) of a Hann-windowed stretch, by a direct Fourier sum.</summary>
    public static float SpectralCentroid(ReadOnlySpan<float> s, int sampleRate)
    {
        int n = s.Length;
        var windowed = new double[n];
        for (int i = 0; i < n; i++) windowed[i] = s[i] * (0.5 - 0.5 * System.Math.Cos(2 * System.Math.PI * i / (n - 1)));
        double weighted = 0, total = 0;
        for (int k = 1; k < n / 2; k++)
        {
            double re = 0, im = 0, w = 2 * System.Math.PI * k / n;
            for (int i = 0; i < n; i++)
            {
                re += windowed[i] * System.Math.Cos(w * i);
                im -= windowed[i] * System.Math.Sin(w * i);
            }
            double magnitude = System.Math.Sqrt(re * re + im * im);
            weighted += magnitude * k * sampleRate / (double)n;
            total += magnitude;
        }
        return (float)(weighted / total);
    }
}
