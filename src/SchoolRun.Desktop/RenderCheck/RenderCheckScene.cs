using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;

namespace SchoolRun.Desktop.RenderCheck;

/// <summary>
/// A scene of known objects that checks the drawing end to end (the window tests read its pixels): ground,
/// a sunlit bus-yellow box, a red marker box on the right (+x) and a blue one on the left, a glass pane, a
/// field of merged houses built a row per step, a sign with a four-colour texture, a top-down map camera
/// drawing into a texture shown in the corner, and a mirror at the top centre: a camera beyond the markers
/// looking back at them, shown flipped by a UI image as a mirror in front of the main camera would show
/// them. Esc goes to the menu.
/// </summary>
public sealed class RenderCheckScene : ISceneBuilder
{
    public const int BuildIndex = 10;
    public const string SceneName = "RenderCheck";
    private const int Rows = 20;

    /// <summary>The mirror's picture, at one reference unit per pixel, and its distance from the top.</summary>
    public const int MirrorWidth = 320;
    public const int MirrorHeight = 96;
    public const int MirrorTop = 14;

    public IEnumerable<float> Build(Scene scene)
    {
        AddCamera(scene, new Vector3(0f, 6f, -14f), new Vector3(0f, 1f, 4f)).FarClip = 400f;
        AddSun(scene);
        var ground = scene.CreateObject("Ground");
        var plane = new MeshBuilder();
        plane.AddPlane(Vector3.Zero, 400f, 400f, Color.White);
        ground.AddComponent<MeshFilter>().Mesh = plane.ToMesh("Ground");
        ground.AddComponent<MeshRenderer>().Material = new Material("Grass", new Color(0.35f, 0.62f, 0.3f));

        AddBox(scene, null, "Bus", new Vector3(0f, 1.1f, 4f), new Vector3(2.4f, 2.2f, 6f), new Material("Bus", new Color(1f, 0.78f, 0.05f)));
        AddBox(scene, null, "Right Marker", new Vector3(6f, 1f, 4f), new Vector3(2f, 2f, 2f), new Material("Right", new Color(0.9f, 0.1f, 0.1f)));
        AddBox(scene, null, "Left Marker", new Vector3(-6f, 1f, 4f), new Vector3(2f, 2f, 2f), new Material("Left", new Color(0.1f, 0.25f, 0.95f)));
        AddBox(scene, null, "Glass", new Vector3(9f, 1.5f, 1f), new Vector3(3f, 3f, 0.1f), new Material("Glass", new Color(0.7f, 0.9f, 1f, 0.35f)));
        yield return 0.1f;

        // A field of small static houses, built a row per step so the loading bar moves, then merged.
        var scenery = scene.CreateObject("Scenery");
        scenery.AddComponent<StaticScenery>();
        var wall = new Material("Wall", new Color(0.85f, 0.82f, 0.75f));
        for (int row = 0; row < Rows; row++)
        {
            for (int col = 0; col < Rows; col++)
            {
                float x = (col - Rows / 2) * 8f, z = 30f + row * 8f;
                AddBox(scene, scenery, $"House {row}-{col}", new Vector3(x, 1.5f, z), new Vector3(4f, 3f, 4f), wall);
            }
            yield return 0.1f + 0.8f * (row + 1) / Rows;
        }
        StaticBatcher.Combine(scenery);

        // Texture rows count from the bottom: red and green at the bottom, blue and white on top.
        var quadrants = new Texture2D(2, 2, "Quadrants") { FilterMode = FilterMode.Point };
        quadrants.SetPixels([Color.Red, Color.Green, Color.Blue, Color.White]);
        quadrants.Apply();
        var sign = AddBox(scene, null, "Sign", new Vector3(0f, 5.5f, 6f), new Vector3(3f, 3f, 0.2f),
            new Material("Sign", Color.White) { MainTexture = quadrants, Unlit = true });
        sign.GetComponent<MeshRenderer>()!.CastShadows = false;

        var map = scene.CreateObject("Map Camera");
        map.Transform.Position = new Vector3(0f, 60f, 4f);
        map.Transform.Rotation = Mathx.Euler(90f, 0f, 0f);
        var mapCamera = map.AddComponent<Camera>();
        mapCamera.TargetTexture = new RenderTarget(256, 256);
        mapCamera.ClearColor = Color.Black;

        scene.CreateObject("Render Check Screen").AddComponent<RenderCheckScreen>().Map = mapCamera.TargetTexture;
        AddMirror(scene);
        yield return 1f;
    }

    /// <summary>Low enough that the sign stays out of the mirror's picture, which then holds the markers only in red and blue.</summary>
    private static void AddMirror(Scene scene)
    {
        var mirror = AddCamera(scene, new Vector3(0f, 1.5f, 20f), new Vector3(0f, 1f, 4f));
        mirror.SceneObject.Tag = "Untagged";
        mirror.SceneObject.Name = "Mirror Camera";
        mirror.FieldOfView = 20f;
        mirror.FarClip = 100f;
        mirror.TargetTexture = new RenderTarget(MirrorWidth, MirrorHeight);

        var canvas = scene.CreateObject("Render Check Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var picture = canvas.CreateChild("Mirror");
        picture.AddComponent<RectTransform>().Apply(Placement.At(Anchor.Top, 0f, MirrorTop, MirrorWidth, MirrorHeight));
        var image = picture.AddComponent<Image>();
        image.Picture = mirror.TargetTexture;
        image.MirrorPicture = true;
    }

    private static SceneObject AddBox(Scene scene, SceneObject? parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var obj = parent?.CreateChild(name) ?? scene.CreateObject(name);
        obj.Transform.LocalPosition = position;
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, size, Color.White);
        obj.AddComponent<MeshFilter>().Mesh = builder.ToMesh(name);
        obj.AddComponent<MeshRenderer>().Material = material;
        return obj;
    }

    private static void AddSun(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(50f, -30f, 0f);
        sun.AddComponent<SunLight>();
    }

    private static Camera AddCamera(Scene scene, Vector3 position, Vector3 lookAt)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        return obj.AddComponent<Camera>();
    }
}
