/*
 * Pins what a mesh still knows after its vertex and triangle arrays are dropped, and how it comes
 * back when new arrays are assigned. The two tests read the version at different moments:
 * releasing must leave it alone, assigning must raise it.
 */
using System.Numerics;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.Tests.Rendering;

public class MeshArrayReleaseTests
{
    private static Mesh Box()
    {
        var builder = new MeshBuilder();
        builder.AddBox(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f), Color.Red);
        return builder.ToMesh("box");
    }

    [Fact]
    public void Dropping_the_arrays_keeps_what_culling_and_the_uploaded_copy_go_by()
    {
        var mesh = Box();
        int version = mesh.Version;
        // Read before the release, so the later comparison shows the bounds outlive the vertices
        // they came from. The box spans centre plus or minus half its size: x runs from 1 - 1 = 0
        // to 1 + 1 = 2.
        var (min, max) = (mesh.BoundsMin, mesh.BoundsMax);

        mesh.ReleaseArrays();

        Assert.False(mesh.HasArrays);
        Assert.Equal((0, 0), (mesh.VertexCount, mesh.TriangleCount));
        Assert.Empty(mesh.Normals);
        Assert.Empty(mesh.UV);
        Assert.Empty(mesh.Colors);
        Assert.Equal(version, mesh.Version);
        Assert.Equal((new Vector3(0f, 0f, 0f), new Vector3(2f, 4f, 6f)), (min, max));
        Assert.Equal((min, max), (mesh.BoundsMin, mesh.BoundsMax));
        Assert.Equal("box", mesh.Name);
    }

    [Fact]
    public void New_arrays_make_a_released_mesh_whole_again_as_a_new_version()
    {
        var mesh = Box();
        mesh.ReleaseArrays();
        int version = mesh.Version;

        mesh.Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX];
        mesh.Triangles = [0, 1, 2];

        Assert.True(mesh.HasArrays);
        Assert.True(mesh.Version > version);
        Assert.Equal(1, mesh.TriangleCount);
    }
}
