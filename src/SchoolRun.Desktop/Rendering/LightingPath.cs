using System.Numerics;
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
    public void SetView(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange, Vector3 viewPosition)
    {
        Plain.SetView(sunDirection, sunColor, ambient, fogColor, fogRange, viewPosition);
        Textured.SetView(sunDirection, sunColor, ambient, fogColor, fogRange, viewPosition);
    }

    /// <inheritdoc cref="LitShader.SetShadows"/>
    public void SetShadows(in Matrix4x4 nativeLightViewProj, float normalOffset)
    {
        Plain.SetShadows(nativeLightViewProj, normalOffset);
        Textured.SetShadows(nativeLightViewProj, normalOffset);
    }

    public void Dispose()
    {
        Plain.Dispose();
        Textured.Dispose();
    }
}
