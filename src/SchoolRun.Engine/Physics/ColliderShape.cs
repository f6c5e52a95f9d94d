using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SchoolRun.Engine.Physics;

/// <summary>A primitive placed in its body's frame, remembering the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation) => Owner = owner;

    public Collider Owner { get; }
}
