/*
 * Builds a front-end scene in memory with the game manager, quality switch, upgrader and ad
 * components wired to simple controls. The constructor does the wiring without running a frame, so
 * a test can still change fields or stored settings afterwards. Start then makes the scene live
 * and runs one frame with no time passing. The host is created first, since it clears the static
 * manager instances and supplies the store that the Store property exposes.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Tween;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Ads;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Tests.Support;

/// <summary>
/// A small menu scene: its game manager with nine panels and their animations, the settings controls,
/// the quality switch with its camera, the showroom's five buses and the upgrader's controls.
/// Tests adjust fields and the store, then call <see cref="Start"/>.
/// </summary>
internal sealed class MenuSceneFixture
{
    public const int BusCount = 5;

    /// <summary>
    /// Any value other than Home gives the scene the driving name and index while keeping the menu
    /// controls, so the same wiring can be tested under either identity.
    /// </summary>
    public MenuSceneFixture(GameScene sceneName = GameScene.Home)
    {
        Test = new GameTestHost();
        Scene = sceneName == GameScene.Home
            ? new Scene("Menu", GameManager.MenuSceneIndex)
            : new Scene(GameManager.DrivingSceneName, GameManager.DrivingSceneIndex);
        var camera = Scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        Camera = camera.AddComponent<Camera>();

        Game = Scene.CreateObject("GameManager").AddComponent<GameManager>();
        Game.SceneName = sceneName;
        Panels = Scene.NewObjects("Panel ", 9);
        Game.GamePanel = Panels;
        // Prompts and showroom buses start inactive, so one that is active later was switched on
        // by the code under test.
        Game.PromptPanel = Scene.NewObjects("Prompt ", 4, active: false);
        Game.Vehicles = Scene.NewObjects("Showroom Bus ", BusCount, active: false);
        // Holds one entry per bus, in bus order, with 0 for the first. The literal does not follow
        // BusCount and has to be extended along with it.
        Game.VehiclesCoin = [0, 3000, 6000, 9000, 12000];
        Game.NextVehicleBtn = Scene.NewButton("Next");
        Game.PrevVehicleBtn = Scene.NewButton("Prev");
        Game.VersionText = Scene.NewText("Version");
        Game.CoinText = Scene.NewText("Coins");
        Game.CurrentLevelBar = Scene.NewImage("LevelBar");
        Game.VehicleBuyButton = Scene.CreateObject("Buy");
        Game.VehicleLockImage = Scene.CreateObject("Lock");
        Game.VehiclePanelNextButton = Scene.CreateObject("Continue");
        Game.QualtiyImage = new Image[6];
        // The array must be filled entry by entry, as a new array of references holds nulls.
        for (int i = 0; i < 6; i++) Game.QualtiyImage[i] = Scene.NewImage("Quality " + i);
        // Two separate sprites with separate textures let a test tell on from off by reference.
        Game.QualtiyOnImage = Sprite.Whole(new Texture2D(2, 2, "quality on"));
        Game.QualtiyOffImage = Sprite.Whole(new Texture2D(2, 2, "quality off"));
        Game.SteerControlImage = Scene.NewImage("SteerHighlight");
        Game.KeyControlImage = Scene.NewImage("KeyHighlight");
        Game.AccelControlImage = Scene.NewImage("TiltHighlight");
        Game.MusicOn = Scene.NewImage("MusicOn");
        Game.MusicOff = Scene.NewImage("MusicOff");
        Game.SoundOn = Scene.NewImage("SoundOn");
        Game.SoundOff = Scene.NewImage("SoundOff");
        Game.LoadingPanel = Scene.CreateObject("Loading");
        Game.LoadingPanel.SetActive(false);
        Game.m_Text = Scene.NewText("LoadingText");
        Game.LoadingFill = Scene.NewImage("LoadingFill");
        Game.ExitAdUrl = "https://example.com/exit";
        Game.MoreGameUrl = "https://example.com/more";
        Game.PrivacyUrl = "https://example.com/privacy";

        // Each group gets its own object and a single tween, so playing one group cannot be
        // mistaken for playing another.
        Game.HomeAimate = Animations("Home");
        Game.GarageAimate = Animations("Garage");
        Game.StoreAimate = Animations("Store");
        Game.ModeAimate = Animations("Mode");
        Game.LevelAimate = Animations("Level");
        Game.LevelTimeAimate = Animations("LevelTime");
        Game.ExitAnimate = Animations("Exit");
        Game.SettingAnimate = Animations("Setting");
        Game.FreeModeAnimate = Animations("FreeMode");
        Game.InfoAnimate = Animations("Info");
        Game.PrivacyAnimate = Animations("Privacy");
        Game.StartTutAnimate = Animations("Tutorial");

        Quality = Scene.CreateObject("Quality").AddComponent<QualityManual>();
        // Uses the camera made at the top of the constructor, so a quality change can be checked
        // through the Camera property.
        Quality.MyCam = Camera;

        Upgrader = Scene.CreateObject("VehicleUpgrader").AddComponent<VehicleUpgrader>();
        Upgrader.caseMoney = [1000, 2000, 3000, 4000];
        Upgrader.Vehicle = new EnigneClass[BusCount];
        Upgrader.VehiclePercent = new EnigneClass[BusCount];
        // Vehicle entries are left at their defaults, while the percentages differ by bus and by
        // part: bus 2 gets 42, 52 and 62. Reading the wrong bus or part therefore shows up as a
        // wrong number.
        for (int i = 0; i < BusCount; i++)
        {
            Upgrader.Vehicle[i] = new EnigneClass();
            Upgrader.VehiclePercent[i] = new EnigneClass(40 + i, 50 + i, 60 + i);
        }
        Upgrader.SteerMoneyText = Scene.NewText("SteerPrice");
        Upgrader.EngineMoneyText = Scene.NewText("EnginePrice");
        Upgrader.BrakeMoneyText = Scene.NewText("BrakePrice");
        Upgrader.SteerPercentText = Scene.NewText("SteerPercent");
        Upgrader.EnginePercentText = Scene.NewText("EnginePercent");
        Upgrader.BrakePercentText = Scene.NewText("BrakePercent");
        Upgrader.SteerImage = Scene.NewImage("SteerBar");
        Upgrader.EngineImage = Scene.NewImage("EngineBar");
        Upgrader.BrakeImage = Scene.NewImage("BrakeBar");
        // The plus buttons are separate components from the price texts and bars, so tests can
        // inspect each of them on its own.
        Upgrader.SteerPlus = Scene.NewButton("SteerPlus");
        Upgrader.EnginePlus = Scene.NewButton("EnginePlus");
        Upgrader.BrakePlus = Scene.NewButton("BrakePlus");

        Ads = Scene.CreateObject("Ads").AddComponent<AdsExample>();
        MenuAds = Scene.CreateObject("MenuAds").AddComponent<menu_Ads>();
    }

    public GameTestHost Test { get; }
    public Engine.Storage.MemorySettingsStore Store => Test.Store;
    public Scene Scene { get; }
    public Camera Camera { get; }
    public GameManager Game { get; }
    public SceneObject[] Panels { get; }
    public QualityManual Quality { get; }
    public VehicleUpgrader Upgrader { get; }
    public AdsExample Ads { get; }
    public menu_Ads MenuAds { get; }

    /// <summary>
    /// Call this after the adjustments: the first frame runs here, and the components' first runs
    /// with it. It returns the fixture so that construction and start can be chained.
    /// </summary>
    public MenuSceneFixture Start()
    {
        Test.Switch(Scene);
        Test.FirstRuns();
        return this;
    }

    /// <summary>
    /// Wraps one new scale tween in an array, because the animation fields take arrays; the object
    /// is named after the group, such as "Home Animation".
    /// </summary>
    private Tween[] Animations(string name) => [Scene.CreateObject(name + " Animation").AddComponent<ScaleTween>()];
}
