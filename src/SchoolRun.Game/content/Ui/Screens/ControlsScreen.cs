/*
 * Lays out one card with two columns of rebindable keys and a third of fixed ones. Build runs
 * Column twice, and both runs fill the same button array, using the numeric value of PlayerAction
 * as the index. The name and gamepad tables are read with that same number, so a change to the
 * enum's order or length has to be matched in both. The returned screen only exposes the buttons
 * and the message text; handlers, captions after a rebinding and showing the page are left to its
 * user.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// The controls page, opened over the settings (menu) or the pause panel (driving): every driving and cab
/// key as a button that rebinds it, the gamepad button beside it, the keys that never change (pause, full
/// screen, screenshot, menus), a line for what the last rebinding did, a reset to the default keys and the
/// way back. It blocks what is under it while shown; hidden when built. What the buttons do is wired by
/// <see cref="Behaviours.ControlsPage"/>.
/// </summary>
public sealed class ControlsScreen : PanelScreen
{
    /// <summary>The rebinding button of each action, indexed by <see cref="PlayerAction"/>.</summary>
    public required Button[] KeyButtons { get; init; }

    /// <summary>Says which key is being waited for, what a rebinding did or why it was refused.</summary>
    public required Text Message { get; init; }

    public required Button ResetButton { get; init; }
    public required Button BackButton { get; init; }

    /// <summary>What each action is called on the page, indexed by <see cref="PlayerAction"/>.</summary>
    public static readonly string[] ActionNames =
    [
        "Accelerate", "Brake and reverse", "Steer left", "Steer right", "Hand brake", "Boost",
        "Engine on / off", "Left indicator", "Right indicator", "Gear: drive / reverse", "Parking brake", "Horn", "Second horn",
        "Shout", "Door at a stop", "Change camera", "Hide the HUD",
    ];

    /// <summary>The gamepad's control for each action, as the pad prints it ("" for none), indexed by <see cref="PlayerAction"/>.</summary>
    public static readonly string[] PadNames =
    [
        "RT", "LT", "L stick", "L stick", "A", "B",
        CabPadButtons.Name(CabPadButtons.Engine), CabPadButtons.Name(CabPadButtons.IndicatorLeft),
        CabPadButtons.Name(CabPadButtons.IndicatorRight), CabPadButtons.Name(CabPadButtons.Gear),
        CabPadButtons.Name(CabPadButtons.ParkingBrake), CabPadButtons.Name(CabPadButtons.Horn1), CabPadButtons.Name(CabPadButtons.Horn2),
        "", CabPadButtons.Name(CabPadButtons.Door), "", "",
    ];

    /// <summary>
    /// The order here is the order of the rows on the card and is independent of the enum's
    /// numbering. An action belongs in exactly one of the two columns: listed in neither, its slot
    /// in the button array stays null; listed in both, the later button replaces the earlier one.
    /// </summary>
    private static readonly PlayerAction[] DrivingColumn =
    [
        PlayerAction.Accelerate, PlayerAction.Brake, PlayerAction.SteerLeft, PlayerAction.SteerRight, PlayerAction.HandBrake,
        PlayerAction.Boost, PlayerAction.Camera, PlayerAction.HideHud,
    ];

    private static readonly PlayerAction[] CabColumn =
    [
        PlayerAction.Engine, PlayerAction.IndicatorLeft, PlayerAction.IndicatorRight, PlayerAction.Gear, PlayerAction.ParkingBrake,
        PlayerAction.Horn1, PlayerAction.Horn2, PlayerAction.Shout, PlayerAction.Door,
    ];

    /// <summary>
    /// These rows are plain text and bind nothing, so changing one alters only what the page says.
    /// </summary>
    private static readonly (string Keys, string Pad, string What)[] FixedRows =
    [
        ("Esc", CabPadButtons.Name(CabPadButtons.Pause), "Pause, back"),
        ("F11", "", "Full screen"),
        ("F12", "", "Screenshot"),
        ("Tab / arrows", "D-pad", "Move in menus"),
        ("Enter", "A", "Press"),
        ("Esc", "B", "Back in menus"),
    ];

    /// <summary>
    /// Row i starts at RowTop + i * RowStep, so the ninth row (i = 8) starts at 508 and ends at
    /// 546. KeyAt is measured from the column's left edge: in the column at 36 the key button
    /// covers 226 to 338 and the pad name 352 to 418, which leaves 18 units before the next column
    /// at 436.
    /// </summary>
    private const float RowTop = 156f, RowStep = 44f, KeyWidth = 112f, RowHeight = 38f, KeyAt = 190f;

    internal static ControlsScreen Build(SceneObject root)
    {
        var page = UiKit.Page(root, "ControlsPanel", dim: true);
        // The page is already created with its own dimming, so the modal's dim colour is cleared
        // to keep the two from adding up.
        page.AddComponent<ModalPrompt>().DimColor = Engine.Rendering.Color.Clear;
        var card = UiKit.Card(page, "ControlsCard", Placement.Centered(0, 0, 1220, 680), UiTheme.Navy).SceneObject;
        UiKit.Heading(card, "CONTROLS");
        UiKit.Label(card, "ControlsHint", "Choose a key, then press the new key for it.", UiKit.Strip(82, 28), UiTheme.SmallSize,
            color: UiTheme.TextMuted).Wrap = false;

        // One slot per action, all null until the two Column calls below have run.
        var keyButtons = new Button[KeyBindings.Actions.Length];
        Column(card, "DRIVING", 36f, DrivingColumn, keyButtons);
        Column(card, "IN THE CAB", 436f, CabColumn, keyButtons);
        FixedColumn(card, 846f);

        // The 9 is the length of the longer column, the cab's. The message therefore starts at
        // 554, just under the last row's end at 546; a tenth row would start at 552 and run into
        // it.
        var message = UiKit.Label(card, "ControlsMessage", "", UiKit.Strip(RowTop + 9 * RowStep + 2f, 32), UiTheme.SmallSize + 2f, bold: true,
            color: UiTheme.Accent);
        message.Wrap = false;

        // The empty key list leaves the reset without a shortcut, and the default button is the
        // way back, so discarding the bindings takes a deliberate choice.
        var reset = UiKit.Button(card, "ControlsResetButton", "DEFAULT KEYS",
            Placement.At(Anchor.BottomLeft, 36, -24, 300, UiKit.SmallButtonHeight), ButtonStyle.Danger, [], 26f);
        var back = UiKit.IconCaptionButton(card, "ControlsBackButton", UiIcons.ArrowLeft, "BACK",
            Placement.At(Anchor.BottomRight, -36, -24, 220, UiKit.SmallButtonHeight), ButtonStyle.Secondary, PanelKeys.Back, 28f);
        back.IsDefault = true;
        page.SetActive(false);

        return new ControlsScreen
        {
            Panel = page,
            Opening = UiKit.Opening(page, card),
            KeyButtons = keyButtons,
            Message = message,
            ResetButton = reset,
            BackButton = back,
        };
    }

    private static void Column(SceneObject card, string title, float x, PlayerAction[] actions, Button[] keyButtons)
    {
        Heading(card, title, x);
        for (int i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            float y = RowTop + i * RowStep;
            UiKit.Label(card, "ControlName " + action, ActionNames[(int)action], UiKit.TopLeft(x, y, KeyAt - 6f, RowHeight), UiTheme.SmallSize + 1f,
                TextAlignment.Left).Wrap = false;
            // The caption shows the default key, not the player's current binding, so it has to be
            // refreshed once saved or changed bindings apply.
            var button = UiKit.Button(card, "KeyButton " + action, UiKit.KeyText(KeyBindings.DefaultKeysOf(action)),
                UiKit.TopLeft(x + KeyAt, y, KeyWidth, RowHeight), ButtonStyle.Secondary, [], 20f);
            keyButtons[(int)action] = button;
            Pad(card, "PadName " + action, PadNames[(int)action], x + KeyAt + KeyWidth + 14f, y);
        }
    }

    private static void FixedColumn(SceneObject card, float x)
    {
        Heading(card, "ALWAYS", x);
        for (int i = 0; i < FixedRows.Length; i++)
        {
            var (keys, pad, what) = FixedRows[i];
            float y = RowTop + i * RowStep;
            // The cap grows with its text: "Esc" gives 20 + 3 * 10 = 50 units and "Tab / arrows"
            // gives 140. The description starts 10 units after the cap, so descriptions do not
            // line up between rows.
            float width = 20f + keys.Length * 10f;
            // Objects are named after the description because the key text repeats: "Esc" stands
            // in two rows.
            UiKit.KeyCap(card, "FixedKey " + what, keys, UiKit.TopLeft(x, y + 2f, width, RowHeight - 4f), 18f);
            UiKit.Label(card, "FixedName " + what, what, UiKit.TopLeft(x + width + 10f, y, 200, RowHeight), UiTheme.SmallSize + 1f,
                TextAlignment.Left).Wrap = false;
            Pad(card, "FixedPad " + what, pad, x + 290f, y);
        }
        UiKit.Label(card, "PadNote", "Gamepad: left stick steers, triggers drive.", UiKit.TopLeft(x, RowTop + FixedRows.Length * RowStep + 6f, 340, 60),
            UiTheme.SmallSize - 2f, TextAlignment.Left, color: UiTheme.TextMuted);
    }

    /// <summary>
    /// Spaces are dropped for the object name, so "IN THE CAB" becomes "INTHECABHeading".
    /// </summary>
    private static void Heading(SceneObject card, string title, float x) =>
        UiKit.Label(card, title.Replace(" ", "") + "Heading", title, UiKit.TopLeft(x, 120, 360, 30), UiTheme.SmallSize + 2f,
            TextAlignment.Left, bold: true, color: UiTheme.TextMuted).Wrap = false;

    private static void Pad(SceneObject card, string name, string pad, float x, float y)
    {
        // An empty name means the pad has no control for the action, so no label object is created
        // and a lookup by that name finds nothing.
        if (pad.Length == 0) return;
        UiKit.Label(card, name, pad, UiKit.TopLeft(x, y, 66, RowHeight), UiTheme.SmallSize, TextAlignment.Left, bold: true,
            color: UiTheme.TextMuted).Wrap = false;
    }
}
