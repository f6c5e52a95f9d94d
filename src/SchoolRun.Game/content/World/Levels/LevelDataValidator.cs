/*
 * Turns a deserialized level file into LevelTables, or throws one exception listing the problems
 * found. Validate creates a fresh instance, whose error list is shared by the Check methods; Check
 * walks the levels in order and fills one array per field, indexed by level. Most rules add a
 * message and carry on, so a single run reports many faults, while a check stops early where later
 * ones would need the missing value. Positions are tested against the map's bounds, lanes, stop
 * bays and junctions for the layout the level uses.
 */
using System.Globalization;
using System.Numerics;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Content.World.Levels;

/// <summary>
/// Checks a parsed level file against the rules and the map, collecting every problem with the level and
/// field it concerns, and builds the tables when there are none.
/// </summary>
internal sealed class LevelDataValidator
{
    /// <summary>
    /// Tolerances for hand-placed poses: distances in metres, the heading in degrees. Raising one
    /// accepts buses standing further from the lane, road surface or bay.
    /// </summary>
    private const float MaxLaneOffset = 1.2f;
    private const float MaxHeadingError = 20f;
    private const float MaxHeightError = 0.6f;
    private const float MaxBayDistance = 1.5f;

    private readonly TownMap _map;
    private readonly List<string> _errors = new();

    private LevelDataValidator(TownMap map) => _map = map;

    public static LevelTables Validate(LevelFile file, TownMap map)
    {
        var v = new LevelDataValidator(map);
        var tables = v.Check(file);
        // Check returns null when it has recorded an error, so the null test mainly assures the
        // compiler that tables is set.
        if (v._errors.Count > 0 || tables is null) throw new LevelDataException(v._errors);
        return tables;
    }

    private LevelTables? Check(LevelFile file)
    {
        if (file.Levels is null) { _errors.Add("the file has no \"levels\" list"); return null; }
        int n = file.Levels.Count;
        // A short file is reported but still checked, so its other mistakes show up in the same
        // run.
        if (n < LevelRules.MinimumLevels)
            _errors.Add($"the file has {n} levels; at least {LevelRules.MinimumLevels} are needed (career levels 0 to {LevelRules.MinimumLevels - 1}, and timed challenges 0 to {LevelRules.TimedChallengeCount - 1} take five consecutive entries each)");

        // Entries skipped or rejected below leave default values in these arrays. They never reach
        // a caller, because any recorded error makes Check return null.
        var track = new int[n];
        var start = new Pose[n];
        var dest = new Pose[n];
        var mid1 = new Pose?[n];
        var mid2 = new Pose?[n];
        var pickup = new Pose[n];
        var time = new float[n];
        var timeCh = new float[n];
        var coin = new int[n];
        var coinT = new int[n];

        for (int i = 0; i < n; i++)
        {
            var e = file.Levels[i];
            if (e is null) { _errors.Add($"level {i}: the entry is empty"); continue; }
            // Comparing a null Level with i also counts as different, so a missing number and a
            // wrong one both arrive here and get separate messages.
            if (e.Level != i) _errors.Add(e.Level is null ? $"level {i}: \"level\" is missing" : $"level {i}: the entry is marked as level {e.Level}; levels must be listed in order from 0");

            // A null track fails this pattern too. The rest of the entry is skipped because each
            // position check needs the road layout derived from the track.
            if (e.MissionTrack is not (0 or 1)) { _errors.Add($"level {i}: MissionTrack must be 0 (Track2) or 1 (Track1), not {Show(e.MissionTrack)}"); continue; }
            track[i] = e.MissionTrack.Value;
            var layout = RoadLayoutsExtensions.FromMissionTrack(track[i]);

            start[i] = CheckPose(i, "StartPos", e.StartPos, layout, isStop: false, bothLayouts: true) ?? default;
            pickup[i] = CheckPose(i, "PassangerStartPos", e.PassangerStartPos, layout, isStop: true, bothLayouts: true) ?? default;
            dest[i] = CheckPose(i, "MissionPos", e.MissionPos, layout, isStop: true, bothLayouts: true) ?? default;

            // Both calls are made for each level, so a surplus stop is reported as well as a
            // missing one. By the messages in CheckMidPoint, level 7 must have MissionPos2 and
            // must not have MissionPos3.
            int mids = LevelRules.MidPointCount(i);
            mid1[i] = CheckMidPoint(i, "MissionPos2", e.MissionPos2, mids >= 1, layout);
            mid2[i] = CheckMidPoint(i, "MissionPos3", e.MissionPos3, mids >= 2, layout);

            time[i] = CheckSeconds(i, "MissionTimeList", e.MissionTimeList);
            timeCh[i] = CheckSeconds(i, "MissionTimeChList", e.MissionTimeChList);
            coin[i] = CheckCoins(i, "MissionCoinList", e.MissionCoinList);
            coinT[i] = CheckCoins(i, "MissionTCoinList", e.MissionTCoinList);
        }

        // The length test keeps the lookup of map B in range. Requiring a valid track on A stops
        // two missing values, which compare equal, from being reported again here.
        if (n > LevelRules.FreeDrivingMapB && file.Levels[LevelRules.FreeDrivingMapA] is { } a && file.Levels[LevelRules.FreeDrivingMapB] is { } b
            && a.MissionTrack is (0 or 1) && a.MissionTrack == b.MissionTrack)
            _errors.Add($"levels {LevelRules.FreeDrivingMapA} and {LevelRules.FreeDrivingMapB}: MissionTrack must differ, they are the two free-driving maps");

        return _errors.Count == 0 ? new LevelTables(track, start, dest, mid1, mid2, pickup, time, timeCh, coin, coinT) : null;
    }

    /// <summary>
    /// Null can mean that no stop is wanted or that the entry was rejected; the error list tells
    /// them apart. The level ranges in the messages are fixed text, so they must be edited along
    /// with LevelRules.MidPointCount.
    /// </summary>
    private Pose? CheckMidPoint(int level, string field, PoseEntry? entry, bool wanted, RoadLayouts layout)
    {
        if (!wanted)
        {
            if (entry is not null)
                _errors.Add($"level {level}: {field} must be absent; {(field == "MissionPos2" ? "levels 0 to 5 have no mid-point stop" : "levels below 10 have at most one mid-point stop")}");
            return null;
        }
        if (entry is null)
        {
            _errors.Add($"level {level}: {field} is missing; {(field == "MissionPos2" ? "levels 6 and above have a first mid-point stop" : "levels 10 and above have a second mid-point stop")}");
            return null;
        }
        return CheckPose(level, field, entry, layout, isStop: true, bothLayouts: false);
    }

    /// <summary>
    /// Returns null where the entry is unusable or off the road, since the remaining checks need a
    /// position on a lane. Tilt, height, other-layout, bay and junction problems are added without
    /// stopping, so a returned pose does not mean the entry passed.
    /// </summary>
    private Pose? CheckPose(int level, string field, PoseEntry? entry, RoadLayouts layout, bool isStop, bool bothLayouts)
    {
        string where = $"level {level}: {field}";
        if (entry is null) { _errors.Add($"{where} is missing"); return null; }
        if (!IsVector(entry.Position)) { _errors.Add($"{where}: \"position\" must be three numbers [x, y, z]"); return null; }
        if (!IsVector(entry.Rotation)) { _errors.Add($"{where}: \"rotation\" must be three angles in degrees [x, y, z]"); return null; }
        var pos = new Vector3(entry.Position![0], entry.Position[1], entry.Position[2]);
        var rot = new Vector3(entry.Rotation![0], entry.Rotation[1], entry.Rotation[2]);
        var pose = new Pose(pos, rot);
        string at = $"at ({F(pos.X)}, {F(pos.Z)})";

        if (!_map.Bounds.Contains(pos))
        {
            _errors.Add($"{where} {at} is outside the map (x and z run from {F(_map.Bounds.MinX)} to {F(_map.Bounds.MaxX)})");
            return null;
        }
        // Angles are wrapped first, so a tilt of 359.8 counts as -0.2 and passes the half-degree
        // tolerance.
        if (MathF.Abs(Mathf(rot.X)) > 0.5f || MathF.Abs(Mathf(rot.Z)) > 0.5f)
            _errors.Add($"{where}: \"rotation\" must stand upright (x and z 0), not [{F(rot.X)}, {F(rot.Y)}, {F(rot.Z)}]");

        var lanes = _map.Lanes(layout);
        var onLane = lanes.Locate(pos, rot.Y, MaxLaneOffset, MaxHeadingError);
        if (onLane is not { } lp)
        {
            _errors.Add($"{where} {at} heading {F(rot.Y)} is not on a road of {layout} in its direction of travel ({NearestRoadHint(pos, layout)})");
            return null;
        }
        // The road height is read from the lane's path at the distance Locate found, so slopes are
        // judged at the bus's own spot.
        float roadY = lp.Lane.Path.PointAt(lp.Distance).Y;
        if (MathF.Abs(pos.Y - roadY) > MaxHeightError)
            _errors.Add($"{where} {at} is at height {F(pos.Y)} but the road there is at {F(roadY)}");

        if (bothLayouts)
        {
            // Timed challenges and free driving may use the pose on the layout the level itself
            // does not name, so it has to fit a lane there too.
            var other = layout == RoadLayouts.Track1 ? RoadLayouts.Track2 : RoadLayouts.Track1;
            if (_map.Lanes(other).Locate(pos, rot.Y, MaxLaneOffset, MaxHeadingError) is null)
                _errors.Add($"{where} {at} is on {layout} but not on {other}; timed challenges and free driving use it on either layout");
        }

        if (isStop)
        {
            // Just the nearest bay is considered: if it faces the wrong way, one slightly further
            // off does not rescue the pose.
            var bay = _map.Network.NearestBay(pos.X, pos.Z, out float d);
            if (bay is null || d > MaxBayDistance || MathF.Abs(DeltaDegrees(bay.HeadingDegrees, rot.Y)) > MaxHeadingError)
                _errors.Add($"{where} {at} is not at a stop bay facing its way (nearest bay: \"{bay?.Name}\", {F(d)} m away); a stop needs a bay's kerb and room for the bus");
        }
        else if (_map.Network.IsInJunction(pos.X, pos.Z, RoadDimensions.BusLength / 2))
            _errors.Add($"{where} {at} is in a junction; the bus must start on a plain stretch of lane");
        return pose;
    }

    /// <summary>
    /// Helps whoever edits the file by naming the closest road of the layout and its distance; it
    /// affects the message and not the verdict.
    /// </summary>
    private string NearestRoadHint(Vector3 pos, RoadLayouts layout)
    {
        var hit = _map.Network.NearestRoad(pos.X, pos.Z, layout);
        return hit is { } h ? $"nearest road: {h.Road.Name}, {F(h.GroundDistance)} m from its centre line" : "no road of that layout";
    }

    /// <summary>
    /// The IsFinite test is needed because NaN &lt;= 0 is false and would slip through. The 0
    /// returned on failure only fills the array slot, as the error already blocks the tables.
    /// </summary>
    private float CheckSeconds(int level, string field, float? value)
    {
        if (value is not { } v || !float.IsFinite(v) || v <= 0f)
        {
            _errors.Add($"level {level}: {field} must be a positive number of seconds, not {Show(value)}");
            return 0f;
        }
        return v;
    }

    private int CheckCoins(int level, string field, int? value)
    {
        if (value is not { } v || v <= 0)
        {
            _errors.Add($"level {level}: {field} must be a positive number of coins, not {Show(value)}");
            return 0;
        }
        return v;
    }

    /// <summary>
    /// Null, a wrong length, NaN and infinity all fail, which is what lets CheckPose index the
    /// arrays afterwards.
    /// </summary>
    private static bool IsVector(float[]? v) => v is { Length: 3 } && float.IsFinite(v[0]) && float.IsFinite(v[1]) && float.IsFinite(v[2]);

    /// <summary>
    /// Wraps an angle into -180 to 180, both ends possible. The remainder keeps the sign of its
    /// input, hence a correction on each side: 350 becomes -10 and -190 becomes 170.
    /// </summary>
    private static float Mathf(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>
    /// Signed shortest turn from a to b, correct across north: from 350 to 10 the raw -340 wraps to
    /// 20, which is still within MaxHeadingError.
    /// </summary>
    private static float DeltaDegrees(float a, float b) => Mathf(b - a);

    /// <summary>
    /// At most two decimals and a point as separator on any system language, so messages match the
    /// numbers written in the JSON: 3.456 prints as 3.46 and 5 as 5.
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Show<T>(T? v) where T : struct => v is { } x ? Convert.ToString(x, CultureInfo.InvariantCulture) ?? "?" : "missing";
}
