/*
 * Checks the level tables as loaded from the embedded file: their sizes, the number of mid-points,
 * the timed challenges, the rewards and the poses. One test loads the file afresh, and the others
 * read the shared tables. The tables are parallel lists indexed by level, so an entry missing from
 * one would shift or break every lookup after it.
 */
using SchoolRun.Game.Content.World.Levels;
using SchoolRun.Game.Content.World.Map;


namespace SchoolRun.Game.Tests.Levels;

public class LevelFileLoadingTests
{
    private static LevelTables Tables => LevelDataLoader.Shared;

    [Fact]
    public void Embedded_file_loads_with_every_table_filled_for_twenty_levels()
    {
        var t = LevelDataLoader.LoadEmbedded(TownMap.Shared);
        Assert.True(t.LevelCount >= LevelRules.MinimumLevels);
        Assert.Equal(t.LevelCount, t.StartPos.Count);
        Assert.Equal(t.LevelCount, t.MissionPos.Count);
        Assert.Equal(t.LevelCount, t.MissionPos2.Count);
        Assert.Equal(t.LevelCount, t.MissionPos3.Count);
        Assert.Equal(t.LevelCount, t.PassangerStartPos.Count);
        Assert.Equal(t.LevelCount, t.MissionTimeList.Count);
        Assert.Equal(t.LevelCount, t.MissionTimeChList.Count);
        Assert.Equal(t.LevelCount, t.MissionCoinList.Count);
        Assert.Equal(t.LevelCount, t.MissionTCoinList.Count);
    }

    /// <summary>
    /// The cases sit on both sides of each step: 5 and 6 around the first mid-point, 9 and 10
    /// around the second, with 0 and 19 as the ends.
    /// </summary>
    [Theory]
    [InlineData(0, 0)] [InlineData(5, 0)] [InlineData(6, 1)] [InlineData(9, 1)] [InlineData(10, 2)] [InlineData(19, 2)]
    public void Mid_points_follow_the_level_index(int level, int expected)
    {
        Assert.Equal(expected, LevelRules.MidPointCount(level));
        Assert.Equal(expected, Tables.MidPoints(level).Count);
        // A level without a mid-point keeps a null entry, so the lists stay aligned with the level
        // index.
        Assert.Equal(expected >= 1, Tables.MissionPos2[level].HasValue);
        Assert.Equal(expected >= 2, Tables.MissionPos3[level].HasValue);
    }

    [Fact]
    public void The_two_free_driving_maps_are_on_different_layouts()
    {
        Assert.NotEqual(Tables.LayoutOf(LevelRules.FreeDrivingMapA), Tables.LayoutOf(LevelRules.FreeDrivingMapB));
        Assert.All(Tables.MissionTrack, v => Assert.InRange(v, 0, 1));
    }

    [Fact]
    public void Every_timed_challenge_has_five_stops_from_its_number()
    {
        for (int c = 0; c < LevelRules.TimedChallengeCount; c++)
        {
            var stops = Tables.ChallengeStops(c);
            Assert.Equal(LevelRules.StopsPerChallenge, stops.Count);
            // A challenge borrows from the level four above its number: challenge 0 ends at level
            // 4's mission position and takes its start and timed limit from there too. The tables
            // therefore need at least four more levels than there are challenges.
            Assert.Equal(Tables.MissionPos[c + 4], stops[4]);
            Assert.Equal(Tables.StartPos[c + 4], Tables.ChallengeStart(c));
            Assert.Equal(Tables.MissionTimeChList[c + 4], Tables.ChallengeTime(c));
        }
    }

    [Fact]
    public void Times_and_rewards_are_positive_and_rewards_grow_with_the_level()
    {
        for (int i = 0; i < Tables.LevelCount; i++)
        {
            Assert.True(Tables.MissionTimeList[i] > 0 && Tables.MissionTimeChList[i] > 0);
            Assert.True(Tables.MissionCoinList[i] > 0 && Tables.MissionTCoinList[i] > 0);
            // Equal pay for neighbouring levels is allowed; only a drop fails. Level 0 has nothing
            // before it to compare with.
            if (i > 0) Assert.True(Tables.MissionCoinList[i] >= Tables.MissionCoinList[i - 1], $"level {i} pays less than level {i - 1}");
        }
    }

    [Fact]
    public void Poses_stand_upright_and_face_along_their_heading()
    {
        foreach (var pose in Tables.StartPos.Concat(Tables.MissionPos).Concat(Tables.PassangerStartPos))
        {
            Assert.Equal(0f, pose.EulerAngles.X);
            Assert.Equal(0f, pose.EulerAngles.Z);
            // Rebuilds the direction from the heading alone, so the heading and the forward vector
            // of a pose cannot disagree.
            var expected = Polyline.DirectionOf(pose.HeadingDegrees);
            Assert.True(System.Numerics.Vector3.Distance(expected, pose.Forward) < 1e-3f);
        }
    }
}
