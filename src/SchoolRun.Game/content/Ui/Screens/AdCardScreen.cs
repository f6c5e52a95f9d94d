/*
 * Builds two separate trees under the same root, a modal full-screen page holding the card and a
 * small notice, and returns an object with references to the parts that change. Build only creates
 * and hides them; the calling code fills in the texts, drives the progress and countdown, wires
 * the buttons and switches Card or Notice on. The skip and close buttons occupy one spot and
 * answer to the same keys, so they are meant to be shown one at a time.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// The full-screen advertisement card: what it promotes, and under it either a video's progress bar with
/// a skip control or an interstitial's countdown and close control. Below the card sits the short notice
/// that no video is available. Both hidden when built.
/// </summary>
public sealed class AdCardScreen
{
    /// <summary>
    /// The whole page, not the inner frame, so switching it also switches the dimming and the
    /// pointer block.
    /// </summary>
    public required SceneObject Card { get; init; }
    public required Text KindText { get; init; }
    public required Text Title { get; init; }
    public required Text Message { get; init; }
    public required Text Countdown { get; init; }
    /// <summary>
    /// The fill inside the bar, not its track: set FillAmount to move it. Hiding this object alone
    /// leaves the dark track visible, because the track is its parent.
    /// </summary>
    public required Image Progress { get; init; }
    public required Button SkipButton { get; init; }
    public required Button CloseButton { get; init; }
    public required SceneObject Notice { get; init; }

    private static readonly Key[] SkipOrClose = [Key.Escape, Key.Enter];

    internal static AdCardScreen Build(SceneObject root)
    {
        // The with expression changes a copy, so the theme's own Backdrop keeps its alpha of about
        // 0.90 while this page gets 0.97.
        var page = UiKit.FullScreenPanel(root, "AdCard", UiTheme.Backdrop with { A = 0.97f }).SceneObject;
        page.AddComponent<ModalPrompt>().DimColor = UiTheme.Navy with { A = 0.6f };
        var card = UiKit.Card(page, "AdCardFrame", Placement.Centered(0, 0, 940, 560)).SceneObject;
        // Relies on UiKit.Card putting an Image on the object it returns; without one this line
        // throws.
        card.GetComponent<Image>()!.OutlineColor = UiTheme.Accent;

        var kind = UiKit.Label(card, "AdKind", "ADVERTISEMENT", UiKit.TopLeft(36, 24, 860, 32), UiTheme.SmallSize,
            TextAlignment.Left, bold: true, color: UiTheme.TextMuted);
        var title = UiKit.Heading(card, "CAREER", y: 84f, size: UiTheme.HeadingSize + 22f, color: UiTheme.Accent, name: "AdTitle");
        UiKit.Stripe(card, "AdStripe", UiKit.TopCentre(0, 176, 160, 6));
        var message = UiKit.Label(card, "AdMessage", "", UiKit.Strip(206, 120, 80), UiTheme.BodySize + 4f);
        message.Wrap = true;
        var tagline = UiKit.Label(card, "AdTagline", "Only in SchoolRun", UiKit.Strip(330, 36), UiTheme.BodySize - 2f,
            color: UiTheme.TextMuted);
        tagline.Wrap = false;

        var progress = UiKit.FillBar(card, Placement.At(Anchor.BottomLeft, 48, -58, 560, 22), name: "AdProgress");
        var countdown = UiKit.Label(card, "AdCountdown", "", Placement.At(Anchor.BottomLeft, 48, -92, 560, 34), UiTheme.BodySize - 2f,
            TextAlignment.Left, color: UiTheme.TextLight);
        countdown.Wrap = false;
        // Build leaves this and the close button active inside the hidden page, so the choice
        // between them falls to the code that shows the card.
        var skip = UiKit.Button(card, "AdSkipButton", "SKIP", Placement.At(Anchor.BottomRight, -48, -36, 250, UiKit.MediumButtonHeight),
            ButtonStyle.Secondary, SkipOrClose);
        var close = UiKit.Button(card, "AdCloseButton", "CLOSE", Placement.At(Anchor.BottomRight, -48, -36, 250, UiKit.MediumButtonHeight),
            ButtonStyle.Primary, SkipOrClose);
        page.SetActive(false);

        // A child of root rather than of the page, so it can appear while the card stays hidden.
        var notice = UiKit.Panel(root, "NoVideoNotice", Placement.At(Anchor.Bottom, 0, -120, 760, 84), UiTheme.Navy, 20f);
        notice.OutlineWidth = UiTheme.OutlineWidth;
        notice.OutlineColor = UiTheme.Danger;
        notice.RaycastTarget = false;
        UiKit.Label(notice.SceneObject, "NoVideoText", "No video is available right now. Please try again in a moment.",
            Placement.Fill(14f), UiTheme.BodySize, bold: true);
        notice.SceneObject.SetActive(false);

        return new AdCardScreen
        {
            Card = page,
            KindText = kind,
            Title = title,
            Message = message,
            Countdown = countdown,
            Progress = progress,
            SkipButton = skip,
            CloseButton = close,
            Notice = notice.SceneObject,
        };
    }
}
