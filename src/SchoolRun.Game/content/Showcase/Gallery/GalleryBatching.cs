using SchoolRun.Engine.Animation;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Showcase.Gallery;

/// <summary>
/// Merges the gallery's still models (ground, road, stops, houses, the school, trees, props and the parked
/// buses) into a few large meshes per material with <see cref="StaticBatcher"/>, so a frame draws them in
/// a few dozen calls instead of one per part. Anything that moves stays as it is: the people, the sky that
/// follows the camera, cameras, lights and UI. People seated in a bus are lifted out of it first (keeping
/// their place): the gallery's buses never drive, and the bus can then be merged with the rest.
/// </summary>
public static class GalleryBatching
{
    public const string RootName = "Still Models";

    public static StaticBatchReport MergeStillModels(Scene scene)
    {
        foreach (var obj in scene.RootObjects.ToList()) LiftOutPeople(obj);
        var still = new List<SceneObject>();
        foreach (var obj in scene.RootObjects)
            if (IsStill(obj)) still.Add(obj);

        var root = scene.CreateObject(RootName);
        root.AddComponent<StaticScenery>();
        foreach (var obj in still) obj.Transform.SetParent(root.Transform, keepWorldPose: true);
        return StaticBatcher.Combine(root);
    }

    private static void LiftOutPeople(SceneObject model)
    {
        foreach (var animator in model.GetComponentsInChildren<Animator>(includeInactive: true))
            if (animator.SceneObject != model) animator.Transform.SetParent(null, keepWorldPose: true);
    }

    /// <summary>A model that draws something and has no behaviour but its renderers: nothing moves it or its parts.</summary>
    private static bool IsStill(SceneObject obj)
    {
        var behaviours = obj.GetComponentsInChildren<Behaviour>(includeInactive: true);
        if (behaviours.Count == 0) return false;
        foreach (var behaviour in behaviours)
            if (behaviour is not MeshRenderer) return false;
        return true;
    }
}
