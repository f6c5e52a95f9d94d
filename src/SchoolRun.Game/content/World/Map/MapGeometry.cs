using System.Numerics;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// The map's meshes and collider triangles, built from a <see cref="TownMap"/> in one go (about a second;
/// do it once while the driving scene loads). Meshes are merged per 100 m cell and surface, so the whole
/// map draws in a few hundred calls; each chunk says which layouts it belongs to.
/// </summary>
public sealed class MapGeometry
{
    private readonly Dictionary<RoadLayouts, ColliderMesh> _roadColliders;
    private readonly Lazy<ColliderMesh> _terrainCollider;

    private MapGeometry(IReadOnlyList<MapMeshChunk> chunks, Dictionary<RoadLayouts, ColliderMesh> roadColliders, Terrain terrain)
    {
        Chunks = chunks;
        _roadColliders = roadColliders;
        _terrainCollider = new Lazy<ColliderMesh>(() => TerrainMeshBuilder.Collider(terrain));
    }

    /// <summary>Terrain, asphalt, paint, kerbs and sidewalks (and stand-in scenery when asked for), chunked.</summary>
    public IReadOnlyList<MapMeshChunk> Chunks { get; }

    /// <summary>
    /// Every terrain triangle as one mesh collider (the same surface <see cref="Terrain.HeightAt"/> reports), made
    /// on first use: the driving scene stands on a coarser collider of its own.
    /// </summary>
    public ColliderMesh TerrainCollider => _terrainCollider.Value;

    /// <summary>
    /// Road surface triangles (asphalt, junction pads, kerb tops and faces, sidewalks, platforms) of one group:
    /// <see cref="RoadLayouts.Both"/> for the roads always there, <see cref="RoadLayouts.Track2"/> for the detour.
    /// Empty for a group with no roads of its own.
    /// </summary>
    public ColliderMesh RoadCollider(RoadLayouts group) =>
        _roadColliders.TryGetValue(group, out var mesh) ? mesh : new ColliderMesh(Array.Empty<Vector3>(), Array.Empty<int>());

    /// <summary>The groups that have road colliders of their own.</summary>
    public IEnumerable<RoadLayouts> RoadColliderGroups => _roadColliders.Keys;

    /// <param name="includeSceneryStandIns">Also merge stand-in models of every prop into Scenery chunks.</param>
    public static MapGeometry Build(TownMap map, bool includeSceneryStandIns = false)
    {
        var set = new ChunkedMeshSet(map.Bounds);
        TerrainMeshBuilder.Build(map.Terrain, map.Definition.Ground, set);
        RoadMeshBuilder.Build(map.Network, set);
        if (includeSceneryStandIns)
            foreach (var p in map.Props)
            {
                var model = PropModels.Build(p.Kind, p.Size);
                var transform = Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position);
                set.Append(p.Layouts, MapSurface.Scenery, model, transform, p.Position);
            }
        return new MapGeometry(set.ToChunks(), set.ToColliders(), map.Terrain);
    }
}
