using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Art.Models.Buses;

/// <summary>The nose of a bus, which sets most of its silhouette.</summary>
public enum BusFront
{
    /// <summary>A squared engine bonnet ahead of the windscreen.</summary>
    Bonnet,

    /// <summary>A flat, upright front with the door ahead of the front wheels.</summary>
    Flat,

    /// <summary>A rounded old-style bonnet with round fenders and lamps.</summary>
    RoundBonnet,
}

/// <summary>The colours of one bus.</summary>
public sealed record BusPaint(Color Body, Color Roof, Color Trim, Color Bumper, Color Hub, Color Seat, Color DoorFrame, Color Lettering);

/// <summary>
/// What makes one bus model: overall size, nose shape, axle places (distances from the bumpers), wheel
/// size, paint, how many seat points it offers and a suggested mass.
/// </summary>
public sealed record BusDesign(
    string Name,
    float Length,
    float Width,
    float Height,
    BusFront Front,
    float BonnetLength,
    float FrontAxleFromFront,
    float[] RearAxlesFromRear,
    float WheelRadius,
    int SeatPoints,
    float SuggestedMass,
    BusPaint Paint);
