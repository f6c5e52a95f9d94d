using SchoolRun.Engine.Audio;

namespace SchoolRun.Game.Content.Art.Sounds;

/// <summary>
/// Every sound of the game, synthesised in code on first use and kept. Clips never change, so one library
/// (<see cref="Shared"/>) serves every scene and source. A clip asked for while another thread is making it
/// waits for that one, so a loading scene can have its music made on a worker. All clips are mono at
/// <see cref="SampleRate"/> Hz.
/// Loops (<see cref="EngineLoop"/>, <see cref="MenuMusic"/>, <see cref="DrivingMusic"/>) join seamlessly
/// when played on a source with <see cref="AudioSource.Loop"/> set.
/// </summary>
public sealed class SoundLibrary
{
    public const int SampleRate = Synth.SampleRate;

    private readonly Lazy<AudioClip> _busHorn = new(HornSounds.BusHorn), _carHorn = new(HornSounds.CarHorn);
    private readonly Lazy<AudioClip> _childShout = new(ShoutSound.Create), _engineLoop = new(EngineSound.Create), _crash = new(CrashSound.Create);
    private readonly Lazy<AudioClip> _doorOpen = new(DoorSounds.Open), _doorClose = new(DoorSounds.Close);
    private readonly Lazy<AudioClip> _indicatorTick = new(CabSounds.IndicatorTick), _indicatorTock = new(CabSounds.IndicatorTock);
    private readonly Lazy<AudioClip> _uiClick = new(CabSounds.UiClick), _coinChime = new(CabSounds.CoinChime);
    private readonly Lazy<AudioClip> _menuMusic = new(() => ChiptuneRenderer.Render(MusicThemes.Menu));
    private readonly Lazy<AudioClip> _drivingMusic = new(() => ChiptuneRenderer.Render(MusicThemes.Driving));

    public static SoundLibrary Shared { get; } = new();

    /// <summary>The deep air horn of the buses.</summary>
    public AudioClip BusHorn => _busHorn.Value;

    /// <summary>The lighter horn of the cars.</summary>
    public AudioClip CarHorn => _carHorn.Value;

    /// <summary>A child shouting "hey!".</summary>
    public AudioClip ChildShout => _childShout.Value;

    /// <summary>A half-second diesel idle to loop; set the source's pitch from <see cref="EnginePitch"/> every frame.</summary>
    public AudioClip EngineLoop => _engineLoop.Value;

    /// <summary>The bus hitting something hard enough to be damaged.</summary>
    public AudioClip Crash => _crash.Value;

    public AudioClip DoorOpen => _doorOpen.Value;
    public AudioClip DoorClose => _doorClose.Value;

    /// <summary>The indicator relay as the lamp lights.</summary>
    public AudioClip IndicatorTick => _indicatorTick.Value;

    /// <summary>The indicator relay as the lamp goes dark.</summary>
    public AudioClip IndicatorTock => _indicatorTock.Value;

    public AudioClip UiClick => _uiClick.Value;
    public AudioClip CoinChime => _coinChime.Value;

    /// <summary>The menu's tune, eight bars to loop.</summary>
    public AudioClip MenuMusic => _menuMusic.Value;

    /// <summary>The driving tune, sixteen bars to loop.</summary>
    public AudioClip DrivingMusic => _drivingMusic.Value;

    /// <summary>Every clip, built if needed, for tools that check or export them.</summary>
    public IReadOnlyList<AudioClip> All() =>
    [
        BusHorn, CarHorn, ChildShout, Crash, EngineLoop, DoorOpen, DoorClose,
        IndicatorTick, IndicatorTock, UiClick, CoinChime, MenuMusic, DrivingMusic,
    ];

    /// <summary>Pitch for the engine loop at <paramref name="rpmFraction"/> (0 idle, 1 the top of the rev range).</summary>
    public static float EnginePitch(float rpmFraction) => EngineSound.PitchFor(rpmFraction);
}
