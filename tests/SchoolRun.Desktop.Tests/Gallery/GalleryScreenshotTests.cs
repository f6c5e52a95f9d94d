using System.Numerics;
using SchoolRun.Desktop.Rendering;
using SchoolRun.Desktop.Tests.Support;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Showcase.Gallery;

namespace SchoolRun.Desktop.Tests.Gallery;

/// <summary>
/// The gallery's screenshot at 1280x720: the controls show the theme's colours where the UI samples put
/// them, the sky keeps its gradient, the yellow bus stands where the scene puts it, and the sun's shadows
/// appear at the quality level that has them. Regions are judged by the share of matching pixels, with
/// colour tolerances, so anti-aliasing and small shading changes do not matter.
/// </summary>
public sealed class GalleryScreenshotTests(ScreenshotCache shots) : IClassFixture<ScreenshotCache>
{
    private static readonly Lazy<Scene> Built = new(() =>
    {
        var scene = new Scene(GalleryShowcase.SceneName);
        foreach (var _ in new GalleryShowcase(cameraTour: false).Build(scene)) { }
        return scene;
    });

    private PngImage Screenshot(int quality) => shots.Get("--scene", "gallery", "--quality", quality.ToString(), "--size", "1280x720");

    [DisplayTheory]
    [InlineData(0)]
    [InlineData(5)]
    public void ControlsShowTheThemeColoursInTheirPlaces(int quality)
    {
        var image = Screenshot(quality);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // Button faces, inset past the rounded corners; the caption and the shortcut chip take a little of them.
        AssertShare(image, GalleryUiSamples.PrimaryButton.Inflate(-10f), 0.6f, p => Near(p, (255, 193, 7), 30), "primary button yellow");
        AssertShare(image, GalleryUiSamples.DangerButton.Inflate(-10f), 0.6f, p => Near(p, (229, 57, 53), 30), "danger button red");
        // The rich-text card is mostly its navy background between the lines.
        AssertShare(image, GalleryUiSamples.RichTextCard.Inflate(-12f), 0.5f, p => Near(p, (13, 27, 42), 18), "panel navy");
    }

    [DisplayTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void FillBarsShowTheirShareWithRoundedEndsAndAStraightCut(int bar)
    {
        var image = Screenshot(0);
        float amount = GalleryUiSamples.BarFillAmounts[bar];
        // The fill sits inside the track the way the kit's bar places it: inset by 15% of the track's height.
        var track = GalleryUiSamples.BarTrack(bar);
        var fill = track.Inflate(-track.Height * 0.15f);
        float cut = fill.X + fill.Width * amount;
        static bool Yellow((byte R, byte G, byte B) p) => Near(p, (255, 193, 7), 30);
        bool YellowAt(float x, float y) => Yellow(Rgb(image.Pixel((int)x, (int)y)));

        AssertShare(image, new Rect(fill.X + 5f, fill.Y + 2f, cut - fill.X - 10f, fill.Height - 4f), 0.95f, Yellow, $"bar {bar} filled part");
        if (amount < 1f)
        {
            AssertShare(image, new Rect(cut + 3f, fill.Y + 1f, fill.Right - cut - 4f, fill.Height - 2f), 1f, p => !Yellow(p), $"bar {bar} empty part");
            // The fill is the whole rounded bar cut down, so its cut end is square: the top row reaches the cut.
            Assert.True(YellowAt(MathF.Floor(cut) - 1f, fill.Y + 1f), $"bar {bar}: the cut end is rounded");
        }
        else Assert.False(YellowAt(fill.Right - 1f, fill.Y + 0.5f), $"bar {bar}: the full bar's far end is square");
        Assert.False(YellowAt(fill.X + 0.5f, fill.Y + 0.5f), $"bar {bar}: the start end is square");
    }

    [DisplayTheory]
    [InlineData(0)]
    [InlineData(5)]
    public void TheSkyIsBlueAndDeepensUpwards(int quality)
    {
        var image = Screenshot(quality);
        var row = GalleryUiSamples.IconRow;
        // Above the icon row, and between the row and the school's roof line.
        var top = new Rect(row.X, 0f, row.Width, row.Y - 4f);
        var low = new Rect(row.X + 20f, row.Bottom + 60f, 160f, 40f);
        static bool SkyBlue((byte R, byte G, byte B) p) => p.B > 200 && p.B > p.R + 25 && p.G > p.R;
        AssertShare(image, top, 0.95f, SkyBlue, "sky above the icons");
        AssertShare(image, low, 0.95f, SkyBlue, "sky near the horizon");
        // Fog would wash the dome to one colour; unfogged, the zenith side is the deeper blue.
        Assert.True(MeanRed(image, top) < MeanRed(image, low) - 8f,
            $"sky red channel {MeanRed(image, top):F0} at the top, {MeanRed(image, low):F0} lower down: no gradient");
    }

    [DisplayTheory]
    [InlineData(0)]
    [InlineData(5)]
    public void TheYellowBusStandsWhereTheSceneShowsIt(int quality)
    {
        var image = Screenshot(quality);
        // The middle of the standard bus's yellow roof, which the raised camera looks down on.
        var body = DrawnBounds("BusStandard");
        var at = ToScreen(new Vector3(body.Center.X, body.Max.Y, body.Center.Z), image);
        AssertShare(image, new Rect(at.X - 8f, at.Y - 6f, 16f, 12f), 0.5f,
            p => p.R > 190 && p.G is > 120 and < 235 && p.B < 90, $"bus yellow round {at}");
    }

    [DisplayFact]
    public void TheBusShadowDarkensTheGroundOnlyAtTheQualityWithShadows()
    {
        // The sun stands behind the buses on their +x side: the grass along the long bus's -x side lies in its shadow.
        var body = DrawnBounds("BusLong");
        var without = Screenshot(0);
        var with = Screenshot(5);
        var at = ToScreen(new Vector3(body.Min.X - 0.7f, 0f, body.Center.Z), with);
        var region = new Rect(at.X - 4f, at.Y - 5f, 8f, 10f);
        float lit = MeanLuminance(without, region), shaded = MeanLuminance(with, region);
        Assert.True(shaded < lit * 0.75f, $"ground luminance at {at}: {lit:F0} without shadows, {shaded:F0} with");
    }

    // ---- helpers -----------------------------------------------------------------------------------

    /// <summary>Where a world point lands in the screenshot, through the gallery camera and the backend's drawing space.</summary>
    private static Vector2 ToScreen(Vector3 world, PngImage image)
    {
        var cameraObject = Built.Value.FindWithTag(Camera.MainCameraTag)!;
        var camera = cameraObject.GetComponent<Camera>()!;
        var t = cameraObject.Transform;
        var view = RaySpace.View(t.Position, t.Forward, t.Up);
        var projection = RaySpace.Perspective(camera.FieldOfView, (float)image.Width / image.Height, camera.NearClip, camera.FarClip);
        var clip = Vector4.Transform(new Vector4(RaySpace.Point(world), 1f), view * projection);
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * image.Width, (1f - clip.Y / clip.W) * 0.5f * image.Height);
    }

    /// <summary>The box round every mesh drawn for a model of the gallery.</summary>
    private static Bounds DrawnBounds(string name)
    {
        var renderers = Built.Value.FindByName(name)!.GetComponentsInChildren<MeshRenderer>();
        var bounds = renderers[0].WorldBounds;
        foreach (var r in renderers) bounds = bounds.Encapsulate(r.WorldBounds);
        return bounds;
    }

    private static IEnumerable<(byte R, byte G, byte B)> Pixels(PngImage image, Rect region)
    {
        int x0 = Math.Max(0, (int)region.X), y0 = Math.Max(0, (int)region.Y);
        int x1 = Math.Min(image.Width, (int)region.Right), y1 = Math.Min(image.Height, (int)region.Bottom);
        Assert.True(x1 > x0 && y1 > y0, $"region {region} is off the picture");
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                yield return (r, g, b);
            }
    }

    private static void AssertShare(PngImage image, Rect region, float atLeast, Func<(byte R, byte G, byte B), bool> match, string what)
    {
        int all = 0, matching = 0;
        foreach (var p in Pixels(image, region))
        {
            all++;
            if (match(p)) matching++;
        }
        float share = (float)matching / all;
        Assert.True(share >= atLeast, $"{what}: {share:P0} of {region} matches, wanted at least {atLeast:P0}");
    }

    private static (byte R, byte G, byte B) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);

    private static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) want, int tolerance) =>
        Math.Abs(p.R - want.R) <= tolerance && Math.Abs(p.G - want.G) <= tolerance && Math.Abs(p.B - want.B) <= tolerance;

    private static float MeanRed(PngImage image, Rect region) => (float)Pixels(image, region).Average(p => p.R);

    private static float MeanLuminance(PngImage image, Rect region) =>
        (float)Pixels(image, region).Average(p => 0.3 * p.R + 0.59 * p.G + 0.11 * p.B);
}
