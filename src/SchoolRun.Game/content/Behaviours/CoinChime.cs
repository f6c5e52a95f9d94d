using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Core;
using SchoolRun.Game.Content.Art.Sounds;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Mission;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>A bright chime whenever coins come in: a level's reward and its doubling, or coins an advertisement paid.</summary>
public sealed class CoinChime : Behaviour
{
    public GameManager? Game;
    public MissionManager? Mission;
    public AudioSource? Source;
    public AudioClip? Clip;

    private Action<int>? _onPaid;
    private GameManager? _game;
    private MissionManager? _mission;

    /// <summary>Puts the chime on <paramref name="owner"/>, sounding through the owner's source (one is added when it has none).</summary>
    public static CoinChime AddTo(SceneObject owner, GameManager? game, MissionManager? mission)
    {
        var chime = owner.AddComponent<CoinChime>();
        chime.Game = game;
        chime.Mission = mission;
        chime.Source = owner.GetComponent<AudioSource>() ?? owner.AddComponent<AudioSource>();
        chime.Clip = SoundLibrary.Shared.CoinChime;
        return chime;
    }

    // Enabling can come before the managers are handed in, while the scene is built: the first run subscribes then.
    protected override void OnEnabled() => Subscribe();

    protected override void OnFirstRun() => Subscribe();

    private void Subscribe()
    {
        _onPaid ??= OnPaid;
        if (_game == null && Game != null)
        {
            _game = Game;
            _game.CoinsPaid += _onPaid;
        }
        if (_mission == null && Mission != null)
        {
            _mission = Mission;
            _mission.CoinsPaid += _onPaid;
        }
    }

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_onPaid == null) return;
        if (_game != null) _game.CoinsPaid -= _onPaid;
        if (_mission != null) _mission.CoinsPaid -= _onPaid;
        _game = null;
        _mission = null;
    }

    private void OnPaid(int coins) => Source?.PlayOneShot(Clip);
}
