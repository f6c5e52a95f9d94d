using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Game.Content.Scenes.Driving;

namespace SchoolRun.Game.Content.Showcase.TrafficCheck;

/// <summary>
/// The driving scene of level 0 with its traffic staged for a look at it: cars crossing the junction by the
/// bus's start, a car that stops short of the stop the bus stands at, and one that backs out from a barrier it ran into. A fixed camera
/// shows each in turn (see <see cref="TrafficCheckDirector"/>).
/// </summary>
public sealed class TrafficCheckSceneBuilder : ISceneBuilder
{
    public const string SceneName = "TrafficCheck";

    public static void Register(SceneManager scenes, int buildIndex) => scenes.Register(buildIndex, SceneName, () => new TrafficCheckSceneBuilder());

    public IEnumerable<float> Build(Scene scene)
    {
        foreach (float progress in new DrivingSceneBuilder().Build(scene)) yield return progress * 0.98f;
        scene.CreateObject("TrafficCheckDirector").AddComponent<TrafficCheckDirector>();
        yield return 1f;
    }
}
