/*
 * Runs BusAutopilot through complete career levels and checks the outcome against the mission, the
 * store and the bus. AutopilotSession.Run drives the host and calls back during the run, which
 * lets the tests observe states that are gone by the end, such as the fullest bus or a held bus.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Game.Content.Autopilot;
using SchoolRun.Game.Mission;
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Scenes;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Tests.Autopilot;

/// <summary>
/// The autopilot plays whole career levels in the real driving scene from a first drive (the tutorial
/// shows and it closes it), through the scene's own controls: every child boards, rides and leaves, and
/// the level ends completed and paid.
/// </summary>
public class AutopilotPlaysLevelsTests
{
    /// <summary>
    /// Each row is a level and its marker count. Three markers mean four stops served, the text 3/3
    /// and 2 * (3 - 1) = 4 mid-point children; one marker means two stops and no mid-point
    /// children.
    /// </summary>
    public static TheoryData<int, int> Levels() => new()
    {
        { 0, 1 },  // no mid-point stop
        { 6, 2 },  // one
        { 10, 3 }, // two
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_is_completed_with_every_child_seated_then_off_the_bus(int level, int markers)
    {
        var run = DrivingSceneRun.Career(level, firstDrive: true);
        Assert.True(run.Mission.TutorialPrompt!.ActiveInHierarchy);
        var pilot = new BusAutopilot(run.Host, run.Keys);
        var mission = run.Mission;
        int moneyBefore = run.Store.GetInt(SaveKeys.Money);
        var bus = run.Bus.Transform;
        int mostAboard = 0;

        // Keeps the peak, because the bus is empty again when the level ends. The peak must equal
        // all the children, so they have to be aboard together at some moment.
        var outcome = AutopilotSession.Run(run.Host, pilot, 1200f, () => mostAboard = System.Math.Max(mostAboard, Aboard(mission, bus)));

        Assert.True(outcome.Completed, outcome.ToString());
        Assert.Equal(markers + 1, pilot.StopsServed);
        Assert.Equal($"{markers}/{markers}", mission.MissionText!.Value);
        Assert.True(outcome.Reward > 0, outcome.ToString());
        Assert.Equal(moneyBefore + outcome.Reward, run.Store.GetInt(SaveKeys.Money));
        Assert.Equal(1, run.Store.GetInt(SaveKeys.LevelComplete(level)));

        Assert.NotEmpty(mission.PassangerList);
        Assert.Equal(2 * (markers - 1), mission.MidpointPassangerList.Count);
        int children = mission.PassangerList.Count + mission.MidpointPassangerList.Count;
        Assert.Equal(children, mostAboard);
        Assert.Equal(0, Aboard(mission, bus));
        // Bounds the time left on both sides, so a run that is much too slow or much too quick
        // fails.
        Assert.InRange(outcome.TimeLeftShare, 0.1f, 0.4f);
    }

    [Fact]
    public void A_bus_held_by_a_stop_gets_no_driving_input()
    {
        var run = DrivingSceneRun.Career(0);
        var pilot = new BusAutopilot(run.Host, run.Keys);
        var outcome = AutopilotSession.Run(run.Host, pilot, 600f, () =>
        {
            var car = VehicleManager.instance!.VehicleRef[VehicleManager.instance.vehicleNum];
            // A kinematic body marks the bus as held, and the gas is checked only then.
            if (car.RigidBody.IsKinematic) Assert.Equal(0f, car.GasInput);
        });
        Assert.True(outcome.Completed, outcome.ToString());
    }

    /// <summary>
    /// A child counts as aboard while its transform sits beneath the bus in the hierarchy, at
    /// whatever depth, so distance from the bus plays no part.
    /// </summary>
    private static int Aboard(MissionManager mission, Transform bus)
    {
        int n = 0;
        foreach (var child in mission.PassangerList) if (child.Transform.IsChildOf(bus)) n++;
        foreach (var child in mission.MidpointPassangerList) if (child.Transform.IsChildOf(bus)) n++;
        return n;
    }
}
