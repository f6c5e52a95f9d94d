/*
 * Checks how a traffic car steers, brakes, gets unstuck, and reacts to the player and to path
 * nodes. Most tests take a single car from OneCar, place obstacles around it and advance the
 * physics in steps of 0.02 s, then read the steering and throttle the car chose. Where only the
 * sensors matter the car is made kinematic, so it stays put while its rays are cast. The throttle
 * and brake formulas are static and are tested with plain numbers, and trigger handlers are called
 * directly, without a physics step.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Traffic;
using Xunit;

namespace SchoolRun.Game.Tests.Traffic;

public sealed class AiManualTests
{
    /// <summary>One car on the ground at the origin facing +z, with no navigation graph (so no path heading).</summary>
    private static (TrafficFixture Fixture, AiManual Car) OneCar()
    {
        var f = new TrafficFixture();
        f.Manager.PartPoolLimit = 1;
        f.Manager.PartPostion.AddRange(f.StartPoints(0f));
        // Far behind the car, so the manager's check for cars near the player doesn't recycle it
        // in the middle of a test.
        f.Player.Position = new Vector3(0f, 0f, -500f);
        f.Start();
        f.Manager.MissionInit();
        return (f, f.Manager.AIManualList[0]);
    }

    private static void Sphere(Scene scene, Vector3 at, float radius)
    {
        var obj = scene.CreateObject("Obstacle");
        obj.Transform.Position = at;
        obj.AddComponent<SphereCollider>().Radius = radius;
    }

    /// <summary>
    /// A point at the height of the front left wheel, measured from the car's position. Zero
    /// degrees is +z and positive angles turn towards +x, so 90 gives a point straight out along
    /// +x. The car's own rotation is not used, so the angles are right only while it faces +z.
    /// </summary>
    private static Vector3 Along(AiManual car, float degrees, float distance)
    {
        var origin = car.Transform.Position with { Y = car.carController!.FrontLeftWheel!.Transform.Position.Y };
        var dir = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
        return origin + dir * distance;
    }

    [Fact]
    public void With_nothing_in_sight_and_no_path_it_steers_straight_on_full_throttle()
    {
        var (f, car) = OneCar();
        f.Test.RunPhysicsSteps(1);

        Assert.Equal(0f, car.SteerWanted);
        Assert.Equal(0f, car.NewInputSteer);
        Assert.Equal(1f, car.MotorWanted);
    }

    /// <summary>
    /// An obstacle on the positive side gives negative steering and the other way round, so the car
    /// turns away from it. Of these three rays, only the one close to straight ahead also makes the
    /// car ignore its path.
    /// </summary>
    [Theory]
    [InlineData(25f, 5f, -0.375f, false)]
    [InlineData(-7f, 4f, 0.8f, true)]
    [InlineData(90f, 1.5f, -0.5f, false)]
    public void One_ray_hitting_gives_its_avoidance_term(float angle, float distance, float expected, bool ignoresPath)
    {
        var (f, car) = OneCar();
        car.rigid!.IsKinematic = true;
        const float radius = 0.2f;
        // The centre lies one radius beyond the wanted distance, so the ray meets the surface at
        // exactly that distance.
        Sphere(f.Scene, Along(car, angle, distance + radius), radius);
        f.Test.RunPhysicsSteps(1);

        Assert.Equal(expected, car.NewInputSteer, 0.005);
        Assert.Equal(ignoresPath, car.ignoreWaypointNow);
    }

    [Fact]
    public void The_sensor_rays_sweep_on_the_first_step_and_then_every_third_step_each_car_in_its_own_turn()
    {
        var (f, car) = OneCar();
        car.rigid!.IsKinematic = true;
        Assert.Equal(3, car.sensingInterval);
        const float radius = 0.2f;
        var obstacle = f.Scene.CreateObject("Obstacle");
        obstacle.Transform.Position = Along(car, -7f, 4f + radius);
        obstacle.AddComponent<SphereCollider>().Radius = radius;
        f.Test.RunPhysicsSteps(1);
        Assert.Equal(0.8f, car.NewInputSteer, 0.005);

        obstacle.SetActive(false);
        // The car's turn within the three-step cycle isn't fixed here, so the first change may be
        // noticed after one, two or three steps. That step is a sweep, so each later change, made
        // right after one, takes exactly three.
        int steps = StepsUntil(f, () => car.NewInputSteer == 0f);
        Assert.InRange(steps, 1, 3);
        obstacle.SetActive(true);
        Assert.Equal(3, StepsUntil(f, () => car.NewInputSteer != 0f));
        obstacle.SetActive(false);
        Assert.Equal(3, StepsUntil(f, () => car.NewInputSteer == 0f));
    }

    /// <summary>
    /// Steps first and then tests, so the result is at least 1. After ten steps without success it
    /// returns -1, which fails the caller's assertion instead of looping on.
    /// </summary>
    private static int StepsUntil(TrafficFixture f, Func<bool> done)
    {
        for (int steps = 1; steps <= 10; steps++)
        {
            f.Test.RunPhysicsSteps(1);
            if (done()) return steps;
        }
        return -1;
    }

    /// <summary>
    /// The wall's near face is 10 m ahead and it reaches 15 m to each side, so matching rays left
    /// and right hit at equal distances and their terms cancel.
    /// </summary>
    [Fact]
    public void A_wall_square_across_the_road_cancels_out_and_the_car_does_not_swerve()
    {
        var (f, car) = OneCar();
        car.rigid!.IsKinematic = true;
        var wall = f.Scene.CreateObject("Wall");
        wall.Transform.Position = car.Transform.Position + new Vector3(0f, 1f, 10.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 3f, 1f);
        f.Test.RunPhysicsSteps(1);

        Assert.Equal(0f, car.NewInputSteer, 3);
        Assert.False(car.ignoreWaypointNow);
    }

    /// <summary>
    /// Braking starts at a speed of 25, that value included, and uses the size of the steering
    /// without its sign: 0.8 gives 0.2 and -1 gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.8f, 0.2f)]
    [InlineData(24.9f, 0.8f, 0f)]
    [InlineData(25f, -1f, 0.25f)]
    public void Steering_at_speed_brakes_a_quarter_of_the_steering(float speed, float steer, float brake) =>
        Assert.Equal(brake, AiManual.TurnBrake(speed, steer), 4);

    /// <summary>
    /// Below a speed of 10 the throttle is full whatever the steering. From 10 up, the heading
    /// takes off its own value up to 0.5 and the avoidance takes off half of its value: 1 - 0.5 -
    /// 0.8 = -0.3, so the result can go below zero. Shifting gives 0 even at low speed.
    /// </summary>
    [Theory]
    [InlineData(9.9f, 0.9f, 0.9f, false, 1f)]
    [InlineData(10f, 0.2f, 0f, false, 0.8f)]
    [InlineData(40f, 0.9f, 0f, false, 0.5f)]
    [InlineData(40f, 0f, 1.4f, false, 0.3f)]
    [InlineData(40f, 0.9f, 1.6f, false, -0.3f)]
    [InlineData(5f, 0f, 0f, true, 0f)]
    public void Throttle_follows_speed_heading_and_avoidance(float speed, float heading, float avoidance, bool shifting, float expected) =>
        Assert.Equal(expected, AiManual.Throttle(speed, heading, avoidance, shifting), 4);

    /// <summary>
    /// With a limit of 100 the factor is full up to 90 and then falls evenly, so 95 gives 0.5.
    /// Above the limit it stays at 0 and doesn't turn negative.
    /// </summary>
    [Theory]
    [InlineData(50f, 1f)]
    [InlineData(90f, 1f)]
    [InlineData(95f, 0.5f)]
    [InlineData(100f, 0f)]
    [InlineData(130f, 0f)]
    public void Near_the_speed_limit_the_throttle_fades_out(float speed, float factor) =>
        Assert.Equal(factor, AiManual.ThrottleLimit(speed, 100f), 4);

    [Fact]
    public void A_car_held_against_a_wall_backs_off_after_4_s_and_drives_forward_again_at_6_s()
    {
        var (f, car) = OneCar();
        var wall = f.Scene.CreateObject("Wall");
        wall.Transform.Position = car.Transform.Position + new Vector3(0f, 1f, 3.2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 3f, 1f);

        // A value of -1 means the event hasn't been seen. If the car never backs off, the loop
        // ends at 10 s and the first range check fails.
        float t = 0f, backOff = -1f, forwardAgain = -1f;
        while (t < 10f && forwardAgain < 0f)
        {
            f.Test.RunPhysicsSteps(1);
            t += 0.02f;
            if (backOff < 0f && car.carController!.Reversing) backOff = t;
            else if (backOff >= 0f && !car.carController!.Reversing) forwardAgain = t;
        }

        // The clock starts once the bumper meets the wall, a moment after the start.
        Assert.InRange(backOff, 4f, 4.8f);
        // Reversing lasts two seconds, from 4 to 6 on the car's own clock, so the difference
        // doesn't depend on when the wall was met.
        Assert.InRange(forwardAgain - backOff, 1.9f, 2.1f);
    }

    [Fact]
    public void Touching_the_player_twice_half_a_second_apart_frees_the_car_a_second_after_the_first_touch()
    {
        var (f, car) = OneCar();
        var player = f.Scene.CreateObject("Bus");
        player.Tag = AiManual.PlayerTag;
        var touch = player.AddComponent<BoxCollider>();

        car.OnTriggerEntered(touch);
        Assert.True(car.IsFrozen);
        f.Run(0.5f);
        car.OnTriggerEntered(touch);
        // This ends at 0.96 s after the first touch and the next run at 1.02 s. If the second
        // touch restarted the second, the car would stay frozen until 1.5 s.
        f.Run(0.46f);
        Assert.True(car.IsFrozen);
        f.Run(0.06f);
        Assert.False(car.IsFrozen);
    }

    [Fact]
    public void A_path_node_that_is_not_the_recycle_node_moves_the_destination_on_and_the_recycle_node_sends_the_car_to_the_spawn_node()
    {
        var (f, car) = OneCar();
        // Makes node 7 the spawn node and so node 9 the recycle node. The quarter turn given to
        // node 7 next lets the test see that the car takes over the node's rotation as well as its
        // position.
        f.Manager.UpdateNodePoint(f.Nodes[7].SceneObject);
        f.Nodes[7].Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var before = car.Transform.Position;

        car.OnTriggerEntered(TriggerOn(f.Nodes[2]));
        Assert.Equal(before, car.Transform.Position);
        Assert.Same(f.Nodes[2], car.LastNode);

        car.OnTriggerEntered(TriggerOn(f.Nodes[9]));
        Assert.Equal(f.Nodes[7].Transform.Position, car.Transform.Position);
        Assert.True(Quaternion.Dot(f.Nodes[7].Transform.Rotation, car.Transform.Rotation) > 0.9999f);
    }

    /// <summary>
    /// Reuses the node's box if it has one, so the node doesn't collect a second collider.
    /// </summary>
    private static Collider TriggerOn(NodePoint node)
    {
        var box = node.GetComponent<BoxCollider>() ?? node.SceneObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        return box;
    }

    [Fact]
    public void A_car_behind_the_standing_bus_stops_short_of_it_and_sounds_its_horn()
    {
        var (f, car) = OneCar();
        var bus = f.Scene.CreateObject("Bus");
        bus.Tag = AiManual.PlayerTag;
        bus.Transform.Position = car.Transform.Position + new Vector3(0f, 0f, 45f);
        var body = bus.AddComponent<RigidBody>();
        body.IsKinematic = true;
        // The collider sits on a child, while the player tag and the rigid body are on the parent.
        // The car must therefore get from the box it senses to the tagged object to know that the
        // bus is blocking it.
        var shell = bus.CreateChild("body");
        var box = shell.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1.8f, 0f);
        box.Size = new Vector3(2.5f, 2.9f, 11f);
        var lamps = car.GetComponent<TrafficCarLamps>()!;
        // Longer than the 20 s run, so the car isn't taken back to the spawn node while it queues.
        car.patience = 60f;

        f.Run(20f);

        // From the bus's rear, 5.5 m behind its centre, to the car's front, taken as 2.2 m ahead
        // of its position.
        float gap = (bus.Transform.Position.Z - 5.5f) - (car.Transform.Position.Z + 2.2f);
        Assert.InRange(gap, 0.5f, 6f);
        Assert.True(car.IsWaiting);
        Assert.True(car.BlockedByPlayer);
        // Waiting behind the bus is a separate state from the freeze that touching it causes.
        Assert.False(car.IsFrozen);
        Assert.True(lamps.BrakeLampsLit);
        Assert.True(lamps.HornCount >= 1);

        // Kept waiting past its patience, the car is taken back to the spawn node.
        car.patience = 1f;
        f.Run(0.1f);
        Assert.True(Vector3.Distance(f.Manager.NodePath!.prevPoint!.Transform.Position, car.Transform.Position) < 0.1f);
    }
}
