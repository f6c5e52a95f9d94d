using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Minimap;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Cameras;
using SchoolRun.Game.Content.Art.Models.Buses;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Content.Scenes.Menu;
using SchoolRun.Game.Mission;
using SchoolRun.Game.Traffic;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>
/// Makes an art-kit bus drivable and ready for the mission rules: a rigid body, the main box collider on
/// "body", suspension wheels on the wheel objects (tag "wheel"), the car controller and camera settings,
/// the camera markers, and the door node <c>PassangerPath</c> whose next point starts the walking path
/// from the kerb up the steps to the seats and whose previous point starts the path back out to the kerb.
/// </summary>
internal static class BusRig
{
    public const string PlayerTag = "Player";
    public const string PassangerPathName = "PassangerPath";

    /// <summary>Suspension travel of every bus wheel; the wheels rest at 40 % of it.</summary>
    public const float SuspensionTravel = 0.3f;

    /// <summary>
    /// Per bus number: engine torque (N·m), steering angle at speed (degrees) and brake torque per wheel (N·m)
    /// before upgrades. Torque grows with the bus's weight so every bus takes 9 to 11 s from 0 to 50 km/h, as the
    /// tuned 10-tonne test bus does; the short and vintage buses steer quicker, the long ones slower.
    /// </summary>
    public static readonly EnigneClass[] BaseValues =
    [
        new(3400, 12, 5000), // short, 6.5 t
        new(5300, 10, 7000), // standard, 11 t
        new(6800, 8, 6000),  // long, 15 t on six wheels
        new(5900, 9, 7500),  // transit, 12.5 t
        new(4200, 11, 6000), // vintage, 8.5 t
    ];

    /// <summary>How far apart the children stand on the kerb once off the bus, metres.</summary>
    public const float KerbLineSpacing = 0.75f;

    /// <summary>Half a metre either side of a waypoint: walking children touch it, the next one along does not.</summary>
    private static readonly Vector3 WaypointSize = new(0.5f, 1.2f, 0.5f);

    public static RiggedBus Build(Scene scene, int index)
    {
        var info = BusModels.Info(index);
        var root = BusModels.Build(index, scene);
        root.Tag = PlayerTag;

        var body = root.AddComponent<RigidBody>();
        body.Mass = info.SuggestedMass;
        body.CenterOfMass = info.CenterOfMass;
        body.AngularDamping = 0.1f;
        var shell = Find(root, BusParts.Body);
        shell.AddComponent<BoxCollider>().Size = info.BodySize;

        foreach (string name in info.WheelNames)
        {
            var wheelObject = Find(root, name);
            // The object becomes the suspension mount: the wheel hangs below it and rests where the model drew it.
            wheelObject.Transform.LocalPosition += new Vector3(0f, 0.6f * SuspensionTravel, 0f);
            var wheel = wheelObject.AddComponent<WheelCollider>();
            wheel.Radius = info.WheelRadius;
            wheel.SuspensionTravel = SuspensionTravel;
            wheel.Visual = wheelObject.Transform.Find(BusParts.WheelVisual);
        }

        // Contacts with obstacles cost health.
        root.AddComponent<PlayerAiTrigger>();
        var controller = root.AddComponent<VehicleController>();
        var values = BaseValues[index];
        controller.EngineTorque = values.Enigne;
        controller.HighSpeedSteerAngle = values.Steer;
        controller.BrakeTorque = values.Brake;
        controller.MaxSpeed = 90f;
        controller.DragArea = info.Width * info.Height * 0.6f;

        var cameraSettings = root.AddComponent<VehicleCameraSettings>();
        cameraSettings.Distance = info.Length * 0.75f + 2f;
        cameraSettings.Height = info.Height + 1.8f;
        cameraSettings.DistanceWithTrailer = cameraSettings.Distance + 6f;
        cameraSettings.HeightWithTrailer = cameraSettings.Height + 2f;
        Find(root, BusParts.Cockpit).AddComponent<CockpitCamera>();
        Find(root, BusParts.WheelCam).AddComponent<WheelCamera>();

        root.AddComponent<BusEngineSound>().Controller = controller;
        var arrow = root.AddComponent<MinimapItem>();
        arrow.Icon = MinimapIcons.Arrow;
        arrow.Color = new Color(1f, 0.8f, 0.1f);
        arrow.Size = 18f;
        arrow.RotateWithObject = true;
        arrow.DrawOrder = 2;

        var path = BuildPassengerPath(root, info);
        var rigged = new RiggedBus(root, controller, body,
            Find(root, BusParts.Door), Find(root, BusParts.DoorOpen).Transform, Find(root, BusParts.DoorClosed).Transform,
            path, Find(root, BusParts.LeftLight), Find(root, BusParts.RightLight),
            Find(root, BusParts.CameraPos).Transform, Find(root, BusParts.CameraPos1).Transform,
            Find(root, BusParts.CameraPos2).Transform, Find(root, BusParts.CameraPos3).Transform,
            Find(root, BusParts.PassangerCam).Transform, Find(root, BusParts.Driver));
        root.SetActive(false);
        return rigged;
    }

    /// <summary>
    /// The door node and the two walking paths. Each path's markers are nested, so hiding its first marker
    /// closes the whole way; both start closed, and the stop rules open the one they need.
    /// </summary>
    private static NodePoint BuildPassengerPath(SceneObject root, BusModelInfo info)
    {
        var door = root.CreateChild(PassangerPathName);
        door.Transform.LocalPosition = info.DoorClosed with { Y = 0f };
        var node = door.AddComponent<NodePoint>();

        var seats = new List<SceneObject>(info.SeatNames.Count);
        foreach (string seat in info.SeatNames) seats.Add(Find(root, seat));
        node.nextPoint = BuildChain(root, info.WayIn, seats);
        node.prevPoint = BuildChain(root, info.WayOut, seats: null);
        node.nextPoint.SceneObject.SetActive(false);
        node.prevPoint.SceneObject.SetActive(false);
        return node;
    }

    /// <summary>Waypoints along <paramref name="names"/>; with seats, the last is where the children sit down.</summary>
    private static NodePoint BuildChain(SceneObject root, IReadOnlyList<string> names, List<SceneObject>? seats)
    {
        var points = new SceneObject[names.Count];
        for (int i = 0; i < names.Count; i++) points[i] = Find(root, names[i]);
        for (int i = 0; i < points.Length; i++)
        {
            var volume = points[i].AddComponent<BoxCollider>();
            volume.Center = new Vector3(0f, WaypointSize.Y / 2f, 0f);
            volume.Size = WaypointSize;
            volume.IsTrigger = true;
            var waypoint = points[i].AddComponent<TriggerNext>();
            bool last = i == points.Length - 1;
            if (!last)
            {
                waypoint.Next = points[i + 1];
                waypoint.ClipTrigg = Art.Models.People.AnimeNum.Walk;
            }
            else if (seats != null)
            {
                waypoint.Sit = true;
                waypoint.ClipTrigg = Art.Models.People.AnimeNum.Sit;
                waypoint.SittingPosition.AddRange(seats);
            }
            else
            {
                // The end of the way out: the children line up on the kerb facing the bus and wave it goodbye.
                waypoint.ClipTrigg = Art.Models.People.AnimeNum.Wave;
                waypoint.StandSpacing = KerbLineSpacing;
                points[i].Transform.LocalRotation = Mathx.Euler(0f, -90f, 0f);
            }
        }
        // The first marker carries the node the door node points at.
        return points[0].AddComponent<NodePoint>();
    }

    private static SceneObject Find(SceneObject root, string name) =>
        root.Transform.FindDeep(name)?.SceneObject
        ?? throw new InvalidOperationException($"The bus model '{root.Name}' has no part named '{name}'.");
}
