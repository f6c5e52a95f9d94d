using System.Numerics;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>Triangles for a static mesh collider: vertices and three indices per triangle (clockwise seen from above).</summary>
public sealed class ColliderMesh
{
    public ColliderMesh(Vector3[] vertices, int[] triangles)
    {
        Vertices = vertices;
        Triangles = triangles;
    }

    public Vector3[] Vertices { get; }
    public int[] Triangles { get; }
    public int TriangleCount => Triangles.Length / 3;
}
