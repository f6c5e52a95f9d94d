/*
 * Starts the menu over a store and checks what that start alone writes, shows and plays, with no
 * click. Most expectations are the stored defaults and their counterparts on the home and settings
 * panels. GroupRecordingStore wraps a memory store and numbers each group of writes, which lets a
 * test prove that the opening coins and the first bus are saved as one unit. The coin test begins
 * with stored progress instead and checks that the balance stops at the limits of an int.
 */
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Content.Scenes.Menu;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The menu scene started on a fresh install: what it stores and what it shows.</summary>
public sealed class MenuFirstStartTests
{
    [Fact]
    public void A_fresh_install_is_granted_its_coins_and_bus_0_and_stores_the_default_settings()
    {
        var store = new MemorySettingsStore();
        var menu = new MenuSceneHost(store).Menu;

        // The first bus is paid for out of the opening 10500 coins, so the balance is what remains
        // after its price.
        int money = 10500 - MenuSceneValues.BusPrices[0];
        Assert.Equal(money, store.GetInt(SaveKeys.Money));
        Assert.Equal(1, store.GetInt(SaveKeys.VehicleOwned(0)));
        Assert.Equal(2, store.GetInt(SaveKeys.Controls));
        Assert.Equal(1, store.GetInt(SaveKeys.Music));
        Assert.Equal(1f, store.GetFloat(SaveKeys.Sound));
        Assert.Equal(2, store.GetInt(SaveKeys.Quality));

        var home = menu.Screens.Home;
        Assert.Equal(money.ToString(), home.CoinText.Value);
        Assert.Equal("Version 2.0.1", home.VersionText.Value);
        // One of the nine panels is active, the first.
        Assert.Equal([true, false, false, false, false, false, false, false, false], menu.Screens.GamePanel.Select(p => p.ActiveSelf));
        // All five buses stand in the street, ready for the garage.
        Assert.All(menu.Buses, b => Assert.True(b.ActiveSelf));
        Assert.False(store.HasKey(SaveKeys.VehicleUpgradesInitialised));
    }

    [Fact]
    public void The_first_start_shows_the_defaults_on_the_settings_panel_and_plays_the_music()
    {
        var menu = new MenuSceneHost(new MemorySettingsStore()).Menu;
        var settings = menu.Screens.Settings;

        Assert.Equal((true, false), (settings.MusicOn.SceneObject.ActiveSelf, settings.MusicOff.SceneObject.ActiveSelf));
        Assert.Equal((true, false), (settings.SoundOn.SceneObject.ActiveSelf, settings.SoundOff.SceneObject.ActiveSelf));
        // The list order here is steering, keys, accelerometer; the middle one lit means that the
        // stored control value 2 selects the keys.
        Assert.Equal([false, true, false],
            new[] { settings.SteerControlImage, settings.KeyControlImage, settings.AccelControlImage }.Select(i => i.SceneObject.ActiveSelf));
        // Gives true for each button that carries the "on" sprite. Exactly one may, at index 2,
        // matching the stored quality.
        Assert.Equal([false, false, true, false, false, false], settings.QualtiyImage.Select(i => i.Sprite == settings.QualtiyOnImage));
        Assert.Equal(400f, menu.Camera.FarClip);

        Assert.True(menu.Music.IsPlaying);
        Assert.True(menu.Music is { IsMusic: true, Loop: true, Volume: 1f });
    }

    [Fact]
    public void The_starting_coins_and_bus_0_are_written_together()
    {
        var store = new GroupRecordingStore();
        _ = new MenuSceneHost(store);

        // Keeps the writes to the two keys of interest, since the start stores other settings too.
        var grouped = store.Writes.Where(w => w.Key is SaveKeys.Money || w.Key == SaveKeys.VehicleOwned(0)).ToArray();
        // Both keys must have been written; otherwise one alone would pass the group check below.
        Assert.Equal(2, grouped.Select(w => w.Key).Distinct().Count());
        Assert.All(grouped, w => Assert.Equal(grouped[0].Group, w.Group));
        // Group 0 means written outside any group, so sharing a group number is not enough if that
        // number is 0.
        Assert.NotEqual(0, grouped[0].Group);
    }

    /// <summary>
    /// Plain int addition would wrap round in three of these cases: int.MaxValue - 5 plus 500 would
    /// turn negative, but must stay at int.MaxValue. The case 100 plus 500 shows that ordinary sums
    /// are untouched.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 500, int.MaxValue)]
    [InlineData(int.MaxValue, 1000, int.MaxValue)]
    [InlineData(100, 500, 600)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void Adding_coins_stops_at_the_ends_of_the_range(int stored, int added, int expected)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.Money, stored);
        // With bus 0 already owned, the start leaves the stored balance as it is, so the sum
        // begins from the given value.
        store.SetInt(SaveKeys.VehicleOwned(0), 1);
        _ = new MenuSceneHost(store);

        SchoolRun.Game.Frontend.GameManager.instance!.AddCoins(added);

        Assert.Equal(expected, store.GetInt(SaveKeys.Money));
        Assert.Equal(expected, CoinBalance.Add(stored, added));
    }

    /// <summary>A memory store that notes, for every write, which group of writes made together it belonged to (0: none).</summary>
    private sealed class GroupRecordingStore : ISettingsStore
    {
        private readonly MemorySettingsStore _inner = new();
        /// <summary>
        /// _depth counts nested WriteTogether calls, _groups is the last number given out, and
        /// _current is the number that writes are noted under, 0 outside a group.
        /// </summary>
        private int _depth, _groups, _current;

        public List<(string Key, int Group)> Writes { get; } = new();

        public bool HasKey(string key) => _inner.HasKey(key);
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
        public void SetInt(string key, int value) { Writes.Add((key, _current)); _inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Writes.Add((key, _current)); _inner.SetFloat(key, value); }
        public void DeleteAll() => _inner.DeleteAll();

        /// <summary>
        /// Only the outermost call takes a new number; nested calls join it. The first group is 1,
        /// a call inside it still notes 1, and the next separate call gets 2. The finally block
        /// restores the depth even if a write throws, so later writes are not counted in a group
        /// that has ended.
        /// </summary>
        public void WriteTogether(Action writes)
        {
            if (_depth++ == 0) _current = ++_groups;
            try { writes(); }
            finally { if (--_depth == 0) _current = 0; }
        }
    }
}
