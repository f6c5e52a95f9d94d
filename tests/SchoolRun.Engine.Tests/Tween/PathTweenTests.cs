/*
 * Checks Catmull-Rom paths first as plain geometry and then as the route of a PathTween. The
 * geometry tests evaluate a CatmullRomPath directly, by segment and by fraction of the whole
 * curve. The tween tests build a live scene, call Restart after it is switched to, and step the
 * host by fixed frames before reading the moved transform.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Tween;

namespace SchoolRun.Engine.Tests.Tween;

public class PathTweenTests
{
    private static readonly Vector3[] Waypoints = [new(0, 2, -10), new(6, 3, -6), new(10, 2, 0), new(6, 1, 6)];

    [Fact]
    public void The_curve_passes_through_every_waypoint_and_moves_at_an_even_speed()
    {
        var path = new CatmullRomPath(Waypoints);
        // Segment i starts at waypoint i, so this loop leaves out the end of an open path; the
        // last waypoint needs its own check at fraction 1.
        for (int i = 0; i < path.SegmentCount; i++)
            Assert.True(Vector3.Distance(Waypoints[i], path.EvaluateSegment(i, 0f)) < 1e-4f);
        Assert.True(Vector3.Distance(Waypoints[^1], path.Evaluate(1f)) < 1e-4f);
        Assert.True(Vector3.Distance(Waypoints[0], path.Evaluate(0f)) < 1e-4f);

        // Equal steps of the fraction cover equal lengths of the curve.
        float step = Vector3.Distance(path.Evaluate(0.1f), path.Evaluate(0.2f));
        for (float t = 0f; t < 0.9f; t += 0.1f)
            Assert.Equal(step, Vector3.Distance(path.Evaluate(t), path.Evaluate(t + 0.1f)), 1);
    }

    [Fact]
    public void A_closed_path_comes_back_to_its_first_waypoint()
    {
        var path = new CatmullRomPath(Waypoints, closed: true);
        // Closing adds a segment from the last waypoint back to the first, so four waypoints make
        // four segments.
        Assert.Equal(4, path.SegmentCount);
        Assert.True(Vector3.Distance(Waypoints[0], path.Evaluate(1f)) < 1e-4f);
    }

    [Fact]
    public void A_path_tween_carries_its_object_to_the_end_facing_along_the_path_and_back_again()
    {
        var host = TestHost.Create();
        PathTween tween = null!;
        Transform camera = null!;
        host.Live(scene =>
        {
            camera = scene.CreateObject("menu camera").Transform;
            tween = scene.CreateObject("path").AddComponent<PathTween>();
            tween.Target = camera.SceneObject;
            // The route is straight along +Z, so the expected facing is UnitZ at whatever point
            // the tween has reached.
            tween.Waypoints = [new(0, 1, 0), new(0, 1, 10), new(0, 1, 20)];
            tween.OrientToPath = true;
            tween.Duration = 2f;
            tween.UseUnscaledTime = true;
        });
        // With scaled time stopped, the tween can move only on the unscaled clock chosen above.
        host.Time.TimeScale = 0f;
        tween.Restart();
        host.RunSeconds(1f);
        // Half of the two seconds have run; the wide band around the middle, Z = 10, leaves room
        // for easing.
        Assert.True(camera.Position.Z is > 2f and < 18f);
        Assert.True(Vector3.Dot(camera.Forward, Vector3.UnitZ) > 0.999f);

        host.RunSeconds(2f);
        Assert.True(Vector3.Distance(new Vector3(0, 1, 20), camera.Position) < 1e-3f);

        tween.PlayBackwards();
        host.RunSeconds(3f);
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), camera.Position) < 1e-3f);
    }

    [Fact]
    public void A_look_target_keeps_the_object_facing_it_along_the_whole_path()
    {
        var host = TestHost.Create();
        PathTween tween = null!;
        Transform bus = null!;
        host.Live(scene =>
        {
            bus = scene.CreateObject("bus").Transform;
            bus.Position = new Vector3(0, 1, 0);
            tween = scene.CreateObject("camera").AddComponent<PathTween>();
            tween.Waypoints = [new(-8, 3, -8), new(8, 3, -8), new(8, 3, 8)];
            tween.LookTarget = bus;
        });
        // No Target is set here, so the checks read the transform of the tween's own object.
        tween.Restart();
        for (int i = 0; i < 20; i++)
        {
            host.RunFrame(TestHost.Frame);
            var toBus = Vector3.Normalize(bus.Position - tween.Transform.Position);
            Assert.True(Vector3.Dot(tween.Transform.Forward, toBus) > 0.999f);
        }
    }
}
