using System.Numerics;
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Physics;

/// <summary>One contact point of a collision: the world point and the normal pointing towards the receiving collider.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>
/// A new contact between two solid colliders, seen from one side. The physics world reuses one record
/// for every report, so handlers read it during the call and keep copies of what they need.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[4];

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    /// <summary>The other side's scene object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other side's rigid body, if it has one.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>This side's velocity minus the other side's, just before the contact was solved.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount { get; internal set; }

    public ReadOnlySpan<ContactPoint> Contacts => _contacts.AsSpan(0, ContactCount);

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void SetContact(int index, in ContactPoint contact) => _contacts[index] = contact;

    public override string ToString() => $"{ThisCollider?.Name} hit {Collider?.Name} ({ContactCount} points)";
}
