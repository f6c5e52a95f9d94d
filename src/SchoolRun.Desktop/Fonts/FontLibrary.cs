using Raylib_cs;

namespace SchoolRun.Desktop.Fonts;

/// <summary>
/// The fonts the UI draws with: DejaVu Sans regular and bold from the system's font folder, rasterised
/// once at <see cref="BaseSize"/> pixels with Latin-1 and a few symbols, filtered so scaled text stays
/// smooth. Falls back to the drawing library's own font when a file is missing. Needs an open window.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    public const int DefaultBaseSize = 64;

    private readonly bool _ownsRegular, _ownsBold;

    private FontLibrary(Font regular, bool ownsRegular, Font bold, bool ownsBold, int baseSize)
    {
        Regular = regular;
        Bold = bold;
        _ownsRegular = ownsRegular;
        _ownsBold = ownsBold;
        BaseSize = baseSize;
    }

    public Font Regular { get; }
    public Font Bold { get; }

    /// <summary>The pixel size the glyphs were rasterised at; draw at other sizes by scaling.</summary>
    public int BaseSize { get; }

    /// <summary>Whether the system font was found (false: the library's built-in font stands in).</summary>
    public bool IsSystemFont => _ownsRegular;

    public Font Get(bool bold) => bold ? Bold : Regular;

    public static FontLibrary Load(int baseSize = DefaultBaseSize, string regularPath = RegularPath, string boldPath = BoldPath)
    {
        var codepoints = Codepoints();
        var (regular, ownsRegular) = LoadOne(regularPath, baseSize, codepoints);
        var (bold, ownsBold) = LoadOne(boldPath, baseSize, codepoints);
        if (!ownsBold && ownsRegular) bold = regular; // a bold-less system still draws in the same face
        return new FontLibrary(regular, ownsRegular, bold, ownsBold, ownsRegular ? baseSize : Raylib.GetFontDefault().BaseSize);
    }

    private static (Font Font, bool Owned) LoadOne(string path, int size, int[] codepoints)
    {
        if (File.Exists(path))
        {
            var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return (font, true);
            }
        }
        return (Raylib.GetFontDefault(), false);
    }

    /// <summary>Printable ASCII and Latin-1, plus the few symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(['€', '•', '…', '–', '—', '‘', '’', '“', '”', '←', '↑', '→', '↓', '✓', '✗', '★']);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_ownsRegular) Raylib.UnloadFont(Regular);
        if (_ownsBold) Raylib.UnloadFont(Bold);
    }
}
