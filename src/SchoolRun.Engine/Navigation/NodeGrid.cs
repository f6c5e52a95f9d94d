using System.Numerics;

namespace SchoolRun.Engine.Navigation;

/// <summary>
/// Buckets node indices by square cells on the ground (x, z) so that the node nearest to a point is found
/// by looking at a few cells around it, ring by ring, instead of at every node.
/// </summary>
internal sealed class NodeGrid
{
    private readonly Dictionary<long, List<int>> _cells = new();
    private int _minX = int.MaxValue, _maxX = int.MinValue, _minZ = int.MaxValue, _maxZ = int.MinValue;

    public NodeGrid(float cellSize) => CellSize = cellSize;

    public float CellSize { get; }

    public void Clear()
    {
        _cells.Clear();
        _minX = _minZ = int.MaxValue;
        _maxX = _maxZ = int.MinValue;
    }

    public void Insert(int node, Vector3 position)
    {
        int x = CellOf(position.X), z = CellOf(position.Z);
        long key = Key(x, z);
        if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<int>(4);
        list.Add(node);
        if (x < _minX) _minX = x;
        if (x > _maxX) _maxX = x;
        if (z < _minZ) _minZ = z;
        if (z > _maxZ) _maxZ = z;
    }

    /// <summary>
    /// Visits nodes ring by ring outwards from <paramref name="position"/>. After each ring the visitor is asked
    /// for the distance it still needs to search; the walk stops once every unvisited cell lies farther away.
    /// </summary>
    public void Search<TVisitor>(Vector3 position, ref TVisitor visitor) where TVisitor : struct, IGridVisitor
    {
        if (_cells.Count == 0) return;
        int cx = CellOf(position.X), cz = CellOf(position.Z);
        // Rings closer than the occupied bounds hold nothing: start at the first ring that reaches them.
        int gapX = cx < _minX ? _minX - cx : cx > _maxX ? cx - _maxX : 0;
        int gapZ = cz < _minZ ? _minZ - cz : cz > _maxZ ? cz - _maxZ : 0;
        int ring = System.Math.Max(gapX, gapZ);
        int lastRing = System.Math.Max(System.Math.Max(cx - _minX, _maxX - cx), System.Math.Max(cz - _minZ, _maxZ - cz));
        for (; ring <= lastRing; ring++)
        {
            VisitRing(cx, cz, ring, ref visitor);
            // Any cell of the next ring is at least this far from the point (the point lies inside its own cell).
            float reach = ring * CellSize;
            if (reach >= visitor.SearchRadius) return;
        }
    }

    private void VisitRing<TVisitor>(int cx, int cz, int ring, ref TVisitor visitor) where TVisitor : struct, IGridVisitor
    {
        if (ring == 0)
        {
            VisitCell(cx, cz, ref visitor);
            return;
        }
        int x0 = System.Math.Max(cx - ring, _minX), x1 = System.Math.Min(cx + ring, _maxX);
        for (int x = x0; x <= x1; x++)
        {
            if (cz - ring >= _minZ) VisitCell(x, cz - ring, ref visitor);
            if (cz + ring <= _maxZ) VisitCell(x, cz + ring, ref visitor);
        }
        int z0 = System.Math.Max(cz - ring + 1, _minZ), z1 = System.Math.Min(cz + ring - 1, _maxZ);
        for (int z = z0; z <= z1; z++)
        {
            if (cx - ring >= _minX) VisitCell(cx - ring, z, ref visitor);
            if (cx + ring <= _maxX) VisitCell(cx + ring, z, ref visitor);
        }
    }

    private void VisitCell<TVisitor>(int x, int z, ref TVisitor visitor) where TVisitor : struct, IGridVisitor
    {
        if (!_cells.TryGetValue(Key(x, z), out var list)) return;
        for (int i = 0; i < list.Count; i++) visitor.Visit(list[i]);
    }

    private int CellOf(float coordinate) => (int)MathF.Floor(coordinate / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}

/// <summary>Receives the nodes of a grid search and says how far the search must still reach.</summary>
internal interface IGridVisitor
{
    float SearchRadius { get; }
    void Visit(int node);
}
