using System.Numerics;
using Raylib_cs;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// Sees a frame's drawing as the GPU gets it: each pass (where it draws, its matrices and per-view values),
/// each draw call (mesh part, program, textures, colour, surface values, model matrix) and how the main view
/// reaches the window. The bench replays a recorded frame with plain calls to measure what the engine adds.
/// Matrices are in the drawing library's layout.
/// </summary>
internal interface IFrameRecorder
{
    void Pass(in RecordedPass pass);
    void Draw(in RecordedDraw draw);

    /// <summary>The draws from here to the end of the pass are transparent: depth is tested but not written.</summary>
    void TransparentFollow();

    void Present(in RecordedPresent present);
}

/// <summary>Sun, ambient and fog of a lit view, directions and positions in drawing space.</summary>
internal readonly record struct ViewLighting(Vector3 SunDirection, Vector3 SunColor, Vector3 Ambient, Vector3 FogColor, Vector2 FogRange, Vector3 ViewPosition);

/// <summary>Where the sun's shadow map lies (light view and projection) and how far a surface is pushed out along its normal before the lookup.</summary>
internal readonly record struct ShadowLookup(Matrix4x4 LightViewProjection, float NormalOffset);

/// <summary>
/// One pass: its target (none: the window), cleared to <paramref name="Clear"/> or, depth only, just cleared;
/// for a lit pass the two programs of its lighting and the values set on both.
/// </summary>
internal readonly record struct RecordedPass(RenderTexture2D? Target, bool DepthOnly, Color Clear, Matrix4x4 Projection, Matrix4x4 View,
    Shader PlainProgram, Shader TexturedProgram, ViewLighting Lighting, ShadowLookup? Shadows);

/// <summary>One draw call; a depth-only pass's draws carry no textures or surface values.</summary>
internal readonly record struct RecordedDraw(Mesh Part, Shader Program, Texture2D Texture, Color Color, Texture2D ShadowMap,
    Vector3 Emission, bool Unlit, bool Fogged, Matrix4x4 Model);

/// <summary>The main view drawn into <paramref name="View"/> goes onto the window, through the edge-smoothing program when there is one.</summary>
internal readonly record struct RecordedPresent(Texture2D View, Shader? Smoothing, int ScreenWidth, int ScreenHeight);
