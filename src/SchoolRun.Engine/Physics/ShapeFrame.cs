using System.Numerics;
using Jitter2.LinearMath;

namespace SchoolRun.Engine.Physics;

/// <summary>Where a collider's shapes sit in the frame of the body that carries them, and the collider's world scale.</summary>
internal readonly struct ShapeFrame
{
    public ShapeFrame(JVector translation, Quaternion rotation, Vector3 scale)
    {
        Translation = translation;
        RotationQuaternion = rotation;
        Rotation = rotation.ToMatrix();
        Scale = Vector3.Abs(scale);
    }

    public JVector Translation { get; }
    public JMatrix Rotation { get; }
    public Quaternion RotationQuaternion { get; }
    public Vector3 Scale { get; }
    public float MaxScale => MathF.Max(Scale.X, MathF.Max(Scale.Y, Scale.Z));

    /// <summary>A point given in the collider's own (unscaled) space, in the body frame.</summary>
    public JVector Place(Vector3 localPoint) => Translation + JVector.Transform((localPoint * Scale).ToJ(), Rotation);
}
