namespace SchoolRun.Game.Content.World.Levels;

/// <summary>The fixed rules the level tables are built to.</summary>
public static class LevelRules
{
    /// <summary>Timed challenges 0 to 15 each take five consecutive entries from their number.</summary>
    public const int TimedChallengeCount = 16;
    public const int StopsPerChallenge = 5;
    /// <summary>Career levels 0 to 19; also enough entries for the last challenge's five stops.</summary>
    public const int MinimumLevels = TimedChallengeCount + StopsPerChallenge - 1;
    /// <summary>The two free-driving maps are levels 0 and 3; they must be on different layouts.</summary>
    public const int FreeDrivingMapA = 0;
    public const int FreeDrivingMapB = 3;
    /// <summary>Random levels draw from 0 to 18; a timed challenge's map from 0 to 8.</summary>
    public const int RandomLevelMax = 18;
    public const int TimedMapMax = 8;

    /// <summary>Mid-point stops of a career level: none for levels 0 to 5, one for 6 to 9, two from 10 on.</summary>
    public static int MidPointCount(int level) => level >= 10 ? 2 : level >= 6 ? 1 : 0;
}
