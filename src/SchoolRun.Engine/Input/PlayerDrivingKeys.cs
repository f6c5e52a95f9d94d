
namespace SchoolRun.Engine.Input;

/// <summary>
/// The fixed keyboard and gamepad bindings for driving: W/S/A/D or the arrows, Space for the hand brake
/// and left Shift to boost; left stick to steer, right trigger for gas, left trigger to brake, South for
/// the hand brake and East to boost.
/// </summary>
public static class PlayerDrivingKeys
{
    private const float StickDeadZone = 0.15f;

    /// <summary>Adds the keyboard's and the gamepad's intent to <paramref name="input"/>.</summary>
    public static void Contribute(InputState state, ref DriverInput input)
    {
        if (state.IsKeyDown(Key.W) || state.IsKeyDown(Key.Up)) input.Throttle += 1f;
        if (state.IsKeyDown(Key.S) || state.IsKeyDown(Key.Down)) input.Brake += 1f;
        if (state.IsKeyDown(Key.A) || state.IsKeyDown(Key.Left)) input.Steer -= 1f;
        if (state.IsKeyDown(Key.D) || state.IsKeyDown(Key.Right)) input.Steer += 1f;
        input.HandBrake |= state.IsKeyDown(Key.Space);
        input.Boost |= state.IsKeyDown(Key.LeftShift);

        float stick = state.GetGamepadAxis(GamepadAxis.LeftX);
        if (MathF.Abs(stick) > StickDeadZone) input.Steer += (stick - MathF.CopySign(StickDeadZone, stick)) / (1f - StickDeadZone);
        input.Throttle += MathF.Max(0f, state.GetGamepadAxis(GamepadAxis.RightTrigger));
        input.Brake += MathF.Max(0f, state.GetGamepadAxis(GamepadAxis.LeftTrigger));
        input.HandBrake |= state.IsGamepadButtonDown(GamepadButton.South);
        input.Boost |= state.IsGamepadButtonDown(GamepadButton.East);
    }
}
