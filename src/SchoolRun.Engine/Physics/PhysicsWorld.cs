using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SchoolRun.Engine.Physics;

/// <summary>
/// The physics of one scene: rigid bodies, colliders, trigger and collision reports, raycasts and
/// overlap queries. Reach it with <c>scene.GetSystem&lt;PhysicsWorld&gt;()</c> (or <see cref="Of"/>); colliders
/// and rigid bodies join it when they are enabled in a live scene. The host steps it once per physics
/// step, after the components' physics-step hooks: bodies catch up with moved transforms and take the
/// step's forces, the world steps, poses go back to transforms, then triggers and collisions are reported.
/// </summary>
public sealed partial class PhysicsWorld : ISceneSystem, ISceneLiveSystem, IPhysicsStepSystem, IDisposable
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _movedStatics = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly int[] _layerMasks = new int[32];
    private readonly TriggerTracker _triggers;
    private readonly CollisionReporter _collisions;
    private readonly Action<Arbiter> _onBeginCollide;
    private Scene? _scene;
    private bool _bodiesDirty;
    private long _sceneryVersion; // counts every change of static scenery: added, removed or moved
    private bool _disposed;
    private int _nextId;

    public PhysicsWorld()
    {
        Array.Fill(_layerMasks, ~0);
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            // Static scenery must be allowed to sleep or every step walks it; our own bodies are kept awake below.
            AllowDeactivation = true,
            BroadPhaseFilter = new ContactPairFilter(_layerMasks),
            SolveMode = SolveMode.Deterministic,
        };
        _world.DynamicTree.Filter = TrackedPair;
        _triggers = new TriggerTracker(this, _treeQueries);
        _collisions = new CollisionReporter(this);
        _onBeginCollide = _collisions.OnBeginCollide;
        _rayPre = RayPreFilter;
        _solidKeep = proxy => proxy is RigidBodyShape && RayPreFilter(proxy);
    }

    /// <summary>
    /// The pairs the broad phase keeps track of. Shapes of one body never touch (as the library filters), and
    /// neither do two static bodies: a town's road and terrain triangles overlap in tens of thousands of pairs
    /// that would otherwise be recorded as the scene is built and then swept out over its first seconds. Scenery
    /// triggers and other contact-free shapes never make contacts, so their pairs are not kept either.
    /// </summary>
    private static bool TrackedPair(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is not RigidBodyShape shapeA || b is not RigidBodyShape shapeB ||
        (shapeA.RigidBody != shapeB.RigidBody &&
         (shapeA.RigidBody.MotionType != MotionType.Static || shapeB.RigidBody.MotionType != MotionType.Static) &&
         MakesContacts(shapeA) && MakesContacts(shapeB));

    private static bool MakesContacts(RigidBodyShape shape) => shape is not ColliderShape { Owner.IsSolid: false };

    /// <summary>The physics world of a scene, made on first use.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.GetSystem<PhysicsWorld>();

    public Scene? Scene => _scene;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Reproducible solving, on by default: the same inputs give the same results on every run. Off trades that for speed.</summary>
    public bool Deterministic
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Sub-steps per physics step; more is stiffer and costlier.</summary>
    public int SubstepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = System.Math.Max(1, value);
    }

    /// <summary>Constraint solver and relaxation iterations per sub-step.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = value;
    }

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    /// <summary>Stops (or restores) contacts between solid colliders on two layers; triggers and queries are unaffected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        int a = layerA & 31, b = layerB & 31;
        if (ignore)
        {
            _layerMasks[a] &= ~(1 << b);
            _layerMasks[b] &= ~(1 << a);
        }
        else
        {
            _layerMasks[a] |= 1 << b;
            _layerMasks[b] |= 1 << a;
        }
    }

    public bool IsLayerCollisionIgnored(int layerA, int layerB) => (_layerMasks[layerA & 31] & (1 << (layerB & 31))) == 0;

    void ISceneSystem.Attach(Scene scene) => _scene = scene;

    /// <summary>
    /// Builds the shapes of every collider the scene went live with (a town's tens of thousands of road and
    /// terrain triangles), so the load pays for them and the first physics step of play does not stall.
    /// </summary>
    void ISceneLiveSystem.SceneLive() => Resolve();

    // ---- the step ------------------------------------------------------------------------------

    /// <summary>Advances the world by one fixed step and reports triggers and collisions.</summary>
    public void PhysicsStep(float deltaTime)
    {
        if (_disposed || deltaTime <= 0f) return;
        Resolve();
        CatchUpMovedColliders();
        Resolve();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].BeforeStep(deltaTime);
        _world.Step(deltaTime, multiThread: false);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();
        StepCount++;
        _triggers.Detect(StepCount, _bodies, _world.DynamicTree, _sceneryVersion);
        _triggers.Dispatch(StepCount);
        _collisions.Dispatch();
    }

    /// <summary>
    /// Static scenery whose transforms moved (their transforms report it, so resting scenery costs nothing here)
    /// and body parts that changed parent since the last step.
    /// </summary>
    private void CatchUpMovedColliders()
    {
        for (int i = 0; i < _movedStatics.Count; i++)
        {
            var c = _movedStatics[i];
            c.MoveQueued = false;
            if (c.StaticBody == null || c.World != this) continue;
            var t = c.Transform;
            if (t.Parent != c.BuiltParent) { MarkDirty(c); continue; }
            long version = t.Version;
            if (version == c.SyncedVersion) continue;
            c.StaticBody.Position = t.Position.ToJ();
            _sceneryVersion++;
            if (c.IsTrigger) _triggers.SceneryChanged();
            c.StaticBody.Orientation = t.Rotation.ToJ();
            c.SyncedVersion = version;
        }
        _movedStatics.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var parts = _bodies[i].Parts;
            for (int p = 0; p < parts.Count; p++)
                if (parts[p].Transform.Parent != parts[p].BuiltParent) MarkDirty(parts[p]);
        }
    }

    /// <summary>A static collider's transform (or one above it) moved: it catches up before the next step.</summary>
    internal void QueueMovedStatic(Collider collider)
    {
        if (collider.MoveQueued || collider.World != this) return;
        collider.MoveQueued = true;
        _movedStatics.Add(collider);
    }

    // ---- registration --------------------------------------------------------------------------

    internal void Register(Collider collider)
    {
        if (_disposed || collider.World == this) return;
        collider.World = this;
        collider.PhysicsId = ++_nextId;
        _colliders.Add(collider);
        MarkDirty(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this) return;
        if (!_disposed) DetachShapes(collider);
        _colliders.Remove(collider);
        collider.World = null;
        collider.Dirty = false;
    }

    internal void Register(RigidBody rb)
    {
        if (_disposed || rb.World == this) return;
        rb.World = this;
        var body = _world.CreateRigidBody();
        body.Damping = (0f, 0f);
        body.DeactivationTime = TimeSpan.MaxValue; // forces are applied as velocity changes, which a sleeping body would miss
        body.BeginCollide += _onBeginCollide;
        rb.InitBody(body);
        _bodies.Add(rb);
        rb.MarkMassDirty();
        // Colliders below it may have joined a parent body or stood alone until now.
        _scratchColliders.Clear();
        rb.SceneObject.CollectInChildren(_scratchColliders, includeInactive: false);
        foreach (var c in _scratchColliders) if (c.World == this) MarkDirty(c);
        _scratchColliders.Clear();
    }

    internal void Unregister(RigidBody rb)
    {
        if (rb.World != this) return;
        // Read the motion while the body is still in the world: a removed body can no longer report it.
        if (!_disposed) rb.SaveMotion();
        if (!_disposed)
        {
            for (int i = rb.Parts.Count - 1; i >= 0; i--)
            {
                var part = rb.Parts[i];
                DetachShapes(part);
                if (part.World == this) MarkDirty(part);
            }
            _world.Remove(rb.Body!);
        }
        _bodies.Remove(rb);
        rb.ReleaseBody();
    }

    internal void MarkDirty(Collider collider)
    {
        if (collider.Dirty || collider.World != this) return;
        collider.Dirty = true;
        _dirty.Add(collider);
    }

    internal void MarkBodyDirty() => _bodiesDirty = true;

    /// <summary>The centre of mass moved: every part is placed again around it.</summary>
    internal void RebuildParts(RigidBody rb)
    {
        for (int i = 0; i < rb.Parts.Count; i++) MarkDirty(rb.Parts[i]);
        rb.SyncedVersion = -1;
        rb.MarkMassDirty();
    }

    /// <summary>Builds what changed since the last step: colliders' shapes, then bodies' mass and inertia.</summary>
    internal void Resolve()
    {
        if (_disposed) return;
        if (_dirty.Count > 0) BroadPhaseCapacity.Reserve(_world.DynamicTree, ShapesToBuild());
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            c.Dirty = false;
            if (c.World == this) Build(c);
        }
        _dirty.Clear();
        if (!_bodiesDirty) return;
        _bodiesDirty = false;
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].MassDirty) ApplyMass(_bodies[i]);
    }

    /// <summary>Nodes the broad-phase tree's array holds now, used or not.</summary>
    internal int BroadPhaseNodeCapacity => BroadPhaseCapacity.Capacity(_world.DynamicTree);

    /// <summary>At most how many shapes the dirty colliders will put into the broad phase.</summary>
    private int ShapesToBuild()
    {
        long shapes = 0;
        for (int i = 0; i < _dirty.Count; i++) shapes += _dirty[i].MostShapes;
        return (int)System.Math.Min(int.MaxValue, shapes);
    }

    private void Build(Collider c)
    {
        DetachShapes(c);
        var t = c.Transform;
        c.BuiltParent = t.Parent;
        var owner = c.CanJoinBody ? FindOwner(c) : null;
        if (owner != null)
        {
            owner.SyncFromTransform();
            var bodyRotation = owner.Transform.Rotation;
            var bodyOrigin = owner.Transform.Position + Vector3.Transform(owner.CenterOfMass, bodyRotation);
            var inverse = Quaternion.Inverse(bodyRotation);
            var translation = Vector3.Transform(t.Position - bodyOrigin, inverse);
            var frame = new ShapeFrame(translation.ToJ(), Quaternion.Normalize(inverse * t.Rotation), t.LossyScale);
            c.BuildShapes(frame, c.Shapes);
            // A part that never touches anything stays out of the library's tree, which would otherwise move it every
            // step and walk past it on every ray: a car's four wheels would outnumber its body four to one.
            c.Loose = !c.IsSolid;
            if (!c.Loose)
                foreach (var shape in c.Shapes)
                {
                    owner.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
                    _shapeOwners[shape.ShapeId] = c;
                }
            c.Owner = owner;
            owner.Parts.Add(c);
            owner.PartsChanged = true;
            owner.MarkMassDirty();
        }
        else
        {
            var body = _world.CreateRigidBody();
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
            body.Tag = c;
            body.Friction = c.Friction;
            body.BeginCollide += _onBeginCollide;
            // Static before its shapes join the broad phase, so they join as resting proxies.
            body.MotionType = MotionType.Static;
            c.BuildShapes(new ShapeFrame(JVector.Zero, Quaternion.Identity, t.LossyScale), c.Shapes);
            // A static collider's shapes are found through their body's tag (see OwnerOfShape), which keeps the
            // town's tens of thousands of triangles out of the shape table.
            foreach (var shape in c.Shapes) body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.StaticBody = body;
            _sceneryVersion++;
            if (c.IsTrigger) _triggers.AddScenery(c);
            c.SyncedVersion = t.Version;
            t.AddMoveListener(c); // the pose was read above, so the next move is reported
        }
    }

    private void DetachShapes(Collider c)
    {
        if (c.StaticBody != null)
        {
            _world.Remove(c.StaticBody);
            c.StaticBody = null;
            _sceneryVersion++;
            _triggers.RemoveScenery(c);
            c.Transform.RemoveMoveListener(c);
        }
        else if (c.Owner != null)
        {
            var owner = c.Owner;
            if (!c.Loose)
                foreach (var shape in c.Shapes)
                {
                    _shapeOwners.Remove(shape.ShapeId);
                    owner.Body?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                }
            owner.Parts.Remove(c);
            owner.PartsChanged = true;
            owner.MarkMassDirty();
            c.Owner = null;
            c.Loose = false;
        }
        c.Shapes.Clear();
    }

    /// <summary>The nearest rigid body in this world on the collider's object or above it.</summary>
    private RigidBody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody>();
            if (rb != null && rb.World == this) return rb;
        }
        return null;
    }

    /// <summary>Mass from the body's setting; inertia from its solid parts' shapes about the centre of mass.</summary>
    internal void ApplyMass(RigidBody rb)
    {
        rb.MassDirty = false;
        var body = rb.Body;
        if (body == null) return;
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        foreach (var part in rb.Parts)
        {
            if (!part.IsSolid) continue;
            foreach (var shape in part.Shapes)
            {
                shape.CalculateMassInertia(out var shapeInertia, out _, out float shapeVolume);
                if (!(shapeVolume > 0f)) continue;
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                volume += shapeVolume;
            }
        }
        float mass = rb.Mass;
        inertia = volume > 0f
            ? JSymmetricMatrix.Multiply(inertia, mass / volume)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * mass); // no solid part: a half-metre ball
        if (inertia.Determinant() <= 1e-12f) inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * mass);
        if (rb.IsKinematic) return;
        body.SetMassInertia(inertia, mass, setAsInverse: false);
    }

    /// <summary>
    /// The collider of a shape in a contact between two library bodies: a part of a rigid body from the shape
    /// table, else the static collider on either body (two static colliders never touch, so there is one).
    /// </summary>
    internal Collider? OwnerOfShape(ulong shapeId, JBody body1, JBody body2) =>
        _shapeOwners.TryGetValue(shapeId, out var part) ? part : body1.Tag as Collider ?? body2.Tag as Collider;

    internal static Collider? OwnerOf(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape s => s.Owner,
        MeshTriangleShape m => m.Owner,
        _ => null,
    };

    internal GameHost? Host => _scene?.Host;

    internal World Jitter => _world;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }
}
