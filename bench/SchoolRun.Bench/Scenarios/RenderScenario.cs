/*
 * Opens a window and times frames of a synthetic scene drawn by the desktop backend. Run reads the
 * options, sets the quality level, has Build create the scene and hands it to the host. After
 * warm-up frames it times each frame and adds up the backend's counters for draw calls and visible
 * renderers. Orbit moves the camera and ten boxes from game time, so the view changes in the same
 * way in each run with the same options.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SchoolRun.Desktop.Rendering;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;
using EngineCamera = SchoolRun.Engine.Rendering.Camera;
using EngineColor = SchoolRun.Engine.Rendering.Color;
using Material = SchoolRun.Engine.Rendering.Material;

namespace SchoolRun.Bench.Scenarios;

/// <summary>
/// Frame cost of the desktop renderer: a 1280x720 window (run it under xvfb-run on machines without a
/// screen), a field of boxes in three materials merged by the static batcher (or not, with "unbatched"),
/// a few moving boxes, and a camera circling the field. Args: [boxes N] [quality N] [frames N] [unbatched].
/// </summary>
public sealed class RenderScenario : IBenchScenario
{
    public string Name => "render";
    public string Description => "desktop frame time, draw calls and allocations for 2000 batched boxes (needs a display)";

    public object Run(string[] args)
    {
        // Options are name and value pairs in any order, and one left out or unreadable takes its
        // default.
        int boxes = IntArg(args, "boxes", 2000), quality = IntArg(args, "quality", QualitySettings.DefaultLevel);
        int frames = IntArg(args, "frames", 600);
        bool batched = !args.Contains("unbatched");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "SchoolRun render bench");
        // Checked before the try block, so the finally closes only a window that was opened.
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No display: run the render bench under xvfb-run.");
        try
        {
            // Declared inside the try block so that the backend is disposed while the window's
            // graphics context still exists.
            using var backend = new DesktopBackend { MultisampleAvailable = true };
            var host = new GameHost(backend, seed: 1);
            // Set before the scene is built and drawn, so the warm-up frames already run at the
            // measured quality.
            QualitySettings.Of(host).SetQualityLevel(quality);
            var scene = new Scene("Bench");
            Build(scene, boxes, batched);
            host.SwitchTo(scene);

            for (int i = 0; i < 60; i++) host.RunFrame(1f / 60f); // uploads and first runs
            var times = new double[frames];
            long drawCalls = 0, visible = 0;
            // Taken after the times array is created, so what is counted comes from the frames and
            // the small clock object.
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var clock = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                clock.Restart();
                host.RunFrame(1f / 60f);
                times[i] = clock.Elapsed.TotalMilliseconds;
                // LastFrame describes the frame just run, so it is added up inside the loop. The
                // sums are divided by the frame count in the result.
                drawCalls += backend.LastFrame.DrawCalls;
                visible += backend.LastFrame.VisibleRenderers;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            Array.Sort(times);
            return new
            {
                scenario = Name,
                width = Raylib.GetScreenWidth(),
                height = Raylib.GetScreenHeight(),
                boxes,
                batched,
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

    /// <summary>
    /// Creates light, camera, ground, a grid of boxes and the movers. The box sizes come from a
    /// fixed seed, so equal options give an equal scene.
    /// </summary>
    private static void Build(Scene scene, int boxes, bool batched)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(50f, -30f, 0f);
        sun.AddComponent<SunLight>();

        var cameraObject = scene.CreateObject("Camera");
        cameraObject.Tag = EngineCamera.MainCameraTag;
        cameraObject.AddComponent<EngineCamera>().FarClip = 600f;
        // Set is not called on this Orbit, so the camera keeps the field defaults: radius 120,
        // height 45 and looking inwards.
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
        // One unit cube serves the boxes and the movers. Their size comes from the transform's
        // scale, so no mesh is needed per object.
        var box = new MeshBuilder();
        box.AddBox(Vector3.Zero, Vector3.One, EngineColor.White);
        var boxMesh = box.ToMesh("Box");
        var scenery = scene.CreateObject("Scenery");
        scenery.AddComponent<StaticScenery>();
        var random = new GameRandom(7);
        // Side of the smallest square grid that holds the boxes: 2000 give 45. Box 100 then has
        // column 10 and row 2, which puts it at x = -120 and z = -200 with 10 between neighbours.
        int side = (int)MathF.Ceiling(MathF.Sqrt(boxes));
        for (int i = 0; i < boxes; i++)
        {
            var obj = scenery.CreateChild($"Box {i}");
            float x = (i % side - side / 2) * 10f, z = (i / side - side / 2) * 10f;
            var size = new Vector3(random.Range(2f, 6f), random.Range(2f, 8f), random.Range(2f, 6f));
            // Raised by half its height, so that the box stands on the ground at y = 0.
            obj.Transform.LocalPosition = new Vector3(x, size.Y / 2, z);
            obj.Transform.LocalScale = size;
            obj.AddComponent<MeshFilter>().Mesh = boxMesh;
            // Materials alternate from box to box, so neighbours differ and the batcher has three
            // materials to deal with.
            obj.AddComponent<MeshRenderer>().Material = materials[i % materials.Length];
        }
        // Has to follow the loop, because it works on the children that exist under the scenery
        // object. The movers are created outside that object, so they stay free to move.
        if (batched) StaticBatcher.Combine(scenery);

        var bus = new Material("Bus", new EngineColor(1f, 0.78f, 0.05f));
        for (int i = 0; i < 10; i++)
        {
            var mover = scene.CreateObject($"Mover {i}");
            mover.Transform.LocalScale = new Vector3(2.4f, 2.2f, 6f);
            mover.AddComponent<MeshFilter>().Mesh = boxMesh;
            mover.AddComponent<MeshRenderer>().Material = bus;
            // Radius grows from 20 to 92 and speed from 0.3 to 0.75 radians per second, so the
            // movers spread out and do not circle in step.
            mover.AddComponent<Orbit>().Set(radius: 20f + i * 8f, height: 1.1f, speed: 0.3f + i * 0.05f, lookInwards: false);
        }
    }

    /// <summary>
    /// Returns the integer after the first match of the name: "boxes 500" gives 500. Without a
    /// match, a following argument or a valid number, the fallback is returned.
    /// </summary>
    private static int IntArg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }

    /// <summary>Circles the origin; the camera looks at the middle of the field.</summary>
    private sealed class Orbit : Behaviour
    {
        /// <summary>
        /// At 0.15 radians per second a full circle takes about 42 s of game time.
        /// </summary>
        private float _radius = 120f, _height = 45f, _speed = 0.15f;
        private bool _lookInwards = true;

        public void Set(float radius, float height, float speed, bool lookInwards)
        {
            _radius = radius; _height = height; _speed = speed; _lookInwards = lookInwards;
        }

        protected internal override void OnFrame()
        {
            // The angle depends on game time alone, so a slow machine shows the same path in the
            // same number of frames.
            float a = (float)Time.Time * _speed;
            Transform.Position = new Vector3(MathF.Sin(a) * _radius, _height, MathF.Cos(a) * _radius);
            if (_lookInwards) Transform.LookAt(new Vector3(0f, 0f, 0f));
            else Transform.Rotation = Mathx.Euler(0f, a * Mathx.Rad2Deg + 90f, 0f);
        }
    }
}
