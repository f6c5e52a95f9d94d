using System.Numerics;
using SchoolRun.Game.Traffic;
using Xunit;

namespace SchoolRun.Game.Tests.Traffic;

/// <summary>
/// A stop's zone as a traffic car sees it: a 14 m by 4 m box on the kerb side of a lane running along +z, its
/// middle line 1.75 m right of the road's middle, the other lane's middle 3.5 m left of it.
/// </summary>
public sealed class StopZoneClearanceTests
{
    private static readonly StopZoneClearance.Zone Zone = new(new Vector3(0f, 0f, 50f), Vector3.UnitZ, 7f, 2f);
    private const float Front = 2.2f;

    public static TheoryData<string, float, float, float, float> Cars => new()
    {
        // case, car x, car z, heading (degrees from +z), metres from its front to the zone (NaN: not coming to it)
        { "on the zone's lane, 20 m short", 0f, 20.8f, 0f, 20f },
        { "on the zone's lane, its front 3 m in", 0f, 46f - Front, 0f, -3f },
        { "a little askew in its lane", 0.6f, 30.8f, 10f, 10f },
        { "past the zone's middle", 0f, 52f, 0f, float.NaN },
        { "on the other lane, going the other way", -3.5f, 80f, 180f, float.NaN },
        { "on the other lane, going the same way", -3.5f, 20f, 0f, float.NaN },
        { "crossing the road", 0f, 30f, 90f, float.NaN },
        { "against a zone that faces the other way", 0f, 79.2f, 180f, 20f },
    };

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_car_comes_to_the_zone_only_along_its_lane_and_before_its_middle(string @case, float x, float z, float heading, float expected)
    {
        var zone = @case.Contains("faces the other way") ? Zone with { Axis = -Vector3.UnitZ } : Zone;
        float radians = heading * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
        float toZone = StopZoneClearance.FrontToZone(zone, new Vector3(x, 0f, z), forward, Front);
        if (float.IsNaN(expected)) Assert.True(float.IsNaN(toZone), $"{@case}: {toZone}");
        else Assert.True(MathF.Abs(toZone - expected) < 0.3f, $"{@case}: {toZone}");
    }

    public static TheoryData<string, float, float, float, bool> Buses => new()
    {
        // case, bus x, bus z, bus speed m/s, at the zone
        { "standing in the middle", 0.3f, 50f, 0f, true },
        { "standing at the front, rolling to a halt", 0.3f, 55f, 1f, true },
        { "its rear still short of the zone", 0.3f, 38f, 0.5f, true },
        { "driving through", 0.3f, 50f, 8f, false },
        { "standing well past it", 0.3f, 70f, 0f, false },
        { "standing on the other lane", -3.5f, 50f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Buses))]
    public void The_bus_is_at_the_zone_when_it_is_slow_and_on_it_or_just_about(string @case, float x, float z, float speed, bool at)
    {
        Assert.True(at == StopZoneClearance.BusAtZone(Zone, new Vector3(x, 0f, z), 6f, speed), @case);
    }
}
