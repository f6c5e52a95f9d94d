/*
 * Checks which items the minimap reports for a frame, where it puts them and how it describes
 * their look. MinimapFixture supplies a 200-pixel map with a 100 m radius around a bus heading
 * north, so one metre is one pixel and the bus sits at (100, 100). Tests change items or the
 * display, bring the view up to date with a host frame or a direct Refresh, and then read
 * Map.View.
 */
using System.Numerics;

namespace SchoolRun.Engine.Tests.Minimap;

public class MinimapItemVisibilityTests
{
    [Fact]
    public void Hidden_items_and_items_of_hidden_objects_are_not_reported()
    {
        var f = new MinimapFixture();
        var shown = f.AddItem("shown", 10f, 10f);
        var hidden = f.AddItem("served stop", 20f, 0f);
        var inactive = f.AddItem("inactive", 0f, 20f);
        hidden.Hide();
        inactive.SceneObject.SetActive(false);

        f.Host.RunFrame(0.02f);
        Assert.NotNull(f.Find(shown));
        Assert.Null(f.Find(hidden));
        Assert.Null(f.Find(inactive));

        // Both ways of hiding must be reversible, while the destroyed item has to vanish for good.
        hidden.Show();
        inactive.SceneObject.SetActive(true);
        shown.SceneObject.Destroy();
        f.Host.RunFrame(0.02f);
        f.Host.RunFrame(0.02f);
        Assert.Null(f.Find(shown));
        Assert.NotNull(f.Find(hidden));
        Assert.NotNull(f.Find(inactive));
    }

    [Theory]
    // east, north (m) of the bus; round map; keep on edge -> reported, on the edge, map x, y
    [InlineData(80f, 0f, true, false, true, false, 180f, 100f)]
    [InlineData(80f, 80f, true, false, false, false, 0f, 0f)]   // inside the square but beyond the round map's radius
    [InlineData(80f, 80f, false, false, true, false, 180f, 20f)] // a square map shows its corners
    [InlineData(300f, 0f, true, true, true, true, 195f, 100f)]  // kept on the border, inset by half its 10-pixel size
    [InlineData(0f, -300f, true, true, true, true, 100f, 195f)]
    [InlineData(300f, 300f, false, true, true, true, 195f, 5f)]
    public void Items_out_of_range_leave_the_map_unless_they_keep_to_its_edge(float east, float north, bool round,
        bool keepOnEdge, bool reported, bool onEdge, float mapX, float mapY)
    {
        // For the square map's edge case, 300 m east and north is held to 100 - 5 = 95 pixels from
        // the centre on each axis. That gives x = 195 and y = 5, as y grows downwards.
        var f = new MinimapFixture(round: round);
        var item = f.AddItem("stop", east, north);
        item.KeepOnEdge = keepOnEdge;

        f.Map.Refresh();

        var view = f.Find(item);
        Assert.Equal(reported, view.HasValue);
        // An unreported item has no view to inspect, so the position columns of such a row are not
        // checked.
        if (!reported) return;
        Assert.Equal(onEdge, view!.Value.OnEdge);
        Assert.Equal(mapX, view.Value.Position.X, 3);
        Assert.Equal(mapY, view.Value.Position.Y, 3);
    }

    [Fact]
    public void Items_come_in_drawing_order_and_carry_their_look()
    {
        var f = new MinimapFixture();
        f.BusIcon.DrawOrder = 10;
        var stop = f.AddItem("stop", 5f, 5f, size: 16f);
        stop.Icon = Engine.Minimap.MinimapIcons.Stop;
        stop.Color = Engine.Rendering.Color.Red;
        var other = f.AddItem("other", -5f, 5f);

        f.Map.Refresh();

        var items = f.Map.View.Items.ToArray();
        // The bus icon was created first but comes last because of its order of 10. The two stops,
        // whose order was left alone, keep the order they were added in.
        Assert.Equal([stop, other, f.BusIcon], items.Select(v => v.Item));
        Assert.Equal(Engine.Rendering.Color.Red, items[0].Color);
        Assert.Equal(16f, items[0].Size);
        Assert.Same(Engine.Minimap.MinimapIcons.Stop, items[0].Icon);
    }

    [Fact]
    public void Hiding_the_minimap_object_hides_the_whole_map()
    {
        var f = new MinimapFixture();
        f.Host.RunFrame(0.02f);
        Assert.True(f.Map.View.Visible);

        f.Map.Hide();
        f.Host.RunFrame(0.02f);
        Assert.False(f.Map.View.Visible);
        Assert.False(f.Map.IsShown);

        f.Map.Show();
        f.Host.RunFrame(0.02f);
        Assert.True(f.Map.View.Visible);
    }

    [Fact]
    public void A_copied_minimap_describes_its_own_view()
    {
        var f = new MinimapFixture();
        var copy = f.Host.ActiveScene.Instantiate(f.Map.SceneObject).GetComponent<Engine.Minimap.MinimapDisplay>()!;
        copy.ViewRadius = 50f;

        f.Host.RunFrame(0.02f);
        // Hides only the original after both have been described; if the two shared one view, the
        // copy would vanish with it.
        f.Map.Hide();
        f.Host.RunFrame(0.02f);

        Assert.NotSame(f.Map.View, copy.View);
        Assert.True(copy.View.Visible);
        Assert.False(f.Map.View.Visible);
    }

    [Fact]
    public void Describing_a_frame_allocates_nothing()
    {
        var f = new MinimapFixture();
        // All twenty items start in range, the farthest about 69 m away. Every second one keeps to
        // the edge, so as the bus drives off some are dropped and others are held on the border.
        for (int i = 0; i < 20; i++) f.AddItem("item " + i, i * 3f, -i * 2f).KeepOnEdge = i % 2 == 0;
        // Refreshes once ahead of the measurement, so that work done only the first time is not
        // counted.
        f.Map.Refresh();

        long allocated = AllocationMeter.FewestBytes(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // Moving the bus before each refresh changes every item's place on the map, so the
                // zero holds for a changing view and not just for a still one.
                f.Bus.Transform.Position += new Vector3(1f, 0f, 0.5f);
                f.Map.Refresh();
            }
        });

        Assert.Equal(0, allocated);
    }
}
