/*
 * Edits a copy of the real level file in memory, parses it and checks that the loader rejects it
 * with a message precise enough to find the mistake. Each case reads the file anew, applies its
 * change to the JSON tree and passes the text to the same Parse that must accept the unedited
 * file. The helpers at the end reach into a level and move or turn one of its poses. The cases
 * lean on the real data, so changing a level in the file can change what a case breaks.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using SchoolRun.Game.Content.World.Levels;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Tests.Levels;

/// <summary>Each case breaks the real level file in one way and expects an error naming the level and field.</summary>
public class LevelValidationErrorTests
{
    /// <summary>
    /// Each entry holds a name for the failure text, an edit made in place on the levels array, and
    /// the fragments the message must contain. The level numbers matter: level 3 has no mid-point,
    /// level 7 has one and level 12 has two, so each edit breaks only the intended rule. A node
    /// copied from another level must be cloned, because a JSON node can have only one parent. In
    /// the shifts, axis 0 is x and axis 1 is height.
    /// </summary>
    public static TheoryData<string, Action<JsonArray>, string[]> Breakages => new()
    {
        { "missing mid-point", levels => Level(levels, 7).Remove("MissionPos2"), ["level 7", "MissionPos2", "missing"] },
        { "mid-point too early", levels => Level(levels, 3)["MissionPos2"] = Level(levels, 7)["MissionPos2"]!.DeepClone(), ["level 3", "MissionPos2", "absent"] },
        { "second mid-point missing", levels => Level(levels, 12).Remove("MissionPos3"), ["level 12", "MissionPos3", "missing"] },
        { "stop off the road", levels => Shift(Level(levels, 4), "MissionPos", 0, 35f), ["level 4", "MissionPos", "not on a road of Track1"] },
        { "stop on the road but away from a bay", levels => Shift(Level(levels, 1), "PassangerStartPos", 0, 30f), ["level 1", "PassangerStartPos", "not at a stop bay"] },
        { "stop facing against its lane", levels => Turn(Level(levels, 2), "MissionPos", 180f), ["level 2", "MissionPos", "direction of travel"] },
        { "stop outside the map", levels => Shift(Level(levels, 5), "MissionPos", 0, 2000f), ["level 5", "MissionPos", "outside the map"] },
        { "start floating above the road", levels => Shift(Level(levels, 6), "StartPos", 1, 3f), ["level 6", "StartPos", "height"] },
        { "negative time", levels => Level(levels, 2)["MissionTimeList"] = -5, ["level 2", "MissionTimeList", "positive", "-5"] },
        { "zero timed time", levels => Level(levels, 9)["MissionTimeChList"] = 0, ["level 9", "MissionTimeChList", "positive"] },
        { "no coins", levels => Level(levels, 11)["MissionCoinList"] = 0, ["level 11", "MissionCoinList", "positive"] },
        { "unknown layout", levels => Level(levels, 8)["MissionTrack"] = 2, ["level 8", "MissionTrack"] },
        { "free-driving maps on one layout", levels => Level(levels, 3)["MissionTrack"] = Level(levels, 0)["MissionTrack"]!.GetValue<int>(), ["levels 0 and 3", "MissionTrack"] },
        { "levels out of order", levels => Level(levels, 13)["level"] = 14, ["level 13", "marked as level 14"] },
        { "too few levels", levels => levels.RemoveAt(levels.Count - 1), ["19 levels", "at least 20"] },
        { "position with two numbers", levels => Level(levels, 10)["StartPos"]!["position"] = new JsonArray(1, 2), ["level 10", "StartPos", "three numbers"] },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_file_fails_with_a_message_naming_level_and_field(string what, Action<JsonArray> breakIt, string[] fragments)
    {
        // Parsed again for every case, so one edit never leaks into the next.
        var root = RealFile();
        breakIt(root["levels"]!.AsArray());
        var ex = Assert.Throws<LevelDataException>(() => LevelDataLoader.Parse(root.ToJsonString(), TownMap.Shared));
        // Every fragment has to appear, compared by exact case, so the wording of the loader's
        // messages is part of what is tested.
        foreach (var f in fragments) Assert.True(ex.Message.Contains(f, StringComparison.Ordinal), $"{what}: expected \"{f}\" in:\n{ex.Message}");
    }

    [Fact]
    public void Every_problem_is_reported_not_just_the_first()
    {
        // Breaks two distant levels in different ways. The count of exactly two also shows that
        // neither mistake sets off follow-on errors.
        var root = RealFile();
        var levels = root["levels"]!.AsArray();
        Level(levels, 7).Remove("MissionPos2");
        Level(levels, 15)["MissionTCoinList"] = -1;
        var ex = Assert.Throws<LevelDataException>(() => LevelDataLoader.Parse(root.ToJsonString(), TownMap.Shared));
        Assert.Equal(2, ex.Errors.Count);
        Assert.Contains(ex.Errors, e => e.StartsWith("level 7: MissionPos2", StringComparison.Ordinal));
        Assert.Contains(ex.Errors, e => e.StartsWith("level 15: MissionTCoinList", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers text cut off in the middle, a misspelt property that must be refused and not ignored,
    /// and valid JSON without the levels list.
    /// </summary>
    [Theory]
    [InlineData("{ \"levels\": [ { \"level\": 0, ", "not valid level JSON")]
    [InlineData("{ \"levels\": [ { \"level\": 0, \"MisionPos\": 1 } ] }", "MisionPos")]
    [InlineData("{ }", "no \"levels\" list")]
    public void Malformed_files_fail_clearly(string json, string fragment)
    {
        var ex = Assert.Throws<LevelDataException>(() => LevelDataLoader.Parse(json, TownMap.Shared));
        Assert.Contains(fragment, ex.Message);
    }

    /// <summary>
    /// The baseline for the cases above: since the untouched file passes the same round trip, their
    /// failures come from the edits.
    /// </summary>
    [Fact]
    public void The_file_read_back_unchanged_is_valid()
    {
        var tables = LevelDataLoader.Parse(RealFile().ToJsonString(), TownMap.Shared);
        Assert.Equal(LevelDataLoader.Shared.LevelCount, tables.LevelCount);
    }

    /// <summary>
    /// The parser refuses comments by default, so they are skipped here and are gone from the text
    /// handed on to the loader.
    /// </summary>
    private static JsonNode RealFile() =>
        JsonNode.Parse(LevelDataLoader.ReadEmbeddedJson(), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;

    /// <summary>
    /// Picks by place in the array, not by the level number written inside, which one of the cases
    /// changes on purpose.
    /// </summary>
    private static JsonObject Level(JsonArray levels, int index) => levels[index]!.AsObject();

    /// <summary>
    /// Adds to one coordinate in place; the field must be present with a position array.
    /// </summary>
    private static void Shift(JsonObject level, string field, int axis, float by)
    {
        var position = level[field]!["position"]!.AsArray();
        position[axis] = position[axis]!.GetValue<float>() + by;
    }

    /// <summary>
    /// Index 1 is the turn about the vertical axis. The remainder keeps the sum below a full turn:
    /// 270 plus 180 becomes 90.
    /// </summary>
    private static void Turn(JsonObject level, string field, float degrees)
    {
        var rotation = level[field]!["rotation"]!.AsArray();
        rotation[1] = (rotation[1]!.GetValue<float>() + degrees) % 360f;
    }
}
