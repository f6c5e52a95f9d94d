using System.Numerics;

namespace SchoolRun.Game.Traffic;

/// <summary>
/// Where the town's vehicles stand this step, bucketed by square cells on the ground, so a car finds the one
/// ahead of it by looking at the few cells around it instead of at every vehicle. Cells share a fixed number of
/// buckets (a vehicle in another cell of the same bucket is looked at and let go by its position), so filling
/// it afresh every step allocates nothing once its lists have room for the traffic.
/// </summary>
public sealed class TrafficGrid
{
    /// <summary>Side of a cell, metres: the three by three cells round a car reach at least this far ahead of it.</summary>
    public const float CellSize = 32f;

    private const int Buckets = 1024;
    private readonly int[] _first = new int[Buckets];
    private readonly List<int> _next = new();
    private readonly List<Entry> _entries = new();

    public TrafficGrid() => Array.Fill(_first, -1);

    /// <summary>A vehicle: where it stands and faces, half its length, its speed (m/s), whether it has a body in the physics, and who it is.</summary>
    public readonly record struct Entry(Vector3 Position, Vector3 Forward, float HalfLength, float Speed, bool Solid, object Owner);

    public int Count => _entries.Count;
    public Entry this[int index] => _entries[index];

    public void Clear()
    {
        Array.Fill(_first, -1);
        _next.Clear();
        _entries.Clear();
    }

    public void Add(Vector3 position, Vector3 forward, float halfLength, float speed, bool solid, object owner)
    {
        int bucket = BucketOf(CellOf(position.X), CellOf(position.Z));
        _next.Add(_first[bucket]);
        _first[bucket] = _entries.Count;
        _entries.Add(new Entry(position, forward, halfLength, speed, solid, owner));
    }

    /// <summary>
    /// The nearest vehicle ahead of <paramref name="position"/> along <paramref name="forward"/> (flat, unit) that
    /// drives the same way, within <paramref name="range"/> metres of its rear and <paramref name="halfWidth"/>
    /// metres of the line ahead; <paramref name="along"/> is the distance to its rear. -1 when there is none.
    /// </summary>
    public int Ahead(Vector3 position, Vector3 forward, float range, float halfWidth, object self, out float along)
    {
        along = float.PositiveInfinity;
        int best = -1;
        int cx = CellOf(position.X), cz = CellOf(position.Z);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        for (int x = cx - 1; x <= cx + 1; x++)
            for (int z = cz - 1; z <= cz + 1; z++)
                for (int i = _first[BucketOf(x, z)]; i >= 0; i = _next[i])
                {
                    var e = _entries[i];
                    if (ReferenceEquals(e.Owner, self) || Vector3.Dot(e.Forward, forward) < 0.5f) continue;
                    var offset = e.Position - position;
                    float rear = Vector3.Dot(offset, forward) - e.HalfLength;
                    if (rear < -e.HalfLength || rear > range || rear >= along) continue;
                    if (MathF.Abs(Vector3.Dot(offset, right)) > halfWidth) continue;
                    along = rear;
                    best = i;
                }
        return best;
    }

    /// <summary>Whether a vehicle with a body stands with its centre within <paramref name="radius"/> metres of <paramref name="position"/> on the ground.</summary>
    public bool AnySolidWithin(Vector3 position, float radius, object self)
    {
        int cx = CellOf(position.X), cz = CellOf(position.Z);
        int reach = (int)MathF.Ceiling(radius / CellSize);
        for (int x = cx - reach; x <= cx + reach; x++)
            for (int z = cz - reach; z <= cz + reach; z++)
                for (int i = _first[BucketOf(x, z)]; i >= 0; i = _next[i])
                {
                    var e = _entries[i];
                    if (!e.Solid || ReferenceEquals(e.Owner, self)) continue;
                    float dx = e.Position.X - position.X, dz = e.Position.Z - position.Z;
                    if (dx * dx + dz * dz < radius * radius) return true;
                }
        return false;
    }

    private static int CellOf(float coordinate) => (int)MathF.Floor(coordinate / CellSize);

    private static int BucketOf(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) % Buckets);
}
