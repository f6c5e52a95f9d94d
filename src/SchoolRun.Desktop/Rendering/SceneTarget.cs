using Raylib_cs;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// Where the main camera's 3D view is drawn when it does not go straight to the window: a colour and depth
/// target of the scaled size, multisampled when the quality level asks for anti-aliasing, presented onto
/// the window with one blit (resolving the samples and scaling up, filtered). Where multisampling is dear
/// the target keeps one sample and is presented through <see cref="EdgeSmoothing"/> instead. The UI is drawn
/// afterwards, straight onto the window at full resolution.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private readonly uint _colorBuffer, _depthBuffer;
    private readonly RenderTexture2D _resolved;
    private readonly bool _hasResolved;
    private EdgeSmoothing? _smoothing;

    private SceneTarget(int width, int height, int samples, RenderTexture2D drawTarget, uint colorBuffer, uint depthBuffer,
        RenderTexture2D resolved, bool hasResolved)
    {
        Width = width;
        Height = height;
        Samples = samples;
        DrawTarget = drawTarget;
        _colorBuffer = colorBuffer;
        _depthBuffer = depthBuffer;
        _resolved = resolved;
        _hasResolved = hasResolved;
    }

    public int Width { get; }
    public int Height { get; }
    public int Samples { get; }

    /// <summary>Whether the view is presented through the edge-smoothing pass.</summary>
    public bool Smoothed => _smoothing != null;

    /// <summary>The edge-smoothing pass the view is presented through, if any.</summary>
    public EdgeSmoothing? Smoothing => _smoothing;

    /// <summary>What the 3D pass draws into, for <see cref="Raylib.BeginTextureMode"/>.</summary>
    public RenderTexture2D DrawTarget { get; }

    /// <summary>
    /// A target of <paramref name="width"/> x <paramref name="height"/> with <paramref name="samples"/> samples
    /// (1 for none); null when the GPU cannot make it, so the caller draws straight to the window instead.
    /// </summary>
    public static SceneTarget? Create(int width, int height, int samples, bool scaled)
    {
        if (!GlCalls.CanBlit) return null;
        if (samples <= 1)
        {
            var plain = Raylib.LoadRenderTexture(width, height);
            if (!Raylib.IsRenderTextureValid(plain)) return null;
            return new SceneTarget(width, height, 1, plain, 0, 0, default, false);
        }

        if (!GlCalls.MultisampleTargets) return null;
        uint fbo = Rlgl.LoadFramebuffer();
        uint color = GlCalls.NewMultisampleRenderbuffer(GlCalls.Rgba8, samples, width, height);
        uint depth = GlCalls.NewMultisampleRenderbuffer(GlCalls.DepthComponent24, samples, width, height);
        GlCalls.AttachRenderbuffer(fbo, GlCalls.ColorAttachment0, color);
        GlCalls.AttachRenderbuffer(fbo, GlCalls.DepthAttachment, depth);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            GlCalls.DeleteRenderbuffer(color);
            GlCalls.DeleteRenderbuffer(depth);
            return null;
        }
        var target = new RenderTexture2D
        {
            Id = fbo,
            // The colour slot only carries the size the library uses for the viewport.
            Texture = new Texture2D { Id = 0, Width = width, Height = height, Mipmaps = 1 },
        };
        // Samples resolve only between targets of one size: a scaled view resolves first, then scales up.
        RenderTexture2D resolved = default;
        if (scaled)
        {
            resolved = Raylib.LoadRenderTexture(width, height);
            if (!Raylib.IsRenderTextureValid(resolved))
            {
                Rlgl.UnloadFramebuffer(fbo);
                GlCalls.DeleteRenderbuffer(color);
                GlCalls.DeleteRenderbuffer(depth);
                return null;
            }
        }
        return new SceneTarget(width, height, samples, target, color, depth, resolved, scaled);
    }

    /// <summary>
    /// A one-sample target of <paramref name="width"/> x <paramref name="height"/> presented through
    /// <paramref name="smoothing"/>; null when the GPU cannot make it.
    /// </summary>
    public static SceneTarget? CreateSmoothed(int width, int height, EdgeSmoothing smoothing)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(target)) return null;
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return new SceneTarget(width, height, 1, target, 0, 0, default, false) { _smoothing = smoothing };
    }

    /// <summary>Puts the drawn view onto the window, filling <paramref name="screenWidth"/> x <paramref name="screenHeight"/>.</summary>
    public void Present(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        if (_smoothing != null)
        {
            _smoothing.Draw(DrawTarget.Texture, screenWidth, screenHeight);
            Rlgl.DrawRenderBatchActive();
            return;
        }
        bool scaled = screenWidth != Width || screenHeight != Height;
        if (_hasResolved)
        {
            GlCalls.Blit(DrawTarget.Id, Width, Height, _resolved.Id, Width, Height, smooth: false);
            GlCalls.Blit(_resolved.Id, Width, Height, 0, screenWidth, screenHeight, smooth: true);
        }
        else GlCalls.Blit(DrawTarget.Id, Width, Height, 0, screenWidth, screenHeight, smooth: scaled);
    }

    public void Dispose()
    {
        if (Samples <= 1)
        {
            Raylib.UnloadRenderTexture(DrawTarget);
            return;
        }
        Rlgl.UnloadFramebuffer(DrawTarget.Id);
        GlCalls.DeleteRenderbuffer(_colorBuffer);
        GlCalls.DeleteRenderbuffer(_depthBuffer);
        if (_hasResolved) Raylib.UnloadRenderTexture(_resolved);
    }
}
