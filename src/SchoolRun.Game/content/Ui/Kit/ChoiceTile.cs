using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;

namespace SchoolRun.Game.Content.Ui.Kit;

/// <summary>
/// A tall choice tile: a big icon at the top, a bold title under it and a short line of explanation,
/// the whole tile one button. The mode choice and the free-drive map choice are made of these.
/// </summary>
internal static class ChoiceTile
{
    public static Button Build(SceneObject parent, string name, Sprite icon, string title, string line, Placement placement,
        ButtonStyle style, Key[] shortcuts)
    {
        var tile = UiKit.Button(parent, name, title, placement, style, shortcuts, 30f);
        var caption = UiKit.CaptionOf(tile);
        caption.SceneObject.GetComponent<RectTransform>()!.Apply(UiKit.Strip(placement.Size.Y * 0.5f, 44f, 10f));
        var tint = style == ButtonStyle.Primary ? UiTheme.TextOnAccent : UiTheme.Accent;
        float iconSize = placement.Size.X * 0.36f;
        var image = UiKit.Icon(tile.SceneObject, icon, UiKit.TopCentre(0, placement.Size.Y * 0.5f - iconSize - 18f, iconSize, iconSize), tint);
        image.SceneObject.Name = name + "Icon";
        var text = UiKit.Label(tile.SceneObject, name + "Line", line, UiKit.Strip(placement.Size.Y * 0.5f + 50f, 70f, 14f),
            UiTheme.SmallSize - 2f, color: style == ButtonStyle.Primary ? UiTheme.TextOnAccent : UiTheme.TextMuted);
        text.Wrap = true;
        text.RaycastTarget = false;
        return tile;
    }
}
