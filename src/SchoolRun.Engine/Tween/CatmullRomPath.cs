using System.Numerics;

namespace SchoolRun.Engine.Tween;

/// <summary>
/// A smooth curve through every waypoint (uniform Catmull-Rom; open paths extend their end segments
/// straight, closed ones wrap round). Evaluation is by fraction of the length, so an object carried
/// along it moves at an even speed. The length table is built once, in the constructor.
/// </summary>
public sealed class CatmullRomPath
{
    private readonly Vector3[] _points;
    private readonly float[] _cumulative;
    private readonly int _samplesPerSegment;

    public CatmullRomPath(IReadOnlyList<Vector3> points, bool closed = false, int samplesPerSegment = 24)
    {
        if (points.Count == 0) throw new ArgumentException("A path needs at least one waypoint.", nameof(points));
        _points = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++) _points[i] = points[i];
        IsClosed = closed && points.Count > 2;
        _samplesPerSegment = System.Math.Max(1, samplesPerSegment);
        _cumulative = new float[SegmentCount * _samplesPerSegment + 1];
        Vector3 previous = _points[0];
        for (int s = 1; s < _cumulative.Length; s++)
        {
            Vector3 here = AtSample(s);
            _cumulative[s] = _cumulative[s - 1] + Vector3.Distance(previous, here);
            previous = here;
        }
    }

    public bool IsClosed { get; }
    public int PointCount => _points.Length;
    public int SegmentCount => _points.Length == 1 ? 0 : IsClosed ? _points.Length : _points.Length - 1;
    public float Length => _cumulative[^1];

    /// <summary>The point at fraction <paramref name="t"/> (0 to 1) of the path's length.</summary>
    public Vector3 Evaluate(float t)
    {
        if (SegmentCount == 0) return _points[0];
        float u = ParameterAt(System.Math.Clamp(t, 0f, 1f) * Length);
        int segment = System.Math.Min((int)u, SegmentCount - 1);
        return EvaluateSegment(segment, u - segment);
    }

    /// <summary>The raw curve on one segment: <paramref name="u"/> 0 is waypoint <paramref name="segment"/>, 1 the next.</summary>
    public Vector3 EvaluateSegment(int segment, float u)
    {
        Vector3 p0 = Point(segment - 1), p1 = Point(segment), p2 = Point(segment + 1), p3 = Point(segment + 2);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    /// <summary>The curve parameter (segment index plus fraction) where the length along the path is <paramref name="distance"/>.</summary>
    private float ParameterAt(float distance)
    {
        int lo = 0, hi = _cumulative.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_cumulative[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = _cumulative[hi] - _cumulative[lo];
        float frac = span > 0f ? (distance - _cumulative[lo]) / span : 0f;
        return (lo + System.Math.Clamp(frac, 0f, 1f)) / _samplesPerSegment;
    }

    private Vector3 AtSample(int sample)
    {
        int segment = System.Math.Min(sample / _samplesPerSegment, SegmentCount - 1);
        float u = (float)sample / _samplesPerSegment - segment;
        return EvaluateSegment(segment, u);
    }

    private Vector3 Point(int index)
    {
        int n = _points.Length;
        if (IsClosed) return _points[((index % n) + n) % n];
        if (index < 0) return n > 1 ? 2f * _points[0] - _points[1] : _points[0];
        if (index >= n) return n > 1 ? 2f * _points[n - 1] - _points[n - 2] : _points[n - 1];
        return _points[index];
    }
}
