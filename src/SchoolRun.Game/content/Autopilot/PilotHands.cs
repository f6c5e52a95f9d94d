using SchoolRun.Engine.Input;

namespace SchoolRun.Game.Content.Autopilot;

/// <summary>
/// Puts a <see cref="DriveCommand"/> onto a gamepad, as a player holding one would: the left stick
/// steers, the right trigger is the accelerator, the left trigger the brake; the hand brake is the
/// keyboard's Space (the pad's South button also confirms the focused on-screen button). Only changes are
/// scheduled, one frame ahead.
/// </summary>
public sealed class PilotHands
{
    /// <summary>The stick's dead zone as the bus reads it; a steering share s needs the stick beyond it.</summary>
    private const float StickDeadZone = 0.15f;
    private const float Resolution = 0.002f;

    private readonly VirtualInput _pad;
    private float _stick = float.NaN, _gas = float.NaN, _brake = float.NaN;
    private bool? _handBrake;

    public PilotHands(VirtualInput pad)
    {
        _pad = pad;
        _pad.ConnectGamepad();
    }

    public VirtualInput Input => _pad;

    public void Apply(in DriveCommand command)
    {
        float s = command.Steer;
        float stick = MathF.Abs(s) < 0.002f ? 0f : MathF.CopySign(StickDeadZone + (1f - StickDeadZone) * MathF.Min(MathF.Abs(s), 1f), s);
        Set(GamepadAxis.LeftX, ref _stick, stick);
        Set(GamepadAxis.RightTrigger, ref _gas, command.Throttle);
        Set(GamepadAxis.LeftTrigger, ref _brake, command.Brake);
        if (_handBrake != command.HandBrake)
        {
            _handBrake = command.HandBrake;
            if (command.HandBrake) _pad.Press(Key.Space);
            else _pad.Release(Key.Space);
        }
    }

    /// <summary>Hands off the controls: stick centred, pedals up, hand brake off.</summary>
    public void Release() => Apply(DriveCommand.Idle);

    private void Set(GamepadAxis axis, ref float current, float value)
    {
        if (MathF.Abs(current - value) < Resolution) return;
        current = value;
        _pad.SetAxis(axis, value);
    }
}
