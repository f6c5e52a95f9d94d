using System.Numerics;
using SchoolRun.Engine.Math;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Traffic;

namespace SchoolRun.Game.Content.Autopilot;

/// <summary>
/// One leg of the autopilot's drive as a line of points a metre apart, from where the bus stands to the
/// stop it heads for, each point with the speed a careful driver would not exceed there: the road's limit,
/// a lower one across junctions, what the bend allows, and what leaves room to brake for every slower
/// point ahead, down to a standstill at the stop. Over the last metres the line eases sideways from the
/// lane's centre onto the stop's own pose, so the bus halts squarely inside the stop zone. It remembers
/// where along it each junction turn lies, for giving way (<see cref="GiveWay"/>).
/// </summary>
public sealed class DrivePath
{
    public const float Spacing = 1f;
    /// <summary>Sideways acceleration the bus is allowed in a bend, m/s².</summary>
    public const float CorneringAcceleration = 1.4f;
    /// <summary>Deceleration the speed plan brakes with, m/s².</summary>
    public const float PlannedDeceleration = 1.3f;
    /// <summary>Speed across a junction pad, m/s (25 km/h).</summary>
    public const float JunctionSpeed = 25f / 3.6f;
    /// <summary>Over this stretch before the stop the line moves from the lane's centre onto the stop pose.</summary>
    private const float SideStepLength = 30f;
    /// <summary>Bends are measured over this stretch either side of a point.</summary>
    private const float BendWindow = 4f;
    private const float MinimumBendSpeed = 3f;
    /// <summary>Metres either side over which a junction turn's line is averaged to widen it.</summary>
    private const float WideningReach = 8f;

    private readonly Vector3[] _points;
    private readonly float[] _speeds;
    private readonly PathTurn[] _turns;

    private DrivePath(Vector3[] points, float[] speeds, PathTurn[] turns)
    {
        _points = points;
        _speeds = speeds;
        _turns = turns;
    }

    /// <summary>The junction turns of the leg in driving order.</summary>
    public IReadOnlyList<PathTurn> Turns => _turns;

    public int Count => _points.Length;
    public float Length => (_points.Length - 1) * Spacing;
    public Vector3 End => _points[^1];

    /// <summary>The leg along <paramref name="route"/> from <paramref name="from"/> to <paramref name="to"/>, ending on <paramref name="stopPosition"/>.</summary>
    public static DrivePath Along(LaneRoute route, LanePosition from, LanePosition to, Vector3 stopPosition)
    {
        var raw = new List<Vector3>();
        var limits = new List<float>();
        var turnSpans = new List<(int First, int Last, LaneConnector Turn)>();
        for (int i = 0; i < route.Lanes.Count; i++)
        {
            var lane = route.Lanes[i];
            float start = i == 0 ? from.Distance : 0f;
            float end = i == route.Lanes.Count - 1 ? to.Distance : lane.Length;
            Sample(lane.Path, start, end, LaneGraph.SpeedLimit(lane.Road.Area), raw, limits);
            if (i < route.Turns.Count)
            {
                var turn = route.Turns[i];
                int first = raw.Count;
                Sample(turn.Path, 0f, turn.Length, MathF.Min(JunctionSpeed, LaneGraph.SpeedLimit(turn.To.Road.Area)), raw, limits);
                if (raw.Count > first) turnSpans.Add((first, raw.Count - 1, turn));
            }
        }
        if (raw.Count == 0)
        {
            raw.Add(stopPosition);
            limits.Add(0f);
        }
        if (raw.Count == 1)
        {
            raw.Add(raw[0] + Vector3.UnitX * 0.01f);
            limits.Add(0f);
        }
        var cumulative = Cumulative(raw);
        var turns = turnSpans.ConvertAll(t => new PathTurn(cumulative[t.First], cumulative[t.Last], t.Turn)).ToArray();
        return Build(Resample(raw, cumulative, limits, out var speeds), speeds, turns, stopPosition);
    }

    /// <summary>The distance on the ground from the first point to each point.</summary>
    private static float[] Cumulative(List<Vector3> raw)
    {
        var cumulative = new float[raw.Count];
        for (int i = 1; i < raw.Count; i++) cumulative[i] = cumulative[i - 1] + Mathx.Flat(raw[i] - raw[i - 1]).Length();
        return cumulative;
    }

    /// <summary>Adds the part of <paramref name="line"/> between two distances, a point every metre.</summary>
    private static void Sample(Polyline line, float start, float end, float limit, List<Vector3> into, List<float> limits)
    {
        if (end <= start) return;
        for (float s = start; s < end; s += Spacing)
        {
            into.Add(line.PointAt(s));
            limits.Add(limit);
        }
        into.Add(line.PointAt(end));
        limits.Add(limit);
    }

    /// <summary>Equal spacing along the joined line (lanes and turns meet at shared points, so steps vary at joins).</summary>
    private static Vector3[] Resample(List<Vector3> raw, float[] cumulative, List<float> limits, out float[] speeds)
    {
        int n = System.Math.Max(2, (int)MathF.Ceiling(cumulative[^1] / Spacing) + 1);
        var points = new Vector3[n];
        speeds = new float[n];
        int j = 0;
        for (int k = 0; k < n; k++)
        {
            float s = MathF.Min(k * Spacing, cumulative[^1]);
            while (j + 1 < raw.Count - 1 && cumulative[j + 1] < s) j++;
            float len = cumulative[j + 1] - cumulative[j];
            float t = len > 1e-5f ? System.Math.Clamp((s - cumulative[j]) / len, 0f, 1f) : 0f;
            points[k] = Vector3.Lerp(raw[j], raw[j + 1], t);
            speeds[k] = MathF.Min(limits[j], limits[System.Math.Min(j + 1, limits.Count - 1)]);
        }
        speeds[^1] = 0f;
        return points;
    }

    private static DrivePath Build(Vector3[] points, float[] speeds, PathTurn[] turns, Vector3 stopPosition)
    {
        int n = points.Length;
        foreach (var turn in turns) Widen(points, turn);
        // Ease onto the stop pose: the last point is the stop, the side step fades in over the stretch before it.
        var offset = Mathx.Flat(stopPosition - points[^1]);
        for (int k = 0; k < n; k++)
        {
            float toEnd = (n - 1 - k) * Spacing;
            float blend = 1f - System.Math.Clamp(toEnd / SideStepLength, 0f, 1f);
            points[k] += offset * (blend * blend * (3f - 2f * blend));
        }

        int window = System.Math.Max(1, (int)(BendWindow / Spacing));
        for (int k = 0; k < n; k++)
        {
            int a = System.Math.Max(0, k - window), b = System.Math.Min(n - 1, k + window);
            if (b - a < 2) continue;
            float turn = TurnBetween(points[a], points[k], points[b]);
            float run = (b - a) * Spacing;
            float curvature = turn / run;
            if (curvature > 1e-4f) speeds[k] = MathF.Min(speeds[k], MathF.Max(MinimumBendSpeed, MathF.Sqrt(CorneringAcceleration / curvature)));
        }

        // Backwards: every point leaves room to brake down to the slower points after it.
        for (int k = n - 2; k >= 0; k--)
            speeds[k] = MathF.Min(speeds[k], MathF.Sqrt(speeds[k + 1] * speeds[k + 1] + 2f * PlannedDeceleration * Spacing));
        return new DrivePath(points, speeds, turns);
    }

    /// <summary>
    /// Eases a junction turn into a wider curve by averaging each point with its neighbours over
    /// <see cref="WideningReach"/> either side: the lanes' own turns are tighter than a bus's lock can follow
    /// even at a crawl, and a bus that cannot follow its line swings wide into the oncoming lane of the road
    /// it turns into, where cars wait at the line. The wider curve starts turning earlier and keeps the exit
    /// on the lane's centre, cutting a little over the turn's inside instead.
    /// </summary>
    private static void Widen(Vector3[] points, PathTurn turn)
    {
        int reach = (int)(WideningReach / Spacing);
        int first = System.Math.Max(reach, (int)(turn.Start / Spacing) - reach);
        int last = System.Math.Min(points.Length - 1 - reach, (int)MathF.Ceiling(turn.End / Spacing) + reach);
        if (last <= first) return;
        var original = points[(first - reach)..(last + reach + 1)];
        for (int k = first; k <= last; k++)
        {
            var sum = Vector3.Zero;
            for (int j = -reach; j <= reach; j++) sum += original[k - first + reach + j];
            var mean = sum / (2 * reach + 1);
            // Fade the averaging in and out so the line joins the lanes without a kink.
            float edge = MathF.Min(k - first, last - k) / (float)reach;
            points[k] = Vector3.Lerp(points[k], mean with { Y = points[k].Y }, System.Math.Clamp(edge, 0f, 1f));
        }
    }

    /// <summary>The change of heading in radians from a→b to b→c.</summary>
    private static float TurnBetween(Vector3 a, Vector3 b, Vector3 c)
    {
        var u = Mathx.Flat(b - a);
        var v = Mathx.Flat(c - b);
        if (u.LengthSquared() < 1e-6f || v.LengthSquared() < 1e-6f) return 0f;
        float cross = u.X * v.Z - u.Z * v.X;
        float dot = u.X * v.X + u.Z * v.Z;
        return MathF.Abs(MathF.Atan2(cross, dot));
    }

    public Vector3 PointAt(float distance)
    {
        float f = System.Math.Clamp(distance / Spacing, 0f, _points.Length - 1);
        int i = System.Math.Min((int)f, _points.Length - 2);
        return Vector3.Lerp(_points[i], _points[i + 1], f - i);
    }

    /// <summary>The direction of travel at a distance along the leg (on the ground).</summary>
    public Vector3 DirectionAt(float distance)
    {
        // Over two metres, so the short last step of the line cannot turn it.
        float a = System.Math.Clamp(distance - Spacing, 0f, Length - 2f * Spacing);
        var d = Mathx.Flat(PointAt(a + 2f * Spacing) - PointAt(a));
        if (d.LengthSquared() < 1e-8f) d = Mathx.Flat(_points[^1] - _points[0]);
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>How sharply the line bends at a distance along the leg: the change of heading per metre over a few metres, 1/m.</summary>
    public float CurvatureAt(float distance)
    {
        const float span = 3f;
        var a = DirectionAt(distance - span / 2f);
        var b = DirectionAt(distance + span / 2f);
        return MathF.Abs(MathF.Atan2(a.X * b.Z - a.Z * b.X, a.X * b.X + a.Z * b.Z)) / span;
    }

    /// <summary>The planned speed at a distance along the leg, m/s.</summary>
    public float SpeedAt(float distance)
    {
        float f = System.Math.Clamp(distance / Spacing, 0f, _points.Length - 1);
        int i = System.Math.Min((int)f, _points.Length - 2);
        return _speeds[i] + (_speeds[i + 1] - _speeds[i]) * (f - i);
    }

    /// <summary>
    /// The distance along the leg of the point nearest to <paramref name="position"/>, searched from
    /// <paramref name="near"/> a little back and further ahead, so a leg that crosses itself (a loop round a
    /// turning circle) is followed in order. <paramref name="offLine"/> is how far away the point is.
    /// </summary>
    public float Project(Vector3 position, float near, float searchBack, float searchAhead, out float offLine)
    {
        int first = System.Math.Max(0, (int)((near - searchBack) / Spacing));
        int last = System.Math.Min(_points.Length - 2, (int)((near + searchAhead) / Spacing) + 1);
        float best = float.MaxValue, bestS = near;
        var p = new Vector2(position.X, position.Z);
        for (int i = first; i <= last; i++)
        {
            var a = new Vector2(_points[i].X, _points[i].Z);
            var b = new Vector2(_points[i + 1].X, _points[i + 1].Z);
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-10f ? System.Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            float d2 = Vector2.DistanceSquared(p, a + ab * t);
            if (d2 < best)
            {
                best = d2;
                bestS = (i + t) * Spacing;
            }
        }
        offLine = MathF.Sqrt(best);
        // Past the last point the leg goes on straight, so the bus can tell how far it overshot.
        if (bestS >= Length - 1e-3f)
        {
            float beyond = Vector3.Dot(Mathx.Flat(position - _points[^1]), DirectionAt(Length));
            if (beyond > 0f) bestS = Length + beyond;
        }
        return bestS;
    }

}

/// <summary>A junction turn of a leg: the distances along the leg where it starts and ends, and the lane graph's turn.</summary>
public readonly record struct PathTurn(float Start, float End, LaneConnector Turn);
