using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SchoolRun.Engine.Physics;

/// <summary>
/// Static scenery made of triangles (roads, terrain, ramps): positions and three indices per triangle in the
/// object's local space. Triangles are solid from their front side, the side their winding faces (as drawn).
/// It always stays static, even on an object under a rigid body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();

    /// <summary>Vertices and three indices per triangle, copied (a drawn mesh's own arrays serve as they are).</summary>
    public void SetTriangles(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        Check(vertices, triangles);
        _vertices = vertices.ToArray();
        _triangles = triangles.ToArray();
        ShapeChanged();
    }

    /// <summary>
    /// Vertices and three indices per triangle, kept as they are, not copied: for geometry built once and
    /// shared, which nothing changes afterwards (a town's terrain, whose collider every driving scene uses).
    /// </summary>
    public void UseTriangles(Vector3[] vertices, int[] triangles)
    {
        Check(vertices, triangles);
        _vertices = vertices;
        _triangles = triangles;
        ShapeChanged();
    }

    private static void Check(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices must come in threes.", nameof(triangles));
        for (int i = 0; i < triangles.Length; i++)
            if ((uint)triangles[i] >= (uint)vertices.Length)
                throw new ArgumentException($"Triangle index {triangles[i]} is outside the {vertices.Length} vertices.", nameof(triangles));
    }

    public int TriangleCount => _triangles.Length / 3;

    internal override bool CanJoinBody => false;

    internal override int MostShapes => TriangleCount;

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        if (_triangles.Length == 0) return;
        var soup = new JTriangle[_triangles.Length / 3];
        for (int t = 0; t < soup.Length; t++)
        {
            var a = frame.Place(_vertices[_triangles[3 * t]]);
            var b = frame.Place(_vertices[_triangles[3 * t + 1]]);
            var c = frame.Place(_vertices[_triangles[3 * t + 2]]);
            soup[t] = new JTriangle(a, b, c);
        }
        var mesh = new TriangleMesh(soup, ignoreDegenerated: true);
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++) into.Add(new MeshTriangleShape(this, mesh, i));
    }
}
