using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Tests.Models;

/// <summary>Small helpers the model tests share: a headless host, hierarchy walks and mesh measures.</summary>
internal static class ModelTestSupport
{
    public const float Frame = 1f / 60f;

    public static GameHost Host() => new(seed: 99) { RethrowHookExceptions = true };

    public static Scene Live(this GameHost host, Action<Scene>? build = null)
    {
        var scene = new Scene("Test", 1);
        build?.Invoke(scene);
        host.SwitchTo(scene);
        return scene;
    }

    public static void RunFrames(this GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.RunFrame(Frame);
    }

    public static IEnumerable<Transform> Descendants(Transform root)
    {
        foreach (var child in root.Children)
        {
            yield return child;
            foreach (var below in Descendants(child)) yield return below;
        }
    }

    /// <summary>Every mesh under <paramref name="root"/> with its pose relative to the root.</summary>
    public static IEnumerable<(Mesh Mesh, Matrix4x4 ToRoot, MeshRenderer Renderer)> Meshes(SceneObject root, bool includeInactive = true)
    {
        Matrix4x4.Invert(root.Transform.LocalToWorld, out var worldToRoot);
        foreach (var t in Descendants(root.Transform).Prepend(root.Transform))
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
            var mesh = t.SceneObject.GetComponent<MeshFilter>()?.Mesh;
            var renderer = t.SceneObject.GetComponent<MeshRenderer>();
            if (mesh != null && renderer != null) yield return (mesh, t.LocalToWorld * worldToRoot, renderer);
        }
    }

    /// <summary>Bounds of every vertex under <paramref name="root"/>, in the root's frame.</summary>
    public static (Vector3 Min, Vector3 Max) Bounds(SceneObject root, bool includeInactive = false)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (mesh, toRoot, _) in Meshes(root, includeInactive))
            foreach (var v in mesh.Vertices)
            {
                var p = Vector3.Transform(v, toRoot);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        return (min, max);
    }

    /// <summary>The triangles of a mesh as corner triples.</summary>
    public static IEnumerable<(Vector3 A, Vector3 B, Vector3 C, int FirstIndex)> Triangles(Mesh mesh, Matrix4x4? transform = null)
    {
        var m = transform ?? Matrix4x4.Identity;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
            yield return (Vector3.Transform(v[t[i]], m), Vector3.Transform(v[t[i + 1]], m), Vector3.Transform(v[t[i + 2]], m), i);
    }

    /// <summary>The outward normal that clockwise winding (seen from the front, left-handed) gives a triangle.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    /// <summary>Distance along a ray to a triangle, or null (both sides count).</summary>
    public static float? Intersect(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return null;
        float inv = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return null;
        var q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(dir, q) * inv;
        if (w < 0f || u + w > 1f) return null;
        float dist = Vector3.Dot(e2, q) * inv;
        return dist > 1e-5f ? dist : null;
    }
}
