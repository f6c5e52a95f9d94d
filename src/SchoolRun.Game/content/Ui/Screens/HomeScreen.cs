/*
 * Builds the title page of the menu and returns references to the controls that change or can be
 * pressed. Build lays out three groups: a card on the left with the name, the main buttons and the
 * progress bar, a row at the top right with coins, settings and exit, and a bottom line with
 * version, information and privacy. The card's contents are children of the card, while the other
 * two groups hang directly on the page. Balance, version and progress hold only starting values
 * until the holder of the screen writes them.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// Menu panel 0, the title screen: the game's name, PLAY, the way to the garage, the coin balance, the
/// progress bar of the last chosen level, the version, and buttons to settings, exit, information and
/// privacy. The page has no backdrop, so the showroom behind it stays in view.
/// </summary>
public sealed class HomeScreen : PanelScreen
{
    public required Text TitleText { get; init; }
    public required Button PlayButton { get; init; }
    public required Button GarageButton { get; init; }
    public required Button SettingsButton { get; init; }
    public required Button ExitButton { get; init; }
    public required Button InfoButton { get; init; }
    public required Button PrivacyButton { get; init; }

    /// <summary>The coin balance, written as a plain number.</summary>
    public required Text CoinText { get; init; }
    public required Image CoinIcon { get; init; }

    /// <summary>Written as "Version {0}".</summary>
    public required Text VersionText { get; init; }

    /// <summary>Progress of the last chosen level: fill amount = level / 20.</summary>
    public required Image CurrentLevelBar { get; init; }

    internal static HomeScreen Build(SceneObject root)
    {
        var page = UiKit.Page(root, "HomePanel", dim: false);

        // The card is slightly see-through at alpha 0.86, so the scene behind the page also shows
        // faintly through it.
        var card = UiKit.Card(page, "HomeCard", Placement.At(Anchor.Left, 48, 0, 560, 590), UiTheme.Panel with { A = 0.86f }).SceneObject;
        var title = UiKit.Label(card, "TitleText", UiKit.GameTitle, UiKit.Strip(30, 120, 16f), UiTheme.TitleSize + 8f, bold: true,
            shadow: true);
        title.Wrap = false;
        UiKit.Stripe(card, "TitleStripe", UiKit.TopCentre(0, 152, 150, 8));
        UiKit.Label(card, "Tagline", "Drive the kids to school on time!", UiKit.Strip(172, 40), UiTheme.BodySize - 4f,
            color: UiTheme.TextMuted);

        var play = UiKit.IconCaptionButton(card, "PlayButton", PanelIcons.Play, "PLAY", UiKit.TopCentre(0, 236, 440, 112),
            ButtonStyle.Primary, PanelKeys.Confirm, textSize: 56f);
        // As the default button, PLAY is the one a plain confirm acts on when the page opens.
        play.IsDefault = true;
        var garage = UiKit.IconCaptionButton(card, "GarageButton", PanelIcons.Bus, "GARAGE", UiKit.TopCentre(0, 366, 440, 80),
            ButtonStyle.Secondary, PanelKeys.Garage, textSize: 32f);

        UiKit.Label(card, "ProgressLabel", "LEVEL PROGRESS", UiKit.TopCentre(0, 476, 440, 32), UiTheme.SmallSize,
            TextAlignment.Left, bold: true, color: UiTheme.TextMuted);
        // The name given here is for the track; the returned image is the moving fill, which is
        // renamed on the next line so the two can be told apart. Level 5 of 20, for example, is
        // shown by a fill amount of 0.25.
        var bar = UiKit.FillBar(card, UiKit.TopCentre(0, 512, 440, 26), name: "CurrentLevelTrack");
        bar.SceneObject.Name = "CurrentLevelBar";

        // Top right: coins, settings, exit.
        var coins = UiKit.Panel(page, "CoinCounter", Placement.At(Anchor.TopRight, -196, 24, 250, 72), UiKit.HudCard, 36f);
        coins.OutlineWidth = 2f;
        coins.OutlineColor = UiKit.CardEdge;
        var coinIcon = UiKit.Icon(coins.SceneObject, UiIcons.Coin, Placement.At(Anchor.Left, 12, 0, 52, 52));
        coinIcon.SceneObject.Name = "CoinIcon";
        // The left inset of 72 clears the coin picture, which ends at 12 + 52 = 64. Right
        // alignment keeps the last digit in place as the balance grows.
        var coinText = UiKit.Label(coins.SceneObject, "CoinText", "0", UiKit.Inset(72, 4, 18, 4), UiTheme.HeadingSize - 12f,
            TextAlignment.Right, bold: true, color: UiTheme.Accent);
        coinText.Wrap = false;
        var settings = UiKit.IconButton(page, "SettingsButton", UiIcons.Gear, Placement.At(Anchor.TopRight, -110, 24, 72, 72),
            ButtonStyle.Secondary, PanelKeys.Settings);
        // The back key belongs to EXIT here, as the title page has no back button of its own.
        var exit = UiKit.IconButton(page, "ExitButton", PanelIcons.Power, Placement.At(Anchor.TopRight, -24, 24, 72, 72),
            ButtonStyle.Secondary, PanelKeys.Back);

        // Bottom: version on the left, information and privacy on the right.
        var version = UiKit.Label(page, "VersionText", "Version", Placement.At(Anchor.BottomLeft, 24, -14, 420, 32), UiTheme.SmallSize,
            TextAlignment.BottomLeft, color: UiTheme.TextMuted, shadow: true);
        var privacy = UiKit.IconCaptionButton(page, "PrivacyButton", PanelIcons.Shield, "PRIVACY",
            Placement.At(Anchor.BottomRight, -24, -20, 196, UiKit.SmallButtonHeight), ButtonStyle.Secondary, PanelKeys.Privacy, 22f);
        // INFO starts 232 from the right because PRIVACY ends at 24 + 196 = 220, leaving a gap of
        // 12.
        var info = UiKit.IconCaptionButton(page, "InfoButton", PanelIcons.Info, "INFO",
            Placement.At(Anchor.BottomRight, -232, -20, 160, UiKit.SmallButtonHeight), ButtonStyle.Secondary, PanelKeys.Info, 22f);

        // PLAY gets an extra pop-in after the page's usual opening animations; it starts at 0.12
        // and ends at 0.47, so it trails the card.
        return new HomeScreen
        {
            Panel = page,
            Opening = [.. UiKit.Opening(page, card), UiKit.PopIn(play.SceneObject, duration: 0.35f, delay: 0.12f)],
            TitleText = title,
            PlayButton = play,
            GarageButton = garage,
            SettingsButton = settings,
            ExitButton = exit,
            InfoButton = info,
            PrivacyButton = privacy,
            CoinText = coinText,
            CoinIcon = coinIcon,
            VersionText = version,
            CurrentLevelBar = bar,
        };
    }
}
