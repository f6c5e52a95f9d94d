using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Traffic;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>One bus of the driving scene after <see cref="BusRig"/> made it drivable: the pieces the roster, the doors and the cameras are wired to.</summary>
internal sealed record RiggedBus(
    SceneObject Root,
    VehicleController Controller,
    RigidBody Body,
    SceneObject Door,
    Transform DoorOpen,
    Transform DoorClosed,
    NodePoint PassangerPath,
    SceneObject LeftLight,
    SceneObject RightLight,
    Transform CameraPos,
    Transform CameraPos1,
    Transform CameraPos2,
    Transform CameraPos3,
    Transform PassangerCam,
    SceneObject Driver);
