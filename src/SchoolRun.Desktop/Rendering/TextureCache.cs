using System.Buffers;
using System.Runtime.InteropServices;
using Raylib_cs;
using SchoolRun.Engine.Rendering;
using EngineTexture = SchoolRun.Engine.Rendering.Texture2D;
using NativeTexture = Raylib_cs.Texture2D;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures and render targets. Engine textures keep row 0 at the bottom; they are
/// uploaded top row first, the drawing library's own layout, so 2D drawing needs no flip and 3D texture
/// coordinates flip v on mesh upload. Render targets are drawn bottom-up by the GPU: show them with a
/// negative source height (see <see cref="RenderTargetSource"/>). A render target that has been neither drawn
/// into nor shown for <see cref="EvictTargetsAfterFrames"/> frames is released (a mirror of a driving scene
/// left behind), and made again if it comes back.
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
    private sealed class TargetEntry
    {
        public RenderTexture2D Target;
        public long LastUsedFrame;
    }

    public const long EvictTargetsAfterFrames = 600;
    private const long SweepEveryFrames = 300;

    private readonly Dictionary<RenderTarget, TargetEntry> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTarget> _staleTargets = new();
    private long _frame;

    /// <summary>Render targets held on the GPU now.</summary>
    public int TargetCount => _targets.Count;

    /// <summary>
    /// Grows each time the cache bound a texture of its own (an upload, a filter change, a new render target), which
    /// leaves the active slot bound to something else: a drawer that keeps track of what is bound looks again then.
    /// </summary>
    public int Binds { get; private set; }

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
            Binds++;
        }
        if (entry.Filter != texture.FilterMode)
        {
            Binds++;
            entry.Filter = texture.FilterMode;
            Raylib.SetTextureFilter(entry.Texture, ToNative(entry.Filter));
        }
        return entry.Texture;
    }

    /// <summary>The GPU picture a camera draws into, made on first use.</summary>
    public RenderTexture2D Get(RenderTarget target)
    {
        if (!_targets.TryGetValue(target, out var entry))
        {
            var rt = Raylib.LoadRenderTexture(target.Width, target.Height);
            Binds++;
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            entry = new TargetEntry { Target = rt };
            _targets[target] = entry;
        }
        entry.LastUsedFrame = _frame;
        return entry.Target;
    }

    /// <summary>Moves on to frame <paramref name="frame"/>; now and then releases the render targets unused for a while.</summary>
    public void BeginFrame(long frame)
    {
        _frame = frame;
        if (frame % SweepEveryFrames != 0) return;
        foreach (var (target, entry) in _targets)
            if (frame - entry.LastUsedFrame > EvictTargetsAfterFrames) _staleTargets.Add(target);
        foreach (var target in _staleTargets)
        {
            Raylib.UnloadRenderTexture(_targets[target].Target);
            _targets.Remove(target);
        }
        _staleTargets.Clear();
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
            var pixels = MemoryMarshal.AsBytes(texture.Pixels);
            for (int row = 0; row < h; row++) // top row first
                pixels.Slice((h - 1 - row) * w * 4, w * 4).CopyTo(bytes.AsSpan(row * w * 4));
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
        foreach (var entry in _targets.Values) Raylib.UnloadRenderTexture(entry.Target);
        _textures.Clear();
        _targets.Clear();
    }
}
