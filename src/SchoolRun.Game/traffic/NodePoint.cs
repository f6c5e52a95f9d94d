using SchoolRun.Engine.Core;

namespace SchoolRun.Game.Traffic;

/// <summary>
/// A node of a chain of poses on the road (or of a bus's door path): links to the next and previous node
/// and the direction of travel at this node, 1 along <see cref="nextPoint"/>, 2 along <see cref="prevPoint"/>.
/// </summary>
public sealed class NodePoint : Behaviour
{
    public int PathDirection = 1;
    public NodePoint? nextPoint;
    public NodePoint? prevPoint;
}
