/*
 * Holds named RGB constants with channels from 0 to 1, plus Shade, which scales the three channels
 * by a factor and caps them at 1. The model builders read the fields directly and call Shade where
 * one part needs several tones of a colour. Most entries are independent literals, but StopPad and
 * Lawn are computed from Asphalt and Grass when the class initialises. Static fields initialise in
 * textual order, so a derived colour must stay below its source. GlassTint passes its own alpha,
 * and Shade would carry that through.
 */
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Art;

/// <summary>
/// The game's colours in one place, so buses, people, buildings, roads and terrain share one cheerful,
/// slightly warm look. Models carry these as vertex colours; road and terrain materials use them directly.
/// </summary>
public static class Palette
{
    /// <summary>A darker (k below 1) or lighter shade of a colour with its alpha kept.</summary>
    public static Color Shade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);

    // Bus paints
    public static readonly Color SchoolYellow = new(1.00f, 0.76f, 0.06f);
    public static readonly Color ChromeYellow = new(0.99f, 0.69f, 0.05f);
    public static readonly Color Amber = new(0.97f, 0.56f, 0.10f);
    public static readonly Color LemonYellow = new(1.00f, 0.84f, 0.22f);
    public static readonly Color Cream = new(0.98f, 0.88f, 0.58f);
    public static readonly Color Maroon = new(0.50f, 0.10f, 0.12f);
    public static readonly Color TransitBlue = new(0.13f, 0.36f, 0.72f);

    // Neutrals and metals
    public static readonly Color Black = new(0.07f, 0.07f, 0.08f);
    public static readonly Color Charcoal = new(0.16f, 0.16f, 0.18f);
    /// <summary>
    /// Colours the bench legs at both stops and the posts that carry the school board.
    /// </summary>
    public static readonly Color DarkGrey = new(0.26f, 0.26f, 0.28f);
    public static readonly Color MidGrey = new(0.46f, 0.46f, 0.48f);
    public static readonly Color LightGrey = new(0.72f, 0.72f, 0.72f);
    public static readonly Color OffWhite = new(0.94f, 0.94f, 0.92f);
    public static readonly Color Chrome = new(0.80f, 0.82f, 0.85f);
    public static readonly Color Tyre = new(0.11f, 0.11f, 0.12f);

    // Lamps
    public static readonly Color IndicatorAmber = new(1.00f, 0.58f, 0.04f);
    public static readonly Color LampHousing = new(0.55f, 0.30f, 0.05f);
    public static readonly Color Headlamp = new(1.00f, 0.97f, 0.80f);
    public static readonly Color TailRed = new(0.80f, 0.08f, 0.07f);
    public static readonly Color WarningRed = new(0.90f, 0.12f, 0.10f);

    // Interiors
    public static readonly Color SeatGreen = new(0.20f, 0.42f, 0.32f);
    public static readonly Color SeatBrown = new(0.50f, 0.28f, 0.16f);
    /// <summary>
    /// Has the same values as Asphalt but is a separate field, so retuning the road leaves the bus
    /// floor alone, and the other way round.
    /// </summary>
    public static readonly Color FloorRubber = new(0.24f, 0.24f, 0.26f);
    public static readonly Color Dashboard = new(0.20f, 0.20f, 0.22f);
    public static readonly Color PanelGrey = new(0.66f, 0.67f, 0.66f);

    // Glass
    public static readonly Color GlassTint = new(0.55f, 0.74f, 0.88f, 0.42f);

    // People
    public static readonly Color SkinLight = new(0.98f, 0.82f, 0.69f);
    public static readonly Color SkinFair = new(0.93f, 0.74f, 0.60f);
    public static readonly Color SkinTan = new(0.82f, 0.60f, 0.42f);
    public static readonly Color SkinBrown = new(0.60f, 0.40f, 0.26f);
    public static readonly Color SkinDark = new(0.40f, 0.26f, 0.17f);
    public static readonly Color HairBlack = new(0.09f, 0.08f, 0.08f);
    public static readonly Color HairBrown = new(0.38f, 0.22f, 0.12f);
    public static readonly Color HairDarkBrown = new(0.22f, 0.13f, 0.08f);
    public static readonly Color HairBlonde = new(0.95f, 0.80f, 0.42f);
    public static readonly Color HairAuburn = new(0.62f, 0.24f, 0.10f);
    public static readonly Color HairGrey = new(0.62f, 0.62f, 0.62f);
    public static readonly Color ClothRed = new(0.88f, 0.20f, 0.20f);
    public static readonly Color ClothBlue = new(0.20f, 0.45f, 0.88f);
    public static readonly Color ClothNavy = new(0.12f, 0.17f, 0.36f);
    public static readonly Color ClothGreen = new(0.25f, 0.68f, 0.33f);
    /// <summary>
    /// Also colours the first and third flower in each box at the school stop, so a change here
    /// reaches beyond clothing.
    /// </summary>
    public static readonly Color ClothPink = new(0.97f, 0.52f, 0.70f);
    public static readonly Color ClothPurple = new(0.52f, 0.30f, 0.72f);
    public static readonly Color ClothLilac = new(0.76f, 0.62f, 0.90f);
    public static readonly Color ClothOrange = new(0.98f, 0.52f, 0.16f);
    public static readonly Color ClothTeal = new(0.10f, 0.62f, 0.64f);
    /// <summary>
    /// Also colours the middle flower in each box at the school stop.
    /// </summary>
    public static readonly Color ClothYellow = new(0.99f, 0.86f, 0.30f);
    public static readonly Color ClothWhite = new(0.95f, 0.95f, 0.93f);
    public static readonly Color ClothCoral = new(0.98f, 0.46f, 0.38f);
    public static readonly Color ClothSky = new(0.58f, 0.76f, 0.94f);
    public static readonly Color Denim = new(0.22f, 0.34f, 0.58f);
    public static readonly Color Khaki = new(0.72f, 0.64f, 0.44f);
    public static readonly Color TrouserGrey = new(0.36f, 0.37f, 0.40f);
    public static readonly Color ShoeWhite = new(0.92f, 0.92f, 0.92f);
    public static readonly Color ShoeDark = new(0.15f, 0.12f, 0.12f);
    public static readonly Color Eye = new(0.08f, 0.07f, 0.10f);
    public static readonly Color Mouth = new(0.72f, 0.28f, 0.28f);

    // Terrain and roads
    public static readonly Color Grass = new(0.40f, 0.68f, 0.29f);
    /// <summary>
    /// A literal of its own, not a shade of Grass, so it has to be retuned by hand when Grass
    /// changes.
    /// </summary>
    public static readonly Color GrassDark = new(0.30f, 0.56f, 0.23f);
    public static readonly Color Dirt = new(0.58f, 0.44f, 0.29f);
    /// <summary>
    /// StopPad is computed from this value: 0.24, 0.24, 0.26 times 1.05 gives 0.252, 0.252, 0.273.
    /// Moving this field below StopPad would make StopPad read an unset colour.
    /// </summary>
    public static readonly Color Asphalt = new(0.24f, 0.24f, 0.26f);
    /// <summary>
    /// Matches ClothWhite in value, yet the two can be changed separately.
    /// </summary>
    public static readonly Color MarkingWhite = new(0.95f, 0.95f, 0.93f);
    public static readonly Color MarkingYellow = new(0.99f, 0.80f, 0.16f);
    public static readonly Color Kerb = new(0.70f, 0.70f, 0.68f);
    public static readonly Color Sidewalk = new(0.80f, 0.78f, 0.74f);

    // Sky
    public static readonly Color SkyZenith = new(0.30f, 0.56f, 0.93f);
    /// <summary>
    /// The dome blends from this to SkyZenith by ring, sampled at ring centres. With seven rings
    /// the lowest band is already about 12% towards the zenith colour and the top band about 94%,
    /// so neither end shows unmixed.
    /// </summary>
    public static readonly Color SkyHorizon = new(0.74f, 0.87f, 0.98f);
    /// <summary>
    /// Every channel is at the cap, so Shade with a factor above 1 cannot brighten it.
    /// </summary>
    public static readonly Color Cloud = new(1.00f, 1.00f, 1.00f);

    // Buildings and props
    public static readonly Color WallCream = new(0.96f, 0.90f, 0.74f);
    public static readonly Color WallBlue = new(0.66f, 0.80f, 0.92f);
    public static readonly Color WallSalmon = new(0.96f, 0.70f, 0.58f);
    public static readonly Color WallMint = new(0.70f, 0.90f, 0.76f);
    /// <summary>
    /// Fills the gable ends and caps the low side walls of the school stop.
    /// </summary>
    public static readonly Color WallWhite = new(0.94f, 0.94f, 0.90f);
    public static readonly Color WallLemon = new(0.98f, 0.92f, 0.60f);
    public static readonly Color Brick = new(0.72f, 0.32f, 0.24f);
    public static readonly Color RoofRed = new(0.72f, 0.22f, 0.16f);
    public static readonly Color RoofSlate = new(0.34f, 0.36f, 0.42f);
    public static readonly Color RoofTeal = new(0.16f, 0.46f, 0.50f);
    public static readonly Color RoofTerracotta = new(0.80f, 0.42f, 0.24f);
    public static readonly Color RoofBrown = new(0.44f, 0.28f, 0.18f);
    public static readonly Color DoorWood = new(0.52f, 0.32f, 0.18f);
    public static readonly Color WindowDark = new(0.28f, 0.42f, 0.56f);
    public static readonly Color WindowFrame = new(0.97f, 0.97f, 0.95f);
    /// <summary>
    /// Shared by the benches of both stops and by the posts, front beam and flower boxes of the
    /// school stop.
    /// </summary>
    public static readonly Color Wood = new(0.60f, 0.40f, 0.22f);
    /// <summary>
    /// The ground slab under both stops.
    /// </summary>
    public static readonly Color Concrete = new(0.74f, 0.73f, 0.70f);
    /// <summary>
    /// Despite the name, it paints the posts and rails of the bus shelter.
    /// </summary>
    public static readonly Color SignGreen = new(0.10f, 0.45f, 0.25f);
    /// <summary>
    /// Backs the shelter's roof sign and the inner disc of the stop pole; StripeWhite lettering
    /// sits on both, so keep the two well apart in brightness.
    /// </summary>
    public static readonly Color SignBlue = new(0.12f, 0.32f, 0.70f);
    /// <summary>
    /// The larger disc of the stop pole, which shows as a rim around the smaller blue one.
    /// </summary>
    public static readonly Color SignRed = new(0.82f, 0.10f, 0.10f);
    public static readonly Color StripeRed = new(0.88f, 0.16f, 0.12f);
    public static readonly Color StripeWhite = new(0.97f, 0.97f, 0.97f);
    public static readonly Color ConeOrange = new(1.00f, 0.45f, 0.08f);
    public static readonly Color Checker = new(0.10f, 0.10f, 0.10f);
    public static readonly Color CheckpointGreen = new(0.30f, 0.95f, 0.45f);
    public static readonly Color Trunk = new(0.45f, 0.30f, 0.18f);
    public static readonly Color BirchBark = new(0.88f, 0.86f, 0.80f);
    /// <summary>
    /// Round trees also use this at factors 0.9 and 1.08. The brighter one gives 0.389, 0.713,
    /// 0.259, well under the cap, so the hue is kept.
    /// </summary>
    public static readonly Color Leaf = new(0.36f, 0.66f, 0.24f);
    /// <summary>
    /// Colours the larger blob of a bush, with Leaf on the smaller one, so the two need to differ
    /// for the bush to show any shape.
    /// </summary>
    public static readonly Color LeafDark = new(0.20f, 0.48f, 0.24f);
    public static readonly Color LeafLight = new(0.58f, 0.78f, 0.28f);
    /// <summary>
    /// Reaches the trees through birches whose variant hash divides by four.
    /// </summary>
    public static readonly Color LeafAutumn = new(0.92f, 0.58f, 0.18f);
    /// <summary>
    /// The three tiers of a pine use factors 1, 1.08 and 1.16, so the top tier comes out at about
    /// 0.186, 0.487, 0.325.
    /// </summary>
    public static readonly Color Pine = new(0.16f, 0.42f, 0.28f);

    // Map surfaces derived from the ground colours
    public static readonly Color StopPad = Shade(Asphalt, 1.05f);
    /// <summary>
    /// Follows Grass at 1.06: 0.40, 0.68, 0.29 becomes 0.424, 0.721, 0.307. Grass must stay
    /// declared above it.
    /// </summary>
    public static readonly Color Lawn = Shade(Grass, 1.06f);
    /// <summary>
    /// A plain literal, so changes to the ground colours do not carry over to it.
    /// </summary>
    public static readonly Color Rock = new(0.5f, 0.46f, 0.4f);

    /// <summary>The plain stand-in models' colours, for scenery kinds the art kit has no model of.</summary>
    public static class StandIn
    {
        /// <summary>
        /// Brick, Trunk and Wood exist both here and in the outer class with different values.
        /// Inside this class the bare name means the one declared here, while callers choose by
        /// writing Palette.Brick or Palette.StandIn.Brick.
        /// </summary>
        public static readonly Color Wall = new(0.86f, 0.8f, 0.68f);
        public static readonly Color Roof = new(0.62f, 0.27f, 0.2f);
        public static readonly Color ShopWall = new(0.7f, 0.75f, 0.82f);
        /// <summary>
        /// Passes no alpha, unlike GlassTint.
        /// </summary>
        public static readonly Color Glass = new(0.3f, 0.42f, 0.55f);
        public static readonly Color Brick = new(0.78f, 0.5f, 0.32f);
        public static readonly Color BarnRed = new(0.62f, 0.16f, 0.12f);
        public static readonly Color Trunk = new(0.4f, 0.28f, 0.17f);
        public static readonly Color Leaves = new(0.22f, 0.48f, 0.2f);
        public static readonly Color Needles = new(0.13f, 0.33f, 0.18f);
        public static readonly Color Wood = new(0.55f, 0.42f, 0.28f);
        public static readonly Color Steel = new(0.72f, 0.74f, 0.76f);
        public static readonly Color Red = new(0.85f, 0.12f, 0.1f);
        public static readonly Color White = new(0.95f, 0.95f, 0.95f);
        public static readonly Color Orange = new(0.98f, 0.45f, 0.05f);
        public static readonly Color Board = new(0.2f, 0.38f, 0.62f);
        public static readonly Color Earth = new(0.48f, 0.38f, 0.26f);
        public static readonly Color Lamp = new(1f, 0.93f, 0.7f);
    }
}
