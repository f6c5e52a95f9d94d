using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SchoolRun.Engine.Physics;

/// <summary>The solid scenery shapes round a trigger on a body, gathered within <see cref="Room"/> while the scenery was at <see cref="Version"/>.</summary>
internal sealed class NearScenery
{
    public JBoundingBox Room;
    public long Version = -1;
    public readonly List<RigidBodyShape> Shapes = new();
}
