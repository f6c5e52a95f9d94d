using System.Numerics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using Rect = SchoolRun.Engine.UI.Rect;
using UiImage = SchoolRun.Engine.UI.Image;

namespace SchoolRun.Desktop.Ui;

/// <summary>
/// Everything the painter reads to draw one UI object, as of this frame: two equal looks draw the same
/// pixels. A look that shows a camera's picture can change without any of it changing (the camera draws
/// into the picture), so <see cref="ShowsPicture"/> looks are never taken as settled.
/// </summary>
internal readonly record struct UiNodeLook(
    Rect ScreenRect, Vector2 PixelScale, float Rotation, Vector2 Pivot, float GroupAlpha, bool Greyed, Color Dim,
    ImageLook Image, TextLook Text, string? Hint)
{
    public bool ShowsPicture => Image.Picture != null;

    public static UiNodeLook Of(RectTransform node)
    {
        var dim = node.ModalPart is { Enabled: true } modal ? modal.DimColor : Color.Clear;
        var image = node.ImagePart is { Enabled: true } i ? ImageLook.Of(i) : default;
        var text = node.TextPart is { Enabled: true } t ? TextLook.Of(t) : default;
        string? hint = node.ControlPart is Button { ShowShortcutHint: true, Enabled: true } button ? button.ShortcutHint : null;
        return new UiNodeLook(node.ScreenRect, node.PixelScale, node.Rotation, node.Pivot, node.GroupAlpha, node.IsGreyed, dim, image, text, hint);
    }
}

internal readonly record struct ImageLook(
    bool Shown, Color Color, Sprite? Sprite, int TextureVersion, RenderTarget? Picture, bool Mirror, float CornerRadius,
    float OutlineWidth, Color OutlineColor, bool DropShadow, FillMethod FillMethod, FillOrigin FillOrigin, bool FillClockwise,
    float FillAmount, bool PreserveAspect)
{
    public static ImageLook Of(UiImage image) => new(true, image.DrawColor, image.Sprite, image.Sprite?.Texture.Version ?? 0,
        image.Picture, image.MirrorPicture, image.CornerRadius, image.OutlineWidth, image.OutlineDrawColor, image.DropShadow,
        image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount, image.PreserveAspect);
}

internal readonly record struct TextLook(
    bool Shown, string? Value, Color Color, float FontSize, bool Bold, TextAlignment Alignment, bool Wrap, bool RichText,
    float LineSpacing, bool Shadow, Color ShadowColor)
{
    public static TextLook Of(SchoolRun.Engine.UI.Text text) => new(true, text.Value, text.DrawColor, text.FontSize, text.Bold,
        text.Alignment, text.Wrap, text.RichText, text.LineSpacing, text.Shadow, text.ShadowColor);
}
