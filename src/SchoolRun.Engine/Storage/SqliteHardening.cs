using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace SchoolRun.Engine.Storage;

/// <summary>
/// SQLite's settings for a file that may have been made by someone else: no schema changes behind SQLite's
/// back, nothing in the schema trusted to run (functions in views, triggers), and triggers and views off
/// altogether, since the game's own store has none.
/// </summary>
internal static class SqliteHardening
{
    public static void Apply(SqliteConnection connection)
    {
        var db = connection.Handle!;
        Configure(db, raw.SQLITE_DBCONFIG_DEFENSIVE, 1);
        Configure(db, raw.SQLITE_DBCONFIG_TRUSTED_SCHEMA, 0);
        Configure(db, raw.SQLITE_DBCONFIG_ENABLE_TRIGGER, 0);
        Configure(db, raw.SQLITE_DBCONFIG_ENABLE_VIEW, 0);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA trusted_schema = OFF; PRAGMA cell_size_check = ON";
        command.ExecuteNonQuery();
    }

    private static void Configure(sqlite3 db, int option, int value)
    {
        int rc = raw.sqlite3_db_config(db, option, value, out int _);
        if (rc != raw.SQLITE_OK) throw new SqliteException($"SQLite refused a safety setting ({option})", rc);
    }
}
