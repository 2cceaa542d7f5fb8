using Microsoft.Data.Sqlite;

namespace Rinkvale.Engine;

/// <summary>A prepared statement kept for the store's lifetime; each run is its own committed transaction unless a group is open.</summary>
internal sealed class WriteCommand : IDisposable
{
    private readonly SqliteCommand _command;
    private readonly SqliteParameter _key;
    private readonly SqliteParameter? _value;

    public WriteCommand(SqliteConnection connection, string sql, SqliteType? valueType)
    {
        _command = connection.CreateCommand();
        _command.CommandText = sql;
        _key = _command.Parameters.Add("$key", SqliteType.Text);
        if (valueType is { } type) _value = _command.Parameters.Add("$value", type);
        _command.Prepare();
    }

    /// <summary>The open write group the statement runs in, or null to commit each run on its own.</summary>
    public SqliteTransaction? transaction
    {
        set => _command.Transaction = value;
    }

    public void Run(string key, object? value)
    {
        _key.Value = key;
        if (_value != null) _value.Value = value;
        _command.ExecuteNonQuery();
    }

    public void Dispose() => _command.Dispose();
}
