using System.Numerics;

namespace SchoolRun.Game.Content.World.Map;

/// <summary>Typical model-space sizes of each kind of scenery (x across the front or along a run, y height, z depth), in metres.</summary>
public static class PropSizes
{
    public static Vector3 Of(PropKind kind) => kind switch
    {
        PropKind.House => new(9f, 6f, 8f),
        PropKind.Shop => new(14f, 7f, 10f),
        PropKind.Apartment => new(16f, 15f, 12f),
        PropKind.School => new(50f, 9f, 24f),
        PropKind.Farmhouse => new(10f, 7f, 9f),
        PropKind.Barn => new(16f, 9f, 12f),
        PropKind.Tree => new(5f, 8f, 5f),
        PropKind.Pine => new(4f, 10f, 4f),
        PropKind.Bush => new(2f, 1.2f, 2f),
        PropKind.Fence => new(12f, 1.1f, 0.15f),
        PropKind.GuardRail => new(24f, 0.8f, 0.3f),
        PropKind.RoadworksBarrier => new(RoadDimensions.RoadWidth + 1f, 1.1f, 0.5f),
        PropKind.Cone => new(0.4f, 0.7f, 0.4f),
        PropKind.Hoarding => new(RoadDimensions.RoadWidth + 2f, 2.2f, 0.25f),
        PropKind.WorksPile => new(6f, 2.5f, 5f),
        PropKind.StreetLamp => new(0.3f, 6f, 0.3f),
        _ => Vector3.One,
    };
}
