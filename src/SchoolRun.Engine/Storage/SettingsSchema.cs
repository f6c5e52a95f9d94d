using Microsoft.Data.Sqlite;

namespace SchoolRun.Engine.Storage;

/// <summary>Checks that an opened file really is a settings database: the expected table layout and sound pages.</summary>
internal static class SettingsSchema
{
    private static readonly (string Name, string Type, bool PrimaryKey)[] Columns =
    [
        ("key", "TEXT", true),
        ("int_value", "INTEGER", false),
        ("float_value", "REAL", false),
    ];

    /// <summary>
    /// Passes for an empty file and for a file holding just the settings table in its expected layout;
    /// fails for a file that is not a database, holds other tables, another layout, or damaged pages.
    /// Only reads.
    /// </summary>
    /// <exception cref="BrokenSettingsFileException">The file is a database, but not a sound settings database.</exception>
    /// <exception cref="SqliteException">The file is not a database at all (or is damaged beyond reading its header).</exception>
    public static void Verify(SqliteConnection connection)
    {
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name <> 'settings' LIMIT 1";
            if (command.ExecuteScalar() is string other)
                throw new BrokenSettingsFileException($"the file holds another table ('{other}')");
        }

        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name, type, pk FROM pragma_table_info('settings') ORDER BY cid";
            using var reader = command.ExecuteReader();
            int i = 0;
            while (reader.Read())
            {
                if (i >= Columns.Length
                    || reader.GetString(0) != Columns[i].Name
                    || !string.Equals(reader.GetString(1), Columns[i].Type, StringComparison.OrdinalIgnoreCase)
                    || (reader.GetInt64(2) != 0) != Columns[i].PrimaryKey)
                    throw new BrokenSettingsFileException("the settings table has an unexpected layout");
                i++;
            }
            if (i != 0 && i != Columns.Length) throw new BrokenSettingsFileException("the settings table has an unexpected layout");
        }

        using (var command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA quick_check";
            string? verdict = command.ExecuteScalar() as string;
            if (verdict != "ok") throw new BrokenSettingsFileException("integrity check failed: " + (verdict ?? "no answer"));
        }
    }
}
