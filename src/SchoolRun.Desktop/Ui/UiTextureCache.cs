using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = SchoolRun.Engine.Rendering.Texture2D;
using FilterMode = SchoolRun.Engine.Rendering.FilterMode;
using RayTexture = Raylib_cs.Texture2D;

namespace SchoolRun.Desktop.Ui;

/// <summary>
/// GPU copies of the engine textures that UI images show: uploaded when first drawn and again whenever
/// the texture's version changes. Engine rows start at the bottom, raylib's at the top, so rows are
/// flipped on upload and sprite rectangles measured from the top. A texture not drawn for
/// <see cref="EvictAfterFrames"/> frames is released (and uploaded again if it shows up later), so the
/// pictures of scenes left behind (a minimap per driving-scene load) neither stay on the GPU nor keep
/// their engine textures alive.
/// </summary>
public sealed class UiTextureCache : IDisposable
{
    public const long EvictAfterFrames = 600;
    private const long SweepEveryFrames = 120;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();
    private byte[] _staging = Array.Empty<byte>();
    private long _frame;

    private sealed class Entry
    {
        public RayTexture Texture;
        public int Version;
        public long LastUsedFrame;
    }

    /// <summary>Textures held on the GPU now.</summary>
    public int Count => _entries.Count;

    public RayTexture Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version) Upload(texture, entry, replace: true);
            entry.LastUsedFrame = _frame;
            return entry.Texture;
        }
        entry = new Entry { LastUsedFrame = _frame };
        Upload(texture, entry, replace: false);
        _entries[texture] = entry;
        return entry.Texture;
    }

    /// <summary>Ends a painted frame; every few seconds releases the textures that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0) return;
        foreach (var (texture, entry) in _entries)
            if (_frame - entry.LastUsedFrame > EvictAfterFrames) _stale.Add(texture);
        foreach (var texture in _stale)
        {
            Raylib.UnloadTexture(_entries[texture].Texture);
            _entries.Remove(texture);
        }
        _stale.Clear();
    }

    private unsafe void Upload(EngineTexture texture, Entry entry, bool replace)
    {
        int w = texture.Width, h = texture.Height;
        if (_staging.Length < w * h * 4) _staging = new byte[w * h * 4];
        var pixels = MemoryMarshal.AsBytes(texture.Pixels);
        for (int y = 0; y < h; y++)
            pixels.Slice((h - 1 - y) * w * 4, w * 4).CopyTo(_staging.AsSpan(y * w * 4));
        fixed (byte* data = _staging)
        {
            if (replace && entry.Texture.Width == w && entry.Texture.Height == h)
                Raylib.UpdateTexture(entry.Texture, data);
            else
            {
                if (replace) Raylib.UnloadTexture(entry.Texture);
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
