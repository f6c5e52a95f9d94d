using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Art.Models;

/// <summary>
/// The shared materials of every model, road and terrain mesh. Sharing one instance per look lets the
/// renderer batch by material. The drawn colour is the material colour times the vertex colour (white
/// when a mesh has none): model materials are white and take their colours from the vertices, road and
/// terrain materials carry their colour themselves. Copy a material (<see cref="Material.Copy"/>) before
/// changing it for one object only.
/// </summary>
public static class ArtMaterials
{
    /// <summary>Opaque, lit, coloured by vertex colours: bodies, people, buildings, props.</summary>
    public static readonly Material Painted = new("Painted", Color.White);

    /// <summary>Tinted see-through windows.</summary>
    public static readonly Material Glass = new("Glass", Palette.GlassTint);

    /// <summary>Turn-indicator lamps: glowing amber, not shaded by the sun.</summary>
    public static readonly Material Indicator = new("Indicator", Palette.IndicatorAmber) { Unlit = true, Emission = Palette.IndicatorAmber };

    /// <summary>The sky dome: unlit and unfogged, coloured by its vertex gradient.</summary>
    public static readonly Material Sky = new("Sky", Color.White) { Unlit = true, Fogged = false, Background = true };

    /// <summary>Clouds: unlit, unfogged white puffs.</summary>
    public static readonly Material Cloud = new("Cloud", Palette.Cloud) { Unlit = true, Fogged = false };

    /// <summary>Glowing see-through checkpoint and stop-zone markers.</summary>
    public static readonly Material Marker = new("Marker", Palette.CheckpointGreen.WithAlpha(0.35f)) { Unlit = true, Emission = Palette.CheckpointGreen };

    // Terrain and roads: colour on the material, meshes need no vertex colours.
    public static readonly Material Grass = new("Grass", Palette.Grass);
    public static readonly Material Dirt = new("Dirt", Palette.Dirt);
    public static readonly Material Asphalt = new("Asphalt", Palette.Asphalt);
    public static readonly Material MarkingWhite = new("MarkingWhite", Palette.MarkingWhite);
    public static readonly Material MarkingYellow = new("MarkingYellow", Palette.MarkingYellow);
    public static readonly Material Kerb = new("Kerb", Palette.Kerb);
    public static readonly Material Sidewalk = new("Sidewalk", Palette.Sidewalk);
}
