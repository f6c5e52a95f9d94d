/*
 * Feeds scripted mouse input to an OrbitCamera and checks its zoom and its circling round a
 * target. VirtualInput queues the gestures, the host's frames deliver them through the backend,
 * and the tests then read the camera's Distance, Yaw and transform. The position is always
 * measured from the focus point, which is the target's position raised by LookAtHeight.
 */
using System.Numerics;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Vehicles.Cameras;

namespace SchoolRun.Engine.Tests.Cameras;

public class OrbitCameraTests
{
    /// <summary>
    /// The target is off the origin and turned by 90 degrees, so a camera that ignored its position
    /// or heading would fail. The limits are set before Distance, so that 10 is held against 3 to
    /// 30.
    /// </summary>
    private static (GameHost host, VirtualInput hands, OrbitCamera orbit) Setup()
    {
        var hands = new VirtualInput();
        var host = TestHost.Create();
        host.Backend = new VirtualInputBackend(hands);
        OrbitCamera orbit = null!;
        host.Live(scene =>
        {
            var bus = scene.CreateObject("bus").Transform;
            bus.SetPositionAndRotation(new Vector3(10, 0, 20), Mathx.Euler(0f, 90f, 0f));
            orbit = scene.CreateObject("camera").AddComponent<OrbitCamera>();
            orbit.Target = bus;
            orbit.MinDistance = 3f;
            orbit.MaxDistance = 30f;
            orbit.Distance = 10f;
            orbit.ZoomStep = 1.5f;
        });
        return (host, hands, orbit);
    }

    /// <summary>
    /// Scrolling up brings the camera closer by ZoomStep per notch: 10 - 1 * 1.5 = 8.5 and 10 + 2 *
    /// 1.5 = 13. A hundred notches would give -140 or 160, which stop at 3 and 30.
    /// </summary>
    [Theory]
    [InlineData(1f, 8.5f)]
    [InlineData(-2f, 13f)]
    [InlineData(100f, 3f)]
    [InlineData(-100f, 30f)]
    public void The_wheel_zooms_within_the_distance_limits(float notches, float expected)
    {
        var (host, hands, orbit) = Setup();
        host.RunFrames(1);

        hands.Scroll(notches);
        host.RunFrames(2);

        Assert.Equal(expected, orbit.Distance, 4);
        Vector3 focus = orbit.Target!.Position + Vector3.UnitY * orbit.LookAtHeight;
        Assert.Equal(expected, Vector3.Distance(focus, orbit.Transform.Position), 3);
    }

    [Theory]
    [InlineData(1000f, 30f)]
    [InlineData(0f, 3f)]
    public void Distances_written_from_outside_are_clamped_too(float written, float expected)
    {
        var (_, _, orbit) = Setup();

        // No frame runs between writing and reading, so the limit holds without waiting for the
        // camera's update.
        orbit.Distance = written;

        Assert.Equal(expected, orbit.Distance);
    }

    [Theory]
    [InlineData(MouseButton.Left)]
    [InlineData(MouseButton.Right)]
    public void Dragging_circles_the_target_and_keeps_looking_at_it(MouseButton button)
    {
        var (host, hands, orbit) = Setup();
        host.RunFrames(1);
        Assert.Equal(90f, orbit.Yaw, 3); // starts behind the target

        // Only x changes, by 100 pixels, so the whole drag goes into yaw. The eight frames below
        // leave room for the four-frame gesture to finish.
        hands.Drag(new Vector2(400, 300), new Vector2(500, 300), frames: 4, button);
        host.RunFrames(8);

        Assert.Equal(90f + 100f * orbit.DragSensitivity, orbit.Yaw, 3);
        Vector3 focus = orbit.Target!.Position + Vector3.UnitY * orbit.LookAtHeight;
        Vector3 toFocus = focus - orbit.Transform.Position;
        Assert.Equal(orbit.Distance, toFocus.Length(), 3);
        Assert.Equal(0f, Vector3.Distance(Vector3.Normalize(toFocus), orbit.Transform.Forward), 3);
    }
}
