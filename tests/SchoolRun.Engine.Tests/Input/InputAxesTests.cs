/*
 * Tests how a named axis turns raw device state into one number. Each test fills an InputState by
 * hand, without a host or frames, and reads it through a set of axis definitions. The shared
 * default set covers keys, sticks, triggers and buttons; a separately created set shows that
 * redefining an axis stays local to that set.
 */
using SchoolRun.Engine.Input;

namespace SchoolRun.Engine.Tests.Input;

public class InputAxesTests
{
    /// <summary>
    /// The stick rows fit a dead zone of 0.2: 0.6 reads as (0.6 - 0.2) / 0.8 = 0.5. The trigger
    /// rows fit 0.05: 0.525 reads as 0.475 / 0.95 = 0.5. With D held, a stick at -0.6 gives 1 - 0.5
    /// = 0.5, and one at 0.6 gives 1.5, cut to 1.
    /// </summary>
    [Theory]
    // Keys alone.
    [InlineData(InputAxes.Horizontal, GamepadAxis.LeftX, 0f, 0f)]
    [InlineData(InputAxes.Horizontal, GamepadAxis.LeftX, 0f, 1f, Key.D)]
    [InlineData(InputAxes.Horizontal, GamepadAxis.LeftX, 0f, -1f, Key.Left)]
    [InlineData(InputAxes.Horizontal, GamepadAxis.LeftX, 0f, 0f, Key.A, Key.D)]
    [InlineData(InputAxes.Horizontal, GamepadAxis.LeftX, 0f, 1f, Key.D, Key.Right)]
    // The stick: nothing inside the dead zone, then rescaled to reach full travel.
    [InlineData(InputAxes.Horizontal, GamepadAxis.LeftX, 0.15f, 0f)]
    [InlineData(InputAxes.Horizontal, GamepadAxis.LeftX, 0.6f, 0.5f)]
    [InlineData(InputAxes.Horizontal, GamepadAxis.LeftX, -1f, -1f)]
    // Both at once add up and stay within full travel.
    [InlineData(InputAxes.Horizontal, GamepadAxis.LeftX, 0.6f, 1f, Key.D)]
    [InlineData(InputAxes.Horizontal, GamepadAxis.LeftX, -0.6f, 0.5f, Key.D)]
    [InlineData(InputAxes.Horizontal, GamepadAxis.LeftX, -1f, -1f, Key.A)]
    // Pads report stick-up as negative; "up" reads positive.
    [InlineData(InputAxes.Vertical, GamepadAxis.LeftY, -0.6f, 0.5f)]
    [InlineData(InputAxes.Vertical, GamepadAxis.LeftY, 0f, -1f, Key.S)]
    // Pedals never go below zero.
    [InlineData(InputAxes.Throttle, GamepadAxis.RightTrigger, 0f, 1f, Key.W)]
    [InlineData(InputAxes.Throttle, GamepadAxis.RightTrigger, 0.525f, 0.5f)]
    [InlineData(InputAxes.Throttle, GamepadAxis.RightTrigger, 0f, 0f, Key.S)]
    [InlineData(InputAxes.Brake, GamepadAxis.LeftTrigger, 1f, 1f, Key.Down)]
    [InlineData(InputAxes.Brake, GamepadAxis.LeftTrigger, 0.03f, 0f)]
    public void Default_axes_combine_keys_and_the_gamepad(string axis, GamepadAxis padAxis, float padValue, float expected, params Key[] held)
    {
        var input = new InputState();
        // A row that names no keys passes an empty array, so only the gamepad value counts.
        foreach (var key in held) input.SetKey(key, true);
        // The raw value is stored; dead zone and sign are dealt with when the axis is read.
        input.SetGamepadAxis(padAxis, padValue);

        Assert.Equal(expected, InputAxes.Default.Read(input, axis), 4);
    }

    [Theory]
    [InlineData(InputAxes.HandBrake, GamepadButton.South)]
    [InlineData(InputAxes.Horizontal, GamepadButton.DPadRight)]
    [InlineData(InputAxes.Vertical, GamepadButton.DPadUp)]
    public void Gamepad_buttons_read_as_full_travel(string axis, GamepadButton button)
    {
        var input = new InputState();
        input.SetGamepadButton(button, true);

        Assert.Equal(1f, InputAxes.Default.Read(input, axis));
    }

    [Fact]
    public void A_custom_set_redefines_an_axis_without_touching_the_defaults()
    {
        // The new definition replaces the old one whole instead of adding to it, so D no longer
        // moves this axis.
        var axes = InputAxes.CreateDefault().Define(new InputAxis(InputAxes.Horizontal) { PositiveKeys = [Key.L] });
        var input = new InputState();
        input.SetKey(Key.D, true);

        Assert.Equal(0f, axes.Read(input, InputAxes.Horizontal));
        Assert.Equal(1f, InputAxes.Default.Read(input, InputAxes.Horizontal));
        Assert.Throws<KeyNotFoundException>(() => axes.Read(input, "Nonexistent"));
        // The shared set refuses changes, since they would reach every reader of it; CreateDefault
        // gives a set that can be changed.
        Assert.Throws<InvalidOperationException>(() => InputAxes.Default.Define(new InputAxis(InputAxes.Horizontal)));
    }
}
