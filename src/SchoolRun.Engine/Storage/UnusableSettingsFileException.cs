namespace SchoolRun.Engine.Storage;

/// <summary>The store's file is there but cannot be reached (a folder, a link, no permission): it is reported, never moved aside.</summary>
public sealed class UnusableSettingsFileException(string message) : IOException(message);
