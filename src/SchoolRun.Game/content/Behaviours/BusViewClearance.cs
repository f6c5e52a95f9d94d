using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Vehicles.Cameras;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// Keeps the views fixed to the bus's outside view points out of the scenery: while the camera sits on one of
/// the current bus's view points and a wall or a tree stands between the bus and that point, the camera
/// comes in along the line towards the bus, and eases back out to the point once the way is clear. Sits on
/// the camera object; runs after the camera manager has placed the camera.
/// </summary>
public sealed class BusViewClearance : Behaviour
{
    /// <summary>The line of sight starts this far above the bus's origin, inside its body.</summary>
    public float FocusHeight { get; set; } = 1.5f;

    public CameraClearance Clearance { get; } = new();

    private Transform? _lastViewPoint;

    protected override void OnLateFrame()
    {
        var viewPoint = CurrentViewPoint();
        if (viewPoint == null)
        {
            _lastViewPoint = null;
            return;
        }
        if (viewPoint != _lastViewPoint) Clearance.Reset();
        _lastViewPoint = viewPoint;
        var bus = VehicleManager.instance!.Vehicle!.Transform;
        Vector3 focus = bus.Position + bus.Up * FocusHeight;
        Transform.Position = Clearance.Apply(focus, viewPoint.Position, Time.DeltaTime);
    }

    /// <summary>The view point of the current bus (its own views and the passenger view) the camera is fixed to, or null in any other view.</summary>
    private Transform? CurrentViewPoint()
    {
        var parent = Transform.Parent;
        var roster = VehicleManager.instance;
        if (parent == null || roster?.Vehicle == null) return null;
        int bus = roster.vehicleNum;
        if (bus < 0 || bus >= roster.CameraPos1.Length) return null;
        if (parent == roster.CameraPos1[bus] || parent == roster.CameraPos2[bus] || parent == roster.CameraPos3[bus] || parent == roster.CameraPos[bus] || parent == roster.PassangerCam[bus])
            return parent;
        return null;
    }
}
