using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Art.Models.Cars;

/// <summary>The shared materials of traffic cars: one paint per colour, and each lamp lit and unlit.</summary>
public static class CarMaterials
{
    private static readonly Dictionary<Color, Material> Paints = new();

    public static readonly Material BrakeOff = new("CarBrakeOff", Palette.TailRed);
    public static readonly Material BrakeOn = new("CarBrakeOn", new Color(1f, 0.12f, 0.08f)) { Unlit = true, Emission = new Color(1f, 0.1f, 0.06f) };
    public static readonly Material ReverseOff = new("CarReverseOff", Palette.LightGrey);
    public static readonly Material ReverseOn = new("CarReverseOn", Color.White) { Unlit = true, Emission = Color.White };

    /// <summary>The body paint of a colour, one material per colour for every car wearing it.</summary>
    public static Material Paint(Color colour)
    {
        lock (Paints)
        {
            if (!Paints.TryGetValue(colour, out var material)) Paints[colour] = material = new Material("CarPaint", colour);
            return material;
        }
    }
}
