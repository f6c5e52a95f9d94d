namespace SchoolRun.Engine.Rendering;

/// <summary>How a surface is drawn: a colour, an optional texture, lit or not.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture2D? MainTexture { get; set; }

    /// <summary>Ignores the sun and shadows (sky, lamps, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>Alpha-blended after the opaque pass.</summary>
    public bool Transparent => Color.A < 0.999f;

    /// <summary>Light emitted regardless of the sun (lamps, indicators); black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>
    /// Whether distance fog tints the surface. The sky dome and its clouds sit far beyond the fog's end
    /// and are drawn without it, or the fog would wash their gradient to one flat colour.
    /// </summary>
    public bool Fogged { get; set; } = true;

    /// <summary>
    /// Drawn after every other opaque surface (the sky dome): the depth test then skips every pixel something
    /// nearer already covers, instead of shading the whole screen first.
    /// </summary>
    public bool Background { get; set; }

    public Material Copy(string? name = null) =>
        new(name ?? Name, Color) { MainTexture = MainTexture, Unlit = Unlit, Emission = Emission, Fogged = Fogged, Background = Background };

    public override string ToString() => Name;
}
