using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Engine.Vehicles.Cameras;
using SchoolRun.Game.Content.Art;

namespace SchoolRun.Game.Content.Showcase.TestTrack;

/// <summary>
/// A proving ground for the bus: a loop road on flat grass, a hill with a ramp up and a sheer drop-off,
/// walls round the field, a box zone on the left straight that counts the wheels inside it, the yellow
/// school bus at the start of that straight, the sun, a main camera that follows the bus (C switches to
/// orbiting it and back) and a canvas with the on-screen driving controls and the zone's wheel count.
/// </summary>
public sealed class TestTrackSceneBuilder : ISceneBuilder
{
    public const string SceneName = "TestTrack";
    public const string BusName = "School Bus";
    public const string ZoneName = "Wheel Zone";
    public const string FallZoneName = "Fall Zone";

    public const float LoopRadius = 60f;
    public const float LoopStraight = 200f;
    public const float RoadWidth = 10f;

    /// <summary>Where the bus starts: on the left straight, facing along it (+z).</summary>
    public static readonly Vector3 BusStart = new(-LoopRadius, 0f, -70f);

    /// <summary>Centre of the wheel-counting zone on the left straight, ahead of the bus.</summary>
    public static readonly Vector3 ZoneCentre = new(-LoopRadius, 0f, 0f);
    public static readonly Vector3 ZoneSize = new(8f, 3f, 16f);

    public static void Register(SceneManager scenes, int buildIndex) => scenes.Register(buildIndex, SceneName, () => new TestTrackSceneBuilder());

    public IEnumerable<float> Build(Scene scene)
    {
        PhysicsWorld.Of(scene);
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(50f, -30f, 0f);
        sun.AddComponent<SunLight>();
        AddGround(scene);
        yield return 0.15f;

        TestTrackModels.AddModel(scene, "Loop Road", TestTrackModels.LoopRoad(LoopRadius, LoopStraight, RoadWidth, 24));
        yield return 0.35f;

        AddHill(scene);
        yield return 0.5f;

        AddWalls(scene);
        yield return 0.65f;

        var zone = AddZone(scene);
        yield return 0.75f;

        var bus = AddBus(scene);
        yield return 0.85f;

        AddCamera(scene, bus);
        yield return 0.95f;

        TestTrackControls.Build(scene, zone);
        yield return 1f;
    }

    private static void AddGround(Scene scene)
    {
        var builder = new MeshBuilder();
        builder.AddPlane(Vector3.Zero, 400f, 500f, Palette.Grass);
        var ground = TestTrackModels.AddModel(scene, "Ground", builder);
        var box = ground.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, -0.5f, 0);
        box.Size = new Vector3(400f, 1f, 500f);
    }

    /// <summary>Inside the loop, along +z: ramp from z -50 up to 4 m, a level top, the drop-off at z 10.</summary>
    private static void AddHill(Scene scene)
    {
        var hill = TestTrackModels.AddModel(scene, "Hill", TestTrackModels.Hill(halfWidth: 7f, startZ: -50f, rampLength: 28f, topLength: 32f, height: 4f));
        var mesh = hill.GetComponent<MeshFilter>()!.Mesh!;
        hill.AddComponent<MeshCollider>().SetTriangles(mesh.Vertices, mesh.Triangles);

        // Below the drop-off, where a falling bus lands: a trigger the driving rules can listen to.
        var fall = scene.CreateObject(FallZoneName);
        fall.Transform.Position = new Vector3(0, 1f, 16f);
        var volume = fall.AddComponent<BoxCollider>();
        volume.Size = new Vector3(14f, 2f, 10f);
        volume.IsTrigger = true;
    }

    private static void AddWalls(Scene scene)
    {
        var wallSize = new Vector3(1f, 2f, 400f);
        TestTrackModels.Wall(scene, "Wall West", new Vector3(-110f, 0, 0), wallSize, Palette.Concrete);
        TestTrackModels.Wall(scene, "Wall East", new Vector3(110f, 0, 0), wallSize, Palette.Concrete);
        TestTrackModels.Wall(scene, "Wall North", new Vector3(0, 0, 200f), new Vector3(221f, 2f, 1f), Palette.Concrete);
        TestTrackModels.Wall(scene, "Wall South", new Vector3(0, 0, -200f), new Vector3(221f, 2f, 1f), Palette.Concrete);
        // Crash barriers along the outside of the right straight.
        for (int i = 0; i < 5; i++)
            TestTrackModels.Wall(scene, $"Barrier {i + 1}", new Vector3(LoopRadius + 8f, 0, -80f + i * 40f), new Vector3(0.6f, 1f, 20f), Palette.MarkingWhite);
    }

    private static WheelCountZone AddZone(Scene scene)
    {
        var marking = new MeshBuilder();
        marking.AddPlane(new Vector3(0, 0.04f, 0), ZoneSize.X, ZoneSize.Z, Palette.SchoolYellow);
        var zone = TestTrackModels.AddModel(scene, ZoneName, marking, new Material("zone", new Color(1f, 1f, 1f, 0.45f)));
        zone.Transform.Position = ZoneCentre;
        var volume = zone.AddComponent<BoxCollider>();
        volume.Center = new Vector3(0, ZoneSize.Y / 2f, 0);
        volume.Size = ZoneSize;
        volume.IsTrigger = true;
        return zone.AddComponent<WheelCountZone>();
    }

    private static SceneObject AddBus(Scene scene)
    {
        var bus = scene.CreateObject(BusName);
        bus.Tag = "Player";
        bus.Transform.Position = BusStart;
        var rig = VehicleRigSettings.SchoolBus();
        VehicleRig.Build(bus, rig);
        TestTrackModels.DressBus(bus, rig);
        // The chase camera sits far enough back to see the whole twelve-metre bus and the road ahead of it.
        var view = bus.AddComponent<VehicleCameraSettings>();
        view.Distance = 17f;
        view.Height = 6.5f;
        return bus;
    }

    private static void AddCamera(Scene scene, SceneObject bus)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        camera.FarClip = 800f;
        var settings = bus.GetComponent<VehicleCameraSettings>()!;
        var chase = obj.AddComponent<ChaseCamera>();
        chase.Target = bus.Transform;
        chase.Distance = settings.Distance;
        chase.Height = settings.Height;
        chase.Snap();
        var orbit = obj.AddComponent<OrbitCamera>();
        orbit.Target = bus.Transform;
        orbit.Distance = 14f;
        // The left button belongs to the on-screen controls; the right one drags the orbit.
        orbit.OrbitWithLeftButton = false;
        orbit.Enabled = false;
        var views = obj.AddComponent<TestTrackCameraSwitch>();
        views.Chase = chase;
        views.Orbit = orbit;
    }
}
