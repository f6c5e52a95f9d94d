using System.Numerics;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.Tests.Rendering;

/// <summary>Culling boxes against camera and sun view volumes in game space.</summary>
public sealed class FrustumTests
{
    // A camera at the origin, turned 90 degrees right so it looks along +x (its right is -z), 60 degrees tall, 16:9, 1 to 100 m.
    private static readonly Frustum TurnedCamera = Frustum.Perspective(Vector3.Zero, Mathx.Euler(0, 90, 0), 60f, 16f / 9f, 1f, 100f);

    [Theory]
    [InlineData(50, 0, 0, 1, true)]      // straight ahead
    [InlineData(-50, 0, 0, 1, false)]    // behind
    [InlineData(0.5f, 0, 0, 0.2f, false)] // nearer than the near plane
    [InlineData(150, 0, 0, 1, false)]    // beyond the far plane
    [InlineData(99, 0, 0, 5, true)]      // straddling the far plane
    [InlineData(10, 0, -9, 1, true)]     // to the right, inside the wide horizontal angle
    [InlineData(10, 0, -30, 1, false)]   // too far right
    [InlineData(10, 9, 0, 1, false)]     // above the 30-degree half angle
    [InlineData(10, 9, 0, 4, true)]      // big enough to reach back into view
    public void BoxesAreKeptOnlyWhenTheyReachIntoTheView(float x, float y, float z, float halfSize, bool kept) =>
        Assert.Equal(kept, TurnedCamera.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(halfSize))));

    [Theory]
    [InlineData(50, 0, 0, 1, Containment.Inside)]
    [InlineData(-50, 0, 0, 1, Containment.Outside)]
    [InlineData(99, 0, 0, 5, Containment.Crossing)]     // across the far plane
    [InlineData(98.5f, 0, 0, 1, Containment.Crossing)]  // inside, but within the margin of the far plane
    [InlineData(101.5f, 0, 0, 1, Containment.Crossing)] // outside, but within the margin of the far plane
    [InlineData(102.5f, 0, 0, 1, Containment.Outside)]
    [InlineData(10, 9, 0, 4, Containment.Crossing)]     // across the top plane
    public void BoxesWhollyOnOneSideAreToldApartFromThoseNearAnEdge(float x, float y, float z, float halfSize, Containment expected) =>
        Assert.Equal(expected, TurnedCamera.Classify(new Bounds(new Vector3(x, y, z), new Vector3(halfSize)), margin: 1f));

    [Theory]
    [InlineData(0, -10, 0, true)]
    [InlineData(19, 0, 0, true)]
    [InlineData(22, 0, 0, false)]
    [InlineData(0, 0, 22, false)]
    [InlineData(0, 60, 0, false)]   // behind the sun's eye
    [InlineData(0, -200, 0, false)] // past the far side
    public void ASunLookingStraightDownKeepsAColumn(float x, float y, float z, bool kept)
    {
        var sun = Frustum.Orthographic(new Vector3(0, 50, 0), Mathx.Euler(90, 0, 0), 20f, 20f, 0f, 150f);
        Assert.Equal(kept, sun.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(1f))));
    }

    [Fact]
    public void WorldBoundsFollowTheObjectAndItsMesh()
    {
        var template = Engine.Core.SceneObject.CreateTemplate("box");
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, new Vector3(2f, 1f, 4f), Color.White);
        var mesh = builder.ToMesh();
        template.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = template.AddComponent<MeshRenderer>();
        template.Transform.LocalPosition = new Vector3(10, 0, 0);
        AssertClose(new Vector3(10, 0, 0), new Vector3(1f, 0.5f, 2f), renderer.WorldBounds);

        template.Transform.LocalRotation = Mathx.Euler(0, 90, 0); // the long side now runs along x
        AssertClose(new Vector3(10, 0, 0), new Vector3(2f, 0.5f, 1f), renderer.WorldBounds);

        mesh.Vertices = [new Vector3(0, 0, 0), new Vector3(0, 3, 0)];
        AssertClose(new Vector3(10, 1.5f, 0), new Vector3(0, 1.5f, 0), renderer.WorldBounds);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]      // inside
    [InlineData(2f, 0.5f, -1f, 0f)]   // on a face
    [InlineData(5f, 0f, 0f, 9f)]      // beside a face: 3 m out
    [InlineData(5f, 4f, 0f, 18f)]     // beside an edge: 3 m out on two axes
    [InlineData(-5f, -5f, 6f, 34f)]   // beside a corner: 3, 4 and 3 m out
    public void DistanceToABoxIsToItsNearestPoint(float x, float y, float z, float expectedSquared)
    {
        var box = new Bounds(Vector3.Zero, new Vector3(2f, 1f, 3f));
        Assert.Equal(expectedSquared, box.DistanceSquaredTo(new Vector3(x, y, z)), 4);
    }

    private static void AssertClose(Vector3 center, Vector3 extents, Bounds actual)
    {
        Assert.True(Vector3.Distance(center, actual.Center) < 1e-4f, $"centre {actual.Center}");
        Assert.True(Vector3.Distance(extents, actual.Extents) < 1e-4f, $"extents {actual.Extents}");
    }
}
