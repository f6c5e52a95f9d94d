namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// The authored map, about 1.3 km across. A flat town of four avenues and four streets in the south-west
/// with the school in its middle block; a country road east to a farm crossroads, the village of Millbrook
/// with its loop, and a valley road north to Riverside; a climb from the town's north edge up the west
/// flank of the hill to Hilltop and its lookout, and the ledge road that runs down above the ravine to the
/// east foot of the hill. Track2 closes the two streets at the town's north-east corner for roadworks and
/// opens a temporary road diagonally across the works site instead.
/// </summary>
public static class TownMapLayout
{
    public static readonly MapBounds Bounds = new(-650f, -650f, 650f, 650f);

    private static readonly float[] AvenueX = [-520f, -400f, -280f, -160f];
    private static readonly float[] StreetZ = [-520f, -400f, -280f, -160f];
    private static readonly string[] AvenueNames = ["West Avenue", "Oak Avenue", "Main Avenue", "East Avenue"];
    private static readonly string[] StreetNames = ["South Street", "Mill Street", "School Street", "North Street"];

    /// <summary>Name of the town junction on avenue <paramref name="column"/> (0 west) and street <paramref name="row"/> (0 south).</summary>
    public static string TownJunction(int column, int row) => $"T{column}{row}";

    /// <summary>Name of the block of avenue <paramref name="column"/> between streets <paramref name="row"/> and row + 1.</summary>
    public static string AvenueSegment(int column, int row) => $"{AvenueNames[column]} {row + 1}";

    /// <summary>Name of the block of street <paramref name="row"/> between avenues <paramref name="column"/> and column + 1.</summary>
    public static string StreetSegment(int column, int row) => $"{StreetNames[row]} {column + 1}";

    public const string WorksDetour = "Works Detour";

    public static MapDefinition Create() => new(Bounds, CreateGround(), CreateJunctions(), CreateRoads(), CreateBays());

    private static NaturalGround CreateGround() => new(
        Bounds,
        [
            // The hill: a broad rise with a flat top round Hilltop, longer east-west than north-south.
            new GroundBump(-60f, 410f, 500f, 360f, 90f, 40f, 0.12f),
            // The spur the ridge climb follows up from the west foot.
            new GroundBump(-330f, 190f, 130f, 70f, 10f, 9f, 0.3f),
            // The ravine below the ledge road.
            new GroundBump(165f, 318f, 210f, 62f, 122f, -30f, 0.3f),
            // The shoulder the ledge road comes down at its east end.
            new GroundBump(305f, 285f, 120f, 70f, 120f, 6f, 0.3f),
            // A low ridge behind Millbrook and a rise in the north-east.
            new GroundBump(585f, -320f, 150f, 70f, 20f, 9f, 0.2f),
            new GroundBump(470f, 470f, 200f, 150f, 45f, 18f, 0.2f),
        ],
        rollAmplitude: 2.5f,
        quietArea: new MapBounds(-590f, -590f, -100f, -100f),
        quietMargin: 140f,
        rimHeight: 34f,
        rimWidth: 75f);

    private static List<JunctionDesign> CreateJunctions()
    {
        var list = new List<JunctionDesign>();
        for (int c = 0; c < 4; c++)
            for (int r = 0; r < 4; r++)
                list.Add(new JunctionDesign(TownJunction(c, r), AvenueX[c], StreetZ[r], 0f));
        list.Add(new JunctionDesign("Farm Cross", 220f, -280f));
        list.Add(new JunctionDesign("Millbrook", 400f, -470f));
        list.Add(new JunctionDesign("Millbrook East", 550f, -545f));
        list.Add(new JunctionDesign("Riverside", 320f, -20f));
        list.Add(new JunctionDesign("East Foot", 370f, 240f, 4f));
        list.Add(new JunctionDesign("West Foot", -300f, 40f, 1.5f));
        list.Add(new JunctionDesign("Hilltop", -90f, 380f, 38f));
        list.Add(new JunctionDesign("Lookout", -160f, 540f, 44f));
        return list;
    }

    private static List<RoadDesign> CreateRoads()
    {
        const RoadLayouts both = RoadLayouts.Both;
        var list = new List<RoadDesign>();
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 3; c++)
                list.Add(new RoadDesign(StreetSegment(c, r), TownJunction(c, r), TownJunction(c + 1, r), RoadArea.Town,
                    c == 2 && r == 3 ? RoadLayouts.Track1 : both));
        for (int c = 0; c < 4; c++)
            for (int r = 0; r < 3; r++)
                list.Add(new RoadDesign(AvenueSegment(c, r), TownJunction(c, r), TownJunction(c, r + 1), RoadArea.Town,
                    c == 3 && r == 2 ? RoadLayouts.Track1 : both));

        // The temporary road across the works site, open only while the corner streets are closed.
        list.Add(new RoadDesign(WorksDetour, TownJunction(2, 2), TownJunction(3, 3), RoadArea.Town, RoadLayouts.Track2,
            new RoadVia(-226f, -234f), new RoadVia(-200f, -190f)));

        list.Add(new RoadDesign("Country Road", TownJunction(3, 2), "Farm Cross", RoadArea.Country, both,
            new RoadVia(-60f, -292f), new RoadVia(40f, -322f), new RoadVia(140f, -305f)));
        list.Add(new RoadDesign("Millbrook Lane", "Farm Cross", "Millbrook", RoadArea.Country, both,
            new RoadVia(272f, -338f), new RoadVia(332f, -420f)));
        list.Add(new RoadDesign("Millbrook Loop North", "Millbrook", "Millbrook East", RoadArea.Country, both,
            new RoadVia(470f, -455f), new RoadVia(530f, -488f)));
        list.Add(new RoadDesign("Millbrook Loop South", "Millbrook", "Millbrook East", RoadArea.Country, both,
            new RoadVia(420f, -535f), new RoadVia(485f, -570f)));
        list.Add(new RoadDesign("Valley Road", "Farm Cross", "Riverside", RoadArea.Country, both,
            new RoadVia(262f, -190f), new RoadVia(302f, -100f)));
        list.Add(new RoadDesign("Link Road", "Riverside", TownJunction(3, 3), RoadArea.Country, both,
            new RoadVia(220f, -42f), new RoadVia(100f, -100f), new RoadVia(-30f, -150f)));
        list.Add(new RoadDesign("East Hill Road", "Riverside", "East Foot", RoadArea.Country, both,
            new RoadVia(350f, 60f, -1f), new RoadVia(376f, 150f, 1.5f)));

        list.Add(new RoadDesign("Hill Road", TownJunction(2, 3), "West Foot", RoadArea.Hill, both,
            new RoadVia(-286f, -60f)));
        list.Add(new RoadDesign("Orchard Lane", "West Foot", TownJunction(0, 3), RoadArea.Hill, both,
            new RoadVia(-420f, 52f), new RoadVia(-508f, -40f)));
        list.Add(new RoadDesign("Ridge Climb", "West Foot", "Hilltop", RoadArea.Hill, both,
            new RoadVia(-325f, 140f, 8f), new RoadVia(-310f, 240f, 17f), new RoadVia(-240f, 320f, 26f), new RoadVia(-160f, 362f, 33f)));
        list.Add(new RoadDesign("Ledge Road", "Hilltop", "East Foot", RoadArea.Hill, both,
            new RoadVia(0f, 405f, 36f), new RoadVia(100f, 390f, 31f), new RoadVia(190f, 340f, 23f),
            new RoadVia(270f, 290f, 14f), new RoadVia(330f, 260f, 8f)));
        list.Add(new RoadDesign("Lookout Lane", "Hilltop", "Lookout", RoadArea.Hill, both,
            new RoadVia(-120f, 460f, 42f)));
        return list;
    }

    private static List<StopBayDesign> CreateBays() =>
    [
        new("School", StreetSegment(1, 2), 60f, true),
        new("Library", AvenueSegment(1, 2), 60f, true),
        new("Market", StreetSegment(2, 1), 60f, false),
        new("Park", AvenueSegment(0, 2), 60f, false),
        new("Town Hall", StreetSegment(1, 0), 60f, true),
        new("Clinic", AvenueSegment(3, 0), 60f, false),
        new("Post Office", AvenueSegment(2, 0), 60f, true),
        new("Bakery", StreetSegment(0, 3), 60f, false),
        new("Mill Street", StreetSegment(0, 1), 60f, true),
        new("Oak Park", AvenueSegment(1, 1), 60f, false),
        new("East Gate", AvenueSegment(3, 1), 60f, true),
        new("Farm Gate", "Country Road", 250f, true),
        new("Farm Cross", "Valley Road", 60f, true),
        new("Millbrook", "Millbrook Lane", 160f, true),
        new("Millbrook Green", "Millbrook Loop South", 190f, true),
        new("Millbrook East", "Millbrook Loop North", 30f, false),
        new("Riverside", "Link Road", 130f, true),
        new("Riverside South", "Valley Road", 200f, false),
        new("East Foot", "East Hill Road", 150f, true),
        new("West Foot", "Hill Road", 100f, true),
        new("Orchard", "Orchard Lane", 51f, true),
        new("Ridge", "Ridge Climb", 200f, true),
        new("Hilltop", "Lookout Lane", 55f, true),
        new("Lookout", "Lookout Lane", 110f, false),
        new("Ledge View", "Ledge Road", 200f, false),
    ];
}
