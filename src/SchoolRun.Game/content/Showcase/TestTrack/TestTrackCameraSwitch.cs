using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Vehicles.Cameras;

namespace SchoolRun.Game.Content.Showcase.TestTrack;

/// <summary>C swaps the camera between following the bus from behind and orbiting it, and back.</summary>
public sealed class TestTrackCameraSwitch : Behaviour
{
    public const Key SwitchKey = Key.C;

    public ChaseCamera? Chase { get; set; }
    public OrbitCamera? Orbit { get; set; }

    public bool Orbiting => Orbit is { Enabled: true };

    /// <summary>Turns the orbit view on (the chase view off), or back.</summary>
    public void Toggle() => Show(orbit: !Orbiting);

    public void Show(bool orbit)
    {
        if (Chase != null) Chase.Enabled = !orbit;
        if (Orbit != null) Orbit.Enabled = orbit;
    }

    protected override void OnFrame()
    {
        if (RunningHost.Input.WasKeyPressed(SwitchKey)) Toggle();
    }
}
