using System.Numerics;
using SchoolRun.Desktop.Rendering;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Desktop.Tests.Rendering;

/// <summary>
/// Game space to the drawing library's space: where points land on screen and which side of a triangle
/// faces the viewer, computed with the same matrices and winding the backend uses.
/// </summary>
public sealed class DrawingSpaceTests
{
    private static Vector2 ToScreen(Vector3 gamePoint, Vector3 eye, Quaternion rotation)
    {
        var view = RaySpace.View(eye, Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation));
        var clip = Vector4.Transform(new Vector4(RaySpace.Point(gamePoint), 1f), view * RaySpace.Perspective(60f, 16f / 9f, 0.3f, 1000f));
        return new Vector2(clip.X / clip.W, clip.Y / clip.W); // x right, y up, -1 to 1
    }

    [Theory]
    [InlineData(0f, 5f, 0f, 20f, 1, 0)]      // looking along +z: +x is on the right
    [InlineData(0f, -5f, 0f, 20f, -1, 0)]
    [InlineData(0f, 0f, 5f, 20f, 0, 1)]      // +y is up
    [InlineData(90f, 20f, 0f, -5f, 1, 0)]    // turned right to look along +x: -z is on the right
    [InlineData(90f, 20f, 0f, 5f, -1, 0)]
    [InlineData(180f, -5f, 0f, -20f, 1, 0)]  // looking back along -z: -x is on the right
    public void PointsLandOnTheSideTheGameMeans(float yaw, float x, float y, float z, int side, int above)
    {
        var p = ToScreen(new Vector3(x, y, z), Vector3.Zero, Mathx.Euler(0, yaw, 0));
        Assert.Equal(side, Math.Sign(MathF.Round(p.X, 3)));
        Assert.Equal(above, Math.Sign(MathF.Round(p.Y, 3)));
    }

    [Fact]
    public void FacesTowardsTheCameraWindAnticlockwiseOnScreenAfterUpload()
    {
        // A box in front of a camera at -z looking along +z: its back (-z) face looks at the camera, its front (+z) face away.
        var builder = new MeshBuilder();
        builder.AddBox(new Vector3(0, 0, 10), new Vector3(2, 2, 2), Color.White);
        var mesh = builder.ToMesh();
        var part = Assert.Single(MeshPartition.Split(mesh.Triangles, mesh.VertexCount, GpuMesh.MaxPartVertices, "box"));
        var eye = new Vector3(0, 0, -5);

        int towards = 0, away = 0;
        for (int t = 0; t < part.Indices.Count; t += 3)
        {
            var corners = new Vector2[3];
            Vector3 centre = Vector3.Zero, normal = mesh.Normals[part.Vertices[part.Indices[t]]];
            for (int k = 0; k < 3; k++)
            {
                var v = mesh.Vertices[part.Vertices[part.Indices[t + k]]];
                corners[k] = ToScreen(v, eye, Quaternion.Identity);
                centre += v / 3;
            }
            float area = (corners[1].X - corners[0].X) * (corners[2].Y - corners[0].Y) - (corners[2].X - corners[0].X) * (corners[1].Y - corners[0].Y);
            bool facesCamera = Vector3.Dot(normal, eye - centre) > 0;
            if (MathF.Abs(area) < 1e-6f) continue; // seen edge-on
            Assert.True(facesCamera == area > 0, $"triangle {t / 3}: facing {facesCamera}, screen area {area}");
            if (facesCamera) towards++; else away++;
        }
        Assert.True(towards > 0 && away > 0);
    }

    [Fact]
    public void LargeMeshesAreCutIntoPartsThatEachFitSixteenBitIndices()
    {
        const int quads = 20000; // 80,000 vertices
        var triangles = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4;
            new[] { v, v + 1, v + 2, v, v + 2, v + 3 }.CopyTo(triangles, q * 6);
        }

        var parts = MeshPartition.Split(triangles, quads * 4, GpuMesh.MaxPartVertices, "big");

        Assert.Equal(2, parts.Count);
        Assert.All(parts, p => Assert.True(p.Vertices.Count <= GpuMesh.MaxPartVertices));
        Assert.Equal(triangles.Length, parts.Sum(p => p.Indices.Count));
        // Every source triangle is in some part, with two corners swapped for the mirrored space.
        var rebuilt = parts.SelectMany(p => p.Indices.Select(i => p.Vertices[i])).ToArray();
        for (int t = 0; t < triangles.Length; t += 3)
            Assert.Equal((triangles[t], triangles[t + 2], triangles[t + 1]), (rebuilt[t], rebuilt[t + 1], rebuilt[t + 2]));
    }

    [Fact]
    public void ATriangleIndexPastTheVerticesIsReportedWithTheMeshName()
    {
        var e = Assert.Throws<InvalidOperationException>(() => MeshPartition.Split([0, 1, 7], 3, 100, "Broken Roof"));
        Assert.Contains("Broken Roof", e.Message);
    }
}
