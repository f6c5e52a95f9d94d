using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Math;

namespace SchoolRun.Engine.UI.Driving;

/// <summary>
/// An on-screen steering wheel: dragging round its centre turns it (clockwise steers right) up to
/// <see cref="MaxAngle"/> either way, several turns of the pointer adding up; let go, it springs back to
/// the centre at <see cref="ReturnSpeed"/> degrees per real second. Steer = angle / max angle. The
/// wheel graphic (this object unless <see cref="Wheel"/> is set) is drawn turned by the angle.
/// </summary>
public sealed class SteeringWheelControl : UiControl, IDriverInputSource
{
    private float _angle;
    private float _lastPointerAngle;
    private bool _held;

    /// <summary>Degrees of turn that give full steering.</summary>
    public float MaxAngle { get; set; } = 180f;

    /// <summary>Degrees per second the wheel turns back once released.</summary>
    public float ReturnSpeed { get; set; } = 400f;

    /// <summary>Pointer positions closer to the centre than this (pixels) give no reliable angle and are ignored.</summary>
    public float DeadRadius { get; set; } = 6f;

    public RectTransform? Wheel { get; set; }

    /// <summary>
    /// The steering the vehicle actually uses, -1 to 1, whatever drives it (keys, a gamepad, this wheel).
    /// While the wheel is not held its graphic shows that, so it turns with the keyboard too; its own
    /// contribution to the steering still springs back to zero.
    /// </summary>
    public Func<float>? FollowSteer { get; set; }

    /// <summary>Current turn in degrees, positive clockwise.</summary>
    public float Angle => _angle;

    public bool IsHeld => _held;

    /// <summary>-1 full left to 1 full right.</summary>
    public float Steer => MaxAngle > 0f ? _angle / MaxAngle : 0f;

    public void Contribute(ref DriverInput input)
    {
        if (IsActiveAndEnabled) input.Steer += Steer;
    }

    /// <summary>Lets go of the wheel, as when a panel covers it; it then springs back.</summary>
    public void Release() => _held = false;

    /// <summary>Turns the wheel from code (scripted play); it springs back once released.</summary>
    public void SetAngle(float degrees)
    {
        _angle = Mathx.Clamp(degrees, -MaxAngle, MaxAngle);
        ShowAngle();
    }

    protected internal override void OnFrame()
    {
        if (_held) return;
        if (_angle != 0f) _angle = Mathx.MoveTowards(_angle, 0f, ReturnSpeed * RunningHost.Time.UnscaledDeltaTime);
        ShowAngle();
    }

    protected internal override void OnDisabled()
    {
        _held = false;
        _angle = 0f;
        ShowAngle();
    }

    internal override void PointerDown(Vector2 position, UiInputSystem system)
    {
        _held = true;
        TryPointerAngle(position, out _lastPointerAngle);
    }

    internal override void PointerMove(Vector2 position, bool inside, UiInputSystem system)
    {
        if (!_held || !TryPointerAngle(position, out float pointerAngle)) return;
        float delta = Mathx.DeltaAngle(_lastPointerAngle, pointerAngle);
        _lastPointerAngle = pointerAngle;
        _angle = Mathx.Clamp(_angle + delta, -MaxAngle, MaxAngle);
        ShowAngle();
    }

    internal override void PointerUp(Vector2 position, bool inside, UiInputSystem system)
    {
        PointerMove(position, inside, system);
        _held = false;
    }

    internal override void CancelPointer() => _held = false;

    private bool TryPointerAngle(Vector2 position, out float degrees)
    {
        degrees = _lastPointerAngle;
        var rect = RectTransform;
        if (rect == null) return false;
        Vector2 d = position - rect.ScreenRect.Center;
        if (d.Length() < DeadRadius) return false;
        degrees = MathF.Atan2(d.Y, d.X) * Mathx.Rad2Deg;
        return true;
    }

    private void ShowAngle()
    {
        var wheel = Wheel ?? RectTransform;
        if (wheel == null) return;
        float shown = _angle;
        if (!_held && FollowSteer != null) shown = Mathx.Clamp(FollowSteer() * MaxAngle, -MaxAngle, MaxAngle);
        wheel.Rotation = shown;
    }

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        _held = false;
        _angle = 0f;
    }
}
