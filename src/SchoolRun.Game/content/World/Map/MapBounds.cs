using System.Numerics;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>The square the map covers on the ground (x right, z forward, metres).</summary>
public readonly record struct MapBounds(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
    public bool Contains(Vector3 p) => Contains(p.X, p.Z);

    /// <summary>True when the point is at least <paramref name="margin"/> inside every edge.</summary>
    public bool ContainsWithMargin(Vector3 p, float margin) =>
        p.X >= MinX + margin && p.X <= MaxX - margin && p.Z >= MinZ + margin && p.Z <= MaxZ - margin;
}
