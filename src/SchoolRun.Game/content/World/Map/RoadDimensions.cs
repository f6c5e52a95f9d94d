namespace SchoolRun.Game.Content.World.Map;

/// <summary>Sizes shared by every road of the map, in metres.</summary>
public static class RoadDimensions
{
    /// <summary>Asphalt from kerb to kerb: two 3.5 m lanes and a half-metre gutter on each side.</summary>
    public const float RoadWidth = 8f;
    public const float HalfWidth = RoadWidth / 2f;
    public const float LaneWidth = 3.5f;
    /// <summary>Distance of each lane's centre line from the road's centre line (traffic keeps right).</summary>
    public const float LaneOffset = LaneWidth / 2f;
    public const float KerbWidth = 0.3f;
    public const float KerbHeight = 0.15f;
    /// <summary>Town streets have a sidewalk outside the kerb.</summary>
    public const float SidewalkWidth = 3f;

    /// <summary>The bus stands this far right of the road's centre line at a stop: its right side 0.35 m from the kerb.</summary>
    public const float StopLateralOffset = 2.4f;
    public const float BusLength = 12f;
    public const float BusWidth = 2.5f;
    /// <summary>The stop zone box: long enough for the bus with a metre to spare at each end, kerb to centre line wide.</summary>
    public const float StopZoneLength = 14f;
    public const float StopZoneWidth = 4f;
    public const float StopZoneHeight = 3f;

    /// <summary>The terrain is flat at road height this far out from a road's centre line ...</summary>
    public const float FlatHalfWidth = 10f;
    /// <summary>... and eases back to the natural ground over this distance beyond that.</summary>
    public const float BlendWidth = 14f;
    /// <summary>The terrain under a road lies this far below the asphalt so it never shows through.</summary>
    public const float TerrainBelowRoad = 0.15f;

    /// <summary>Radius of the paved turning circle at a dead end.</summary>
    public const float TurningCircleRadius = 15f;
}
