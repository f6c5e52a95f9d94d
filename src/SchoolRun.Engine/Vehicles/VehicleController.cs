using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Physics;

namespace SchoolRun.Engine.Vehicles;

/// <summary>
/// The car controller of every bus and traffic car: engine with a starting phase, automatic gearbox with
/// reverse, brakes and its own hand brake, speed-dependent steering, raycast suspension and tyre forces on
/// the <see cref="WheelCollider"/>s below it, driven by the player (keyboard, gamepad and the scene's
/// <see cref="DriverInputSources"/>) or, when <see cref="AiDriven"/> is set, by the inputs an autopilot writes.
/// Needs a <see cref="Physics.RigidBody"/> on the same object (one is added if missing).
/// </summary>
public sealed class VehicleController : Behaviour
{
    private const float AirDensity = 1.225f;
    private const float LowSpeed = 3f;            // m/s: below it the tyres damp sideways motion instead of using slip angles
    private const float RestHoldSpeed = 0.5f;     // m/s: slower than this with no drive asked for, the wheels hold
    private const float StoppedSpeedKmh = 1.5f;
    private const float ReverseEngageDelay = 0.3f;
    private const float RestCompressionShare = 0.4f;
    private const float LateralDeadbeat = 0.6f;
    private const float StallSpeed = 0.8f;        // m/s against the gear's direction

    private readonly List<WheelCollider> _wheels = new();
    private SolidsNearby _ground = new();
    private AutomaticGearbox _gearbox = new();
    private Physics.RigidBody? _body;
    private float _startTimer;
    private float _reverseTimer;
    private bool _everInitialized;

    // ---- tuning (the roster and the upgrades write the first three) ----------------------------

    /// <summary>Peak engine torque in N·m; each gear multiplies it by its ratio at the driven wheels.</summary>
    public float EngineTorque { get; set; } = 4500f;

    /// <summary>Brake torque of each wheel at full pedal, N·m.</summary>
    public float BrakeTorque { get; set; } = 6500f;

    /// <summary>Steering lock at high speed, degrees; the lock blends to it from <see cref="SteerAngle"/> as speed rises.</summary>
    public float HighSpeedSteerAngle { get; set; } = 10f;

    /// <summary>Steering lock at a standstill, degrees.</summary>
    public float SteerAngle { get; set; } = 35f;

    /// <summary>Speed (km/h) from which the lock is <see cref="HighSpeedSteerAngle"/>.</summary>
    public float HighSpeedSteerAngleAtSpeed { get; set; } = 50f;

    /// <summary>How fast the player's steering moves, full travel per second.</summary>
    public float SteeringSpeed { get; set; } = 2.5f;

    /// <summary>Hand brake torque on each hand-braked wheel, N·m.</summary>
    public float HandBrakeTorque { get; set; } = 9000f;

    /// <summary>Top speed in the top gear, km/h (the rev limiter).</summary>
    public float MaxSpeed { get; set; } = 95f;

    public float MaxReverseSpeed { get; set; } = 20f;

    /// <summary>Forward gear ratios, first gear first; the ratio multiplies the engine torque at the wheels.</summary>
    public float[] GearRatios { get; set; } = [2.3f, 1.6f, 1.2f, 0.92f, 0.72f];

    public float ReverseGearRatio { get; set; } = 2.3f;

    /// <summary>Seconds without drive while the gearbox changes gear.</summary>
    public float ShiftDelay { get; set; } = 0.35f;

    /// <summary>Seconds of the starting phase before the engine runs.</summary>
    public float EngineStartDuration { get; set; } = 1f;

    /// <summary>Torque multiplier while boosting.</summary>
    public float BoostMultiplier { get; set; } = 1.5f;

    public float IdleRpm { get; set; } = 700f;
    public float MaxRpm { get; set; } = 2600f;

    /// <summary>Tyre friction coefficient: the most force a tyre gives is this times its load.</summary>
    public float TyreGrip { get; set; } = 1f;

    /// <summary>Sideways tyre force per radian of slip, per newton of load.</summary>
    public float CorneringStiffness { get; set; } = 8f;

    public float RollingResistance { get; set; } = 0.012f;

    /// <summary>Drag coefficient times frontal area, m².</summary>
    public float DragArea { get; set; } = 4f;

    /// <summary>Anti-roll rate between the wheels of an axle, N/m; 0 uses half the spring rate.</summary>
    public float AntiRollStiffness { get; set; }

    /// <summary>Where tyre forces act, from the contact patch (0) up to the centre of mass height (1); higher rolls less.</summary>
    public float TyreForceHeight { get; set; } = 0.4f;

    /// <summary>The engine runs as soon as the controller is first initialised (traffic); off, the driver starts it.</summary>
    public bool EngineOnAtStart { get; set; } = true;

    /// <summary>Layers the suspension rays stand on.</summary>
    public int GroundLayers { get; set; } = Physics.LayerMask.All;

    // ---- flags other code reads and writes ----------------------------------------------------

    /// <summary>Uses <see cref="GasInput"/>, <see cref="BrakeInput"/> and <see cref="SteerInput"/> as written by an autopilot instead of the player's controls.</summary>
    public bool AiDriven { get; set; }

    /// <summary>The engine stalls when the vehicle rolls against its gear's direction.</summary>
    public bool CanEngineStall { get; set; }

    /// <summary>Holding the brake at a standstill engages reverse; the brake then drives backwards and the gas brakes.</summary>
    public bool AutoReverse { get; set; } = true;

    /// <summary>Cleared: every input is ignored and the brakes are held.</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>Driving backwards (reverse gear). Auto-reverse sets and clears it; an autopilot may too.</summary>
    public bool Reversing { get; set; }

    /// <summary>The on-screen steering wheel is the chosen steering scheme.</summary>
    public bool UseSteeringWheel { get; set; }

    /// <summary>Tilt steering is the chosen steering scheme.</summary>
    public bool UseTiltSteering { get; set; }

    // ---- inputs: written each step from the player's controls, or by an autopilot ----------------

    /// <summary>0 to 1.</summary>
    public float GasInput { get; set; }

    /// <summary>0 to 1.</summary>
    public float BrakeInput { get; set; }

    /// <summary>-1 full left to 1 full right.</summary>
    public float SteerInput { get; set; }

    public bool HandBrakeInput { get; set; }
    public bool BoostInput { get; set; }

    // ---- state --------------------------------------------------------------------------------

    public bool EngineRunning { get; private set; }

    /// <summary>In the starting phase: the engine runs once it has lasted <see cref="EngineStartDuration"/>.</summary>
    public bool EngineStarting { get; private set; }

    public bool ChangingGear => _gearbox.Shifting;

    /// <summary>-1 reverse, else the forward gear from 1.</summary>
    public int CurrentGear => _gearbox.Gear;

    public float EngineRpm { get; private set; }

    /// <summary>Forward speed in km/h, negative when going backwards.</summary>
    public float Speed => _body == null ? 0f : Vector3.Dot(_body.Velocity, Transform.Forward) * 3.6f;

    public bool IsGrounded
    {
        get
        {
            foreach (var w in _wheels) if (w.IsGrounded) return true;
            return false;
        }
    }

    public IReadOnlyList<WheelCollider> Wheels => _wheels;

    /// <summary>The steered wheel furthest to the left.</summary>
    public WheelCollider? FrontLeftWheel { get; private set; }

    public Physics.RigidBody RigidBody => _body ??= GetComponent<Physics.RigidBody>() ?? SceneObject.AddComponent<Physics.RigidBody>();

    public bool IsInitialized { get; private set; }

    /// <summary>Raised each time <see cref="Initialize"/> has run.</summary>
    public event Action<VehicleController>? Initialized;

    // ---- operations ---------------------------------------------------------------------------

    /// <summary>
    /// Gathers the wheels below the body, gives them their roles and suspension rates, resets the gearbox
    /// and, the first time only, starts the engine when <see cref="EngineOnAtStart"/> is set. Runs by itself
    /// before the first physics step; call it again after changing wheels.
    /// </summary>
    public void Initialize()
    {
        var body = RigidBody;
        _wheels.Clear();
        SceneObject.CollectInChildren(_wheels, includeInactive: false);
        _wheels.RemoveAll(w => w.GetComponentInParent<Physics.RigidBody>() != body);
        AssignRoles();
        SizeSuspension(body.Mass);
        FindAxlePartners();
        if (!AiDriven && SceneObject.Scene is { IsLive: true } scene) DriverInputSources.Of(scene).ScanScene();
        _gearbox.Reset();
        Reversing = false;
        _reverseTimer = 0f;
        if (!_everInitialized && EngineOnAtStart) EngineRunning = true;
        _everInitialized = true;
        IsInitialized = true;
        Initialized?.Invoke(this);
    }

    /// <summary>Starts a stopped engine, stops a running (or starting) one.</summary>
    public void StartStopEngine()
    {
        if (EngineRunning || EngineStarting) StopEngine();
        else StartEngine();
    }

    public void StartEngine()
    {
        if (EngineRunning || EngineStarting) return;
        EngineStarting = true;
        _startTimer = EngineStartDuration;
        if (_startTimer <= 0f) FinishStarting();
    }

    public void StopEngine()
    {
        EngineRunning = false;
        EngineStarting = false;
        EngineRpm = 0f;
    }

    // ---- lifecycle ----------------------------------------------------------------------------

    protected internal override void OnCreate() => _ = RigidBody;

    protected internal override void OnFirstRun()
    {
        if (!IsInitialized) Initialize();
    }

    protected internal override void OnPhysicsStep()
    {
        if (!IsInitialized) Initialize();
        float dt = Time.FixedDeltaTime;
        AdvanceStarting(dt);
        var body = RigidBody;
        ReadInputs(dt);
        if (!body.IsInWorld || body.IsKinematic) return;

        float forwardSpeed = Vector3.Dot(body.Velocity, Transform.Forward);
        float drive = 0f, brakePedal = 1f; // without control: no drive, brakes held
        if (CanControl)
        {
            UpdateReverse(GasInput, BrakeInput, forwardSpeed, dt);
            drive = Reversing ? BrakeInput : GasInput;
            brakePedal = Reversing ? GasInput : BrakeInput;
        }
        _gearbox.Update(GearRatios, ShiftDelay, forwardSpeed, MaxSpeed / 3.6f, Reversing, drive, dt);

        float wheelTorque = DriveTorque(drive, forwardSpeed);
        bool hold = MathF.Abs(forwardSpeed) < RestHoldSpeed && wheelTorque == 0f;
        SimulateWheels(body, dt, wheelTorque, brakePedal, CanControl && HandBrakeInput, hold);
        ApplyDrag(body);
        CheckStall(forwardSpeed);
    }

    protected internal override void OnFrame()
    {
        for (int i = 0; i < _wheels.Count; i++)
        {
            var wheel = _wheels[i];
            if (wheel.Visual == null) continue;
            wheel.Visual.Position = Transform.TransformPoint(wheel.LocalCenter);
            wheel.Visual.Rotation = Transform.Rotation *
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, wheel.SteerAngle * (MathF.PI / 180f)) *
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheel.RotationAngle * (MathF.PI / 180f));
        }
    }

    protected internal override void OnCopied(Component original)
    {
        _wheels.Clear();
        _ground = new SolidsNearby(); // the copy would share the original's (lists are copied, other objects are not)
        _gearbox = new AutomaticGearbox();
        _body = null;
        IsInitialized = false;
        _everInitialized = false;
        FrontLeftWheel = null;
        Initialized = null;
    }

    // ---- engine, inputs, gearbox --------------------------------------------------------------

    private void AdvanceStarting(float dt)
    {
        if (!EngineStarting) return;
        _startTimer -= dt;
        if (_startTimer <= 1e-5f) FinishStarting();
    }

    private void FinishStarting()
    {
        EngineStarting = false;
        EngineRunning = true;
    }

    private void ReadInputs(float dt)
    {
        if (AiDriven) return;
        var input = DriverInput.Idle;
        if (CanControl)
        {
            if (Host != null) PlayerDrivingKeys.Contribute(Host.Input, KeyBindings.Of(Host), ref input);
            if (SceneObject.Scene != null) DriverInputSources.Of(SceneObject.Scene).Contribute(ref input);
        }
        GasInput = Mathx.Clamp01(input.Throttle);
        BrakeInput = Mathx.Clamp01(input.Brake);
        HandBrakeInput = input.HandBrake;
        BoostInput = input.Boost;
        float target = Mathx.Clamp(input.Steer, -1f, 1f);
        bool returning = MathF.Abs(target) < MathF.Abs(SteerInput) || target * SteerInput < 0f;
        SteerInput = Mathx.MoveTowards(SteerInput, target, SteeringSpeed * (returning ? 2f : 1f) * dt);
    }

    private void UpdateReverse(float gas, float brake, float forwardSpeed, float dt)
    {
        if (!AutoReverse || !EngineRunning) { _reverseTimer = 0f; return; }
        bool stopped = MathF.Abs(forwardSpeed * 3.6f) < StoppedSpeedKmh;
        if (!Reversing)
        {
            if (stopped && brake > 0.1f && gas < 0.1f)
            {
                _reverseTimer += dt;
                if (_reverseTimer >= ReverseEngageDelay) Reversing = true;
            }
            else _reverseTimer = 0f;
        }
        else
        {
            _reverseTimer = 0f;
            if (stopped && gas > 0.1f && brake < 0.1f) Reversing = false;
        }
    }

    /// <summary>Signed torque for all driven wheels together (N·m); zero with the engine off, while shifting or without drive.</summary>
    private float DriveTorque(float drive, float forwardSpeed)
    {
        bool reverse = _gearbox.Gear < 0;
        float ratio = reverse ? ReverseGearRatio : GearRatios[_gearbox.Gear - 1];
        float gearTop = reverse ? MaxReverseSpeed / 3.6f : AutomaticGearbox.TopSpeed(GearRatios, _gearbox.Gear, MaxSpeed / 3.6f);
        float n = (reverse ? -forwardSpeed : forwardSpeed) / MathF.Max(gearTop, 0.1f);
        EngineRpm = EngineRunning ? Mathx.Lerp(IdleRpm, MaxRpm, n) : 0f;
        if (!EngineRunning || drive < 0.01f || _gearbox.Shifting) return 0f;
        float torque = EngineTorque * TorqueCurve(n) * ratio * drive * (BoostInput ? BoostMultiplier : 1f);
        return reverse ? -torque : torque;
    }

    /// <summary>Share of peak torque at a fraction of the gear's top speed: 0.9 at rest, 1 mid-range, cut by the limiter above 1.</summary>
    private static float TorqueCurve(float n)
    {
        if (n <= 0f) return 0.9f;
        if (n <= 1f) return 0.9f + 0.1f * MathF.Sin(MathF.PI * n);
        return 0.9f * Mathx.Clamp01((1.04f - n) / 0.04f);
    }

    private void CheckStall(float forwardSpeed)
    {
        if (!CanEngineStall || !EngineRunning) return;
        bool againstGear = _gearbox.Gear > 0 ? forwardSpeed < -StallSpeed : forwardSpeed > StallSpeed;
        if (againstGear) StopEngine();
    }

    // ---- wheels -------------------------------------------------------------------------------

    private void SimulateWheels(Physics.RigidBody body, float dt, float wheelTorque, float brakePedal, bool handBrake, bool hold)
    {
        var world = body.World!;
        var rotation = body.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var gravity = world.Gravity;
        var com = body.WorldCenterOfMass;
        float mass = body.Mass;

        GatherGround(body, world, up, forward);
        int grounded = 0, drivenGrounded = 0;
        for (int i = 0; i < _wheels.Count; i++)
        {
            var wheel = _wheels[i];
            var mount = wheel.MountWorld;
            float reach = wheel.SuspensionTravel + wheel.Radius;
            bool hit = _ground.Raycast(mount, -up, reach, out var ground);
            if (!hit) // a ray exactly along a shared triangle edge can slip through: look again a hair aside
                hit = _ground.Raycast(mount + Aside(up, forward), -up, reach, out ground);
            wheel.IsGrounded = hit;
            wheel.GroundHit = ground;
            float drop = hit ? MathF.Max(0f, ground.Distance - wheel.Radius) : wheel.SuspensionTravel;
            wheel.Compression = wheel.SuspensionTravel - MathF.Min(drop, wheel.SuspensionTravel);
            wheel.LocalCenter = wheel.MountLocal - Vector3.UnitY * drop;
            if (!hit) continue;
            grounded++;
            if (wheel.Driven) drivenGrounded++;
        }

        float share = mass / System.Math.Max(1, grounded);
        float maxAngle = Mathx.Lerp(SteerAngle, HighSpeedSteerAngle, MathF.Abs(Speed) / MathF.Max(1f, HighSpeedSteerAngleAtSpeed));
        float steerDegrees = maxAngle * SteerInput;
        float maxLoad = 5f * mass * 9.81f / System.Math.Max(1, _wheels.Count);

        for (int i = 0; i < _wheels.Count; i++)
        {
            var wheel = _wheels[i];
            wheel.SteerAngle = wheel.Steering ? steerDegrees : 0f;
            if (!wheel.IsGrounded)
            {
                wheel.SuspensionForce = wheel.LongitudinalForce = wheel.LateralForce = 0f;
                continue;
            }
            var ground = wheel.GroundHit;
            var mount = wheel.MountWorld;
            var groundBody = ground.Collider.AttachedRigidBody;
            var groundVelocity = groundBody != null ? groundBody.GetPointVelocity(ground.Point) : Vector3.Zero;

            // Suspension: spring, damper, anti-roll, a stiff stop at the end of travel.
            float compression = wheel.Compression;
            float compressionSpeed = -Vector3.Dot(body.GetPointVelocity(mount) - groundVelocity, up);
            float load = wheel.EffectiveSpring * compression + wheel.EffectiveDamper * compressionSpeed;
            if (compression > 0.95f * wheel.SuspensionTravel) load += 3f * wheel.EffectiveSpring * (compression - 0.95f * wheel.SuspensionTravel);
            if (wheel.AxlePartner != null) load += EffectiveAntiRoll(wheel) * (compression - wheel.AxlePartner.Compression);
            load = Mathx.Clamp(load, 0f, maxLoad);
            wheel.SuspensionForce = load;
            body.AddForceAtPosition(up * load, mount);
            groundBody?.AddForceAtPosition(-up * load, ground.Point);

            // Tyre frame on the ground plane.
            var normal = ground.Normal.LengthSquared() > 0.5f ? ground.Normal : up;
            var heading = wheel.SteerAngle == 0f ? forward : Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, wheel.SteerAngle * (MathF.PI / 180f)));
            var along = heading - normal * Vector3.Dot(heading, normal);
            if (along.LengthSquared() < 1e-8f) continue;
            along = Vector3.Normalize(along);
            var side = Vector3.Cross(normal, along);
            var velocity = body.GetPointVelocity(ground.Point) - groundVelocity;
            float vLong = Vector3.Dot(velocity, along);
            float vSide = Vector3.Dot(velocity, side);
            wheel.RotationAngle = Mathx.Repeat(wheel.RotationAngle + vLong / wheel.Radius * dt * (180f / MathF.PI), 360f);

            // Along the tyre: drive, then brakes that can at most stop the wheel this step (gravity included, so a held wheel does not creep).
            float driveForce = wheel.Driven && drivenGrounded > 0 ? wheelTorque / drivenGrounded / wheel.Radius : 0f;
            float brakeForce = BrakeTorque * brakePedal / wheel.Radius + RollingResistance * load;
            if (handBrake && wheel.HandBraked) brakeForce += HandBrakeTorque / wheel.Radius;
            if (hold) brakeForce = MathF.Max(brakeForce, TyreGrip * load);
            float stopping = -(share * vLong / dt + driveForce + share * Vector3.Dot(gravity, along));
            float longForce = driveForce + Mathx.Clamp(stopping, -brakeForce, brakeForce);

            // Across the tyre: slip-angle force at speed, plain damping (and holding against the camber) when slow.
            float speedAlong = MathF.Abs(vLong);
            float damping = MathF.Min(CorneringStiffness * load / MathF.Max(speedAlong, LowSpeed), LateralDeadbeat * share / dt);
            float sideForce = -vSide * damping;
            if (speedAlong < LowSpeed) sideForce -= share * Vector3.Dot(gravity, side) * (1f - speedAlong / LowSpeed);

            // The tyre gives at most grip times load, in any direction.
            float limit = TyreGrip * load;
            float total = MathF.Sqrt(longForce * longForce + sideForce * sideForce);
            if (total > limit && total > 0f)
            {
                float scale = limit / total;
                longForce *= scale;
                sideForce *= scale;
            }
            wheel.LongitudinalForce = longForce;
            wheel.LateralForce = sideForce;
            var force = along * longForce + side * sideForce;
            var at = ground.Point + up * (Vector3.Dot(com - ground.Point, up) * TyreForceHeight);
            body.AddForceAtPosition(force, at);
            groundBody?.AddForceAtPosition(-force, ground.Point);
        }
    }

    /// <summary>
    /// Places every wheel's mount and gathers, in one tree query, the solid colliders that any of the suspension rays
    /// (and their second looks a hair aside) could meet.
    /// </summary>
    private void GatherGround(Physics.RigidBody body, PhysicsWorld world, Vector3 up, Vector3 forward)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var aside = Aside(up, forward);
        for (int i = 0; i < _wheels.Count; i++)
        {
            var wheel = _wheels[i];
            var mount = wheel.MountWorld = MountOf(wheel);
            var end = mount - up * (wheel.SuspensionTravel + wheel.Radius);
            min = Vector3.Min(min, Vector3.Min(Vector3.Min(mount, end), Vector3.Min(mount + aside, end + aside)));
            max = Vector3.Max(max, Vector3.Max(Vector3.Max(mount, end), Vector3.Max(mount + aside, end + aside)));
        }
        var margin = new Vector3(0.01f);
        _ground.Gather(world, min - margin, max + margin, GroundLayers, body);
    }

    private static Vector3 Aside(Vector3 up, Vector3 forward) => forward * 1e-3f + Vector3.Cross(up, forward) * 1e-3f;

    /// <summary>
    /// The wheel's mount in world space. A wheel straight under the vehicle is placed from the vehicle's pose, which the
    /// physics step has just written, so the wheel's own world transform is not worked out again for it every step.
    /// </summary>
    private Vector3 MountOf(WheelCollider wheel)
    {
        var t = wheel.Transform;
        return t.Parent == Transform ? Transform.TransformPoint(t.LocalPosition) : t.Position;
    }

    private void ApplyDrag(Physics.RigidBody body)
    {
        var v = body.Velocity;
        float speed = v.Length();
        if (speed > 0.1f) body.AddForce(-0.5f * AirDensity * DragArea * speed * v);
    }

    private float EffectiveAntiRoll(WheelCollider wheel) => AntiRollStiffness > 0f ? AntiRollStiffness : 0.5f * wheel.EffectiveSpring;

    // ---- set-up -------------------------------------------------------------------------------

    private void AssignRoles()
    {
        FrontLeftWheel = null;
        if (_wheels.Count == 0) return;
        float frontZ = float.MinValue;
        foreach (var w in _wheels)
        {
            w.MountLocal = Transform.InverseTransformPoint(w.Transform.Position);
            frontZ = MathF.Max(frontZ, w.MountLocal.Z);
        }
        foreach (var w in _wheels)
        {
            if (!w.AssignRoleByPosition) continue;
            bool front = w.MountLocal.Z > frontZ - 0.5f;
            w.Steering = front;
            w.Driven = !front || _wheels.Count < 3;
            w.HandBraked = !front;
        }
        foreach (var w in _wheels)
            if (w.Steering && (FrontLeftWheel == null || w.MountLocal.X < FrontLeftWheel.MountLocal.X)) FrontLeftWheel = w;
        if (FrontLeftWheel == null)
            foreach (var w in _wheels)
                if (w.MountLocal.Z > frontZ - 0.5f && (FrontLeftWheel == null || w.MountLocal.X < FrontLeftWheel.MountLocal.X)) FrontLeftWheel = w;
    }

    private void SizeSuspension(float mass)
    {
        if (_wheels.Count == 0) return;
        float cornerMass = mass / _wheels.Count;
        foreach (var w in _wheels)
        {
            w.EffectiveSpring = w.SpringStiffness > 0f ? w.SpringStiffness : cornerMass * 9.81f / (RestCompressionShare * w.SuspensionTravel);
            w.EffectiveDamper = w.DamperStiffness > 0f ? w.DamperStiffness : 2f * 0.5f * MathF.Sqrt(w.EffectiveSpring * cornerMass);
        }
    }

    private void FindAxlePartners()
    {
        foreach (var w in _wheels)
        {
            w.AxlePartner = null;
            float best = 0.5f;
            foreach (var other in _wheels)
            {
                if (other == w || MathF.Sign(other.MountLocal.X) == MathF.Sign(w.MountLocal.X)) continue;
                float dz = MathF.Abs(other.MountLocal.Z - w.MountLocal.Z);
                if (dz < best) { best = dz; w.AxlePartner = other; }
            }
        }
    }
}
