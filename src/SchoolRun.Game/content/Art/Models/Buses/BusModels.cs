using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art.Models.People;

namespace SchoolRun.Game.Content.Art.Models.Buses;

/// <summary>
/// The five buses, by bus number: 0 short, 1 standard, 2 long (six wheels), 3 flat-front transit,
/// 4 vintage. Each is a hierarchy under one root whose origin is on the ground under the middle of the
/// body, facing +z, door on the right. The root carries no components; physics and controllers are
/// added by the scene onto the named children listed in <see cref="BusParts"/>.
/// </summary>
public static class BusModels
{
    public const int Count = 5;

    /// <summary>Sizes, wheel places, door, paths and seats of bus <paramref name="index"/>.</summary>
    public static BusModelInfo Info(int index)
    {
        var l = Layout(index);
        var wheelNames = l.WheelNames();
        return new BusModelInfo(
            index, l.Design.Name, l.Length, l.Width, l.Height, BusLayout.FloorY, l.RoofEdgeY,
            l.BodyCenter, l.BodySize, l.WheelRadius, BusLayout.WheelWidth,
            wheelNames, l.WheelPositions(), [wheelNames[0], wheelNames[1]], l.Wheelbase, 2f * l.WheelX,
            DoorSide: 1, l.DoorClosed, l.DoorOpen, l.DoorWidth, l.DoorHeight,
            BusLayout.WayInNames, BusLayout.WayOutNames, l.SeatNames(), l.SeatPositions(),
            l.DriverSeat, l.CenterOfMass, l.Design.SuggestedMass);
    }

    /// <summary>The design (size, shape, paint) of bus <paramref name="index"/>.</summary>
    public static BusDesign Design(int index) => Layout(index).Design;

    /// <summary>Bus <paramref name="index"/> as a template outside any scene, to be copied into one.</summary>
    public static SceneObject Build(int index)
    {
        var l = Layout(index);
        var root = SceneObject.CreateTemplate(RootName(l));
        Populate(root, l, index);
        return root;
    }

    /// <summary>Bus <paramref name="index"/> built as a child of <paramref name="parent"/>.</summary>
    public static SceneObject Build(int index, SceneObject parent)
    {
        var l = Layout(index);
        var root = parent.CreateChild(RootName(l));
        Populate(root, l, index);
        return root;
    }

    /// <summary>Bus <paramref name="index"/> built as a root object of <paramref name="scene"/>.</summary>
    public static SceneObject Build(int index, Scene scene)
    {
        var l = Layout(index);
        var root = scene.CreateObject(RootName(l));
        Populate(root, l, index);
        return root;
    }

    private static BusLayout Layout(int index)
    {
        if (index < 0 || index >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"Bus numbers run from 0 to {Count - 1}.");
        return new BusLayout(BusDesigns.All[index]);
    }

    private static string RootName(BusLayout l) => "Bus" + l.Design.Name;

    private static void Populate(SceneObject root, BusLayout l, int index)
    {
        var shell = new MeshBuilder();
        var glass = new MeshBuilder();
        BusBodyBuilder.Build(l, shell, glass);
        ModelParts.AddMesh(root, BusParts.Shell, shell, ArtMaterials.Painted);
        ModelParts.AddMesh(root, BusParts.Windows, glass, ArtMaterials.Glass, castShadows: false);
        ModelParts.AddMarker(root, BusParts.Body, l.BodyCenter);

        // Door: the moving leaf with its glass, and the two places it moves between.
        var door = ModelParts.AddMarker(root, BusParts.Door, l.DoorClosed);
        var (frame, doorGlass) = BusPartsBuilder.Door(l);
        ModelParts.AttachMesh(door, frame, ArtMaterials.Painted);
        ModelParts.AddMesh(door, BusParts.DoorGlass, doorGlass, ArtMaterials.Glass, castShadows: false);
        ModelParts.AddMarker(root, BusParts.DoorOpen, l.DoorOpen);
        ModelParts.AddMarker(root, BusParts.DoorClosed, l.DoorClosed);

        foreach (var (name, side) in new[] { (BusParts.LeftLight, -1f), (BusParts.RightLight, 1f) })
        {
            var lamp = ModelParts.AddMesh(root, name, BusPartsBuilder.Indicators(l, side), ArtMaterials.Indicator, castShadows: false);
            lamp.SetActive(false);
        }

        ModelParts.AddMesh(root, BusParts.Driver, AdultModels.BuildDriverMesh(index), ArtMaterials.Painted, l.DriverSeat);
        var steering = ModelParts.AddMesh(root, BusParts.SteeringWheel, BusPartsBuilder.SteeringWheel(), ArtMaterials.Painted,
            new Vector3(l.DriverX, BusLayout.FloorY + 0.85f, l.SteeringZ));
        steering.Transform.LocalRotation = Mathx.Euler(35f, 0f, 0f);

        var wheelMesh = BusPartsBuilder.Wheel(l);
        var wheelNames = l.WheelNames();
        var wheelPositions = l.WheelPositions();
        for (int i = 0; i < wheelNames.Length; i++)
        {
            var wheel = ModelParts.AddMarker(root, wheelNames[i], wheelPositions[i]);
            wheel.Tag = BusParts.WheelTag;
            ModelParts.AddMesh(wheel, BusParts.WheelVisual, wheelMesh, ArtMaterials.Painted);
        }

        var seatNames = l.SeatNames();
        var seatPositions = l.SeatPositions();
        for (int i = 0; i < seatNames.Length; i++) ModelParts.AddMarker(root, seatNames[i], seatPositions[i]);
        AddChain(root, BusLayout.WayInNames, l.WayInPoints());
        AddChain(root, BusLayout.WayOutNames, l.WayOutPoints());

        AddCameras(root, l);
        ModelParts.AddMarker(root, BusParts.CenterOfMass, l.CenterOfMass);
    }

    /// <summary>A walking path: each marker a child of the one before, so hiding the first closes the whole way.</summary>
    private static void AddChain(SceneObject root, string[] names, Vector3[] points)
    {
        var parent = root;
        var parentPosition = Vector3.Zero;
        for (int i = 0; i < names.Length; i++)
        {
            parent = ModelParts.AddMarker(parent, names[i], points[i] - parentPosition);
            parentPosition = points[i];
        }
    }

    /// <summary>How far inside the back of the body (the collider box's back face) the rear view sits.</summary>
    public const float RearViewInset = 0.08f;

    /// <summary>
    /// The cockpit view's eyes: over the driver's seat point and 0.3 m ahead of it, in front of the driver's
    /// face, and as high as leaves the windscreen's top edge 25 degrees above the eye line.
    /// </summary>
    private static Vector3 CockpitEyes(BusLayout l)
    {
        float z = l.DriverZ + 0.3f;
        float y = l.WindscreenTopY - (l.WindscreenInnerZ - z) * MathF.Tan(25f * MathF.PI / 180f);
        return new Vector3(l.DriverX, y, z);
    }

    private static void AddCameras(SceneObject root, BusLayout l)
    {
        float hw = l.HalfWidth, floor = BusLayout.FloorY;
        float standingEyes = MathF.Min(floor + 1.45f, l.RoofEdgeY - 0.22f);
        void Point(string name, Vector3 at, Vector3 lookAt) => ModelParts.AddMarker(root, name, at, ModelParts.Looking(at, lookAt));

        // Mode 5: the driver's own eyes (the driver figure is hidden in that mode).
        Point(BusParts.CameraPos, new(l.DriverX, floor + 1.22f, l.DriverZ + 0.05f), new(l.DriverX, floor + 0.95f, l.DriverZ + 10f));
        // Modes 6 to 8: high behind, front quarter on the kerb side, and down the aisle from the back seat.
        Point(BusParts.CameraPos1, new(0f, l.Height + 3.2f, l.ZRear - 7.5f), new(0f, 1.2f, l.ZFront));
        Point(BusParts.CameraPos2, new(hw + 5.5f, 2.2f, l.ZFront + 4.5f), new(0f, 1.3f, 0f));
        Point(BusParts.CameraPos3, new(0f, standingEyes, l.ZCabRear + 0.45f), new(0f, floor + 0.7f, l.ZCabFront));
        // Passenger view: outside on the kerb, looking at the door and the steps.
        Point(BusParts.PassangerCam, new(hw + 4.2f, 2.8f, l.DoorCenterZ + 3.2f), new(hw - 0.4f, 1.1f, l.DoorCenterZ - 0.6f));
        // Cockpit: from the driver's seat, just ahead of the driver's face (the head stays behind the camera) and
        // low enough that the header over the windscreen is a thin band at the top of the picture, with the
        // centre post and the corner pillars at its sides; wheel view: low beside the front-left wheel.
        Point(BusParts.Cockpit, CockpitEyes(l), CockpitEyes(l) + new Vector3(0f, -0.45f, 10f));
        Point(BusParts.WheelCam, new(-(hw + 0.3f), 0.75f, l.FrontAxleZ - 0.9f), new(-(hw + 0.3f), 0.6f, l.FrontAxleZ + 10f));
        // Rear view: near the roof between the back wall and the back of the collider box, looking back along the
        // road and a little down. Inside the box nothing solid ever comes nearer than the box's back.
        Point(BusParts.RearView, new(0f, l.Height - 0.35f, l.ZRear + RearViewInset), new(0f, 1.4f, l.ZRear - 30f));
    }
}
