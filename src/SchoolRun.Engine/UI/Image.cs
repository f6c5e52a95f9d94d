using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.UI;

/// <summary>
/// A sprite or a plain colour filling the UI rectangle, optionally with rounded corners and an outline.
/// The fill amount shows part of it (bar or radial fills). A panel is an image with children. An image can
/// show a camera's live <see cref="Picture"/> instead (a rear-view mirror), stretched over the rectangle.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>The picture a camera draws into (<see cref="Camera.TargetTexture"/>), shown in place of the sprite.</summary>
    public RenderTarget? Picture { get; set; }

    /// <summary>Shows <see cref="Picture"/> flipped left to right, as a mirror shows what is behind.</summary>
    public bool MirrorPicture { get; set; }

    /// <summary>Corner radius in reference units; 0 draws square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline thickness in reference units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>A soft shadow drawn under the shape, offset downwards, for raised buttons and cards.</summary>
    public bool DropShadow { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Direction of a radial sweep, clockwise on screen by default.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much is shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draws the sprite as large as fits without stretching, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public override bool RaycastTarget { get; set; } = true;

    /// <summary>The outline colour to draw with this frame (greyed and faded like the image).</summary>
    public Color OutlineDrawColor { get; private set; }

    internal override void ResolveDrawColor(RectTransform node)
    {
        base.ResolveDrawColor(node);
        var outline = node.Greyed ? GreyedOut(OutlineColor) : OutlineColor;
        OutlineDrawColor = outline with { A = outline.A * Color.A * node.InheritedAlpha };
    }

    /// <summary>Where the sprite lands inside <paramref name="rect"/> (the rectangle itself unless the aspect is preserved).</summary>
    public Rect ContentRect(Rect rect)
    {
        if (!PreserveAspect || Sprite == null || Sprite.Width <= 0 || Sprite.Height <= 0 || rect.Width <= 0 || rect.Height <= 0)
            return rect;
        float spriteAspect = Sprite.Width / Sprite.Height;
        float rectAspect = rect.Width / rect.Height;
        if (spriteAspect > rectAspect)
        {
            float h = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
        }
        float w = rect.Height * spriteAspect;
        return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
    }
}
