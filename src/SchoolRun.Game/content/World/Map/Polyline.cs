using System.Numerics;
using SchoolRun.Engine.Math;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// An open line of points with heights, measured by its length on the ground (x and z only), so that
/// distances along roads and lanes are the map distances the routes and time limits use.
/// </summary>
public sealed class Polyline
{
    private readonly Vector3[] _points;
    private readonly float[] _distances;

    public Polyline(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 2) throw new ArgumentException("A polyline needs at least two points.", nameof(points));
        _points = points.ToArray();
        _distances = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++)
            _distances[i] = _distances[i - 1] + Mathx.Flat(_points[i] - _points[i - 1]).Length();
    }

    public ReadOnlySpan<Vector3> Points => _points;
    public int Count => _points.Length;
    public float Length => _distances[^1];
    public Vector3 Start => _points[0];
    public Vector3 End => _points[^1];
    public float DistanceAt(int index) => _distances[index];

    public Vector3 PointAt(float distance)
    {
        int i = SegmentAt(distance);
        float len = _distances[i + 1] - _distances[i];
        float t = len > 1e-6f ? (distance - _distances[i]) / len : 0f;
        return Vector3.Lerp(_points[i], _points[i + 1], Math.Clamp(t, 0f, 1f));
    }

    /// <summary>The ground direction (unit, y = 0) of the segment under <paramref name="distance"/>.</summary>
    public Vector3 DirectionAt(float distance)
    {
        int i = SegmentAt(distance);
        var d = Mathx.Flat(_points[i + 1] - _points[i]);
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>Heading in degrees about y of the direction at <paramref name="distance"/> (0 = +z, 90 = +x).</summary>
    public float HeadingAt(float distance) => Heading(DirectionAt(distance));

    /// <summary>Slope along the line at <paramref name="distance"/> (rise over ground run).</summary>
    public float GradeAt(float distance)
    {
        int i = SegmentAt(distance);
        float run = _distances[i + 1] - _distances[i];
        return run > 1e-6f ? (_points[i + 1].Y - _points[i].Y) / run : 0f;
    }

    /// <summary>The distance along the line of the point nearest to (x, z) on the ground, and how far away it is.</summary>
    public float Project(float x, float z, out float groundDistance)
    {
        float best = float.MaxValue, bestS = 0f;
        var p = new Vector2(x, z);
        for (int i = 0; i + 1 < _points.Length; i++)
        {
            var a = new Vector2(_points[i].X, _points[i].Z);
            var b = new Vector2(_points[i + 1].X, _points[i + 1].Z);
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            float d2 = Vector2.DistanceSquared(p, a + ab * t);
            if (d2 < best)
            {
                best = d2;
                bestS = _distances[i] + t * (_distances[i + 1] - _distances[i]);
            }
        }
        groundDistance = MathF.Sqrt(best);
        return bestS;
    }

    /// <summary>The part between two distances, with the end points cut exactly.</summary>
    public Polyline Slice(float from, float to)
    {
        from = Math.Clamp(from, 0f, Length);
        to = Math.Clamp(to, from, Length);
        var pts = new List<Vector3> { PointAt(from) };
        for (int i = 0; i < _points.Length; i++)
            if (_distances[i] > from + 0.01f && _distances[i] < to - 0.01f) pts.Add(_points[i]);
        pts.Add(PointAt(to));
        if (pts.Count == 2 && Mathx.Flat(pts[1] - pts[0]).LengthSquared() < 1e-8f) pts[1] += DirectionAt(from) * 0.01f;
        return new Polyline(pts);
    }

    /// <summary>
    /// The line moved sideways by <paramref name="right"/> metres (negative moves it left), keeping heights;
    /// corners are mitred so the offset line keeps its distance from this one.
    /// </summary>
    public Polyline Offset(float right)
    {
        var pts = new Vector3[_points.Length];
        for (int i = 0; i < _points.Length; i++)
            pts[i] = _points[i] + SideAt(i) * right;
        return new Polyline(pts);
    }

    /// <summary>The mitred right-hand side vector at point <paramref name="index"/> (longer than 1 at corners).</summary>
    public Vector3 SideAt(int index)
    {
        Vector3 dIn = index > 0 ? Mathx.Flat(_points[index] - _points[index - 1]) : Vector3.Zero;
        Vector3 dOut = index + 1 < _points.Length ? Mathx.Flat(_points[index + 1] - _points[index]) : Vector3.Zero;
        if (dIn.LengthSquared() > 1e-12f) dIn = Vector3.Normalize(dIn);
        if (dOut.LengthSquared() > 1e-12f) dOut = Vector3.Normalize(dOut);
        var rIn = RightOf(dIn);
        var rOut = RightOf(dOut);
        if (dIn == Vector3.Zero) return rOut;
        if (dOut == Vector3.Zero) return rIn;
        var mid = rIn + rOut;
        if (mid.LengthSquared() < 1e-6f) return rOut;
        mid = Vector3.Normalize(mid);
        float cos = Vector3.Dot(mid, rOut);
        return mid / MathF.Max(cos, 0.5f);
    }

    public Polyline Reversed()
    {
        var pts = (Vector3[])_points.Clone();
        Array.Reverse(pts);
        return new Polyline(pts);
    }

    /// <summary>Points every <paramref name="step"/> metres or closer, keeping every corner.</summary>
    public Polyline Densified(float step)
    {
        var pts = new List<Vector3> { _points[0] };
        for (int i = 0; i + 1 < _points.Length; i++)
        {
            float len = _distances[i + 1] - _distances[i];
            int n = Math.Max(1, (int)MathF.Ceiling(len / step));
            for (int k = 1; k <= n; k++) pts.Add(Vector3.Lerp(_points[i], _points[i + 1], k / (float)n));
        }
        return new Polyline(pts);
    }

    /// <summary>Right-hand side of a ground direction: forward +z has its right at +x.</summary>
    public static Vector3 RightOf(Vector3 direction) => new(direction.Z, 0f, -direction.X);

    /// <summary>Heading in degrees about y (0 = +z, 90 = +x) of a ground direction.</summary>
    public static float Heading(Vector3 direction)
    {
        float deg = MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
        return deg < 0 ? deg + 360f : deg;
    }

    /// <summary>Ground direction of a heading in degrees.</summary>
    public static Vector3 DirectionOf(float headingDegrees)
    {
        float r = headingDegrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    private int SegmentAt(float distance)
    {
        if (distance <= 0f) return 0;
        if (distance >= Length) return _points.Length - 2;
        int lo = 0, hi = _distances.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_distances[mid] <= distance) lo = mid; else hi = mid;
        }
        return Math.Min(lo, _points.Length - 2);
    }
}
