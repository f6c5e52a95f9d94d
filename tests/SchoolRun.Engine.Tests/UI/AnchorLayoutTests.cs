/*
 * Checks where UI rectangles land on screen and in which order they are drawn. Each test builds a
 * small canvas through UiScene, capturing the rectangles it needs in the build callback. The
 * layout tests then call UpdateLayout with a window size before reading ScreenRect, while the
 * order tests call Refresh on the UiRoot and read the names in its DrawList. Expected numbers come
 * from a 1280x720 reference layout.
 */
using System.Numerics;
using SchoolRun.Engine.UI;

namespace SchoolRun.Engine.Tests.UI;

public class AnchorLayoutTests
{
    /// <summary>
    /// Expected screen rectangles are layout units times the smaller of width/1280 and height/720.
    /// For "corner" at 800x600 that is min(0.625, 0.833) = 0.625: the button becomes 125x50 with a
    /// margin of 12.5, so X = 800 - 12.5 - 125 = 662.5. The canvas is then 1280x960 units, which is
    /// why "centred" has its middle at 480 + 100 units down.
    /// </summary>
    public static TheoryData<string, float, float, Rect> Placements => new()
    {
        // A 200x80 button 20 units in from the top-right corner.
        { "corner", 1280, 720, new Rect(1060, 20, 200, 80) },
        { "corner", 1920, 1080, new Rect(1590, 30, 300, 120) },
        { "corner", 800, 600, new Rect(662.5f, 12.5f, 125, 50) },
        // A panel filling the window with a 10-unit margin.
        { "fill", 1280, 720, new Rect(10, 10, 1260, 700) },
        { "fill", 1920, 1080, new Rect(15, 15, 1890, 1050) },
        { "fill", 800, 600, new Rect(6.25f, 6.25f, 787.5f, 587.5f) },
        // A 400x100 bar centred 100 units below the middle.
        { "centred", 1280, 720, new Rect(440, 410, 400, 100) },
        { "centred", 1920, 1080, new Rect(660, 615, 600, 150) },
        { "centred", 800, 600, new Rect(275, 331.25f, 250, 62.5f) },
        // A 100-unit strip along the bottom edge.
        { "strip", 1280, 720, new Rect(0, 620, 1280, 100) },
        { "strip", 800, 600, new Rect(0, 537.5f, 800, 62.5f) },
    };

    /// <summary>
    /// Y grows downwards and offsets are measured from the anchor, so moving in from the top-right
    /// corner takes a negative X and a positive Y. Names without an arm of their own are laid out
    /// as the bottom strip.
    /// </summary>
    private static Placement PlacementFor(string name) => name switch
    {
        "corner" => Placement.At(Anchor.TopRight, -20, 20, 200, 80),
        "fill" => Placement.Fill(10),
        "centred" => Placement.Centered(0, 100, 400, 100),
        _ => Placement.BottomStrip(100),
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchored_rectangles_follow_the_window_with_the_reference_layout_scaled_to_fit(string placement, float width, float height, Rect expected)
    {
        RectTransform rect = null!;
        var ui = new UiScene(s => rect = UiScene.Rect(s.Root, placement, PlacementFor(placement)));
        ui.Canvas.UpdateLayout(new Vector2(width, height));
        AssertRect(expected, rect.ScreenRect);
    }

    /// <summary>
    /// Canvas size is the window divided by the scale. At 800x600 Fit takes the width ratio 0.625
    /// and gets 1280x960, while MatchHeight takes 600/720 and gets 960x720. A 2560x720 window keeps
    /// scale 1 under Fit, and the spare width goes to the canvas.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.Fit, 1280, 720, 1f, 1280, 720)]
    [InlineData(CanvasScaleMode.Fit, 1920, 1080, 1.5f, 1280, 720)]
    [InlineData(CanvasScaleMode.Fit, 800, 600, 0.625f, 1280, 960)]
    [InlineData(CanvasScaleMode.Fit, 2560, 720, 1f, 2560, 720)]
    [InlineData(CanvasScaleMode.MatchHeight, 800, 600, 0.8333333f, 960, 720)]
    [InlineData(CanvasScaleMode.MatchWidth, 800, 600, 0.625f, 1280, 960)]
    public void The_canvas_scale_keeps_the_whole_reference_area_in_view(CanvasScaleMode mode, float width, float height,
        float scale, float canvasWidth, float canvasHeight)
    {
        var ui = new UiScene();
        ui.Canvas.ScaleMode = mode;
        ui.Canvas.UpdateLayout(new Vector2(width, height));
        Assert.Equal(scale, ui.Canvas.Scale, 4);
        Assert.Equal(canvasWidth, ui.Canvas.Size.X, 2);
        Assert.Equal(canvasHeight, ui.Canvas.Size.Y, 2);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_a_scaled_parent_shrinks_its_subtree_about_its_pivot()
    {
        RectTransform panel = null!, child = null!;
        var ui = new UiScene(s =>
        {
            panel = UiScene.Rect(s.Root, "panel", Placement.Centered(0, 0, 400, 200));
            child = UiScene.Rect(panel.SceneObject, "child", Placement.At(Anchor.TopLeft, 10, 10, 100, 50));
        });
        ui.Canvas.UpdateLayout(new Vector2(1280, 720));
        // The 400x200 panel centred in 1280x720 has its corner at (440, 260), and the child sits
        // 10 units in from there.
        AssertRect(new Rect(450, 270, 100, 50), child.ScreenRect);

        // Halving about the centre (640, 360) puts the panel's corner at (540, 310). The child's
        // offset and size halve too: 10 becomes 5 and 100x50 becomes 50x25. The layout has to run
        // again before the new rectangles are read.
        panel.Scale = new Vector2(0.5f, 0.5f);
        ui.Canvas.UpdateLayout(new Vector2(1280, 720));
        AssertRect(new Rect(540, 310, 200, 100), panel.ScreenRect);
        AssertRect(new Rect(545, 315, 50, 25), child.ScreenRect);
    }

    [Fact]
    public void Draw_order_is_parent_first_then_children_in_child_order_and_hidden_objects_are_left_out()
    {
        var ui = new UiScene(s =>
        {
            var a = UiScene.Rect(s.Root, "a", Placement.Fill());
            UiScene.Rect(a.SceneObject, "a1", Placement.Fill());
            UiScene.Rect(a.SceneObject, "a2", Placement.Fill()).SceneObject.SetActive(false);
            var b = UiScene.Rect(s.Root, "b", Placement.Fill());
            UiScene.Rect(b.SceneObject, "b1", Placement.Fill());
        });
        var root = UiRoot.For(ui.Host);
        root.Refresh(new Vector2(1280, 720));
        Assert.Equal(["Canvas", "a", "a1", "b", "b1"], root.DrawList.Select(r => r.Name));

        // Moving b in front of its sibling must carry b1 along with it, since a subtree is drawn
        // as one run.
        ui.Root.Transform.Find("b")!.SetSiblingIndex(0);
        root.Refresh(new Vector2(1280, 720));
        Assert.Equal(["Canvas", "b", "b1", "a", "a1"], root.DrawList.Select(r => r.Name));
    }

    [Fact]
    public void Canvases_draw_in_sort_order_whatever_order_they_were_made_in()
    {
        var ui = new UiScene(s =>
        {
            UiScene.Rect(s.Root, "low", Placement.Fill());
            var top = s.Scene.CreateObject("Top");
            top.AddComponent<RectTransform>();
            // This canvas is made second, so creation order would list it last; the negative sort
            // order has to bring it, with its child, to the front of the list.
            top.AddComponent<Canvas>().SortOrder = -5;
            UiScene.Rect(top, "under", Placement.Fill());
        });
        var root = UiRoot.For(ui.Host);
        root.Refresh(new Vector2(1280, 720));
        Assert.Equal(["Top", "under", "Canvas", "low"], root.DrawList.Select(r => r.Name));
    }

    /// <summary>
    /// Compares each side to three decimals, as scaled layouts give fractions that need not match
    /// bit for bit.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
