using SchoolRun.Game.Traffic;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// The driving scene's map: roads of both layouts, terrain, lanes, traffic node chains, trigger volumes and
/// scenery placements, all derived from <see cref="TownMapLayout"/>. Building it takes a fraction of a
/// second; <see cref="Shared"/> builds it once per process. Meshes are built separately, on demand, by
/// <see cref="MapGeometry"/>.
/// </summary>
public sealed class TownMap
{
    private static readonly Lazy<TownMap> SharedMap = new(() => new TownMap(TownMapLayout.Create()));
    private readonly LaneGraph _lanes1;
    private readonly LaneGraph _lanes2;
    private readonly TrafficNetwork _traffic1;
    private readonly TrafficNetwork _traffic2;

    public TownMap(MapDefinition definition)
    {
        Definition = definition;
        Network = new RoadNetwork(definition);
        Terrain = new Terrain(Network, definition.Ground);
        _lanes1 = new LaneGraph(Network, RoadLayouts.Track1);
        _lanes2 = new LaneGraph(Network, RoadLayouts.Track2);
        _traffic1 = new TrafficNetwork(Network, _lanes1);
        _traffic2 = new TrafficNetwork(Network, _lanes2);
        Triggers = RoadTriggerPlanner.Plan(Network, Terrain);
        Props = SceneryPlanner.Plan(Network, Terrain, definition.Ground, Triggers);
        var boxes = new List<StaticBox>();
        foreach (var p in Props) if (p.Collider() is { } box) boxes.Add(box);
        StaticColliders = boxes;
    }

    /// <summary>The map every scene uses, built on first use.</summary>
    public static TownMap Shared => SharedMap.Value;

    public MapDefinition Definition { get; }
    public MapBounds Bounds => Network.Bounds;
    public RoadNetwork Network { get; }
    public Terrain Terrain { get; }

    /// <summary>Every "fall" and "checkpoint" volume, each marked with the layouts it belongs to.</summary>
    public IReadOnlyList<TriggerVolume> Triggers { get; }

    /// <summary>Every piece of scenery: buildings, trees, fences, rails, lamps, works barriers and hoardings.</summary>
    public IReadOnlyList<PropPlacement> Props { get; }

    /// <summary>Solid boxes for the scenery that needs a collider (all but bushes), with their layouts.</summary>
    public IReadOnlyList<StaticBox> StaticColliders { get; }

    /// <summary>Ground height at (x, z): the terrain surface (roads lie 0.15 m above it, kerbs and sidewalks higher).</summary>
    public float HeightAt(float x, float z) => Terrain.HeightAt(x, z);

    /// <summary>The lane graph of Track1 or Track2.</summary>
    public LaneGraph Lanes(RoadLayouts layout) => layout switch
    {
        RoadLayouts.Track1 => _lanes1,
        RoadLayouts.Track2 => _lanes2,
        _ => throw new ArgumentException("Lanes exist per layout: Track1 or Track2.", nameof(layout)),
    };

    /// <summary>The traffic node chains of Track1 or Track2 (traffic runs in the levels on Track1).</summary>
    public TrafficNetwork Traffic(RoadLayouts layout) => layout switch
    {
        RoadLayouts.Track1 => _traffic1,
        RoadLayouts.Track2 => _traffic2,
        _ => throw new ArgumentException("Traffic chains exist per layout: Track1 or Track2.", nameof(layout)),
    };
}
