using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>One drawn piece of a model: a mesh (and its stand-ins with distance), its material, where it sits in the model's frame and how it is drawn.</summary>
internal readonly record struct ModelPart(Mesh Mesh, Material Material, Matrix4x4 Transform, bool CastShadows, int DetailLevel,
    IReadOnlyList<DistantMesh> DistantMeshes)
{
    /// <summary>Every drawn piece under <paramref name="root"/>, placed in the root's frame (the root's own pose left out).</summary>
    public static List<ModelPart> Of(SceneObject root)
    {
        var parts = new List<ModelPart>();
        var toRoot = root.Transform.WorldToLocal;
        Collect(root, toRoot, parts);
        return parts;
    }

    /// <summary>Hangs a child drawing this part under <paramref name="parent"/>, moved by <paramref name="placement"/> first.</summary>
    public SceneObject AddTo(SceneObject parent, string name, Matrix4x4 placement)
    {
        var child = parent.CreateChild(name);
        Matrix4x4.Decompose(Transform * placement, out var scale, out var rotation, out var position);
        child.Transform.SetLocalPositionAndRotation(position, rotation);
        child.Transform.LocalScale = scale;
        child.AddComponent<MeshFilter>().Mesh = Mesh;
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Material = Material;
        renderer.CastShadows = CastShadows;
        renderer.DetailLevel = DetailLevel;
        renderer.DistantMeshes = DistantMeshes;
        return child;
    }

    private static void Collect(SceneObject obj, Matrix4x4 toRoot, List<ModelPart> into)
    {
        if (!obj.ActiveSelf) return;
        if (obj.GetComponent<MeshRenderer>() is { Enabled: true, Material: { } material } renderer && renderer.Mesh is { VertexCount: > 0 } mesh)
            into.Add(new ModelPart(mesh, material, obj.Transform.LocalToWorld * toRoot, renderer.CastShadows, renderer.DetailLevel, renderer.DistantMeshes));
        for (int i = 0; i < obj.Transform.ChildCount; i++) Collect(obj.Transform.GetChild(i).SceneObject, toRoot, into);
    }
}
