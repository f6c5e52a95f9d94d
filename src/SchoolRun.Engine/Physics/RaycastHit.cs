using System.Numerics;

namespace SchoolRun.Engine.Physics;

/// <summary>Where a ray met a collider: the collider, the world point, the surface normal there and the distance from the origin.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    /// <summary>The rigid body the hit collider belongs to, if any.</summary>
    public readonly RigidBody? RigidBody => Collider?.AttachedRigidBody;

    public override readonly string ToString() => $"{Collider?.Name ?? "nothing"} at {Distance:F2} ({Point})";
}
