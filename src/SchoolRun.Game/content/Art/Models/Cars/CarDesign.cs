using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Art.Models.Cars;

/// <summary>
/// The proportions of one traffic car model, in metres, in the car's own frame (origin on the ground under
/// its middle, +z forward): body length and width, the height of the waistline and of the roof, where the
/// cabin starts and ends along the car, the wheelbase and the wheel radius, and the colours it comes in.
/// </summary>
public sealed record CarDesign(
    string Name,
    float Length,
    float Width,
    float WaistHeight,
    float RoofHeight,
    float CabinRear,
    float CabinFront,
    float WheelBase,
    float WheelRadius,
    float Mass,
    Color[] Colours)
{
    /// <summary>Underside of the body above the ground.</summary>
    public const float SillHeight = 0.3f;

    public float HalfLength => Length * 0.5f;
    public float HalfWidth => Width * 0.5f;
}
