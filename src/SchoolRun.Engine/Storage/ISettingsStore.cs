namespace SchoolRun.Engine.Storage;

/// <summary>
/// The persistent key-value store that holds every saved setting and all progress. A key is an exact,
/// case-sensitive text and holds one value: a 32-bit integer or a 32-bit float. Writing one kind
/// replaces a value of the other kind; reading the kind a key does not hold gives the default.
/// Every write takes effect at once and survives the end of the app; nothing needs flushing.
/// </summary>
/// <remarks>
/// Values read back come from a file on disk the player can edit or damage: treat them as outside
/// input. A number used as an index (a bus, a level, a quality level) must be range-checked by the
/// caller before it indexes anything.
/// </remarks>
public interface ISettingsStore
{
    /// <summary>Whether the key holds a value of either kind (tells an absent key from a stored 0).</summary>
    bool HasKey(string key);

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds a float.</summary>
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds an integer.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>Stores a float. NaN has no stored form: the key becomes present with no readable value, so reads give the default.</summary>
    void SetFloat(string key, float value);

    /// <summary>Erases every key.</summary>
    void DeleteAll();

    /// <summary>
    /// Why changes are not reaching lasting storage at the moment, for a notice on screen; null while they are.
    /// Values still read back as written meanwhile.
    /// </summary>
    string? SaveProblem => null;

    /// <summary>
    /// Runs <paramref name="writes"/> so that every change it makes lasts together or not at all (a purchase:
    /// the coins and what they bought). Reads inside see the changes at once.
    /// </summary>
    void WriteTogether(Action writes) => writes();
}
