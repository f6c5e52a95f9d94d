using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using SchoolRun.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SchoolRun.Engine.Physics;

/// <summary>
/// A collision volume. On an object under a <see cref="RigidBody"/> it is one part of that body; without
/// one it is static scenery that follows its transform when moved. A trigger reports overlaps instead of
/// colliding; a collider with <see cref="IgnoreContacts"/> never collides either but is still seen by
/// triggers and raycasts (wheels use it). The layer is the scene object's layer.
/// </summary>
public abstract class Collider : Behaviour, ITransformMoveListener
{
    private bool _isTrigger;
    private bool _ignoreContacts;
    private float _friction = 0.6f;

    // Runtime state owned by the physics world; cleared on copies.
    internal PhysicsWorld? World;
    internal RigidBody? Owner;
    internal JBody? StaticBody;
    internal List<RigidBodyShape> Shapes = new();
    internal long SyncedVersion = -1;
    internal Transform? BuiltParent;
    internal int PhysicsId;
    internal bool Dirty;
    internal bool MoveQueued;
    /// <summary>A contact-free part of a rigid body, kept out of the library's broad phase: only triggers and queries look for it.</summary>
    internal bool Loose;
    internal NearScenery? NearScenery;

    /// <summary>Reports overlaps to trigger handlers instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Never makes contacts, yet triggers and raycasts still see it.</summary>
    public bool IgnoreContacts
    {
        get => _ignoreContacts;
        set { if (_ignoreContacts != value) { _ignoreContacts = value; ShapeChanged(); } }
    }

    /// <summary>Surface friction of static scenery; parts of a rigid body use the body's friction.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = value; if (StaticBody != null) StaticBody.Friction = value; }
    }

    public int Layer => SceneObject.Layer;

    /// <summary>The rigid body this collider is part of; null for static scenery.</summary>
    public RigidBody? AttachedRigidBody => Owner;

    /// <summary>Whether the collider is in a physics world now (enabled, active, in a live scene).</summary>
    public bool IsInWorld => World != null;

    /// <summary>Takes part in contacts (neither a trigger nor contact-free).</summary>
    public bool IsSolid => !_isTrigger && !_ignoreContacts;

    /// <summary>Mesh colliders stay static scenery even under a rigid body.</summary>
    internal virtual bool CanJoinBody => true;

    /// <summary>The most shapes <see cref="BuildShapes"/> adds.</summary>
    internal virtual int MostShapes => 1;

    /// <summary>Adds this collider's shapes, placed by <paramref name="frame"/>, to <paramref name="into"/>.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into);

    /// <summary>Call after a change of size or placement: the world rebuilds the shapes before the next step or query.</summary>
    protected void ShapeChanged() => World?.MarkDirty(this);

    /// <summary>World bounds of one of this collider's shapes; a loose part's are worked out from its body's pose.</summary>
    internal JBoundingBox WorldBounds(RigidBodyShape shape)
    {
        if (!Loose) return shape.WorldBoundingBox;
        var body = Owner!.Body!;
        shape.CalculateBoundingBox(body.Orientation, body.Position, out var bounds);
        return bounds;
    }

    /// <summary>The library body whose pose places this collider's shapes.</summary>
    internal JBody PoseBody(RigidBodyShape shape) => Loose ? Owner!.Body! : shape.RigidBody;

    void ITransformMoveListener.TransformMoved(Transform transform) => World?.QueueMovedStatic(this);

    protected internal sealed override void OnEnabled() => PhysicsWorld.Of(SceneObject.Scene!).Register(this);

    protected internal sealed override void OnDisabled() => World?.Unregister(this);

    protected internal override void OnCopied(Component original)
    {
        World = null;
        Owner = null;
        StaticBody = null;
        Shapes = new List<RigidBodyShape>();
        SyncedVersion = -1;
        BuiltParent = null;
        PhysicsId = 0;
        Dirty = false;
        MoveQueued = false;
        Loose = false;
        NearScenery = null;
    }
}
