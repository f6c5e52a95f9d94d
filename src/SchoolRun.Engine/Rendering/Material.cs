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

    public Material Copy(string? name = null) => new(name ?? Name, Color) { MainTexture = MainTexture, Unlit = Unlit, Emission = Emission };

    public override string ToString() => Name;
}
