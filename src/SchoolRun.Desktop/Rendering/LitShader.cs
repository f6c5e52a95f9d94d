using System.Numerics;
using Raylib_cs;

namespace SchoolRun.Desktop.Rendering;

/// <summary>A scene shader (lit per pixel or per vertex) and the locations of its own uniforms; a uniform the program lacks is skipped.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int _sunDirection, _sunColor, _ambient, _fogColor, _fogRange, _viewPosition;
    private readonly int _emission, _unlit, _fogged, _lightViewProj, _shadowNormalOffset;

    /// <summary>The surface values the program holds since the last <see cref="SetView"/>, when it holds any.</summary>
    private (Vector3 Emission, bool Unlit, bool Fogged)? _surface;

    public LitShader(string vertexSource, string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The scene shader failed to compile.");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _fogged = Raylib.GetShaderLocation(Shader, "fogged");
        _lightViewProj = Raylib.GetShaderLocation(Shader, "lightViewProj");
        _shadowNormalOffset = Raylib.GetShaderLocation(Shader, "shadowNormalOffset");
    }

    public Shader Shader { get; }

    /// <summary>Per-view values.</summary>
    public void SetView(in ViewLighting view)
    {
        // Others may have drawn with the program since (a replay, say): its surface values are set again.
        _surface = null;
        Raylib.SetShaderValue(Shader, _sunDirection, view.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, view.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, view.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, view.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, view.FogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _viewPosition, view.ViewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Where the sun's shadow map lies, for the programs that sample it.</summary>
    public void SetShadows(in ShadowLookup shadows)
    {
        Raylib.SetShaderValueMatrix(Shader, _lightViewProj, shadows.LightViewProjection);
        Raylib.SetShaderValue(Shader, _shadowNormalOffset, shadows.NormalOffset, ShaderUniformDataType.Float);
    }

    /// <summary>Per-draw values; the program keeps them, so only a change is sent.</summary>
    public void SetSurface(Vector3 emission, bool unlit, bool fogged)
    {
        if (_surface == (emission, unlit, fogged)) return;
        _surface = (emission, unlit, fogged);
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _fogged, fogged ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
