using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;

namespace SchoolRun.Engine.Vehicles;

/// <summary>
/// Turns an object into a drivable vehicle: a rigid body and a <see cref="VehicleController"/> on it, the
/// main box collider on a child named "body", and one child per wheel named "Wheel N" tagged "wheel" with a
/// <see cref="WheelCollider"/>. Works on templates as well as live objects; models are added on top by content.
/// </summary>
public static class VehicleRig
{
    public const string BodyObjectName = "body";

    public static VehicleController Build(SceneObject root, VehicleRigSettings settings)
    {
        var body = root.GetComponent<RigidBody>() ?? root.AddComponent<RigidBody>();
        body.Mass = settings.Mass;
        body.CenterOfMass = settings.CenterOfMass;
        body.AngularDamping = 0.1f;

        var shell = root.CreateChild(BodyObjectName);
        var box = shell.AddComponent<BoxCollider>();
        box.Center = settings.BodyCenter;
        box.Size = settings.BodySize;

        for (int i = 0; i < settings.WheelMounts.Length; i++)
        {
            var wheelObject = root.CreateChild($"Wheel {i + 1}");
            wheelObject.Tag = WheelCollider.WheelTag;
            wheelObject.Transform.LocalPosition = settings.WheelMounts[i];
            var wheel = wheelObject.AddComponent<WheelCollider>();
            wheel.Radius = settings.WheelRadius;
            wheel.SuspensionTravel = settings.SuspensionTravel;
        }

        var controller = root.GetComponent<VehicleController>() ?? root.AddComponent<VehicleController>();
        controller.EngineTorque = settings.EngineTorque;
        controller.BrakeTorque = settings.BrakeTorque;
        controller.HighSpeedSteerAngle = settings.HighSpeedSteerAngle;
        controller.SteerAngle = settings.SteerAngle;
        controller.MaxSpeed = settings.MaxSpeed;
        controller.DragArea = settings.DragArea;
        return controller;
    }
}
