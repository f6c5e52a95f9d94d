/*
 * Builds a driving scene entirely in code. The constructor creates the host and the scene, then
 * runs the Build methods, each of which makes one group of objects and wires it to those made
 * before. The results stay reachable through properties, so a test can alter them, choose a mode
 * with Drive and then call Start to make the scene live. SetSpeed and AddCameraMarkers prepare the
 * buses for tests about speed or views.
 */
using System.Numerics;
using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Minimap;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Engine.UI.Driving;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Engine.Vehicles.Cameras;
using SchoolRun.Game.Ads;
using SchoolRun.Game.Cameras;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Mission;
using SchoolRun.Game.State;
using SchoolRun.Game.Traffic;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Tests.Support;

/// <summary>
/// A small driving scene named "Play" with every manager wired as a scene builder would: twenty levels
/// laid out one kilometre apart along x (level i's start at x = 1000 i), five buses, the panels, texts,
/// templates and cameras. Tests adjust fields and the store, then call <see cref="Start"/>.
/// </summary>
internal sealed class DrivingSceneFixture
{
    /// <summary>
    /// Levels run from 0 to 19, and the per-level lists and arrays in BuildMission all have this
    /// length.
    /// </summary>
    public const int LevelCount = 20;
    /// <summary>
    /// A bus has one index everywhere: in Buses, Controllers, Bodies and Drivers, and in the door,
    /// lamp and view arrays given to the managers.
    /// </summary>
    public const int BusCount = 5;
    /// <summary>
    /// Closes the pick-up group's list of names in BuildMission, so a test can look for the last
    /// passenger without repeating the text.
    /// </summary>
    public const string LastPassengerName = "GirlAnime 1";

    public DrivingSceneFixture()
    {
        // Comes first because Store is read through Test, and the next line already writes to it.
        Test = new GameTestHost();
        Store.SetInt(SaveKeys.StartTutorial, 1);
        Scene = new Scene(GameManager.DrivingSceneName, GameManager.DrivingSceneIndex);
        // The order matters from here on. The game manager takes the minimap made with the camera,
        // the mission hangs doors on the buses, and the roster takes both cameras and buses. With
        // the buses built later, BuildMission would index an empty list.
        BuildCamera();
        BuildBuses();
        BuildGameManager();
        BuildMission();
        BuildRoster();
        Ads = Scene.CreateObject("Ads").AddComponent<AdsExample>();
        MenuAds = Scene.CreateObject("MenuAds").AddComponent<menu_Ads>();
    }

    public GameTestHost Test { get; }
    public Engine.Storage.MemorySettingsStore Store => Test.Store;
    public Scene Scene { get; }

    /// <summary>
    /// The null! initialisers last only until the Build methods have run inside the constructor, so
    /// a test sees these properties filled.
    /// </summary>
    public GameManager Game { get; private set; } = null!;
    public MissionManager Mission { get; private set; } = null!;
    public VehicleManager Roster { get; private set; } = null!;
    public VehicleUpgrader Upgrader { get; private set; } = null!;
    public CamManager Cameras { get; private set; } = null!;
    public ChaseCamera Chase { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public MinimapDisplay Minimap { get; private set; } = null!;
    public AudioSource Music { get; private set; } = null!;
    public AdsExample Ads { get; }
    public menu_Ads MenuAds { get; }
    public DrivingButtons DrivingButtons { get; private set; } = null!;

    public SceneObject[] Panels { get; private set; } = [];
    public List<SceneObject> Buses { get; } = new();
    public List<VehicleController> Controllers { get; } = new();
    public List<RigidBody> Bodies { get; } = new();
    public SceneObject[] Drivers { get; } = new SceneObject[BusCount];

    /// <summary>
    /// Relies on the names given in BuildMission, so the level must lie between 0 and LevelCount -
    /// 1.
    /// </summary>
    public SceneObject LevelRoot(int level) => Scene.FindByName("Level " + level, includeInactive: true)!;

    /// <summary>Makes the scene live and runs the first runs, with no game time passing.</summary>
    public DrivingSceneFixture Start()
    {
        // The scene has to be the host's current one before the first runs. Returning the fixture
        // lets calls be chained, as in Drive(3).Start().
        Test.Switch(Scene);
        Test.FirstRuns();
        return this;
    }

    /// <summary>Stores the drive's mode keys as the front end does before loading the scene.</summary>
    public DrivingSceneFixture Drive(int level, int freeMode = 0, int timeMode = 0, int timeModeStart = 0)
    {
        // All four keys are written on each call, so a mode left out goes back to 0: Drive(3,
        // timeMode: 1) stores 3, 0, 1 and 0.
        Store.SetInt(SaveKeys.LevelNumber, level);
        Store.SetInt(SaveKeys.FreeMode, freeMode);
        Store.SetInt(SaveKeys.TimeMode, timeMode);
        Store.SetInt(SaveKeys.TimeModeStart, timeModeStart);
        return this;
    }

    /// <summary>
    /// Sets a bus moving forwards at a speed. Its body is made very heavy first, so air drag changes the
    /// speed by nothing that a one-decimal readout would show.
    /// </summary>
    public void SetSpeed(int bus, float kilometresPerHour)
    {
        Bodies[bus].Mass = 1e7f;
        // Dividing by 3.6 turns km/h into metres per second, so 36 becomes 10. The direction is
        // the one the bus faces now; turning it later does not turn this velocity. The heavy mass
        // stays on the body afterwards.
        Bodies[bus].Velocity = Buses[bus].Transform.Forward * (kilometresPerHour / 3.6f);
    }

    /// <summary>Puts a cockpit and a wheel marker under every bus's root.</summary>
    public void AddCameraMarkers(bool cockpit = true, bool wheel = true)
    {
        // Positions are local, so the markers travel with their bus. Either kind can be left out
        // to test a bus that lacks it, and a second call would add a second set.
        foreach (var bus in Buses)
        {
            if (cockpit) bus.CreateChild("Cockpit").AddComponent<CockpitCamera>().Transform.LocalPosition = new Vector3(-0.5f, 2f, 4f);
            if (wheel) bus.CreateChild("WheelView").AddComponent<WheelCamera>().Transform.LocalPosition = new Vector3(1.5f, 0.5f, 2f);
        }
    }

    private void BuildCamera()
    {
        // The camera, chase camera, music source and camera manager share one object, whose tag
        // marks it as the main camera. The minimap gets its own, which BuildGameManager passes on
        // as MinimapObj.
        var camera = Scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        Camera = camera.AddComponent<Camera>();
        Camera.FieldOfView = 45f;
        Chase = camera.AddComponent<ChaseCamera>();
        Music = camera.AddComponent<AudioSource>();
        Cameras = camera.AddComponent<CamManager>();
        Minimap = Scene.CreateObject("Minimap").AddComponent<MinimapDisplay>();
    }

    private void BuildBuses()
    {
        for (int i = 0; i < BusCount; i++)
        {
            var bus = Scene.CreateObject("Bus " + i);
            var body = bus.AddComponent<RigidBody>();
            // The fixture builds no ground, so a bus under gravity would fall as soon as game time
            // passed.
            body.UseGravity = false;
            Bodies.Add(body);
            Controllers.Add(bus.AddComponent<VehicleController>());
            Drivers[i] = bus.CreateChild("Driver");
            // All buses start inactive, so one that a test finds active was switched on after the
            // build.
            bus.SetActive(false);
            Buses.Add(bus);
        }
    }

    private void BuildGameManager()
    {
        Panels = Scene.NewObjects("Panel ", 8);
        // Panels 6 and 7 are the only ones with children, four each, so a child can be picked
        // there by an index from 0 to 3.
        foreach (int door in new[] { 6, 7 })
            for (int c = 0; c < 4; c++) Panels[door].CreateChild("Child " + c);
        var play = Scene.CreateObject("PlayComponent");
        DrivingButtons = play.AddComponent<DrivingButtons>();
        Game = Scene.CreateObject("GameManager").AddComponent<GameManager>();
        Game.SceneName = GameScene.play;
        Game.GamePanel = Panels;
        Game.PlayComponent = play;
        Game.MinimapObj = Minimap.SceneObject;
        Game.DoubleRewBtn = Scene.NewButton("DoubleReward");
        Game.PauseLevelBtn = Scene.CreateObject("PauseLevel");
        Game.PauseLeaveBtn = Scene.CreateObject("PauseLeave");
        Game.PauseRandomBtn = Scene.CreateObject("PauseRandom");
        Game.CompleteLevelObj = Scene.CreateObject("CompleteLevel");
        Game.CompleteFreeObj = Scene.CreateObject("CompleteFree");
        Game.CompleteRandomObj = Scene.CreateObject("CompleteRandom");
        Game.LoadingPanel = Scene.CreateObject("Loading");
        // Starts hidden, so a test that finds it active knows that something showed it.
        Game.LoadingPanel.SetActive(false);
        Game.m_Text = Scene.NewText("LoadingText");
        Game.LoadingFill = Scene.NewImage("LoadingFill");
        Game.MusicOn = Scene.NewImage("MusicOn");
        Game.MusicOff = Scene.NewImage("MusicOff");
        Game.SoundOn = Scene.NewImage("SoundOn");
        Game.SoundOff = Scene.NewImage("SoundOff");
        Game.SteerControlImage = Scene.NewImage("SteerHighlight");
        Game.KeyControlImage = Scene.NewImage("KeyHighlight");
        Game.AccelControlImage = Scene.NewImage("TiltHighlight");
    }

    private void BuildMission()
    {
        var m = Scene.CreateObject("MissionManager").AddComponent<MissionManager>();
        Mission = m;
        m.UseStartPos = true;
        m.IsTimeInUse = true;
        m.DoorSpeed = 2;
        m.Track1 = Scene.CreateObject("Track1");
        m.Track2 = Scene.CreateObject("Track2");
        m.PlayerCheckPoint = Scene.CreateObject("CheckPoint").Transform;
        // These four are filled by index and need their full length now; the point and track lists
        // grow by one entry per level instead. Either way, entry i belongs to level i.
        m.MissionTimeList = new float[LevelCount];
        m.MissionTimeChList = new float[LevelCount];
        m.MissionCoinList = new int[LevelCount];
        m.MissionTCoinList = new int[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            var level = Scene.CreateObject("Level " + i);
            // The points below are placed relative to this root. Matching points of neighbouring
            // levels are 1000 apart, so a bus standing at one level's stop is far from the same
            // stop of the next.
            level.Transform.Position = new Vector3(1000f * i, 0f, 0f);
            m.StartPos.Add(level.NewPoint("Start", Vector3.Zero));
            // Each level's start is turned ten degrees further than the last, 30 for level 3, so a
            // heading tells which start was used. Level 0 is not turned at all.
            m.StartPos[i].LocalRotation = Mathx.Euler(0f, 10f * i, 0f);
            // Pick-up, destination and the two midpoints lie at 30, 300, 600 and 900 along z, so a
            // position shows which of them is meant.
            m.PassangerStartPos.Add(level.NewPoint("PickUp", new Vector3(0f, 0f, 30f)));
            m.MissionPos.Add(level.NewPoint("Destination", new Vector3(0f, 0f, 300f)));
            m.MissionPos2.Add(level.NewPoint("MidPoint", new Vector3(0f, 0f, 600f)));
            m.MissionPos3.Add(level.NewPoint("MidPoint3", new Vector3(0f, 0f, 900f)));
            // Even levels get track 0 and odd levels track 1.
            m.MissionTrack.Add(i % 2);
            // The four formulas never give the same number twice: 100 to 119, 200 to 219, 500 to
            // 690 and 700 to 890. A wrong list or level therefore shows in the value; level 3 has
            // 103, 203, 530 and 730.
            m.MissionTimeList[i] = 100 + i;
            m.MissionTimeChList[i] = 200 + i;
            m.MissionCoinList[i] = 500 + 10 * i;
            m.MissionTCoinList[i] = 700 + 10 * i;
        }

        m.missionInfo = MarkerTemplate("Destination Marker");
        m.MidpointMissionInfo = MarkerTemplate("MidPoint Marker");
        // The two group types are filled through lambdas because GroupTemplate knows its type only
        // as a Component and cannot reach these fields itself.
        m.PassangerInfo = GroupTemplate<PassamgerInfo>("PickUp Group", ["Boy 1", "Boy 2", LastPassengerName], (g, p, s) => { g.Passanger = p; g.PassangerPosition = s; });
        m.MidpointPassengerInfo = GroupTemplate<MidPointPassengerInfo>("MidPoint Group", ["Mid 0", "Mid 1", "Mid 2", "Mid 3"], (g, p, s) => { g.Passanger = p; g.PassangerPosition = s; });
        m.BusStop = SceneObject.CreateTemplate("BusStop");
        m.SchoolBusStop = SceneObject.CreateTemplate("SchoolBusStop");
        m.Parent1 = SceneObject.CreateTemplate("Parent1");
        m.Parent2 = SceneObject.CreateTemplate("Parent2");

        m.FireSlider = Scene.CreateObject("Health").AddComponent<Slider>();
        m.TimeText = Scene.NewText("Time");
        m.SpeedText = Scene.NewText("Speed");
        m.MissionText = Scene.NewText("Stops");
        m.TutorialPrompt = Scene.CreateObject("Tutorial");
        m.TutorialPrompt.SetActive(false);
        m.FailedTitleText = Scene.NewText("FailedTitle");
        m.FailedText2 = Scene.NewText("Failed2");
        m.FailedText3 = Scene.NewText("Failed3");
        m.FailedLevelText = Scene.NewText("FailedLevel");
        m.FailedTimerText = Scene.NewText("FailedTimer");
        m.CompleteHeadText = Scene.NewText("CompleteHead");
        m.CompleteLevelText = Scene.NewText("CompleteLevel");
        m.CompleteCoinText = Scene.NewText("CompleteCoin");
        m.CompleteTimeText = Scene.NewText("CompleteTime");
        m.CompleteBonusText = Scene.NewText("CompleteBonus");
        m.CompleteHealthBonusText = Scene.NewText("CompleteHealthBonus");
        m.CompleteTotalText = Scene.NewText("CompleteTotal");
        m.CompleteHeadString = "LEVEL COMPLETE";
        m.CompleteChHeadString = "CHALLENGE COMPLETE";
        m.PauseLevelText = Scene.NewText("PauseLevel");

        var doors = new SceneObject[BusCount];
        var opens = new Transform[BusCount];
        var closes = new Transform[BusCount];
        for (int i = 0; i < BusCount; i++)
        {
            // The door and its two end points are children of the bus and so move with it. Open
            // lies one unit along z from closed, a distance a test can measure.
            doors[i] = Buses[i].CreateChild("Door");
            closes[i] = Buses[i].NewPoint("DoorClosed", Vector3.Zero);
            opens[i] = Buses[i].NewPoint("DoorOpen", new Vector3(0f, 0f, 1f));
        }
        m.Doors = doors;
        m.DoorOpens = opens;
        m.DoorCloses = closes;
    }

    private void BuildRoster()
    {
        var r = Scene.CreateObject("VehicleManager").AddComponent<VehicleManager>();
        Roster = r;
        r.CarCam = Chase;
        r.ManageCamera = Cameras;
        r.MinMap = Minimap;
        // Both lists are filled in bus order, so vehicle i and controller i are the same bus.
        // AddRange copies the entries, so a later change to Buses does not reach the roster.
        r.vehicles.AddRange(Buses);
        r.VehicleRef.AddRange(Controllers);
        var lefts = new SceneObject[BusCount];
        var rights = new SceneObject[BusCount];
        // The first index is the view and the second the bus. Views 0 to 3 become the camera
        // positions and view 4 the passenger camera.
        var views = new Transform[5][];
        for (int v = 0; v < 5; v++) views[v] = new Transform[BusCount];
        for (int i = 0; i < BusCount; i++)
        {
            var bus = Buses[i];
            // Only the door node goes into the path list; the way in and the way out are reached
            // through its next and previous links.
            var door = bus.CreateChild("DoorNode").AddComponent<NodePoint>();
            door.nextPoint = bus.CreateChild("WayIn").AddComponent<NodePoint>();
            door.prevPoint = bus.CreateChild("WayOut").AddComponent<NodePoint>();
            r.PassangerPath.Add(door);
            lefts[i] = bus.CreateChild("LeftLamp");
            rights[i] = bus.CreateChild("RightLamp");
            // The view number is also the x offset, so the four differ in position as well as
            // name: v = 2 gives "View 7" at (2, 3, -2).
            for (int v = 0; v < 4; v++) views[v][i] = bus.NewPoint("View " + (5 + v), new Vector3(v, 3f, -2f));
            views[4][i] = bus.NewPoint("PassengerView", new Vector3(0f, 2f, 1f));
        }
        r.LeftLight = lefts;
        r.RightLight = rights;
        r.CameraPos = views[0];
        r.CameraPos1 = views[1];
        r.CameraPos2 = views[2];
        r.CameraPos3 = views[3];
        r.PassangerCam = views[4];
        r.Drivers = Drivers;

        Upgrader = Scene.CreateObject("VehicleUpgrader").AddComponent<VehicleUpgrader>();
        Upgrader.VehicleConfig = new EnigneClass[BusCount];
        // All three numbers grow with the index, so a mixed-up bus is noticed: bus 2 gets 4200, 12
        // and 6200.
        for (int i = 0; i < BusCount; i++) Upgrader.VehicleConfig[i] = new EnigneClass(4000 + 100 * i, 10 + i, 6000 + 100 * i);
    }

    private static MissionInfo MarkerTemplate(string name)
    {
        var marker = SceneObject.CreateTemplate(name);
        var info = marker.AddComponent<MissionInfo>();
        // The sign is a child of the marker, while the minimap item sits on the marker itself.
        info.MapSign = marker.CreateChild("Sign");
        info.MapIcon = marker.AddComponent<MinimapItem>();
        return info;
    }

    /// <summary>
    /// Passenger i and stand i belong together, so both lists are filled in the same pass. The
    /// passengers are templates of their own, but the stands are children of the group and keep
    /// their places relative to it.
    /// </summary>
    private static T GroupTemplate<T>(string name, string[] passengers, Action<T, List<SObjController>, List<Transform>> wire)
        where T : Component, new()
    {
        var group = SceneObject.CreateTemplate(name);
        var info = group.AddComponent<T>();
        var templates = new List<SObjController>();
        var stands = new List<Transform>();
        for (int i = 0; i < passengers.Length; i++)
        {
            var child = SceneObject.CreateTemplate(passengers[i]).AddComponent<SObjController>();
            // Each passenger template refers to itself, which can only be set once the component
            // exists.
            child.refeneceSOB = child;
            templates.Add(child);
            // Stands are two units apart in a row, at x = 0, 2, 4 and so on, so no two passengers
            // share a spot.
            stands.Add(group.NewPoint("Stand " + i, new Vector3(2f * i, 0f, 3f)));
        }
        // Runs last, when both lists are complete, so the callback can also read them.
        wire(info, templates, stands);
        return info;
    }
}
