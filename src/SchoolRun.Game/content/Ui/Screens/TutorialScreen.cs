using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// The tutorial prompt shown on the very first drive: a modal card explaining the keys of the driving
/// controls and the cab, and a close button. Its key caps are written from the binding table's defaults and
/// then kept on the player's keys by the scene (see <see cref="CapText"/>), so they always match the hints
/// on the controls. Hidden when built.
/// </summary>
public sealed class TutorialScreen : PanelScreen
{
    /// <summary>The prompt's root object (the same as <see cref="PanelScreen.Panel"/>).</summary>
    public SceneObject TutorialPrompt => Panel;

    /// <summary>Closes the prompt.</summary>
    public required Button CloseButton { get; init; }

    /// <summary>The key caps shown, for example "W / ↑" or "Esc".</summary>
    public required Text[] KeyCaps { get; init; }

    /// <summary>The actions each key cap shows, in the order of <see cref="KeyCaps"/>; empty for the fixed pause key.</summary>
    public required PlayerAction[][] KeyCapActions { get; init; }

    /// <summary>The note naming the key that hides the HUD.</summary>
    public required Text ArrowKeysNote { get; init; }

    /// <summary>The note naming the door key.</summary>
    public required Text DoorNote { get; init; }

    private const float CapWidth = 112f;

    private static readonly (PlayerAction[] Actions, string Action)[] DrivingRows =
    [
        ([PlayerAction.Accelerate], "Accelerate"),
        ([PlayerAction.Brake], "Brake and reverse"),
        ([PlayerAction.SteerLeft, PlayerAction.SteerRight], "Steer"),
        ([PlayerAction.HandBrake], "Hand brake"),
        ([PlayerAction.Boost], "Boost"),
    ];

    private static readonly (PlayerAction[] Actions, string Action)[] CabRows =
    [
        ([PlayerAction.Engine], "Engine on / off"),
        ([PlayerAction.IndicatorLeft, PlayerAction.IndicatorRight], "Indicators"),
        ([PlayerAction.Gear], "Gear: drive / reverse"),
        ([PlayerAction.ParkingBrake], "Parking brake"),
        ([PlayerAction.Horn1, PlayerAction.Horn2], "Horns"),
        ([PlayerAction.Shout], "Shout"),
        ([PlayerAction.Camera], "Change camera"),
        ([], "Pause"),
    ];

    /// <summary>
    /// A cap's text from <paramref name="keys"/>: one action shows all its keys ("W / ↑"), a pair shows the chosen
    /// key of each ("A / D"); no action is the fixed pause key.
    /// </summary>
    public static string CapText(KeyBindings keys, PlayerAction[] actions) => actions.Length switch
    {
        0 => UiKit.KeyText(PanelKeys.Pause),
        1 => UiKit.KeyText(keys.KeysOf(actions[0])),
        _ => UiKit.KeyText(Array.ConvertAll(actions, keys.KeyOf)),
    };

    public static string ArrowKeysNoteText(KeyBindings keys) =>
        "Arrow keys drive too; " + UiKit.KeyText(keys.KeyOf(PlayerAction.HideHud)) + " hides the HUD.";

    public static string DoorNoteText(KeyBindings keys) =>
        "At a stop, stand still in the zone: " + UiKit.KeyText(keys.KeyOf(PlayerAction.Door)) + " opens and closes the door.";

    private static readonly KeyBindings DefaultKeys = new();

    internal static TutorialScreen Build(SceneObject root)
    {
        var card = UiKit.Card(root, "TutorialPrompt", Placement.Centered(0, 0, 960, 630), UiTheme.Navy).SceneObject;
        card.AddComponent<ModalPrompt>();
        UiKit.Heading(card, "HOW TO DRIVE", y: 20f);

        var caps = new List<Text>();
        var capActions = new List<PlayerAction[]>();
        Column(card, "DRIVING", 48f, DrivingRows, caps, capActions);
        var arrowNote = UiKit.Label(card, "ArrowKeysNote", ArrowKeysNoteText(DefaultKeys), UiKit.TopLeft(48, 132 + DrivingRows.Length * 44f + 8f, 400, 30),
            UiTheme.SmallSize, TextAlignment.Left, color: UiTheme.TextMuted);
        UiKit.Label(card, "GamepadNote", GamepadNote(), UiKit.TopLeft(48, 392, 410, 84), UiTheme.SmallSize, TextAlignment.Left,
            color: UiTheme.TextMuted);
        Column(card, "IN THE CAB", 500f, CabRows, caps, capActions);
        var doorNote = UiKit.Label(card, "DoorNote", DoorNoteText(DefaultKeys),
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
            KeyCapActions = capActions.ToArray(),
            ArrowKeysNote = arrowNote,
            DoorNote = doorNote,
        };
    }

    /// <summary>The gamepad's buttons for the same controls, named as the pad prints them.</summary>
    private static string GamepadNote() =>
        "Gamepad: sticks and triggers drive, A hand brake, B boost, " +
        CabPadButtons.Name(CabPadButtons.Door) + " door and horn, " + CabPadButtons.Name(CabPadButtons.Engine) + " engine, " +
        CabPadButtons.Name(CabPadButtons.IndicatorLeft) + " / " + CabPadButtons.Name(CabPadButtons.IndicatorRight) + " indicators, " +
        CabPadButtons.Name(CabPadButtons.ParkingBrake) + " parking brake, " + CabPadButtons.Name(CabPadButtons.Gear) + " gear, " +
        CabPadButtons.Name(CabPadButtons.Horn2) + " second horn, " + CabPadButtons.Name(CabPadButtons.Pause) + " pause.";

    private static void Column(SceneObject card, string title, float x, (PlayerAction[] Actions, string Action)[] rows, List<Text> caps,
        List<PlayerAction[]> capActions)
    {
        UiKit.Label(card, title.Replace(" ", "") + "Heading", title, UiKit.TopLeft(x, 96, 400, 32), UiTheme.SmallSize + 2f,
            TextAlignment.Left, bold: true, color: UiTheme.TextMuted).Wrap = false;
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 132f + i * 44f;
            string keys = CapText(DefaultKeys, rows[i].Actions);
            const float width = CapWidth;
            caps.Add(UiKit.KeyCap(card, "KeyCap " + keys, keys, UiKit.TopLeft(x, y, width, 36)));
            capActions.Add(rows[i].Actions);
            UiKit.Label(card, "KeyAction " + rows[i].Action, rows[i].Action, UiKit.TopLeft(x + width + 16f, y - 2f, 420f - width, 40),
                UiTheme.BodySize - 4f, TextAlignment.Left).Wrap = false;
        }
    }
}
