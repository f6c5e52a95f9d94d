namespace SchoolRun.Desktop.Rendering;

/// <summary>What the last frame cost the GPU side: draw calls and how many renderers culling kept or dropped.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int VisibleRenderers;
    public int CulledRenderers;
    public int ShadowCasters;
    public int Views;
}
