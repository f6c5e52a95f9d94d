namespace SchoolRun.Engine.Rendering;

public enum FilterMode { Point, Bilinear }

/// <summary>
/// An RGBA texture kept on the CPU, 8 bits a channel (the uploaded format). Pixel entry y*width+x is column x of row y, row 0 at the bottom.
/// <see cref="Apply"/> marks the pixels for upload. A picture painted by code can leave the painting until
/// someone looks: with a painter set (<see cref="PaintWhenRead"/>), <see cref="Invalidate"/> only marks it,
/// and the next read of <see cref="Version"/>, <see cref="Pixels"/> or a pixel paints it (the drawing side
/// reads the version when it shows the texture, so with nothing drawing, nothing is painted).
/// </summary>
public sealed class Texture2D
{
    private readonly Color32[] _pixels;
    private Action<Texture2D>? _painter;
    private bool _stale;
    private int _version;

    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color32[width * height];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public int Version
    {
        get
        {
            PaintIfStale();
            return _version;
        }
    }

    public ReadOnlySpan<Color32> Pixels
    {
        get
        {
            PaintIfStale();
            return _pixels;
        }
    }

    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        CheckPixelCount(pixels.Length);
        for (int i = 0; i < pixels.Length; i++) _pixels[i] = Color32.From(pixels[i]);
    }

    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        CheckPixelCount(pixels.Length);
        pixels.CopyTo(_pixels);
    }

    private void CheckPixelCount(int count)
    {
        if (count != _pixels.Length)
            throw new ArgumentException($"Expected {_pixels.Length} pixels for {Width}x{Height}, got {count}.", "pixels");
    }

    public void SetPixel(int x, int y, Color color) => _pixels[y * Width + x] = Color32.From(color);
    public Color GetPixel(int x, int y)
    {
        PaintIfStale();
        return _pixels[y * Width + x];
    }

    public void Fill(Color color) => Array.Fill(_pixels, Color32.From(color));

    /// <summary>Marks the pixels as changed so the drawing side uploads them.</summary>
    public void Apply() => _version++;

    /// <summary>The code that paints this picture when it is read after <see cref="Invalidate"/> (null: none).</summary>
    public void PaintWhenRead(Action<Texture2D>? painter) => _painter = painter;

    /// <summary>The picture is out of date: its painter paints it when it is next read.</summary>
    public void Invalidate() => _stale = _painter != null;

    private void PaintIfStale()
    {
        if (!_stale) return;
        _stale = false;
        _painter!(this);
    }
}
