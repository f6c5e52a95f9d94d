using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>
/// The driving scene's meshes that drop their arrays once the drawing side has uploaded them, which then keeps
/// their GPU copies for good. Headless nothing uploads, so here they still have their arrays.
/// </summary>
public class DrawnOnlyMeshTests
{
    private sealed record SceneMeshes(HashSet<Mesh> DrawnOnly, long DrawnOnlyVertices, long AllVertices);

    private static SceneMeshes MeshesOf(Scene scene)
    {
        var renderers = new List<MeshRenderer>();
        scene.FindObjectsOfType(renderers, includeInactive: true);
        var all = new HashSet<Mesh>();
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is { } mesh) all.Add(mesh);
            foreach (var distant in renderer.DistantMeshes)
                if (distant.Mesh is { } far) all.Add(far);
        }
        var drawnOnly = all.Where(m => m.ReleaseArraysOnUpload).ToHashSet();
        return new SceneMeshes(drawnOnly, drawnOnly.Sum(m => (long)m.VertexCount), all.Sum(m => (long)m.VertexCount));
    }

    [Fact]
    public void The_bulk_of_the_scene_drops_its_arrays_and_every_load_draws_the_same_such_meshes()
    {
        var first = MeshesOf(DrivingSceneRun.Career(0).Scene);
        var restart = MeshesOf(DrivingSceneRun.Career(0).Scene);
        var otherLayout = MeshesOf(DrivingSceneRun.Career(2).Scene);

        Assert.True(first.DrawnOnlyVertices > first.AllVertices * 9 / 10,
            $"{first.DrawnOnlyVertices} of {first.AllVertices} vertices drop their arrays");
        Assert.All(first.DrawnOnly, m => Assert.True(m.HasArrays));
        // All of them are drawn untextured, so none carries texture coordinates to the GPU.
        Assert.All(first.DrawnOnly, m => Assert.Empty(m.UV));
        // Built once per process: a load made per restart would pile up GPU copies that are never released.
        Assert.True(restart.DrawnOnly.SetEquals(first.DrawnOnly), "a restart made new meshes that keep their GPU copies");
        Assert.True(otherLayout.DrawnOnly.SetEquals(first.DrawnOnly), "another level made new meshes that keep their GPU copies");
    }
}
