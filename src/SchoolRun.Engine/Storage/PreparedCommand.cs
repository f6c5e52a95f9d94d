using Microsoft.Data.Sqlite;

namespace SchoolRun.Engine.Storage;

/// <summary>One SQL statement prepared once, with its $key and $value parameters kept for reuse.</summary>
internal sealed class PreparedCommand : IDisposable
{
    private readonly SqliteCommand _command;
    private readonly SqliteParameter? _key;
    private readonly SqliteParameter? _value;

    /// <param name="valueType">The type of the $value parameter, or null when the statement has none.</param>
    /// <param name="withKey">Whether the statement has a $key parameter.</param>
    public PreparedCommand(SqliteConnection connection, string sql, SqliteType? valueType = null, bool withKey = true)
    {
        _command = connection.CreateCommand();
        _command.CommandText = sql;
        if (withKey) _key = _command.Parameters.Add("$key", SqliteType.Text);
        if (valueType is { } type) _value = _command.Parameters.Add("$value", type);
        _command.Prepare();
    }

    public SqliteDataReader Read(string key)
    {
        SetKey(key);
        return _command.ExecuteReader();
    }

    public void Write(string key, object value)
    {
        SetKey(key);
        _value!.Value = value;
        _command.ExecuteNonQuery();
    }

    public void Execute() => _command.ExecuteNonQuery();

    private void SetKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _key!.Value = key;
    }

    public void Dispose() => _command.Dispose();
}
