using System.Numerics;
using SchoolRun.Engine.Math;

namespace SchoolRun.Game.Traffic;

/// <summary>
/// The geometry of a traffic car keeping a bus stop's zone clear while the bus is at the stop: whether the bus
/// is at the zone, and how far the car's front is from the end of the zone it comes to. A car waits short of
/// that end, so the bus has the whole zone to stand and to reverse in, and it is not seen standing in the zone.
/// </summary>
public static class StopZoneClearance
{
    /// <summary>Faster than this (m/s) the bus is driving past or away, not at the stop.</summary>
    public const float AtStopSpeed = 1.5f;

    /// <summary>A car this far beside the zone's middle line or nearer counts as on the zone's lane, metres on top of half its width.</summary>
    public const float LaneSlack = 0.5f;

    /// <summary>
    /// A zone: its centre on the ground, its unit axis along the lane, half its length along the lane and half its
    /// width across it (metres).
    /// </summary>
    public readonly record struct Zone(Vector3 Centre, Vector3 Axis, float HalfLength, float HalfWidth);

    /// <summary>Whether the bus is at the zone: slow, and its centre inside the zone stretched by half the bus's length each way.</summary>
    public static bool BusAtZone(in Zone zone, Vector3 busPosition, float busHalfLength, float busSpeed)
    {
        if (busSpeed > AtStopSpeed) return false;
        var offset = Mathx.Flat(busPosition - zone.Centre);
        var across = new Vector3(zone.Axis.Z, 0f, -zone.Axis.X);
        return MathF.Abs(Vector3.Dot(offset, zone.Axis)) <= zone.HalfLength + busHalfLength
            && MathF.Abs(Vector3.Dot(offset, across)) <= zone.HalfWidth + LaneSlack;
    }

    /// <summary>
    /// Metres from the car's front (<paramref name="frontOffset"/> ahead of its centre) to the end of the zone it
    /// drives towards: negative once the front is inside; NaN when the car is not on the zone's lane, does not
    /// drive along it, or has passed the zone's middle.
    /// </summary>
    public static float FrontToZone(in Zone zone, Vector3 carPosition, Vector3 carForward, float frontOffset)
    {
        var forward = Mathx.Flat(carForward);
        if (forward.LengthSquared() < 1e-6f) return float.NaN;
        forward = Vector3.Normalize(forward);
        float alignment = Vector3.Dot(forward, zone.Axis);
        if (MathF.Abs(alignment) < 0.8f) return float.NaN;
        // Along the car's way, whichever way the zone faces.
        var along = alignment > 0f ? zone.Axis : -zone.Axis;
        var offset = Mathx.Flat(zone.Centre - carPosition);
        var across = new Vector3(along.Z, 0f, -along.X);
        if (MathF.Abs(Vector3.Dot(offset, across)) > zone.HalfWidth + LaneSlack) return float.NaN;
        float toCentre = Vector3.Dot(offset, along);
        if (toCentre < 0f) return float.NaN;
        return toCentre - zone.HalfLength - frontOffset;
    }
}
