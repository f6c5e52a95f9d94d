/*
 * Exercises the driver's controls through MissionManager and checks that panel images, lamps, bus
 * body and controller agree afterwards. Each test builds its own Cab, which wires the images,
 * hints and horns into a level 1 drive and then starts it. A test calls a control method, lets
 * simulated time pass with Run, and reads the state back. Several of the controls are toggles, so
 * the same call both sets and releases, and the order of calls within a test matters.
 */
using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Mission;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Mission;

/// <summary>The cab controls: indicators, engine, parking brake, gear, horns and the two hints.</summary>
public class CabControlTests
{
    /// <summary>
    /// A started drive with the cab's parts attached. The mission's fields are filled before
    /// F.Start, so its start-up already finds them.
    /// </summary>
    private sealed class Cab
    {
        public Cab()
        {
            F = new DrivingSceneFixture().Drive(level: 1);
            var m = F.Mission;
            var s = F.Scene;
            // Images that begin unlit go through Dark. The forward gear's two images do not, which
            // matches a bus that starts in forward gear.
            m.LeftLightUI = Dark(s.NewImage("LeftLightUI"));
            m.RightLightUI = Dark(s.NewImage("RightLightUI"));
            m.GearDriveUI = s.NewImage("GearDrive");
            m.RaceUI = s.NewImage("Race");
            m.GearBackUI = Dark(s.NewImage("GearBack"));
            m.BrackUI = Dark(s.NewImage("Brack"));
            m.HandBreakImage = Dark(s.NewImage("HandBrake"));
            m.TurnOn = s.CreateObject("TurnOn");
            m.TurnOn.SetActive(false);
            m.TurnOffHandBrake = s.CreateObject("TurnOffHandBrake");
            m.TurnOffHandBrake.SetActive(false);
            m.AudioSounds = s.CreateObject("CabSounds").AddComponent<AudioSource>();
            m.Horn1 = new AudioClip("horn 1", new float[100], 44100);
            m.Horn2 = new AudioClip("horn 2", new float[100], 44100);
            F.Start();
            // The bus's lamps are dark at the start of a drive, as the panel's are.
            LeftLamp.SetActive(false);
            RightLamp.SetActive(false);
        }

        public DrivingSceneFixture F { get; }
        public MissionManager M => F.Mission;
        public SceneObject LeftLamp => F.Roster.LeftLight[0];
        public SceneObject RightLamp => F.Roster.RightLight[0];

        /// <summary>
        /// Converts seconds to physics steps of 0.02 s. Rounding matters because a float quotient
        /// may land just under a whole number, and a plain cast would drop a step; 0.2 s gives 10
        /// steps.
        /// </summary>
        public void Run(float seconds) => F.Test.RunPhysicsSteps((int)MathF.Round(seconds / 0.02f));

        private static Image Dark(Image image)
        {
            image.Enabled = false;
            return image;
        }
    }

    /// <summary>
    /// While a side blinks, the next press only switches it off, whichever side it names. So 1, 2,
    /// 2 goes left on, off, right on, and ends with the right side blinking, whereas 1, 2 ends
    /// dark.
    /// </summary>
    [Theory]
    // presses (side, seconds before the next), then which side blinks afterwards: 0 none, 1 left, 2 right
    [InlineData(new[] { 1 }, 1)]
    [InlineData(new[] { 2 }, 2)]
    [InlineData(new[] { 1, 1 }, 0)]
    [InlineData(new[] { 1, 2 }, 0)]
    [InlineData(new[] { 1, 2, 2 }, 2)]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 1, 0 }, 0)]
    public void Indicator_presses_choose_the_blinking_side(int[] presses, int blinking)
    {
        var c = new Cab();
        foreach (int side in presses)
        {
            c.M.IndecatorTurn(side);
            c.Run(0.2f);
        }
        int leftLit = 0, rightLit = 0;
        // One hundred samples one step apart cover two seconds, and the panel image must match the
        // bus's lamp at each of them.
        for (int i = 0; i < 100; i++)
        {
            c.Run(0.02f);
            if (c.M.LeftLightUI!.Enabled) leftLit++;
            if (c.M.RightLightUI!.Enabled) rightLit++;
            Assert.Equal(c.M.LeftLightUI.Enabled, c.LeftLamp.ActiveSelf);
            Assert.Equal(c.M.RightLightUI.Enabled, c.RightLamp.ActiveSelf);
        }
        // Over two seconds a blinking lamp is lit about half the time; the other stays dark.
        Assert.Equal(blinking == 1, leftLit is > 40 and < 60);
        Assert.Equal(blinking == 2, rightLit is > 40 and < 60);
        if (blinking != 1) Assert.Equal(0, leftLit);
        if (blinking != 2) Assert.Equal(0, rightLit);
    }

    [Fact]
    public void Quick_repeated_presses_leave_one_blink_sequence_running()
    {
        var c = new Cab();
        var sequences = c.F.Test.Host.Sequences;
        // The host may already be running other sequences, so the check below compares against
        // this count and not against zero.
        int before = sequences.Count;
        // Alternating sides for five presses gives on, off, on, off, on. The odd count leaves the
        // indicator on, and the two steps between presses are too short for a blink to finish by
        // itself, so a sequence that was not stopped would show in the count.
        for (int i = 0; i < 5; i++)
        {
            c.M.IndecatorTurn(i % 2 == 0 ? 1 : 2);
            c.Run(0.04f);
        }
        Assert.True(c.M.IndecatorOn);
        Assert.Equal(before + 1, sequences.Count);
    }

    [Fact]
    public void Parking_brake_freezes_the_bus_and_lights_its_lamp_until_released()
    {
        var c = new Cab();
        // The bus is moving first, so the zero speed below must come from the brake.
        c.F.SetSpeed(0, 30f);
        c.M.VehicleActive();
        Assert.True(c.M.PlayerRB!.IsKinematic);
        Assert.Equal(0f, c.M.BusSpeed());
        Assert.True(c.M.HandBreakImage!.Enabled);

        // The same call releases the brake: VehicleActive toggles it.
        c.M.VehicleActive();
        Assert.False(c.M.PlayerRB.IsKinematic);
        Assert.False(c.M.HandBreakImage.Enabled);
    }

    [Fact]
    public void Closing_the_door_with_the_parking_brake_on_returns_the_panels_but_keeps_the_bus_held()
    {
        var c = new Cab();
        c.M.VehicleActive();
        c.F.Panels[6].SetActive(true);
        c.M.CloseDoor();
        // CloseDoor brings the panels back after a delay, which 2.1 s outlasts.
        c.Run(2.1f);

        Assert.True(c.F.Panels[0].ActiveSelf);
        Assert.False(c.F.Panels[6].ActiveSelf);
        Assert.True(c.M.PlayerRB!.IsKinematic);
        // One toggle has to free the bus. Had closing the door cleared the brake's state, this
        // call would put the brake on instead.
        c.M.VehicleActive();
        Assert.False(c.M.PlayerRB.IsKinematic);
    }

    [Fact]
    public void Gear_selector_switches_the_bus_and_its_images_and_lets_go_of_held_pedals()
    {
        var c = new Cab();
        c.F.DrivingButtons.Accelerator = c.F.Scene.NewButton("Gas");
        // The pedal is held across the gear change, since a press carried over would drive the bus
        // off the other way at once.
        c.F.DrivingButtons.Accelerator.Hold(true);

        c.M.GearDriveActive();
        Assert.False(c.M.RaceButtonOn);
        Assert.True(c.F.Controllers[0].Reversing);
        Assert.True(c.M.GearBackUI!.Enabled && c.M.BrackUI!.Enabled);
        Assert.False(c.M.GearDriveUI!.Enabled || c.M.RaceUI!.Enabled);
        Assert.False(c.F.DrivingButtons.Accelerator.IsHeld);

        // The second call returns to forward, so both directions of the toggle are covered, images
        // included.
        c.M.GearDriveActive();
        Assert.True(c.M.RaceButtonOn);
        Assert.False(c.F.Controllers[0].Reversing);
        Assert.True(c.M.GearDriveUI.Enabled && c.M.RaceUI.Enabled);
        Assert.False(c.M.GearBackUI.Enabled || c.M.BrackUI.Enabled);
    }

    [Fact]
    public void Gear_display_shows_reverse_when_the_bus_backs_off_by_itself()
    {
        var c = new Cab();
        // Set on the controller directly, bypassing the gear selector, so the display can only
        // follow by reading the controller during the next step.
        c.F.Controllers[0].Reversing = true;
        c.Run(0.02f);
        Assert.False(c.M.RaceButtonOn);
        Assert.True(c.M.GearBackUI!.Enabled);
        c.F.Controllers[0].Reversing = false;
        c.Run(0.02f);
        Assert.True(c.M.GearDriveUI!.Enabled);
        Assert.False(c.M.GearBackUI.Enabled);
    }

    [Fact]
    public void Engine_switch_stops_and_starts_the_engine_and_closes_the_tutorial()
    {
        var c = new Cab();
        var engine = c.F.Controllers[0];
        // The engine is given a moment after the start of the drive before it is expected to run.
        c.Run(0.1f);
        Assert.True(engine.EngineRunning);
        c.M.TutorialPrompt!.SetActive(true);

        c.M.EngineActive();
        Assert.False(engine.EngineRunning);
        Assert.False(c.M.TutorialPrompt.ActiveSelf);

        c.M.EngineActive();
        // Stopping takes effect at once, but starting takes EngineStartDuration, so the check
        // waits slightly longer than that.
        c.Run(engine.EngineStartDuration + 0.1f);
        Assert.True(engine.EngineRunning);
    }

    [Fact]
    public void Engine_hint_shows_only_with_the_engine_off_and_goes_two_seconds_after_the_first_try()
    {
        var c = new Cab();
        c.Run(0.1f);
        c.M.TurnEngineOnFn();
        Assert.False(c.M.TurnOn!.ActiveSelf);

        c.F.Controllers[0].StopEngine();
        c.M.TurnEngineOnFn();
        Assert.True(c.M.TurnOn.ActiveSelf);
        c.Run(1f);
        // A second try one second in must not extend the hint. It goes a little over two seconds
        // after the first try; a restarted timer would keep it up until three.
        c.M.TurnEngineOnFn();
        c.Run(1.05f);
        Assert.False(c.M.TurnOn.ActiveSelf);
    }

    [Theory]
    // parking brake on, engine running, hint shown
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Parking_brake_hint_needs_the_brake_on_and_the_engine_running(bool brake, bool engine, bool shown)
    {
        var c = new Cab();
        c.Run(0.1f);
        if (brake) c.M.VehicleActive();
        if (!engine) c.F.Controllers[0].StopEngine();

        c.M.TurnHandBrakeOnFn();
        Assert.Equal(shown, c.M.TurnOffHandBrake!.ActiveSelf);
        // Long enough for a shown hint to expire. In the two cases where it was not shown, this
        // confirms that it does not turn up late.
        c.Run(2.05f);
        Assert.False(c.M.TurnOffHandBrake.ActiveSelf);
    }

    [Fact]
    public void Each_horn_plays_its_own_sound_once()
    {
        var c = new Cab();
        c.M.Horn1Fn();
        c.M.Horn2Fn();
        // Both horns play through the one source, so a count of two means one sound per press.
        Assert.Equal(2, c.M.AudioSounds!.OneShotCount);
    }
}
