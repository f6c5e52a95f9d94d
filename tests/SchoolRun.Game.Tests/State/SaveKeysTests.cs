/*
 * Pins the text of the keys composed from a bus or level index, because a saved value is found
 * again only under exactly the same text. It also holds the prepared keys to their purpose: asking
 * for one returns the same string and allocates nothing. A last test puts fixed and composed keys
 * together and looks for clashes.
 */
using SchoolRun.Game.State;

namespace SchoolRun.Game.Tests.State;

public sealed class SaveKeysTests
{
    /// <summary>
    /// Each row holds a finished key beside its literal text, so a change of wording or number
    /// format shows up here. The ownership key has no ending, which makes "vehicle3" a prefix of
    /// "vehicle3engine" but never equal to it.
    /// </summary>
    public static TheoryData<string, string> ComposedKeys => new()
    {
        { SaveKeys.VehicleEngine(3), "vehicle3engine" },
        { SaveKeys.VehicleSteer(0), "vehicle0steer" },
        { SaveKeys.VehicleBrake(4), "vehicle4brake" },
        { SaveKeys.VehicleOwned(0), "vehicle0" },
        { SaveKeys.VehicleOwned(4), "vehicle4" },
        { SaveKeys.LevelComplete(0), "lvlcomplete0" },
        { SaveKeys.LevelComplete(10), "lvlcomplete10" },
        { SaveKeys.LevelComplete(12), "lvlcomplete12" },
        { SaveKeys.LevelComplete(63), "lvlcomplete63" },
        // beyond the prepared keys, and values read from a damaged store, still give plain decimal keys
        { SaveKeys.LevelComplete(64), "lvlcomplete64" },
        { SaveKeys.LevelComplete(1000), "lvlcomplete1000" },
        { SaveKeys.VehicleOwned(5), "vehicle5" },
        { SaveKeys.VehicleEngine(12), "vehicle12engine" },
        { SaveKeys.VehicleBrake(-1), "vehicle-1brake" },
        { SaveKeys.LevelComplete(int.MinValue), "lvlcomplete-2147483648" },
    };

    [Theory]
    [MemberData(nameof(ComposedKeys))]
    public void Composed_keys_are_the_word_then_the_plain_decimal_index(string built, string expected) =>
        Assert.Equal(expected, built);

    [Fact]
    public void Keys_of_every_bus_and_listed_level_are_built_once_and_reused()
    {
        for (int bus = 0; bus < SaveKeys.CachedBusCount; bus++)
        {
            // Same compares references, so two equal strings built separately would fail.
            Assert.Same(SaveKeys.VehicleOwned(bus), SaveKeys.VehicleOwned(bus));
            Assert.Same(SaveKeys.VehicleSteer(bus), SaveKeys.VehicleSteer(bus));
            Assert.Same(SaveKeys.VehicleEngine(bus), SaveKeys.VehicleEngine(bus));
            Assert.Same(SaveKeys.VehicleBrake(bus), SaveKeys.VehicleBrake(bus));
        }
        for (int level = 0; level < SaveKeys.CachedLevelCount; level++)
            Assert.Same(SaveKeys.LevelComplete(level), SaveKeys.LevelComplete(level));
    }

    [Fact]
    public void Building_the_prepared_keys_allocates_nothing()
    {
        int total = 0;
        // The captured total and the delegate are created before the meter is entered, so they do
        // not count towards its result.
        long allocated = AllocationMeter.FewestBytes(() => total += BuildAll()); // the warm-up may set up the prepared tables

        Assert.Equal(0, allocated);
        // A sum above zero shows that the loops really ran; with both counts at zero, nothing
        // would be allocated either.
        Assert.True(total > 0);
    }

    /// <summary>
    /// Adds up lengths instead of collecting the keys, because a list would allocate and spoil the
    /// measurement.
    /// </summary>
    private static int BuildAll()
    {
        int length = 0;
        for (int bus = 0; bus < SaveKeys.CachedBusCount; bus++)
            length += SaveKeys.VehicleOwned(bus).Length + SaveKeys.VehicleSteer(bus).Length
                      + SaveKeys.VehicleEngine(bus).Length + SaveKeys.VehicleBrake(bus).Length;
        for (int level = 0; level < SaveKeys.CachedLevelCount; level++) length += SaveKeys.LevelComplete(level).Length;
        return length;
    }

    [Fact]
    public void No_two_keys_of_the_game_are_the_same_text()
    {
        // The fixed keys are listed by hand and the composed ones come from the loops below. A new
        // fixed key is compared with the rest only once it is added here.
        var keys = new List<string>
        {
            SaveKeys.Money, SaveKeys.LevelNumber, SaveKeys.FreeMode, SaveKeys.TimeMode, SaveKeys.TimeModeStart,
            SaveKeys.LevelLock, SaveKeys.LevelTimeLock, SaveKeys.VehicleNumber, SaveKeys.VehicleUpgradesInitialised,
            SaveKeys.Controls, SaveKeys.Music, SaveKeys.Sound, SaveKeys.Quality, SaveKeys.StartTutorial,
            SaveKeys.RewardedAdPurpose, SaveKeys.AdConsent,
        };
        for (int bus = 0; bus < SaveKeys.CachedBusCount; bus++)
        {
            keys.Add(SaveKeys.VehicleOwned(bus));
            keys.Add(SaveKeys.VehicleSteer(bus));
            keys.Add(SaveKeys.VehicleEngine(bus));
            keys.Add(SaveKeys.VehicleBrake(bus));
        }
        for (int level = 0; level < SaveKeys.CachedLevelCount; level++) keys.Add(SaveKeys.LevelComplete(level));

        // Distinct drops repeats, so a single clash makes the second count smaller. Ordinal
        // comparison treats keys that differ only in case as different.
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
    }
}
