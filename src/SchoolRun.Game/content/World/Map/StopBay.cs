using System.Numerics;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// A kerbside bus-stop bay. <see cref="Position"/> and <see cref="HeadingDegrees"/> are the pose a stop is
/// given: the bus's centre on the road surface, facing the direction of travel, door side (right) to the kerb.
/// </summary>
public sealed class StopBay
{
    internal StopBay(string name, Road road, float distance, bool alongRoad)
    {
        Name = name;
        Road = road;
        Distance = distance;
        AlongRoad = alongRoad;
        var dir = road.Centerline.DirectionAt(distance);
        if (!alongRoad) dir = -dir;
        Direction = dir;
        HeadingDegrees = Polyline.Heading(dir);
        var centre = road.Centerline.PointAt(distance);
        Position = centre + Polyline.RightOf(dir) * RoadDimensions.StopLateralOffset;
    }

    public string Name { get; }
    public Road Road { get; }
    /// <summary>Distance along the road from its From junction.</summary>
    public float Distance { get; }
    /// <summary>True when buses serve it driving from the road's From junction towards its To junction.</summary>
    public bool AlongRoad { get; }
    public Vector3 Position { get; }
    public Vector3 Direction { get; }
    public float HeadingDegrees { get; }
    /// <summary>The kerbside direction (the bus's right).</summary>
    public Vector3 KerbSide => Polyline.RightOf(Direction);

    /// <summary>Ground point <paramref name="right"/> metres right and <paramref name="forward"/> ahead of the stop pose.</summary>
    public Vector3 Local(float right, float forward) => Position + KerbSide * right + Direction * forward;

    public override string ToString() => Name;
}
