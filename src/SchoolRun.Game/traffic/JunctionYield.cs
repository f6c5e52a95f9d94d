using System.Numerics;
using SchoolRun.Engine.Math;

namespace SchoolRun.Game.Traffic;

/// <summary>
/// The geometry of a traffic car giving way to the bus at a junction: how far along the car's way the
/// junction's pad begins, and whether the bus holds the pad, that is drives on it already, or will be on it
/// before the car could be over it. A standing bus is never given way to: the bus waits for moving cars
/// before a left turn, so a car waiting for a standing bus could wait for ever, and a bus parked on a pad
/// would hold up every car round it.
/// </summary>
public static class JunctionYield
{
    /// <summary>A car looks this far along its way for a junction to give way at, metres.</summary>
    public const float LookAhead = 35f;

    /// <summary>Slower than this the bus stands, m/s.</summary>
    public const float MovingSpeed = 1f;

    /// <summary>The car is taken to cross the pad at least this fast, m/s (the junction's limit is 5).</summary>
    public const float CrossingSpeed = 4f;

    /// <summary>Length of a car plus a little room past the pad, metres.</summary>
    public const float CarClearance = 6f;

    /// <summary>The bus is not waited for when it will reach the pad more than this many seconds from now.</summary>
    public const float LongestWait = 10f;

    /// <summary>
    /// Metres along the way from <paramref name="origin"/> through <paramref name="ahead"/> to where it first comes
    /// within <paramref name="radius"/> of <paramref name="centre"/> on the ground: 0 when the origin is inside,
    /// infinity when the way stays outside for <paramref name="maxLength"/> metres.
    /// </summary>
    public static float DistanceToPad(Vector3 origin, ReadOnlySpan<Vector3> ahead, Vector3 centre, float radius, float maxLength)
    {
        var c = Mathx.Flat(centre);
        var from = Mathx.Flat(origin);
        if (Vector3.DistanceSquared(from, c) <= radius * radius) return 0f;
        float travelled = 0f;
        for (int i = 0; i < ahead.Length && travelled < maxLength; i++)
        {
            var to = Mathx.Flat(ahead[i]);
            float length = Vector3.Distance(from, to);
            if (length > 1e-4f && RayEntry(from, (to - from) / length, c, radius) is var s && s <= length)
                return travelled + s;
            travelled += length;
            from = to;
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// Metres along the way from <paramref name="origin"/> through <paramref name="ahead"/> to where it leaves the
    /// circle round <paramref name="centre"/> after coming onto it; infinity when it does not leave it along the way.
    /// </summary>
    public static float PadExit(Vector3 origin, ReadOnlySpan<Vector3> ahead, Vector3 centre, float radius)
    {
        const float Step = 0.5f;
        var c = Mathx.Flat(centre);
        var from = Mathx.Flat(origin);
        float r2 = radius * radius;
        bool on = false;
        float travelled = 0f;
        for (int i = 0; i < ahead.Length; i++)
        {
            var to = Mathx.Flat(ahead[i]);
            float length = Vector3.Distance(from, to);
            for (float s = 0f; s < length; s += Step)
            {
                bool inside = Vector3.DistanceSquared(Vector3.Lerp(from, to, s / length), c) <= r2;
                if (on && !inside) return travelled + s;
                on |= inside;
            }
            travelled += length;
            from = to;
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// Where <paramref name="point"/> lies along the way from <paramref name="origin"/> through <paramref name="ahead"/>:
    /// metres along it to the nearest point of the way, and how far beside it.
    /// </summary>
    public static float AlongWay(Vector3 origin, ReadOnlySpan<Vector3> ahead, Vector3 point, out float aside)
    {
        var p = Mathx.Flat(point);
        var from = Mathx.Flat(origin);
        float travelled = 0f, best = float.PositiveInfinity, bestAlong = 0f;
        for (int i = 0; i < ahead.Length; i++)
        {
            var to = Mathx.Flat(ahead[i]);
            var segment = to - from;
            float length = segment.Length();
            float t = length < 1e-4f ? 0f : Math.Clamp(Vector3.Dot(p - from, segment) / (length * length), 0f, 1f);
            float d = Vector3.Distance(p, from + segment * t);
            if (d < best)
            {
                best = d;
                bestAlong = travelled + t * length;
            }
            travelled += length;
            from = to;
        }
        aside = best;
        return bestAlong;
    }

    /// <summary>
    /// Whether the bus holds the pad against a car <paramref name="toPad"/> metres from it at
    /// <paramref name="carSpeed"/> m/s: it is moving, and its body is on the pad or its front will reach the pad
    /// before the car could have crossed it.
    /// </summary>
    public static bool BusHoldsPad(Vector3 busPosition, Vector3 busForward, float busHalfLength, Vector3 busVelocity,
        Vector3 centre, float radius, float toPad, float carSpeed)
    {
        var c = Mathx.Flat(centre);
        var forward = Mathx.Flat(busForward);
        if (forward.LengthSquared() > 1e-6f) forward = Vector3.Normalize(forward);
        var front = Mathx.Flat(busPosition) + forward * busHalfLength;
        var back = Mathx.Flat(busPosition) - forward * busHalfLength;
        var velocity = Mathx.Flat(busVelocity);
        float speed = velocity.Length();
        // A standing bus is no more than a vehicle in the way: the car's rays stop it behind one that stands on its way.
        if (speed < MovingSpeed) return false;
        if (DistanceToSegment(c, back, front) < radius) return true;
        float reach = RayEntry(front, velocity / speed, c, radius);
        if (!float.IsFinite(reach)) return false;
        float busArrives = reach / speed;
        float carClears = (MathF.Max(0f, toPad) + 2f * radius + CarClearance) / MathF.Max(carSpeed, CrossingSpeed);
        return busArrives < MathF.Min(carClears, LongestWait);
    }

    /// <summary>Distance along a ray (unit direction) to where it enters a circle, infinity if it misses or the circle lies behind.</summary>
    private static float RayEntry(Vector3 from, Vector3 direction, Vector3 centre, float radius)
    {
        var toCentre = centre - from;
        float along = Vector3.Dot(toCentre, direction);
        float miss = toCentre.LengthSquared() - along * along;
        float r2 = radius * radius;
        if (miss > r2) return float.PositiveInfinity;
        float entry = along - MathF.Sqrt(r2 - miss);
        if (entry >= 0f) return entry;
        // Starting inside the circle.
        return toCentre.LengthSquared() <= r2 ? 0f : float.PositiveInfinity;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
