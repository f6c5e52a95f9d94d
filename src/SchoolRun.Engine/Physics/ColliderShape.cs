using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SchoolRun.Engine.Physics;

/// <summary>A primitive placed in its body's frame, remembering the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Owner = owner;
        (Kind, Extent) = primitive switch
        {
            BoxShape box => (PrimitiveKind.Box, box.Size.ToV() * 0.5f),
            SphereShape sphere => (PrimitiveKind.Sphere, new Vector3(sphere.Radius)),
            _ => (PrimitiveKind.Other, Vector3.Zero),
        };
        AxisX = JVector.Transform(JVector.UnitX, rotation).ToV();
        AxisY = JVector.Transform(JVector.UnitY, rotation).ToV();
        AxisZ = JVector.Transform(JVector.UnitZ, rotation).ToV();
    }

    public Collider Owner { get; }

    /// <summary>A box or a sphere (tested in closed form), or anything else.</summary>
    public PrimitiveKind Kind { get; }

    /// <summary>Half the box's size, or the sphere's radius on every axis.</summary>
    public Vector3 Extent { get; }

    /// <summary>The primitive's own axes in the body's frame.</summary>
    public Vector3 AxisX { get; }
    public Vector3 AxisY { get; }
    public Vector3 AxisZ { get; }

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
