using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SchoolRun.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/> (local space; the largest scale axis scales the radius).</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        float radius = MathF.Max(MathF.Abs(_radius) * frame.MaxScale, 1e-3f);
        into.Add(new ColliderShape(this, new SphereShape(radius), frame.Place(_center), frame.Rotation));
    }
}
