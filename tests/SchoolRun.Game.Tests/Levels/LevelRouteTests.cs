/*
 * Plans the drive of each career level and timed challenge on the real town map and checks that it
 * can be driven, how long it is and how its time limit compares with the plan's reference time.
 * The per-level theories judge each drive by itself. The last two tests compare groups of levels,
 * so moving one stop can fail them even when its own level still passes.
 */
using SchoolRun.Game.Content.World.Levels;
using SchoolRun.Game.Content.World.Map;


namespace SchoolRun.Game.Tests.Levels;

/// <summary>Every level can be driven on its layout, and its time limit is tight but fair.</summary>
public class LevelRouteTests
{
    private static TownMap Map => TownMap.Shared;
    private static LevelTables Tables => LevelDataLoader.Shared;

    public static TheoryData<int> CareerLevels => new(Enumerable.Range(0, LevelRules.MinimumLevels));
    public static TheoryData<int> Challenges => new(Enumerable.Range(0, LevelRules.TimedChallengeCount));

    [Theory]
    [MemberData(nameof(CareerLevels))]
    public void Every_stop_of_a_career_level_is_reachable_on_its_layout(int level)
    {
        var plan = LevelRoutes.Career(Map, Tables, level);
        Assert.NotNull(plan);
        Assert.Equal(Tables.LayoutOf(level), plan.Layout);
        // Two stops come on top of the mid-points, the pick-up and the final one, so level 12 has
        // four. The legs equal the stops because the first leg leads from the start to the first
        // stop.
        Assert.Equal(LevelRules.MidPointCount(level) + 2, plan.Stops);
        Assert.Equal(plan.Stops, plan.Legs.Count);
        Assert.True(plan.Length > 200f, $"level {level} is only {plan.Length:0} m long");
    }

    [Theory]
    [MemberData(nameof(CareerLevels))]
    public void A_career_time_limit_is_between_1_2_and_2_times_a_steady_drive(int level)
    {
        var plan = LevelRoutes.Career(Map, Tables, level)!;
        // A reference drive of 100 s would allow a limit from 120 to 200 s, both ends included.
        float limit = Tables.MissionTimeList[level];
        Assert.InRange(limit, plan.ReferenceSeconds * 1.2f, plan.ReferenceSeconds * 2f);
    }

    [Theory]
    [MemberData(nameof(Challenges))]
    public void A_timed_challenge_can_be_driven_and_is_fair_on_either_layout(int challenge)
    {
        // The challenge's map is drawn at random from the first levels, so either layout can come up.
        var on1 = LevelRoutes.TimedChallenge(Map, Tables, challenge, RoadLayouts.Track1);
        var on2 = LevelRoutes.TimedChallenge(Map, Tables, challenge, RoadLayouts.Track2);
        Assert.NotNull(on1);
        Assert.NotNull(on2);
        // The pick-up is counted on top of the challenge's own stops.
        Assert.Equal(LevelRules.StopsPerChallenge + 1, on1.Stops);
        float limit = Tables.ChallengeTime(challenge);
        // The lower bound uses the slower layout and the upper bound the quicker one, because a
        // single limit serves both. With drives of 100 and 120 s the limit must lie between 144
        // and 200 s. No limit can fit once the slower drive takes more than five thirds of the
        // quicker.
        Assert.True(limit >= 1.2f * MathF.Max(on1.ReferenceSeconds, on2.ReferenceSeconds), $"challenge {challenge}: {limit} s is too tight");
        Assert.True(limit <= 2f * MathF.Min(on1.ReferenceSeconds, on2.ReferenceSeconds), $"challenge {challenge}: {limit} s is too loose");
    }

    [Fact]
    public void Routes_grow_longer_from_bracket_to_bracket()
    {
        // Levels 0-5 have no mid-point, 6-9 one, 10-19 two; each bracket drives further on average.
        float Mean(int from, int to) => Enumerable.Range(from, to - from + 1).Average(l => LevelRoutes.Career(Map, Tables, l)!.Length);
        // Both bounds are inclusive, so the three means cover levels 0 to 19 without overlap.
        float first = Mean(0, 5), second = Mean(6, 9), third = Mean(10, 19);
        Assert.True(first < second && second < third, $"{first:0} m, {second:0} m, {third:0} m");
        Assert.True(LevelRoutes.Career(Map, Tables, 0)!.Length < LevelRoutes.Career(Map, Tables, 19)!.Length);
    }

    [Fact]
    public void Later_levels_take_the_bus_up_the_hill()
    {
        // Looks at the nearest road of either layout, so the answer does not depend on which track
        // the level uses.
        bool OnHill(Pose p) => Map.Network.NearestRoad(p.Position.X, p.Position.Z, RoadLayouts.Both)!.Value.Road.Area == RoadArea.Hill;
        // Counts levels and not stops: one mid-point or final stop on the hill is enough, and the
        // pick-up is not considered.
        int early = Enumerable.Range(0, 6).Count(l => Tables.MidPoints(l).Append(Tables.MissionPos[l]).Any(OnHill));
        // The second argument of Range is a count, so this covers levels 10 to 19.
        int late = Enumerable.Range(10, 10).Count(l => Tables.MidPoints(l).Append(Tables.MissionPos[l]).Any(OnHill));
        Assert.Equal(0, early);
        Assert.True(late >= 5, $"only {late} of levels 10-19 visit the hill");
    }
}
