namespace SchoolRun.Engine.Rendering;

public enum FilterMode { Point, Bilinear }

/// <summary>
/// An RGBA texture kept on the CPU. Pixel entry y*width+x is column x of row y, row 0 at the bottom.
/// <see cref="Apply"/> marks the pixels for upload.
/// </summary>
public sealed class Texture2D
{
    private readonly Color[] _pixels;

    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color[width * height];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public int Version { get; private set; }
    public ReadOnlySpan<Color> Pixels => _pixels;

    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != _pixels.Length)
            throw new ArgumentException($"Expected {_pixels.Length} pixels for {Width}x{Height}, got {pixels.Length}.", nameof(pixels));
        pixels.CopyTo(_pixels);
    }

    public void SetPixel(int x, int y, Color color) => _pixels[y * Width + x] = color;
    public Color GetPixel(int x, int y) => _pixels[y * Width + x];

    public void Fill(Color color) => Array.Fill(_pixels, color);

    /// <summary>Marks the pixels as changed so the drawing side uploads them.</summary>
    public void Apply() => Version++;
}
