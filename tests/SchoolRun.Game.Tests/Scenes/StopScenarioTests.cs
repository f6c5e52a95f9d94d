using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Mission;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>A level played through its stops in the real driving scene: the bus stood in each zone, the doors worked as a player works them.</summary>
public class StopScenarioTests
{
    [Fact]
    public void Standing_in_the_pick_up_zone_then_opening_the_door_seats_every_child()
    {
        var run = DrivingSceneRun.Career(0);
        var m = run.Mission;
        var pick = m.PassangerStartPos[0];
        m.PlayerRB!.Teleport(pick.Position + Vector3.UnitY * 0.3f, pick.Rotation);
        run.Run(3f);
        var panels = run.Parts.Screens.GamePanel;
        Assert.True(panels[DrivingPanelIndex.Boarding].ActiveInHierarchy, $"speed {m.BusSpeed()} pos {m.PlayerIns!.Position} pick {pick.Position}");
        m.OpenDoorFn();
        for (int i = 0; i < 40 && m.passangerCount < 4; i++) run.Run(1f);
        Assert.Equal(4, m.passangerCount);
    }
}
