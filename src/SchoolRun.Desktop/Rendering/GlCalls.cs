using System.Runtime.InteropServices;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls the drawing library does not wrap (multisampled render buffers, a filtered blit, the renderer's name, depth-comparing lookups, 16-bit depth textures,
/// copying a target's pixels into a texture, finishing the queued work), taken from the function pointers the library itself loaded for its
/// context, so they always talk to the same context. A pointer that cannot be found leaves its call null.
/// </summary>
internal static unsafe class GlCalls
{
    public const uint Renderbuffer = 0x8D41;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthAttachment = 0x8D00;
    public const uint Rgba8 = 0x8058;
    public const uint DepthComponent24 = 0x81A6;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;
    public const uint Linear = 0x2601;

    private static bool s_resolved;
    private const uint RendererName = 0x1F01;
    private const uint Texture2D = 0x0DE1;
    private const uint TextureCompareMode = 0x884C;
    private const uint TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const uint TextureMinFilter = 0x2801;
    private const uint TextureMagFilter = 0x2800;
    private const uint TextureWrapS = 0x2802;
    private const uint TextureWrapT = 0x2803;
    private const int ClampToEdge = 0x812F;
    private const int DepthComponent16 = 0x81A5;
    private const uint DepthComponent = 0x1902;
    private const uint UnsignedShort = 0x1403;

    private static delegate* unmanaged<void> s_finish;
    private static delegate* unmanaged<uint, byte*> s_getString;
    private static delegate* unmanaged<uint, uint, void> s_bindTexture;
    private static delegate* unmanaged<uint, uint, int, void> s_texParameteri;
    private static delegate* unmanaged<int, uint*, void> s_genTextures;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> s_texImage2D;
    private static delegate* unmanaged<int, uint*, void> s_genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> s_deleteRenderbuffers;
    private static delegate* unmanaged<uint, uint, void> s_bindRenderbuffer;
    private static delegate* unmanaged<uint, int, uint, int, int, void> s_renderbufferStorageMultisample;
    private static delegate* unmanaged<uint, uint, uint, uint, void> s_framebufferRenderbuffer;
    private static delegate* unmanaged<uint, uint, void> s_bindFramebuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> s_blitFramebuffer;
    private static delegate* unmanaged<uint, int, int, int, int, int, int, int, void> s_copyTexSubImage2D;

    /// <summary>Whether multisampled offscreen targets can be made with this context.</summary>
    public static bool MultisampleTargets
    {
        get
        {
            Resolve();
            return s_genRenderbuffers != null && s_renderbufferStorageMultisample != null && s_framebufferRenderbuffer != null &&
                   s_bindRenderbuffer != null && s_deleteRenderbuffers != null && s_bindFramebuffer != null && s_blitFramebuffer != null;
        }
    }

    /// <summary>
    /// Copies the lower-left <paramref name="width"/> x <paramref name="height"/> pixels of <paramref name="framebuffer"/>'s colour
    /// into <paramref name="texture"/>, row for row; false (nothing done) when this context cannot.
    /// </summary>
    public static bool CopyToTexture(uint framebuffer, uint texture, int width, int height)
    {
        Resolve();
        if (s_copyTexSubImage2D == null || s_bindFramebuffer == null || s_bindTexture == null) return false;
        s_bindFramebuffer(ReadFramebuffer, framebuffer);
        s_bindTexture(Texture2D, texture);
        s_copyTexSubImage2D(Texture2D, 0, 0, 0, 0, 0, width, height);
        s_bindTexture(Texture2D, 0);
        s_bindFramebuffer(ReadFramebuffer, 0);
        return true;
    }

    /// <summary>Waits until the GPU has done every queued command; used only to split a frame's cost by phase.</summary>
    public static void Finish()
    {
        Resolve();
        if (s_finish != null) s_finish();
    }

    /// <summary>A multisampled render buffer of the given storage format.</summary>
    public static uint NewMultisampleRenderbuffer(uint format, int samples, int width, int height)
    {
        Resolve();
        uint id;
        s_genRenderbuffers(1, &id);
        s_bindRenderbuffer(Renderbuffer, id);
        s_renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        s_bindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    public static void AttachRenderbuffer(uint framebuffer, uint attachment, uint renderbuffer)
    {
        Resolve();
        s_bindFramebuffer(DrawFramebuffer, framebuffer);
        s_framebufferRenderbuffer(DrawFramebuffer, attachment, Renderbuffer, renderbuffer);
        s_bindFramebuffer(DrawFramebuffer, 0);
    }

    public static void DeleteRenderbuffer(uint id)
    {
        Resolve();
        if (id != 0 && s_deleteRenderbuffers != null) s_deleteRenderbuffers(1, &id);
    }

    /// <summary>Copies the colour of one framebuffer into another (0 is the window), resolving samples and scaling on the way.</summary>
    public static bool Blit(uint from, int fromWidth, int fromHeight, uint to, int toWidth, int toHeight, bool smooth)
    {
        Resolve();
        if (s_bindFramebuffer == null || s_blitFramebuffer == null) return false;
        s_bindFramebuffer(ReadFramebuffer, from);
        s_bindFramebuffer(DrawFramebuffer, to);
        s_blitFramebuffer(0, 0, fromWidth, fromHeight, 0, 0, toWidth, toHeight, ColorBufferBit, smooth ? Linear : Nearest);
        s_bindFramebuffer(ReadFramebuffer, 0);
        s_bindFramebuffer(DrawFramebuffer, 0);
        return true;
    }

    /// <summary>
    /// Makes a depth texture answer lookups with how lit the point is (1 where the stored depth is not nearer than
    /// the one asked about), blending the four nearest texels; false when the calls are missing.
    /// </summary>
    public static bool CompareDepthOnLookup(uint depthTexture)
    {
        Resolve();
        if (s_bindTexture == null || s_texParameteri == null) return false;
        s_bindTexture(Texture2D, depthTexture);
        s_texParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        s_texParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        s_texParameteri(Texture2D, TextureMinFilter, (int)Linear);
        s_texParameteri(Texture2D, TextureMagFilter, (int)Linear);
        s_bindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>
    /// A depth texture of 16 bits a texel, half of what the library's own depth textures take (the renderer stores
    /// 24 bits in 32); 0 when the calls are missing.
    /// </summary>
    public static uint NewDepthTexture16(int width, int height)
    {
        Resolve();
        if (s_genTextures == null || s_texImage2D == null || s_bindTexture == null || s_texParameteri == null) return 0;
        uint id;
        s_genTextures(1, &id);
        s_bindTexture(Texture2D, id);
        s_texImage2D(Texture2D, 0, DepthComponent16, width, height, 0, DepthComponent, UnsignedShort, null);
        s_texParameteri(Texture2D, TextureMinFilter, (int)Nearest);
        s_texParameteri(Texture2D, TextureMagFilter, (int)Nearest);
        s_texParameteri(Texture2D, TextureWrapS, ClampToEdge);
        s_texParameteri(Texture2D, TextureWrapT, ClampToEdge);
        s_bindTexture(Texture2D, 0);
        return id;
    }

    /// <summary>Whether the colour of a drawn target can be copied onto the window.</summary>
    public static bool CanBlit
    {
        get
        {
            Resolve();
            return s_bindFramebuffer != null && s_blitFramebuffer != null;
        }
    }

    /// <summary>
    /// Whether the context draws on the CPU (Mesa's llvmpipe or softpipe, SwiftShader, Microsoft's GDI
    /// renderer): there every sample and every pixel is paid in CPU time, so multisampling is avoided.
    /// </summary>
    public static bool SoftwareRasterizer => s_softwareRasterizer ??= IsSoftwareRasterizer();

    private static bool? s_softwareRasterizer;

    private static bool IsSoftwareRasterizer()
    {
        Resolve();
        if (s_getString == null) return false;
        var name = Marshal.PtrToStringUTF8((nint)s_getString(RendererName)) ?? "";
        return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
               name.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) || name.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);
    }

    private static void Resolve()
    {
        if (s_resolved) return;
        s_resolved = true;
        if (!NativeLibrary.TryLoad(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null, out var lib)) return;
        s_finish = (delegate* unmanaged<void>)Pointer(lib, "glad_glFinish");
        s_getString = (delegate* unmanaged<uint, byte*>)Pointer(lib, "glad_glGetString");
        s_bindTexture = (delegate* unmanaged<uint, uint, void>)Pointer(lib, "glad_glBindTexture");
        s_texParameteri = (delegate* unmanaged<uint, uint, int, void>)Pointer(lib, "glad_glTexParameteri");
        s_genTextures = (delegate* unmanaged<int, uint*, void>)Pointer(lib, "glad_glGenTextures");
        s_texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Pointer(lib, "glad_glTexImage2D");
        s_genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Pointer(lib, "glad_glGenRenderbuffers");
        s_deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Pointer(lib, "glad_glDeleteRenderbuffers");
        s_bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Pointer(lib, "glad_glBindRenderbuffer");
        s_renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Pointer(lib, "glad_glRenderbufferStorageMultisample");
        s_framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Pointer(lib, "glad_glFramebufferRenderbuffer");
        s_bindFramebuffer = (delegate* unmanaged<uint, uint, void>)Pointer(lib, "glad_glBindFramebuffer");
        s_blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Pointer(lib, "glad_glBlitFramebuffer");
        s_copyTexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)Pointer(lib, "glad_glCopyTexSubImage2D");
    }

    /// <summary>The library keeps each loaded function in a global variable named after it; this reads that variable.</summary>
    private static nint Pointer(nint library, string variable) =>
        NativeLibrary.TryGetExport(library, variable, out var address) ? *(nint*)address : 0;
}
