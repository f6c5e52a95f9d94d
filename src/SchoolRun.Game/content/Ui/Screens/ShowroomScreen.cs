/*
 * Builds the garage page of the menu as a tree of scene objects and hands back typed references to
 * the controls inside it. Build lays out the page, calls Row once for each of the three upgrades,
 * then fills the required properties in one object initializer. The name, price, coin and
 * percentage texts start as placeholders, and nothing here reads a player's coins or buses or
 * reacts to a press, so the caller fills the texts and attaches behaviour through the properties.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// Menu panel 1, the garage: the bus on show stands in the street behind the page. Arrows browse the five
/// buses; the card at the bottom left names the bus, its price and (for a bus not owned) the buy button; a
/// lock hangs over a bus not owned; the card on the right holds the steering, engine and brake upgrades
/// with their bars, percentages, prices and plus buttons; DRIVE goes on to the mode choice with the bus.
/// </summary>
public sealed class ShowroomScreen : PanelScreen
{
    public required Button BackButton { get; init; }
    public required Button PrevVehicleBtn { get; init; }
    public required Button NextVehicleBtn { get; init; }
    public required Text CoinText { get; init; }
    public required Text BusNameText { get; init; }
    public required Text VehicleBuyText { get; init; }
    public required Button VehicleBuyButton { get; init; }
    /// <summary>
    /// The whole lock panel with its icon and LOCKED label, so toggling this one object shows or
    /// hides the three together.
    /// </summary>
    public required SceneObject VehicleLockImage { get; init; }
    public required Button VehiclePanelNextButton { get; init; }

    /// <summary>Why the last purchase did not happen; hidden until one fails.</summary>
    public required Text ShopMessage { get; init; }

    public required UpgradeRow Steer { get; init; }
    public required UpgradeRow Engine { get; init; }
    public required UpgradeRow Brake { get; init; }

    /// <summary>One upgrade: its bar (fill = percentage / 100), percentage, next price and plus button.</summary>
    public sealed record UpgradeRow(Image Bar, Text PercentText, Text MoneyText, Button Plus);

    internal static ShowroomScreen Build(SceneObject root)
    {
        // Left undimmed so that the street scene with the bus stays clearly visible behind the
        // controls.
        var page = UiKit.Page(root, "ShowroomPanel", dim: false);
        var back = UiKit.IconCaptionButton(page, "ShowroomBackButton", UiIcons.ArrowLeft, "BACK", UiKit.TopLeft(24, 24, 170, 64),
            ButtonStyle.Secondary, PanelKeys.Back, 24f);
        var title = UiKit.Card(page, "ShowroomTitle", UiKit.TopCentre(0, 24, 300, 64), UiKit.HudCard).SceneObject;
        UiKit.Heading(title, "GARAGE", y: 6f, size: 40f);
        var coins = UiKit.Panel(page, "ShowroomCoins", Placement.At(Anchor.TopRight, -24, 24, 230, 64), UiKit.HudCard, 32f);
        UiKit.Icon(coins.SceneObject, UiIcons.Coin, Placement.At(Anchor.Left, 10, 0, 46, 46)).SceneObject.Name = "ShowroomCoinIcon";
        // The left inset of 64 clears the coin icon, which ends at 10 + 46 = 56, and right
        // alignment lets longer amounts grow towards it.
        var coinText = UiKit.Label(coins.SceneObject, "ShowroomCoinText", "0", UiKit.Inset(64, 4, 16, 4), 34f, TextAlignment.Right,
            bold: true, color: UiTheme.Accent);
        coinText.Wrap = false;

        var prev = UiKit.IconButton(page, "PrevVehicleBtn", UiIcons.ArrowLeft, Placement.At(Anchor.Left, 24, -40, 80, 80),
            ButtonStyle.Secondary, [Key.A]);
        // The upgrade card takes 24 + 450 = 474 units from the right edge, so an offset of 494
        // leaves a gap of 20 between arrow and card. Widening the card means moving this button
        // too.
        var next = UiKit.IconButton(page, "NextVehicleBtn", UiIcons.ArrowRight, Placement.At(Anchor.Right, -494, -40, 80, 80),
            ButtonStyle.Secondary, [Key.D]);

        // Placed left of centre because the upgrade card covers the right side of the page.
        var lockMark = UiKit.Panel(page, "VehicleLockImage", Placement.At(Anchor.Center, -210, -60, 180, 150), UiKit.HudCard, 24f);
        // The mark hangs over the middle of the scene, so its panel is kept from catching the
        // pointer.
        lockMark.RaycastTarget = false;
        UiKit.Icon(lockMark.SceneObject, PanelIcons.Lock, UiKit.TopCentre(0, 14, 80, 80), UiTheme.Accent);
        UiKit.Label(lockMark.SceneObject, "LockedLabel", "LOCKED", UiKit.Strip(100, 36, 8), 28f, bold: true, color: UiTheme.TextLight);

        var busCard = UiKit.Card(page, "BusCard", Placement.At(Anchor.BottomLeft, 24, -24, 440, 200), UiKit.HudCard).SceneObject;
        var name = UiKit.Label(busCard, "BusNameText", "", UiKit.Strip(18, 50, 24), 40f, TextAlignment.Left, bold: true,
            color: UiTheme.Accent);
        name.Wrap = false;
        UiKit.Icon(busCard, UiIcons.Coin, UiKit.TopLeft(24, 80, 36, 36)).SceneObject.Name = "PriceIcon";
        var price = UiKit.Label(busCard, "VehicleBuyText", "0", UiKit.TopLeft(68, 76, 200, 44), 34f, TextAlignment.Left, bold: true);
        price.Wrap = false;
        var buy = UiKit.IconCaptionButton(busCard, "VehicleBuyButton", UiIcons.Coin, "BUY", Placement.At(Anchor.BottomRight, -20, -18, 190, 70),
            ButtonStyle.Primary, [Key.B], 30f);

        var upgrades = UiKit.Card(page, "UpgradeCard", Placement.At(Anchor.Right, -24, -20, 450, 360), UiKit.HudCard).SceneObject;
        UiKit.Heading(upgrades, "UPGRADES", y: 14f, size: 34f);
        // Rows start 92 units apart and each is 78 tall (its plus button ends at y + 32 + 46),
        // which leaves 14 between them. The last one ends at 260 + 78 = 338, inside the card's
        // 360; a fourth row would need a taller card.
        var steer = Row(upgrades, "Steer", "STEERING", 76, Key.Digit1);
        var engine = Row(upgrades, "Engine", "ENGINE", 168, Key.Digit2);
        var brake = Row(upgrades, "Brake", "BRAKES", 260, Key.Digit3);

        var drive = UiKit.IconCaptionButton(page, "VehiclePanelNextButton", PanelIcons.Play, "DRIVE",
            Placement.At(Anchor.BottomRight, -24, -24, 300, UiKit.MediumButtonHeight), ButtonStyle.Primary, PanelKeys.Confirm, 34f);
        // The confirm action belongs to DRIVE, while buying has its own key, so confirming the
        // page does not spend coins by itself.
        drive.IsDefault = true;

        var message = UiKit.Panel(page, "ShopMessage", UiKit.TopCentre(0, 110, 640, 56), UiTheme.Danger with { A = 0.92f }, 28f);
        message.RaycastTarget = false;
        var messageText = UiKit.Label(message.SceneObject, "ShopMessageText", "", Placement.Fill(6f), 24f, bold: true);
        messageText.Wrap = false;
        // Hidden last, after its label exists, so the page opens without an empty red strip.
        message.SceneObject.SetActive(false);

        // Both slide offsets exceed the space their card takes up with its margin: 480 against 450
        // + 24 = 474 across, and 240 against 200 + 24 = 224 down. A larger card needs a larger
        // offset to start fully beyond the edge.
        return new ShowroomScreen
        {
            Panel = page,
            Opening = [UiKit.FadeIn(page, duration: 0.2f), UiKit.SlideIn(upgrades, new System.Numerics.Vector2(480, 0)),
                UiKit.SlideIn(busCard, new System.Numerics.Vector2(0, 240))],
            BackButton = back,
            PrevVehicleBtn = prev,
            NextVehicleBtn = next,
            CoinText = coinText,
            BusNameText = name,
            VehicleBuyText = price,
            VehicleBuyButton = buy,
            VehicleLockImage = lockMark.SceneObject,
            VehiclePanelNextButton = drive,
            ShopMessage = messageText,
            Steer = steer,
            Engine = engine,
            Brake = brake,
        };
    }

    /// <summary>
    /// Lays out one upgrade in two columns measured from the row's top y. Title and percentage sit
    /// above the bar, and the percentage box ends at 226 + 80 = 306, exactly where the bar ends (24
    /// + 282). Price and plus button share the centre line x = 374 (318 + 56 and 330 + 44). The
    /// name argument prefixes the object names, such as "SteerPlus", so it must differ between rows
    /// on the same card.
    /// </summary>
    private static UpgradeRow Row(SceneObject card, string name, string title, float y, Key key)
    {
        var label = UiKit.Label(card, name + "Label", title, UiKit.TopLeft(24, y, 200, 30), 22f, TextAlignment.Left, bold: true);
        label.Wrap = false;
        var percent = UiKit.Label(card, name + "PercentText", "0%", UiKit.TopLeft(226, y, 80, 30), 22f, TextAlignment.Right,
            bold: true, color: UiTheme.Accent);
        percent.Wrap = false;
        var bar = UiKit.FillBar(card, UiKit.TopLeft(24, y + 38, 282, 22), name: name + "Track");
        bar.SceneObject.Name = name + "Image";
        var money = UiKit.Label(card, name + "MoneyText", "0", UiKit.TopLeft(318, y, 112, 30), 22f, TextAlignment.Center, bold: true);
        money.Wrap = false;
        var plus = UiKit.Button(card, name + "Plus", "+", UiKit.TopLeft(330, y + 32, 88, 46), ButtonStyle.Primary, [key], 34f);
        return new UpgradeRow(bar, percent, money, plus);
    }
}
