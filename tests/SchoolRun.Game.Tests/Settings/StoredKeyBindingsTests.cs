/*
 * Follows a driving key between the settings store and the live KeyBindings. Load reads stored
 * numbers into a table that starts on the defaults, TryRebind changes table and store together or
 * refuses, and ResetToDefaults undoes the rebindings in both. In-memory stores serve the cases
 * about bad numbers and refusals, while an SQLite file that is closed and reopened shows that a
 * choice lasts.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Tests.Settings;

/// <summary>Driving keys kept in the settings store: what is read back, and what is refused.</summary>
public sealed class StoredKeyBindingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets a directory, and hence a
    /// store file, of its own.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("schoolrun-keys-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>
    /// The columns are the case's name, the numbers stored, the keys expected and the count of log
    /// lines. A table is judged as a whole: E alone is refused for Accelerate because Engine still
    /// has it, but the swap passes because Engine moves to W. When Q is stored for both horns,
    /// Horn1 keeps it and Horn2 falls back to J.
    /// </summary>
    public static TheoryData<string, (PlayerAction, int)[], (PlayerAction, Key)[], int> StoredTables => new()
    {
        { "a free key", [(PlayerAction.Accelerate, (int)Key.Q)], [(PlayerAction.Accelerate, Key.Q)], 0 },
        { "not a key", [(PlayerAction.Accelerate, 9999)], [(PlayerAction.Accelerate, Key.W)], 1 },
        { "a negative number", [(PlayerAction.Horn1, -3)], [(PlayerAction.Horn1, Key.H)], 1 },
        { "a key the game keeps", [(PlayerAction.Accelerate, (int)Key.Escape)], [(PlayerAction.Accelerate, Key.W)], 1 },
        { "another action's default", [(PlayerAction.Accelerate, (int)Key.E)], [(PlayerAction.Accelerate, Key.W), (PlayerAction.Engine, Key.E)], 1 },
        { "a fixed arrow key", [(PlayerAction.Boost, (int)Key.Up)], [(PlayerAction.Boost, Key.LeftShift)], 1 },
        { "a swap of two keys", [(PlayerAction.Accelerate, (int)Key.E), (PlayerAction.Engine, (int)Key.W)],
            [(PlayerAction.Accelerate, Key.E), (PlayerAction.Engine, Key.W)], 0 },
        { "one key stored for two actions", [(PlayerAction.Horn1, (int)Key.Q), (PlayerAction.Horn2, (int)Key.Q)],
            [(PlayerAction.Horn1, Key.Q), (PlayerAction.Horn2, Key.J)], 1 },
    };

    [Theory]
    [MemberData(nameof(StoredTables))]
    public void Stored_keys_are_read_back_and_bad_ones_leave_their_action_on_its_default_with_a_log_line(string what,
        (PlayerAction, int)[] stored, (PlayerAction, Key)[] expected, int errors)
    {
        var store = new MemorySettingsStore();
        // Writing raw numbers goes round the checks in TryRebind, which is how values such as 9999
        // get as far as Load.
        foreach (var (action, value) in stored) store.SetInt(SaveKeys.KeyBinding(action), value);
        var log = new MemoryLogSink();
        var bindings = new KeyBindings();

        StoredKeyBindings.Load(store, bindings, new DiagnosticLog(log));

        // Only the actions listed in the row are compared here; the case's name is the failure
        // message.
        Assert.True(expected.All(e => bindings.KeyOf(e.Item1) == e.Item2), what);
        Assert.Equal(errors, log.Errors.Count());
        // Whatever was stored, no key ends up serving two actions.
        var keys = KeyBindings.Actions.Select(bindings.KeyOf).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void A_rebinding_lasts_in_the_store_file_and_a_reset_brings_the_defaults_back()
    {
        using (var store = SqliteSettingsStore.OpenInDirectory(_dataDir, DiagnosticLog.ToStandardError()))
        {
            var bindings = new KeyBindings();
            Assert.True(StoredKeyBindings.TryRebind(store, bindings, PlayerAction.Door, Key.F, out _));
            Assert.True(StoredKeyBindings.TryRebind(store, bindings, PlayerAction.Camera, Key.V, out _));
        }
        // The first store is disposed by now and the bindings below are new, so F and V can only
        // come from the file.
        using (var store = SqliteSettingsStore.OpenInDirectory(_dataDir, DiagnosticLog.ToStandardError()))
        {
            var bindings = new KeyBindings();
            StoredKeyBindings.Load(store, bindings, DiagnosticLog.ToStandardError());
            Assert.Equal((Key.F, Key.V), (bindings.KeyOf(PlayerAction.Door), bindings.KeyOf(PlayerAction.Camera)));

            StoredKeyBindings.ResetToDefaults(store, bindings);
            // Reading into a second table proves that the store was reset too. Had only the live
            // bindings changed, Door would come back as F.
            var reread = new KeyBindings();
            StoredKeyBindings.Load(store, reread, DiagnosticLog.ToStandardError());
            Assert.All(KeyBindings.Actions, a => Assert.Equal(KeyBindings.DefaultKeyOf(a), reread.KeyOf(a)));
        }
    }

    /// <summary>
    /// The last column is the action that already holds the key, or null when the key belongs to no
    /// action and is simply not on offer.
    /// </summary>
    [Theory]
    [InlineData(PlayerAction.Brake, Key.W, PlayerAction.Accelerate)]
    [InlineData(PlayerAction.Horn2, Key.Left, PlayerAction.SteerLeft)]
    [InlineData(PlayerAction.Shout, Key.F12, null)]
    [InlineData(PlayerAction.Shout, Key.Tab, null)]
    public void A_conflicting_or_kept_key_is_refused_and_nothing_is_stored(PlayerAction action, Key key, PlayerAction? takenBy)
    {
        var store = new MemorySettingsStore();
        var bindings = new KeyBindings();

        Assert.False(StoredKeyBindings.TryRebind(store, bindings, action, key, out var refusal));

        Assert.Equal(takenBy, refusal.TakenBy);
        Assert.Equal(KeyBindings.DefaultKeyOf(action), bindings.KeyOf(action));
        // Asking for the key's presence is stricter than reading its value: even storing the
        // unchanged default would fail.
        Assert.False(store.HasKey(SaveKeys.KeyBinding(action)));
    }
}
