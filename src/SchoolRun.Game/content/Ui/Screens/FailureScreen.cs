/*
 * Builds the panel shown when a drive fails and hands back typed references to its controls. Build
 * makes the page and card under the given root, fills the card from top to bottom with the failure
 * texts, the level and time strip and the three buttons, and then puts the results in init-only
 * properties. No click handler is attached and no failure reason is chosen here, so the texts are
 * only first values for the holder of the screen to overwrite. DrivingScreens.Build keeps the
 * panel at index 2 and switches it off, because this Build leaves it active.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// Driving panel 2: why the drive failed (title and two lines), the level and the time left, and the ways
/// on: continue from the last checkpoint (by watching a video), retry the level from its start for free, or
/// go home.
/// </summary>
public sealed class FailureScreen : PanelScreen
{
    public required Text FailedTitleText { get; init; }
    public required Text FailedText2 { get; init; }
    public required Text FailedText3 { get; init; }

    /// <summary>Written as "LEVEL {0}".</summary>
    public required Text FailedLevelText { get; init; }

    /// <summary>Written as "&lt;color=white&gt;TIME:&lt;/color&gt; {0}".</summary>
    public required Text FailedTimerText { get; init; }
    public required Button ContinueButton { get; init; }
    public required Button HomeButton { get; init; }

    /// <summary>Starts the level again from the beginning, as the pause panel's restart does.</summary>
    public required Button RetryButton { get; init; }

    internal static FailureScreen Build(SceneObject root)
    {
        var page = UiKit.Page(root, "FailedPanel", dim: true);
        var card = UiKit.Card(page, "FailedCard", Placement.Centered(0, 0, 840, 580)).SceneObject;
        // Needs the card's own object to carry an Image; without one this throws while the canvas
        // is being built. Only the alpha differs from the theme's danger colour.
        card.GetComponent<Image>()!.OutlineColor = UiTheme.Danger with { A = 0.7f };
        var title = UiKit.Heading(card, "TIME   UP", y: 30f, size: UiTheme.HeadingSize + 12f, color: UiTheme.Danger, name: "FailedTitleText");
        UiKit.Stripe(card, "FailedStripe", UiKit.TopCentre(0, 114, 140, 6)).Color = UiTheme.Danger;
        var line2 = UiKit.Label(card, "FailedText2", "You   need   to   be   faster.", UiKit.Strip(138, 44), UiTheme.BodySize + 2f, bold: true);
        var line3 = UiKit.Label(card, "FailedText3", "Upgrade   to   get   a   High   Speed   Bus!", UiKit.Strip(188, 64),
            UiTheme.BodySize - 4f, color: UiTheme.TextMuted);

        var facts = UiKit.Panel(card, "FailedFacts", UiKit.TopCentre(0, 272, 560, 70), UiTheme.Navy with { A = 0.9f }, 18f).SceneObject;
        // Level on the left and time on the right share one strip, aligned to opposite edges so
        // that each can grow towards the middle.
        var level = UiKit.Label(facts, "FailedLevelText", "LEVEL 1", UiKit.TopLeft(24, 0, 240, 70), UiTheme.BodySize + 2f,
            TextAlignment.Left, bold: true, color: UiTheme.Accent);
        // The inline tag turns only the word TIME: white; the figures after it keep the accent
        // colour, so text written later must carry the same tag.
        var timer = UiKit.Label(facts, "FailedTimerText", "<color=white>TIME:</color> 00:00", Placement.At(Anchor.TopRight, -24, 0, 280, 70),
            UiTheme.BodySize + 2f, TextAlignment.Right, bold: true, color: UiTheme.Accent);
        // With wrapping off, a longer value stays on one line inside the 70-high strip.
        level.Wrap = timer.Wrap = false;

        // The row fills the 840-wide card evenly: HOME spans 36 to 236, RETRY 260 to 460 and
        // CONTINUE 484 to 804, leaving gaps of 24. Changing one width means moving its neighbours.
        var home = UiKit.IconCaptionButton(card, "FailedHomeButton", UiIcons.Home, "HOME",
            Placement.At(Anchor.BottomLeft, 36, -66, 200, UiKit.MediumButtonHeight + 6f), ButtonStyle.Secondary, PanelKeys.Home, 28f);
        var retry = UiKit.IconCaptionButton(card, "RetryButton", PanelIcons.Restart, "RETRY",
            Placement.At(Anchor.BottomLeft, 260, -66, 200, UiKit.MediumButtonHeight + 6f), ButtonStyle.Secondary, PanelKeys.Restart, 28f);
        var carryOn = UiKit.IconCaptionButton(card, "ContinueButton", PanelIcons.Play, "CONTINUE",
            Placement.At(Anchor.BottomRight, -36, -66, 320, UiKit.MediumButtonHeight + 6f), ButtonStyle.Primary, PanelKeys.Confirm, 30f);
        carryOn.IsDefault = true;
        UiKit.Label(card, "ContinueNote", "CONTINUE: watch a short video and carry on from the last checkpoint. RETRY: start the level again.",
            Placement.At(Anchor.Bottom, 0, -24, 780, 26), UiTheme.SmallSize - 2f, color: UiTheme.TextMuted);

        return new FailureScreen
        {
            Panel = page,
            Opening = UiKit.Opening(page, card),
            FailedTitleText = title,
            FailedText2 = line2,
            FailedText3 = line3,
            FailedLevelText = level,
            FailedTimerText = timer,
            ContinueButton = carryOn,
            HomeButton = home,
            RetryButton = retry,
        };
    }
}
