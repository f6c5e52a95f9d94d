using SchoolRun.Game.Content.World.Map;


namespace SchoolRun.Game.Tests.Map;

/// <summary>Small flat maps built in the tests, to pin down lane-graph rules on layouts simple enough to reason about.</summary>
internal static class MiniMaps
{
    private static readonly MapBounds Bounds = new(-300f, -300f, 300f, 300f);

    public static NaturalGround Flat => new(Bounds, [], 0f, Bounds, 1f, 0f, 1f);

    /// <summary>
    /// A at the west, B in the middle, C at the east and D north of B: A-B-C is a straight street, B-D a
    /// dead-end spur. A second, longer road bows south from A to C; Track2 closes B-C.
    /// </summary>
    public static TownMap Crossing() => new(new MapDefinition(Bounds, Flat,
        [new JunctionDesign("A", -200, 0, 0), new JunctionDesign("B", 0, 0, 0), new JunctionDesign("C", 200, 0, 0), new JunctionDesign("D", 0, 200, 0)],
        [
            new RoadDesign("AB", "A", "B", RoadArea.Town, RoadLayouts.Both),
            new RoadDesign("BC", "B", "C", RoadArea.Town, RoadLayouts.Track1),
            new RoadDesign("BD", "B", "D", RoadArea.Country, RoadLayouts.Both),
            new RoadDesign("South", "A", "C", RoadArea.Country, RoadLayouts.Both, new RoadVia(-100, -150), new RoadVia(100, -150)),
        ],
        [new StopBayDesign("East", "BC", 100, true), new StopBayDesign("Spur", "BD", 100, true)]));
}
