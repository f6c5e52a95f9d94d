using System.Numerics;
using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Mission;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// Makes a damaging hit felt: the crash sound, a shake of the camera, a red flash round the screen's edge
/// and the health bar pulsing, each stronger the more health the hit cost. Runs on real time, so the flash
/// and the pulse finish even when the last hit ends the level and the game pauses.
/// </summary>
public sealed class CrashFeedback : Behaviour
{
    /// <summary>Health lost in one hit that gives the full effect (the hardest hit costs this much).</summary>
    public const float FullHit = 12f;

    /// <summary>The weakest hit still shows this share of the full effect.</summary>
    public const float LeastShare = 0.35f;

    public MissionManager? Mission;
    public AudioSource? Source;
    public AudioClip? Clip;
    public CameraShake? Shake;
    public CanvasGroup? Flash;

    /// <summary>The health bar, scaled up and back down in a pulse.</summary>
    public RectTransform? HealthBar;

    public float FlashSeconds = 0.6f;
    public float PulseSeconds = 0.6f;

    /// <summary>How much larger the health bar grows at the top of a full pulse.</summary>
    public float PulseGrowth = 0.22f;

    private Action<float>? _onDamage;
    private MissionManager? _subscribed;
    private float _flash;
    private float _pulse;
    private float _pulseStrength;

    /// <summary>How strong the edge flash is now, 0 to 1.</summary>
    public float FlashStrength => _flash;

    protected override void OnEnabled()
    {
        _onDamage ??= OnDamage;
        if (Mission != null && _subscribed == null)
        {
            Mission.DamageTaken += _onDamage;
            _subscribed = Mission;
        }
    }

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_subscribed != null && _onDamage != null) _subscribed.DamageTaken -= _onDamage;
        _subscribed = null;
    }

    /// <summary>The share of the full effect a hit costing <paramref name="health"/> gives.</summary>
    public static float ShareOf(float health) => System.Math.Clamp(health / FullHit, LeastShare, 1f);

    private void OnDamage(float health)
    {
        float share = ShareOf(health);
        if (Source != null && Clip != null) Source.PlayOneShot(Clip, share);
        Shake?.Kick(share);
        _flash = MathF.Max(_flash, share);
        _pulseStrength = _pulse > 0f ? MathF.Max(_pulseStrength, share) : share;
        _pulse = 1f;
    }

    protected override void OnFrame()
    {
        float dt = MathF.Max(0f, Time.UnscaledDeltaTime);
        if (_flash > 0f)
        {
            _flash = MathF.Max(0f, _flash - dt / FlashSeconds);
            if (Flash != null) Flash.Alpha = _flash;
        }
        if (_pulse > 0f)
        {
            _pulse = MathF.Max(0f, _pulse - dt / PulseSeconds);
            // One swell and back: 0 at the start and the end, the largest in the middle.
            float swell = MathF.Sin((1f - _pulse) * MathF.PI) * PulseGrowth * _pulseStrength;
            if (HealthBar != null) HealthBar.Scale = new Vector2(1f + swell);
        }
    }
}
