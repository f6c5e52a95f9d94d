using System.Text.Json;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Content.World.Levels;

/// <summary>
/// Reads the level tables from the level file embedded in the game (levels.json) and validates them
/// against the map; a file that breaks a rule fails with a <see cref="LevelDataException"/> naming every
/// problem's level and field.
/// </summary>
public static class LevelDataLoader
{
    public const string ResourceName = "SchoolRun.Game.Content.World.Levels.levels.json";
    private static readonly Lazy<LevelTables> SharedTables = new(() => LoadEmbedded(TownMap.Shared));

    /// <summary>The embedded level tables on the shared map, loaded and validated once.</summary>
    public static LevelTables Shared => SharedTables.Value;

    public static LevelTables LoadEmbedded(TownMap map) => Parse(ReadEmbeddedJson(), map);

    public static string ReadEmbeddedJson()
    {
        using var stream = typeof(LevelDataLoader).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The level file resource '{ResourceName}' is missing from the game assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static LevelTables Parse(string json, TownMap map)
    {
        LevelFile? file;
        try
        {
            file = JsonSerializer.Deserialize(json, LevelJsonContext.Default.LevelFile);
        }
        catch (JsonException ex)
        {
            throw new LevelDataException([$"the file is not valid level JSON: {ex.Message}"]);
        }
        if (file is null) throw new LevelDataException(["the file is empty"]);
        return LevelDataValidator.Validate(file, map);
    }
}
