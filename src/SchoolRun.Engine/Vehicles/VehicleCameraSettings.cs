using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Vehicles;

/// <summary>How far behind and how high a chase camera follows this vehicle, alone and with its trailer hitched.</summary>
public sealed class VehicleCameraSettings : Component
{
    public float Distance { get; set; } = 10f;
    public float Height { get; set; } = 5f;
    public float DistanceWithTrailer { get; set; } = 16f;
    public float HeightWithTrailer { get; set; } = 7f;
}
