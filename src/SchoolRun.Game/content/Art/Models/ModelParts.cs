using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Art.Models;

/// <summary>Small helpers that hang meshes and marker points under a model's objects.</summary>
public static class ModelParts
{
    /// <summary>
    /// A model's fine detail (window bars and sills, handles: a few centimetres) is under a pixel from about here
    /// on, so from this distance the model is drawn without it.
    /// </summary>
    public const float FineDetailDistance = 100f;

    /// <summary>A child object drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static SceneObject AddMesh(SceneObject parent, string name, Mesh mesh, Material material,
        Vector3 localPosition = default, bool castShadows = true, int detailLevel = 0)
    {
        var child = parent.CreateChild(name);
        child.Transform.LocalPosition = localPosition;
        AttachMesh(child, mesh, material, castShadows, detailLevel);
        return child;
    }

    /// <summary>
    /// A child object drawing what <paramref name="builder"/> holds (nothing is added for an empty builder), and
    /// without its fine detail from <see cref="FineDetailDistance"/> on.
    /// </summary>
    public static SceneObject? AddMesh(SceneObject parent, string name, MeshBuilder builder, Material material,
        Vector3 localPosition = default, bool castShadows = true, int detailLevel = 0)
    {
        if (builder.VertexCount == 0) return null;
        var child = AddMesh(parent, name, builder.ToMesh(name), material, localPosition, castShadows, detailLevel);
        if (builder.HasFineDetail)
            child.GetComponent<MeshRenderer>()!.DistantMeshes = [new DistantMesh(FineDetailDistance, builder.ToDistantMesh(name + " distant"))];
        return child;
    }

    /// <summary>Gives an existing object a mesh and a renderer.</summary>
    public static void AttachMesh(SceneObject obj, Mesh mesh, Material material, bool castShadows = true, int detailLevel = 0)
    {
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.CastShadows = castShadows;
        renderer.DetailLevel = detailLevel;
    }

    /// <summary>An empty child marking a point (and a facing) on a model.</summary>
    public static SceneObject AddMarker(SceneObject parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var child = parent.CreateChild(name);
        child.Transform.SetLocalPositionAndRotation(localPosition, localRotation ?? Quaternion.Identity);
        return child;
    }

    /// <summary>The rotation of something at <paramref name="from"/> looking at <paramref name="at"/>.</summary>
    public static Quaternion Looking(Vector3 from, Vector3 at) => Mathx.LookRotation(at - from, Vector3.UnitY);
}
