/*
 * Builds the manager objects of the driving scene and hands each the references it works with, so
 * that they need not search for one another. CreateMission runs first, and the mission manager it
 * returns goes into Wire, which makes the rest in dependency order: camera and minimap before the
 * roster that uses them, driving help before the inputs, inputs before the mirror, control
 * bindings at the end. Components meet on a few shared objects: the mission object carries the cab
 * sounds and effects, the HUD's minimap object the next-stop guide. Per-bus data is held in
 * parallel collections sharing one bus index.
 */
using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Minimap;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Engine.Vehicles.Cameras;
using SchoolRun.Game.Ads;
using SchoolRun.Game.Cameras;
using SchoolRun.Game.Content.Art.Sounds;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Mission;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>
/// Creates and wires the driving scene's managers: the mission manager's screens, sounds and doors, the
/// vehicle roster with every per-bus list, the upgrader's base values, the game manager's panels, the camera
/// rig with its music, quality, the advertising stand-ins, the minimap with the route to the next stop, the
/// driving help (crash feedback, stop-zone cue, rear-view mirror) and the on-screen driving inputs.
/// The mission manager itself is made earlier, with the level tables and the templates.
/// </summary>
internal static class DrivingManagers
{
    public const string CameraName = "Main Camera";

    /// <summary>Door travel in metres per second: the leaf slides its own width in about a second.</summary>
    public const int DoorSpeed = 1;

    /// <summary>
    /// Used twice in CreateMinimap, as the display's view radius and as the guide's FarRadius, so a
    /// change here keeps the two equal.
    /// </summary>
    public const float MinimapViewRadius = 170f;

    /// <summary>
    /// Sets only what is known before the buses and screens are wired. The text fields, door arrays
    /// and sounds are filled in by Wire, so the returned manager is not complete until Wire has
    /// been given it.
    /// </summary>
    public static MissionManager CreateMission(Scene scene, SceneObject track1, SceneObject track2)
    {
        var mission = scene.CreateObject("MissionManager").AddComponent<MissionManager>();
        mission.UseStartPos = true;
        mission.IsTimeInUse = true;
        mission.DoorSpeed = DoorSpeed;
        mission.Track1 = track1;
        mission.Track2 = track2;
        // The checkpoint is an object of its own, not a bus or a track, so moving it leaves those
        // where they are.
        mission.PlayerCheckPoint = scene.CreateObject("PlayerCheckPoint").Transform;
        return mission;
    }

    /// <summary>
    /// The order of the steps matters, because later ones take the results of earlier ones as
    /// arguments or fetch components that earlier ones added. The buses must come in the order of
    /// BusRig.BaseValues, since the doors, the roster and the upgrade values are matched by index
    /// alone.
    /// </summary>
    public static DrivingSceneParts Wire(Scene scene, MissionManager mission, DrivingScreens screens, IReadOnlyList<RiggedBus> buses,
        SceneObject track1, TownMap map, SunLight sun)
    {
        WireMissionScreens(mission, screens);
        WireDoors(mission, buses);
        // One source on the mission object plays the cab: it is passed on to the indicator and
        // door effects, the crash feedback and the shout button, so a setting changed on it
        // affects them together.
        var cabSounds = mission.SceneObject.AddComponent<AudioSource>();
        var sounds = SoundLibrary.Shared;
        mission.AudioSounds = cabSounds;
        mission.Horn1 = sounds.BusHorn;
        mission.Horn2 = sounds.CarHorn;
        mission.Shout = sounds.ChildShout;
        var effects = mission.SceneObject.AddComponent<CabSoundEffects>();
        effects.Mission = mission;
        effects.Source = cabSounds;
        effects.IndicatorTick = sounds.IndicatorTick;
        effects.IndicatorTock = sounds.IndicatorTock;
        effects.DoorOpen = sounds.DoorOpen;
        effects.DoorClose = sounds.DoorClose;
        mission.SceneObject.AddComponent<DriveAttemptHints>().Mission = mission;

        var (camera, chase, cameras) = CreateCamera(scene, map);
        camera.SceneObject.AddComponent<ViewDistanceFog>().Sun = sun;
        var minimap = CreateMinimap(screens.Hud);
        var roster = CreateRoster(scene, buses, chase, cameras, minimap);
        var upgrader = scene.CreateObject("VehicleUpgrader").AddComponent<VehicleUpgrader>();
        // Each entry is rebuilt in a new array, so writing to the upgrader's configuration leaves
        // the static BaseValues alone, which BusRig.Build also reads. Positions are kept: index 1,
        // the standard bus, arrives as 5300, 10 and 7000.
        upgrader.VehicleConfig = Array.ConvertAll(BusRig.BaseValues, v => new EnigneClass(v.Enigne, v.Steer, v.Brake));
        var game = CreateGameManager(scene, screens);
        CoinChime.AddTo(screens.Canvas.SceneObject, game, mission);
        var quality = scene.CreateObject("QualityManual").AddComponent<QualityManual>();
        quality.MyCam = camera;
        AdsWiring.Build(scene, withConsentPrompt: false);

        var layout = scene.CreateObject("LayoutRoadServices").AddComponent<LayoutRoadServices>();
        layout.Track1 = track1;
        layout.Map = map;
        // Has to follow CreateMinimap, which adds the NextStopGuide that both this step and
        // WireDrivingHelp look up on the minimap object.
        WireRoute(screens.Hud, minimap, layout, map);
        // The next three calls form a chain: the help HUD supplies the zone pill that the inputs'
        // layout lists among its sections, and the mirror needs both the help HUD's frame and that
        // layout.
        var help = WireDrivingHelp(mission, screens.Hud, camera, cabSounds);
        var tilt = WireDrivingInputs(scene, screens.Hud, help, out var layoutOfControls);
        WireMirror(scene, help, cameras, layoutOfControls, screens);

        // Binding attaches methods of the game, mission and camera managers to button clicks, so
        // it waits until those objects exist.
        DrivingControlBindings.Bind(screens, game, mission, cameras, cabSounds);
        return new DrivingSceneParts(mission, roster, upgrader, game, cameras, chase, camera, minimap, screens, buses, tilt);
    }

    /// <summary>
    /// Hands the mission manager direct references to the HUD, failure, completion and pause
    /// widgets it writes to. A widget replaced on a screen after this call would not reach the
    /// mission, which would keep the old one.
    /// </summary>
    private static void WireMissionScreens(MissionManager m, DrivingScreens s)
    {
        var hud = s.Hud;
        m.TimeText = hud.TimeText;
        m.SpeedText = hud.SpeedText;
        m.MissionText = hud.MissionText;
        m.FireSlider = hud.FireSlider;
        m.TutorialPrompt = s.Tutorial.TutorialPrompt;
        m.LeftLightUI = hud.LeftLightUI;
        m.RightLightUI = hud.RightLightUI;
        m.GearDriveUI = hud.GearDriveUI;
        m.GearBackUI = hud.GearBackUI;
        m.RaceUI = hud.RaceUI;
        m.BrackUI = hud.BrackUI;
        m.HandBreakImage = hud.HandBreakImage;
        m.TurnOn = hud.TurnOn;
        m.TurnOffHandBrake = hud.TurnOffHandBrake;
        m.EngineBtn = hud.EngineBtn;
        m.HandBrakeBtn = hud.HandBrakeBtn;

        var failure = s.Failure;
        m.FailedTitleText = failure.FailedTitleText;
        m.FailedText2 = failure.FailedText2;
        m.FailedText3 = failure.FailedText3;
        m.FailedLevelText = failure.FailedLevelText;
        m.FailedTimerText = failure.FailedTimerText;

        var done = s.Completion;
        m.CompleteHeadText = done.CompleteHeadText;
        m.CompleteLevelText = done.CompleteLevelText;
        m.CompleteCoinText = done.CompleteCoinText;
        m.CompleteTimeText = done.CompleteTimeText;
        m.CompleteBonusText = done.CompleteBonusText;
        m.CompleteHealthBonusText = done.CompleteHealthBonusText;
        m.CompleteTotalText = done.CompleteTotalText;
        // Unlike the widgets around them, these two are heading texts, and they come from the
        // CompletionScreen type rather than from this screen instance.
        m.CompleteHeadString = CompletionScreen.CompleteHeadString;
        m.CompleteChHeadString = CompletionScreen.CompleteChHeadString;
        m.PauseLevelText = s.Pause.PauseLevelText;
    }

    /// <summary>
    /// Fills three arrays in step: entry i of each belongs to buses[i], so a bus index picks the
    /// leaf together with its own open and closed positions.
    /// </summary>
    private static void WireDoors(MissionManager m, IReadOnlyList<RiggedBus> buses)
    {
        m.Doors = new SceneObject[buses.Count];
        m.DoorOpens = new Transform[buses.Count];
        m.DoorCloses = new Transform[buses.Count];
        for (int i = 0; i < buses.Count; i++)
        {
            m.Doors[i] = buses[i].Door;
            m.DoorOpens[i] = buses[i].DoorOpen;
            m.DoorCloses[i] = buses[i].DoorClosed;
        }
    }

    /// <summary>The camera, its two drivers following the bus over the terrain and short of the scenery, the mode manager and the music.</summary>
    private static (Camera Camera, ChaseCamera Chase, CamManager Cameras) CreateCamera(Scene scene, TownMap map)
    {
        var obj = scene.CreateObject(CameraName);
        obj.Tag = Camera.MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 750f;
        // Only the horizontal position counts: a point at (10, 5, -3) asks the map for the height
        // at 10, -3. The result type is nullable, so followers of this delegate must accept a
        // missing height.
        Func<System.Numerics.Vector3, float?> ground = p => map.HeightAt(p.X, p.Z);
        // One query object, bound to this scene's physics world, serves the chase camera, the
        // orbit camera and the bus view clearance, so all three judge obstruction by the same
        // rule.
        var obstruction = new SceneryObstruction(PhysicsWorld.Of(scene)).Query;
        var chase = obj.AddComponent<ChaseCamera>();
        chase.GroundHeight = ground;
        chase.Clearance.Obstruction = obstruction;
        var orbit = obj.AddComponent<OrbitCamera>();
        orbit.GroundHeight = ground;
        orbit.Clearance.Obstruction = obstruction;
        // Both followers sit on the same camera object and would compete to place it, so the orbit
        // one starts disabled.
        orbit.Enabled = false;
        var cameras = obj.AddComponent<CamManager>();
        obj.AddComponent<BusViewClearance>().Clearance.Obstruction = obstruction;
        var music = obj.AddComponent<AudioSource>();
        music.Clip = SoundLibrary.Shared.DrivingMusic;
        music.Loop = true;
        music.IsMusic = true;
        music.PlayOnEnable = true;
        return (camera, chase, cameras);
    }

    /// <summary>The minimap lives on the HUD's minimap frame, so it is hidden with it, and paints into the frame's map area.</summary>
    private static MinimapDisplay CreateMinimap(DrivingHud hud)
    {
        var display = hud.MinimapObj.AddComponent<MinimapDisplay>();
        display.ViewRadius = MinimapViewRadius;
        var painter = hud.MinimapObj.AddComponent<MinimapHudPainter>();
        painter.Display = display;
        painter.Target = hud.MinimapImage;
        // The guide is put on the minimap object because the route and the stop-zone cue later
        // find it there with GetComponent; moving it elsewhere would leave both without a guide.
        var guide = hud.MinimapObj.AddComponent<NextStopGuide>();
        guide.Minimap = display;
        guide.DistanceText = hud.NextStopText;
        guide.FarRadius = MinimapViewRadius;
        return display;
    }

    /// <summary>The way to the next stop, drawn on the minimap over the roads of the level's layout.</summary>
    private static void WireRoute(DrivingHud hud, MinimapDisplay minimap, LayoutRoadServices roads, TownMap map)
    {
        var route = hud.MinimapObj.AddComponent<RouteToNextStop>();
        route.Guide = hud.MinimapObj.GetComponent<NextStopGuide>();
        route.Minimap = minimap;
        route.Roads = roads;
        route.Map = map;
    }

    /// <summary>
    /// Three members are lists that grow by Add, the others arrays sized to the bus count and
    /// written by index. Both kinds line up only while the lists start empty and each bus adds
    /// exactly one entry to each list; skipping a bus in one of them would shift all later ones.
    /// </summary>
    private static VehicleManager CreateRoster(Scene scene, IReadOnlyList<RiggedBus> buses, ChaseCamera chase, CamManager cameras, MinimapDisplay minimap)
    {
        var r = scene.CreateObject("VehicleManager").AddComponent<VehicleManager>();
        r.CarCam = chase;
        r.ManageCamera = cameras;
        r.MinMap = minimap;
        int n = buses.Count;
        r.LeftLight = new SceneObject[n];
        r.RightLight = new SceneObject[n];
        r.CameraPos = new Transform[n];
        r.CameraPos1 = new Transform[n];
        r.CameraPos2 = new Transform[n];
        r.CameraPos3 = new Transform[n];
        r.PassangerCam = new Transform[n];
        r.Drivers = new SceneObject[n];
        for (int i = 0; i < n; i++)
        {
            var bus = buses[i];
            // BusRig.Build leaves the roots inactive and nothing here switches them on, so being
            // on the roster does not put a bus on the road.
            r.vehicles.Add(bus.Root);
            r.VehicleRef.Add(bus.Controller);
            r.PassangerPath.Add(bus.PassangerPath);
            r.LeftLight[i] = bus.LeftLight;
            r.RightLight[i] = bus.RightLight;
            r.CameraPos[i] = bus.CameraPos;
            r.CameraPos1[i] = bus.CameraPos1;
            r.CameraPos2[i] = bus.CameraPos2;
            r.CameraPos3[i] = bus.CameraPos3;
            r.PassangerCam[i] = bus.PassangerCam;
            r.Drivers[i] = bus.Driver;
        }
        return r;
    }

    private static GameManager CreateGameManager(Scene scene, DrivingScreens s)
    {
        var g = scene.CreateObject("GameManager").AddComponent<GameManager>();
        g.SceneName = GameScene.play;
        // The array is addressed by the DrivingPanelIndex constants, in DrivePause and WireMirror
        // among others, so reordering the panels without the constants would show the wrong one.
        g.GamePanel = s.GamePanel;
        g.PlayComponent = s.Hud.PlayComponent;
        g.MinimapObj = s.Hud.MinimapObj;
        g.DoubleRewBtn = s.Completion.DoubleRewBtn;
        g.PauseLevelBtn = s.Pause.PauseLevelBtn;
        g.PauseLeaveBtn = s.Pause.PauseLeaveBtn;
        g.PauseRandomBtn = s.Pause.PauseRandomBtn;
        g.CompleteLevelObj = s.Completion.CompleteLevelObj;
        g.CompleteFreeObj = s.Completion.CompleteFreeObj;
        g.CompleteRandomObj = s.Completion.CompleteRandomObj;
        SharedScreenWiring.WireLoading(g, s.Loading);
        g.HomeAimate = s.HomeAimate;
        g.GarageAimate = s.GarageAimate;
        g.ModeAimate = s.ModeAimate;
        g.LevelAimate = s.LevelAimate;
        g.LevelTimeAimate = s.LevelTimeAimate;
        g.StoreAimate = s.StoreAimate;
        g.ExitAnimate = s.ExitAnimate;
        g.SettingAnimate = s.SettingAnimate;
        g.FreeModeAnimate = s.FreeModeAnimate;
        g.StartTutAnimate = s.StartTutAnimate;

        // Only the manager's references to the two level grids are set here; their clicks are
        // attached later by DrivingControlBindings.
        SharedScreenWiring.WireCareerGrid(g, s.CareerGrid);
        SharedScreenWiring.WireTimedGrid(g, s.TimedGrid);
        return g;
    }

    /// <summary>The crash feedback (sound, shake, edge flash, health bar pulse) and the stop-zone cue.</summary>
    private static DrivingHelpHud WireDrivingHelp(MissionManager mission, DrivingHud hud, Camera camera, AudioSource cabSounds)
    {
        var help = DrivingHelpHud.Build(hud.Panel);
        var crash = mission.SceneObject.AddComponent<CrashFeedback>();
        crash.Mission = mission;
        crash.Source = cabSounds;
        crash.Clip = SoundLibrary.Shared.Crash;
        // The shake goes on the camera's object while the crash feedback itself lives on the
        // mission's, so the reference has to be handed over.
        crash.Shake = camera.SceneObject.AddComponent<CameraShake>();
        crash.Flash = help.CrashFlash;
        // The pulse acts on the rectangle of the same slider that the mission manager holds as
        // FireSlider.
        crash.HealthBar = hud.FireSlider.GetComponent<RectTransform>();
        var cue = hud.MinimapObj.AddComponent<StopZoneCue>();
        cue.Guide = hud.MinimapObj.GetComponent<NextStopGuide>();
        cue.Pill = help.ZonePill;
        cue.PillText = help.ZoneText;
        return help;
    }

    /// <summary>The rear-view mirror's camera and the HUD frame it is shown in.</summary>
    private static void WireMirror(Scene scene, DrivingHelpHud help, CamManager cameras, DrivingControlsLayout layout, DrivingScreens screens)
    {
        // The mirror gets an object of its own, apart from the main camera, whose followers would
        // otherwise move it too.
        var mirror = scene.CreateObject("RearViewCamera").AddComponent<RearViewMirror>();
        mirror.Cameras = cameras;
        mirror.Layout = layout;
        mirror.DrivingPanel = screens.GamePanel[Frontend.DrivingPanelIndex.Driving];
        mirror.Frame = help.MirrorFrame;
        mirror.Picture = help.MirrorPicture;
    }

    /// <summary>
    /// Reuses a section's CanvasGroup if it has one and adds one otherwise, so a repeated call
    /// gives the same group instead of stacking a second.
    /// </summary>
    private static CanvasGroup GroupOf(SceneObject section) => section.GetComponent<CanvasGroup>() ?? section.AddComponent<CanvasGroup>();

    /// <summary>
    /// The on-screen pedals and buttons, the on-screen wheel and tilt steering drive the bus together with
    /// the keyboard and gamepad; tilt steering stays off unless the tilt scheme is chosen.
    /// </summary>
    private static TiltSteering WireDrivingInputs(Scene scene, DrivingHud hud, DrivingHelpHud help, out DrivingControlsLayout layout)
    {
        var obj = scene.CreateObject("DrivingInputs");
        var tilt = obj.AddComponent<TiltSteering>();
        tilt.Enabled = false;
        layout = obj.AddComponent<DrivingControlsLayout>();
        layout.SteeringWheelGroup = hud.SteeringWheelGroup;
        layout.SteerButtonsGroup = hud.SteerButtonsGroup;
        layout.PedalsGroup = hud.PedalsGroup;
        layout.Tilt = tilt;
        layout.Dashboard = hud.Dashboard.GetComponent<RectTransform>();
        layout.TouchDashboard = DrivingHud.TouchDashboardPlacement;
        layout.DesktopDashboard = DrivingHud.DesktopDashboardPlacement;
        // The spread runs the Select at once, so the seven sections have their groups when this
        // statement ends. The zone pill comes from the help HUD, which is why that must be built
        // first.
        layout.HudSections = [.. new[] { hud.StatusCard, hud.Dashboard, hud.MinimapObj, hud.PlayComponent,
            hud.PauseButton.SceneObject, hud.CameraButton.SceneObject, help.ZonePill.SceneObject }.Select(GroupOf)];
        // The roster is looked up at each call rather than captured, so the wheel follows
        // whichever instance is current. With no instance the answer is 0, and the wheel is drawn
        // centred.
        hud.SteeringWheel.FollowSteer = () => VehicleManager.instance?.CurrentSteer() ?? 0f;
        // The sources are registered with this scene's set, and tilt joins it although disabled;
        // the layout holds the same object through its Tilt field.
        var sources = DriverInputSources.Of(scene);
        sources.Register(hud.DrivingButtons);
        sources.Register(hud.SteeringWheel);
        sources.Register(tilt);
        return tilt;
    }
}
