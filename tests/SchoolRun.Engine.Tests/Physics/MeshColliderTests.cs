/*
 * Checks that mesh colliders place their triangles by their own transform, even when two of them
 * use the same arrays, and that malformed index lists are rejected. The shared square is passed to
 * UseTriangles for the placement test, and to both SetTriangles and UseTriangles for the rejection
 * test.
 */
using System.Numerics;
using SchoolRun.Engine.Physics;
using static SchoolRun.Engine.Tests.Physics.PhysicsFixture;

namespace SchoolRun.Engine.Tests.Physics;

/// <summary>Mesh colliders take their triangles copied or shared, and refuse malformed ones either way.</summary>
public class MeshColliderTests
{
    // One upward-facing square, 2 m a side, corner at the origin.
    private static readonly Vector3[] SquareVertices = [new(0, 0, 0), new(2, 0, 0), new(2, 0, 2), new(0, 0, 2)];
    /// <summary>
    /// Both triangles run 0 to 2 along the diagonal, with a winding whose cross product points to
    /// +y.
    /// </summary>
    private static readonly int[] SquareTriangles = [0, 2, 1, 0, 3, 2];

    [Fact]
    public void Colliders_sharing_one_set_of_triangles_each_stand_where_they_are_placed()
    {
        var host = Host();
        PhysicsWorld world = null!;
        host.Live(scene =>
        {
            world = scene.World();
            for (int i = 0; i < 2; i++)
            {
                var obj = scene.CreateObject("square " + i);
                // Square 0 covers x 0 to 2 at height 0 and square 1 covers x 10 to 12 at height 1,
                // so the hit height tells which one answered.
                obj.Transform.Position = new Vector3(10f * i, i, 0f);
                obj.AddComponent<MeshCollider>().UseTriangles(SquareVertices, SquareTriangles);
            }
        });
        for (int i = 0; i < 2; i++)
        {
            Assert.True(world.Raycast(new Vector3(10f * i + 1.3f, 5f, 0.6f), -Vector3.UnitY, out var hit, 10f), $"square {i} missed");
            Assert.Equal(i, hit.Point.Y, 4);
        }
        // At x 5 the ray falls in the gap between the squares.
        Assert.False(world.Raycast(new Vector3(5f, 5f, 1f), -Vector3.UnitY, out _, 10f));
    }

    /// <summary>
    /// The square has four vertices, so valid indices are 0 to 3 and 4 is the first one out of
    /// range.
    /// </summary>
    public static TheoryData<string, int[]> Malformed => new()
    {
        { "indices not in threes", [0, 1, 2, 3] },
        { "index past the vertices", [0, 1, 4] },
        { "negative index", [0, -1, 2] },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_triangles_are_refused_copied_or_shared(string why, int[] triangles)
    {
        var host = Host();
        MeshCollider collider = null!;
        host.Live(scene => collider = scene.CreateObject("mesh").AddComponent<MeshCollider>());
        Assert.Throws<ArgumentException>(() => collider.SetTriangles(SquareVertices, triangles));
        Assert.Throws<ArgumentException>(() => collider.UseTriangles(SquareVertices, triangles));
        // A refused list must leave nothing behind: the collider still has no triangles after both
        // attempts.
        Assert.True(collider.TriangleCount == 0, why);
    }
}
