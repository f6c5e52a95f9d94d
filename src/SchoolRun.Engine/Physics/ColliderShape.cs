using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SchoolRun.Engine.Physics;

/// <summary>A primitive placed in its body's frame, remembering the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation) => Owner = owner;

    public Collider Owner { get; }

    /// <summary>
    /// Casts in the primitive's own frame so boxes and spheres keep their exact ray tests; the library's
    /// fallback for placed shapes is an iterative search that costs several times more (wheels cast four rays a step).
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var rotation = Transformation;
        var localOrigin = JVector.TransposedTransform(origin - Translation, rotation);
        var localDirection = JVector.TransposedTransform(direction, rotation);
        bool hit = OriginalShape.LocalRayCast(localOrigin, localDirection, out var localNormal, out lambda);
        normal = JVector.Transform(localNormal, rotation);
        return hit;
    }
}
