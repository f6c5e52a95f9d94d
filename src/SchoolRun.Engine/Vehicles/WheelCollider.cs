using System.Numerics;
using Jitter2.Collision.Shapes;
using SchoolRun.Engine.Physics;

namespace SchoolRun.Engine.Vehicles;

/// <summary>
/// One wheel of a vehicle, on a child object of the vehicle's rigid body. Its object's position is the
/// suspension mount: the wheel centre when the spring is fully compressed; the wheel hangs up to
/// <see cref="SuspensionTravel"/> below it along the body's up axis. The owning <see cref="VehicleController"/>
/// casts the suspension ray and applies spring, damper and tyre forces each physics step. As a collider the
/// wheel is a contact-free sphere at mid travel: triggers and raycasts see it (stop zones count wheels by the
/// tag "wheel"), the ground never touches it.
/// </summary>
public sealed class WheelCollider : Collider
{
    public const string WheelTag = "wheel";

    private float _radius = 0.5f;
    private float _travel = 0.3f;

    public WheelCollider() => IgnoreContacts = true;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0.01f, value); ShapeChanged(); }
    }

    /// <summary>How far the wheel centre can drop below the mount, metres.</summary>
    public float SuspensionTravel
    {
        get => _travel;
        set { _travel = MathF.Max(0.01f, value); ShapeChanged(); }
    }

    /// <summary>Spring rate in N/m; 0 lets the controller size it so the vehicle rests at 40 % compression.</summary>
    public float SpringStiffness { get; set; }

    /// <summary>Damper rate in N·s/m; 0 lets the controller size it for a well-damped ride.</summary>
    public float DamperStiffness { get; set; }

    /// <summary>When set, the controller decides the roles below from the wheel's place: front axle steers, the others drive and take the hand brake.</summary>
    public bool AssignRoleByPosition { get; set; } = true;

    public bool Steering { get; set; }
    public bool Driven { get; set; }
    public bool HandBraked { get; set; }

    /// <summary>An optional model the controller turns and places on the wheel every frame.</summary>
    public Core.Transform? Visual { get; set; }

    // ---- state of the last physics step (read-only for others) --------------------------------

    public bool IsGrounded { get; internal set; }
    public RaycastHit GroundHit { get; internal set; }

    /// <summary>Spring compression in metres, 0 (hanging) to the travel.</summary>
    public float Compression { get; internal set; }

    public float SuspensionForce { get; internal set; }
    public float LongitudinalForce { get; internal set; }
    public float LateralForce { get; internal set; }

    /// <summary>Steering angle of this wheel in degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Rolling angle in degrees, for the wheel model.</summary>
    public float RotationAngle { get; internal set; }

    /// <summary>Wheel centre in the vehicle's local space (where the model goes).</summary>
    public Vector3 LocalCenter { get; internal set; }

    internal Vector3 MountLocal;
    internal Vector3 MountWorld;
    internal float EffectiveSpring;
    internal float EffectiveDamper;
    internal WheelCollider? AxlePartner;

    protected internal override void OnCreate()
    {
        if (SceneObject.Tag == "Untagged") SceneObject.Tag = WheelTag;
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        float radius = _radius * frame.MaxScale;
        into.Add(new ColliderShape(this, new SphereShape(radius), frame.Place(new Vector3(0, -_travel * 0.5f, 0)), frame.Rotation));
    }

    protected internal override void OnCopied(Core.Component original)
    {
        base.OnCopied(original);
        AxlePartner = null;
        IsGrounded = false;
    }
}
