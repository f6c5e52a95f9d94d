/*
 * Creates the basic 3D objects for the menu and play builders. AddGround and AddBox each build a
 * mesh and pass it to AddMesh, which makes the object that shows it. Camera and sun are returned
 * as components, so a caller can go on adjusting them, as the menu does with the clear colour.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Placeholder;

/// <summary>The 3D parts both stand-in scenes share: a camera tagged as main, the sun, a ground plane and boxes.</summary>
internal static class PlaceholderWorld
{
    public static Camera AddCamera(Scene scene, Vector3 position, Vector3 lookAt)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = position;
        // Must follow the position, because the direction to the target depends on where the
        // camera stands.
        obj.Transform.LookAt(lookAt);
        return obj.AddComponent<Camera>();
    }

    public static SunLight AddSun(Scene scene)
    {
        var obj = scene.CreateObject("Sun");
        obj.Transform.Rotation = Mathx.Euler(50f, -30f, 0f);
        return obj.AddComponent<SunLight>();
    }

    public static SceneObject AddGround(Scene scene, float size, Color color)
    {
        var builder = new MeshBuilder();
        builder.AddPlane(Vector3.Zero, size, size, color);
        return AddMesh(scene, "Ground", builder.ToMesh("ground"), new Material("ground", Color.White));
    }

    public static SceneObject AddBox(Scene scene, string name, Vector3 position, Vector3 size, Color color)
    {
        var builder = new MeshBuilder();
        // Raises the mesh by half its height so that the object's position marks the centre of its
        // base: a height of 2.8 spans 0 to 2.8, and a box placed at y = 0 stands on the ground.
        builder.AddBox(new Vector3(0f, size.Y * 0.5f, 0f), size, color);
        var obj = AddMesh(scene, name, builder.ToMesh(name), new Material(name, Color.White));
        obj.Transform.Position = position;
        return obj;
    }

    private static SceneObject AddMesh(Scene scene, string name, Mesh mesh, Material material)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().Material = material;
        return obj;
    }
}
