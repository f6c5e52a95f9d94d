using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>
/// The map's scenery dressed with art models and merged by the static batcher into a few hundred meshes,
/// one set per layout group (always there, Track1 only, Track2 only). It is built once per process, the
/// first time the driving scene loads; every later load (restart, next level) reuses the merged meshes, and
/// with them their uploaded copies.
/// </summary>
internal sealed class SceneryBatches
{
    public static readonly RoadLayouts[] Groups = [RoadLayouts.Both, RoadLayouts.Track1, RoadLayouts.Track2];

    private static readonly Lazy<SceneryBatches> SharedBatches = new(() => new SceneryBatches(TownMap.Shared));
    private readonly Dictionary<RoadLayouts, IReadOnlyList<ModelPart>> _parts = new();

    public SceneryBatches(TownMap map)
    {
        var kit = new PropModelKit();
        foreach (var group in Groups)
        {
            var root = SceneObject.CreateTemplate("Scenery " + group);
            root.AddComponent<StaticScenery>();
            for (int i = 0; i < map.Props.Count; i++)
                if (map.Props[i].Layouts == group) kit.Place(root, map.Props[i], i);
            var report = StaticBatcher.Combine(root);
            MergedRenderers += report.MergedRenderers;
            foreach (var batch in report.Batches) DrawnOnly(batch.GetComponent<MeshRenderer>()!);
            // The merged meshes, plus any see-through piece the batcher leaves to be drawn on its own.
            _parts[group] = ModelPart.Of(root);
            root.Destroy();
        }
    }

    /// <summary>The merged meshes are only ever drawn: they drop their arrays once uploaded.</summary>
    private static void DrawnOnly(MeshRenderer batch)
    {
        TownContent.DrawnOnly(batch.Mesh!, batch.Material!);
        foreach (var distant in batch.DistantMeshes)
            if (distant.Mesh != null) TownContent.DrawnOnly(distant.Mesh, batch.Material!);
    }

    /// <summary>Built on first use.</summary>
    public static SceneryBatches Shared => SharedBatches.Value;

    /// <summary>How many model pieces went into the merged meshes.</summary>
    public int MergedRenderers { get; }

    /// <summary>The drawn pieces of one layout group, in world space.</summary>
    public IReadOnlyList<ModelPart> For(RoadLayouts group) => _parts.TryGetValue(group, out var parts) ? parts : [];
}
