/*
 * Follows the guide line from the planner to the painted minimap. A drive runs for a second so
 * that the first plan exists, then the test moves the bus or changes the mission and checks both
 * the line and PlanCount, which tells a new plan from a mere trimming of the old one. Ordinary
 * driving, standing still and leaving the roads must keep the plan; straying to another lane or
 * getting a new destination must add exactly one. Two tests also watch the cost, in allocated
 * bytes and in repaints.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Mission;
using SchoolRun.Tests;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The minimap shows the way to the next stop: from the bus along the roads into the stop's zone, planned only when needed.</summary>
public class RouteToNextStopTests
{
    private static RouteToNextStop RouteOf(DrivingSceneRun run) => run.Scene.FindObjectOfType<RouteToNextStop>()!;

    /// <summary>
    /// Distance on the ground, leaving out height: (0, 5, 0) and (3, 0, 4) are 5 m apart. Line and
    /// bus need not be at the same height.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Whether a point lies inside the stop's zone seen from above (the zone's own box, any height).</summary>
    private static bool InZone(Transform stop, Vector3 point)
    {
        var zone = stop.SceneObject.GetComponent<BoxCollider>()!;
        // Taken into the stop's own space first, so the box test also holds for a stop that is
        // turned.
        var local = stop.InverseTransformPoint(point) - zone.Center;
        // Size is the full width, so half of it reaches to each side of the centre: a zone 10 m
        // wide takes local X from -5 to 5, edges included.
        return MathF.Abs(local.X) <= zone.Size.X / 2f && MathF.Abs(local.Z) <= zone.Size.Z / 2f;
    }

    /// <summary>
    /// Checks the destination, then both ends of the line: the head within 6 m of the bus, the last
    /// point inside the stop's zone. Head is the start of the part still ahead, so this also works
    /// after the bus has moved along.
    /// </summary>
    private static void AssertLeadsFromBusToStop(DrivingSceneRun run, RouteToNextStop route, Transform stop)
    {
        Assert.Same(stop, route.Destination);
        var line = route.Route;
        Assert.True(line.Count > 10, $"{line.Count} points");
        float start = Flat(line.Head, run.Bus.Transform.Position);
        Assert.True(start < 6f, $"the line starts {start} m from the bus");
        Assert.True(InZone(stop, line.Points[^1]), $"the line ends at {line.Points[^1]}, outside the zone of {stop.SceneObject.Name} at {stop.Position}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_line_leads_from_the_bus_to_the_pick_up_zone_and_is_on_the_minimap(int level)
    {
        var run = DrivingSceneRun.Career(level);
        run.Run(1f);
        var route = RouteOf(run);
        var pickUp = run.Scene.FindObjectOfType<PassamgerInfo>()!.Transform;

        AssertLeadsFromBusToStop(run, route, pickUp);
        // The minimap has the line in map pixels, starting under the bus's arrow in the middle.
        var view = run.Parts.Minimap.View;
        Assert.True(view.RoutePoints.Length > 10);
        // The bus's arrow sits at half the view's size; the line may start up to 5% of the size
        // away, which is 10 pixels in a view of 200.
        Assert.True(Vector2.Distance(view.RoutePoints[0], new Vector2(view.Size / 2f)) < view.Size * 0.05f, $"starts at {view.RoutePoints[0]}");
        Assert.Equal(RouteToNextStop.LineColor, view.RouteColor);

        // The painted minimap shows it in its colour.
        var painter = run.Scene.FindObjectOfType<MinimapHudPainter>()!;
        // Painted directly, so the texels read next surely belong to this view.
        painter.Paint(view);
        var picture = painter.Texture!;
        int lineTexels = 0;
        // Counts texels whose red, green and blue differ from the line's colour by less than 0.05
        // in total, which leaves out those blended with the map at the line's edges.
        foreach (Color texel in picture.Pixels)
            if (MathF.Abs(texel.R - RouteToNextStop.LineColor.R) + MathF.Abs(texel.G - RouteToNextStop.LineColor.G)
                + MathF.Abs(texel.B - RouteToNextStop.LineColor.B) < 0.05f) lineTexels++;
        Assert.True(lineTexels > 100, $"{lineTexels} texels of the line's colour");
    }

    [Fact]
    public void Driving_along_the_line_cuts_off_what_is_behind_without_planning_again()
    {
        var run = DrivingSceneRun.Career(0);
        run.Run(1f);
        var route = RouteOf(run);
        Assert.Equal(1, route.PlanCount);
        // The first point still shown, noted before driving; it must grow as points fall behind
        // the bus.
        int firstShown = route.Route.FirstAhead;

        run.Keys.Hold(Key.W, frames: 150);
        run.Run(3f);

        Assert.Equal(1, route.PlanCount);
        // Shows that the bus really drove, without which an unchanged plan count would mean
        // little.
        Assert.True(route.Progress > 5f, $"the bus is {route.Progress} m along the line");
        Assert.True(route.Route.FirstAhead > firstShown);
        Assert.True(Flat(route.Route.Head, run.Bus.Transform.Position) < 6f);
    }

    [Fact]
    public void Following_the_bus_along_the_line_and_painting_it_on_the_minimap_allocate_nothing()
    {
        var run = DrivingSceneRun.Career(0);
        run.Run(1f);
        var route = RouteOf(run);
        var painter = run.Scene.FindObjectOfType<MinimapHudPainter>()!;
        var map = run.Parts.Minimap;
        var bus = run.Bus.Transform;
        var path = route.Path!;

        // Written from inside the measured code and checked at the end: a route that had stopped
        // following would also allocate nothing.
        float furthest = 0f;
        // Does one frame's work by hand, in the order the data flows: place the bus, trim the
        // line, refresh the map's view from it, paint that view. The local function and its
        // captured variables are set up outside the measured delegate.
        void DriveTo(float along)
        {
            bus.Position = path.PointAt(along) + Vector3.UnitY;
            route.Follow();
            map.Refresh();
            painter.Paint(map.View);
            furthest = MathF.Max(furthest, route.Progress);
        }
        // Up the line and back again, so every pass starts where the last one ended.
        long allocated = AllocationMeter.FewestBytes(() =>
        {
            // 120 positions half a metre apart going up and 120 coming back, so a single
            // allocation per step would show up many times over.
            for (float s = 0f; s < 60f; s += 0.5f) DriveTo(s);
            for (float s = 60f; s > 0f; s -= 0.5f) DriveTo(s);
        });

        Assert.True(furthest > 55f, $"followed to {furthest} m");
        // The way back must not cause a new plan either.
        Assert.Equal(1, route.PlanCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Straying_far_from_the_line_plans_again_from_where_the_bus_is()
    {
        var run = DrivingSceneRun.Career(0);
        run.Run(1f);
        var route = RouteOf(run);
        // Kept from before the move, because the new line must still lead to the same stop.
        var pickUp = route.Destination!;
        Assert.Equal(1, route.PlanCount);

        // Put the bus down on a lane well away from every point of the line, facing along it.
        var line = route.Route.Points.ToArray();
        var lanes = TownMap.Shared.Lanes(run.Scene.FindObjectOfType<LayoutRoadServices>()!.Layout).Lanes;
        // The middle of the lane must be over 40 m from each point of the line, so the bus counts
        // as strayed, yet within 300 m of where it is now. First throws if the town has no such
        // lane.
        var lane = lanes.First(l => l.Length > 40f && line.All(p => Flat(p, l.Path.PointAt(l.Length / 2f)) > 40f)
            && Flat(l.Path.PointAt(l.Length / 2f), run.Bus.Transform.Position) < 300f);
        var at = lane.Path.PointAt(lane.Length / 2f);
        var facing = lane.Path.DirectionAt(lane.Length / 2f);
        var body = run.Mission.PlayerRB!;
        // Atan2(X, Z) gives the turn about the vertical from +Z: a lane running along +X gives 90
        // degrees. The half metre of height keeps the body from starting inside the road.
        body.Teleport(at + Vector3.UnitY * 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(facing.X, facing.Z)));
        // Speed left from before the teleport would carry the bus off the lane.
        body.Velocity = Vector3.Zero;
        run.Run(0.5f);

        Assert.Equal(2, route.PlanCount);
        AssertLeadsFromBusToStop(run, route, pickUp);
    }

    [Fact]
    public void A_bus_off_the_roads_keeps_the_last_line()
    {
        var run = DrivingSceneRun.Career(0);
        run.Run(1f);
        var route = RouteOf(run);
        int points = route.Route.Count;
        var body = run.Mission.PlayerRB!;
        // Far out on the grass beyond the town's roads.
        var lanes = TownMap.Shared.Lanes(run.Scene.FindObjectOfType<LayoutRoadServices>()!.Layout).Lanes;
        // Takes the larger X of both ends of every lane and adds 60 m, which puts the spot well to
        // the east of all lane ends.
        float east = lanes.Max(l => MathF.Max(l.Path.PointAt(0f).X, l.Path.PointAt(l.Length).X)) + 60f;
        var spot = new Vector3(east, 0f, run.Bus.Transform.Position.Z);
        // The grass need not be at height zero, so the ground's height is looked up to set the bus
        // down just above it.
        body.Teleport(spot with { Y = TownMap.Shared.HeightAt(spot.X, spot.Z) + 0.5f }, Quaternion.Identity);
        body.Velocity = Vector3.Zero;
        run.Run(2f);

        Assert.Equal(1, route.PlanCount);
        // With the plan count still 1, the same number of points shows that the old line was
        // neither cleared nor replaced.
        Assert.Equal(points, route.Route.Count);
        Assert.True(run.Parts.Minimap.View.RouteCount > 1);
    }

    [Fact]
    public void Once_the_children_are_on_board_the_line_leads_to_the_next_stop_marker()
    {
        var run = DrivingSceneRun.Career(0);
        run.Run(1f);
        var route = RouteOf(run);
        run.Mission.passangerCount = 1; // as after boarding: the stop markers are next
        run.Run(1f);

        var next = run.Scene.FindObjectOfType<NextStopGuide>()!.NextStop!;
        // Only a marker with mission data counts as the new destination; the pick-up is told apart
        // by its PassamgerInfo.
        Assert.NotNull(next.SceneObject.GetComponent<MissionInfo>());
        // One plan for the pick-up and one for the marker; more would mean planning over and over
        // while the bus stands.
        Assert.Equal(2, route.PlanCount);
        AssertLeadsFromBusToStop(run, route, next);
    }

    [Fact]
    public void A_new_line_is_painted_on_the_minimap_while_the_bus_stands_still()
    {
        var run = DrivingSceneRun.Career(0);
        run.Run(1f);
        var picture = run.Scene.FindObjectOfType<MinimapHudPainter>()!.Texture!;
        run.Run(0.5f);
        _ = picture.Pixels; // shown: painted up to date
        int painted = picture.Version;
        run.Run(0.5f);
        // Read again before comparing, so that a repaint waiting for the next read would happen
        // now and raise the version.
        _ = picture.Pixels;
        Assert.Equal(painted, picture.Version); // nothing changed, nothing painted

        run.Mission.passangerCount = 1; // the line now leads to a stop marker
        run.Run(1f);
        _ = picture.Pixels;
        // Confirms that the new line was planned, so a version that has not risen points to the
        // painting and not to the planner.
        Assert.Equal(2, RouteOf(run).PlanCount);
        Assert.True(picture.Version > painted, "the minimap was not painted again with the new line");
    }
}
