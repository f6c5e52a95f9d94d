using System.Numerics;
using SchoolRun.Engine.Minimap;

namespace SchoolRun.Engine.Tests.Minimap;

/// <summary>The route line comes to the painter in map pixels, from the followed object's place on it, with the driven part left off.</summary>
public class MinimapRouteTests
{
    // The fixture's map: 1 m is 1 map pixel, the bus at (100, 0, 50) in the centre (100, 100).
    [Theory]
    // bus heading -> where a route that runs 40 m north and then 30 m east of the bus is drawn
    [InlineData(0f, 100f, 60f, 130f, 60f)]   // north up: up, then right
    [InlineData(90f, 60f, 100f, 60f, 70f)]   // facing east: north is left, east is up
    public void The_line_turns_with_the_map(float heading, float cornerX, float cornerY, float endX, float endY)
    {
        var f = new MinimapFixture(heading);
        var route = new MinimapRoute();
        var bus = MinimapFixture.BusPosition;
        route.Add(bus);
        route.Add(bus + new Vector3(0f, 0f, 40f));
        route.Add(bus + new Vector3(30f, 0f, 40f));
        f.Map.Route = route;

        f.Map.Refresh();

        var points = f.Map.View.RoutePoints.ToArray();
        Assert.Equal(3, points.Length);
        Near(new Vector2(100f, 100f), points[0]);
        Near(new Vector2(cornerX, cornerY), points[1]);
        Near(new Vector2(endX, endY), points[2]);
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, drawn at {actual}");

    [Fact]
    public void The_driven_part_is_left_off_and_a_cleared_route_draws_nothing()
    {
        var f = new MinimapFixture();
        var route = new MinimapRoute();
        var bus = MinimapFixture.BusPosition;
        for (int i = 0; i < 100; i++) route.Add(bus + new Vector3(0f, 0f, i - 20f)); // from 20 m behind to 79 m ahead
        f.Map.Route = route;

        route.ShowFrom(bus, firstAhead: 21);
        f.Map.Refresh();

        var points = f.Map.View.RoutePoints;
        Assert.Equal(1 + 79, points.Length); // the bus's place, then every point ahead of it
        Near(new Vector2(100f, 100f), points[0]);
        Assert.Equal(99f, points[1].Y, 3);
        Assert.All(points.ToArray(), p => Assert.True(p.Y <= 100f, $"a point behind the bus at {p}"));

        route.Clear();
        f.Map.Refresh();
        Assert.Equal(0, f.Map.View.RouteCount);
    }
}
