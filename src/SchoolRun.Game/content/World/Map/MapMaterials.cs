using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>
/// One shared material per map surface. The colours live in the meshes' vertex colours (the lit shader
/// multiplies them by the material colour), so the materials are white and chunks of a surface batch together.
/// </summary>
public static class MapMaterials
{
    private static readonly Dictionary<MapSurface, Material> Materials = Enum.GetValues<MapSurface>()
        .ToDictionary(s => s, s => new Material("map-" + s.ToString().ToLowerInvariant(), Color.White));

    public static Material For(MapSurface surface) => Materials[surface];
}
