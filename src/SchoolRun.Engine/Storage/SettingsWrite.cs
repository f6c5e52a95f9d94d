namespace SchoolRun.Engine.Storage;

internal enum SettingsWriteKind : byte { Int, Float, DeleteAll }

/// <summary>
/// One change waiting to reach the file, numbered in the order it was made. A float write with no value
/// stands for NaN, which SQLite keeps as NULL: the key is present with no readable value.
/// </summary>
internal readonly record struct SettingsWrite(long Sequence, SettingsWriteKind Kind, string? Key, int Int, double? Float)
{
    public string Describe() => Kind == SettingsWriteKind.DeleteAll ? "(all keys)" : Key!;
}
