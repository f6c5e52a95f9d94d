using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SchoolRun.Engine.Physics;

internal enum PrimitiveKind { Other, Box, Sphere }

/// <summary>
/// One shape where it stands in the world this step: its bounds and, for a box or a sphere, the centre, the axes and
/// the half extents (a sphere's radius in each) that the closed-form overlap tests read.
/// </summary>
internal struct PlacedShape
{
    public JBoundingBox Bounds;
    public Vector3 Centre, X, Y, Z, Extent;
    public PrimitiveKind Kind;

    /// <summary>A shape on a library body with that body's pose (<paramref name="turn"/> is the pose's rotation as a matrix).</summary>
    public static PlacedShape Of(RigidBodyShape shape, in Matrix4x4 turn, in JQuaternion orientation, in JVector position)
    {
        var placed = new PlacedShape();
        if (shape is not ColliderShape { Kind: not PrimitiveKind.Other } primitive)
        {
            shape.CalculateBoundingBox(orientation, position, out placed.Bounds);
            return placed;
        }
        placed.Kind = primitive.Kind;
        placed.Extent = primitive.Extent;
        placed.Centre = position.ToV() + Vector3.TransformNormal(primitive.Translation.ToV(), turn);
        Vector3 reach;
        if (primitive.Kind == PrimitiveKind.Sphere) reach = primitive.Extent;
        else
        {
            placed.X = Vector3.TransformNormal(primitive.AxisX, turn);
            placed.Y = Vector3.TransformNormal(primitive.AxisY, turn);
            placed.Z = Vector3.TransformNormal(primitive.AxisZ, turn);
            reach = Vector3.Abs(placed.X) * primitive.Extent.X + Vector3.Abs(placed.Y) * primitive.Extent.Y + Vector3.Abs(placed.Z) * primitive.Extent.Z;
        }
        placed.Bounds = new JBoundingBox((placed.Centre - reach).ToJ(), (placed.Centre + reach).ToJ());
        return placed;
    }

    /// <summary>A shape on a library body at this pose.</summary>
    public static PlacedShape Of(RigidBodyShape shape, in JQuaternion orientation, in JVector position) =>
        Of(shape, Matrix4x4.CreateFromQuaternion(orientation.ToQ()), orientation, position);
}
