using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Physics;

namespace SchoolRun.Game.Mission;

/// <summary>
/// A stand-alone door mover for a vehicle that has a door of its own: every physics step the door slides
/// towards its open or closed place; <see cref="DoorActiveCall"/> toggles which. A collision sets
/// <see cref="CallOnce"/> for a second.
/// </summary>
public sealed class ManagerOnTruck : Behaviour, ICollisionHandler
{
    public const float CallOnceSeconds = 1f;

    public static ManagerOnTruck? instance { get => HostRegistry.Get<ManagerOnTruck>(); set => HostRegistry.Set(value); }

    public SceneObject? Door;
    public SceneObject? DoorOpen;
    public SceneObject? DoorClose;

    /// <summary>Door travel in scene units per second.</summary>
    public float DoorSpeed = 1;

    /// <summary>Door target: open (true) or closed (false).</summary>
    public bool DoorOn;

    /// <summary>A collision was reported within the last second.</summary>
    public bool CallOnce;

    // Scene settings that no operation reads.
    public SceneObject? Body;
    public bool InView;
    public SceneObject? MirrorObject;
    public SceneObject? PassangerView;
    public bool PassangerViewShow;
    public SceneObject? StartView;
    public SceneObject? Driver;
    public bool Follow;
    public bool FollowDrop;
    public bool FollowDrop1;
    public bool AutoDoor;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnPhysicsStep()
    {
        var target = DoorOn ? DoorOpen : DoorClose;
        if (Door == null || target == null) return;
        Door.Transform.Position = Mathx.MoveTowards(Door.Transform.Position, target.Transform.Position, DoorSpeed * Time.DeltaTime);
    }

    public void DoorActiveCall() => DoorOn = !DoorOn;

    public void OnCollisionBegan(Collision collision)
    {
        if (CallOnce) return;
        CallOnce = true;
        CallLater(nameof(ResetCall), CallOnceSeconds);
    }

    private void ResetCall() => CallOnce = false;
}
