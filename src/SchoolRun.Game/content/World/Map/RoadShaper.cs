using System.Numerics;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// Turns an authored road (junctions and via points) into a smooth centre line sampled every few metres,
/// with heights: designed heights where the author gave them, otherwise the natural ground smoothed so
/// the road rises and falls gently.
/// </summary>
internal static class RoadShaper
{
    public const float SampleStep = 4f;
    private const float DesignedSmoothing = 24f;
    private const float FollowGroundSmoothing = 90f;

    /// <summary>Every road runs level for this far from a junction, so a junction pad is flat and its roads agree on its height ...</summary>
    public const float LevelNearJunction = 14f;
    /// <summary>... and for this far from a dead end, across the turning circle.</summary>
    public const float LevelNearDeadEnd = RoadDimensions.TurningCircleRadius + 12f;
    private const float LevelEasing = 16f;

    public static Polyline Shape(RoadDesign design, Vector3 from, Vector3 to, NaturalGround ground, bool fromIsDeadEnd, bool toIsDeadEnd)
    {
        var controls = new List<Vector2> { new(from.X, from.Z) };
        var heights = new List<float?> { from.Y };
        foreach (var v in design.Via)
        {
            controls.Add(new Vector2(v.X, v.Z));
            heights.Add(v.Elevation);
        }
        controls.Add(new Vector2(to.X, to.Z));
        heights.Add(to.Y);

        var curve = SampleCurve(controls, out var controlDistances);
        float length = curve[^1].S;
        int n = Math.Max(2, (int)MathF.Ceiling(length / SampleStep) + 1);
        var xz = new Vector2[n];
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            s[i] = length * i / (n - 1);
            xz[i] = PointAtDistance(curve, s[i]);
        }

        bool designed = design.Via.Any(v => v.Elevation.HasValue);
        var y = new float[n];
        if (designed)
        {
            var cy = new float[heights.Count];
            for (int k = 0; k < cy.Length; k++) cy[k] = heights[k] ?? ground.HeightAt(controls[k].X, controls[k].Y);
            for (int i = 0; i < n; i++) y[i] = Interpolate(controlDistances, cy, s[i]);
            Smooth(y, DesignedSmoothing / (length / (n - 1)));
        }
        else
        {
            for (int i = 0; i < n; i++) y[i] = ground.HeightAt(xz[i].X, xz[i].Y);
            Smooth(y, FollowGroundSmoothing / (length / (n - 1)));
        }
        // Pin the ends to the junction heights, spreading the correction along the road.
        float e0 = from.Y - y[0], e1 = to.Y - y[^1];
        for (int i = 0; i < n; i++) y[i] += e0 + (e1 - e0) * (s[i] / length);
        // Squeeze the profile between level stretches at both ends, then round off the kinks.
        float level0 = Math.Min(fromIsDeadEnd ? LevelNearDeadEnd : LevelNearJunction, length / 5);
        float level1 = Math.Min(toIsDeadEnd ? LevelNearDeadEnd : LevelNearJunction, length / 5);
        var squeezed = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = Math.Clamp((s[i] - level0) / (length - level0 - level1), 0f, 1f);
            squeezed[i] = Interpolate(s, y, t * length);
        }
        Smooth(squeezed, LevelEasing / (length / (n - 1)));
        for (int i = 0; i < n; i++)
        {
            if (s[i] <= level0 - LevelEasing / 2) squeezed[i] = from.Y;
            if (s[i] >= length - level1 + LevelEasing / 2) squeezed[i] = to.Y;
        }
        y = squeezed;

        var pts = new Vector3[n];
        for (int i = 0; i < n; i++) pts[i] = new Vector3(xz[i].X, y[i], xz[i].Y);
        return new Polyline(pts);
    }

    private readonly record struct CurveSample(Vector2 P, float S);

    /// <summary>A centripetal Catmull-Rom curve through the control points, finely sampled with distances.</summary>
    private static List<CurveSample> SampleCurve(List<Vector2> c, out float[] controlDistances)
    {
        var ext = new List<Vector2>(c.Count + 2) { 2 * c[0] - c[1] };
        ext.AddRange(c);
        ext.Add(2 * c[^1] - c[^2]);
        controlDistances = new float[c.Count];
        var samples = new List<CurveSample> { new(c[0], 0f) };
        float s = 0f;
        for (int seg = 0; seg + 1 < c.Count; seg++)
        {
            Vector2 p0 = ext[seg], p1 = ext[seg + 1], p2 = ext[seg + 2], p3 = ext[seg + 3];
            int steps = Math.Max(4, (int)MathF.Ceiling(Vector2.Distance(p1, p2)));
            Vector2 prev = p1;
            for (int k = 1; k <= steps; k++)
            {
                var p = CatmullRom(p0, p1, p2, p3, k / (float)steps);
                s += Vector2.Distance(prev, p);
                samples.Add(new CurveSample(p, s));
                prev = p;
            }
            controlDistances[seg + 1] = s;
        }
        return samples;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u)
    {
        static float Knot(float t, Vector2 a, Vector2 b) => t + MathF.Max(MathF.Sqrt(Vector2.Distance(a, b)), 1e-3f);
        float t0 = 0f, t1 = Knot(t0, p0, p1), t2 = Knot(t1, p1, p2), t3 = Knot(t2, p2, p3);
        float t = t1 + (t2 - t1) * u;
        var a1 = (t1 - t) / (t1 - t0) * p0 + (t - t0) / (t1 - t0) * p1;
        var a2 = (t2 - t) / (t2 - t1) * p1 + (t - t1) / (t2 - t1) * p2;
        var a3 = (t3 - t) / (t3 - t2) * p2 + (t - t2) / (t3 - t2) * p3;
        var b1 = (t2 - t) / (t2 - t0) * a1 + (t - t0) / (t2 - t0) * a2;
        var b2 = (t3 - t) / (t3 - t1) * a2 + (t - t1) / (t3 - t1) * a3;
        return (t2 - t) / (t2 - t1) * b1 + (t - t1) / (t2 - t1) * b2;
    }

    private static Vector2 PointAtDistance(List<CurveSample> curve, float s)
    {
        int lo = 0, hi = curve.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (curve[mid].S <= s) lo = mid; else hi = mid;
        }
        float span = curve[hi].S - curve[lo].S;
        float t = span > 1e-6f ? (s - curve[lo].S) / span : 0f;
        return Vector2.Lerp(curve[lo].P, curve[hi].P, Math.Clamp(t, 0f, 1f));
    }

    private static float Interpolate(float[] xs, float[] ys, float x)
    {
        if (x <= xs[0]) return ys[0];
        for (int i = 0; i + 1 < xs.Length; i++)
            if (x <= xs[i + 1])
            {
                float span = xs[i + 1] - xs[i];
                return span > 1e-6f ? ys[i] + (ys[i + 1] - ys[i]) * (x - xs[i]) / span : ys[i + 1];
            }
        return ys[^1];
    }

    /// <summary>A moving average over a window of <paramref name="windowSamples"/> samples, ends held.</summary>
    private static void Smooth(float[] y, float windowSamples)
    {
        int half = Math.Max(1, (int)(windowSamples / 2));
        var copy = (float[])y.Clone();
        for (int i = 1; i + 1 < y.Length; i++)
        {
            int r = Math.Min(half, Math.Min(i, y.Length - 1 - i));
            float sum = 0f;
            for (int k = i - r; k <= i + r; k++) sum += copy[k];
            y[i] = sum / (2 * r + 1);
        }
    }
}
