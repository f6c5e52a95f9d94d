using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Ads;
using SchoolRun.Game.Content.Art.Models.Buses;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Content.Scenes.Menu;

/// <summary>What a menu build made, for tools and tests that need to reach into the scene.</summary>
public sealed record MenuSceneParts(
    Camera Camera,
    AudioSource Music,
    SceneObject[] Buses,
    MenuScreens Screens,
    GameManager Game,
    QualityManual Quality,
    VehicleUpgrader Upgrader,
    CameraTransition CameraMover);

/// <summary>
/// The menu scene (build index 0, "Menu"): the street in front of the school with the showroom buses,
/// the menu camera playing the menu music, and the menu canvas run by the scene's game manager, quality
/// switch, upgrader and advertising wrappers. Built in steps, so the loading screen shows real progress.
/// </summary>
public sealed class MenuSceneBuilder : ISceneBuilder
{
    public const int BuildIndex = GameManager.MenuSceneIndex;
    public const string SceneName = "Menu";

    /// <summary>The parts of the last scene this builder made (null before the first build completes).</summary>
    public MenuSceneParts? Built { get; private set; }

    public IEnumerable<float> Build(Scene scene)
    {
        MenuBackdrop.BuildStreet(scene);
        yield return 0.1f;
        MenuBackdrop.BuildSurroundings(scene);
        yield return 0.3f;

        var buses = new SceneObject[BusModels.Count];
        for (int i = 0; i < buses.Length; i++)
        {
            buses[i] = MenuBackdrop.BuildShowroomBus(scene, i);
            yield return 0.3f + 0.4f * (i + 1) / buses.Length;
        }

        MenuBackdrop.BuildWaitingChildren(scene);
        MenuBackdrop.BuildSun(scene);
        var camera = MenuBackdrop.BuildCamera(scene, out var music);
        yield return 0.8f;

        var screens = MenuScreens.Build(scene);
        ButtonClickSound.AddTo(screens.Canvas.SceneObject);
        yield return 0.9f;

        // Created in this order, so their on-creation and first-run hooks run in it: the game manager first.
        var game = scene.CreateObject("GameManager").AddComponent<GameManager>();
        MenuWiring.FillGameManager(game, screens, buses);
        CoinChime.AddTo(screens.Canvas.SceneObject, game, mission: null);
        var quality = scene.CreateObject("QualityManual").AddComponent<QualityManual>();
        MenuWiring.FillQuality(quality, camera);
        var upgrader = scene.CreateObject("VehicleUpgrader").AddComponent<VehicleUpgrader>();
        MenuWiring.FillUpgrader(upgrader, screens.Showroom, buses.Length);
        var cameraMover = MenuGarageCamera.Build(scene, camera, buses);
        AdsWiring.Build(scene, withConsentPrompt: true);
        MenuWiring.BindButtons(game, quality, upgrader, screens);
        PreferencesWiring.WireMenu(scene, screens);

        Built = new MenuSceneParts(camera, music, buses, screens, game, quality, upgrader, cameraMover);
        // While the player picks a level, the drive's map and scenery are made in the background.
        DrivingSceneBuilder.StartBuildingSharedContent();
        yield return 1f;
    }
}
