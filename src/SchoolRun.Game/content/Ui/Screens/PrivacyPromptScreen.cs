using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// The privacy prompt (prompt 3 of the menu): a short notice, the way to the full policy, and a close button.
/// A line above the buttons, hidden until needed, gives the policy's address when no browser could open it.
/// Hidden when built.
/// </summary>
public sealed class PrivacyPromptScreen : PanelScreen
{
    public required Text Message { get; init; }
    public required Button PolicyButton { get; init; }
    public required Button CloseButton { get; init; }
    public required Text UrlMessage { get; init; }

    internal static PrivacyPromptScreen Build(SceneObject root)
    {
        var prompt = UiKit.OpaquePrompt(root, "PrivacyPrompt", "PRIVACY",
            "SchoolRun keeps your progress and settings on this computer only. The advertisements are " +
            "played by the game itself and send nothing anywhere.\nRead the full policy in your browser.",
            860f, 540f);
        var message = prompt.Transform.Find("Message")!.SceneObject.GetComponent<Text>()!;
        message.LineSpacing = 1.3f;
        var urlMessage = UiKit.Label(prompt, "PrivacyUrlMessage", "", UiKit.Strip(364, 58, 48), UiTheme.SmallSize, color: UiTheme.AccentHover);
        urlMessage.Wrap = true;
        urlMessage.SceneObject.SetActive(false);
        var close = UiKit.Button(prompt, "PrivacyCloseButton", "CLOSE", Placement.At(Anchor.BottomLeft, 48, -32, 300, UiKit.MediumButtonHeight),
            ButtonStyle.Secondary, PanelKeys.Back);
        var policy = UiKit.Button(prompt, "PrivacyPolicyButton", "READ POLICY",
            Placement.At(Anchor.BottomRight, -48, -32, 340, UiKit.MediumButtonHeight), ButtonStyle.Primary, PanelKeys.Confirm);
        prompt.SetActive(false);
        return new PrivacyPromptScreen
        {
            Panel = prompt,
            Opening = [UiKit.PopIn(prompt, duration: 0.28f, fromScale: 0.85f), UiKit.FadeIn(prompt, duration: 0.2f)],
            Message = message,
            PolicyButton = policy,
            CloseButton = close,
            UrlMessage = urlMessage,
        };
    }
}
