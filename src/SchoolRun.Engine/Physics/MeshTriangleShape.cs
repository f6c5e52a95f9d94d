using Jitter2.Collision.Shapes;

namespace SchoolRun.Engine.Physics;

/// <summary>One triangle of a mesh collider, remembering the collider it belongs to.</summary>
internal sealed class MeshTriangleShape : TriangleShape
{
    public MeshTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => Owner = owner;

    public Collider Owner { get; }
}
