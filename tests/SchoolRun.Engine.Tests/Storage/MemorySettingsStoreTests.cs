/*
 * Runs the inherited settings checks against a fresh in-memory store per test.
 */
using SchoolRun.Engine.Storage;

namespace SchoolRun.Engine.Tests.Storage;

public sealed class MemorySettingsStoreTests : SettingsStoreBehaviour
{
    protected override ISettingsStore Store { get; } = new MemorySettingsStore();
}
