
namespace SchoolRun.Engine.Input;

/// <summary>
/// The keyboard and gamepad intent for driving: the pedal, steering, hand-brake and boost keys of the
/// host's <see cref="KeyBindings"/> (W/S/A/D or the arrows, Space and left Shift until rebound); left stick
/// to steer, right trigger for gas, left trigger to brake, South for the hand brake and East to boost.
/// </summary>
public static class PlayerDrivingKeys
{
    private const float StickDeadZone = 0.15f;

    /// <summary>Adds the keyboard's and the gamepad's intent to <paramref name="input"/>.</summary>
    public static void Contribute(InputState state, KeyBindings keys, ref DriverInput input)
    {
        if (keys.IsDown(state, PlayerAction.Accelerate)) input.Throttle += 1f;
        if (keys.IsDown(state, PlayerAction.Brake)) input.Brake += 1f;
        if (keys.IsDown(state, PlayerAction.SteerLeft)) input.Steer -= 1f;
        if (keys.IsDown(state, PlayerAction.SteerRight)) input.Steer += 1f;
        input.HandBrake |= keys.IsDown(state, PlayerAction.HandBrake);
        input.Boost |= keys.IsDown(state, PlayerAction.Boost);

        float stick = state.GetGamepadAxis(GamepadAxis.LeftX);
        if (MathF.Abs(stick) > StickDeadZone) input.Steer += (stick - MathF.CopySign(StickDeadZone, stick)) / (1f - StickDeadZone);
        input.Throttle += MathF.Max(0f, state.GetGamepadAxis(GamepadAxis.RightTrigger));
        input.Brake += MathF.Max(0f, state.GetGamepadAxis(GamepadAxis.LeftTrigger));
        input.HandBrake |= state.IsGamepadButtonDown(GamepadButton.South);
        input.Boost |= state.IsGamepadButtonDown(GamepadButton.East);
    }
}
