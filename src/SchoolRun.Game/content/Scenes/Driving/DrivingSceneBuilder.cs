using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Content.Art.Models.Buses;
using SchoolRun.Game.Content.Art.Models.Scenery;
using SchoolRun.Game.Content.Art.Sounds;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.Content.World.Levels;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Mission;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>
/// The driving scene (build index 1, "Play"): the town map with its two road layouts, scenery, road
/// volumes and traffic paths, every level's poses and tables, the five buses, the templates the mission
/// rules copy, the driving screens and the managers. It is built one piece of work per step, so the
/// loading screen climbs as it goes; the heavy map meshes and merged scenery are made once per process
/// and shared by every later load.
/// </summary>
public sealed class DrivingSceneBuilder : ISceneBuilder
{
    public const int BuildIndex = 1;
    public const string SceneName = "Play";

    /// <summary>Registers the driving scene with a scene manager.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, SceneName, () => new DrivingSceneBuilder());

    /// <summary>What the last build wired, for tests and measurements.</summary>
    internal DrivingSceneParts? Parts { get; private set; }

    public IEnumerable<float> Build(Scene scene)
    {
        var map = TownMap.Shared;
        StartBuildingSharedContent();
        var levels = LevelDataLoader.Shared;
        PhysicsWorld.Of(scene);
        yield return 0.04f;

        var geometry = TownContent.Geometry;
        yield return 0.14f;

        TownContent.AddTerrain(scene, geometry, TownContent.TerrainCollider);
        yield return 0.22f;

        TownContent.AddSharedRoads(scene, geometry);
        var track1 = TownContent.AddLayout(scene, geometry, RoadLayouts.Track1);
        var track2 = TownContent.AddLayout(scene, geometry, RoadLayouts.Track2);
        yield return 0.3f;

        var batches = SceneryBatches.Shared;
        yield return 0.5f;

        var shared = scene.CreateObject("Town");
        TownContent.AddScenery(shared, map, batches, RoadLayouts.Both);
        TownContent.AddScenery(track1, map, batches, RoadLayouts.Track1);
        TownContent.AddScenery(track2, map, batches, RoadLayouts.Track2);
        SchoolPlaza.Add(shared, map);
        yield return 0.58f;

        TownContent.AddRoadTriggers(shared, map, RoadLayouts.Both);
        TownContent.AddRoadTriggers(track1, map, RoadLayouts.Track1);
        TownContent.AddRoadTriggers(track2, map, RoadLayouts.Track2);
        var sun = AddSkyAndSun(scene);
        yield return 0.62f;

        // Traffic runs only in the levels on the open town (MissionTrack 1), so only Track1 carries its paths.
        var trafficNodes = TownContent.AddTrafficNodes(track1, map, RoadLayouts.Track1);
        yield return 0.68f;

        var mission = DrivingManagers.CreateMission(scene, track1, track2);
        LevelPoints.Fill(scene, mission, levels, map);
        LayoutRoadServices.StartBaking(map, ExpectedLayout(mission));
        TrafficContent.Add(scene, track1, trafficNodes, map, mission.MissionTrack.Count);
        yield return 0.72f;

        var buses = new List<RiggedBus>(BusModels.Count);
        var park = mission.StartPos[0];
        for (int i = 0; i < BusModels.Count; i++)
        {
            var bus = BusRig.Build(scene, i);
            // Every bus waits at the first level's start until the roster puts the chosen one into play.
            bus.Root.Transform.SetPositionAndRotation(park.Position, park.Rotation);
            buses.Add(bus);
            yield return 0.72f + 0.14f * (i + 1) / BusModels.Count;
        }

        MissionTemplates.Fill(mission);
        yield return 0.89f;

        var screens = DrivingScreens.Build(scene);
        ButtonClickSound.AddTo(screens.Canvas.SceneObject);
        yield return 0.93f;

        _ = SoundLibrary.Shared.DrivingMusic;
        yield return 0.97f;

        Parts = DrivingManagers.Wire(scene, mission, screens, buses, track1, map, sun);
        yield return 1f;
    }

    private static int s_sharedContentStarted;

    /// <summary>
    /// Starts making what every load of the driving scene shares, once per process: the map (first), then its
    /// meshes and terrain collider, the merged scenery and the driving music side by side on worker threads. A
    /// load waits only for what it uses and is not made yet. The menu starts it as it comes up, so by the time a
    /// player has picked a level most of it is made; the first load starts it otherwise (and reads the level
    /// tables itself meanwhile). The workers run without a host as their current one: they only make meshes and sound.
    /// </summary>
    public static void StartBuildingSharedContent()
    {
        if (Interlocked.Exchange(ref s_sharedContentStarted, 1) != 0) return;
        using var _ = ExecutionContext.SuppressFlow();
        Task.Run(() => TownContent.Geometry);
        Task.Run(() => TownContent.TerrainCollider);
        Task.Run(() => SceneryBatches.Shared);
        Task.Run(() => SoundLibrary.Shared.DrivingMusic);
    }

    /// <summary>The road layout the stored level will drive (as the mission manager picks it at its first run).</summary>
    private static RoadLayouts ExpectedLayout(MissionManager mission)
    {
        int level = GameHost.Current?.GetService<ISettingsStore>()?.GetInt(SaveKeys.LevelNumber) ?? 0;
        bool roadworks = (uint)level < (uint)mission.MissionTrack.Count && mission.MissionTrack[level] == 0;
        return roadworks ? RoadLayouts.Track2 : RoadLayouts.Track1;
    }

    private static SunLight AddSkyAndSun(Scene scene)
    {
        scene.Instantiate(SkyModels.Sky());
        var sun = scene.CreateObject("SunLight");
        sun.Transform.Rotation = Mathx.Euler(48f, -35f, 0f);
        return sun.AddComponent<SunLight>();
    }
}
