using System.Numerics;
using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Physics;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Content.Art.Models;
using SchoolRun.Game.Content.Art.Models.Cars;
using SchoolRun.Game.Content.Art.Sounds;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Traffic;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>
/// The traffic car templates: every car model in each of its colours, made drivable with the car rig (one
/// box and four raycast wheels, as a bus has), tagged "ai", with its driver, lamps and horn. The meshes and
/// materials are shared by every copy.
/// </summary>
internal static class TrafficRig
{
    public const string AiTag = "ai";

    /// <summary>
    /// The tag of a traffic car's wheels. Stop zones count the colliders tagged "wheel", which are the bus's;
    /// a car standing in a zone must not start a stop.
    /// </summary>
    public const string CarWheelTag = "carwheel";

    /// <summary>Name of a car's main collider object: not "body", which the road volumes and the children take for the bus.</summary>
    public const string CarBodyName = "carbody";

    public const string WheelVisualName = "Wheel Visual";

    /// <summary>Layer of the cars' body and wheel colliders.</summary>
    public const int TrafficLayer = 10;

    /// <summary>Town speed for traffic, km/h: a little above the bus's pace, so cars catch up and wait behind it.</summary>
    public const float CruiseSpeed = 42f;

    /// <summary>Physics steps between two sweeps of a car's sensor rays: 0.06 s, 0.7 m at town speed.</summary>
    public const int SensingInterval = 3;

    /// <summary>Top speed in reverse, km/h.</summary>
    public const float BackingOffSpeed = 8f;

    public static SceneObject[] Templates()
    {
        var templates = new List<SceneObject>();
        foreach (var design in CarDesigns.All)
            for (int c = 0; c < design.Colours.Length; c++)
                templates.Add(Build(design, design.Colours[c], FormattableString.Invariant($"{design.Name} {c + 1}")));
        return templates.ToArray();
    }

    public static SceneObject Build(CarDesign design, Color colour, string name)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Tag = AiTag;
        var controller = VehicleRig.Build(root, RigFor(design));
        controller.AiDriven = true;
        controller.MaxSpeed = 90f;
        // Backing out of a stuck spot goes at a walking pace, so the car stops where the road behind it ends.
        controller.MaxReverseSpeed = BackingOffSpeed;
        root.Transform.Find(VehicleRig.BodyObjectName)!.SceneObject.Name = CarBodyName;

        var meshes = CarMeshes.Of(design);
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var child = root.Transform.GetChild(i).SceneObject;
            child.Layer = TrafficLayer;
            if (child.GetComponent<WheelCollider>() is not { } wheel) continue;
            child.Tag = CarWheelTag;
            var visual = ModelParts.AddMesh(child, WheelVisualName, meshes.Wheel, ArtMaterials.Painted);
            wheel.Visual = visual.Transform;
        }

        ModelParts.AddMesh(root, "Paint", meshes.Paint, CarMaterials.Paint(colour));
        ModelParts.AddMesh(root, "Trim", meshes.Trim, ArtMaterials.Painted);
        var brake = ModelParts.AddMesh(root, "BrakeLamps", meshes.BrakeLamps, CarMaterials.BrakeOff, castShadows: false);
        var reverse = ModelParts.AddMesh(root, "ReverseLamps", meshes.ReverseLamps, CarMaterials.ReverseOff, castShadows: false);
        var left = ModelParts.AddMesh(root, "LeftIndicators", meshes.LeftIndicators, ArtMaterials.Indicator, castShadows: false);
        var right = ModelParts.AddMesh(root, "RightIndicators", meshes.RightIndicators, ArtMaterials.Indicator, castShadows: false);

        var driver = root.AddComponent<AiManual>();
        // The sensor rays steer round the bus and people, never round the scenery beside the lane or round other
        // cars (those it brakes for): swerving for crossing traffic in a junction takes a car off the road.
        driver.obstacleLayers = LayerMask.AllExcept(TownContent.GroundLayer, TownContent.SceneryLayer, TrafficLayer);
        driver.followLayers = LayerMask.AllExcept(TownContent.GroundLayer, TownContent.SceneryLayer);
        driver.sensingInterval = SensingInterval;
        driver.limitSpeed = true;
        driver.maximumSpeed = CruiseSpeed;

        var horn = root.AddComponent<AudioSource>();
        horn.SpatialBlend = 1f;
        horn.MinDistance = 6f;
        horn.MaxDistance = 90f;

        var lamps = root.AddComponent<TrafficCarLamps>();
        lamps.Driver = driver;
        lamps.Controller = controller;
        lamps.BrakeLamps = brake.GetComponent<MeshRenderer>();
        lamps.ReverseLamps = reverse.GetComponent<MeshRenderer>();
        lamps.LeftIndicators = left.GetComponent<MeshRenderer>();
        lamps.RightIndicators = right.GetComponent<MeshRenderer>();
        lamps.LeftIndicators!.Enabled = false;
        lamps.RightIndicators!.Enabled = false;
        lamps.Horn = horn;
        lamps.HornClip = SoundLibrary.Shared.CarHorn;
        return root;
    }

    /// <summary>The car rig sized to a model: its body box, its wheels where the model draws them, torque and brakes scaled by its weight.</summary>
    public static VehicleRigSettings RigFor(CarDesign d)
    {
        var rig = VehicleRigSettings.Car();
        float scale = d.Mass / rig.Mass;
        float y = VehicleRigSettings.RestingMountHeight(d.WheelRadius, rig.SuspensionTravel);
        float x = d.HalfWidth - 0.17f, z = d.WheelBase * 0.5f;
        rig.Mass = d.Mass;
        rig.CenterOfMass = new Vector3(0f, 0.55f, 0f);
        rig.BodySize = new Vector3(d.Width, d.RoofHeight - CarDesign.SillHeight, d.Length);
        rig.BodyCenter = new Vector3(0f, (d.RoofHeight + CarDesign.SillHeight) * 0.5f, 0f);
        rig.WheelRadius = d.WheelRadius;
        rig.WheelMounts = [new(-x, y, z), new(x, y, z), new(-x, y, -z), new(x, y, -z)];
        rig.EngineTorque *= scale;
        rig.BrakeTorque *= scale;
        return rig;
    }
}
