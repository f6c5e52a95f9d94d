using Microsoft.Data.Sqlite;

namespace SchoolRun.Engine.Storage;

/// <summary>
/// Copies the values of our own table out of a file that was set aside only for what had been added beside it
/// (a trigger, a view, another table), so the player's progress survives the file being replaced. Only plain
/// integers within range and floats are copied; nothing of the old file's schema runs.
/// </summary>
internal static class SettingsCarryOver
{
    /// <summary>How many values were copied from <paramref name="oldFile"/> into <paramref name="fresh"/>; 0 when none could be.</summary>
    public static int Copy(string oldFile, SqliteConnection fresh)
    {
        var rows = new List<(string Key, long? Int, double? Float)>();
        try
        {
            using var old = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = oldFile, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            old.Open();
            SqliteHardening.Apply(old);
            using var command = old.CreateCommand();
            command.CommandText = "SELECT key, int_value, float_value FROM main.settings";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0) || reader.GetFieldType(0) != typeof(string)) continue;
                long? i = !reader.IsDBNull(1) && reader.GetFieldType(1) == typeof(long) && reader.GetInt64(1) is >= int.MinValue and <= int.MaxValue ? reader.GetInt64(1) : null;
                double? f = i == null && !reader.IsDBNull(2) && reader.GetFieldType(2) == typeof(double) ? reader.GetDouble(2) : null;
                if (i != null || f != null) rows.Add((reader.GetString(0), i, f));
            }
        }
        catch (SqliteException) { return 0; }

        using var transaction = fresh.BeginTransaction();
        using var insert = fresh.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = "INSERT OR REPLACE INTO settings(key, int_value, float_value) VALUES ($key, $int, $float)";
        var key = insert.Parameters.Add("$key", SqliteType.Text);
        var intValue = insert.Parameters.Add("$int", SqliteType.Integer);
        var floatValue = insert.Parameters.Add("$float", SqliteType.Real);
        foreach (var row in rows)
        {
            key.Value = row.Key;
            intValue.Value = row.Int is { } i ? i : DBNull.Value;
            floatValue.Value = row.Float is { } f ? f : DBNull.Value;
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
        return rows.Count;
    }
}
