/*
 * Builds the prompt that offers coins for a video before a level starts. Build takes the kit's
 * standard prompt, rearranges its message to make room for a coin picture, adds the three buttons
 * and hides the whole prompt before returning it. Whoever holds the screen attaches the button
 * actions and shows the panel.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// The free-coins prompt offered in the menu before a chosen level starts: watch a video for coins
/// first, play at once, or close without starting. Hidden when built.
/// </summary>
public sealed class FreeCoinPromptScreen : PanelScreen
{
    public required Button WatchButton { get; init; }
    public required Button PlayButton { get; init; }
    public required Button CloseButton { get; init; }

    internal static FreeCoinPromptScreen Build(SceneObject root)
    {
        // The amount 500 is plain text here and again in the WATCH caption, so both must change
        // together.
        var prompt = UiKit.OpaquePrompt(root, "FreeCointPrompt", "FREE COINS",
            "Watch a short video and get 500 coins before you drive!", 760f, 420f);
        UiKit.Icon(prompt, UiIcons.Coin, UiKit.TopCentre(0, 96, 84, 84)).SceneObject.Name = "FreeCoinIcon";
        // The message is found by its child name, so renaming it in the prompt factory makes this
        // line throw.
        var message = prompt.Transform.Find("Message")!.SceneObject.GetComponent<RectTransform>()!;
        // The coin ends at 96 + 84 = 180, so the message is moved to start at 186, just below it.
        message.Apply(UiKit.Strip(186, 80, 60));
        var close = UiKit.IconButton(prompt, "FreeCoinCloseButton", PanelIcons.Cross, Placement.At(Anchor.TopRight, -16, 16, 60, 60),
            ButtonStyle.Secondary, PanelKeys.Back);
        close.ShowShortcutHint = false;
        var play = UiKit.Button(prompt, "FreeCoinPlayButton", "PLAY NOW", Placement.At(Anchor.BottomLeft, 44, -32, 300, UiKit.MediumButtonHeight),
            ButtonStyle.Secondary, PanelKeys.Confirm);
        var watch = UiKit.IconCaptionButton(prompt, "FreeCoinWatchButton", PanelIcons.Play, "WATCH +500",
            Placement.At(Anchor.BottomRight, -44, -32, 330, UiKit.MediumButtonHeight), ButtonStyle.Primary, PanelKeys.WatchVideo);
        // PLAY NOW is the default although WATCH has the primary style, so confirming goes
        // straight on to the level.
        play.IsDefault = true;
        prompt.SetActive(false);
        return new FreeCoinPromptScreen
        {
            Panel = prompt,
            Opening = [UiKit.PopIn(prompt, duration: 0.28f, fromScale: 0.85f)],
            WatchButton = watch,
            PlayButton = play,
            CloseButton = close,
        };
    }
}
