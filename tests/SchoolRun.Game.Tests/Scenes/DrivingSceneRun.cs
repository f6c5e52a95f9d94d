using System.Numerics;
using SchoolRun.Engine.Ads;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Physics;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.Mission;
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>
/// The real driving scene on a headless host: the drive's keys stored as the front end stores them, the
/// scene built by its builder and started, then run at the fixed physics step as fast as the machine allows.
/// </summary>
internal sealed class DrivingSceneRun
{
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

    /// <summary>The nearest solid straight below a point, as the physics world sees it.</summary>
    public bool GroundBelow(Vector3 point, out RaycastHit hit) =>
        PhysicsWorld.Of(Scene).Raycast(point + Vector3.UnitY, -Vector3.UnitY, 5f, LayerMask.All, includeTriggers: false, out hit);
}
