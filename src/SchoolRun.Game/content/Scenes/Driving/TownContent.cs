using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.World.Map;
using SchoolRun.Game.Mission;
using SchoolRun.Game.Traffic;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>
/// Puts the town map into the driving scene: the terrain and the roads every level drives (meshes and
/// colliders), the two layout objects <c>Track1</c> and <c>Track2</c> holding what only one layout has
/// (Track2's detour road and roadworks, Track1's hoardings, their checkpoints and traffic paths), the
/// scenery, the road trigger volumes and the traffic node chains.
/// </summary>
internal static class TownContent
{
    public const string TerrainName = "Terrain";
    public const string RoadsName = "Roads";
    public const string SceneryName = "Scenery";
    public const string RoadTriggersName = "RoadTriggers";
    public const string RoadSurfaceName = "Road Surface";
    public const string Track1Name = "Track1";
    public const string Track2Name = "Track2";
    public const string TrafficNodeTag = "point";

    /// <summary>Layer of the terrain and road surfaces (what the wheels stand on); traffic's sensor rays look past it.</summary>
    public const int GroundLayer = 8;

    /// <summary>Layer of the solid scenery beside the roads (houses, trees, fences, posts): it blocks the bus, and traffic on its lanes never swerves for it.</summary>
    public const int SceneryLayer = 9;

    /// <summary>Road volumes that only vehicles' bodies need to reach start this far above the asphalt.</summary>
    public const float TriggerLift = 1.0f;

    /// <summary>
    /// Kerbs (15 cm high, grey between grey sidewalk and asphalt) are thinner than a pixel from about here on, so
    /// a chunk of them is left out once all of it is this far from the camera. Road paint stays: a line seen
    /// along its length still shows.
    /// </summary>
    public const float ThinDetailDistance = 180f;

    private static readonly DistantMesh[] HiddenFromThinDetailDistance = [new(ThinDetailDistance, null)];

    /// <summary>
    /// The terrain's coarser stand-ins: from 150 m within 3 cm above and 25 cm below the true ground (a pixel or
    /// so there), from 300 m within 5 cm and 60 cm.
    /// </summary>
    private static readonly (float From, float Above, float Below, string Label)[] DistantTerrainLevels =
        [(150f, 0.03f, 0.25f, "far"), (300f, 0.05f, 0.6f, "farther")];

    private static readonly Lazy<Dictionary<(int, int), Mesh>[]> SharedDistantTerrain = new(() =>
        DistantTerrainLevels.Select(l => DrawnOnly(DistantTerrainBuilder.Build(TownMap.Shared.Terrain, TownMap.Shared.Definition.Ground, l.Above, l.Below, l.Label))).ToArray());

    private static readonly Lazy<MapGeometry> SharedGeometry = new(() => DrawnOnly(MapGeometry.Build(TownMap.Shared)));

    /// <summary>
    /// The map's meshes and collider triangles, built once per process. The meshes are only ever drawn (the
    /// colliders have triangles of their own), so they drop their arrays once uploaded.
    /// </summary>
    public static MapGeometry Geometry => SharedGeometry.Value;

    private static readonly Lazy<ColliderMesh> SharedTerrainCollider =
        new(() => TerrainColliderBuilder.Build(TownMap.Shared.Terrain, TownMap.Shared.Network));

    /// <summary>The terrain's collider triangles, built once per process.</summary>
    public static ColliderMesh TerrainCollider => SharedTerrainCollider.Value;

    public static SceneObject AddTerrain(Scene scene, MapGeometry geometry, ColliderMesh collider)
    {
        var root = scene.CreateObject(TerrainName);
        root.AddComponent<StaticScenery>();
        AddChunks(root, geometry, RoadLayouts.Both, terrain: true);
        var solid = root.CreateChild("Terrain Collider");
        solid.Layer = GroundLayer;
        solid.AddComponent<MeshCollider>().UseTriangles(collider.Vertices, collider.Triangles);
        return root;
    }

    /// <summary>The roads both layouts share: asphalt, paint, kerbs and sidewalks with their collider.</summary>
    public static SceneObject AddSharedRoads(Scene scene, MapGeometry geometry)
    {
        var root = scene.CreateObject(RoadsName);
        root.AddComponent<StaticScenery>();
        AddChunks(root, geometry, RoadLayouts.Both, terrain: false);
        AddRoadCollider(root, geometry.RoadCollider(RoadLayouts.Both));
        return root;
    }

    /// <summary>The object of one layout with the roads only it has; everything else of the layout is added under it later.</summary>
    public static SceneObject AddLayout(Scene scene, MapGeometry geometry, RoadLayouts layout)
    {
        var root = scene.CreateObject(layout == RoadLayouts.Track1 ? Track1Name : Track2Name);
        var roads = root.CreateChild("Layout Roads");
        roads.AddComponent<StaticScenery>();
        AddChunks(roads, geometry, layout, terrain: false);
        AddRoadCollider(roads, geometry.RoadCollider(layout));
        return root;
    }

    /// <summary>The merged scenery of one layout group and a solid box for every piece of it that blocks the bus.</summary>
    public static void AddScenery(SceneObject parent, TownMap map, SceneryBatches batches, RoadLayouts group)
    {
        var scenery = parent.CreateChild(SceneryName);
        scenery.AddComponent<StaticScenery>();
        var parts = batches.For(group);
        for (int i = 0; i < parts.Count; i++) parts[i].AddTo(scenery, "Batch " + i, Matrix4x4.Identity);

        var solids = parent.CreateChild("Scenery Colliders");
        foreach (var box in map.StaticColliders)
        {
            if (box.Layouts != group) continue;
            var obj = solids.CreateChild(box.Kind.ToString());
            obj.Layer = SceneryLayer;
            // The bus takes damage from what it hits here, never from the ground it drives on.
            obj.Tag = PlayerAiTrigger.ObstacleTag;
            obj.Transform.SetLocalPositionAndRotation(box.Center, box.Rotation);
            obj.AddComponent<BoxCollider>().Size = box.Size;
        }
    }

    /// <summary>The "fall" and "checkpoint" volumes of one layout group, each a box trigger with a <see cref="MissionTrigger"/>.</summary>
    public static void AddRoadTriggers(SceneObject parent, TownMap map, RoadLayouts group)
    {
        var root = parent.CreateChild(RoadTriggersName);
        foreach (var volume in map.Triggers)
        {
            if (volume.Layouts != group) continue;
            var obj = root.CreateChild(volume.Name);
            obj.Transform.SetLocalPositionAndRotation(volume.Center, volume.Rotation);
            var box = obj.AddComponent<BoxCollider>();
            box.Size = volume.Size;
            box.IsTrigger = true;
            obj.AddComponent<MissionTrigger>().name = volume.Name;
        }
    }

    /// <summary>
    /// The traffic node chains of a layout: one object per node, tagged "point", with a lane-wide trigger box
    /// and a <see cref="NodePoint"/> linked to its neighbours, facing the direction of travel.
    /// </summary>
    public static List<NodePoint> AddTrafficNodes(SceneObject layoutRoot, TownMap map, RoadLayouts layout)
    {
        var root = layoutRoot.CreateChild("TrafficNodes");
        var traffic = map.Traffic(layout);
        var nodes = new List<NodePoint>(traffic.Nodes.Count);
        foreach (var node in traffic.Nodes)
        {
            var obj = root.CreateChild(FormattableString.Invariant($"Node {node.Chain}.{node.Index}"));
            obj.Tag = TrafficNodeTag;
            obj.Transform.SetLocalPositionAndRotation(node.Position, node.Rotation);
            var box = obj.AddComponent<BoxCollider>();
            // Lifted clear of the asphalt: a car's body still passes through it, and the volume never has to
            // be tested against the road and terrain triangles under it.
            box.Center = new Vector3(0f, (TrafficNode.TriggerSize.Y + TriggerLift) / 2f, 0f);
            box.Size = TrafficNode.TriggerSize with { Y = TrafficNode.TriggerSize.Y - TriggerLift };
            box.IsTrigger = true;
            var point = obj.AddComponent<NodePoint>();
            point.PathDirection = TrafficNode.PathDirection;
            nodes.Add(point);
        }
        foreach (var node in traffic.Nodes)
        {
            nodes[node.Index].nextPoint = nodes[node.Next];
            nodes[node.Index].prevPoint = nodes[node.Prev];
        }
        return nodes;
    }

    private static void AddChunks(SceneObject root, MapGeometry geometry, RoadLayouts group, bool terrain)
    {
        foreach (var chunk in geometry.Chunks)
        {
            if (chunk.Layouts != group || (chunk.Surface == MapSurface.Terrain) != terrain) continue;
            var obj = root.CreateChild(chunk.Mesh.Name);
            obj.AddComponent<MeshFilter>().Mesh = chunk.Mesh;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Material = chunk.Material;
            // The ground takes shadows; it throws none worth drawing.
            renderer.CastShadows = false;
            if (chunk.Surface == MapSurface.Kerb) renderer.DistantMeshes = HiddenFromThinDetailDistance;
            if (chunk.Surface == MapSurface.Terrain) renderer.DistantMeshes = DistantTerrain(chunk);
        }
    }

    /// <summary>Marks the map's meshes as only ever drawn, and drawn untextured: they need no texture coordinates either.</summary>
    private static MapGeometry DrawnOnly(MapGeometry geometry)
    {
        foreach (var chunk in geometry.Chunks) DrawnOnly(chunk.Mesh, chunk.Material);
        return geometry;
    }

    private static Dictionary<(int, int), Mesh> DrawnOnly(Dictionary<(int, int), Mesh> meshes)
    {
        foreach (var mesh in meshes.Values) DrawnOnly(mesh, MapMaterials.For(MapSurface.Terrain));
        return meshes;
    }

    /// <summary>
    /// A mesh built once and never read again drops its arrays once uploaded; drawn with an untextured material,
    /// it needs no texture coordinates at all.
    /// </summary>
    internal static void DrawnOnly(Mesh mesh, Material material)
    {
        mesh.ReleaseArraysOnUpload = true;
        if (material.MainTexture == null) mesh.UV = [];
    }

    private static DistantMesh[] DistantTerrain(MapMeshChunk chunk)
    {
        var levels = SharedDistantTerrain.Value;
        var distant = new List<DistantMesh>(levels.Length);
        for (int i = 0; i < levels.Length; i++)
            if (levels[i].TryGetValue((chunk.CellX, chunk.CellZ), out var mesh)) distant.Add(new DistantMesh(DistantTerrainLevels[i].From, mesh));
        return distant.ToArray();
    }

    private static void AddRoadCollider(SceneObject root, ColliderMesh mesh)
    {
        if (mesh.TriangleCount == 0) return;
        var obj = root.CreateChild(RoadSurfaceName);
        obj.Layer = GroundLayer;
        obj.AddComponent<MeshCollider>().UseTriangles(mesh.Vertices, mesh.Triangles);
    }
}
