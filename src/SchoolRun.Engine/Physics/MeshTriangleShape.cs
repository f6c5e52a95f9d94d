using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SchoolRun.Engine.Physics;

/// <summary>One triangle of a mesh collider, remembering the collider it belongs to.</summary>
internal sealed class MeshTriangleShape : TriangleShape
{
    /// <summary>
    /// How far outside an edge, in metres, a ray may pass and still hit: enough to close the hairline cracks that
    /// rounding leaves where triangles meet, far too little to matter to anything that stands on them.
    /// </summary>
    private const float EdgeTolerance = 1e-4f;

    public MeshTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => Owner = owner;

    public Collider Owner { get; }

    /// <summary>
    /// The ray against the closed triangle, from its front side only: the library's own test leaves out the edges and
    /// corners, so a ray coming down exactly where two triangles of a grid meet (the ground's cells, with wheels at round
    /// coordinates) would miss both. Each edge is tested with the same products, in opposite order, by the triangles that
    /// share it, so no ray slips between them.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly var triangle = ref Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        var a = vertices[triangle.IndexA] - origin;
        var b = vertices[triangle.IndexB] - origin;
        var c = vertices[triangle.IndexC] - origin;
        normal = triangle.Normal;
        lambda = 0f;
        float approach = JVector.Dot(direction, normal);
        if (!(approach < 0f)) return false; // parallel, or coming from behind
        lambda = JVector.Dot(a, normal) / approach;
        if (!(lambda >= 0f)) return false;

        // Seen along the ray, a front-facing triangle winds one way round it: each edge's product is then positive
        // or zero when the ray passes inside or on it, and negative outside, the more so the farther out.
        float reach = EdgeTolerance * direction.Length();
        return Inside(direction, b, a, reach) && Inside(direction, c, b, reach) && Inside(direction, a, c, reach);
    }

    private static bool Inside(in JVector direction, in JVector from, in JVector to, float reach)
    {
        float side = JVector.Dot(direction, JVector.Cross(from, to));
        return side >= 0f || side >= -reach * (to - from).Length();
    }
}
