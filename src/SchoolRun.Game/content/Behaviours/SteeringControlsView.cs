using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// Shows the steering control of the bus's control scheme once the roster has applied it: the on-screen
/// wheel for the steering-wheel scheme, tilt steering for the tilt scheme, the steering buttons otherwise.
/// </summary>
public sealed class SteeringControlsView : Behaviour
{
    public SceneObject? SteeringWheelGroup;
    public SceneObject? SteerButtonsGroup;
    public TiltSteering? Tilt;

    public SteeringControlsView() => RunOrder = LayoutRoadServices.FirstRunOrder;

    protected override void OnFirstRun()
    {
        var roster = VehicleManager.instance;
        if (roster == null || (uint)roster.vehicleNum >= (uint)roster.VehicleRef.Count) return;
        var controller = roster.VehicleRef[roster.vehicleNum];
        bool wheel = controller.UseSteeringWheel, tilt = controller.UseTiltSteering && !wheel;
        SteeringWheelGroup?.SetActive(wheel);
        SteerButtonsGroup?.SetActive(!wheel && !tilt);
        if (Tilt != null) Tilt.Enabled = tilt;
    }
}
