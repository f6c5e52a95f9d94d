using System.Numerics;

namespace SchoolRun.Engine.Tests.Minimap;

public class MinimapCoordinateTests
{
    // The 100 m radius spans half the 200-pixel map, so 1 m is 1 map pixel and the centre is (100, 100).
    [Theory]
    // bus heading, map turns with it, item east and north of the bus (m) -> map x, y (origin top-left, y down)
    [InlineData(0f, true, 0f, 0f, 100f, 100f)]   // the followed object sits at the centre
    [InlineData(0f, true, 0f, 60f, 100f, 40f)]   // heading north: north is up
    [InlineData(0f, true, 30f, 0f, 130f, 100f)]  // and east is right
    [InlineData(90f, true, 60f, 0f, 100f, 40f)]  // facing east with the map turning: east is up
    [InlineData(90f, true, 0f, 60f, 40f, 100f)]  // so north is to the left
    [InlineData(90f, false, 0f, 60f, 100f, 40f)] // a fixed map keeps north up whatever the heading
    [InlineData(180f, true, 0f, 60f, 100f, 160f)] // facing south: north is behind, at the bottom
    [InlineData(-90f, true, 0f, 60f, 160f, 100f)] // facing west: north is to the right
    [InlineData(45f, true, 30f, 30f, 100f, 57.5736f)] // straight ahead along the diagonal
    public void Items_are_placed_relative_to_the_followed_object_and_its_heading(float heading, bool rotate,
        float east, float north, float mapX, float mapY)
    {
        var f = new MinimapFixture(heading, rotate);
        var item = f.AddItem("stop", east, north);

        f.Host.RunFrame(0.02f);

        var view = f.Find(item)!.Value;
        Assert.Equal(mapX, view.Position.X, 3);
        Assert.Equal(mapY, view.Position.Y, 3);
        Assert.Equal(new Vector2(mapX, mapY), f.Map.WorldToMap(item.Transform.Position), new ToleranceComparer(1e-3f));
        var back = f.Map.MapToWorld(view.Position);
        Assert.Equal(item.Transform.Position.X, back.X, 3);
        Assert.Equal(item.Transform.Position.Z, back.Z, 3);
    }

    [Theory]
    // bus heading, map turns -> clockwise turn of the bus arrow on screen
    [InlineData(0f, true, 0f)]
    [InlineData(120f, true, 0f)] // a turning map keeps the bus arrow pointing up
    [InlineData(120f, false, 120f)]
    [InlineData(-45f, false, -45f)]
    public void The_bus_arrow_turns_with_the_bus_unless_the_map_does(float heading, bool rotate, float arrowRotation)
    {
        var f = new MinimapFixture(heading, rotate);

        f.Map.Refresh();

        var arrow = f.Find(f.BusIcon)!.Value;
        Assert.Equal(arrowRotation, arrow.RotationDegrees, 3);
        Assert.Equal(rotate ? -heading : 0f, f.Map.View.RotationDegrees, 3);
    }

    [Fact]
    public void The_map_follows_its_target_as_it_moves_and_a_new_target_when_set()
    {
        var f = new MinimapFixture();
        var item = f.AddItem("stop", 0f, 60f);

        f.Bus.Transform.Position += new Vector3(0f, 0f, 60f); // the bus drives up to the stop
        f.Host.RunFrame(0.02f);
        Assert.Equal(new Vector2(100f, 100f), f.Find(item)!.Value.Position, new ToleranceComparer(1e-3f));

        f.Map.SetTarget(item.SceneObject);
        f.Host.RunFrame(0.02f);
        Assert.Equal(new Vector2(100f, 100f), f.Find(item)!.Value.Position, new ToleranceComparer(1e-3f));
        Assert.Equal(item.Transform.Position, f.Map.CenterWorld);
    }

    [Theory]
    // heading, map turns -> world (x, z) under the map's top-left corner; the bus is at (100, 50), radius 100
    [InlineData(0f, true, 0f, 150f)]    // north-west
    [InlineData(90f, true, 200f, 150f)] // facing east: the top-left is north-east
    [InlineData(180f, true, 200f, -50f)] // facing south: south-east
    [InlineData(180f, false, 0f, 150f)]
    public void The_road_window_corners_sit_over_the_right_world_points(float heading, bool rotate, float worldX, float worldZ)
    {
        var f = new MinimapFixture(heading, rotate);
        f.Map.Refresh();
        var view = f.Map.View;
        var roads = f.Map.Roads!;
        var size = new Vector2(view.RoadTexture!.Width, view.RoadTexture.Height);

        var expected = roads.WorldToTexel(new Vector3(worldX, 0f, worldZ)) / size;

        Assert.Equal(expected, view.UvTopLeft, new ToleranceComparer(1e-4f));
        Assert.Equal(roads.WorldToTexel(MinimapFixture.BusPosition) / size, view.CenterUv, new ToleranceComparer(1e-4f));
        // The opposite corner mirrors the top-left through the centre.
        Assert.Equal(2f * view.CenterUv - view.UvTopLeft, view.UvBottomRight, new ToleranceComparer(1e-4f));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>, IEqualityComparer<Vector3>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
        public int GetHashCode(Vector3 v) => 0;
    }
}
