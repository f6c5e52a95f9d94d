using System.Numerics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;

namespace SchoolRun.Engine.Tests.UI;

/// <summary>Which page hides the whole window, so the drawing side can leave out everything under it.</summary>
public class WindowCoverTests
{
    public enum Page { Opaque, HalfFaded, Rounded, Inset, Pictured, PartlyFilled, Hidden }

    [Theory]
    // the top page (over a button) -> whether it hides the window
    [InlineData(Page.Opaque, true)]
    [InlineData(Page.HalfFaded, false)]     // still fading in: what is under it shows through
    [InlineData(Page.Rounded, false)]       // the corners show what is under them
    [InlineData(Page.Inset, false)]         // a margin round the edge
    [InlineData(Page.Pictured, false)]      // a sprite may have see-through texels
    [InlineData(Page.PartlyFilled, false)]
    [InlineData(Page.Hidden, false)]
    public void Only_a_plain_opaque_page_over_the_whole_window_hides_it(Page kind, bool hides)
    {
        Image page = null!;
        var ui = new UiScene(s =>
        {
            UiScene.Button(s.Root, "Under", Placement.Centered(0, 0, 200, 80));
            page = UiScene.Panel(s.Root, "Page", kind == Page.Inset ? Placement.Fill(10) : Placement.Fill());
        });
        page.Color = new Color(0.1f, 0.1f, 0.2f, 1f);
        if (kind == Page.HalfFaded) page.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        if (kind == Page.Rounded) page.CornerRadius = 12f;
        if (kind == Page.Pictured) page.Sprite = Sprite.Whole(new Texture2D(2, 2, "page"));
        if (kind == Page.PartlyFilled) { page.FillMethod = FillMethod.Horizontal; page.FillAmount = 0.5f; }
        if (kind == Page.Hidden) page.SceneObject.SetActive(false);

        var root = UiRoot.For(ui.Host);
        root.Refresh(new Vector2(1280, 720));

        Assert.Equal(hides, root.CoverIndex >= 0);
        if (hides) Assert.Same(page.SceneObject, root.DrawList[root.CoverIndex].SceneObject);
    }

    [Fact]
    public void A_page_that_stops_covering_is_seen_in_the_next_drawing_frame()
    {
        Image page = null!;
        var ui = new UiScene(s => page = UiScene.Panel(s.Root, "Page", Placement.Fill()));
        var root = UiRoot.For(ui.Host);
        var window = new Vector2(1280, 720);

        root.RefreshForDrawing(window, 1);
        Assert.True(root.CoverIndex >= 0);
        page.SceneObject.SetActive(false);
        root.RefreshForDrawing(window, 1);
        Assert.True(root.CoverIndex >= 0); // the same frame is laid out once
        root.RefreshForDrawing(window, 2);
        Assert.Equal(-1, root.CoverIndex);
    }
}
