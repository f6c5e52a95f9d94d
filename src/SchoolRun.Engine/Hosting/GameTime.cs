namespace SchoolRun.Engine.Hosting;

/// <summary>Frame and physics time. Scaled values stand still at time scale 0; unscaled ones never do.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _frameDelta;

    /// <summary>The physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Multiplies the passing of game time; 0 pauses physics, clocks and timed waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the last frame; inside a physics-step hook it is the physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : _frameDelta * _timeScale;

    public float UnscaledDeltaTime => _frameDelta;

    /// <summary>Scaled seconds since the host started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Scaled seconds simulated by physics steps.</summary>
    public double FixedTime { get; private set; }

    /// <summary>The number of the frame running now (1 for the first), or of the last one between frames.</summary>
    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        _frameDelta = unscaledDelta < 0f || float.IsNaN(unscaledDelta) ? 0f : unscaledDelta;
        Time += _frameDelta * _timeScale;
        UnscaledTime += _frameDelta;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
