using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// The driving help laid over the HUD page: a red glow round the screen's edge that flashes when the bus
/// is damaged, the stop-zone pill under the top of the screen that says what the bus still has to do
/// in a stop zone, and the rear-view mirror's frame at the top centre. All start hidden.
/// </summary>
public sealed class DrivingHelpHud
{
    /// <summary>The edge glow's layers, outermost first: their width and share of the flash's strength.</summary>
    private static readonly (float Width, float Alpha)[] GlowLayers = [(44f, 0.22f), (26f, 0.32f), (10f, 0.55f)];

    public required CanvasGroup CrashFlash { get; init; }
    public required Image ZonePill { get; init; }
    public required Text ZoneText { get; init; }

    /// <summary>The rear-view mirror: a dark rounded frame at the top centre and the picture inside it.</summary>
    public required SceneObject MirrorFrame { get; init; }
    public required Image MirrorPicture { get; init; }

    /// <summary>Width of the mirror's frame round the picture, reference units.</summary>
    public const float MirrorFrameWidth = 6f;

    public static DrivingHelpHud Build(SceneObject page)
    {
        var flash = UiKit.Group(page, "CrashFlash", Placement.Fill()).SceneObject;
        foreach (var (width, alpha) in GlowLayers)
        {
            var colour = UiTheme.Danger with { A = alpha };
            Strip(flash, "GlowTop" + width, new Placement(Anchor.TopLeft, Anchor.TopRight, Anchor.Top, Vector2.Zero, new Vector2(0f, width)), colour);
            Strip(flash, "GlowBottom" + width, new Placement(Anchor.BottomLeft, Anchor.BottomRight, Anchor.Bottom, Vector2.Zero, new Vector2(0f, width)), colour);
            Strip(flash, "GlowLeft" + width, new Placement(Anchor.TopLeft, Anchor.BottomLeft, Anchor.Left, Vector2.Zero, new Vector2(width, 0f)), colour);
            Strip(flash, "GlowRight" + width, new Placement(Anchor.TopRight, Anchor.BottomRight, Anchor.Right, Vector2.Zero, new Vector2(width, 0f)), colour);
        }
        var flashGroup = flash.AddComponent<CanvasGroup>();
        flashGroup.Alpha = 0f;
        flashGroup.BlocksPointer = false;

        var pill = UiKit.Panel(page, "ZonePill", Placement.At(Anchor.Top, 0, 250, 560, 56), UiTheme.Navy with { A = 0.9f }, 28f);
        pill.OutlineWidth = 3f;
        pill.OutlineColor = UiTheme.Accent;
        pill.RaycastTarget = false;
        var text = UiKit.Label(pill.SceneObject, "ZoneText", "", Placement.Fill(6f), UiTheme.BodySize - 4f, bold: true, color: UiTheme.Accent);
        text.Wrap = false;
        pill.SceneObject.SetActive(false);

        var (frame, picture) = BuildMirror(page);
        return new DrivingHelpHud { CrashFlash = flashGroup, ZonePill = pill, ZoneText = text, MirrorFrame = frame, MirrorPicture = picture };
    }

    /// <summary>The picture at one reference unit per pixel, so it is drawn sharp in a 1280x720 window.</summary>
    private static (SceneObject Frame, Image Picture) BuildMirror(SceneObject page)
    {
        float width = Behaviours.RearViewMirror.PictureWidth + 2f * MirrorFrameWidth;
        float height = Behaviours.RearViewMirror.PictureHeight + 2f * MirrorFrameWidth;
        var frame = UiKit.Panel(page, "RearViewMirror", Placement.At(Anchor.Top, 0, 14, width, height), UiTheme.Navy with { A = 0.92f }, 12f);
        frame.OutlineWidth = 2f;
        frame.OutlineColor = UiTheme.TextMuted;
        frame.DropShadow = true;
        frame.RaycastTarget = false;
        var picture = UiKit.Panel(frame.SceneObject, "RearViewPicture", Placement.Fill(MirrorFrameWidth), Color.White, cornerRadius: 0f);
        picture.RaycastTarget = false;
        frame.SceneObject.SetActive(false);
        return (frame.SceneObject, picture);
    }

    private static void Strip(SceneObject parent, string name, Placement placement, Color colour) =>
        UiKit.Panel(parent, name, placement, colour, cornerRadius: 0f).RaycastTarget = false;
}
