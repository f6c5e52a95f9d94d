using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Engine.UI.Driving;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;
using TweenBase = SchoolRun.Engine.Tween.Tween;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// Driving panel 0, the heads-up display over the road: clock, stop counter and health bar (top left),
/// pause and camera buttons and the minimap (top right), the dashboard with the speed readout and the cab
/// controls (bottom centre), and the on-screen driving controls <see cref="PlayComponent"/>: steering
/// buttons or wheel (bottom left), pedals, hand brake and boost (bottom right). The page has no backdrop.
/// <para>
/// Initial looks match a fresh drive: indicators dark, drive gear selected, hand brake released, hints
/// hidden, the buttons steering scheme shown. The cab lamps (<see cref="LeftLightUI"/>, <see cref="RightLightUI"/>,
/// <see cref="GearDriveUI"/>, <see cref="GearBackUI"/>, <see cref="RaceUI"/>, <see cref="BrackUI"/>,
/// <see cref="HandBreakImage"/>) are switched by enabling their images; the hints by showing their objects.
/// </para>
/// </summary>
public sealed class DrivingHud : PanelScreen
{
    public required Text TimeText { get; init; }
    public required Text SpeedText { get; init; }
    public required Text MissionText { get; init; }
    public required Slider FireSlider { get; init; }

    /// <summary>The minimap's frame: shown only while the driving panel is up.</summary>
    public required SceneObject MinimapObj { get; init; }

    /// <summary>The round area inside the frame where the map is drawn.</summary>
    public required Image MinimapImage { get; init; }

    /// <summary>Under the minimap: how far the next stop is.</summary>
    public required Text NextStopText { get; init; }

    public required Button PauseButton { get; init; }

    /// <summary>Cycles the camera; it shows the camera key as a hint but has no shortcut (the camera reads that key itself).</summary>
    public required Button CameraButton { get; init; }

    // ---- on-screen driving controls ----------------------------------------------------------------

    /// <summary>The on-screen driving controls, hidden while the bus serves a stop.</summary>
    public required SceneObject PlayComponent { get; init; }
    public required DrivingButtons DrivingButtons { get; init; }
    public required Button AcceleratorButton { get; init; }
    public required Button BrakeButton { get; init; }
    public required Button HandBrakeButton { get; init; }
    public required Button SteerLeftButton { get; init; }
    public required Button SteerRightButton { get; init; }
    public required Button BoostButton { get; init; }
    public required SteeringWheelControl SteeringWheel { get; init; }

    /// <summary>The steering buttons (scheme 2).</summary>
    public required SceneObject SteerButtonsGroup { get; init; }

    /// <summary>The steering wheel (scheme 1).</summary>
    public required SceneObject SteeringWheelGroup { get; init; }

    /// <summary>The on-screen pedals, hand brake and boost.</summary>
    public required SceneObject PedalsGroup { get; init; }

    /// <summary>The status card with clock, stops and health.</summary>
    public required SceneObject StatusCard { get; init; }

    /// <summary>The dashboard with the speed readout and the cab controls.</summary>
    public required SceneObject Dashboard { get; init; }

    // ---- cab controls --------------------------------------------------------------------------------

    public required Button IndicatorLeftButton { get; init; }
    public required Button IndicatorRightButton { get; init; }
    public required Image LeftLightUI { get; init; }
    public required Image RightLightUI { get; init; }
    public required Button EngineButton { get; init; }

    /// <summary>The parking brake (holds the bus where it stands), unlike the pedals' hand brake.</summary>
    public required Button ParkingBrakeButton { get; init; }
    public required Image HandBreakImage { get; init; }
    public required Button GearButton { get; init; }
    public required Image GearDriveUI { get; init; }
    public required Image GearBackUI { get; init; }

    /// <summary>Lit on the accelerator while the drive gear is selected.</summary>
    public required Image RaceUI { get; init; }

    /// <summary>Lit on the brake pedal while reverse is selected.</summary>
    public required Image BrackUI { get; init; }
    public required Button HornButton { get; init; }
    public required Button Horn2Button { get; init; }
    public required Button ShoutButton { get; init; }

    /// <summary>Hint: the engine is off.</summary>
    public required SceneObject TurnOn { get; init; }

    /// <summary>Hint: the parking brake is on.</summary>
    public required SceneObject TurnOffHandBrake { get; init; }

    /// <summary>Attention pulse of the engine button.</summary>
    public required TweenBase EngineBtn { get; init; }

    /// <summary>Attention pulse of the parking-brake button.</summary>
    public required TweenBase HandBrakeBtn { get; init; }

    /// <summary>Shows the steering controls of a scheme: 1 the wheel, 2 the buttons, 3 (tilt) neither; other values change nothing.</summary>
    public void ShowControlScheme(int scheme)
    {
        if (scheme is < 1 or > 3) return;
        SteeringWheelGroup.SetActive(scheme == 1);
        SteerButtonsGroup.SetActive(scheme == 2);
    }

    /// <summary>The dashboard between the on-screen steering and pedals.</summary>
    public static Placement TouchDashboardPlacement => Placement.At(Anchor.Bottom, 0, -20, 560, 190);

    /// <summary>The dashboard in the bottom-left corner, clear of the bus, when no on-screen controls are up.</summary>
    public static Placement DesktopDashboardPlacement => Placement.At(Anchor.BottomLeft, 20, -20, 560, 190);

    internal static DrivingHud Build(SceneObject root)
    {
        var page = UiKit.Page(root, "DrivingPanel", dim: false);

        var status = BuildStatus(page, out var time, out var stops, out var health);
        var pause = PauseScreen.PauseControl(page, "PauseButton");
        var camera = UiKit.IconButton(page, "CameraButton", UiIcons.Camera, Placement.At(Anchor.TopRight, -114, 20, 80, 80),
            ButtonStyle.Secondary, []);
        UiKit.HintChip(camera.SceneObject, "CameraHint", KeyNames.Short(PanelKeys.Camera));
        var minimap = BuildMinimap(page, out var mapArea);
        var nextStop = UiKit.Label(minimap, "NextStopText", "", Placement.At(Anchor.Bottom, 0, 34, 260, 28), UiTheme.SmallSize,
            bold: true, shadow: true, color: UiTheme.Accent);
        nextStop.Wrap = false;

        var play = UiKit.Group(page, "PlayComponent", Placement.Fill()).SceneObject;
        var drivingButtons = play.AddComponent<DrivingButtons>();
        var steerButtons = UiKit.Group(play, "SteerButtons", Placement.At(Anchor.BottomLeft, 24, -24, 300, 140)).SceneObject;
        var left = DriveButton(steerButtons, "SteerLeftButton", UiIcons.ArrowLeft, null, Placement.At(Anchor.BottomLeft, 0, 0, 140, 140),
            PanelKeys.SteerLeft);
        var right = DriveButton(steerButtons, "SteerRightButton", UiIcons.ArrowRight, null, Placement.At(Anchor.BottomRight, 0, 0, 140, 140),
            PanelKeys.SteerRight);
        var wheelGroup = UiKit.Group(play, "SteeringWheelGroup", Placement.At(Anchor.BottomLeft, 24, -24, 250, 250)).SceneObject;
        var wheel = BuildWheel(wheelGroup);
        wheelGroup.SetActive(false);

        var pedals = UiKit.Group(play, "Pedals", Placement.At(Anchor.BottomRight, -24, -24, 276, 310)).SceneObject;
        var accelerator = DriveButton(pedals, "AcceleratorButton", PanelIcons.ChevronUp, "GAS", Placement.At(Anchor.BottomRight, 0, 0, 130, 220),
            PanelKeys.Accelerate);
        var brake = DriveButton(pedals, "BrakeButton", PanelIcons.ChevronDown, "BRAKE", Placement.At(Anchor.BottomLeft, 0, 0, 130, 160),
            PanelKeys.Brake);
        var boost = DriveButton(pedals, "BoostButton", PanelIcons.Boost, "BOOST", Placement.At(Anchor.TopRight, 0, 0, 130, 76),
            PanelKeys.Boost);
        var handBrake = DriveButton(pedals, "HandBrakeButton", null, "HANDBRAKE", Placement.At(Anchor.BottomLeft, 0, -176, 130, 76),
            PanelKeys.HandBrake);
        var race = Lamp(accelerator.SceneObject, "RaceUI", UiKit.LampGreen);
        var back = Lamp(brake.SceneObject, "BrackUI", UiKit.ReverseOrange);
        back.Enabled = false;
        drivingButtons.Accelerator = accelerator;
        drivingButtons.Brake = brake;
        drivingButtons.HandBrake = handBrake;
        drivingButtons.SteerLeft = left;
        drivingButtons.SteerRight = right;
        drivingButtons.Boost = boost;

        var dashboard = BuildDashboard(page, out var speed, out var cab);
        var engineHint = Hint(page, "TurnOn", "Start the engine first (" + UiKit.KeyText(PanelKeys.Engine) + ")");
        var brakeHint = Hint(page, "TurnOffHandBrake", "Release the parking brake (" + UiKit.KeyText(PanelKeys.ParkingBrake) + ")");

        // The heads-up display is driven with its own keys and buttons while the hands are on the wheel: the
        // keyboard and gamepad focus stays off it, so Enter, the D-pad and the face buttons never press it by surprise.
        foreach (var button in page.GetComponentsInChildren<Button>(includeInactive: true)) button.Focusable = false;

        return new DrivingHud
        {
            Panel = page,
            Opening = [UiKit.FadeIn(page, duration: 0.25f)],
            TimeText = time,
            SpeedText = speed,
            MissionText = stops,
            FireSlider = health,
            MinimapObj = minimap,
            MinimapImage = mapArea,
            NextStopText = nextStop,
            PauseButton = pause,
            CameraButton = camera,
            PlayComponent = play,
            DrivingButtons = drivingButtons,
            AcceleratorButton = accelerator,
            BrakeButton = brake,
            HandBrakeButton = handBrake,
            SteerLeftButton = left,
            SteerRightButton = right,
            BoostButton = boost,
            SteeringWheel = wheel,
            SteerButtonsGroup = steerButtons,
            SteeringWheelGroup = wheelGroup,
            PedalsGroup = pedals,
            StatusCard = status,
            Dashboard = dashboard,
            IndicatorLeftButton = cab.IndicatorLeft,
            IndicatorRightButton = cab.IndicatorRight,
            LeftLightUI = cab.LeftLight,
            RightLightUI = cab.RightLight,
            EngineButton = cab.Engine,
            ParkingBrakeButton = cab.Parking,
            HandBreakImage = cab.ParkingLamp,
            GearButton = cab.Gear,
            GearDriveUI = cab.GearDrive,
            GearBackUI = cab.GearBack,
            RaceUI = race,
            BrackUI = back,
            HornButton = cab.Horn,
            Horn2Button = cab.Horn2,
            ShoutButton = cab.Shout,
            TurnOn = engineHint,
            TurnOffHandBrake = brakeHint,
            EngineBtn = UiKit.Pulse(cab.Engine.SceneObject),
            HandBrakeBtn = UiKit.Pulse(cab.Parking.SceneObject),
        };
    }

    private static SceneObject BuildStatus(SceneObject page, out Text time, out Text stops, out Slider health)
    {
        var card = UiKit.HudPanel(page, "StatusCard", Placement.At(Anchor.TopLeft, 20, 20, 400, 134)).SceneObject;
        UiKit.Icon(card, PanelIcons.Clock, UiKit.TopLeft(18, 18, 34, 34), UiTheme.Accent).SceneObject.Name = "TimeIcon";
        time = UiKit.Label(card, "TimeText", "00:00", UiKit.TopLeft(60, 6, 150, 54), 42f, TextAlignment.Left, bold: true, shadow: true);
        time.Wrap = false;
        UiKit.Label(card, "TimeCaption", "TIME", UiKit.TopLeft(62, 58, 120, 20), 15f, TextAlignment.Left, bold: true,
            color: UiTheme.TextMuted);
        UiKit.Icon(card, PanelIcons.Flag, UiKit.TopLeft(222, 18, 34, 34), UiTheme.Accent).SceneObject.Name = "StopsIcon";
        stops = UiKit.Label(card, "MissionText", "0/1", UiKit.TopLeft(262, 6, 128, 54), 42f, TextAlignment.Left, bold: true, shadow: true);
        stops.Wrap = false;
        UiKit.Label(card, "StopsCaption", "STOPS", UiKit.TopLeft(264, 58, 120, 20), 15f, TextAlignment.Left, bold: true,
            color: UiTheme.TextMuted);
        UiKit.Icon(card, PanelIcons.Heart, UiKit.TopLeft(18, 90, 30, 30), UiTheme.Danger).SceneObject.Name = "HealthIcon";
        health = UiKit.Slider(card, UiKit.TopLeft(60, 96, 320, 20), 0f, 100f, 100f, draggable: false, fill: UiKit.HealthGreen,
            name: "FireSlider");
        return card;
    }

    private static SceneObject BuildMinimap(SceneObject page, out Image area)
    {
        var frame = UiKit.Panel(page, "MinimapObj", Placement.At(Anchor.TopRight, -20, 116, 220, 220), UiKit.HudCard, 110f);
        frame.OutlineWidth = 4f;
        frame.OutlineColor = UiTheme.Accent;
        frame.DropShadow = true;
        frame.RaycastTarget = false;
        area = UiKit.Panel(frame.SceneObject, "MinimapImage", Placement.Fill(8f), new Color(0.2f, 0.33f, 0.22f, 0.92f), 102f);
        area.RaycastTarget = false;
        return frame.SceneObject;
    }

    private static SteeringWheelControl BuildWheel(SceneObject group)
    {
        var backing = UiKit.Panel(group, "WheelBacking", Placement.Fill(), UiKit.HudCard, 125f);
        backing.RaycastTarget = false;
        var wheelImage = UiKit.Icon(group, UiIcons.SteeringWheel, Placement.Fill(10f), new Color(1f, 1f, 1f, 0.92f));
        wheelImage.SceneObject.Name = "SteeringWheel";
        // The wheel catches the pointer itself: it is the control.
        wheelImage.RaycastTarget = true;
        var wheel = wheelImage.SceneObject.AddComponent<SteeringWheelControl>();
        wheel.Wheel = wheelImage.SceneObject.GetComponent<RectTransform>();
        return wheel;
    }

    /// <summary>
    /// A driving control: a dark rounded button with an icon, a caption or both. Tall buttons (the pedals)
    /// put the icon above the caption; short ones put it beside the caption. The bottom-right corner is
    /// left to the shortcut chip.
    /// </summary>
    private static Button DriveButton(SceneObject parent, string name, Sprite? icon, string? caption, Placement placement, Key[] keys)
    {
        float width = placement.Size.X, height = placement.Size.Y;
        bool tall = height >= 120f;
        float textSize = caption is { Length: > 6 } ? 17f : tall ? 22f : 19f;
        var button = UiKit.Button(parent, name, caption ?? "", placement, ButtonStyle.Secondary, keys, textSize);
        var label = UiKit.CaptionOf(button).SceneObject.GetComponent<RectTransform>()!;
        if (icon != null)
        {
            var iconPlacement = caption == null ? Placement.Centered(0, 0, MathF.Min(width, height) * 0.55f, MathF.Min(width, height) * 0.55f)
                : tall ? Placement.Centered(0, -height * 0.12f, 56, 56)
                : Placement.At(Anchor.Left, 12, -10, 32, 32);
            UiKit.Icon(button.SceneObject, icon, iconPlacement).SceneObject.Name = name + "Icon";
        }
        if (caption != null)
        {
            label.Apply(icon == null ? UiKit.Inset(6, 10, 6, 26)
                : tall ? new Placement(Anchor.BottomLeft, Anchor.BottomRight, Anchor.Bottom, new Vector2(0, -28), new Vector2(-12, 28))
                : UiKit.Inset(48, 6, 8, 28));
        }
        return button;
    }

    /// <summary>A lamp strip along the top of a pedal, lit while the pedal drives the bus in the current gear; switched by enabling it.</summary>
    private static Image Lamp(SceneObject pedal, string name, Color color)
    {
        var lamp = UiKit.Panel(pedal, name, Placement.At(Anchor.Top, 0, 10, 70, 10), color, 5f);
        lamp.RaycastTarget = false;
        return lamp;
    }

    private readonly record struct CabControls(Button IndicatorLeft, Button IndicatorRight, Image LeftLight, Image RightLight, Button Engine,
        Button Parking, Image ParkingLamp, Button Gear, Image GearDrive, Image GearBack, Button Horn, Button Horn2, Button Shout);

    private static SceneObject BuildDashboard(SceneObject page, out Text speed, out CabControls cab)
    {
        var dash = UiKit.HudPanel(page, "Dashboard", TouchDashboardPlacement).SceneObject;

        speed = UiKit.Label(dash, "SpeedText", "0.0", UiKit.TopCentre(0, 4, 240, 66), 58f, bold: true, shadow: true);
        speed.Wrap = false;
        UiKit.Label(dash, "SpeedUnit", "km/h", UiKit.TopCentre(0, 68, 200, 26), 20f, bold: true, color: UiTheme.TextMuted);

        var indicatorLeft = CabButton(dash, "IndicatorLeftButton", UiIcons.ArrowLeft, UiKit.TopLeft(14, 12, 96, 82), PanelKeys.IndicatorLeft);
        var leftLight = CabLamp(indicatorLeft, "LeftLightUI", UiIcons.ArrowLeft);
        var indicatorRight = CabButton(dash, "IndicatorRightButton", UiIcons.ArrowRight, Placement.At(Anchor.TopRight, -14, 12, 96, 82),
            PanelKeys.IndicatorRight);
        var rightLight = CabLamp(indicatorRight, "RightLightUI", UiIcons.ArrowRight);

        const float rowY = 106f, w = 80f, gap = 10f;
        float x0 = (560f - (6 * w + 5 * gap)) * 0.5f;
        Placement Slot(int i) => UiKit.TopLeft(x0 + i * (w + gap), rowY, w, 72);
        var engine = CabButton(dash, "EngineButton", PanelIcons.Power, Slot(0), PanelKeys.Engine);
        var parking = CabButton(dash, "ParkingBrakeButton", PanelIcons.ParkingLamp, Slot(1), PanelKeys.ParkingBrake);
        var parkingLamp = CabLamp(parking, "HandBreakImage", PanelIcons.ParkingLamp, UiTheme.Danger);
        var gear = BuildGear(dash, Slot(2), out var drive, out var reverse);
        var horn = CabButton(dash, "HornButton", PanelIcons.Horn, Slot(3), PanelKeys.Horn1);
        var horn2 = CabButton(dash, "Horn2Button", PanelIcons.Horn, Slot(4), PanelKeys.Horn2);
        UiKit.Label(horn2.SceneObject, "Horn2Number", "2", UiKit.TopLeft(8, 4, 20, 22), 18f, bold: true, color: UiTheme.Accent);
        var shout = CabButton(dash, "ShoutButton", PanelIcons.Shout, Slot(5), PanelKeys.Shout);

        cab = new CabControls(indicatorLeft, indicatorRight, leftLight, rightLight, engine, parking, parkingLamp, gear, drive, reverse,
            horn, horn2, shout);
        return dash;
    }

    private static Button CabButton(SceneObject dash, string name, Sprite icon, Placement placement, Key[] keys)
    {
        var button = UiKit.Button(dash, name, "", placement, ButtonStyle.Secondary, keys);
        UiKit.Icon(button.SceneObject, icon, UiKit.TopCentre(0, 8, 40, 40), UiTheme.TextMuted).SceneObject.Name = name + "Icon";
        return button;
    }

    /// <summary>The lit picture over a cab button's dim one, switched by enabling it; dark when built.</summary>
    private static Image CabLamp(Button button, string name, Sprite icon, Color? color = null)
    {
        var lamp = UiKit.Icon(button.SceneObject, icon, UiKit.TopCentre(0, 8, 40, 40), color ?? UiKit.LampGreen);
        lamp.SceneObject.Name = name;
        lamp.Enabled = false;
        return lamp;
    }

    /// <summary>The gear selector: the letters D and R, each over a pill lit while its gear is selected.</summary>
    private static Button BuildGear(SceneObject dash, Placement placement, out Image drive, out Image reverse)
    {
        var gear = UiKit.Button(dash, "GearButton", "", placement, ButtonStyle.Secondary, PanelKeys.Gear);
        drive = UiKit.Panel(gear.SceneObject, "GearDriveUI", UiKit.TopLeft(8, 10, 30, 36), UiKit.HealthGreen, 8f);
        reverse = UiKit.Panel(gear.SceneObject, "GearBackUI", Placement.At(Anchor.TopRight, -8, 10, 30, 36), UiKit.ReverseOrange, 8f);
        drive.RaycastTarget = reverse.RaycastTarget = false;
        reverse.Enabled = false;
        UiKit.Label(gear.SceneObject, "GearDriveLetter", "D", UiKit.TopLeft(8, 10, 30, 36), 24f, bold: true);
        UiKit.Label(gear.SceneObject, "GearBackLetter", "R", Placement.At(Anchor.TopRight, -8, 10, 30, 36), 24f, bold: true);
        return gear;
    }

    private static SceneObject Hint(SceneObject page, string name, string text)
    {
        var pill = UiKit.Panel(page, name, Placement.At(Anchor.Top, 0, 176, 600, 64), UiTheme.Navy with { A = 0.9f }, 32f);
        pill.OutlineWidth = 3f;
        pill.OutlineColor = UiTheme.Accent;
        pill.RaycastTarget = false;
        UiKit.Label(pill.SceneObject, name + "Text", text, Placement.Fill(6f), UiTheme.BodySize - 2f, bold: true, color: UiTheme.Accent)
            .Wrap = false;
        pill.SceneObject.SetActive(false);
        return pill.SceneObject;
    }
}
