namespace SchoolRun.Game.Content.World.Map;

/// <summary>The material kinds of the map's merged meshes; each chunk has one mesh per kind it contains.</summary>
public enum MapSurface
{
    Terrain,
    Asphalt,
    /// <summary>Paint on the asphalt: centre and edge lines, stop-bay boxes.</summary>
    Marking,
    Kerb,
    /// <summary>Town sidewalks, corner paving and the platforms at country stops.</summary>
    Sidewalk,
    /// <summary>Stand-in models of the scenery, until the art kit's models replace them.</summary>
    Scenery,
}
