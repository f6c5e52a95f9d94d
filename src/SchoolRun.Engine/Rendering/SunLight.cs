using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Rendering;

/// <summary>The scene's one directional light, shining along the object's forward axis, with an ambient term.</summary>
public sealed class SunLight : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.45f, 0.5f, 0.58f);
    public Color FogColor { get; set; } = new(0.7f, 0.8f, 0.9f);

    /// <summary>Distance where fog starts and where it is total, in metres.</summary>
    public float FogStart { get; set; } = 250f;
    public float FogEnd { get; set; } = 900f;
}
