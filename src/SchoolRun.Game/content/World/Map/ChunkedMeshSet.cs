using System.Numerics;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// Collects map triangles into one mesh builder per layout group, 100 m cell and surface (a triangle goes
/// to the cell under its centre), and optionally into collider triangle lists per layout group.
/// Every primitive is given the direction it should face and is wound to face it.
/// </summary>
internal sealed class ChunkedMeshSet
{
    public const float CellSize = 100f;
    private readonly MapBounds _bounds;
    private readonly int _cellsX;
    private readonly int _cellsZ;
    private readonly Dictionary<(RoadLayouts, int, int, MapSurface), MeshBuilder> _builders = new();
    private readonly Dictionary<RoadLayouts, (List<Vector3> Vertices, List<int> Triangles)> _colliders = new();
    private readonly ColliderQuadJoiner _colliderQuads = new();

    public ChunkedMeshSet(MapBounds bounds)
    {
        _bounds = bounds;
        _cellsX = (int)MathF.Ceiling(bounds.Width / CellSize);
        _cellsZ = (int)MathF.Ceiling(bounds.Depth / CellSize);
    }

    public void Triangle(RoadLayouts group, MapSurface surface, Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 facing, bool collide)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) < 0f) (b, c) = (c, b);
        if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-10f) return;
        Builder(group, surface, (a + b + c) / 3f).AddTriangle(a, b, c, color);
        if (collide) AddCollider(group, a, b, c);
    }

    public void Quad(RoadLayouts group, MapSurface surface, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 facing, bool collide)
    {
        // Corners in order round the quad; split along a-c. Collider quads go on to the joiner, which lays the
        // quads of a straight, even strip as one.
        Triangle(group, surface, a, b, c, color, facing, collide: false);
        Triangle(group, surface, a, c, d, color, facing, collide: false);
        if (collide) _colliderQuads.Add(group, a, b, c, d, facing);
    }

    /// <summary>Appends a model moved by <paramref name="transform"/> into the cell under <paramref name="at"/>.</summary>
    public void Append(RoadLayouts group, MapSurface surface, MeshBuilder model, Matrix4x4 transform, Vector3 at) =>
        Builder(group, surface, at).Append(model, transform);

    public IReadOnlyList<MapMeshChunk> ToChunks()
    {
        var list = new List<MapMeshChunk>();
        foreach (var ((group, cx, cz, surface), builder) in _builders.OrderBy(k => k.Key.Item1).ThenBy(k => k.Key.Item4).ThenBy(k => k.Key.Item3).ThenBy(k => k.Key.Item2))
            list.Add(new MapMeshChunk(group, cx, cz, surface, builder.ToMesh($"map {group} {surface} {cx},{cz}")));
        return list;
    }

    public Dictionary<RoadLayouts, ColliderMesh> ToColliders()
    {
        foreach (var (group, a, b, c, d, facing) in _colliderQuads.Quads())
        {
            ColliderTriangle(group, a, b, c, facing);
            ColliderTriangle(group, a, c, d, facing);
        }
        return _colliders.ToDictionary(kv => kv.Key, kv => new ColliderMesh(kv.Value.Vertices.ToArray(), kv.Value.Triangles.ToArray()));
    }

    /// <summary>A collider triangle wound and checked as <see cref="Triangle"/> does a drawn one.</summary>
    private void ColliderTriangle(RoadLayouts group, Vector3 a, Vector3 b, Vector3 c, Vector3 facing)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) < 0f) (b, c) = (c, b);
        if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-10f) return;
        AddCollider(group, a, b, c);
    }

    private MeshBuilder Builder(RoadLayouts group, MapSurface surface, Vector3 at)
    {
        int cx = Math.Clamp((int)MathF.Floor((at.X - _bounds.MinX) / CellSize), 0, _cellsX - 1);
        int cz = Math.Clamp((int)MathF.Floor((at.Z - _bounds.MinZ) / CellSize), 0, _cellsZ - 1);
        var key = (group, cx, cz, surface);
        if (!_builders.TryGetValue(key, out var b)) _builders[key] = b = new MeshBuilder();
        return b;
    }

    private void AddCollider(RoadLayouts group, Vector3 a, Vector3 b, Vector3 c)
    {
        if (!_colliders.TryGetValue(group, out var lists)) _colliders[group] = lists = (new List<Vector3>(), new List<int>());
        int i = lists.Vertices.Count;
        lists.Vertices.Add(a);
        lists.Vertices.Add(b);
        lists.Vertices.Add(c);
        lists.Triangles.Add(i);
        lists.Triangles.Add(i + 1);
        lists.Triangles.Add(i + 2);
    }
}
