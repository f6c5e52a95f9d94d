using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Tween;

namespace SchoolRun.Game.Content.Showcase.Gallery;

/// <summary>
/// A slow flight of the gallery camera round the rows: it holds the overview for a moment, then loops
/// low past the props, the children and the buses, up round the trees, high behind the school and back
/// along the houses to the overview, always facing the middle of the gallery.
/// </summary>
public static class GalleryCameraTour
{
    /// <summary>Metres per second along the path.</summary>
    public const float Speed = 4f;

    /// <summary>Seconds the overview is held before the camera sets off.</summary>
    public const float HoldSeconds = 3f;

    /// <summary>The point the camera keeps facing; the overview camera already looks at it.</summary>
    public static readonly Vector3 Focus = new(11f, 0f, -6f);

    /// <summary>The path starts at the overview camera's place, so setting off shows no jump.</summary>
    public static Vector3[] Waypoints(Vector3 overviewEye) =>
    [
        overviewEye,
        new(-12f, 5f, 30f),
        new(-28f, 6f, 4f),
        new(-32f, 14f, -44f),
        new(10f, 24f, -84f),
        new(54f, 15f, -46f),
        new(54f, 7f, 0f),
        new(40f, 5f, 30f),
    ];

    public static PathTween Attach(Scene scene, SceneObject camera)
    {
        var focus = scene.CreateObject("Tour Focus");
        focus.Transform.Position = Focus;

        var tour = camera.AddComponent<PathTween>();
        tour.Waypoints = Waypoints(camera.Transform.Position);
        tour.Closed = true;
        tour.LookTarget = focus.Transform;
        tour.Ease = Ease.Linear;
        tour.Loop = TweenLoop.Restart;
        tour.LoopCount = -1;
        tour.Delay = HoldSeconds;
        tour.Duration = tour.Path!.Length / Speed;
        tour.PlayOnStart = true;
        return tour;
    }
}
