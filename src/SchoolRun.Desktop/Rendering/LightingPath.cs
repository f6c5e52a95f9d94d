using SchoolRun.Engine.Rendering;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// One way of lighting the scene (per pixel with or without the sun's shadow map, or per vertex) as its two
/// programs: for plain vertex-coloured surfaces and for textured ones. Per-view values go to both; a draw
/// picks its program by its material.
/// </summary>
internal sealed class LightingPath : IDisposable
{
    public LightingPath(Func<bool, (string Vertex, string Fragment)> sources)
    {
        var (plainVertex, plainFragment) = sources(false);
        var (texturedVertex, texturedFragment) = sources(true);
        Plain = new LitShader(plainVertex, plainFragment);
        Textured = new LitShader(texturedVertex, texturedFragment);
    }

    public LitShader Plain { get; }
    public LitShader Textured { get; }

    public LitShader For(Material material) => material.MainTexture != null ? Textured : Plain;

    /// <inheritdoc cref="LitShader.SetView"/>
    public void SetView(in ViewLighting view)
    {
        Plain.SetView(view);
        Textured.SetView(view);
    }

    /// <inheritdoc cref="LitShader.SetShadows"/>
    public void SetShadows(in ShadowLookup shadows)
    {
        Plain.SetShadows(shadows);
        Textured.SetShadows(shadows);
    }

    public void Dispose()
    {
        Plain.Dispose();
        Textured.Dispose();
    }
}
