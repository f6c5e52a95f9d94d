using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>The map's colours, taken from the art kit's palette where it has them so roads and models match.</summary>
internal static class MapPalette
{
    public static readonly Color Asphalt = Palette.Asphalt;
    public static readonly Color Pad = Palette.Shade(Palette.Asphalt, 1.05f);
    public static readonly Color WhitePaint = Palette.MarkingWhite;
    public static readonly Color YellowPaint = Palette.MarkingYellow;
    public static readonly Color Kerb = Palette.Kerb;
    public static readonly Color Sidewalk = Palette.Sidewalk;
    public static readonly Color Grass = Palette.Grass;
    public static readonly Color Lawn = Palette.Shade(Palette.Grass, 1.06f);
    public static readonly Color HillGrass = Palette.GrassDark;
    public static readonly Color Rock = new(0.5f, 0.46f, 0.4f);
    public static readonly Color Dirt = Palette.Dirt;
}
