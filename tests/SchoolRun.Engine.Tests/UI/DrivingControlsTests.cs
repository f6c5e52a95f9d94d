/*
 * Tests the on-screen driving buttons and steering wheel from raw key and pointer input through to
 * the DriverInput they produce. A Fixture lays both controls out on one panel; tests feed it input
 * through its UiScene, which also runs the frames, and then read either the controls or the merged
 * result of Input. Pointer positions are the same numbers as the layout units, so moving a control
 * in the Fixture means changing the coordinates in the tests.
 */
using System.Numerics;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.UI;
using SchoolRun.Engine.UI.Driving;
using SchoolRun.Engine.Vehicles;

namespace SchoolRun.Engine.Tests.UI;

public class DrivingControlsTests
{
    private sealed class Fixture
    {
        public UiScene Ui = null!;
        public DrivingButtons Buttons = null!;
        public SteeringWheelControl Wheel = null!;

        public Fixture()
        {
            Ui = new UiScene(s =>
            {
                var panel = UiScene.Rect(s.Root, "driving", Placement.Fill());
                Buttons = panel.SceneObject.AddComponent<DrivingButtons>();
                Buttons.Accelerator = Make(panel, "accelerator", 1100, 500, Key.W);
                Buttons.Brake = Make(panel, "brake", 950, 500, Key.S);
                Buttons.HandBrake = Make(panel, "handbrake", 800, 500, Key.Space);
                Buttons.SteerLeft = Make(panel, "left", 50, 500, Key.A);
                Buttons.SteerRight = Make(panel, "right", 200, 500, Key.D);
                Buttons.Boost = Make(panel, "boost", 1100, 350, Key.LeftShift);

                var wheel = UiScene.Rect(panel.SceneObject, "wheel", Placement.At(Anchor.TopLeft, 400, 300, 200, 200));
                wheel.SceneObject.AddComponent<Image>();
                Wheel = wheel.SceneObject.AddComponent<SteeringWheelControl>();
                // With 180 degrees as full lock, a quarter turn reads as a steer of 0.5. The
                // return speed of 360 degrees per second makes 6 degrees per frame.
                Wheel.MaxAngle = 180f;
                Wheel.ReturnSpeed = 360f;
            });
        }

        /// <summary>
        /// Makes a 100x100 button with its top-left corner at (x, y), so its middle is 50 units
        /// further on each axis: the accelerator at (1100, 500) is pressed at (1150, 550).
        /// </summary>
        private static Button Make(RectTransform panel, string name, float x, float y, Key key)
        {
            var button = UiScene.Button(panel.SceneObject, name, Placement.At(Anchor.TopLeft, x, y, 100, 100));
            button.SetShortcuts(key);
            return button;
        }

        /// <summary>
        /// Starts from idle and passes the same value by reference through both controls, so the
        /// result combines buttons and wheel and keeps nothing from an earlier call.
        /// </summary>
        public DriverInput Input()
        {
            var input = DriverInput.Idle;
            Buttons.Contribute(ref input);
            Wheel.Contribute(ref input);
            return input;
        }
    }

    /// <summary>
    /// Left and right held together cancel to a steer of 0, while the other intents add up
    /// independently.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 1f, 0f, 0f, false, false)]
    [InlineData(new[] { Key.S }, 0f, 1f, 0f, false, false)]
    [InlineData(new[] { Key.A }, 0f, 0f, -1f, false, false)]
    [InlineData(new[] { Key.D }, 0f, 0f, 1f, false, false)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f, 0f, false, false)]
    [InlineData(new[] { Key.W, Key.D, Key.LeftShift }, 1f, 0f, 1f, false, true)]
    [InlineData(new[] { Key.Space, Key.S }, 0f, 1f, 0f, true, false)]
    public void Held_driving_buttons_add_their_intent_to_the_driver_input(Key[] held, float throttle, float brake, float steer,
        bool handBrake, bool boost)
    {
        var f = new Fixture();
        f.Ui.Frame(i => { foreach (var key in held) i.SetKey(key, true); });
        var input = f.Input();
        Assert.Equal((throttle, brake, steer, handBrake, boost), (input.Throttle, input.Brake, input.Steer, input.HandBrake, input.Boost));
    }

    [Fact]
    public void Clear_releases_every_button_and_a_button_held_through_it_stays_released_until_pressed_again()
    {
        var f = new Fixture();
        // Presses three buttons in three ways, by pointer, by key and by setting the property, so
        // that Clear is tested against each.
        f.Ui.PointerDown(new Vector2(1150, 550));
        f.Ui.Key(Key.D, true);
        f.Buttons.BrakePressed = true;
        Assert.True(f.Buttons.AcceleratorPressed && f.Buttons.SteerRightPressed && f.Buttons.BrakePressed);

        f.Buttons.Clear();
        // The pointer and the D key are still down during these frames, so a control that merely
        // re-read held input would switch on again.
        f.Ui.Frames(3);
        Assert.Equal(DriverInput.Idle, f.Input());

        // Both inputs must be let go before they can count as new presses. The brake, set directly
        // and not set again, stays off.
        f.Ui.PointerUp();
        f.Ui.Key(Key.D, false);
        f.Ui.PointerDown(new Vector2(1150, 550));
        f.Ui.Key(Key.D, true);
        Assert.True(f.Buttons.AcceleratorPressed && f.Buttons.SteerRightPressed);
        Assert.False(f.Buttons.BrakePressed);
    }

    [Fact]
    public void Dragging_the_wheel_round_its_centre_steers_and_letting_go_springs_it_back_to_the_centre()
    {
        var f = new Fixture();
        // The wheel's centre is (500, 400); start at the top and drag a quarter turn clockwise, to the right.
        f.Ui.PointerDown(new Vector2(500, 320));
        // Seen from the centre the pointer is now up and to the right, 45 degrees on from the top;
        // the next point, straight to the right, makes it 90.
        f.Ui.PointerTo(new Vector2(560, 340));
        f.Ui.PointerTo(new Vector2(580, 400));
        Assert.Equal(0.5f, f.Wheel.Steer, 3);
        Assert.Equal(90f, f.Wheel.RectTransform!.Rotation, 2);

        f.Ui.Frames(30);
        Assert.Equal(0.5f, f.Input().Steer, 3); // held: it stays where it was turned

        f.Ui.PointerUp();
        f.Ui.Frames(6);
        // 0.1 s at 360 degrees per second turns it back 36 degrees (42 if the release frame counts too).
        Assert.InRange(f.Wheel.Steer, (90f - 42.01f) / 180f, (90f - 35.99f) / 180f);
        // At 6 degrees per frame, 60 frames are far more than the angle left, so the exact zeros
        // show that the wheel stops at the centre and does not swing past.
        f.Ui.Frames(60);
        Assert.Equal(0f, f.Wheel.Steer);
        Assert.Equal(0f, f.Wheel.RectTransform!.Rotation);
    }

    [Fact]
    public void The_wheel_stops_at_its_maximum_angle_however_far_it_is_dragged_and_springs_back_while_the_game_is_paused()
    {
        var f = new Fixture();
        f.Ui.PointerDown(new Vector2(500, 320));
        // Round and round anticlockwise (to the left): more than a full turn of the pointer.
        foreach (var p in new[] { new Vector2(420, 400), new Vector2(500, 480), new Vector2(580, 400), new Vector2(500, 320), new Vector2(420, 400) })
            f.Ui.PointerTo(p);
        // Five quarter turns add up to -450 degrees, held at the limit of -180, hence exactly -1.
        // Each hop is less than half a turn, so its direction is unambiguous.
        Assert.Equal(-1f, f.Wheel.Steer);

        // Scaled time stops before the release, so the spring must run on unscaled time. From full
        // lock it needs 0.5 s, half of the 60 frames given.
        f.Ui.Host.Time.TimeScale = 0f;
        f.Ui.PointerUp();
        f.Ui.Frames(60);
        Assert.Equal(0f, f.Wheel.Steer);
    }
}
