using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// The tutorial prompt shown on the very first drive: a modal card explaining the keys of the driving
/// controls and the cab, and a close button. Its key caps are written from <see cref="PanelKeys"/>, so
/// they always match the hints on the controls. Hidden when built.
/// </summary>
public sealed class TutorialScreen : PanelScreen
{
    /// <summary>The prompt's root object (the same as <see cref="PanelScreen.Panel"/>).</summary>
    public SceneObject TutorialPrompt => Panel;

    /// <summary>Closes the prompt.</summary>
    public required Button CloseButton { get; init; }

    /// <summary>The key caps shown, for example "W / ↑" or "Esc".</summary>
    public required Text[] KeyCaps { get; init; }

    private static readonly (Key[] Keys, string Action)[] DrivingRows =
    [
        (PanelKeys.Accelerate, "Accelerate"),
        (PanelKeys.Brake, "Brake and reverse"),
        ([PanelKeys.SteerLeft[0], PanelKeys.SteerRight[0]], "Steer"),
        (PanelKeys.HandBrake, "Hand brake"),
        (PanelKeys.Boost, "Boost"),
    ];

    private static readonly (Key[] Keys, string Action)[] CabRows =
    [
        (PanelKeys.Engine, "Engine on / off"),
        ([PanelKeys.IndicatorLeft[0], PanelKeys.IndicatorRight[0]], "Indicators"),
        (PanelKeys.Gear, "Gear: drive / reverse"),
        (PanelKeys.ParkingBrake, "Parking brake"),
        ([PanelKeys.Horn1[0], PanelKeys.Horn2[0]], "Horns"),
        (PanelKeys.Shout, "Shout"),
        ([PanelKeys.Camera], "Change camera"),
        (PanelKeys.Pause, "Pause"),
    ];

    internal static TutorialScreen Build(SceneObject root)
    {
        var card = UiKit.Card(root, "TutorialPrompt", Placement.Centered(0, 0, 960, 630), UiTheme.Navy).SceneObject;
        card.AddComponent<ModalPrompt>();
        UiKit.Heading(card, "HOW TO DRIVE", y: 20f);

        var caps = new List<Text>();
        Column(card, "DRIVING", 48f, DrivingRows, caps);
        UiKit.Label(card, "ArrowKeysNote", "Arrow keys drive too; " + UiKit.KeyText(PanelKeys.HideHud) + " hides the HUD.", UiKit.TopLeft(48, 132 + DrivingRows.Length * 44f + 8f, 400, 30),
            UiTheme.SmallSize, TextAlignment.Left, color: UiTheme.TextMuted);
        UiKit.Label(card, "GamepadNote", GamepadNote(), UiKit.TopLeft(48, 392, 410, 84), UiTheme.SmallSize, TextAlignment.Left,
            color: UiTheme.TextMuted);
        Column(card, "IN THE CAB", 500f, CabRows, caps);
        UiKit.Label(card, "DoorNote",
            "At a stop, stand still in the zone: " + UiKit.KeyText(PanelKeys.Door) + " opens and closes the door.",
            UiKit.Strip(486, 34), UiTheme.SmallSize + 2f, bold: true, color: UiTheme.Accent);

        var close = UiKit.IconCaptionButton(card, "TutorialCloseButton", PanelIcons.Play, "LET'S GO",
            Placement.At(Anchor.Bottom, 0, -26, 320, UiKit.MediumButtonHeight - 4f), ButtonStyle.Primary, PanelKeys.Confirm, 32f);
        close.IsDefault = true;
        card.SetActive(false);
        return new TutorialScreen
        {
            Panel = card,
            Opening = [UiKit.PopIn(card, duration: 0.32f, fromScale: 0.85f), UiKit.FadeIn(card, duration: 0.2f)],
            CloseButton = close,
            KeyCaps = caps.ToArray(),
        };
    }

    /// <summary>The gamepad's buttons for the same controls, named as the pad prints them.</summary>
    private static string GamepadNote() =>
        "Gamepad: sticks and triggers drive, A hand brake, B boost, " +
        CabPadButtons.Name(CabPadButtons.Door) + " door and horn, " + CabPadButtons.Name(CabPadButtons.Engine) + " engine, " +
        CabPadButtons.Name(CabPadButtons.IndicatorLeft) + " / " + CabPadButtons.Name(CabPadButtons.IndicatorRight) + " indicators, " +
        CabPadButtons.Name(CabPadButtons.ParkingBrake) + " parking brake, " + CabPadButtons.Name(CabPadButtons.Gear) + " gear, " +
        CabPadButtons.Name(CabPadButtons.Horn2) + " second horn, " + CabPadButtons.Name(CabPadButtons.Pause) + " pause.";

    private static void Column(SceneObject card, string title, float x, (Key[] Keys, string Action)[] rows, List<Text> caps)
    {
        UiKit.Label(card, title.Replace(" ", "") + "Heading", title, UiKit.TopLeft(x, 96, 400, 32), UiTheme.SmallSize + 2f,
            TextAlignment.Left, bold: true, color: UiTheme.TextMuted).Wrap = false;
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 132f + i * 44f;
            string keys = UiKit.KeyText(rows[i].Keys);
            float width = 26f + keys.Length * 11f;
            caps.Add(UiKit.KeyCap(card, "KeyCap " + keys, keys, UiKit.TopLeft(x, y, width, 36)));
            UiKit.Label(card, "KeyAction " + rows[i].Action, rows[i].Action, UiKit.TopLeft(x + width + 16f, y - 2f, 420f - width, 40),
                UiTheme.BodySize - 4f, TextAlignment.Left).Wrap = false;
        }
    }
}
