/*
 * Loads the test track into a GameHost fed by virtual keys and mouse, and advances it in steps of
 * 1/60 s. The nested Track loads the scene in its constructor and keeps the host, the bus and the
 * counting zone. Each test makes its own Track, presses keys or moves the mouse, lets frames pass
 * with Run or RunUntil, and reads the state that results.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Engine.UI.Driving;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Engine.Vehicles.Cameras;
using SchoolRun.Game.Content.Showcase.TestTrack;

namespace SchoolRun.Game.Tests.Content;

public class TestTrackTests
{
    private const float Frame = 1f / 60f;

    private sealed class Track
    {
        /// <summary>
        /// Log and Progress have initialisers, which run before this body, so both exist when the
        /// host and the loading loop use them.
        /// </summary>
        public Track()
        {
            Keys = new VirtualInput();
            Host = new GameHost(new VirtualInputBackend(Keys), seed: 5, log: new DiagnosticLog(Log)) { RethrowHookExceptions = true };
            TestTrackSceneBuilder.Register(Host.Scenes, 2);
            var op = Host.Scenes.LoadAsync(2);
            while (!op.IsDone)
            {
                // Progress is noted before each frame, so the list has one entry for every frame
                // the load took. The scene lookups below have to wait until the load is done.
                Progress.Add(op.Progress);
                Host.RunFrame(Frame);
            }
            Scene = Host.ActiveScene;
            Bus = Scene.FindByName(TestTrackSceneBuilder.BusName)!.GetComponent<VehicleController>()!;
            Zone = Scene.FindObjectOfType<WheelCountZone>()!;
        }

        public MemoryLogSink Log { get; } = new();
        public VirtualInput Keys { get; }
        public GameHost Host { get; }
        public Scene Scene { get; }
        public VehicleController Bus { get; }
        public WheelCountZone Zone { get; }
        public List<float> Progress { get; } = new();

        public void Run(float seconds)
        {
            // A fraction of a frame is dropped; one second is about 60 frames.
            for (int i = 0; i < (int)(seconds / Frame); i++) Host.RunFrame(Frame);
        }

        /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="limit"/> seconds of game time.</summary>
        public void RunUntil(Func<bool> done, float limit)
        {
            for (int i = 0; i < (int)(limit / Frame); i++)
            {
                // Tested before the frame is run, so a condition that already holds costs no game
                // time.
                if (done()) return;
                Host.RunFrame(Frame);
            }
            Assert.Fail($"not reached within {limit} s: bus at {Bus.Transform.Position}, {Bus.Speed:F1} km/h");
        }
    }

    [Fact]
    public void The_track_builds_headless_with_climbing_progress_a_four_wheeled_bus_and_a_chasing_main_camera()
    {
        var track = new Track();

        Assert.Equal(TestTrackSceneBuilder.SceneName, track.Host.Scenes.ActiveSceneName);
        // With one entry per frame, this shows that loading was spread over at least three frames.
        Assert.True(track.Progress.Count >= 3);
        // Sorting leaves the list unchanged only if progress never fell; equal neighbours are
        // allowed.
        Assert.Equal(track.Progress.Order(), track.Progress);
        Assert.Empty(track.Log.Errors);
        Assert.NotNull(track.Bus.SceneObject.Transform.Find("body"));
        var camera = Camera.FindMain(track.Host)!;
        Assert.Equal(Camera.MainCameraTag, camera.Tag);
        Assert.Same(track.Bus.Transform, camera.GetComponent<ChaseCamera>()!.Target);

        track.Run(2f);
        Assert.Equal(4, track.Bus.Wheels.Count);
        Assert.All(track.Bus.Wheels, w => Assert.True(w.IsGrounded));
        Assert.InRange(Vector3.Distance(camera.Transform.Position, track.Bus.Transform.Position), 8f, 25f);
    }

    [Fact]
    public void Holding_W_drives_the_bus_up_its_straight_and_it_stops_in_the_zone_with_four_wheels_counted()
    {
        var track = new Track();
        track.Run(1f);
        // The zone must start empty, or the four wheels counted at the end would prove nothing.
        Assert.Equal(0, track.Zone.WheelCount);

        track.Keys.Press(Key.W);
        track.Run(4f);
        float speed = track.Bus.Speed;
        Assert.True(speed > 10f, $"speed {speed} km/h after 4 s of W");
        // Lets go of the gas 12 m before the zone's centre, which leaves room to brake so that the
        // bus stops inside it.
        track.RunUntil(() => track.Bus.Transform.Position.Z > TestTrackSceneBuilder.ZoneCentre.Z - 12f, limit: 20f);
        Assert.True(track.Bus.Speed > speed);

        track.Keys.Release(Key.W).Press(Key.S);
        // S is held only until the bus is nearly still; the second without keys then lets it come
        // to rest before the wheels are counted.
        track.RunUntil(() => track.Bus.Speed < 0.5f, limit: 10f);
        track.Keys.Release(Key.S);
        track.Run(1f);

        Assert.Equal(0, Mathx.RoundToInt(track.Bus.Speed));
        Assert.Equal(4, track.Zone.WheelCount);
        Assert.True(track.Zone.HoldsBus);
        Assert.Equal(WheelCountLabel.Caption(4), track.Scene.FindByName("Zone Label")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void C_switches_from_chasing_the_bus_to_orbiting_it_and_back()
    {
        var track = new Track();
        var camera = Camera.FindMain(track.Host)!;
        var chase = camera.GetComponent<ChaseCamera>()!;
        var orbit = camera.GetComponent<OrbitCamera>()!;
        track.Run(0.5f);
        Assert.True(chase.Enabled && !orbit.Enabled);

        // The third tap shows that orbiting can be entered again after going back to the chase.
        foreach (bool orbiting in new[] { true, false, true })
        {
            track.Keys.Tap(Key.C);
            track.Run(0.5f);
            // Comparing both flags as a pair demands that exactly one of the two cameras is
            // enabled.
            Assert.Equal((orbiting, !orbiting), (orbit.Enabled, chase.Enabled));
            var target = track.Bus.Transform.Position + Vector3.UnitY * (orbiting ? orbit.LookAtHeight : chase.LookAtHeight);
            // A dot product above 0.99 means the view is within about 8 degrees of the look-at
            // point, whose height differs between the two cameras.
            Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(target - camera.Transform.Position)) > 0.99f);
            if (orbiting) Assert.Equal(orbit.Distance, Vector3.Distance(camera.Transform.Position, target), 2);
        }
    }

    [Fact]
    public void Holding_the_on_screen_gas_pedal_drives_the_bus_and_the_on_screen_wheel_steers_it()
    {
        var track = new Track();
        var buttons = track.Scene.FindObjectOfType<DrivingButtons>()!;
        var wheel = track.Scene.FindObjectOfType<SteeringWheelControl>()!;
        track.Run(1f);

        // The pointer goes to the pedal's centre on the screen, and the button is not released
        // afterwards, so the pedal stays held for the whole run.
        var pedal = buttons.Accelerator!.RectTransform!.ScreenRect.Center;
        track.Keys.MoveMouse(pedal).PressMouse(MouseButton.Left, inFrames: 1);
        track.Run(4f);
        Assert.True(buttons.AcceleratorPressed);
        Assert.True(track.Bus.Speed > 10f, $"speed {track.Bus.Speed} km/h after 4 s on the on-screen pedal");

        wheel.SetAngle(wheel.MaxAngle);
        // One frame has to be enough to carry the wheel's angle into the bus's steer input.
        track.Host.RunFrame(Frame);
        Assert.True(track.Bus.SteerInput > 0f, $"steer input {track.Bus.SteerInput} with the wheel turned right");
    }

    /// <summary>
    /// Remembers whether the bus's body collider has entered the trigger. The |= keeps the flag set
    /// when other colliders enter later, and colliders with another name do not set it.
    /// </summary>
    private sealed class BodyWatch : Behaviour, SchoolRun.Engine.Physics.ITriggerHandler
    {
        public bool BodyEntered;
        public void OnTriggerEntered(SchoolRun.Engine.Physics.Collider other) => BodyEntered |= other.Name == VehicleRig.BodyObjectName;
    }

    [Fact]
    public void The_bus_climbs_the_hill_on_its_wheels_and_drops_off_its_far_end_into_the_fall_zone()
    {
        var track = new Track();
        var watch = track.Scene.FindByName(TestTrackSceneBuilder.FallZoneName)!.AddComponent<BodyWatch>();
        track.Run(0.5f);
        // Sets the bus down at z = -65 without rotation, so it faces +Z, then gives it a second to
        // settle.
        track.Bus.RigidBody.Teleport(new Vector3(0, 0, -65f), Quaternion.Identity);
        track.Run(1f);

        track.Keys.Press(Key.W);
        float highest = 0f;
        // The condition is evaluated once before each frame, so it also serves to sample the
        // height all along the ride.
        track.RunUntil(() =>
        {
            highest = MathF.Max(highest, track.Bus.Transform.Position.Y);
            return watch.BodyEntered;
        }, limit: 40f);

        Assert.InRange(highest, 3.5f, 5f); // rode the 4 m top on its wheels
        // At least 75 m from the start, so the body entered the fall zone beyond the hill and not
        // near where it set off.
        Assert.True(track.Bus.Transform.Position.Z > 10f);
    }
}
