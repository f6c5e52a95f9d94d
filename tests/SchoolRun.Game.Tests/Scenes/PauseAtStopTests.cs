/*
 * Each test brings a career drive to some point, at the pick-up, at the school or on the road, and
 * pauses it with Esc or the gamepad's Start button. At the stops a snapshot taken just after
 * pausing is compared with one taken seconds later to prove that nothing moved. The same key then
 * resumes, and the test checks which panel returns and that the stop runs to its end. Shown tells
 * that a panel is switched on, Visible that it is also drawn.
 */
using System.Numerics;
using SchoolRun.Engine.Input;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Mission;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>
/// Pausing while a stop is served, with the keys and gamepad buttons a player uses: the pause panel takes
/// the screen, the world stands still (children, door, clock, the stop's timed steps), and resuming brings
/// back the stop panel exactly as it was and drawn (not faded out), the stop going on from where it stood.
/// </summary>
public class PauseAtStopTests
{
    [Fact]
    public void Esc_at_the_pick_up_with_children_boarding_freezes_them_and_resume_lets_them_walk_on_to_their_seats()
    {
        var run = DrivingSceneRun.Career(0);
        var m = run.Mission;
        var boarding = run.Parts.Screens.Boarding;
        run.StandAt(m.PassangerStartPos[0]);
        run.Run(1f);
        Assert.True(boarding.OpenDoorButton.Click());
        run.Run(1f);
        // Makes sure the children are on their way when the pause comes; a snapshot of children
        // standing still would prove nothing.
        Assert.All(m.PassangerList, p => Assert.True(p.FollowOn));

        run.Tap(Key.Escape);
        Assert.True(run.Shown(DrivingPanelIndex.Pause));
        Assert.False(run.Shown(DrivingPanelIndex.Boarding));
        Assert.Equal(0f, run.Host.Time.TimeScale);
        var frozen = Snapshot(m);
        run.Run(5f);
        // Frozen is a record, so this compares children, door and both timers by value.
        Assert.Equal(frozen, Snapshot(m));

        run.Tap(Key.Escape);
        Assert.False(run.Shown(DrivingPanelIndex.Pause));
        Assert.True(run.Shown(DrivingPanelIndex.Boarding));
        // The stop panel must come back in place of the driving panel, unlike a pause on the open
        // road.
        Assert.False(run.Shown(DrivingPanelIndex.Driving));
        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.True(boarding.BoardingNote.ActiveSelf);
        Assert.False(boarding.OpenDoorButton.SceneObject.ActiveSelf);
        Assert.True(m.DoorOn);
        // The bus is still held in place after resuming, because the stop is not finished; it is
        // let go only after the door is closed.
        Assert.True(m.PlayerRB!.IsKinematic);

        run.Run(0.5f);
        Assert.True(run.Visible(DrivingPanelIndex.Boarding));
        // Only the children are compared here, as proof that they walk again after the pause.
        Assert.NotEqual(frozen.Children, Snapshot(m).Children);
        run.WaitFor(() => m.passangerCount == 4 && boarding.CloseDoorButton.SceneObject.ActiveInHierarchy);
        Assert.All(m.PassangerList, p => Assert.Equal(SObjController.SitClip, p.ClipNum));
        Assert.True(boarding.CloseDoorButton.Click());
        run.Run(2.4f);
        Assert.True(run.Visible(DrivingPanelIndex.Driving));
        Assert.False(m.PlayerRB.IsKinematic);
    }

    [Fact]
    public void Gamepad_start_at_the_school_holds_the_completion_back_until_the_drive_is_resumed()
    {
        var run = DrivingSceneRun.Career(0);
        var m = run.Mission;
        var arrival = run.Parts.Screens.Arrival;
        run.Keys.ConnectGamepad();
        run.BoardAtPickUp();
        run.StandAt(m.MissionPos[0]);
        run.Run(1f);
        Assert.True(arrival.OpenDoorButton.Click());
        // Uses up about four of the eight seconds before pausing, so the pause falls in the middle
        // of the wait.
        run.Run(4f);

        run.TapPad(GamepadButton.Start);
        Assert.True(run.Shown(DrivingPanelIndex.Pause));
        Assert.False(run.Shown(DrivingPanelIndex.Arrival));
        var frozen = Snapshot(m);
        // Ten seconds is longer than the four still to go, so a wait that ignored the pause would
        // bring up the completion panel here.
        run.Run(10f);
        Assert.False(run.Shown(DrivingPanelIndex.Completion));
        Assert.Equal(frozen, Snapshot(m));

        run.TapPad(GamepadButton.Start);
        Assert.True(run.Shown(DrivingPanelIndex.Arrival));
        Assert.True(arrival.DropOffNote.ActiveSelf);
        Assert.False(arrival.OpenDoorButton.SceneObject.ActiveSelf);
        // The eight seconds from the door opening to the completion panel go on from the four already gone.
        run.Run(3.8f);
        // 4 + 3.8 = 7.8 seconds of unpaused time, just short of eight; the next 0.4 brings it to
        // 8.2. A wait that started over on resuming would fail the last check.
        Assert.True(run.Visible(DrivingPanelIndex.Arrival));
        Assert.False(run.Shown(DrivingPanelIndex.Completion));
        run.Run(0.4f);
        Assert.True(run.Shown(DrivingPanelIndex.Completion));
    }

    [Fact]
    public void Pausing_on_the_road_still_resumes_to_the_driving_panel()
    {
        var run = DrivingSceneRun.Career(0);
        run.Tap(Key.Escape);
        Assert.True(run.Shown(DrivingPanelIndex.Pause));
        Assert.False(run.Shown(DrivingPanelIndex.Driving));
        run.Tap(Key.Escape);
        Assert.True(run.Shown(DrivingPanelIndex.Driving));
        Assert.False(run.Shown(DrivingPanelIndex.Pause));
        // Gives the panel a moment to fade in, since Visible asks for more than being switched on.
        run.Run(0.3f);
        Assert.True(run.Visible(DrivingPanelIndex.Driving));
        Assert.Equal(1f, run.Host.Time.TimeScale);
    }

    private sealed record Frozen(string Children, Vector3 Door, float MissionTime, float GameTimer);

    /// <summary>
    /// Child positions are joined into one string because a list inside a record would be compared
    /// by reference, and two snapshots would then never be equal. The children of the midpoint
    /// stops are included, and the door must exist.
    /// </summary>
    private static Frozen Snapshot(MissionManager m) => new(
        string.Join(";", m.PassangerList.Concat(m.MidpointPassangerList).Select(p => p.Transform.Position.ToString())),
        m.Door!.Transform.Position, m.MissionTime, m.GameTimer);
}
