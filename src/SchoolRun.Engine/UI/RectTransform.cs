using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Tween;

namespace SchoolRun.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle, in reference units of the 1280x720 canvas.
/// UI space has its origin at the top left with y growing downwards. The anchors (0..1 of the parent)
/// give a reference point or, when min and max differ, a stretched area; <see cref="SizeDelta"/> is added
/// to the anchored area's size, and <see cref="AnchoredPosition"/> moves the pivot away from its anchored
/// place. Children draw after (over) their parent, in child order. The screen rectangle is computed by
/// the canvas layout pass at any window size.
/// </summary>
public sealed class RectTransform : Component, IPlanarTarget
{
    public Vector2 AnchorMin { get; set; } = Anchor.Center;
    public Vector2 AnchorMax { get; set; } = Anchor.Center;
    public Vector2 Pivot { get; set; } = Anchor.Center;
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Scale about the pivot; it applies to the whole subtree (tweens pop panels in with it).</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Degrees, clockwise on screen, about the pivot. It turns this object's own drawing only, not its children, and not its hit area.</summary>
    public float Rotation { get; set; }

    /// <summary>The rectangle on screen in window pixels, as of the last layout pass.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>
    /// The area that takes the pointer: the screen rectangle without a control's look scale, so a pressed
    /// button that shrinks a little does not slip out from under the finger holding it.
    /// </summary>
    public Rect HitRect
    {
        get
        {
            var r = ScreenRect;
            if (LookScale == 1f || LookScale <= 0f) return r;
            float w = r.Width / LookScale, h = r.Height / LookScale;
            float px = r.X + r.Width * Pivot.X, py = r.Y + r.Height * Pivot.Y;
            return new Rect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
        }
    }

    /// <summary>Window pixels per reference unit for this object, as of the last layout pass (canvas scale times parent scales).</summary>
    public Vector2 PixelScale { get; internal set; } = Vector2.One;

    /// <summary>Position in the last frame's draw order (0 is drawn first); -1 when it was not drawn.</summary>
    public int DrawIndex { get; internal set; } = -1;

    /// <summary>Draw index just past this object's last drawn descendant in the last frame's draw order: its subtree is [<see cref="DrawIndex"/>, this).</summary>
    public int DrawEnd { get; internal set; } = -1;

    /// <summary>Extra scale from a control's own look (a pressed button shrinks a little); multiplies <see cref="Scale"/>.</summary>
    internal float LookScale = 1f;

    // Filled by the layout pass: the pieces of this object the painter and the input system need.
    internal Image? ImageComponent;
    internal Text? TextComponent;
    internal UiControl? ControlComponent;
    internal ModalPrompt? ModalComponent;
    internal CanvasGroup? GroupComponent;
    internal UiControl? OwnerControl;
    internal Canvas? OwnerCanvas;
    internal long LayoutStamp = -1;
    internal float InheritedAlpha = 1f;
    internal bool InheritedInteractable = true;
    internal bool InheritedBlocksPointer = true;
    internal bool Greyed;

    /// <summary>The image drawn in this rectangle (as found by the last layout pass).</summary>
    public Image? ImagePart => ImageComponent;

    /// <summary>The text drawn in this rectangle (as found by the last layout pass).</summary>
    public Text? TextPart => TextComponent;

    /// <summary>The control on this object (as found by the last layout pass).</summary>
    public UiControl? ControlPart => ControlComponent;

    /// <summary>The modal prompt on this object (as found by the last layout pass).</summary>
    public ModalPrompt? ModalPart => ModalComponent;

    /// <summary>Whether this object belongs to a control that cannot be pressed (drawn washed out).</summary>
    public bool IsGreyed => Greyed;

    /// <summary>The product of the canvas groups' alphas above and on this object.</summary>
    public float GroupAlpha => InheritedAlpha;

    /// <summary>The canvas this object was laid out under in the last pass.</summary>
    public Canvas? Canvas => OwnerCanvas;

    /// <summary>The nearest rect transform above this one, or null at a canvas root.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Sets anchors, pivot, position and size from a placement.</summary>
    public RectTransform Apply(Placement placement)
    {
        AnchorMin = placement.AnchorMin;
        AnchorMax = placement.AnchorMax;
        Pivot = placement.Pivot;
        AnchoredPosition = placement.Position;
        SizeDelta = placement.Size;
        return this;
    }

    /// <summary>
    /// This object's screen rectangle inside <paramref name="parent"/> (pixels), where one reference
    /// unit is <paramref name="pixelScale"/> pixels; <paramref name="childScale"/> is what its children use.
    /// </summary>
    public Rect ComputeRect(Rect parent, Vector2 pixelScale, out Vector2 childScale)
    {
        float areaLeft = parent.X + parent.Width * AnchorMin.X;
        float areaTop = parent.Y + parent.Height * AnchorMin.Y;
        float areaWidth = parent.Width * (AnchorMax.X - AnchorMin.X);
        float areaHeight = parent.Height * (AnchorMax.Y - AnchorMin.Y);

        float width = areaWidth + SizeDelta.X * pixelScale.X;
        float height = areaHeight + SizeDelta.Y * pixelScale.Y;
        float pivotX = areaLeft + areaWidth * Pivot.X + AnchoredPosition.X * pixelScale.X;
        float pivotY = areaTop + areaHeight * Pivot.Y + AnchoredPosition.Y * pixelScale.Y;

        float sx = Scale.X * LookScale, sy = Scale.Y * LookScale;
        width *= sx;
        height *= sy;
        childScale = new Vector2(pixelScale.X * sx, pixelScale.Y * sy);
        return new Rect(pivotX - width * Pivot.X, pivotY - height * Pivot.Y, width, height);
    }

    /// <summary>Finds this object's drawing and input pieces once per layout pass (one walk over its components).</summary>
    internal void CollectParts()
    {
        ImageComponent = null;
        TextComponent = null;
        ControlComponent = null;
        ModalComponent = null;
        GroupComponent = null;
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Component { IsDestroyed: true }: break;
                case Image image when ImageComponent == null: ImageComponent = image; break;
                case Text text when TextComponent == null: TextComponent = text; break;
                case UiControl control when ControlComponent == null: ControlComponent = control; break;
                case ModalPrompt modal when ModalComponent == null: ModalComponent = modal; break;
                case CanvasGroup group when GroupComponent == null: GroupComponent = group; break;
            }
        }
    }
}
