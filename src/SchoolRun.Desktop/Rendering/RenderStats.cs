namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// What the last frame cost: draw calls, triangles, how many renderers culling kept or dropped, and the
/// milliseconds of each phase on the drawing thread (the GPU's share lands in them only when the backend
/// finishes each phase; otherwise most of it shows up in the swap).
/// </summary>
public struct RenderStats
{
    public int DrawCalls;
    public long Triangles;
    public int VisibleRenderers;
    public int CulledRenderers;
    public int ShadowCasters;
    public int Views;
    /// <summary>Gathering what the running scenes draw.</summary>
    public double CollectMs;
    /// <summary>The views drawn into pictures (the rear-view mirror), every pass of them.</summary>
    public double PicturesMs;
    public double ShadowMs;
    public double OpaqueMs;
    public double TransparentMs;
    /// <summary>Resolving and scaling the offscreen 3D view onto the window.</summary>
    public double ComposeMs;
    public double UiMs;
    public double SwapMs;
}
