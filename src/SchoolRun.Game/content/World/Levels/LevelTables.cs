using SchoolRun.Game.Content.World.Map;


namespace SchoolRun.Game.Content.World.Levels;

/// <summary>
/// The driving scene's per-level tables, indexed by level: the layout (MissionTrack, 1 = Track1, 0 = Track2),
/// the bus's start pose, the pick-up, mid-point and destination stop poses, the time limits for career
/// levels and timed challenges, and the coin rewards. Entries of <see cref="MissionPos2"/> and
/// <see cref="MissionPos3"/> are null for levels that have no such stop.
/// </summary>
public sealed class LevelTables
{
    internal LevelTables(int[] missionTrack, Pose[] startPos, Pose[] missionPos, Pose?[] missionPos2, Pose?[] missionPos3,
        Pose[] passangerStartPos, float[] missionTimeList, float[] missionTimeChList, int[] missionCoinList, int[] missionTCoinList)
    {
        MissionTrack = missionTrack;
        StartPos = startPos;
        MissionPos = missionPos;
        MissionPos2 = missionPos2;
        MissionPos3 = missionPos3;
        PassangerStartPos = passangerStartPos;
        MissionTimeList = missionTimeList;
        MissionTimeChList = missionTimeChList;
        MissionCoinList = missionCoinList;
        MissionTCoinList = missionTCoinList;
    }

    public int LevelCount => MissionTrack.Count;
    public IReadOnlyList<int> MissionTrack { get; }
    public IReadOnlyList<Pose> StartPos { get; }
    public IReadOnlyList<Pose> MissionPos { get; }
    public IReadOnlyList<Pose?> MissionPos2 { get; }
    public IReadOnlyList<Pose?> MissionPos3 { get; }
    public IReadOnlyList<Pose> PassangerStartPos { get; }
    public IReadOnlyList<float> MissionTimeList { get; }
    public IReadOnlyList<float> MissionTimeChList { get; }
    public IReadOnlyList<int> MissionCoinList { get; }
    public IReadOnlyList<int> MissionTCoinList { get; }

    public RoadLayouts LayoutOf(int level) => RoadLayoutsExtensions.FromMissionTrack(MissionTrack[level]);

    /// <summary>The mid-point stops of a career level in order (none, MissionPos2, or MissionPos2 and MissionPos3).</summary>
    public IReadOnlyList<Pose> MidPoints(int level)
    {
        var list = new List<Pose>(2);
        if (MissionPos2[level] is { } m1) list.Add(m1);
        if (MissionPos3[level] is { } m2) list.Add(m2);
        return list;
    }

    /// <summary>The five stops of timed challenge <paramref name="challenge"/>: MissionPos from the challenge number on.</summary>
    public IReadOnlyList<Pose> ChallengeStops(int challenge)
    {
        var list = new Pose[LevelRules.StopsPerChallenge];
        for (int i = 0; i < list.Length; i++) list[i] = MissionPos[challenge + i];
        return list;
    }

    /// <summary>Where a timed challenge's bus starts: the start pose of its last entry (each stop set-up places the bus again).</summary>
    public Pose ChallengeStart(int challenge) => StartPos[challenge + LevelRules.StopsPerChallenge - 1];

    /// <summary>The time a timed challenge allows: the entry of its last stop.</summary>
    public float ChallengeTime(int challenge) => MissionTimeChList[challenge + LevelRules.StopsPerChallenge - 1];
}
