namespace SchoolRun.Engine.Storage;

/// <summary>The file opened as a database but is not a usable settings store.</summary>
internal sealed class BrokenSettingsFileException(string message) : Exception(message);
