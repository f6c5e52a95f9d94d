/*
 * Checks the starting pose of the bus and the places of the waiting children for career levels and
 * timed challenges. The abstract base holds the whole check and the helper that lists drives; the
 * four concrete classes only supply a mode and a range of numbers. Each mode's range is cut into
 * two halves that are both declared in the first class of its pair, and the second class borrows
 * its half from there. A new mode needs its own start index and child count in the shared check.
 */
using System.Numerics;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.Content.World.Levels;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>
/// Every career level and every timed challenge starts with the bus upright on the road at its start and
/// the children on the kerb. The drives are split into a few classes so they run side by side.
/// </summary>
public abstract class DrivingSceneStartTests
{
    /// <summary>
    /// Lists count numbers from first upwards: first 4 and count 3 give 4, 5 and 6.
    /// </summary>
    protected static TheoryData<string, int> Drives(string mode, int first, int count)
    {
        var drives = new TheoryData<string, int>();
        for (int number = first; number < first + count; number++) drives.Add(mode, number);
        return drives;
    }

    protected static void AssertTheBusStandsUprightAndTheChildrenWaitOnTheKerb(string mode, int number)
    {
        // A timed challenge's map is a random level from 0 to 8; any one will do.
        var run = mode == "career" ? DrivingSceneRun.Career(number) : DrivingSceneRun.Timed(number, number % (LevelRules.TimedMapMax + 1));
        // A timed challenge does not start at the stop of its own number but StopsPerChallenge - 1
        // places further along the same list.
        var start = mode == "career" ? run.Mission.StartPos[number] : run.Mission.StartPos[number + LevelRules.StopsPerChallenge - 1];
        var bus = run.Bus.Transform;

        // Checked before any driving time passes, so this tests the placing itself to within 1 cm;
        // the looser 1 m below allows for settling on the wheels.
        Assert.True(Horizontal(bus.Position - start.Position) < 0.01f, $"bus at {bus.Position}, start {start.Position}");

        run.Run(2f);
        // A dot product of 0.97 allows a tilt of about 14 degrees.
        Assert.True(Vector3.Dot(bus.Up, Vector3.UnitY) > 0.97f, $"bus tilted: up {bus.Up}");
        Assert.True(Horizontal(bus.Position - start.Position) < 1f, $"bus rolled from {start.Position} to {bus.Position}");
        // The ray starts a metre above the bus's ground point: the road must be right under its wheels.
        Assert.True(run.GroundBelow(bus.Position, out var ground), $"nothing under the bus at {bus.Position}");
        Assert.Equal(TownContent.RoadSurfaceName, ground.Collider.SceneObject.Name);
        // A distance of 1 m means the bus's origin is exactly at road height, so 0.2 m either way
        // is accepted.
        Assert.InRange(ground.Distance, 0.8f, 1.2f);

        var children = run.Mission.PassangerList.Concat(run.Mission.MidpointPassangerList).ToList();
        // Four children wait at the pick-up and two more at each midpoint, so one midpoint makes
        // six. Timed challenges use the midpoint count of level 0.
        Assert.Equal(4 + 2 * LevelRules.MidPointCount(mode == "career" ? number : 0), children.Count);
        foreach (var child in children)
        {
            var at = child.Transform.Position;
            // The ray starts 1 m above the child, and that metre is taken off to get the height
            // above ground.
            Assert.True(run.GroundBelow(at, out var under) && under.Distance - 1f < 1.5f, $"{child.Name} at {at} floats");
            var road = TownMap.Shared.Network.NearestRoad(at.X, at.Z, RoadLayouts.Both)!.Value;
            // Lateral is signed by side, so its absolute value is compared with half the road's
            // width.
            Assert.True(MathF.Abs(road.Lateral) > RoadDimensions.HalfWidth, $"{child.Name} stands on {road.Road} {road.Lateral:F1} m from its centre line");
        }
    }

    private static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();
}

public class CareerLevelStartTests : DrivingSceneStartTests
{
    public static TheoryData<string, int> FirstHalf => Drives("career", 0, LevelRules.MinimumLevels / 2);
    /// <summary>
    /// Takes the remainder instead of a second half, so an odd count loses nothing: 21 levels split
    /// into 10 and 11.
    /// </summary>
    public static TheoryData<string, int> SecondHalf => Drives("career", LevelRules.MinimumLevels / 2, LevelRules.MinimumLevels - LevelRules.MinimumLevels / 2);

    [Theory]
    [MemberData(nameof(FirstHalf))]
    public void The_bus_stands_upright_on_the_road_at_its_start_and_the_children_wait_on_the_kerb(string mode, int number) =>
        AssertTheBusStandsUprightAndTheChildrenWaitOnTheKerb(mode, number);
}

public class LaterCareerLevelStartTests : DrivingSceneStartTests
{
    /// <summary>
    /// MemberType is needed because the data belongs to another class, not to this one or its base.
    /// </summary>
    [Theory]
    [MemberData(nameof(CareerLevelStartTests.SecondHalf), MemberType = typeof(CareerLevelStartTests))]
    public void The_bus_stands_upright_on_the_road_at_its_start_and_the_children_wait_on_the_kerb(string mode, int number) =>
        AssertTheBusStandsUprightAndTheChildrenWaitOnTheKerb(mode, number);
}

public class TimedChallengeStartTests : DrivingSceneStartTests
{
    public static TheoryData<string, int> FirstHalf => Drives("timed", 0, LevelRules.TimedChallengeCount / 2);
    public static TheoryData<string, int> SecondHalf => Drives("timed", LevelRules.TimedChallengeCount / 2, LevelRules.TimedChallengeCount - LevelRules.TimedChallengeCount / 2);

    [Theory]
    [MemberData(nameof(FirstHalf))]
    public void The_bus_stands_upright_on_the_road_at_its_start_and_the_children_wait_on_the_kerb(string mode, int number) =>
        AssertTheBusStandsUprightAndTheChildrenWaitOnTheKerb(mode, number);
}

public class LaterTimedChallengeStartTests : DrivingSceneStartTests
{
    [Theory]
    [MemberData(nameof(TimedChallengeStartTests.SecondHalf), MemberType = typeof(TimedChallengeStartTests))]
    public void The_bus_stands_upright_on_the_road_at_its_start_and_the_children_wait_on_the_kerb(string mode, int number) =>
        AssertTheBusStandsUprightAndTheChildrenWaitOnTheKerb(mode, number);
}
