namespace SchoolRun.Engine.Rendering;

/// <summary>
/// The switches of one graphics quality level.
/// </summary>
/// <param name="Name">Shown on the settings panel.</param>
/// <param name="AntiAliasingSamples">Multisample count; 0 or 1 for none.</param>
/// <param name="Shadows">Whether the sun casts shadows.</param>
/// <param name="ShadowResolution">Side of the square shadow map in texels (ignored without shadows).</param>
/// <param name="ShadowDistance">How far from the camera shadows reach, in metres.</param>
/// <param name="MaxSceneryDetail">Renderers whose <see cref="MeshRenderer.DetailLevel"/> is above this are not drawn.</param>
/// <param name="RenderScale">Share of the window's width and height the 3D view is drawn at before it is scaled up
/// (the UI is always drawn at full size); fewer pixels to fill on a slow GPU.</param>
/// <param name="DetailDistance">Renderers with a <see cref="MeshRenderer.DetailLevel"/> above 0 (trees, bushes, props)
/// are not drawn when all of them is farther than this from the camera, in metres.</param>
/// <param name="PixelLighting">Sun and fog worked out per pixel; off, per vertex (cheaper, and without shadows).</param>
public sealed record QualityLevel(
    string Name,
    int AntiAliasingSamples,
    bool Shadows,
    int ShadowResolution,
    float ShadowDistance,
    int MaxSceneryDetail,
    float RenderScale = 1f,
    float DetailDistance = float.PositiveInfinity,
    bool PixelLighting = true);
