using SchoolRun.Game.Content.Autopilot;
using SchoolRun.Game.Tests.Scenes;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Mission;

/// <summary>The per-step and per-frame duties of a drive allocate nothing once every shown speed has been seen.</summary>
public class MissionStepAllocationTests
{
    [Fact]
    public void Clocks_speed_readout_door_and_minimap_allocate_nothing_once_warm()
    {
        var f = new DrivingSceneFixture().Drive(level: 2);
        // The clock is left out here; the drive below has it ticking.
        f.Mission.UseThrowable = false;
        f.Mission.MissionTimeList[2] = 1000f;
        f.Start();

        void Drive(int frame)
        {
            f.SetSpeed(bus: 0, kilometresPerHour: frame % 100 * 0.7f);
            f.Mission.DoorOn = frame / 25 % 2 == 0;
            if (frame % 40 == 0) f.Game.GamePanel[0].SetActive(!f.Game.GamePanel[0].ActiveSelf);
            f.Test.RunFrames(1);
        }

        long allocated = AllocationMeter.FewestBytes(() =>
        {
            for (int frame = 0; frame < 200; frame++) Drive(frame);
        });

        Assert.NotEqual("", f.Mission.SpeedText!.Value);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_drive_with_its_clock_ticking_minimap_and_traffic_allocates_nothing_once_warm()
    {
        var run = DrivingSceneRun.Career(0);
        var pilot = new BusAutopilot(run.Host, run.Keys);
        int startingTime = (int)run.Mission.MissionTime;

        // Three seconds a pass: the clock ticks in every one, and the bus drives on from the start.
        long allocated = AllocationMeter.FewestBytes(() =>
        {
            for (int frame = 0; frame < 180; frame++)
            {
                pilot.Tick();
                run.Host.RunFrame(1f / 60f);
            }
        });

        Assert.True(startingTime - (int)run.Mission.MissionTime >= 9, "the clock did not run");
        Assert.True(run.Bus.Transform.Position != default);
        Assert.Equal(0, allocated);
    }
}
