/*
 * Runs an orbit or a chase camera behind a bus in a live scene and measures how far it sits from
 * the point it looks at. Setup hands the camera's clearance a callback that reads _wall each time
 * it is asked, so a test raises or removes the wall between frames just by setting the field. The
 * tests first run frames with no wall to learn the free reach, then change _wall and compare later
 * reaches with it.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Vehicles.Cameras;

namespace SchoolRun.Engine.Tests.Cameras;

/// <summary>Cameras come in short of a wall between them and the vehicle, and ease back out once it is gone.</summary>
public class CameraClearanceTests
{
    /// <summary>A wall across the line behind the vehicle, this many metres from the point the camera looks at; null for none.</summary>
    private float? _wall;

    /// <summary>
    /// Answers with the wall's distance only when the wall lies strictly nearer than the far end;
    /// null means a clear line. A wall at 20 m on a 10 m line gives null.
    /// </summary>
    private float? Obstruction(Vector3 from, Vector3 to) => _wall is float w && w < Vector3.Distance(from, to) ? w : null;

    /// <summary>
    /// The returned focus is a fixed point 1.5 m above the origin, which holds only while the bus
    /// stays where it was created.
    /// </summary>
    private (GameHost Host, Transform Bus, Transform Camera, CameraClearance Clearance, Vector3 Focus) Setup(bool orbit)
    {
        var host = TestHost.Create();
        Transform bus = null!, camera = null!;
        CameraClearance clearance = null!;
        host.Live(scene =>
        {
            bus = scene.CreateObject("bus").Transform;
            var obj = scene.CreateObject("camera");
            camera = obj.Transform;
            if (orbit)
            {
                var o = obj.AddComponent<OrbitCamera>();
                o.Target = bus;
                o.Distance = 10f;
                clearance = o.Clearance;
            }
            else
            {
                var c = obj.AddComponent<ChaseCamera>();
                c.Target = bus;
                clearance = c.Clearance;
            }
            clearance.Obstruction = Obstruction;
        });
        return (host, bus, camera, clearance, Vector3.UnitY * 1.5f);
    }

    [Theory]
    [InlineData(false, 4f, 3.6f)]
    [InlineData(true, 4f, 3.6f)]
    [InlineData(false, 1f, 1.5f)]  // never closer than the least reach, even with the wall nearer
    [InlineData(true, 20f, 10f)]   // a wall beyond the camera changes nothing
    public void A_wall_behind_the_vehicle_brings_the_camera_in_at_once(bool orbit, float wall, float expectedReach)
    {
        var (host, _, camera, _, focus) = Setup(orbit);
        host.RunFrames(2);
        float free = Vector3.Distance(camera.Position, focus);

        _wall = wall;
        host.RunFrames(1);

        // The smaller value is expected because a camera whose free reach is already shorter than
        // the table's figure has no cause to move outwards.
        Assert.Equal(MathF.Min(expectedReach, free), Vector3.Distance(camera.Position, focus), 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_wall_gone_the_camera_eases_back_out_without_jumping(bool orbit)
    {
        var (host, _, camera, _, focus) = Setup(orbit);
        host.RunFrames(2);
        float free = Vector3.Distance(camera.Position, focus);
        _wall = 4f;
        host.RunFrames(2);

        _wall = null;
        float last = Vector3.Distance(camera.Position, focus);
        for (int frame = 0; frame < 30; frame++)
        {
            host.RunFrames(1);
            float reach = Vector3.Distance(camera.Position, focus);
            // The small slack forgives rounding; the 0.5 m cap on one frame's gain is what tells
            // easing from a jump.
            Assert.True(reach >= last - 1e-4f && reach - last < 0.5f, $"frame {frame}: {last} to {reach}");
            last = reach;
        }
        Assert.True(last < free - 0.5f, "still easing after half a second");
        host.RunSeconds(4f);
        Assert.Equal(free, Vector3.Distance(camera.Position, focus), 2);
    }

    [Fact]
    public void The_camera_keeps_looking_at_the_vehicle_while_pulled_in()
    {
        var (host, _, camera, _, focus) = Setup(orbit: false);
        _wall = 5f;
        host.RunFrames(3);

        // Both vectors have unit length, so a distance of zero between them means the same
        // direction.
        Assert.Equal(0f, Vector3.Distance(Vector3.Normalize(focus - camera.Position), camera.Forward), 3);
    }
}
