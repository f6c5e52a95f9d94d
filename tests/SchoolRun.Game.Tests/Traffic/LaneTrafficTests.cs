/*
 * Puts one to three traffic cars on chosen path nodes of the level 0 town and checks how they
 * drive while out of the physics. The tests get their scene from Town, which sets the two
 * switching distances before the start and then thins the traffic. They place the cars by hand,
 * with PlaceAt before HeadFrom, and only then let time run, sampling state in steps or after one
 * long run. The first two tests pick their start with LeadingToTheBus, so it lies well beyond the
 * distance at which cars leave the physics.
 */
using System.Numerics;
using SchoolRun.Engine.Physics;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Tests.Scenes;
using SchoolRun.Game.Traffic;
using Xunit;

namespace SchoolRun.Game.Tests.Traffic;

/// <summary>
/// Cars far from the bus out of the physics, on the town of level 0: the physics kept within 60 m of the bus
/// and cars beyond 80 m on their lanes, one or two cars in play and no recycling.
/// </summary>
public sealed class LaneTrafficTests
{
    /// <summary>
    /// The 20 m between the two distances keep a car from flipping at a single border: one on its
    /// lane at 70 m stays there until it is within 60 m.
    /// </summary>
    private const float PhysicsWithin = 60f;
    private const float LaneBeyond = 80f;

    private static (DrivingSceneRun Run, AiManager Manager) Town(int cars)
    {
        var run = DrivingSceneRun.Career(0, beforeStart: () =>
        {
            // Set in the beforeStart callback, so the scene starts with these distances already in
            // place.
            var lanes = AiManager.instance!.GetComponent<LaneTraffic>()!;
            lanes.PhysicsWithin = PhysicsWithin;
            lanes.LaneBeyond = LaneBeyond;
        });
        return (run, run.KeepTrafficCars(cars));
    }

    private static Vector3 Bus(AiManager manager) => manager.PlayerPos!.Position;

    [Fact]
    public void A_car_far_from_the_bus_drives_its_lane_out_of_the_physics_and_rejoins_it_where_it_stands_when_it_comes_near()
    {
        var (run, manager) = Town(cars: 1);
        var world = PhysicsWorld.Of(run.Scene);
        var car = manager.AIManualList[0];
        var start = LeadingToTheBus(manager, from: 150f, to: 220f);
        car.PlaceAt(start.Transform.Position, start.Transform.Rotation);
        car.rigid!.Velocity = start.Transform.Forward * 8f;
        car.HeadFrom(start);
        run.Run(0.1f);

        Assert.True(car.IsOnLane);
        Assert.False(car.rigid.IsInWorld);
        float fastest = 0f;
        // Ends at the rejoin or after 60 s; a car that never rejoins is caught by the IsOnLane
        // check below.
        for (float t = 0f; t < 60f && car.IsOnLane; t += 0.1f)
        {
            run.Run(0.1f);
            Assert.True(TrafficDirector.OnRoad(world, car.Transform.Position), $"off the road at {car.Transform.Position}");
            fastest = MathF.Max(fastest, car.carController!.Speed);
        }

        Assert.False(car.IsOnLane);
        Assert.True(car.rigid.IsInWorld);
        // A new last node shows that the car went on following its route while its body was out of
        // the world.
        Assert.NotSame(start, car.LastNode);
        Assert.InRange(Vector3.Distance(car.Transform.Position, Bus(manager)), PhysicsWithin - 5f, PhysicsWithin);
        Assert.InRange(fastest, car.maximumSpeed - 3f, car.maximumSpeed + 0.5f);
        // Back on its wheels where it stood, driving on at the speed it had.
        var at = car.Transform.Position;
        // Speed is in km/h, as is maximumSpeed above; dividing by 3.6 gives m/s. At 8 m/s the car
        // must move 4 to 13 m in the next second.
        float speed = car.carController!.Speed / 3.6f;
        run.Run(1f);
        Assert.True(car.Transform.Up.Y > 0.95f);
        Assert.True(TrafficDirector.OnRoad(world, car.Transform.Position));
        Assert.InRange(Vector3.Distance(at, car.Transform.Position), speed * 0.5f, speed * 1.5f + 1f);
    }

    [Fact]
    public void On_its_lane_a_car_stops_behind_a_vehicle_standing_in_it()
    {
        var (run, manager) = Town(cars: 2);
        var follower = manager.AIManualList[0];
        var standing = manager.AIManualList[1];
        var start = LeadingToTheBus(manager, from: 180f, to: 260f);
        var ahead = start;
        for (int i = 0; i < 3; i++) ahead = ahead.nextPoint!;
        // The follower may stop with its centre up to 10.4 m from this car, so over 100 m here
        // leaves it at least 89 m from the bus, still beyond LaneBeyond.
        Assert.True(Vector3.Distance(ahead.Transform.Position, Bus(manager)) > LaneBeyond + 20f);
        // Held still by a touch of the bus it stays in the physics, where it stands.
        standing.PlaceAt(ahead.Transform.Position, ahead.Transform.Rotation);
        standing.rigid!.IsKinematic = true;
        follower.PlaceAt(start.Transform.Position, start.Transform.Rotation);
        follower.HeadFrom(start);

        run.Run(25f);

        Assert.False(standing.IsOnLane);
        Assert.True(follower.IsOnLane);
        Assert.True(follower.IsWaiting);
        Assert.Same(standing.SceneObject, follower.Blocker);
        // Takes 2.2 m off the centre distance for each car: centres 8 m apart leave a gap of 3.6
        // m.
        float gap = Vector3.Distance(follower.Transform.Position, standing.Transform.Position) - 2f * 2.2f;
        Assert.InRange(gap, 1.5f, 6f);
    }

    [Theory]
    [InlineData("T01")]
    [InlineData("T03")]
    [InlineData("T11")]
    public void On_their_lanes_cars_arriving_at_a_junction_from_every_arm_at_once_cross_it_one_at_a_time(string junction)
    {
        var (run, manager) = Town(cars: 3);
        var zone = manager.JunctionZones.Single(z => z.Name == junction);
        var centre = zone.Transform.Position;
        var arms = JunctionTurnTests.ArrivingNodes(manager, zone, 12f);
        // Three cars are placed by index below, so fewer arms would run off the list.
        Assert.True(arms.Count >= 3, $"only {arms.Count} arms");
        var cars = manager.AIManualList.Take(3).ToList();
        for (int i = 0; i < cars.Count; i++)
        {
            // The same distance and speed on each arm bring the cars to the pad together, which
            // forces them to take turns.
            cars[i].PlaceAt(JunctionTurnTests.ShortOfPad(arms[i], zone, 12f), arms[i].Transform.Rotation);
            cars[i].rigid!.Velocity = arms[i].Transform.Forward * 6f;
            cars[i].HeadFrom(arms[i]);
        }

        var onPad = new bool[cars.Count];
        var through = new bool[cars.Count];
        int mostOnThePad = 0;
        for (float t = 0f; t < 60f && !through.All(x => x); t += 0.1f)
        {
            run.Run(0.1f);
            int onThePad = 0;
            for (int i = 0; i < cars.Count; i++)
            {
                // Over the junction, a car heading for the bus may rejoin the physics.
                Assert.True(through[i] || cars[i].IsOnLane, FormattableString.Invariant($"car {i} out of its lane at {t:F1} s"));
                // Height is dropped, so the distance is measured on the ground plane.
                float fromCentre = Vector3.Distance(new Vector3(cars[i].Transform.Position.X, 0f, cars[i].Transform.Position.Z), new Vector3(centre.X, 0f, centre.Z));
                if (fromCentre < zone.padRadius) onThePad++;
                onPad[i] |= fromCentre < zone.padRadius;
                // Having been on the pad is required first, or a car still waiting far out on its
                // arm would count as through. With a pad radius of 8 m, it is through beyond 20 m
                // from the centre.
                through[i] |= onPad[i] && fromCentre > zone.padRadius + 12f;
            }
            mostOnThePad = Math.Max(mostOnThePad, onThePad);
        }

        Assert.All(through, x => Assert.True(x, "a car did not get over the junction"));
        Assert.Equal(1, mostOnThePad);
    }

    /// <summary>A path node at a distance from the bus in the range whose lane leads to within 40 m of the bus over the next dozen nodes.</summary>
    private static NodePoint LeadingToTheBus(AiManager manager, float from, float to)
    {
        var bus = Bus(manager);
        foreach (var node in manager.NodePostion)
        {
            float d = Vector3.Distance(node.Transform.Position, bus);
            if (d < from || d > to) continue;
            var n = node;
            // The walk counts the node itself, so it looks at most 13 links ahead and stops where
            // the lane ends. Passing within 40 m of the bus takes a car well inside PhysicsWithin,
            // so it has to rejoin on the way.
            for (int k = 0; k < 14 && n != null; k++, n = n.nextPoint)
                if (Vector3.Distance(n.Transform.Position, bus) < 40f) return node;
        }
        throw new InvalidOperationException("no lane leads to the bus from that far");
    }
}
