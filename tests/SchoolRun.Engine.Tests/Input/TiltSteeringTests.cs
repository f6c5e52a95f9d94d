/*
 * Tests steering by pointer offset or gamepad stick. Each test puts a component on a template
 * object with a hand-filled InputState, so no host or frame is needed. The result is read from
 * CurrentSteer or from what Contribute adds to a DriverInput passed by reference.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Vehicles;

namespace SchoolRun.Engine.Tests.Input;

public class TiltSteeringTests
{
    private static TiltSteering Make(InputState input) =>
        SceneObject.CreateTemplate("bus").AddComponent(new TiltSteering { Input = input }) as TiltSteering ?? throw new InvalidOperationException();

    /// <summary>
    /// The half-width is 500 pixels, so the dead zone is 25 and full lock 200. At 612.5 the offset
    /// is 112.5, giving (112.5 - 25) / (200 - 25) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(500f, 0f)]     // the middle of a 1000-pixel window
    [InlineData(520f, 0f)]     // inside the dead zone (5 % of the half-width)
    [InlineData(525f, 0f)]     // on its edge
    [InlineData(612.5f, 0.5f)] // half way from the dead zone to full lock
    [InlineData(700f, 1f)]     // full lock at 40 % of the half-width
    [InlineData(1000f, 1f)]    // beyond it stays at full lock
    [InlineData(387.5f, -0.5f)]
    [InlineData(300f, -1f)]
    [InlineData(0f, -1f)]
    public void The_pointer_steers_by_its_offset_from_the_middle(float pointerX, float expected)
    {
        var input = new InputState { WindowSize = new Vector2(1000, 600), MousePosition = new Vector2(pointerX, 123) };
        var tilt = Make(input);

        // Starting from a non-zero steer shows that the tilt is added, not assigned; at full lock
        // the sum is 1.25, so Contribute does not limit it.
        var driving = new DriverInput { Steer = 0.25f, Throttle = 1f };
        tilt.Contribute(ref driving);

        Assert.Equal(expected, tilt.CurrentSteer, 4);
        Assert.Equal(0.25f + expected, driving.Steer, 4);
        Assert.Equal(1f, driving.Throttle);
    }

    /// <summary>
    /// The same limits apply to stick travel: (0.225 - 0.05) / (0.4 - 0.05) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 0f)]
    [InlineData(0.225f, 0.5f)]
    [InlineData(-0.4f, -1f)]
    [InlineData(-0.9f, -1f)]
    public void A_gamepad_stick_steers_the_same_way(float stick, float expected)
    {
        var input = new InputState { MousePosition = new Vector2(0, 0) };
        input.SetGamepadAxis(GamepadAxis.RightX, stick);
        var tilt = Make(input);
        tilt.Source = TiltSource.GamepadStick;

        Assert.Equal(expected, tilt.CurrentSteer, 4);
    }

    [Fact]
    public void Disabled_tilt_steering_adds_nothing()
    {
        // A pointer at the right edge would give full lock if the component were enabled.
        var input = new InputState { WindowSize = new Vector2(1000, 600), MousePosition = new Vector2(1000, 0) };
        var tilt = Make(input);
        tilt.Enabled = false;

        var driving = new DriverInput { Steer = -0.5f };
        tilt.Contribute(ref driving);

        Assert.Equal(-0.5f, driving.Steer);
    }
}
