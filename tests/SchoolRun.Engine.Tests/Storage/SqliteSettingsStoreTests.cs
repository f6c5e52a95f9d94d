using SchoolRun.Engine.Core;
using SchoolRun.Engine.Storage;

namespace SchoolRun.Engine.Tests.Storage;

/// <summary>The shared store behaviour against the SQLite file store; also checks it never logs an error while doing so.</summary>
public sealed class SqliteSettingsStoreTests : SettingsStoreBehaviour
{
    private readonly TempDirectory _folder = new();
    private readonly MemoryLogSink _log = new();
    private readonly SqliteSettingsStore _store;

    public SqliteSettingsStoreTests() =>
        _store = SqliteSettingsStore.OpenInDirectory(_folder.Path, new DiagnosticLog(_log));

    protected override ISettingsStore Store => _store;

    public override void Dispose()
    {
        try
        {
            Assert.Empty(_log.Errors);
        }
        finally
        {
            _store.Dispose();
            _folder.Dispose();
        }
    }
}
