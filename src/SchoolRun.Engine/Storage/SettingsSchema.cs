using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace SchoolRun.Engine.Storage;

/// <summary>
/// Checks that an opened file really is a settings database of ours: nothing in it but the settings table
/// exactly as the game creates it (and the index SQLite keeps for its primary key), with sound pages.
/// A file with triggers, views, other indexes, constraints or another layout is not ours, however well
/// it imitates us: such extras would run on every write.
/// </summary>
internal static class SettingsSchema
{
    public const string TableName = "settings";

    /// <summary>The table as the game creates it; SQLite keeps this text, less "IF NOT EXISTS", in its schema.</summary>
    public const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY, int_value INTEGER, float_value REAL)";

    private const string PrimaryKeyIndex = "sqlite_autoindex_settings_1";

    /// <summary>
    /// Passes for an empty file and for a file holding just our settings table; fails for a file that is not
    /// a database, holds anything else, another layout, or damaged pages. Only reads.
    /// </summary>
    /// <exception cref="BrokenSettingsFileException">The file is a database, but not a sound settings database of ours.</exception>
    /// <exception cref="SqliteException">The file is not a database at all (or is damaged beyond reading its header).</exception>
    public static void Verify(SqliteConnection connection)
    {
        string? extra = null;
        bool ourTable = false;
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT type, name, tbl_name, sql FROM sqlite_master";
            using var reader = command.ExecuteReader();
            while (reader.Read() && extra == null)
            {
                string type = reader.GetString(0), name = reader.GetString(1), table = reader.GetString(2);
                string? sql = reader.IsDBNull(3) ? null : reader.GetString(3);
                if (type == "table" && name == TableName)
                {
                    if (sql == null || Normalised(sql) != Normalised(CreateTableSql.Replace("IF NOT EXISTS ", "")))
                        throw new BrokenSettingsFileException("the settings table has an unexpected layout");
                    ourTable = true;
                }
                else if (!(type == "index" && name == PrimaryKeyIndex && table == TableName && sql == null))
                {
                    extra = $"the file holds {(type == "index" ? "an" : "a")} {type} '{name}' that the game never makes";
                }
            }
        }

        using (var command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA quick_check";
            string? verdict = command.ExecuteScalar() as string;
            if (verdict != "ok") throw new BrokenSettingsFileException("integrity check failed: " + (verdict ?? "no answer"));
        }
        if (extra != null) throw new BrokenSettingsFileException(extra, holdsOurTable: ourTable || HasOurTable(connection));
    }

    private static bool HasOurTable(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT sql FROM sqlite_master WHERE type = 'table' AND name = 'settings'";
        return command.ExecuteScalar() is string sql && Normalised(sql) == Normalised(CreateTableSql.Replace("IF NOT EXISTS ", ""));
    }

    /// <summary>The text with runs of white space made single, none beside brackets and commas, and letters folded.</summary>
    private static string Normalised(string sql) =>
        Regex.Replace(Regex.Replace(sql.Trim(), @"\s+", " "), @" ?([(),]) ?", "$1").ToLowerInvariant();
}
