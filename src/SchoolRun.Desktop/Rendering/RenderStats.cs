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
    /// <summary>Walks over the running scenes this frame: 0 when nothing they hold was shown, hidden, added, removed or switched.</summary>
    public int SceneWalks;
    /// <summary>Renderers whose world bounds were read again this frame (those under a hierarchy that moved).</summary>
    public int BoundsRead;
    /// <summary>Gathering what the running scenes draw.</summary>
    public double CollectMs;
    /// <summary>Choosing and ordering what each view draws (culling and sorting), every view's.</summary>
    public double CullMs;
    /// <summary>The views drawn into pictures (the rear-view mirror), every pass of them but their culling.</summary>
    public double PicturesMs;
    public double ShadowMs;
    public double OpaqueMs;
    public double TransparentMs;
    /// <summary>Resolving and scaling the offscreen 3D view onto the window.</summary>
    public double ComposeMs;
    public double UiMs;
    public double SwapMs;
}
