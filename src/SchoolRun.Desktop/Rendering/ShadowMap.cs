using Raylib_cs;

namespace SchoolRun.Desktop.Rendering;

/// <summary>A square depth-only render target the sun's view is drawn into, looked up with depth comparison (see <see cref="GlCalls.CompareDepthOnLookup"/>).</summary>
internal sealed class ShadowMap : IDisposable
{
    public ShadowMap(int resolution)
    {
        Resolution = resolution;
        uint fbo = Rlgl.LoadFramebuffer();
        // 16 bits resolve millimetres across the few hundred metres the sun's view spans, far finer than the bias.
        uint depth = GlCalls.NewDepthTexture16(resolution, resolution);
        var format = PixelFormat.UncompressedR16;
        if (depth == 0) (depth, format) = (Rlgl.LoadTextureDepth(resolution, resolution, false), PixelFormat.UncompressedR32);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete || !GlCalls.CompareDepthOnLookup(depth))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depth);
            throw new InvalidOperationException($"A {resolution}x{resolution} shadow map could not be made on this GPU.");
        }
        Target = new RenderTexture2D
        {
            Id = fbo,
            // The colour slot only carries the size the library uses for the viewport.
            Texture = new Texture2D { Id = 0, Width = resolution, Height = resolution, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = resolution, Height = resolution, Mipmaps = 1, Format = format },
        };
    }

    public int Resolution { get; }
    public RenderTexture2D Target { get; }
    public Texture2D DepthTexture => Target.Depth;

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Target.Id);
        Rlgl.UnloadTexture(Target.Depth.Id);
    }
}
