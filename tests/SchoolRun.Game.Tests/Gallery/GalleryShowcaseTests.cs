/*
 * Runs the gallery scene frame by frame with scripted input and checks its camera tour, its
 * warm-frame allocations, its UI samples and its icon row. Open registers and loads the scene, and
 * Run then steps the host in fixed 1/60 s frames, so every duration is a count of frames and not
 * wall-clock time. The minimap test builds a small scene of its own and compares the picture with
 * the display's conversion from world to map and with the baked road texture. Each test makes its
 * own host, so no state passes from one to another.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Minimap;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Showcase.Gallery;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Tests.Gallery;

/// <summary>The gallery as the game opens it: the camera tour, the UI samples' input and the minimap picture.</summary>
public class GalleryShowcaseTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The scene has to be registered under the same number that is loaded, here 12. The returned
    /// input is the one wired into the host's backend, so keys and clicks queued on it reach the
    /// scene in later frames.
    /// </summary>
    private static (GameHost Host, VirtualInput Input) Open(bool cameraTour)
    {
        var input = new VirtualInput();
        var host = new GameHost(new VirtualInputBackend(input), seed: 3) { RethrowHookExceptions = true };
        GalleryShowcase.Register(host.Scenes, 12, cameraTour);
        host.Scenes.Load(12);
        return (host, input);
    }

    /// <summary>
    /// Rounds to the nearest whole frame, so 0.2 s is 12 frames even if the float division lands
    /// just under 12. Nothing carries over between calls: a caller that slices a duration can drift
    /// by up to half a frame per slice.
    /// </summary>
    private static void Run(GameHost host, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) host.RunFrame(Frame);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_camera_holds_the_overview_and_only_the_tour_flies_it_round_the_focus_and_back(bool cameraTour)
    {
        var (host, _) = Open(cameraTour);
        var camera = host.ActiveScene.FindWithTag(Camera.MainCameraTag)!.Transform;
        var overview = camera.Position;

        // Stops 0.2 s before the hold ends, so the camera must still be exactly where it started.
        // Those 0.2 s are made up after the lap.
        Run(host, GalleryCameraTour.HoldSeconds - 0.2f);
        Assert.Equal(overview, camera.Position);

        // The path tween is what sets the two cases apart: it must exist with the tour and be
        // absent without it.
        var path = host.ActiveScene.FindObjectOfType<Engine.Tween.PathTween>();
        Assert.Equal(cameraTour, path != null);
        if (!cameraTour)
        {
            Run(host, 10f);
            Assert.Equal(overview, camera.Position);
            return;
        }

        float farthest = 0f;
        for (int i = 0; i < 20; i++)
        {
            // Samples the lap at twenty points, each a twentieth of the tween's duration after the
            // last.
            Run(host, path!.Duration / 20f);
            farthest = MathF.Max(farthest, Vector3.Distance(camera.Position, overview));
            // Both vectors are directions, so a dot product above 0.999 means the camera looks
            // within about 2.6 degrees of the focus.
            var towardsFocus = Vector3.Normalize(GalleryCameraTour.Focus - camera.Position);
            Assert.True(Vector3.Dot(camera.Forward, towardsFocus) > 0.999f, $"camera at {camera.Position} looks along {camera.Forward}");
        }
        Assert.True(farthest > 40f, $"the tour went only {farthest:F1} m from the overview");
        // A whole lap (started after the hold) ends where it began, and goes round again.
        Run(host, 0.2f);
        // Allows a metre instead of exact equality, because the slices are rounded to whole frames
        // and the lap may be slightly short or already restarted.
        Assert.True(Vector3.Distance(camera.Position, overview) < 1f, $"after a lap the camera is at {camera.Position}");
    }

    [Fact]
    public void Warm_frames_of_the_touring_gallery_allocate_nothing()
    {
        var (host, _) = Open(cameraTour: true);
        // Two seconds beyond the hold put the camera in flight and get first-frame work out of the
        // way before anything is measured.
        Run(host, GalleryCameraTour.HoldSeconds + 2f);
        Assert.Equal(0, AllocationMeter.FewestBytes(() => Run(host, 1f)));
    }

    [Fact]
    public void The_prompt_sample_blocks_nothing_so_the_controls_beside_it_take_keys_and_clicks_while_the_locked_one_stays_locked()
    {
        var (host, input) = Open(cameraTour: false);
        var buttons = host.ActiveScene.FindByName(GalleryUiSamples.CanvasName)!.GetComponentsInChildren<Button>();
        // Single throws when a caption is missing or used twice, so a renamed button fails here
        // and not as a wrong click count.
        Button Named(string caption) => buttons.Single(b => b.SceneObject.Name == "Button " + caption);
        int play = 0, quit = 0, locked = 0;
        Named("PLAY").OnClick += () => play++;
        Named("QUIT").OnClick += () => quit++;
        Named("LOCKED").OnClick += () => locked++;

        // All input is queued before any frame runs. The clicks are spread over frames 3 and 6,
        // and the 12 frames run afterwards cover both. Enter is expected to press PLAY, the first
        // click QUIT and the second LOCKED, whose count must stay zero.
        input.Tap(Key.Enter);
        input.Click(GalleryUiSamples.DangerButton.Center, inFrames: 3);
        input.Click(GalleryUiSamples.DangerButton.Center + new Vector2(0f, 58f), inFrames: 6);
        Run(host, 0.2f);

        Assert.Equal((1, 1, 0), (play, quit, locked));
        // An index of -1 means no modal is open. The next check shows that a prompt does exist in
        // the scene, so the -1 cannot come from the sample being absent.
        Assert.Equal(-1, UiRoot.For(host).TopModalIndex);
        Assert.NotNull(host.ActiveScene.FindObjectOfType<ModalPrompt>(includeInactive: true));
    }

    [Fact]
    public void Every_icon_is_shown_on_a_button_of_the_icon_row()
    {
        var (host, _) = Open(cameraTour: false);
        var row = host.ActiveScene.FindByName("Icons")!;
        // Images without a sprite are dropped, and the set lets each icon be looked up once
        // however many images share it.
        var shown = row.GetComponentsInChildren<Image>().Select(i => i.Sprite).Where(s => s != null).ToHashSet();
        foreach (var (name, sprite) in UiIcons.All) Assert.True(shown.Contains(sprite), $"icon '{name}' has no button");
    }

    [Fact]
    public void The_minimap_picture_puts_each_item_at_its_map_pixel_turned_with_it_and_hides_unused_icons()
    {
        var host = new GameHost(seed: 1) { RethrowHookExceptions = true };
        var scene = new Scene("Map");
        var roads = scene.GetSystem<MinimapSystem>().Roads;
        roads.AddRoad([new Vector2(-50f, 0f), new Vector2(50f, 0f)], 6f);
        var bus = scene.CreateObject("Bus");
        var arrow = bus.AddComponent<MinimapItem>();
        arrow.Icon = MinimapIcons.Arrow;
        arrow.Size = 20f;
        arrow.RotateWithObject = true;

        var canvas = UiKit.Canvas(scene);
        var frame = UiKit.Panel(canvas.SceneObject, "Frame", Placement.At(Anchor.TopLeft, 0, 0, 100, 100));
        var display = frame.SceneObject.AddComponent<MinimapDisplay>();
        // The centre is off the origin so that a forgotten offset shows up. A radius of 25 m
        // across a map of 100 gives 2 map units a metre: a bus at (20, 0, 15) is 10 m from the
        // centre on both axes, or 20 units.
        display.Center = new Vector3(10f, 0f, 5f);
        display.ViewRadius = 25f;
        display.MapSize = 100f;
        display.RotateWithTarget = false;
        var picture = frame.SceneObject.AddComponent<MinimapPicture>();
        picture.Display = display;
        picture.Roads = frame;
        // Two icons for a single map item leave the second one spare, which is what the check for
        // hidden icons needs.
        for (int i = 0; i < 2; i++) picture.Icons.Add(UiKit.Icon(frame.SceneObject, MinimapIcons.Stop, Placement.At(Anchor.TopLeft, 0, 0, 1, 1)));
        host.SwitchTo(scene);

        // Both positions lie inside the 25 m view, on opposite sides of the centre, and the yaws
        // have opposite signs, so a mirrored axis or turn would fail.
        foreach (var (position, yaw) in new[] { (new Vector3(20f, 0f, 15f), 90f), (new Vector3(0f, 0f, 0f), -45f) })
        {
            bus.Transform.Position = position;
            bus.Transform.Rotation = Engine.Math.Mathx.Euler(0f, yaw, 0f);
            host.RunFrame(Frame);

            var icon = picture.Icons[0].GetComponent<RectTransform>()!;
            Assert.Equal(display.WorldToMap(position), icon.AnchoredPosition);
            Assert.Equal(yaw, icon.Rotation, 3);
            Assert.Same(MinimapIcons.Arrow, picture.Icons[0].Sprite);
            Assert.False(picture.Icons[1].SceneObject.ActiveSelf);
        }

        // The road picture is the 50 m square round the map centre, cut from the baked texture (rows from the south).
        var sprite = frame.Sprite!;
        // The south-west corner is (10, 5) less 25 on each axis, so (-15, -20) in world metres,
        // converted to texels by the road map itself.
        var corner = roads.WorldToTexel(display.Center - new Vector3(25f, 0f, 25f));
        Assert.Same(roads.Texture, sprite.Texture);
        Assert.Equal(corner.X, sprite.X, 3);
        Assert.Equal(corner.Y, sprite.Y, 3);
        Assert.Equal(50f * roads.TexelsPerMetre, sprite.Width, 3);
    }
}
