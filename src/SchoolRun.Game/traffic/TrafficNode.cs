using System.Numerics;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Traffic;

/// <summary>
/// A traffic path node: a pose on a lane facing the direction of travel, linked to the next node ahead and
/// the previous node behind on its chain (indices into <see cref="TrafficNetwork.Nodes"/>). Nodes face
/// along their next links, so a level drives them with path direction 1.
/// </summary>
public sealed record TrafficNode(int Index, int Chain, Vector3 Position, float HeadingDegrees, int Next, int Prev)
{
    /// <summary>The direction of travel the node's pose faces: 1, along the next links.</summary>
    public const int PathDirection = 1;

    /// <summary>Size of the trigger box (tag "point") each node carries so traffic cars notice reaching it: lane-wide, 3 m tall, 2 m deep.</summary>
    public static readonly Vector3 TriggerSize = new(RoadDimensions.LaneWidth, 3f, 2f);

    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, HeadingDegrees * MathF.PI / 180f);
}
