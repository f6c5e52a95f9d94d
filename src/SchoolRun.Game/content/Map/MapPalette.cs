/*
 * Holds one fixed red, green, blue triple per kind of map surface, channels from 0 to 1, so
 * editing a value recolours everything that reads it.
 */
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Map;

/// <summary>The map's colours.</summary>
internal static class MapPalette
{
    public static readonly Color Asphalt = new(0.23f, 0.23f, 0.25f);
    /// <summary>
    /// Each channel is 0.02 above Asphalt, so a pad stands out only faintly from the road.
    /// </summary>
    public static readonly Color Pad = new(0.25f, 0.25f, 0.27f);
    public static readonly Color WhitePaint = new(0.93f, 0.93f, 0.9f);
    public static readonly Color YellowPaint = new(0.95f, 0.78f, 0.15f);
    public static readonly Color Kerb = new(0.72f, 0.71f, 0.68f);
    public static readonly Color Sidewalk = new(0.6f, 0.58f, 0.55f);
    public static readonly Color Grass = new(0.36f, 0.56f, 0.26f);
    public static readonly Color Lawn = new(0.42f, 0.62f, 0.3f);
    /// <summary>
    /// Darker than Grass in every channel (green 0.48 against 0.56), while Lawn is lighter, which
    /// keeps the three greens distinguishable.
    /// </summary>
    public static readonly Color HillGrass = new(0.3f, 0.48f, 0.22f);
    public static readonly Color Rock = new(0.5f, 0.46f, 0.4f);
    public static readonly Color Dirt = new(0.55f, 0.46f, 0.33f);
}
