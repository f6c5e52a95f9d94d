/*
 * Drives the real scene through DrivingSceneRun, tapping keys or pad buttons and then reading the
 * mission, engine and panel state. Each test starts its own career run and lets simulated time
 * pass between inputs, because lamps, hints and boarding change over time. Several controls are
 * switched one way by key and the other way by pad, which shows that both inputs work the same
 * state.
 */
using SchoolRun.Engine.Input;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Frontend;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The cab and door controls worked by their keys and gamepad buttons in the real driving scene, as a player works them.</summary>
public class CabKeysScenarioTests
{
    [Fact]
    public void Engine_key_stops_the_engine_and_its_hum_and_a_pedal_then_shows_the_hint()
    {
        var run = DrivingSceneRun.Career(1);
        run.Run(1.5f);
        var engine = run.Parts.Roster.VehicleRef[run.Parts.Roster.vehicleNum];
        var hum = run.Bus.GetComponent<BusEngineSound>()!;
        Assert.True(engine.EngineRunning);
        Assert.True(hum.IsHumming);

        run.Tap(Key.E);
        Assert.False(engine.EngineRunning);
        Assert.False(hum.IsHumming);
        // Pressing the accelerator with the engine off brings up the TurnOn hint, which must be
        // gone again after two more seconds.
        run.Keys.Hold(Key.W, 10);
        run.Run(0.2f);
        Assert.True(run.Mission.TurnOn!.ActiveSelf);
        run.Run(2f);
        Assert.False(run.Mission.TurnOn.ActiveSelf);

        run.Tap(Key.E);
        run.Run(1.5f);
        Assert.True(engine.EngineRunning);
        Assert.True(hum.IsHumming);
    }

    [Fact]
    public void Indicator_parking_brake_and_gear_answer_their_keys_and_pad_buttons()
    {
        var run = DrivingSceneRun.Career(1);
        var m = run.Mission;
        run.Run(1f);

        run.Tap(Key.X);
        Assert.True(m.IndecatorOn);
        Assert.False(m.IsTurnLeft);
        run.Run(0.7f);
        Assert.True(m.RightLightUI!.Enabled);
        Assert.True(m.RightLight!.ActiveSelf);
        run.Tap(Key.X);
        run.Run(1.1f);
        Assert.False(m.RightLightUI.Enabled);

        // The pad button sets the parking brake, seen as a kinematic body, and the P key releases
        // the same brake.
        run.TapPad(GamepadButton.LeftStick);
        Assert.True(m.PlayerRB!.IsKinematic);
        Assert.True(m.HandBreakImage!.Enabled);
        run.Tap(Key.P);
        Assert.False(m.PlayerRB.IsKinematic);

        run.Tap(Key.G);
        Assert.False(m.RaceButtonOn);
        Assert.True(m.GearBackUI!.Enabled);
        run.TapPad(GamepadButton.Select);
        Assert.True(m.RaceButtonOn);
    }

    [Fact]
    public void The_door_opens_and_closes_by_its_key_at_the_pick_up()
    {
        var run = DrivingSceneRun.Career(0);
        var m = run.Mission;
        var pick = m.PassangerStartPos[0];
        // Puts the bus at the first pick-up, raised 0.3 along Y, and the following second of
        // simulation lets the boarding panel open.
        m.PlayerRB!.Teleport(pick.Position + System.Numerics.Vector3.UnitY * 0.3f, pick.Rotation);
        run.Run(1f);
        Assert.True(run.Parts.Screens.GamePanel[DrivingPanelIndex.Boarding].ActiveInHierarchy);

        run.Tap(Key.Enter);
        Assert.True(m.DoorOn);
        // Waits in half-second steps until four passengers are counted, for at most 60 steps or 30
        // simulated seconds, before the door is closed.
        for (int i = 0; i < 60 && m.passangerCount < 4; i++) run.Run(0.5f);
        run.TapPad(GamepadButton.North);
        Assert.False(m.DoorOn);
    }
}
