using System.Numerics;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// One way of lighting the scene (per pixel with shadows, or per vertex) as its two programs: for plain
/// vertex-coloured surfaces and for textured ones. Per-view values go to both; a draw picks its program by
/// its material.
/// </summary>
internal sealed class LightingPath : IDisposable
{
    public LightingPath(Func<bool, (string Vertex, string Fragment)> sources, bool castsShadows)
    {
        var (plainVertex, plainFragment) = sources(false);
        var (texturedVertex, texturedFragment) = sources(true);
        Plain = new LitShader(plainVertex, plainFragment);
        Textured = new LitShader(texturedVertex, texturedFragment);
        CastsShadows = castsShadows;
    }

    public LitShader Plain { get; }
    public LitShader Textured { get; }

    /// <summary>Whether the path samples the sun's shadow map.</summary>
    public bool CastsShadows { get; }

    public LitShader For(Material material) => material.MainTexture != null ? Textured : Plain;

    /// <inheritdoc cref="LitShader.SetView"/>
    public void SetView(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange, Vector3 viewPosition)
    {
        Plain.SetView(sunDirection, sunColor, ambient, fogColor, fogRange, viewPosition);
        Textured.SetView(sunDirection, sunColor, ambient, fogColor, fogRange, viewPosition);
    }

    public void SetShadows(bool on, in Matrix4x4 nativeLightViewProj, float texel, float normalOffset)
    {
        Plain.SetShadows(on, nativeLightViewProj, texel, normalOffset);
        Textured.SetShadows(on, nativeLightViewProj, texel, normalOffset);
    }

    public void Dispose()
    {
        Plain.Dispose();
        Textured.Dispose();
    }
}
