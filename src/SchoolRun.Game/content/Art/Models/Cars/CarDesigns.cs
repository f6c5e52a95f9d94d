/*
 * Fixed table of the traffic car designs, whose proportions CarMeshes turns into geometry. Static
 * fields initialise in textual order, so the colours must stay above the cars that use them, and
 * the cars above the list that gathers them.
 */
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Art.Models.Cars;

/// <summary>The town's traffic: a hatchback, a saloon, an estate and a delivery van, each in a few colours.</summary>
public static class CarDesigns
{
    private static readonly Color Red = new(0.78f, 0.13f, 0.12f);
    private static readonly Color Blue = new(0.16f, 0.34f, 0.70f);
    private static readonly Color Silver = new(0.70f, 0.72f, 0.74f);
    private static readonly Color Green = new(0.18f, 0.48f, 0.30f);
    private static readonly Color White = new(0.92f, 0.92f, 0.90f);
    private static readonly Color Black = new(0.12f, 0.12f, 0.14f);
    private static readonly Color Teal = new(0.10f, 0.52f, 0.56f);
    private static readonly Color Orange = new(0.92f, 0.46f, 0.12f);

    public static readonly CarDesign Hatchback = new("Hatchback", 3.9f, 1.75f, 0.95f, 1.45f, -1.75f, 0.55f, 2.45f, 0.31f, 1100f, [Red, Blue, Teal]);
    /// <summary>
    /// The cabin box ends at -1.1 - 0.1 = -1.2 and the body at -2.25, so CarMeshes.BuildPaint adds
    /// a boot 1.05 m long.
    /// </summary>
    public static readonly CarDesign Saloon = new("Saloon", 4.5f, 1.8f, 0.92f, 1.42f, -1.1f, 0.9f, 2.7f, 0.32f, 1350f, [Silver, Black, Blue]);
    public static readonly CarDesign Estate = new("Estate", 4.6f, 1.85f, 1.0f, 1.62f, -2.05f, 0.8f, 2.75f, 0.34f, 1550f, [Green, Silver, Red]);
    /// <summary>
    /// Here the cabin box reaches -2.35 - 0.1 = -2.45, half the length, so BuildPaint adds no boot.
    /// </summary>
    public static readonly CarDesign Van = new("Van", 4.9f, 1.95f, 1.1f, 2.05f, -2.35f, 1.3f, 2.95f, 0.35f, 1900f, [White, Orange]);

    /// <summary>
    /// Reordering changes which design an index gives.
    /// </summary>
    public static readonly IReadOnlyList<CarDesign> All = [Hatchback, Saloon, Estate, Van];
}
