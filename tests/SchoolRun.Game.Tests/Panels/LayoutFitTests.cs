/*
 * Lays out the panels and pop-ups of both scenes and checks the resulting rectangles and text
 * widths. A case names a scene and a number: zero and up is an index into that scene's GamePanel,
 * a negative number is a pop-up. Open turns the pair into a canvas and a root object and activates
 * everything below the root. The test then calls UpdateLayout, which must happen before any
 * ScreenRect is read. Offenders are collected as strings, so a failure lists them all at once.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Frontend;

namespace SchoolRun.Game.Tests.Panels;

/// <summary>Every screen stays inside the window at the sizes the game supports, and its fixed captions fit their boxes.</summary>
public class LayoutFitTests
{
    public static TheoryData<string, int, float, float> ScreensAndSizes()
    {
        var data = new TheoryData<string, int, float, float>();
        (float W, float H)[] sizes = [(800, 600), (1280, 720), (1920, 1080), (2560, 1080)];
        foreach (var (w, h) in sizes)
        {
            for (int i = 0; i < MenuPanelIndex.Count; i++) data.Add("menu", i, w, h);
            for (int i = 0; i < DrivingPanelIndex.Count; i++) data.Add("driving", i, w, h);
            // Pop-ups: -1 info, -2 privacy, -3 free coins, -4 loading (menu); -1 tutorial, -4 loading (driving).
            foreach (int popUp in new[] { -1, -2, -3, -4 }) data.Add("menu", popUp, w, h);
            foreach (int popUp in new[] { -1, -4 }) data.Add("driving", popUp, w, h);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndSizes))]
    public void Every_rectangle_of_a_screen_lies_inside_the_window(string scene, int screen, float width, float height)
    {
        var (canvas, root) = Open(scene, screen);
        canvas.UpdateLayout(new Vector2(width, height));
        // Objects without a RectTransform give null, which OfType drops. The query runs only when
        // Assert.Empty enumerates it, after the layout is done.
        var outside = ScreensFixture.Subtree(root)
            .Select(o => o.GetComponent<RectTransform>())
            .OfType<RectTransform>()
            .Where(r => !Inside(r.ScreenRect, width, height))
            .Select(r => $"{r.SceneObject.Name} {r.ScreenRect}");
        Assert.Empty(outside);
    }

    /// <summary>
    /// The same scene and number pairs as above without sizes, since captions are measured at one
    /// size only. A new pop-up number has to be added to both lists and to Open.
    /// </summary>
    public static TheoryData<string, int> Screens()
    {
        var data = new TheoryData<string, int>();
        for (int i = 0; i < MenuPanelIndex.Count; i++) data.Add("menu", i);
        for (int i = 0; i < DrivingPanelIndex.Count; i++) data.Add("driving", i);
        foreach (int popUp in new[] { -1, -2, -3, -4 }) data.Add("menu", popUp);
        foreach (int popUp in new[] { -1, -4 }) data.Add("driving", popUp);
        return data;
    }

    // Measured with the headless character widths, which are close to the desktop font's.
    [Theory]
    [MemberData(nameof(Screens))]
    public void Single_line_captions_fit_their_boxes(string scene, int screen)
    {
        var (canvas, root) = Open(scene, screen);
        canvas.UpdateLayout(new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        // Wrapping texts are left out because they break onto further lines, and empty ones have
        // nothing to measure. Half a unit is allowed for rounding: in a box 200 wide, 200.4 passes
        // and 200.6 is reported.
        var overflowing = ScreensFixture.Subtree(root)
            .Select(o => o.GetComponent<Text>())
            .OfType<Text>()
            .Where(t => !t.Wrap && t.Value.Length > 0)
            .Select(t => (Text: t, Rect: t.SceneObject.GetComponent<RectTransform>()!.ScreenRect))
            .Where(p => p.Text.GetLayout(ApproximateTextMeasurer.Instance, p.Rect.Width, p.Rect.Height, 1f).ContentWidth > p.Rect.Width + 0.5f)
            .Select(p => $"{p.Text.SceneObject.Name} '{p.Text.Value}' in {p.Rect.Width}");
        Assert.Empty(overflowing);
    }

    /// <summary>Shows one screen with every alternative part of it at once (all lamps, notes, mode slots).</summary>
    private static (Canvas Canvas, SceneObject Root) Open(string scene, int screen)
    {
        if (scene == "menu")
        {
            var menu = ScreensFixture.LiveMenu().Menu;
            var root = screen switch
            {
                -1 => menu.Info.Panel,
                -2 => menu.Privacy.Panel,
                -3 => menu.FreeCointPrompt,
                -4 => menu.Loading.LoadingPanel,
                _ => menu.GamePanel[screen],
            };
            // Activating comes before the caller's UpdateLayout, so parts that start hidden are
            // measured too.
            ScreensFixture.ShowAll(root);
            return (menu.Canvas, root);
        }
        var driving = ScreensFixture.LiveDriving().Driving;
        // Driving has no pop-up -2 or -3; those numbers would reach the array index and throw, so
        // the case lists leave them out.
        var drivingRoot = screen switch
        {
            -1 => driving.Tutorial.TutorialPrompt,
            -4 => driving.Loading.LoadingPanel,
            _ => driving.GamePanel[screen],
        };
        ScreensFixture.ShowAll(drivingRoot);
        return (driving.Canvas, drivingRoot);
    }

    /// <summary>
    /// Allows half a pixel on each side for rounding. At a width of 800, a right edge of 800.4
    /// counts as inside and 800.6 does not.
    /// </summary>
    private static bool Inside(Rect r, float width, float height) =>
        r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f;
}
