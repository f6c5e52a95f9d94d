namespace SchoolRun.Engine.UI;

/// <summary>Where text sits in its rectangle: left, centre or right, and top, middle or bottom.</summary>
public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
