namespace SchoolRun.Engine.Rendering;

/// <summary>
/// A colour as four 8-bit channels, the way vertex colours and texture pixels are kept and uploaded: a
/// quarter of the memory of <see cref="Color"/>. Converts to <see cref="Color"/> without loss; the other
/// way rounds each channel to the nearest of 256 steps.
/// </summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    public static Color32 From(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Color32(r, g, b, a);
    }

    public static implicit operator Color(Color32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);
}
