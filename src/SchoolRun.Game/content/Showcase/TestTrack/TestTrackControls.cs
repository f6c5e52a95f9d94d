/*
 * Builds the test track's on-screen controls in one pass and wires them to the scene. Build
 * creates the canvas, then the wheel, the buttons and the labels beneath it, and registers the
 * wheel and the button set as separate driver input sources. The wheel counter gets its zone from
 * the caller, and DriveButton gives all the driving buttons the same look.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI.Driving;
using SchoolRun.Engine.UI;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Showcase.TestTrack;

/// <summary>
/// The test track's small canvas: the on-screen steering wheel (bottom left) with the two steering buttons
/// beside it, the pedals, hand brake and boost (bottom right), both registered as the scene's driver input
/// sources, a label with the number of wheels in the zone (top left) and the camera key's hint (top right).
/// </summary>
public static class TestTrackControls
{
    public const string CanvasName = "Track Controls";

    /// <summary>
    /// Returns only the button set; the wheel stays reachable through the scene and its
    /// registration. Each call builds a new canvas and registers again, so call it once per scene.
    /// </summary>
    public static DrivingButtons Build(Scene scene, WheelCountZone zone)
    {
        var root = UiKit.Canvas(scene, CanvasName).SceneObject;

        var wheelImage = UiKit.Icon(root, UiIcons.SteeringWheel, Placement.At(Anchor.BottomLeft, 20f, -20f, 170f, 170f),
            new Color(1f, 1f, 1f, 0.9f));
        wheelImage.SceneObject.Name = "Steering Wheel";
        // The image serves as a control here rather than decoration, so it has to take part in
        // pointer hit tests.
        wheelImage.RaycastTarget = true;
        var wheel = wheelImage.SceneObject.AddComponent<SteeringWheelControl>();

        var buttons = root.AddComponent<DrivingButtons>();
        // Offsets and sizes are chosen together to keep gaps: the left arrow spans 210 to 300 and
        // the right one starts at 310. Resizing one button means moving its neighbours.
        buttons.SteerLeft = DriveButton(root, UiIcons.ArrowLeft, null, Placement.At(Anchor.BottomLeft, 210f, -20f, 90f, 90f));
        buttons.SteerRight = DriveButton(root, UiIcons.ArrowRight, null, Placement.At(Anchor.BottomLeft, 310f, -20f, 90f, 90f));
        buttons.Accelerator = DriveButton(root, null, "GAS", Placement.At(Anchor.BottomRight, -20f, -20f, 110f, 160f));
        buttons.Brake = DriveButton(root, null, "BRAKE", Placement.At(Anchor.BottomRight, -140f, -20f, 110f, 110f));
        buttons.HandBrake = DriveButton(root, null, "HAND", Placement.At(Anchor.BottomRight, -140f, -140f, 110f, 40f));
        buttons.Boost = DriveButton(root, null, "BOOST", Placement.At(Anchor.BottomRight, -20f, -190f, 110f, 40f));

        var sources = DriverInputSources.Of(scene);
        sources.Register(buttons);
        sources.Register(wheel);

        var card = UiKit.Panel(root, "Zone Card", Placement.At(Anchor.TopLeft, 20f, 20f, 300f, 56f), UiTheme.Navy with { A = 0.75f }, 14f);
        // Starts with the caption for zero wheels, so the card has text before the counter
        // component takes over.
        var label = UiKit.Label(card.SceneObject, WheelCountLabel.Caption(0), Placement.Fill(10f), 26f, TextAlignment.Left, bold: true,
            name: "Zone Label");
        var counter = label.SceneObject.AddComponent<WheelCountLabel>();
        counter.Zone = zone;
        counter.Label = label;

        // The hint takes its key name from SwitchKey, so changing that constant updates the text
        // as well.
        UiKit.Label(root, $"{KeyNames.Short(TestTrackCameraSwitch.SwitchKey)}: camera", Placement.At(Anchor.TopRight, -20f, 20f, 200f, 40f),
            UiTheme.SmallSize, TextAlignment.Right, bold: true, name: "Camera Hint").Shadow = true;
        return buttons;
    }

    /// <summary>
    /// Pass either an icon or a caption. The icon decides which kind of button is made, and with no
    /// icon the caption must not be null.
    /// </summary>
    private static Button DriveButton(SceneObject parent, Sprite? icon, string? caption, Placement placement)
    {
        var button = icon != null
            ? UiKit.IconButton(parent, icon, placement)
            : UiKit.Button(parent, caption!, placement, null, ButtonStyle.Secondary);
        // Only captioned buttons are sure to have a Text child, so the font size is set for them
        // alone.
        if (caption != null) button.SceneObject.GetComponentInChildren<Text>()!.FontSize = 22f;
        var face = button.SceneObject.GetComponent<Image>()!;
        button.NormalColor = UiTheme.PanelLight with { A = 0.8f };
        face.DropShadow = false;
        return button;
    }
}
