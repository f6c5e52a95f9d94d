/*
 * Every change of centre or size goes through ShapeChanged, so a collider in a world is rebuilt
 * from the new values.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SchoolRun.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        // Negative sizes or scales count as positive and flat sides get a minimum thickness: (2,
        // 0, -1) at scale 1 becomes (2, 0.001, 1).
        var size = Vector3.Max(Vector3.Abs(_size * frame.Scale), new Vector3(1e-3f));
        into.Add(new ColliderShape(this, new BoxShape(size.ToJ()), frame.Place(_center), frame.Rotation));
    }
}
