using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Frontend;

/// <summary>Finishing a drive raises the progress key of the mode played, and only ever raises it.</summary>
public class LevelUnlockTests
{
    [Theory]
    // freemode, timemode, stored career lock, stored timed lock, level finished, career lock after, timed lock after
    [InlineData(0, 0, 2, 0, 3, 3, 0)]
    [InlineData(0, 0, 5, 0, 3, 5, 0)]
    [InlineData(0, 0, 3, 0, 3, 3, 0)]
    [InlineData(0, 1, 2, 4, 6, 2, 6)]
    [InlineData(0, 1, 2, 9, 6, 2, 9)]
    [InlineData(2, 1, 2, 4, 6, 2, 6)]
    [InlineData(2, 0, 2, 4, 8, 2, 4)]
    [InlineData(1, 0, 2, 4, 8, 2, 4)]
    public void The_mode_played_chooses_the_key_raised(int freeMode, int timeMode, int careerLock, int timedLock, int level, int careerAfter, int timedAfter)
    {
        var f = new DrivingSceneFixture().Drive(level: 0, freeMode: freeMode, timeMode: timeMode);
        f.Store.SetInt(SaveKeys.LevelLock, careerLock);
        f.Store.SetInt(SaveKeys.LevelTimeLock, timedLock);
        f.Start();

        f.Game.UnlockLevel(level);

        Assert.Equal(careerAfter, f.Store.GetInt(SaveKeys.LevelLock));
        Assert.Equal(timedAfter, f.Store.GetInt(SaveKeys.LevelTimeLock));
    }

    [Fact]
    public void The_last_stop_of_a_timed_challenge_unlocks_the_next_challenge()
    {
        var f = new DrivingSceneFixture().Drive(level: 7, timeMode: 1, timeModeStart: 3).Start();
        var m = f.Mission;
        while (m.missionList.Count > 0) m.ActivityObject(m.missionList[0]);

        Assert.True(m.MissionLastReached);
        Assert.Equal(3, f.Store.GetInt(SaveKeys.LevelTimeLock));
        Assert.Equal(0, f.Store.GetInt(SaveKeys.LevelLock));
    }
}
