/*
 * Creates the door button, notes and banner on a page supplied by the caller, keeping no state
 * between calls. The button and the notes occupy the same place near the bottom edge, so a page is
 * expected to show one of them at a time. Visibility is left to the caller, as the pieces are not
 * hidden here.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>The pieces the two stop panels share: the big door button, the status notes and the stop banner, all in the same spots.</summary>
internal static class DoorControls
{
    private static readonly Placement ControlSpot = Placement.At(Anchor.Bottom, 0, -48, 460, 110);

    public static Button DoorButton(SceneObject page, string name, string caption, ButtonStyle style) =>
        UiKit.IconCaptionButton(page, name, UiIcons.Door, caption, ControlSpot, style, PanelKeys.Door, 44f);

    public static SceneObject Note(SceneObject page, string name, string text)
    {
        // Centred on the door button's height: 58 + 90 / 2 equals 48 + 110 / 2, both 103 units
        // above the bottom edge.
        var note = UiKit.Panel(page, name, Placement.At(Anchor.Bottom, 0, -58, 720, 90), UiTheme.Navy with { A = 0.86f }, 45f);
        note.OutlineWidth = 3f;
        note.OutlineColor = UiKit.CardEdge;
        note.RaycastTarget = false;
        UiKit.Label(note.SceneObject, name + "Text", text, Placement.Fill(10f), UiTheme.BodySize + 2f, bold: true, shadow: true).Wrap = false;
        return note.SceneObject;
    }

    public static void Banner(SceneObject page, string name, string text)
    {
        var banner = UiKit.Panel(page, name, Placement.At(Anchor.Top, 0, 28, 420, 66), UiTheme.Accent, 33f);
        banner.DropShadow = true;
        banner.RaycastTarget = false;
        UiKit.Icon(banner.SceneObject, PanelIcons.Bus, Placement.At(Anchor.Left, 22, 0, 42, 42), UiTheme.TextOnAccent);
        // The left inset of 64 is where the icon ends (22 + 42), so moving or resizing the icon
        // means changing it too.
        UiKit.Label(banner.SceneObject, name + "Text", text, UiKit.Inset(64, 4, 24, 4), UiTheme.BodySize + 2f, bold: true,
            color: UiTheme.TextOnAccent).Wrap = false;
    }
}
