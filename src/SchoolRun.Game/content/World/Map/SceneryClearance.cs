using System.Numerics;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// Keeps scenery off the roads, out of the room every stop bay needs (shelter, waiting children, parents)
/// and clear of scenery already placed.
/// </summary>
internal sealed class SceneryClearance
{
    /// <summary>Room kept free beside a bay: this far ahead and behind the stop pose ...</summary>
    public const float BayHalfLength = 17f;
    /// <summary>... and from the road out to this far right of the stop pose.</summary>
    public const float BayReach = 20f;

    private readonly RoadNetwork _network;
    private readonly List<(Vector2 Center, Vector2 HalfSize, float Heading)> _occupied = new();

    private readonly (Vector2 Min, Vector2 Max)[] _roadBoxes;

    public SceneryClearance(RoadNetwork network)
    {
        _network = network;
        _roadBoxes = new (Vector2, Vector2)[network.Roads.Count];
        for (int i = 0; i < network.Roads.Count; i++)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in network.Roads[i].Centerline.Points)
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Z));
                max = Vector2.Max(max, new Vector2(p.X, p.Z));
            }
            _roadBoxes[i] = (min, max);
        }
    }

    /// <summary>Ground distance from (x, z) to the nearest road centre line of any layout, or to a turning circle's rim.</summary>
    public float RoadDistance(float x, float z)
    {
        float best = float.MaxValue;
        for (int i = 0; i < _roadBoxes.Length; i++)
        {
            var (min, max) = _roadBoxes[i];
            float bx = MathF.Max(MathF.Max(min.X - x, x - max.X), 0f);
            float bz = MathF.Max(MathF.Max(min.Y - z, z - max.Y), 0f);
            if (bx * bx + bz * bz >= best * best) continue;
            _network.Roads[i].Centerline.Project(x, z, out float d);
            if (d < best) best = d;
        }
        foreach (var j in _network.Junctions)
            if (j.IsDeadEnd)
                best = MathF.Min(best, MathF.Max(0f, new Vector2(j.Position.X - x, j.Position.Z - z).Length() - RoadDimensions.TurningCircleRadius + RoadDimensions.HalfWidth));
        return best;
    }

    public bool InBayRoom(float x, float z, float margin)
    {
        foreach (var bay in _network.Bays)
        {
            var d = new Vector3(x - bay.Position.X, 0, z - bay.Position.Z);
            float along = Vector3.Dot(d, bay.Direction);
            float right = Vector3.Dot(d, bay.KerbSide);
            if (MathF.Abs(along) <= BayHalfLength + margin && right >= -6f - margin && right <= BayReach + margin) return true;
        }
        return false;
    }

    /// <summary>True when a footprint (centre, size x by z, heading) keeps <paramref name="roadGap"/> from roads and stays out of bays and other footprints.</summary>
    public bool IsFree(Vector3 center, float width, float depth, float heading, float roadGap)
    {
        var corners = Corners(center, width, depth, heading);
        foreach (var p in corners)
        {
            if (RoadDistance(p.X, p.Y) < roadGap) return false;
            if (InBayRoom(p.X, p.Y, 0f)) return false;
        }
        if (RoadDistance(center.X, center.Z) < roadGap + MathF.Min(width, depth) / 2) return false;
        if (InBayRoom(center.X, center.Z, 0f)) return false;
        var c = new Vector2(center.X, center.Z);
        var half = new Vector2(width / 2, depth / 2);
        foreach (var o in _occupied)
            if (Overlaps(c, half, heading, o.Center, o.HalfSize, o.Heading)) return false;
        return true;
    }

    /// <summary>True when a point lies within <paramref name="margin"/> of a footprint already placed.</summary>
    public bool IsOccupied(Vector3 point, float margin)
    {
        var p = new Vector2(point.X, point.Z);
        foreach (var o in _occupied)
        {
            var d = p - o.Center;
            float reach = o.HalfSize.Length() + margin;
            if (d.LengthSquared() > reach * reach) continue;
            var f = Axis(o.Heading, true);
            var r = Axis(o.Heading, false);
            if (MathF.Abs(Vector2.Dot(d, r)) <= o.HalfSize.X + margin && MathF.Abs(Vector2.Dot(d, f)) <= o.HalfSize.Y + margin) return true;
        }
        return false;
    }

    public void Occupy(Vector3 center, float width, float depth, float heading) =>
        _occupied.Add((new Vector2(center.X, center.Z), new Vector2(width / 2, depth / 2), heading));

    private static Vector2[] Corners(Vector3 c, float w, float d, float heading)
    {
        var f = Polyline.DirectionOf(heading);
        var r = Polyline.RightOf(f);
        var result = new Vector2[8];
        int i = 0;
        for (int sx = -1; sx <= 1; sx++)
            for (int sz = -1; sz <= 1; sz++)
            {
                if (sx == 0 && sz == 0) continue;
                var p = c + r * (sx * w / 2) + f * (sz * d / 2);
                result[i++] = new Vector2(p.X, p.Z);
            }
        return result;
    }

    /// <summary>Separating-axis test of two turned rectangles on the ground.</summary>
    private static bool Overlaps(Vector2 ca, Vector2 ha, float headA, Vector2 cb, Vector2 hb, float headB)
    {
        Span<Vector2> axes = stackalloc Vector2[4];
        axes[0] = Axis(headA, false); axes[1] = Axis(headA, true);
        axes[2] = Axis(headB, false); axes[3] = Axis(headB, true);
        var d = cb - ca;
        foreach (var axis in axes)
        {
            float ra = ha.X * MathF.Abs(Vector2.Dot(Axis(headA, false), axis)) + ha.Y * MathF.Abs(Vector2.Dot(Axis(headA, true), axis));
            float rb = hb.X * MathF.Abs(Vector2.Dot(Axis(headB, false), axis)) + hb.Y * MathF.Abs(Vector2.Dot(Axis(headB, true), axis));
            if (MathF.Abs(Vector2.Dot(d, axis)) > ra + rb + 1f) return false;
        }
        return true;
    }

    private static Vector2 Axis(float heading, bool forward)
    {
        var f = Polyline.DirectionOf(heading);
        var v = forward ? f : Polyline.RightOf(f);
        return new Vector2(v.X, v.Z);
    }
}
