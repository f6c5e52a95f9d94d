using System.Numerics;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// Collider quads of the roads, joined along their length: a road is laid as a strip of short quads (asphalt,
/// kerb top and face, sidewalk), and where the next quad of a strip goes on in the same plane and in a straight
/// line, it lengthens the one before instead of adding two triangles of its own. The joined quad covers exactly
/// the ground the two did (its corners' sides pass through the shared edge's ends), so the collider keeps the
/// surface with fewer shapes: a straight stretch of level road becomes one quad per surface.
/// </summary>
internal sealed class ColliderQuadJoiner
{
    /// <summary>
    /// How far (metres) the shared edge's ends, and every corner, may lie off the joined quad's sides and plane:
    /// below the rounding of the arithmetic that places them.
    /// </summary>
    public const float Tolerance = 1e-5f;

    private sealed class Quad
    {
        public required RoadLayouts Group;
        public required Vector3 A, B, C, D, Facing;
    }

    private readonly List<Quad> _quads = new();
    private readonly Dictionary<(RoadLayouts, Vector3, Vector3), Quad> _openEnds = new();

    public int QuadCount => _quads.Count;

    /// <summary>A quad with corners in order round it, going on from a-d to b-c; <paramref name="facing"/> as for the drawn quad.</summary>
    public void Add(RoadLayouts group, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
    {
        if (_openEnds.Remove((group, a, d), out var before))
        {
            if (before.Facing == facing && Joins(before, b, c))
            {
                before.B = b;
                before.C = c;
                _openEnds[(group, b, c)] = before;
                return;
            }
            _openEnds[(group, a, d)] = before;
        }
        var quad = new Quad { Group = group, A = a, B = b, C = c, D = d, Facing = facing };
        _quads.Add(quad);
        _openEnds[(group, b, c)] = quad;
    }

    /// <summary>The quads as they stand, joined ones whole, in the order they were begun.</summary>
    public IEnumerable<(RoadLayouts Group, Vector3 A, Vector3 B, Vector3 C, Vector3 D, Vector3 Facing)> Quads()
    {
        foreach (var q in _quads) yield return (q.Group, q.A, q.B, q.C, q.D, q.Facing);
    }

    /// <summary>Whether <paramref name="q"/> lengthened to end at b-c keeps the surface it and the next quad (q.B, b, c, q.C) had.</summary>
    private static bool Joins(Quad q, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Cross(b - q.A, q.D - q.A);
        float length = normal.Length();
        if (!(length > 1e-6f)) return false;
        normal /= length;
        foreach (var p in (ReadOnlySpan<Vector3>)[q.B, q.C, c])
            if (MathF.Abs(Vector3.Dot(p - q.A, normal)) > Tolerance) return false;
        return OnSegment(q.B, q.A, b) && OnSegment(q.C, q.D, c);
    }

    private static bool OnSegment(Vector3 p, Vector3 from, Vector3 to)
    {
        var along = to - from;
        float lengthSquared = along.LengthSquared();
        if (!(lengthSquared > 1e-12f)) return false;
        float t = Vector3.Dot(p - from, along) / lengthSquared;
        if (t <= 0f || t >= 1f) return false;
        return Vector3.Distance(from + along * t, p) <= Tolerance;
    }
}
