/*
 * Drives a ChaseCamera behind a bare transform that stands in for the bus, and compares it with
 * the place RestingPlace works out on its own. Tests move or turn the bus directly, run frames
 * through the host, and then read the camera's transform. Between them they separate what is
 * eased, such as turns and the return from another view, from what happens at once, such as steady
 * travel, teleports and Snap. Height limits over ground and vehicle are checked as well.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Vehicles.Cameras;

namespace SchoolRun.Engine.Tests.Cameras;

public class ChaseCameraTests
{
    /// <summary>
    /// Both objects are made inside the Live callback, whose hooks wait until it returns, so the
    /// camera has its target, distance and height before it first runs. The bus starts at the
    /// origin facing +z, which puts the default resting place at (0, 5, -10).
    /// </summary>
    private static (GameHost host, Transform bus, ChaseCamera chase) Setup(float distance = 10f, float height = 5f)
    {
        var host = TestHost.Create();
        Transform bus = null!;
        ChaseCamera chase = null!;
        host.Live(scene =>
        {
            bus = scene.CreateObject("bus").Transform;
            chase = scene.CreateObject("camera").AddComponent<ChaseCamera>();
            chase.Target = bus;
            chase.Distance = distance;
            chase.Height = height;
        });
        return (host, bus, chase);
    }

    /// <summary>Where the camera rests behind a vehicle: on the ground, <paramref name="distance"/> back along its heading, and <paramref name="height"/> up.</summary>
    private static Vector3 RestingPlace(Transform bus, float distance, float height)
    {
        Vector3 forward = bus.Forward;
        // Dropping the vertical part keeps the distance level when the vehicle pitches. The
        // heading must not be straight up or down, or there would be nothing left to normalise.
        forward.Y = 0f;
        return bus.Position - Vector3.Normalize(forward) * distance + Vector3.UnitY * height;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 10f, 5f)]
    [InlineData(40f, 3f, -25f, 90f, 10f, 5f)]
    [InlineData(-15f, 0f, 60f, 180f, 8f, 3f)]
    [InlineData(5f, -2f, 5f, -135f, 14f, 6f)]
    public void After_a_move_and_a_turn_the_camera_settles_behind_and_above_the_vehicle(float x, float y, float z, float yaw, float distance, float height)
    {
        var (host, bus, chase) = Setup(distance, height);
        host.RunFrames(2);

        bus.SetPositionAndRotation(new Vector3(x, y, z), Mathx.Euler(0f, yaw, 0f));
        // Long enough for the eased swing to die out to within the three decimals compared below.
        host.RunSeconds(6f);

        Assert.Equal(0f, Vector3.Distance(RestingPlace(bus, distance, height), chase.Transform.Position), 3);
        Vector3 lookingAt = bus.Position + Vector3.UnitY * chase.LookAtHeight - chase.Transform.Position;
        Assert.Equal(0f, Vector3.Distance(Vector3.Normalize(lookingAt), chase.Transform.Forward), 3);
    }

    [Fact]
    public void At_a_steady_speed_the_camera_keeps_its_distance_instead_of_trailing()
    {
        var (host, bus, chase) = Setup();
        var velocity = new Vector3(0, 0, 25f);
        for (int frame = 0; frame < 120; frame++)
        {
            // The bus moves before the frame runs, so the camera has to catch up with the new
            // position in that same frame to show no lag.
            bus.Position += velocity * TestHost.Frame;
            host.RunFrame(TestHost.Frame);
        }

        Assert.Equal(0f, Vector3.Distance(RestingPlace(bus, 10f, 5f), chase.Transform.Position), 3);
    }

    [Fact]
    public void A_turn_is_followed_gradually_and_a_snap_is_at_once()
    {
        var (host, bus, chase) = Setup();
        host.RunFrames(2);

        bus.Rotation = Mathx.Euler(0f, 90f, 0f);
        host.RunFrame(TestHost.Frame);
        Vector3 midSwing = chase.Transform.Position;
        // A quarter turn shifts the resting place by about 14.1 m (10 times the square root of 2).
        // Being over 5 m away after one frame shows that the swing has only begun.
        Assert.True(Vector3.Distance(RestingPlace(bus, 10f, 5f), midSwing) > 5f);
        // While swinging round it keeps its distance from the vehicle.
        Assert.Equal(10f, new Vector2(midSwing.X - bus.Position.X, midSwing.Z - bus.Position.Z).Length(), 3);

        chase.Snap();
        Assert.Equal(0f, Vector3.Distance(RestingPlace(bus, 10f, 5f), chase.Transform.Position), 3);
    }

    [Fact]
    public void A_teleported_vehicle_is_met_at_its_new_place_in_the_next_frame()
    {
        var (host, bus, chase) = Setup();
        host.RunFrames(2);

        // A jump of about 854 m together with a quarter turn. Unlike the turn on its own above,
        // neither the move nor the new heading is eased.
        bus.SetPositionAndRotation(new Vector3(800, 10, -300), Mathx.Euler(0f, -90f, 0f));
        host.RunFrame(TestHost.Frame);

        Assert.Equal(0f, Vector3.Distance(RestingPlace(bus, 10f, 5f), chase.Transform.Position), 3);
    }

    [Theory]
    // Ground height under the camera, the chase height, expected camera height above a vehicle at y = 2.
    [InlineData(null, 5f, 7f)]
    [InlineData(0f, 5f, 7f)]
    [InlineData(9f, 5f, 9.5f)]   // a hill behind the vehicle lifts the camera over it
    [InlineData(null, 0.25f, 3f)] // never lower than a metre above the vehicle
    [InlineData(-20f, -5f, 3f)]
    public void The_camera_stays_above_the_ground_and_the_vehicle(float? ground, float height, float expectedY)
    {
        var (host, bus, chase) = Setup(height: height);
        // With the vehicle at y = 2 the wanted height is 2 + height. Ground at 9 raises 7 to 9.5,
        // which is half a metre of clearance; a height of 0.25 wants 2.25 and is raised to 3, and
        // -5 wants -3 and is raised to 3 too.
        bus.Position = new Vector3(0, 2, 0);
        // Ground only behind the vehicle (z < -1), so it is the camera's spot that is tested.
        chase.GroundHeight = p => p.Z < -1f ? ground : null;

        host.RunSeconds(3f);

        Assert.Equal(expectedY, chase.Transform.Position.Y, 3);
    }

    [Fact]
    public void Coming_back_from_another_view_eases_from_where_the_camera_is()
    {
        var (host, bus, chase) = Setup();
        host.RunFrames(2);
        // Switched off first, so that the two frames below leave the camera where the test puts
        // it.
        chase.Enabled = false;
        chase.Transform.Position = new Vector3(0, 2, 1); // as if it had been in the cockpit
        host.RunFrames(2);

        chase.Enabled = true;
        host.RunFrame(TestHost.Frame);
        Vector3 firstFrame = chase.Transform.Position;
        host.RunSeconds(6f);

        // The resting place is about 11.4 m from the cockpit spot, so staying within 1 m after a
        // frame rules out a jump.
        Assert.True(Vector3.Distance(new Vector3(0, 2, 1), firstFrame) < 1f, $"jumped to {firstFrame}");
        Assert.Equal(0f, Vector3.Distance(RestingPlace(bus, 10f, 5f), chase.Transform.Position), 3);
    }
}
