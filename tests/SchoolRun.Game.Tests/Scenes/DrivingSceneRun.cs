using System.Numerics;
using SchoolRun.Engine.Ads;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Physics;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Mission;
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;
using SchoolRun.Game.Traffic;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>
/// The real driving scene on a headless host: the drive's keys stored as the front end stores them, the
/// scene built by its builder and started, then run at the fixed physics step as fast as the machine allows.
/// </summary>
internal sealed class DrivingSceneRun
{
    private const float SeatingTimeout = 40f;

    private DrivingSceneBuilder? _builder;

    private DrivingSceneRun(bool firstDrive, AdsMode? ads = null, Engine.Storage.MemorySettingsStore? store = null)
    {
        Test = new GameTestHost(store);
        if (ads is { } mode) Test.Host.UseAds(mode);
        Test.Host.Scenes.Register(DrivingSceneBuilder.BuildIndex, DrivingSceneBuilder.SceneName, () => _builder = new DrivingSceneBuilder());
        if (!firstDrive) Store.SetInt(SaveKeys.StartTutorial, 1);
    }

    public GameTestHost Test { get; }
    public Engine.Hosting.GameHost Host => Test.Host;
    public Engine.Storage.MemorySettingsStore Store => Test.Store;
    public VirtualInput Keys => Test.Input;
    public Scene Scene => Host.ActiveScene;
    public DrivingSceneParts Parts => _builder!.Parts!;
    public MissionManager Mission => Parts.Mission;
    public SceneObject Bus => VehicleManager.instance!.Vehicle!;

    /// <summary>
    /// A career level, started with the tutorial already seen unless <paramref name="firstDrive"/>;
    /// <paramref name="beforeStart"/> runs once the scene is built, before any of it has run.
    /// </summary>
    public static DrivingSceneRun Career(int level, bool firstDrive = false, int bus = 0, int engineLevel = 0, AdsMode? ads = null,
        Engine.Storage.MemorySettingsStore? store = null, Action? beforeStart = null)
    {
        var run = new DrivingSceneRun(firstDrive, ads, store);
        run.Store.SetInt(SaveKeys.VehicleNumber, bus);
        run.Store.SetInt(SaveKeys.VehicleEngine(bus), engineLevel);
        return run.Drive(level, timeMode: 0, timeModeStart: 0).Start(beforeStart);
    }

    /// <summary>A timed challenge from stop <paramref name="start"/>, on the map of level <paramref name="level"/>.</summary>
    public static DrivingSceneRun Timed(int start, int level, Engine.Storage.MemorySettingsStore? store = null) =>
        new DrivingSceneRun(firstDrive: false, store: store).Drive(level, timeMode: 1, timeModeStart: start).Start();

    private DrivingSceneRun Drive(int level, int timeMode, int timeModeStart)
    {
        Store.SetInt(SaveKeys.LevelNumber, level);
        Store.SetInt(SaveKeys.FreeMode, 0);
        Store.SetInt(SaveKeys.TimeMode, timeMode);
        Store.SetInt(SaveKeys.TimeModeStart, timeModeStart);
        return this;
    }

    private DrivingSceneRun Start(Action? beforeStart = null)
    {
        Host.Scenes.Load(DrivingSceneBuilder.BuildIndex);
        beforeStart?.Invoke();
        Test.FirstRuns();
        return this;
    }

    /// <summary>Game seconds at the fixed step, one physics step per frame.</summary>
    public void Run(float seconds) => Test.RunPhysicsSteps((int)MathF.Round(seconds / Host.Time.FixedDeltaTime));

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Tap(Key key)
    {
        Keys.Tap(key);
        Test.FirstRuns();
        Test.FirstRuns();
    }

    /// <summary>Presses and releases a gamepad button over two frames.</summary>
    public void TapPad(GamepadButton button)
    {
        Keys.HoldButton(button, 1);
        Test.FirstRuns();
        Test.FirstRuns();
    }

    /// <summary>Whether driving panel <paramref name="panel"/> is on screen.</summary>
    public bool Shown(int panel) => Parts.Screens.GamePanel[panel].ActiveInHierarchy;

    /// <summary>Whether driving panel <paramref name="panel"/> is on screen and drawn, not faded out.</summary>
    public bool Visible(int panel) =>
        Shown(panel) && (Parts.Screens.GamePanel[panel].GetComponent<Engine.UI.CanvasGroup>()?.Alpha ?? 1f) > 0.99f;

    /// <summary>The bus put down at a pose, a little above the road, at rest.</summary>
    public void StandAt(Transform pose) => StandAt(pose.Position, pose.Rotation);

    public void StandAt(Vector3 position, Quaternion rotation)
    {
        var body = Mission.PlayerRB!;
        body.Teleport(position + Vector3.UnitY * 0.3f, rotation);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Keeps the first <paramref name="cars"/> traffic cars of the pool and switches the rest off, with no recycling and
    /// no new cars from the node path, so only what a test puts on the road moves there.
    /// </summary>
    public AiManager KeepTrafficCars(int cars)
    {
        var manager = AiManager.instance!;
        manager.IsTimeActive = false;
        manager.NodePath = null;
        for (int i = cars; i < manager.AIManualList.Count; i++) manager.AIManualList[i].SceneObject.SetActive(false);
        return manager;
    }

    /// <summary>Runs half a second at a time until <paramref name="done"/> holds, for at most 40 s of game time.</summary>
    public void WaitFor(Func<bool> done)
    {
        for (float t = 0f; t < SeatingTimeout && !done(); t += 0.5f) Run(0.5f);
        Assert.True(done(), "timed out");
    }

    /// <summary>Serves the pick-up stop through its door controls and drives off: the bus is handed back.</summary>
    public void BoardAtPickUp()
    {
        var boarding = Parts.Screens.Boarding;
        StandAt(Mission.PassangerStartPos[Mission.LvlNumver]);
        Run(1f);
        Assert.True(boarding.OpenDoorButton.Click());
        WaitFor(() => boarding.CloseDoorButton.SceneObject.ActiveInHierarchy);
        Assert.True(boarding.CloseDoorButton.Click());
        Run(2.1f);
        Assert.True(Shown(DrivingPanelIndex.Driving));
    }

    /// <summary>The nearest solid straight below a point, as the physics world sees it.</summary>
    public bool GroundBelow(Vector3 point, out RaycastHit hit) =>
        PhysicsWorld.Of(Scene).Raycast(point + Vector3.UnitY, -Vector3.UnitY, 5f, LayerMask.All, includeTriggers: false, out hit);
}
