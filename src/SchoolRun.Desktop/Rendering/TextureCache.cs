using System.Buffers;
using Raylib_cs;
using SchoolRun.Engine.Rendering;
using EngineTexture = SchoolRun.Engine.Rendering.Texture2D;
using NativeTexture = Raylib_cs.Texture2D;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures and render targets. Engine textures keep row 0 at the bottom; they are
/// uploaded top row first, the drawing library's own layout, so 2D drawing needs no flip and 3D texture
/// coordinates flip v on mesh upload. Render targets are drawn bottom-up by the GPU: show them with a
/// negative source height (see <see cref="RenderTargetSource"/>).
/// </summary>
public sealed class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public NativeTexture Texture;
        public int Version = -1;
        public FilterMode Filter;
    }

    private readonly Dictionary<EngineTexture, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTarget, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>The library's built-in 1x1 white texture, used for untextured materials.</summary>
    public static NativeTexture White => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>The GPU texture for an engine texture, uploaded now if it is new or changed.</summary>
    public NativeTexture Get(EngineTexture texture)
    {
        if (!_textures.TryGetValue(texture, out var entry))
        {
            entry = new Entry();
            _textures[texture] = entry;
        }
        if (entry.Version != texture.Version)
        {
            Upload(texture, entry);
            entry.Version = texture.Version;
        }
        if (entry.Filter != texture.FilterMode)
        {
            entry.Filter = texture.FilterMode;
            Raylib.SetTextureFilter(entry.Texture, ToNative(entry.Filter));
        }
        return entry.Texture;
    }

    /// <summary>The GPU picture a camera draws into, made on first use.</summary>
    public RenderTexture2D Get(RenderTarget target)
    {
        if (!_targets.TryGetValue(target, out var rt))
        {
            rt = Raylib.LoadRenderTexture(target.Width, target.Height);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            _targets[target] = rt;
        }
        return rt;
    }

    /// <summary>The source rectangle of a sprite in the uploaded texture (top-left origin).</summary>
    public static Rectangle SpriteSource(Sprite sprite) =>
        new(sprite.X, sprite.Texture.Height - sprite.Y - sprite.Height, sprite.Width, sprite.Height);

    /// <summary>The whole of a render target, flipped so it shows upright when drawn in 2D.</summary>
    public static Rectangle RenderTargetSource(RenderTarget target) => new(0, 0, target.Width, -target.Height);

    private static unsafe void Upload(EngineTexture texture, Entry entry)
    {
        int w = texture.Width, h = texture.Height;
        var bytes = ArrayPool<byte>.Shared.Rent(w * h * 4);
        try
        {
            var pixels = texture.Pixels;
            for (int row = 0; row < h; row++)
            {
                int source = (h - 1 - row) * w; // top row first
                int target = row * w * 4;
                for (int x = 0; x < w; x++)
                {
                    var (r, g, b, a) = pixels[source + x].ToBytes();
                    bytes[target + x * 4] = r; bytes[target + x * 4 + 1] = g;
                    bytes[target + x * 4 + 2] = b; bytes[target + x * 4 + 3] = a;
                }
            }
            fixed (byte* data = bytes)
            {
                if (entry.Texture.Id == 0)
                {
                    uint id = Rlgl.LoadTexture(data, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
                    entry.Texture = new NativeTexture { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    entry.Filter = texture.FilterMode;
                    Raylib.SetTextureFilter(entry.Texture, ToNative(entry.Filter));
                }
                else Raylib.UpdateTexture(entry.Texture, data);
            }
        }
        finally { ArrayPool<byte>.Shared.Return(bytes); }
    }

    private static TextureFilter ToNative(FilterMode mode) => mode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear;

    public void Dispose()
    {
        foreach (var entry in _textures.Values) if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        foreach (var rt in _targets.Values) Raylib.UnloadRenderTexture(rt);
        _textures.Clear();
        _targets.Clear();
    }
}
