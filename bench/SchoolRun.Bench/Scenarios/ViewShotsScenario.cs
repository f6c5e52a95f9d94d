/*
 * Steps a windowed game host frame by frame and saves a PNG at chosen moments. One window and one
 * font set serve the whole run, while ShootBus builds a new backend and host for every bus. The
 * shots of one bus share a live scene, so their order matters: a shot starts from the state the
 * previous one left, and the frames run in between let the scene react. BackToAHouse only moves
 * the bus; its caller runs the frames and takes the picture.
 */
using System.Numerics;
using Raylib_cs;
using SchoolRun.Desktop.Fonts;
using SchoolRun.Desktop.Rendering;
using SchoolRun.Desktop.Shell;
using SchoolRun.Desktop.Ui;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Physics;
using SchoolRun.Game.Content.Art.Models.Buses;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Cameras;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Bench.Scenarios;

/// <summary>
/// Pictures of the driving scene's views to look at (under xvfb-run): each camera view of level 0 at its
/// start, the chase view with the bus's back to a house, a crash's
/// flash, the bus partly in the pick-up zone and the bus backed against the wall (the mirror's view of it).
/// Args: [out DIR] [quality N] [bus N|all] (all: every bus, the names prefixed "busN-").
/// </summary>
public sealed class ViewShotsScenario : IBenchScenario
{
    /// <summary>
    /// Fixed step, so frame counts translate to game time however slowly the machine draws:
    /// Run(120) is two seconds.
    /// </summary>
    private const float Frame = 1f / 60f;

    public string Name => "viewshots";
    public string Description => "screenshots of the driving views (each camera view, the chase view by a house) into a folder";

    public object Run(string[] args)
    {
        string dir = BenchGame.StringArg(args, "out") ?? "/tmp/viewshots";
        int quality = BenchGame.IntArg(args, "quality", 2);
        bool allBuses = BenchGame.StringArg(args, "bus") == "all";
        int[] buses = allBuses ? [.. Enumerable.Range(0, BusModels.Count)] : [BenchGame.IntArg(args, "bus", 0)];
        Directory.CreateDirectory(dir);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads these flags when the window is created, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(WindowedRunner.WindowFlags(vsync: false));
        Raylib.InitWindow(1280, 720, "SchoolRun view shots");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No display: run under xvfb-run.");
        var written = new List<string>();
        try
        {
            // Scoped inside the try so the fonts are unloaded before the finally closes the
            // window, whose graphics context their textures need.
            using var fonts = FontLibrary.Load();
            foreach (int bus in buses) ShootBus(bus, allBuses ? "bus" + bus + "-" : "", quality, dir, fonts, written);
        }
        finally { Raylib.CloseWindow(); }
        return new { scenario = Name, written };
    }

    private static void ShootBus(int bus, string prefix, int quality, string dir, FontLibrary fonts, List<string> written)
    {
        using var backend = new DesktopBackend();
        using var painter = new UiPainter();
        painter.DrawOver(backend);
        var (host, keys) = BenchGame.NewWindowedHost(quality, backend, fonts, bus);
        host.Scenes.Load(DrivingSceneBuilder.BuildIndex);
        void Run(int frames) { for (int i = 0; i < frames; i++) host.RunFrame(Frame); }
        void Shot(string name)
        {
            // The path is queued first, and the single frame run after it gives the backend a
            // picture to save.
            string path = Path.Combine(dir, prefix + name + ".png");
            backend.RequestScreenshot(path);
            host.RunFrame(Frame);
            written.Add(path);
        }
        Run(120);
        var cameras = host.ActiveScene.FindObjectOfType<CamManager>()!;
        void ViewTo(int view)
        {
            // Three frames follow each tap so the press is handled before the count is read again.
            // After 20 taps it gives up without an error.
            for (int i = 0; i < 20 && cameras.cameraChangeCount != view; i++) { keys.Tap(Key.C); Run(3); }
        }
        for (int view = 0; view < 8; view++)
        {
            ViewTo(view);
            Run(10);
            // The name holds the wanted view and the count actually reached, so a view that was
            // missed shows up as a mismatch, such as "view7-3".
            Shot("view" + view + "-" + cameras.cameraChangeCount);
        }
        ViewTo(0);
        // BackToAHouse adds half the length back, which puts the bus's centre 7.5 m from the wall:
        // a 10 m bus gets a gap of 2.5 m, and 2.5 + 5 = 7.5.
        BackToAHouse(host.ActiveScene, 7.5f - BusModels.Info(bus).Length / 2f);
        Run(60);
        Shot("house");
        BackToAHouse(host.ActiveScene, 0.02f);
        Run(60);
        Shot("wall");
        var mission = host.ActiveScene.FindObjectOfType<SchoolRun.Game.Mission.MissionManager>()!;
        mission.TakeHit(50f);
        // Only about 0.07 s, to catch the flash; the 90 frames after the shot let 1.5 s pass
        // before the next setup.
        Run(4);
        Shot("crash");
        Run(90);
        var pickUp = mission.PassangerStartPos[0];
        var body = mission.PlayerRB!;
        // Places the bus 7 m behind the pick-up point along its facing, turned the same way and
        // lifted 0.3 m.
        body.Teleport(pickUp.Position - Vector3.Transform(Vector3.UnitZ, pickUp.Rotation) * 7f + Vector3.UnitY * 0.3f, pickUp.Rotation);
        body.Velocity = Vector3.Zero;
        Run(40);
        Shot("zone");
    }

    /// <summary>
    /// Parks the bus facing away from a house with a clear spot 7.5 m out from its wall, the bus's back
    /// <paramref name="gap"/> m from the wall.
    /// </summary>
    private static void BackToAHouse(Engine.Core.Scene scene, float gap)
    {
        var world = PhysicsWorld.Of(scene);
        var near = new List<Collider>();
        var roster = VehicleManager.instance!;
        float halfLength = BusModels.Info(roster.vehicleNum).Length / 2f;
        foreach (var box in TownMap.Shared.StaticColliders)
        {
            if (box.Kind != PropKind.House || box.Layouts != RoadLayouts.Both) continue;
            Vector3 away = Vector3.Transform(Vector3.UnitZ, box.Rotation);
            Vector3 clear = box.Center + away * (box.Size.Z / 2f + 7.5f);
            clear.Y = TownMap.Shared.HeightAt(clear.X, clear.Z);
            // The call runs first and fills the list that is then counted. The sphere reaches 3 m
            // below ground height, so mesh colliders are discounted and any other kind rules the
            // house out.
            if (world.OverlapSphere(clear + Vector3.UnitY * 2f, 5f, LayerMask.All, includeTriggers: false, near) > near.Count(c => c is MeshCollider)) continue;
            Vector3 spot = box.Center + away * (box.Size.Z / 2f + gap + halfLength);
            spot.Y = TownMap.Shared.HeightAt(spot.X, spot.Z);
            var body = roster.Vehicle!.GetComponent<RigidBody>()!;
            // Atan2(X, Z) is the yaw that turns +Z towards away: (1, 0, 0) gives 90 degrees.
            body.Teleport(spot + Vector3.UnitY * 0.3f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(away.X, away.Z)));
            body.Velocity = Vector3.Zero;
            // The first suitable house wins; if none qualifies, the bus stays where it was.
            return;
        }
    }
}
