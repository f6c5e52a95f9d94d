using System.Numerics;
using SchoolRun.Engine.Core;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// Shakes the camera it sits on for a moment after a knock: a wobble a few centimetres wide that dies away
/// over <see cref="Duration"/>. The offset of each frame is taken back at the start of the next, before the
/// camera's drivers place it again, so it never adds up in the views fixed to the bus. Runs on real time,
/// so it also settles while the game is paused.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>Seconds a full-strength shake lasts.</summary>
    public float Duration { get; set; } = 0.45f;

    /// <summary>Metres the camera moves at full strength.</summary>
    public float Amplitude { get; set; } = 0.18f;

    private float _strength;
    private float _time;
    private Vector3 _applied;

    /// <summary>How strong the shake is now (0 none, 1 full); it falls to 0 over <see cref="Duration"/>.</summary>
    public float Strength => _strength;

    /// <summary>Starts a shake of <paramref name="strength"/> (0 to 1); a stronger knock takes over a weaker one.</summary>
    public void Kick(float strength) => _strength = MathF.Max(_strength, System.Math.Clamp(strength, 0f, 1f));

    protected override void OnFrame() => TakeBack();

    protected override void OnDisabled() => TakeBack();

    protected override void OnLateFrame()
    {
        if (_strength <= 0f) return;
        float dt = MathF.Max(0f, Time.UnscaledDeltaTime);
        _time += dt;
        _strength = MathF.Max(0f, _strength - dt / MathF.Max(Duration, 1e-3f));
        float size = Amplitude * _strength * _strength;
        // Three unrelated frequencies, so the wobble does not read as a simple swing.
        _applied = new Vector3(MathF.Sin(_time * 61f), MathF.Sin(_time * 47f + 1.3f), MathF.Sin(_time * 53f + 2.1f)) * size;
        Transform.Position += _applied;
    }

    private void TakeBack()
    {
        if (_applied == Vector3.Zero) return;
        Transform.Position -= _applied;
        _applied = Vector3.Zero;
    }
}
