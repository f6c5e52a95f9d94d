using Raylib_cs;

namespace SchoolRun.Desktop.Ui;

/// <summary>
/// The UI's fonts: DejaVu Sans and DejaVu Sans Bold rasterised at a few sizes, each loaded the first time
/// a text of about that size is drawn or measured. A text is drawn from the smallest atlas at least as
/// large as it (scaled down with mipmaps, so small text stays sharp). Falls back to raylib's own font
/// when the TrueType files are missing. Needs the window (a GL context) to exist.
/// </summary>
public sealed class RaylibFontSet : IDisposable
{
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96, 128];
    private const int CachedAdvances = 256;

    private readonly Font?[] _regular = new Font?[AtlasSizes.Length];
    private readonly Font?[] _bold = new Font?[AtlasSizes.Length];
    private readonly float[]?[] _regularAdvances = new float[AtlasSizes.Length][];
    private readonly float[]?[] _boldAdvances = new float[AtlasSizes.Length][];
    private readonly GlyphReach[] _regularReach = new GlyphReach[AtlasSizes.Length];
    private readonly GlyphReach[] _boldReach = new GlyphReach[AtlasSizes.Length];
    private readonly string _regularPath;
    private readonly string _boldPath;
    private bool _disposed;

    public RaylibFontSet(string regularPath = RegularPath, string boldPath = BoldPath)
    {
        _regularPath = regularPath;
        _boldPath = boldPath;
    }

    /// <summary>Characters put into each atlas: printable ASCII, Latin-1 and a few signs the game's texts use.</summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> with.</summary>
    public Font Pick(float pixelSize, bool bold, out int slot)
    {
        slot = AtlasSizes.Length - 1;
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] < pixelSize) continue;
            slot = i;
            break;
        }
        var fonts = bold ? _bold : _regular;
        if (fonts[slot] is { } loaded) return loaded;
        var font = Load(bold ? _boldPath : _regularPath, AtlasSizes[slot]);
        fonts[slot] = font;
        (bold ? _boldAdvances : _regularAdvances)[slot] = AdvancesOf(font);
        (bold ? _boldReach : _regularReach)[slot] = GlyphReach.Of(font);
        return font;
    }

    /// <summary>How far the letters of text drawn at <paramref name="pixelSize"/> can reach from where it is placed, in pixels.</summary>
    public GlyphReach Reach(float pixelSize, bool bold)
    {
        var font = Pick(pixelSize, bold, out int slot);
        return (bold ? _boldReach : _regularReach)[slot].Scaled(pixelSize / font.BaseSize);
    }

    /// <summary>Width in pixels of <paramref name="text"/> drawn at <paramref name="pixelSize"/> with no extra spacing, as raylib lays it out.</summary>
    public unsafe float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold)
    {
        if (text.IsEmpty) return 0f;
        var font = Pick(pixelSize, bold, out int slot);
        var advances = (bold ? _boldAdvances : _regularAdvances)[slot]!;
        float sum = 0f;
        foreach (char c in text)
        {
            if (c < CachedAdvances) sum += advances[c];
            else sum += AdvanceOf(font, c);
        }
        return sum * pixelSize / font.BaseSize;
    }

    private static Font Load(string path, int size)
    {
        Font font;
        if (File.Exists(path))
        {
            font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
            if (font.GlyphCount == 0) font = Raylib.GetFontDefault();
        }
        else font = Raylib.GetFontDefault();
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private static float[] AdvancesOf(Font font)
    {
        var advances = new float[CachedAdvances];
        for (int c = 0; c < CachedAdvances; c++) advances[c] = AdvanceOf(font, c);
        return advances;
    }

    private static unsafe float AdvanceOf(Font font, int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        if (index < 0 || index >= font.GlyphCount) return 0f;
        int advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x25B6]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var fallback = Raylib.GetFontDefault();
        foreach (var set in new[] { _regular, _bold })
            for (int i = 0; i < set.Length; i++)
            {
                if (set[i] is { } font && font.Texture.Id != fallback.Texture.Id) Raylib.UnloadFont(font);
                set[i] = null;
            }
    }
}
