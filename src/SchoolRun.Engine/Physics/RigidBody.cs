using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SchoolRun.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SchoolRun.Engine.Physics;

/// <summary>
/// Makes its object a simulated body. Colliders on the object and on its children (down to the next
/// rigid body) are the parts of its shape. A dynamic body is moved by the physics world and writes its
/// pose to the transform after each step; a kinematic one is held still (forces do nothing) and goes
/// wherever its transform is put. Moving the transform of any body from outside teleports it.
/// </summary>
public sealed class RigidBody : Behaviour
{
    private float _mass = 1f;
    private Vector3 _centerOfMass;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private float _friction = 0.6f;
    private float _restitution;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Runtime state owned by the physics world; cleared on copies.
    internal PhysicsWorld? World;
    internal JBody? Body;
    internal List<Collider> Parts = new();
    internal long SyncedVersion = -1;
    internal bool MassDirty;
    internal bool PartsChanged;
    internal float Reach;
    internal int LoosePartCount;
    internal int TriggerPartCount;
    private Vector3 _force;
    private Vector3 _torque;
    private bool _hasMoveTarget;
    private Vector3 _movePosition;
    private Quaternion _moveRotation;

    /// <summary>Mass in kilograms; the inertia follows the solid colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "A rigid body's mass must be positive.");
            _mass = value;
            MarkMassDirty();
        }
    }

    /// <summary>Centre of mass in the object's local space.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value) return;
            SyncFromTransform();
            _centerOfMass = value;
            World?.RebuildParts(this);
        }
    }

    public Vector3 WorldCenterOfMass => Body != null ? Body.Position.ToV() : Transform.TransformPoint(_centerOfMass);

    /// <summary>Holds the body still: the physics world no longer moves it and forces do nothing; it follows its transform.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            SyncFromTransform();
            _isKinematic = value;
            _velocity = _angularVelocity = Vector3.Zero;
            _force = _torque = Vector3.Zero;
            _hasMoveTarget = false;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            if (!value) World!.ApplyMass(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    /// <summary>Share of the linear velocity lost per second (0 for none).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set => _linearDamping = MathF.Max(0f, value);
    }

    /// <summary>Share of the angular velocity lost per second.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set => _angularDamping = MathF.Max(0f, value);
    }

    public float Friction
    {
        get => _friction;
        set { _friction = value; if (Body != null) Body.Friction = value; }
    }

    public float Restitution
    {
        get => _restitution;
        set { _restitution = value; if (Body != null) Body.Restitution = value; }
    }

    /// <summary>World velocity of the centre of mass, metres per second; always zero while kinematic.</summary>
    public Vector3 Velocity
    {
        get => _isKinematic ? Vector3.Zero : Body != null ? Body.Velocity.ToV() : _velocity;
        set
        {
            if (_isKinematic) return;
            _velocity = value;
            if (Body != null) Body.Velocity = value.ToJ();
        }
    }

    /// <summary>World angular velocity, radians per second; always zero while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => _isKinematic ? Vector3.Zero : Body != null ? Body.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            if (_isKinematic) return;
            _angularVelocity = value;
            if (Body != null) Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>World position of the object's origin as the physics world sees it.</summary>
    public Vector3 Position
    {
        get
        {
            SyncFromTransform();
            return Body == null ? Transform.Position : Body.Position.ToV() - Vector3.Transform(_centerOfMass, Rotation);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            SyncFromTransform();
            return Body == null ? Transform.Rotation : Body.Orientation.ToQ();
        }
    }

    /// <summary>Whether the body is in a physics world now (enabled, active, in a live scene).</summary>
    public bool IsInWorld => Body != null;

    /// <summary>Pushes the body during the next physics step (newtons, through the centre of mass).</summary>
    public void AddForce(Vector3 force)
    {
        if (_isKinematic) return;
        _force += force;
    }

    /// <summary>Pushes the body at a world point: the force also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (_isKinematic) return;
        _force += force;
        _torque += Vector3.Cross(worldPoint - WorldCenterOfMass, force);
    }

    /// <summary>Turns the body during the next physics step (newton-metres, world axes).</summary>
    public void AddTorque(Vector3 torque)
    {
        if (_isKinematic) return;
        _torque += torque;
    }

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (_isKinematic) return;
        Velocity += impulse / _mass;
    }

    /// <summary>World velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (_isKinematic || Body == null) return Velocity;
        return Body.Velocity.ToV() + Vector3.Cross(Body.AngularVelocity.ToV(), worldPoint - Body.Position.ToV());
    }

    /// <summary>Kinematic bodies sweep to the pose during the next step (pushing what is in the way); dynamic ones jump there.</summary>
    public void MovePosition(Vector3 position) => Move(position, _hasMoveTarget ? _moveRotation : Rotation);

    public void MoveRotation(Quaternion rotation) => Move(_hasMoveTarget ? _movePosition : Position, rotation);

    private void Move(Vector3 position, Quaternion rotation)
    {
        if (!_isKinematic || Body == null)
        {
            Teleport(position, rotation);
            return;
        }
        _hasMoveTarget = true;
        _movePosition = position;
        _moveRotation = Quaternion.Normalize(rotation);
    }

    /// <summary>Puts the body and its transform at a pose at once, keeping its velocity; old contacts are dropped.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        _hasMoveTarget = false;
        if (Body == null) return;
        PlaceBody(position, Transform.Rotation);
        SyncedVersion = Transform.Version;
    }

    // ---- physics world side --------------------------------------------------------------------

    protected internal override void OnEnabled() => PhysicsWorld.Of(SceneObject.Scene!).Register(this);

    protected internal override void OnDisabled() => World?.Unregister(this);

    protected internal override void OnCopied(Component original)
    {
        World = null;
        Body = null;
        Parts = new List<Collider>();
        SyncedVersion = -1;
        MassDirty = false;
        PartsChanged = false;
        _placed = [];
        _placedStep = -1;
        Reach = 0f;
        LoosePartCount = TriggerPartCount = 0;
        _force = _torque = Vector3.Zero;
        _hasMoveTarget = false;
    }

    internal void MarkMassDirty()
    {
        if (Body == null) return;
        MassDirty = true;
        World!.MarkBodyDirty();
    }

    /// <summary>Initial state for a freshly made library body.</summary>
    internal void InitBody(JBody body)
    {
        Body = body;
        body.Tag = this;
        body.Friction = _friction;
        body.Restitution = _restitution;
        body.AffectedByGravity = _useGravity;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        PlaceBody(Transform.Position, Transform.Rotation);
        if (!_isKinematic)
        {
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = _angularVelocity.ToJ();
        }
        SyncedVersion = Transform.Version;
    }

    /// <summary>Keeps the body's motion so that showing the object again carries on from it.</summary>
    internal void SaveMotion()
    {
        if (Body == null || _isKinematic) return;
        _velocity = Body.Velocity.ToV();
        _angularVelocity = Body.AngularVelocity.ToV();
    }

    /// <summary>
    /// After parts joined or left: how far the farthest part reaches from the centre of mass (every part lies in a ball of
    /// that radius, however the body turns), and how many parts are contact-free or triggers.
    /// </summary>
    internal void SummarizeParts()
    {
        if (!PartsChanged) return;
        PartsChanged = false;
        float reach = 0f;
        int loose = 0, triggers = 0;
        for (int p = 0; p < Parts.Count; p++)
        {
            var part = Parts[p];
            if (part.Loose) loose++;
            if (part.IsTrigger) triggers++;
            for (int s = 0; s < part.Shapes.Count; s++)
            {
                part.Shapes[s].CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
                var corner = Vector3.Max(Vector3.Abs(box.Min.ToV()), Vector3.Abs(box.Max.ToV()));
                reach = MathF.Max(reach, corner.Length());
            }
        }
        Reach = reach;
        LoosePartCount = loose;
        TriggerPartCount = triggers;
    }

    private PlacedShape[] _placed = [];
    private long _placedStep = -1;

    /// <summary>
    /// Every shape of every part, in part then shape order, placed where the body stands: worked out once per step on
    /// first asking, for the triggers to test.
    /// </summary>
    internal PlacedShape[] PlacedParts(long step)
    {
        if (_placedStep == step && !PartsChanged) return _placed;
        SummarizeParts();
        _placedStep = step;
        int count = 0;
        for (int p = 0; p < Parts.Count; p++) count += Parts[p].Shapes.Count;
        if (_placed.Length < count) _placed = new PlacedShape[count];
        var orientation = Body!.Orientation;
        var position = Body.Position;
        var turn = Matrix4x4.CreateFromQuaternion(orientation.ToQ());
        int i = 0;
        for (int p = 0; p < Parts.Count; p++)
        {
            var shapes = Parts[p].Shapes;
            for (int s = 0; s < shapes.Count; s++) _placed[i++] = PlacedShape.Of(shapes[s], turn, orientation, position);
        }
        return _placed;
    }

    /// <summary>World bounds round every part (a box round the ball of <see cref="Reach"/>).</summary>
    internal JBoundingBox ReachBounds()
    {
        SummarizeParts();
        var centre = Body!.Position;
        var r = new JVector(Reach, Reach, Reach);
        return new JBoundingBox(centre - r, centre + r);
    }

    internal void ReleaseBody()
    {
        Body = null;
        World = null;
        Parts.Clear();
        PartsChanged = true;
        _force = _torque = Vector3.Zero;
    }

    private void PlaceBody(Vector3 position, Quaternion rotation)
    {
        Body!.Orientation = rotation.ToJ();
        Body.Position = (position + Vector3.Transform(_centerOfMass, rotation)).ToJ();
    }

    /// <summary>The transform was moved from outside since the last step: the body jumps there.</summary>
    internal void SyncFromTransform()
    {
        if (Body == null || Transform.Version == SyncedVersion) return;
        PlaceBody(Transform.Position, Transform.Rotation);
        SyncedVersion = Transform.Version;
    }

    /// <summary>Before the library steps: catch outside moves, turn the step's forces into velocity, damping.</summary>
    internal void BeforeStep(float dt)
    {
        var body = Body!;
        SyncFromTransform();
        if (_isKinematic)
        {
            if (_hasMoveTarget)
            {
                var current = body.Orientation.ToQ();
                body.Velocity = ((_movePosition + Vector3.Transform(_centerOfMass, _moveRotation) - body.Position.ToV()) / dt).ToJ();
                body.AngularVelocity = AngularVelocityBetween(current, _moveRotation, dt).ToJ();
            }
            else if (body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            return;
        }

        var velocity = body.Velocity.ToV();
        var angular = body.AngularVelocity.ToV();
        if (_force != Vector3.Zero) velocity += _force * (dt / _mass);
        if (_torque != Vector3.Zero)
        {
            var torque = _torque.ToJ();
            var orientation = body.Orientation;
            var local = JVector.ConjugatedTransform(torque, orientation);
            var inverseInertia = body.InverseInertia;
            var scaled = JVector.Transform(local, inverseInertia);
            angular += JVector.Transform(scaled, orientation).ToV() * dt;
        }
        if (_linearDamping > 0f) velocity *= MathF.Max(0f, 1f - _linearDamping * dt);
        if (_angularDamping > 0f) angular *= MathF.Max(0f, 1f - _angularDamping * dt);
        body.Velocity = velocity.ToJ();
        body.AngularVelocity = angular.ToJ();
        _force = _torque = Vector3.Zero;
    }

    /// <summary>After the library stepped: write the new pose to the transform.</summary>
    internal void AfterStep()
    {
        var body = Body!;
        if (_isKinematic)
        {
            if (!_hasMoveTarget) return;
            _hasMoveTarget = false;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            PlaceBody(_movePosition, _moveRotation);
        }
        var rotation = body.Orientation.ToQ();
        Transform.SetPositionAndRotation(body.Position.ToV() - Vector3.Transform(_centerOfMass, rotation), rotation);
        SyncedVersion = Transform.Version;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-6f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }
}
