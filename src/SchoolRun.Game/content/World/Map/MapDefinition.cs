namespace SchoolRun.Game.Content.World.Map;

/// <summary>A junction or road end as authored: ground position and, when fixed, its height.</summary>
public sealed record JunctionDesign(string Name, float X, float Z, float? Elevation = null);

/// <summary>A point a road passes through; without a height the road follows the natural ground there.</summary>
public readonly record struct RoadVia(float X, float Z, float? Elevation = null);

/// <summary>A road between two junctions, curving smoothly through its via points.</summary>
public sealed record RoadDesign(string Name, string From, string To, RoadArea Area, RoadLayouts Layouts, params RoadVia[] Via);

/// <summary>
/// A bus-stop bay: a kerbside place on a road where a 12 m bus can stand with its door to the kerb and
/// with room beside it for the stop building, the waiting children and the parents.
/// <paramref name="Distance"/> is measured along the road from its From junction; <paramref name="AlongRoad"/>
/// tells the direction of travel (true: From to To), which decides the kerb side (the right).
/// </summary>
public sealed record StopBayDesign(string Name, string Road, float Distance, bool AlongRoad);

/// <summary>Everything authored about the map; <see cref="TownMap"/> derives the rest from it.</summary>
public sealed record MapDefinition(
    MapBounds Bounds,
    NaturalGround Ground,
    IReadOnlyList<JunctionDesign> Junctions,
    IReadOnlyList<RoadDesign> Roads,
    IReadOnlyList<StopBayDesign> Bays);
