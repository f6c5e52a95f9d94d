using System.Numerics;

namespace SchoolRun.Engine.UI;

/// <summary>
/// Where a control sits in its parent, in reference units (the 1280x720 canvas): either pinned to one
/// anchor point with a fixed size, or stretched between two anchors with margins.
/// </summary>
public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>Pinned at <paramref name="anchor"/> (also the pivot), offset by (x, y), of size (width, height).</summary>
    public static Placement At(Vector2 anchor, float x, float y, float width, float height) =>
        new(anchor, anchor, anchor, new Vector2(x, y), new Vector2(width, height));

    /// <summary>Centred in the parent, offset by (x, y).</summary>
    public static Placement Centered(float x, float y, float width, float height) => At(Anchor.Center, x, y, width, height);

    /// <summary>Fills the parent, inset by <paramref name="margin"/> on every side.</summary>
    public static Placement Fill(float margin = 0f) =>
        new(Vector2.Zero, Vector2.One, Anchor.Center, Vector2.Zero, new Vector2(-2 * margin, -2 * margin));

    /// <summary>A full-width strip along the top edge, inset by <paramref name="margin"/>.</summary>
    public static Placement TopStrip(float height, float margin = 0f) =>
        new(Anchor.TopLeft, Anchor.TopRight, Anchor.Top, new Vector2(0, margin), new Vector2(-2 * margin, height));

    /// <summary>A full-width strip along the bottom edge, inset by <paramref name="margin"/>.</summary>
    public static Placement BottomStrip(float height, float margin = 0f) =>
        new(Anchor.BottomLeft, Anchor.BottomRight, Anchor.Bottom, new Vector2(0, -margin), new Vector2(-2 * margin, height));
}
