using System.Numerics;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Content.World.Levels;

/// <summary>
/// The trigger box of a stop (pick-up zone or stop marker) placed at a stop pose: 14 m along the lane,
/// 4 m across (from the lane's middle to just over the kerb), 3 m tall, standing on the road, turned with
/// the pose. A 12 m bus standing at the pose has all its wheels inside it.
/// </summary>
public static class StopZone
{
    public static readonly Vector3 Size = new(RoadDimensions.StopZoneWidth, RoadDimensions.StopZoneHeight, RoadDimensions.StopZoneLength);

    /// <summary>Centre of the box in the stop's own space (the stop object's local position for the trigger).</summary>
    public static readonly Vector3 LocalCenter = new(0f, RoadDimensions.StopZoneHeight / 2f, 0f);

    public static Vector3 Center(Pose stop) => stop.Position + Vector3.Transform(LocalCenter, stop.Rotation);
}
