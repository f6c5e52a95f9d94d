/*
 * Sets up a bus on a large ground box and offers short calls to drive it through simulated time.
 * The constructor builds the physics world, ground and bus inside the host's scene callback, and
 * then Run advances the host in fixed steps. Callers normally chain Settled first, then alternate
 * Drive and Run.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Vehicles;

namespace SchoolRun.Engine.Tests.Vehicles;

/// <summary>A bus on flat ground (or on a slope) in a host stepping one physics step per frame.</summary>
internal sealed class VehicleFixture
{
    public const float Step = 0.02f;

    public VehicleFixture(VehicleRigSettings? settings = null, float slopeDegrees = 0f, Action<VehicleController>? configure = null)
    {
        Host = TestHost.Create();
        VehicleController bus = null!;
        Host.Live(scene =>
        {
            World = PhysicsWorld.Of(scene);
            World.Deterministic = true;
            var slope = Mathx.Euler(-slopeDegrees, 0, 0); // nose up: the bus faces uphill
            var ground = scene.CreateObject("ground");
            ground.Transform.Rotation = slope;
            // The box is 1 thick, so moving its centre half a unit down along the slope's own up
            // axis puts its top surface through the origin, where the bus stands.
            ground.Transform.Position = Vector3.Transform(new Vector3(0, -0.5f, 0), slope);
            ground.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);
            var root = scene.CreateObject("Bus");
            root.Transform.Rotation = slope;
            bus = VehicleRig.Build(root, settings ?? VehicleRigSettings.SchoolBus());
            // Runs after the rig is built but before any frame, so changes such as EngineOnAtStart
            // apply from the first step.
            configure?.Invoke(bus);
        });
        Bus = bus;
    }

    public GameHost Host { get; }
    public PhysicsWorld World { get; private set; } = null!;
    public VehicleController Bus { get; }
    public Vector3 Position => Bus.Transform.Position;

    public void Run(float seconds)
    {
        // Rounds because a float quotient can fall just below a whole number, and a plain cast
        // would then lose a step. 0.5 s gives 25 steps.
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++) Host.RunFrame(Step);
    }

    /// <summary>Autopilot inputs, held until changed.</summary>
    public void Drive(float gas = 0f, float brake = 0f, float steer = 0f)
    {
        // All three inputs are overwritten, so an omitted one returns to 0: Drive(gas: 1f) also
        // releases the brake.
        Bus.AiDriven = true;
        Bus.GasInput = gas;
        Bus.BrakeInput = brake;
        Bus.SteerInput = steer;
    }

    /// <summary>Lets the bus settle on its springs.</summary>
    public VehicleFixture Settled()
    {
        Run(2f);
        return this;
    }
}
