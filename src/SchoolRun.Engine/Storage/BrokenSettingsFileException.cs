namespace SchoolRun.Engine.Storage;

/// <summary>
/// The file opened as a database but is not a usable settings store. <see cref="HoldsOurTable"/> tells that
/// our own table is in it, sound, beside things the game never makes, so its values can still be carried over.
/// </summary>
internal sealed class BrokenSettingsFileException(string message, bool holdsOurTable = false) : Exception(message)
{
    public bool HoldsOurTable { get; } = holdsOurTable;
}
