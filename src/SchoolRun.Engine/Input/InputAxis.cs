namespace SchoolRun.Engine.Input;

/// <summary>
/// One named control value in [-1, 1] made from keys, gamepad buttons and a gamepad axis. Keys and buttons
/// give -1, 0 or +1 (opposite ones held together cancel); the gamepad axis passes through a dead zone and is
/// rescaled so it still reaches full travel; the sum is clamped.
/// </summary>
public sealed class InputAxis
{
    public InputAxis(string name) => Name = name;

    public string Name { get; }
    public Key[] PositiveKeys { get; init; } = [];
    public Key[] NegativeKeys { get; init; } = [];
    public GamepadButton[] PositiveButtons { get; init; } = [];
    public GamepadButton[] NegativeButtons { get; init; } = [];

    /// <summary>The gamepad axis read into this one, if any.</summary>
    public GamepadAxis? GamepadAxis { get; init; }

    /// <summary>Flips the gamepad axis: sticks report up as negative, while "up" should read positive.</summary>
    public bool InvertGamepadAxis { get; init; }

    /// <summary>Stick travel (fraction of full) that reads as zero, so a resting stick does not drift.</summary>
    public float DeadZone { get; init; } = 0.2f;

    /// <summary>The lowest value the axis reports: -1 for a two-way axis, 0 for pedals and buttons.</summary>
    public float Minimum { get; init; } = -1f;

    public float Read(InputState input)
    {
        float digital = 0f;
        if (AnyKeyDown(input, PositiveKeys) || AnyButtonDown(input, PositiveButtons)) digital += 1f;
        if (AnyKeyDown(input, NegativeKeys) || AnyButtonDown(input, NegativeButtons)) digital -= 1f;

        float analog = 0f;
        if (GamepadAxis is { } axis)
        {
            analog = ApplyDeadZone(input.GetGamepadAxis(axis), DeadZone);
            if (InvertGamepadAxis) analog = -analog;
        }

        float value = digital + analog;
        return value < Minimum ? Minimum : value > 1f ? 1f : value;
    }

    /// <summary>
    /// Zero inside the dead zone, then rising linearly from 0 at its edge to 1 at full travel, sign kept.
    /// </summary>
    public static float ApplyDeadZone(float value, float deadZone)
    {
        float magnitude = MathF.Abs(value);
        if (magnitude <= deadZone) return 0f;
        if (deadZone >= 1f) return 0f;
        float scaled = MathF.Min((magnitude - deadZone) / (1f - deadZone), 1f);
        return value < 0f ? -scaled : scaled;
    }

    private static bool AnyKeyDown(InputState input, Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (input.IsKeyDown(keys[i])) return true;
        return false;
    }

    private static bool AnyButtonDown(InputState input, GamepadButton[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++)
            if (input.IsGamepadButtonDown(buttons[i])) return true;
        return false;
    }
}
