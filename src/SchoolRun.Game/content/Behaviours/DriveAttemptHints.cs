using SchoolRun.Engine.Core;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Mission;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// Trying to drive (a pedal pressed by key, pad, mouse or touch) while the bus cannot move shows why: the
/// mission manager's engine hint or parking-brake hint, once per press.
/// </summary>
public sealed class DriveAttemptHints : Behaviour
{
    private const float PedalDown = 0.1f;

    public MissionManager? Mission;

    private bool _pressing;

    protected override void OnFrame()
    {
        var controller = CurrentBus();
        bool pressing = controller != null && controller.CanControl &&
                        (controller.GasInput > PedalDown || controller.BrakeInput > PedalDown);
        if (pressing && !_pressing && Mission != null)
        {
            Mission.TurnEngineOnFn();
            Mission.TurnHandBrakeOnFn();
        }
        _pressing = pressing;
    }

    private static VehicleController? CurrentBus()
    {
        var roster = VehicleManager.instance;
        if (roster == null || (uint)roster.vehicleNum >= (uint)roster.VehicleRef.Count) return null;
        return roster.VehicleRef[roster.vehicleNum];
    }
}
