/*
 * Supplies the scene-building and stepping helpers that the physics tests import statically. A
 * test creates a host, fills a scene through host.Live with these helpers, and then advances it
 * with Steps. Objects made without a RigidBody act as static scenery, while BodyBox makes ones
 * that can move.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Physics;

namespace SchoolRun.Engine.Tests.Physics;

/// <summary>Small physics scenes: a host stepping exactly one physics step per frame and helpers to place bodies.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// In seconds: Steps(60) therefore simulates 1.2 s.
    /// </summary>
    public const float Step = 0.02f;

    public static GameHost Host() => TestHost.Create();

    /// <summary>Runs <paramref name="steps"/> frames of one physics step each.</summary>
    public static void Steps(this GameHost host, int steps)
    {
        for (int i = 0; i < steps; i++) host.RunFrame(Step);
    }

    /// <summary>
    /// Turns on deterministic mode before handing the world over, which is why tests call this even
    /// when they drop the result.
    /// </summary>
    public static PhysicsWorld World(this Scene scene)
    {
        var world = PhysicsWorld.Of(scene);
        world.Deterministic = true;
        return world;
    }

    /// <summary>
    /// The box is 1 m thick and centred at y -0.5, which puts its top face at y 0.
    /// </summary>
    public static BoxCollider Ground(Scene scene, float size = 200f)
    {
        var ground = scene.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>
    /// No RigidBody is added, so the box is static.
    /// </summary>
    public static BoxCollider StaticBox(Scene scene, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A flat square of mesh-collider triangles facing up, <paramref name="size"/> metres a side, centred on <paramref name="position"/>.</summary>
    public static MeshCollider MeshPlane(Scene scene, string name, Vector3 position, float size)
    {
        // The plane is built round the local origin; only the object's transform moves it to the
        // requested position.
        var builder = new SchoolRun.Engine.Rendering.MeshBuilder();
        builder.AddPlane(Vector3.Zero, size, size, SchoolRun.Engine.Rendering.Color.White);
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var mesh = builder.ToMesh();
        var collider = obj.AddComponent<MeshCollider>();
        collider.SetTriangles(mesh.Vertices, mesh.Triangles);
        return collider;
    }

    /// <summary>
    /// Body and box share one object, so the name given here is both the body's and the collider's
    /// in reports. Child objects with colliders can be added later as further parts of the same
    /// body.
    /// </summary>
    public static RigidBody BodyBox(Scene scene, string name, Vector3 position, Vector3 size, float mass = 1f, bool kinematic = false, bool trigger = false)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        body.IsKinematic = kinematic;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return body;
    }
}
