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

/// <summary>
/// The shared store behaviour once every change has reached the file: each write is waited for, so the reads
/// come from SQLite rather than from the changes still on their way.
/// </summary>
public sealed class SqliteSettingsStoreLandedTests : SettingsStoreBehaviour
{
    private readonly TempDirectory _folder = new();
    private readonly MemoryLogSink _log = new();
    private readonly LandingStore _store;

    public SqliteSettingsStoreLandedTests() =>
        _store = new LandingStore(SqliteSettingsStore.OpenInDirectory(_folder.Path, new DiagnosticLog(_log)));

    protected override ISettingsStore Store => _store;

    public override void Dispose()
    {
        try { Assert.Empty(_log.Errors); }
        finally
        {
            _store.Inner.Dispose();
            _folder.Dispose();
        }
    }

    private sealed class LandingStore(SqliteSettingsStore inner) : ISettingsStore
    {
        public SqliteSettingsStore Inner => inner;
        public bool HasKey(string key) => inner.HasKey(key);
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public void SetInt(string key, int value) { inner.SetInt(key, value); Land(); }
        public void SetFloat(string key, float value) { inner.SetFloat(key, value); Land(); }
        public void DeleteAll() { inner.DeleteAll(); Land(); }
        private void Land() => Assert.True(inner.Flush(TimeSpan.FromSeconds(10)));
    }
}
