using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Mission;

/// <summary>The per-step and per-frame duties of a drive allocate nothing once every shown speed has been seen.</summary>
public class MissionStepAllocationTests
{
    [Fact]
    public void Clocks_speed_readout_door_and_minimap_allocate_nothing_once_warm()
    {
        var f = new DrivingSceneFixture().Drive(level: 2);
        // The clock readout is rebuilt once a second by design; it is left out here.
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
}
