/*
 * Binds level JSON to nullable objects through a source-generated serializer context. Comments and
 * trailing commas are accepted, but an unknown property name or a number written as a string makes
 * deserialization throw. An absent member raises no error and stays null.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace SchoolRun.Game.Content.World.Levels;

/// <summary>The level file as written: one object per level. Every member is optional here so the validator can name what is missing.</summary>
internal sealed class LevelFile
{
    [JsonPropertyName("levels")] public List<LevelEntry?>? Levels { get; set; }
}

/// <summary>
/// Nullable numbers keep an absent value apart from a written 0, which for MissionTrack is a real
/// layout.
/// </summary>
internal sealed class LevelEntry
{
    [JsonPropertyName("level")] public int? Level { get; set; }
    [JsonPropertyName("MissionTrack")] public int? MissionTrack { get; set; }
    [JsonPropertyName("StartPos")] public PoseEntry? StartPos { get; set; }
    [JsonPropertyName("PassangerStartPos")] public PoseEntry? PassangerStartPos { get; set; }
    /// <summary>
    /// Null is normal below level 6, where MidPointCount gives no mid-point stops.
    /// </summary>
    [JsonPropertyName("MissionPos2")] public PoseEntry? MissionPos2 { get; set; }
    [JsonPropertyName("MissionPos3")] public PoseEntry? MissionPos3 { get; set; }
    [JsonPropertyName("MissionPos")] public PoseEntry? MissionPos { get; set; }
    [JsonPropertyName("MissionTimeList")] public float? MissionTimeList { get; set; }
    /// <summary>
    /// Challenges read this four entries on: challenge 0 takes its time from entry 4.
    /// </summary>
    [JsonPropertyName("MissionTimeChList")] public float? MissionTimeChList { get; set; }
    [JsonPropertyName("MissionCoinList")] public int? MissionCoinList { get; set; }
    [JsonPropertyName("MissionTCoinList")] public int? MissionTCoinList { get; set; }
}

internal sealed class PoseEntry
{
    /// <summary>
    /// Parsing accepts any array length, not just three numbers.
    /// </summary>
    [JsonPropertyName("position")] public float[]? Position { get; set; }
    [JsonPropertyName("rotation")] public float[]? Rotation { get; set; }
}

[JsonSourceGenerationOptions(
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;
