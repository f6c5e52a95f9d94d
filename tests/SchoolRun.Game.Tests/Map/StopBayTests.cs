using System.Numerics;
using SchoolRun.Game.Content.Art.Fonts;
using SchoolRun.Game.Content.Showcase.MapExport;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Tests.Map;

/// <summary>Every bay has a kerb on the bus's right, room for a 12 m bus in its lane and level ground for the stop buildings.</summary>
public class StopBayTests
{
    private static TownMap Map => TownMap.Shared;
    public static TheoryData<string> Bays => new(TownMap.Shared.Network.Bays.Select(b => b.Name));

    [Theory]
    [MemberData(nameof(Bays))]
    public void The_bus_stands_in_its_lane_with_its_door_side_to_the_kerb(string name)
    {
        var bay = Map.Network.BayNamed(name);
        float half = RoadDimensions.BusLength / 2, side = RoadDimensions.BusWidth / 2;
        foreach (var (right, forward) in new[] { (-side, -half), (-side, half), (side, -half), (side, half) })
        {
            var corner = bay.Local(right, forward);
            var hit = Map.Network.NearestRoad(corner.X, corner.Z, RoadLayouts.Both)!.Value;
            Assert.Equal(bay.Road, hit.Road);
            Assert.False(Map.Network.IsInJunction(corner.X, corner.Z), $"{name}: the bus reaches into a junction");
            // Door side to the kerb: the right-hand corners lie between the lane's centre and the kerb.
            float kerbward = bay.AlongRoad ? hit.Lateral : -hit.Lateral;
            if (right > 0) Assert.InRange(kerbward, RoadDimensions.LaneOffset, RoadDimensions.HalfWidth - 0.2f);
            else Assert.InRange(kerbward, 0.2f, RoadDimensions.LaneOffset + 1f);
        }
        Assert.NotNull(Map.Lanes(RoadLayouts.Track1).Locate(bay.Position, bay.HeadingDegrees, 1f, 5f));
        Assert.NotNull(Map.Lanes(RoadLayouts.Track2).Locate(bay.Position, bay.HeadingDegrees, 1f, 5f));
    }

    [Theory]
    [MemberData(nameof(Bays))]
    public void The_shelter_spots_and_parents_stand_on_level_ground_off_the_road(string name)
    {
        var bay = Map.Network.BayNamed(name);
        // The stop buildings go 7 m and 10 m to the right of the stop pose; the parents 5 m right and 4 m ahead or behind.
        foreach (var (right, forward) in new[] { (7f, 0f), (10f, 0f), (5f, 4f), (5f, -4f) })
        {
            var spot = bay.Local(right, forward);
            var hit = Map.Network.NearestRoad(spot.X, spot.Z, RoadLayouts.Both)!.Value;
            Assert.True(hit.GroundDistance > RoadDimensions.HalfWidth + RoadDimensions.KerbWidth, $"{name}: a spot {right} m right is on {hit.Road.Name}");
            Assert.InRange(Map.HeightAt(spot.X, spot.Z) - bay.Position.Y, -1f, 0.5f);
        }
    }
}
