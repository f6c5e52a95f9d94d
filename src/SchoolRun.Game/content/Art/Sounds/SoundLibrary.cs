using SchoolRun.Engine.Audio;

namespace SchoolRun.Game.Content.Art.Sounds;

/// <summary>
/// Every sound of the game, synthesised in code on first use and kept. Clips never change, so one library
/// (<see cref="Shared"/>) serves every scene and source. All clips are mono at <see cref="SampleRate"/> Hz.
/// Loops (<see cref="EngineLoop"/>, <see cref="MenuMusic"/>, <see cref="DrivingMusic"/>) join seamlessly
/// when played on a source with <see cref="AudioSource.Loop"/> set.
/// </summary>
public sealed class SoundLibrary
{
    public const int SampleRate = Synth.SampleRate;

    private AudioClip? _busHorn, _carHorn, _childShout, _engineLoop, _doorOpen, _doorClose;
    private AudioClip? _indicatorTick, _indicatorTock, _uiClick, _coinChime, _menuMusic, _drivingMusic, _crash;

    public static SoundLibrary Shared { get; } = new();

    /// <summary>The deep air horn of the buses.</summary>
    public AudioClip BusHorn => Get(ref _busHorn, HornSounds.BusHorn);

    /// <summary>The lighter horn of the cars.</summary>
    public AudioClip CarHorn => Get(ref _carHorn, HornSounds.CarHorn);

    /// <summary>A child shouting "hey!".</summary>
    public AudioClip ChildShout => Get(ref _childShout, ShoutSound.Create);

    /// <summary>A half-second diesel idle to loop; set the source's pitch from <see cref="EnginePitch"/> every frame.</summary>
    public AudioClip EngineLoop => Get(ref _engineLoop, EngineSound.Create);

    /// <summary>The bus hitting something hard enough to be damaged.</summary>
    public AudioClip Crash => Get(ref _crash, CrashSound.Create);

    public AudioClip DoorOpen => Get(ref _doorOpen, DoorSounds.Open);
    public AudioClip DoorClose => Get(ref _doorClose, DoorSounds.Close);

    /// <summary>The indicator relay as the lamp lights.</summary>
    public AudioClip IndicatorTick => Get(ref _indicatorTick, CabSounds.IndicatorTick);

    /// <summary>The indicator relay as the lamp goes dark.</summary>
    public AudioClip IndicatorTock => Get(ref _indicatorTock, CabSounds.IndicatorTock);

    public AudioClip UiClick => Get(ref _uiClick, CabSounds.UiClick);
    public AudioClip CoinChime => Get(ref _coinChime, CabSounds.CoinChime);

    /// <summary>The menu's tune, eight bars to loop.</summary>
    public AudioClip MenuMusic => Get(ref _menuMusic, () => ChiptuneRenderer.Render(MusicThemes.Menu));

    /// <summary>The driving tune, sixteen bars to loop.</summary>
    public AudioClip DrivingMusic => Get(ref _drivingMusic, () => ChiptuneRenderer.Render(MusicThemes.Driving));

    /// <summary>Every clip, built if needed, for tools that check or export them.</summary>
    public IReadOnlyList<AudioClip> All() =>
    [
        BusHorn, CarHorn, ChildShout, Crash, EngineLoop, DoorOpen, DoorClose,
        IndicatorTick, IndicatorTock, UiClick, CoinChime, MenuMusic, DrivingMusic,
    ];

    /// <summary>Pitch for the engine loop at <paramref name="rpmFraction"/> (0 idle, 1 the top of the rev range).</summary>
    public static float EnginePitch(float rpmFraction) => EngineSound.PitchFor(rpmFraction);

    private static AudioClip Get(ref AudioClip? slot, Func<AudioClip> build) => LazyInitializer.EnsureInitialized(ref slot, build);
}
