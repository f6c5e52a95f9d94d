/*
 * Rebuilds a scene's solid boxes and vehicles in a bare Jitter2 world so its step can be timed
 * against the engine's. The constructor copies the static boxes, then AddVehicle turns each rigid
 * body into a body with ray wheels. After that nothing is read from the source scene: Step works
 * out wheel and drive forces itself and advances the world. The ray filter and Step share the
 * _caster field.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Vehicles;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SchoolRun.Bench.Scenarios;

/// <summary>
/// The engine-free yardstick for physics: the same static boxes and the same vehicle bodies (mass, solid boxes,
/// pose) copied into a plain Jitter2 world, each wheel a downward ray with a spring, as a hand-written game would
/// do it. No triggers, no transforms, no contact reports: the game's step over this one is what the engine adds.
/// </summary>
internal sealed class PlainJitterMirror
{
    private readonly World _world;
    private readonly List<Vehicle> _vehicles = new();
    private readonly DynamicTree.RayCastFilterPre _pre;
    /// <summary>
    /// The body whose wheels are casting now; the filter reads it at each ray, so Step sets it
    /// before a vehicle's first ray.
    /// </summary>
    private JBody? _caster;

    private sealed record Vehicle(JBody Body, float Mass, List<Wheel> Wheels);

    /// <summary>
    /// Mount is relative to the centre of mass in the body's own axes; Reach is the length of the
    /// ray.
    /// </summary>
    private sealed record Wheel(JVector Mount, float Reach, float Stiffness, float Damper);

    /// <summary>
    /// Takes a snapshot of poses and velocities, so call it when the source has reached the state
    /// to compare from.
    /// </summary>
    public PlainJitterMirror(Scene scene, PhysicsWorld source)
    {
        // Solver mode, substeps and iterations come from the source world, so that a difference in
        // time is not due to different solver settings.
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            AllowDeactivation = true,
            SolveMode = source.Deterministic ? SolveMode.Deterministic : SolveMode.Regular,
            SubstepCount = source.SubstepCount,
            SolverIterations = source.SolverIterations,
        };
        // Without this a ray could hit its own vehicle's boxes, and the wheel would push against
        // its own body.
        _pre = proxy => proxy is not RigidBodyShape shape || shape.RigidBody != _caster;
        var boxes = new List<BoxCollider>();
        scene.FindObjectsOfType(boxes);
        foreach (var box in boxes)
        {
            // Boxes attached to a rigid body are skipped here because AddVehicle adds them to the
            // moving body; as static boxes too they would block it.
            if (box.IsTrigger || box.AttachedRigidBody != null || box is not { IsInWorld: true }) continue;
            var body = _world.CreateRigidBody();
            body.Position = box.Transform.TransformPoint(box.Center).ToJ();
            body.Orientation = box.Transform.Rotation.ToJ();
            body.MotionType = MotionType.Static;
            body.AddShape(new BoxShape(box.Size.ToJ()));
        }
        var bodies = new List<Engine.Physics.RigidBody>();
        scene.FindObjectsOfType(bodies);
        foreach (var rb in bodies) AddVehicle(rb);
    }

    private void AddVehicle(Engine.Physics.RigidBody rb)
    {
        var body = _world.CreateRigidBody();
        // The body is placed at the centre of mass, so boxes and wheel mounts are all measured
        // from that point.
        var origin = rb.WorldCenterOfMass;
        var rotation = rb.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        body.Position = origin.ToJ();
        body.Orientation = rotation.ToJ();
        body.Damping = (0f, 0f);
        var boxes = new List<BoxCollider>();
        rb.SceneObject.CollectInChildren(boxes, includeInactive: false);
        foreach (var box in boxes)
        {
            // A box belonging to another rigid body lower in the hierarchy is left to that body.
            if (!box.IsSolid || box.AttachedRigidBody != rb) continue;
            // World offset turned back into the body's axes; the box's rotation is made relative
            // in the same way.
            var offset = Vector3.Transform(box.Transform.TransformPoint(box.Center) - origin, inverse);
            var turn = Quaternion.Normalize(inverse * box.Transform.Rotation);
            body.AddShape(new TransformedShape(new BoxShape(box.Size.ToJ()), offset.ToJ(), JMatrix.CreateFromQuaternion(turn.ToJ())), MassInertiaUpdateMode.Preserve);
        }
        // Comes after the loop, because the boxes were added with mass and inertia left untouched.
        body.SetMassInertia(rb.Mass);
        body.Velocity = rb.Velocity.ToJ();
        var wheelColliders = new List<WheelCollider>();
        rb.SceneObject.CollectInChildren(wheelColliders, includeInactive: false);
        var wheels = new List<Wheel>();
        foreach (var w in wheelColliders)
        {
            var mount = Vector3.Transform(w.Transform.Position - origin, inverse);
            // Without a given stiffness, the springs are sized to carry the weight at 40% of their
            // travel. For mass 1000, four wheels and travel 0.2 this is 9810 / 0.32, about 30656,
            // and a compression of 0.08 then holds 2452.5, a quarter of the weight.
            float stiffness = w.SpringStiffness > 0f ? w.SpringStiffness : rb.Mass * 9.81f / (wheelColliders.Count * 0.4f * w.SuspensionTravel);
            // The damper is the critical value for one wheel's share of the mass, about 5537 in
            // that example, so the body settles without bouncing on.
            wheels.Add(new Wheel(mount.ToJ(), w.Radius + w.SuspensionTravel, stiffness, 2f * MathF.Sqrt(stiffness * rb.Mass / wheelColliders.Count)));
        }
        _vehicles.Add(new Vehicle(body, rb.Mass, wheels));
    }

    /// <summary>One step: each wheel casts its ray and pushes on its spring, each vehicle is driven forward, the world steps.</summary>
    public void Step(float deltaTime)
    {
        for (int v = 0; v < _vehicles.Count; v++)
        {
            var (body, mass, wheels) = _vehicles[v];
            var up = JVector.Transform(JVector.UnitY, body.Orientation);
            var forward = JVector.Transform(JVector.UnitZ, body.Orientation);
            _caster = body;
            for (int i = 0; i < wheels.Count; i++)
            {
                var wheel = wheels[i];
                var mount = body.Position + JVector.Transform(wheel.Mount, body.Orientation);
                // The direction has unit length, so lambda is the distance to the hit. A wheel
                // with nothing in reach adds no force.
                if (!_world.DynamicTree.RayCast(mount, -up, wheel.Reach, _pre, null, out _, out _, out float lambda)) continue;
                // A reach of 0.7 with a hit at 0.6 leaves a compression of 0.1.
                float compression = wheel.Reach - lambda;
                // Jitter's % is the cross product, so this is the mount's own velocity, including
                // the body's spin.
                var pointVelocity = body.Velocity + (body.AngularVelocity % (mount - body.Position));
                float spring = wheel.Stiffness * compression - wheel.Damper * JVector.Dot(pointVelocity, up);
                // The ground can only push: when the damper outweighs the spring on a rising body,
                // the force is dropped rather than pulling it down.
                if (spring > 0f) body.AddForce(up * spring, mount);
            }
            // Force scales with mass, giving each vehicle an acceleration of 2 until its speed
            // reaches 8.
            if (body.Velocity.Length() < 8f) body.AddForce(forward * (mass * 2f));
        }
        // Stepped once after all vehicles have their forces, and on the calling thread alone.
        _world.Step(deltaTime, multiThread: false);
    }
}
