/*
 * Measures what a frame of the desktop renderer costs by opening a real window, running a game
 * host on it and returning the figures as one object. Run fills the host either with the box field
 * from Build or with a game scene from LoadNamedScene, plays 60 uncounted frames, then times the
 * requested number one by one. Each frame advances the game by a fixed 1/60 s, so a slow machine
 * draws the same motion as a fast one. In the box field, Orbit moves both the camera and the ten
 * extra boxes.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SchoolRun.Desktop.Rendering;
using SchoolRun.Desktop.Shell;
using SchoolRun.Desktop.Ui;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI.Driving;
using SchoolRun.Game.Content.Showcase.Gallery;
using SchoolRun.Game.Content.Showcase.TestTrack;
using EngineCamera = SchoolRun.Engine.Rendering.Camera;
using EngineColor = SchoolRun.Engine.Rendering.Color;
using Material = SchoolRun.Engine.Rendering.Material;

namespace SchoolRun.Bench.Scenarios;

/// <summary>
/// Frame cost of the desktop renderer: a 1280x720 window (run it under xvfb-run on machines without a
/// screen), a field of boxes in three materials merged by the static batcher (or not, with "unbatched"),
/// a few moving boxes, and a camera circling the field. With "scene gallery" it draws the gallery instead
/// (every model, its UI samples and the camera tour), with "scene testtrack" the test track with the bus
/// driving up its straight on the on-screen pedal; both with the UI painted over them.
/// Args: [scene gallery|testtrack] [boxes N] [quality N] [frames N] [unbatched].
/// </summary>
public sealed class RenderScenario : IBenchScenario
{
    public string Name => "render";
    public string Description => "desktop frame time, draw calls and allocations for 2000 batched boxes (needs a display)";

    public object Run(string[] args)
    {
        int boxes = IntArg(args, "boxes", 2000), quality = IntArg(args, "quality", QualitySettings.DefaultLevel);
        int frames = IntArg(args, "frames", 600);
        bool batched = !args.Contains("unbatched");
        string? sceneName = StringArg(args, "scene");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags when the window is created, so they must be set before
        // InitWindow. With vsync on, frame times would show the display's refresh interval instead
        // of the renderer's work.
        Raylib.SetConfigFlags(WindowedRunner.WindowFlags(vsync: false));
        Raylib.InitWindow(1280, 720, "SchoolRun render bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No display: run the render bench under xvfb-run.");
        try
        {
            // Declared inside the try so that the painter and then the backend are disposed before
            // the finally closes the window, while the graphics context they draw with still
            // exists.
            using var backend = new DesktopBackend();
            using var painter = new UiPainter();
            painter.DrawOver(backend);
            var host = new GameHost(backend, seed: 1);
            QualitySettings.Of(host).SetQualityLevel(quality);
            if (sceneName != null) LoadNamedScene(host, sceneName);
            else
            {
                var scene = new Scene("Bench");
                Build(scene, boxes, batched);
                host.SwitchTo(scene);
            }

            for (int i = 0; i < 60; i++) host.RunFrame(1f / 60f); // uploads and first runs
            // Allocated before the byte counter is read, so the array does not count towards the
            // bytes per frame.
            var times = new double[frames];
            long drawCalls = 0, visible = 0;
            // Counts this thread's allocations only; whatever other threads allocate during the
            // run is not in the figure.
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var clock = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                clock.Restart();
                host.RunFrame(1f / 60f);
                times[i] = clock.Elapsed.TotalMilliseconds;
                // The counters are read after the elapsed time is stored, so reading them does not
                // add to the frame's time.
                drawCalls += backend.LastFrame.DrawCalls;
                visible += backend.LastFrame.VisibleRenderers;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            // Ascending order lets the percentiles be read by index: with 600 frames the median is
            // entry 300, P99 is entry 594 and the maximum is the last one.
            Array.Sort(times);
            // Boxes and batched are null for a named scene, because those arguments only shape the
            // generated field.
            return new
            {
                scenario = Name,
                scene = sceneName ?? "boxes",
                width = Raylib.GetScreenWidth(),
                height = Raylib.GetScreenHeight(),
                boxes = sceneName == null ? boxes : (int?)null,
                batched = sceneName == null ? batched : (bool?)null,
                quality,
                qualityName = QualitySettings.Levels[quality].Name,
                frames,
                frameMsP50 = Math.Round(times[frames / 2], 3),
                frameMsP99 = Math.Round(times[(int)(frames * 0.99)], 3),
                frameMsMax = Math.Round(times[^1], 3),
                drawCallsPerFrame = Math.Round((double)drawCalls / frames, 1),
                visibleRenderersPerFrame = Math.Round((double)visible / frames, 1),
                bytesAllocatedPerFrame = Math.Round((double)allocated / frames, 1),
            };
        }
        finally { Raylib.CloseWindow(); }
    }

    private static void Build(Scene scene, int boxes, bool batched)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(50f, -30f, 0f);
        sun.AddComponent<SunLight>();

        var cameraObject = scene.CreateObject("Camera");
        cameraObject.Tag = EngineCamera.MainCameraTag;
        // Reaches past the default field: its far corner is about 311 from the centre and the
        // camera circles at 120, so roughly 433 is needed.
        cameraObject.AddComponent<EngineCamera>().FarClip = 600f;
        cameraObject.AddComponent<Orbit>();

        var ground = scene.CreateObject("Ground");
        var plane = new MeshBuilder();
        plane.AddPlane(Vector3.Zero, 600f, 600f, EngineColor.White);
        ground.AddComponent<MeshFilter>().Mesh = plane.ToMesh("Ground");
        ground.AddComponent<MeshRenderer>().Material = new Material("Grass", new EngineColor(0.35f, 0.62f, 0.3f));

        var materials = new[]
        {
            new Material("Wall", new EngineColor(0.85f, 0.82f, 0.75f)),
            new Material("Roof", new EngineColor(0.7f, 0.25f, 0.2f)),
            new Material("Hedge", new EngineColor(0.2f, 0.45f, 0.2f)),
        };
        var box = new MeshBuilder();
        box.AddBox(Vector3.Zero, Vector3.One, EngineColor.White);
        var boxMesh = box.ToMesh("Box");
        var scenery = scene.CreateObject("Scenery");
        scenery.AddComponent<StaticScenery>();
        // The fixed seed gives the same box sizes on each run, which keeps results comparable.
        var random = new GameRandom(7);
        // Smallest square grid that holds all boxes: 2000 gives a side of 45, with the last row
        // partly filled.
        int side = (int)MathF.Ceiling(MathF.Sqrt(boxes));
        for (int i = 0; i < boxes; i++)
        {
            var obj = scenery.CreateChild($"Box {i}");
            // Column and row come from the remainder and the integer quotient. With a side of 45,
            // side / 2 is 22, so the coordinates run from -220 to 220 in steps of 10; boxes are at
            // most 6 wide, so neighbours never touch.
            float x = (i % side - side / 2) * 10f, z = (i / side - side / 2) * 10f;
            var size = new Vector3(random.Range(2f, 6f), random.Range(2f, 8f), random.Range(2f, 6f));
            // The shared mesh is a unit box around its own centre, so raising it by half its
            // height stands it on the ground.
            obj.Transform.LocalPosition = new Vector3(x, size.Y / 2, z);
            obj.Transform.LocalScale = size;
            obj.AddComponent<MeshFilter>().Mesh = boxMesh;
            obj.AddComponent<MeshRenderer>().Material = materials[i % materials.Length];
        }
        // Runs after the loop because it works on the children already under the scenery root. The
        // movers below are created outside that root and so keep their own renderers.
        if (batched) StaticBatcher.Combine(scenery);

        var bus = new Material("Bus", new EngineColor(1f, 0.78f, 0.05f));
        for (int i = 0; i < 10; i++)
        {
            var mover = scene.CreateObject($"Mover {i}");
            mover.Transform.LocalScale = new Vector3(2.4f, 2.2f, 6f);
            mover.AddComponent<MeshFilter>().Mesh = boxMesh;
            mover.AddComponent<MeshRenderer>().Material = bus;
            // Radii run from 20 to 92 and speeds from 0.3 to 0.75 radians per second; the height
            // of 1.1 is half the mover's 2.2, which keeps it on the ground.
            mover.AddComponent<Orbit>().Set(radius: 20f + i * 8f, height: 1.1f, speed: 0.3f + i * 0.05f, lookInwards: false);
        }
    }

    /// <summary>Opens one of the game's scenes as the game does; the test track's bus drives on the on-screen pedal.</summary>
    private static void LoadNamedScene(GameHost host, string name)
    {
        switch (name)
        {
            case "gallery":
                GalleryShowcase.Register(host.Scenes, 12, cameraTour: true);
                host.Scenes.Load(12);
                break;
            case "testtrack":
                TestTrackSceneBuilder.Register(host.Scenes, 11);
                host.Scenes.Load(11);
                // Must follow Load, since the buttons are looked up in the scene that has just
                // become active. Nothing here releases the pedal, so it is pressed once for the
                // whole run.
                host.ActiveScene.FindObjectOfType<DrivingButtons>()!.AcceleratorPressed = true;
                break;
            default:
                throw new ArgumentException($"The render bench knows the scenes 'gallery' and 'testtrack', not '{name}'.");
        }
    }

    private static string? StringArg(string[] args, string name)
    {
        // Gives the word after the name, or null when the name is absent or comes last; a null
        // scene selects the box field.
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int IntArg(string[] args, string name, int fallback)
    {
        // A missing, final or non-numeric value falls back silently, so "boxes many" runs with
        // 2000.
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }

    /// <summary>Circles the origin; the camera looks at the middle of the field.</summary>
    private sealed class Orbit : Behaviour
    {
        /// <summary>
        /// These defaults are the camera's path, as Build calls Set only for the movers. At 0.15
        /// radians per second, 600 frames (10 s) cover 1.5 radians, about a quarter of the circle.
        /// </summary>
        private float _radius = 120f, _height = 45f, _speed = 0.15f;
        private bool _lookInwards = true;

        public void Set(float radius, float height, float speed, bool lookInwards)
        {
            _radius = radius; _height = height; _speed = speed; _lookInwards = lookInwards;
        }

        protected internal override void OnFrame()
        {
            // The angle comes from the total game time rather than a running sum, so the position
            // depends only on the clock.
            float a = (float)Time.Time * _speed;
            Transform.Position = new Vector3(MathF.Sin(a) * _radius, _height, MathF.Cos(a) * _radius);
            // Otherwise the object faces along its path: at angle 0 it is on the +Z axis moving
            // towards +X, and the added 90 degrees turn it from the radius to the tangent.
            if (_lookInwards) Transform.LookAt(new Vector3(0f, 0f, 0f));
            else Transform.Rotation = Mathx.Euler(0f, a * Mathx.Rad2Deg + 90f, 0f);
        }
    }
}
