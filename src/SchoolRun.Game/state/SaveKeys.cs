using System.Globalization;
using SchoolRun.Engine.Input;

namespace SchoolRun.Game.State;

/// <summary>
/// Every key the game keeps in the settings store, spelled exactly as stored (case matters: "Music"
/// has a capital, "sound" does not), and the builders of the composed per-level and per-bus keys.
/// All keys hold integers except <see cref="Sound"/>, the only float.
/// </summary>
/// <remarks>
/// Values read back under these keys come from a file the player can edit: a bus, level or quality
/// number read from the store must be range-checked before it indexes anything.
/// </remarks>
public static class SaveKeys
{
    /// <summary>The coin balance; absent until the first menu start writes the starting balance.</summary>
    public const string Money = "money";

    /// <summary>Index of the level the driving scene builds.</summary>
    public const string LevelNumber = "levelnumber";

    /// <summary>Game mode of the current or next drive: 0 career, 1 free driving, 2 random level.</summary>
    public const string FreeMode = "freemode";

    /// <summary>1 when the next drive is a timed challenge, else 0.</summary>
    public const string TimeMode = "timemode";

    /// <summary>The chosen timed-challenge number (first of the five missions built).</summary>
    public const string TimeModeStart = "timemodestart";

    /// <summary>Career progress: highest finished career level; the level after it is the highest playable.</summary>
    public const string LevelLock = "levellock";

    /// <summary>Timed-challenge progress: highest finished challenge level.</summary>
    public const string LevelTimeLock = "leveltimelock";

    /// <summary>Index (0 to 4) of the selected bus.</summary>
    public const string VehicleNumber = "vehiclenumber";

    /// <summary>1 once every bus's upgrade levels have been initialised (presence is what counts).</summary>
    public const string VehicleUpgradesInitialised = "vehicleinti";

    /// <summary>Control scheme: 1 steering wheel, 2 buttons, 3 tilt.</summary>
    public const string Controls = "controls";

    /// <summary>1 music on, anything else off.</summary>
    public const string Music = "Music";

    /// <summary>Float: exactly 1.0 sound on, anything else off.</summary>
    public const string Sound = "sound";

    /// <summary>The graphics quality level chosen on the settings panel.</summary>
    public const string Quality = "quality";

    /// <summary>1 once the driving tutorial prompt has been shown (presence is what counts).</summary>
    public const string StartTutorial = "starttut";

    /// <summary>The purpose of the rewarded advertisement being shown, or the cause of the last failure: a <see cref="RewardPurpose"/> value.</summary>
    public const string RewardedAdPurpose = "btnindex";

    /// <summary>Advertising consent: 1 given, 2 refused; 0 or absent means not asked yet.</summary>
    public const string AdConsent = "myconcent";

    // ---- the desktop's own settings, beside the keys above -------------------------------------

    /// <summary>Music volume in percent, 1 to 100: what the music plays at while "Music" is on. Absent: 100.</summary>
    public const string MusicVolume = "music_volume";

    /// <summary>Sound volume in percent, 1 to 100: what the sound plays at while "sound" is on. Absent: 100.</summary>
    public const string SoundVolume = "sound_volume";

    /// <summary>Window mode: 0 window, 1 borderless full-screen window, 2 full screen.</summary>
    public const string WindowMode = "window_mode";

    /// <summary>Share of the window the 3D view is drawn at, in percent (25 to 100); absent or 0: the quality level's own.</summary>
    public const string RenderScale = "render_scale";

    /// <summary>1 waits for the display's refresh, 0 does not. Absent: 1.</summary>
    public const string VSync = "vsync";

    /// <summary>Frames per second at most; 0 or absent: no cap.</summary>
    public const string FrameCap = "frame_cap";

    /// <summary>Speed readout: 0 km/h, 1 mph.</summary>
    public const string SpeedUnits = "speed_units";

    /// <summary>"key_" + action name in lower case: the key chosen for that driving action, as a key number.</summary>
    public static string KeyBinding(PlayerAction action) => KeyBindingKeys[(int)action];

    private static readonly string[] KeyBindingKeys =
        Array.ConvertAll(KeyBindings.Actions, a => "key_" + a.ToString().ToLowerInvariant());

    public const string LevelCompletePrefix = "lvlcomplete";
    public const string TimeChallengeCompletePrefix = "timecomplete";
    public const string VehiclePrefix = "vehicle";
    public const string SteerSuffix = "steer";
    public const string EngineSuffix = "engine";
    public const string BrakeSuffix = "brake";

    /// <summary>Buses whose keys are built once and reused (bus numbers 0 to 4).</summary>
    public const int CachedBusCount = 5;

    /// <summary>Levels whose completion keys are built once and reused.</summary>
    public const int CachedLevelCount = 64;

    private static readonly string[] LevelCompleteKeys = Build(CachedLevelCount, LevelCompletePrefix, "");
    private static readonly string[] TimeChallengeCompleteKeys = Build(CachedLevelCount, TimeChallengeCompletePrefix, "");
    private static readonly string[] VehicleOwnedKeys = Build(CachedBusCount, VehiclePrefix, "");
    private static readonly string[] VehicleSteerKeys = Build(CachedBusCount, VehiclePrefix, SteerSuffix);
    private static readonly string[] VehicleEngineKeys = Build(CachedBusCount, VehiclePrefix, EngineSuffix);
    private static readonly string[] VehicleBrakeKeys = Build(CachedBusCount, VehiclePrefix, BrakeSuffix);

    /// <summary>"lvlcomplete" + level: 1 once that level has been completed.</summary>
    public static string LevelComplete(int level) => Lookup(LevelCompleteKeys, level, LevelCompletePrefix, "");

    /// <summary>"timecomplete" + challenge: 1 once that timed challenge has been finished.</summary>
    public static string TimeChallengeComplete(int challenge) =>
        Lookup(TimeChallengeCompleteKeys, challenge, TimeChallengeCompletePrefix, "");

    /// <summary>"vehicle" + bus: 1 when the bus is owned.</summary>
    public static string VehicleOwned(int bus) => Lookup(VehicleOwnedKeys, bus, VehiclePrefix, "");

    /// <summary>"vehicle" + bus + "steer": steering upgrade level 0 to 3.</summary>
    public static string VehicleSteer(int bus) => Lookup(VehicleSteerKeys, bus, VehiclePrefix, SteerSuffix);

    /// <summary>"vehicle" + bus + "engine": engine upgrade level 0 to 3.</summary>
    public static string VehicleEngine(int bus) => Lookup(VehicleEngineKeys, bus, VehiclePrefix, EngineSuffix);

    /// <summary>"vehicle" + bus + "brake": brake upgrade level 0 to 3.</summary>
    public static string VehicleBrake(int bus) => Lookup(VehicleBrakeKeys, bus, VehiclePrefix, BrakeSuffix);

    // Indices beyond the cache (or negative ones read from a damaged store) still give the plain
    // decimal key; they are just built on each call.
    private static string Lookup(string[] cache, int index, string prefix, string suffix) =>
        (uint)index < (uint)cache.Length ? cache[index] : Compose(prefix, index, suffix);

    private static string Compose(string prefix, int index, string suffix) =>
        string.Concat(prefix, index.ToString(CultureInfo.InvariantCulture), suffix);

    private static string[] Build(int count, string prefix, string suffix)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++) keys[i] = Compose(prefix, i, suffix);
        return keys;
    }
}
