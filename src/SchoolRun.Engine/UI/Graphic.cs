using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.UI;

/// <summary>Something drawn in a UI rectangle with a colour (images and texts). Fades change the colour's alpha.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this graphic (and goes to the control it belongs to, if any).</summary>
    public abstract bool RaycastTarget { get; set; }

    /// <summary>The colour to draw with this frame: the button look or greyed look applied, and group alpha multiplied in.</summary>
    public Color DrawColor { get; private set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = System.Math.Clamp(value, 0f, 1f) };
    }

    internal virtual void ResolveDrawColor(RectTransform node)
    {
        Color c = Color;
        if (node.OwnerControl is Button button && ReferenceEquals(button.TargetGraphic, this))
            c = button.LookColor with { A = button.LookColor.A * Color.A };
        else if (node.Greyed)
            c = GreyedOut(c);
        DrawColor = c with { A = c.A * node.InheritedAlpha };
    }

    /// <summary>The washed-out look of everything on a button that cannot be pressed.</summary>
    public static Color GreyedOut(Color c)
    {
        float grey = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        return new Color(
            grey + (c.R - grey) * 0.25f,
            grey + (c.G - grey) * 0.25f,
            grey + (c.B - grey) * 0.25f,
            c.A * 0.55f);
    }
}
