using System.Numerics;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The HUD tells how far the next stop is, and the minimap zooms in on it as it comes near.</summary>
public class NextStopGuideTests
{
    [Theory]
    [InlineData(0, "NEXT STOP 20 m")]
    [InlineData(1, "NEXT STOP 20 yd")]  // speed in mph: the distance in yards
    public void The_pick_up_is_the_next_stop_and_the_map_zooms_in_near_it(int speedUnits, string near)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.SpeedUnits, speedUnits);
        var run = DrivingSceneRun.Career(0, store: store);
        var guide = run.Scene.FindObjectOfType<NextStopGuide>()!;
        var map = guide.Minimap!;
        run.Run(1f);
        var pickUp = run.Mission.PassangerStartPos[0];
        Assert.Equal(pickUp.Position.X, guide.NextStop!.Position.X, 1);
        Assert.Equal(pickUp.Position.Z, guide.NextStop.Position.Z, 1);
        Assert.StartsWith("NEXT STOP ", run.Parts.Screens.Hud.NextStopText.Value);
        float farRadius = map.ViewRadius;

        // Put the bus 20 m short of the stop, on its heading.
        var back = Vector3.Transform(-Vector3.UnitZ, pickUp.Rotation) * 20f;
        run.StandAt(pickUp.Position + back, pickUp.Rotation);
        run.Run(3f);

        Assert.InRange(guide.Distance, 15f, 25f);
        Assert.Equal(near, run.Parts.Screens.Hud.NextStopText.Value);
        Assert.True(map.ViewRadius < farRadius * 0.5f, $"zoomed in to {map.ViewRadius} m from {farRadius} m");
        Assert.True(map.ViewRadius >= guide.NearRadius - 0.01f);
    }
}
