using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Game.Content.Scenes;
using SchoolRun.Game.Content.Scenes.Menu;

namespace SchoolRun.Game.Content.Showcase.AdCheck;

/// <summary>
/// A look at the advertisement cards in a real window: the menu's street with the advertisement canvas,
/// where a rewarded video plays as soon as one is ready and an interstitial follows it.
/// </summary>
public sealed class AdCheckSceneBuilder : ISceneBuilder
{
    public const string SceneName = "AdCheck";

    public static void Register(SceneManager scenes, int buildIndex) => scenes.Register(buildIndex, SceneName, () => new AdCheckSceneBuilder());

    public IEnumerable<float> Build(Scene scene)
    {
        MenuBackdrop.BuildStreet(scene);
        MenuBackdrop.BuildSurroundings(scene);
        yield return 0.5f;
        MenuBackdrop.BuildWaitingChildren(scene);
        MenuBackdrop.BuildSun(scene);
        MenuBackdrop.BuildCamera(scene, out _);
        AdsWiring.Build(scene, withConsentPrompt: false);
        scene.CreateObject("AdCheckDirector").AddComponent<AdCheckDirector>();
        yield return 1f;
    }
}
