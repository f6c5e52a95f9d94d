namespace SchoolRun.Engine.Storage;

/// <summary>A settings store that lives only as long as the object: for tests and for runs without a data folder.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private enum Kind : byte { None, Int, Float }

    private readonly record struct Entry(Kind Kind, int Int, float Float);

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <summary>Set when this store stands in for a file that could not be used: why progress is not being saved.</summary>
    public string? SaveProblem { get; init; }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = new Entry(Kind.Int, value, 0f);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Same as the file store, where NaN cannot be stored as a number.
        _entries[key] = float.IsNaN(value) ? new Entry(Kind.None, 0, 0f) : new Entry(Kind.Float, 0, value);
    }

    public void DeleteAll() => _entries.Clear();
}
