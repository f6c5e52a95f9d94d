using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art;

namespace SchoolRun.Game.Content.Showcase.Gallery;

/// <summary>
/// The gallery scene as the game opens it: every model (<see cref="GallerySceneBuilder"/>) with a canvas of
/// every kind of control beside it (<see cref="GalleryUiSamples"/>) and, when asked, a slow camera tour
/// round the rows (<see cref="GalleryCameraTour"/>). The still models are merged into a few large meshes
/// (<see cref="GalleryBatching"/>). The first frame always shows the overview.
/// </summary>
public sealed class GalleryShowcase(bool cameraTour) : ISceneBuilder
{
    public const string SceneName = GallerySceneBuilder.SceneName;

    /// <summary>Registers the gallery at <paramref name="buildIndex"/>; <paramref name="cameraTour"/> starts the camera path.</summary>
    public static void Register(SceneManager scenes, int buildIndex, bool cameraTour) =>
        scenes.Register(buildIndex, SceneName, () => new GalleryShowcase(cameraTour));

    public IEnumerable<float> Build(Scene scene)
    {
        // The models take most of the work; their own steps climb to 0.85 of the bar.
        foreach (float step in new GallerySceneBuilder().Build(scene)) yield return step * 0.85f;

        // Far ground fades into the sky's horizon colour, so ground and dome meet without a seam.
        if (scene.FindObjectOfType<SunLight>() is { } sun) sun.FogColor = Palette.SkyHorizon;

        GalleryBatching.MergeStillModels(scene);
        GalleryVoronoi.Build(scene);
        yield return 0.9f;

        GalleryUiSamples.Build(scene);
        yield return 0.95f;

        if (cameraTour && scene.FindWithTag(Camera.MainCameraTag) is { } camera) GalleryCameraTour.Attach(scene, camera);
        yield return 1f;
    }
}
