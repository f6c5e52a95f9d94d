using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Tween;

/// <summary>
/// A prepared animation of one object (its own unless <see cref="Target"/> is set): it waits
/// <see cref="Delay"/> seconds, then runs <see cref="Duration"/> seconds through an easing curve. It is
/// driven from the frame hook in game time, or in real time with <see cref="UseUnscaledTime"/> (menus
/// animate while the game is paused). <see cref="Restart"/> plays from the beginning, <see cref="Play"/>
/// and <see cref="PlayBackwards"/> go on from where it is. Nothing is allocated while it plays.
/// </summary>
public abstract class Tween : Behaviour
{
    private const float MinDuration = 1e-4f;

    private float _time;
    private int _direction;
    private float _delayLeft;
    private int _loopsDone;
    private bool _returning;
    private SceneObject? _resolvedFor;
    private IPlanarTarget? _planar;

    /// <summary>The object animated; null animates the tween's own object.</summary>
    public SceneObject? Target { get; set; }

    public float Duration { get; set; } = 0.3f;
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.OutCubic;
    public bool UseUnscaledTime { get; set; }
    public TweenLoop Loop { get; set; }

    /// <summary>How many more plays follow the first when looping; -1 loops for ever.</summary>
    public int LoopCount { get; set; } = -1;

    /// <summary>Restarts the tween when its object first runs.</summary>
    public bool PlayOnStart { get; set; }

    public event Action? Completed;
    public event Action? Rewound;

    public bool IsPlaying => _direction != 0;
    public bool IsPlayingBackwards => _direction < 0;

    /// <summary>Where the tween stands, 0 at the beginning to 1 at the end (time, before easing).</summary>
    public float Progress => System.Math.Clamp(_time / EffectiveDuration, 0f, 1f);

    /// <summary>Seconds of delay still to wait before it moves.</summary>
    public float DelayRemaining => _delayLeft;

    protected SceneObject TargetObject => Target ?? SceneObject;

    /// <summary>The target's flat placement, when it has one (a UI object's rect).</summary>
    protected IPlanarTarget? TargetRect
    {
        get
        {
            var target = TargetObject;
            if (!ReferenceEquals(_resolvedFor, target) || _planar is { IsDestroyed: true })
            {
                _resolvedFor = target;
                _planar = target.GetComponent<IPlanarTarget>();
            }
            return _planar;
        }
    }

    private float EffectiveDuration => Duration > MinDuration ? Duration : MinDuration;

    /// <summary>Jumps to the beginning (shown at once) and plays forwards, the delay included.</summary>
    public void Restart()
    {
        _time = 0f;
        _loopsDone = 0;
        _returning = false;
        _delayLeft = Delay;
        _direction = 1;
        Evaluate();
    }

    /// <summary>Plays forwards from where it is; from the very beginning the delay is waited first.</summary>
    public void Play()
    {
        if (_direction > 0 && !_returning) return;
        if (_time >= EffectiveDuration && Loop == TweenLoop.None) return;
        if (_time <= 0f && !IsPlaying) _delayLeft = Delay;
        _returning = false;
        _direction = 1;
    }

    /// <summary>Plays backwards from where it is towards the beginning (no delay); at the beginning it does nothing.</summary>
    public void PlayBackwards()
    {
        _returning = false;
        _delayLeft = 0f;
        _direction = _time > 0f ? -1 : 0;
    }

    public void Pause() => _direction = 0;

    /// <summary>Stops at the beginning and shows it.</summary>
    public void Rewind()
    {
        _direction = 0;
        _time = 0f;
        _delayLeft = 0f;
        Evaluate();
    }

    /// <summary>Stops at the end and shows it.</summary>
    public void Complete()
    {
        _direction = 0;
        _time = EffectiveDuration;
        _delayLeft = 0f;
        Evaluate();
    }

    /// <summary>Advances the tween by <paramref name="seconds"/> (the frame hook calls this; tests and tools may too).</summary>
    public void Step(float seconds)
    {
        if (_direction == 0 || seconds < 0f) return;
        if (_direction > 0 && _delayLeft > 0f)
        {
            _delayLeft -= seconds;
            if (_delayLeft > 0f) return;
            seconds = -_delayLeft;
            _delayLeft = 0f;
        }
        float duration = EffectiveDuration;
        _time += seconds * _direction;

        if (_direction > 0 && _time >= duration)
        {
            if (HasLoopsLeft)
            {
                _loopsDone++;
                if (Loop == TweenLoop.Restart) _time = System.Math.Min(_time - duration, duration);
                else
                {
                    _time = System.Math.Max(2f * duration - _time, 0f);
                    _direction = -1;
                    _returning = true;
                }
            }
            else
            {
                Finish(duration, Completed);
                return;
            }
        }
        else if (_direction < 0 && _time <= 0f)
        {
            if (_returning && HasLoopsLeft)
            {
                _loopsDone++;
                _time = System.Math.Min(-_time, duration);
                _direction = 1;
                _returning = false;
            }
            else
            {
                Finish(0f, _returning ? Completed : Rewound);
                return;
            }
        }
        Evaluate();
    }

    private bool HasLoopsLeft => Loop != TweenLoop.None && (LoopCount < 0 || _loopsDone < LoopCount);

    private void Finish(float time, Action? callback)
    {
        _time = time;
        _direction = 0;
        _returning = false;
        Evaluate();
        callback?.Invoke();
    }

    private void Evaluate() => Apply(Easing.Evaluate(Ease, _time / EffectiveDuration));

    /// <summary>Shows the animation at eased progress <paramref name="t"/> (0 start, 1 end; may overshoot between).</summary>
    protected abstract void Apply(float t);

    protected internal override void OnFirstRun()
    {
        if (PlayOnStart) Restart();
    }

    protected internal override void OnFrame()
    {
        if (_direction == 0) return;
        var time = RunningHost.Time;
        Step(UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    protected internal override void OnCopied(Component original)
    {
        _resolvedFor = null;
        _planar = null;
    }
}
