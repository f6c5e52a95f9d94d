/*
 * Checks that the stops of a career level or timed challenge lie far enough from one another and
 * from the bus's start, and that the stops in the level tables sit on real bays of the map. The
 * two theories gather the stops in serving order and hand them to AssertApart, which measures over
 * the ground.
 */
using System.Numerics;
using SchoolRun.Game.Content.World.Levels;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Tests.Levels;

/// <summary>The stops of a level (and of a timed challenge) are distinct places the bus can serve one after another.</summary>
public class StopPlacementTests
{
    /// <summary>
    /// Both gaps are in metres, and a distance exactly equal to the gap passes.
    /// </summary>
    private const float MinStopGap = 30f;
    private const float MinStartGap = 40f;
    private static LevelTables Tables => LevelDataLoader.Shared;

    public static TheoryData<int> CareerLevels => new(Enumerable.Range(0, LevelRules.MinimumLevels));
    public static TheoryData<int> Challenges => new(Enumerable.Range(0, LevelRules.TimedChallengeCount));

    [Theory]
    [MemberData(nameof(CareerLevels))]
    public void A_career_level_has_its_stops_apart_and_the_bus_starts_clear_of_them(int level)
    {
        // Built in serving order, so the stop number in a failure message tells which it is: 0 is
        // the pick-up and the last is the final stop.
        var stops = new List<Pose> { Tables.PassangerStartPos[level] };
        stops.AddRange(Tables.MidPoints(level));
        stops.Add(Tables.MissionPos[level]);
        AssertApart(stops, Tables.StartPos[level], $"level {level}");
    }

    [Theory]
    [MemberData(nameof(Challenges))]
    public void A_timed_challenge_has_six_distinct_stops_and_starts_clear_of_them(int challenge)
    {
        // The pick-up is taken at the challenge's own index, while ChallengeStops supplies the
        // other five.
        var stops = new List<Pose> { Tables.PassangerStartPos[challenge] };
        stops.AddRange(Tables.ChallengeStops(challenge));
        AssertApart(stops, Tables.ChallengeStart(challenge), $"challenge {challenge}");
    }

    [Fact]
    public void Every_stop_of_every_level_is_a_stop_bay_of_the_map()
    {
        var all = Tables.PassangerStartPos.Concat(Tables.MissionPos)
            .Concat(Tables.MissionPos2.Where(p => p.HasValue).Select(p => p!.Value))
            .Concat(Tables.MissionPos3.Where(p => p.HasValue).Select(p => p!.Value));
        foreach (var pose in all)
        {
            // The search always looks for the nearest bay, so the distance decides: beyond 10 cm
            // the stop counts as off its bay.
            var bay = TownMap.Shared.Network.NearestBay(pose.Position.X, pose.Position.Z, out float d);
            Assert.True(d < 0.1f, $"{pose} is {d:0.0} m from bay {bay?.Name}");
        }
    }

    /// <summary>
    /// Starting b after a compares each pair once: three stops give 0-1, 0-2 and 1-2.
    /// </summary>
    private static void AssertApart(List<Pose> stops, Pose start, string what)
    {
        for (int a = 0; a < stops.Count; a++)
        {
            Assert.True(Ground(start, stops[a]) >= MinStartGap, $"{what}: the bus starts {Ground(start, stops[a]):0} m from stop {a}");
            for (int b = a + 1; b < stops.Count; b++)
                Assert.True(Ground(stops[a], stops[b]) >= MinStopGap, $"{what}: stops {a} and {b} are {Ground(stops[a], stops[b]):0} m apart");
        }
    }

    /// <summary>
    /// Leaves out height, so a stop up a slope gets no extra distance for the climb.
    /// </summary>
    private static float Ground(Pose a, Pose b) => new Vector2(a.Position.X - b.Position.X, a.Position.Z - b.Position.Z).Length();
}
