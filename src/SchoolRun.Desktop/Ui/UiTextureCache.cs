/*
 * Keeps one GPU texture per engine texture and hands it out through Get, which uploads on a first
 * request or a version mismatch. Upload converts the pixels in a shared staging buffer before
 * sending them. Entries stay until Dispose unloads them, and the raylib calls need the window to
 * be open.
 */
using Raylib_cs;
using EngineTexture = SchoolRun.Engine.Rendering.Texture2D;
using FilterMode = SchoolRun.Engine.Rendering.FilterMode;
using RayTexture = Raylib_cs.Texture2D;

namespace SchoolRun.Desktop.Ui;

/// <summary>
/// GPU copies of the engine textures that UI images show: uploaded when first drawn and again whenever
/// the texture's version changes. Engine rows start at the bottom, raylib's at the top, so rows are
/// flipped on upload and sprite rectangles measured from the top.
/// </summary>
public sealed class UiTextureCache : IDisposable
{
    /// <summary>
    /// Compares keys by reference, so two texture objects with identical content still get separate
    /// copies.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Only grows, so it may be longer than the current texture needs; just the first w * h * 4
    /// bytes count.
    /// </summary>
    private byte[] _staging = Array.Empty<byte>();

    private sealed class Entry
    {
        public RayTexture Texture;
        public int Version;
    }

    public RayTexture Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version) Upload(texture, entry, replace: true);
            return entry.Texture;
        }
        entry = new Entry();
        Upload(texture, entry, replace: false);
        // Stored only after the upload, so an exception there leaves no half-made entry behind.
        _entries[texture] = entry;
        return entry.Texture;
    }

    private unsafe void Upload(EngineTexture texture, Entry entry, bool replace)
    {
        int w = texture.Width, h = texture.Height;
        if (_staging.Length < w * h * 4) _staging = new byte[w * h * 4];
        var pixels = texture.Pixels;
        for (int y = 0; y < h; y++)
        {
            // With four rows, output row 0 reads engine row 3 and output row 3 reads row 0.
            int sourceRow = (h - 1 - y) * w;
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, a) = pixels[sourceRow + x].ToBytes();
                int o = (y * w + x) * 4;
                _staging[o] = r;
                _staging[o + 1] = g;
                _staging[o + 2] = b;
                _staging[o + 3] = a;
            }
        }
        fixed (byte* data = _staging)
        {
            // An unchanged size overwrites the existing texture in place; a new size needs a new
            // texture, and the old one is unloaded first so it does not leak.
            if (replace && entry.Texture.Width == w && entry.Texture.Height == h)
                Raylib.UpdateTexture(entry.Texture, data);
            else
            {
                if (replace) Raylib.UnloadTexture(entry.Texture);
                // Only borrows the pinned staging memory for the call, so this image must not be
                // unloaded.
                var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                entry.Texture = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(entry.Texture, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        entry.Version = texture.Version;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }
}
