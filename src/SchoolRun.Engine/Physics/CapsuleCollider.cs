using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SchoolRun.Engine.Physics;

public enum CapsuleAxis { X, Y, Z }

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> is the full length including both rounded
/// ends, along <see cref="Axis"/> of the object's local space.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _axis = CapsuleAxis.Y;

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

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public CapsuleAxis Axis
    {
        get => _axis;
        set { _axis = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        // The library's capsule runs along y; turn it onto the chosen axis.
        var (axisRotation, axisScale, sideScale) = _axis switch
        {
            CapsuleAxis.X => (Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), frame.Scale.X, MathF.Max(frame.Scale.Y, frame.Scale.Z)),
            CapsuleAxis.Z => (Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), frame.Scale.Z, MathF.Max(frame.Scale.X, frame.Scale.Y)),
            _ => (Quaternion.Identity, frame.Scale.Y, MathF.Max(frame.Scale.X, frame.Scale.Z)),
        };
        float radius = MathF.Max(MathF.Abs(_radius) * sideScale, 1e-3f);
        float length = MathF.Max(MathF.Abs(_height) * axisScale - 2f * radius, 0f);
        var rotation = (frame.RotationQuaternion * axisRotation).ToMatrix();
        into.Add(new ColliderShape(this, new CapsuleShape(radius, length), frame.Place(_center), rotation));
    }
}
