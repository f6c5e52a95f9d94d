/*
 * Lays out a two-answer panel under the given root and hands back both buttons with the panel
 * still inactive. Nothing here records the choice or shows the panel, so the caller has to do both
 * through the returned screen.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>The advertising consent prompt of a first start: agree or decline. Hidden when built.</summary>
public sealed class ConsentPromptScreen : PanelScreen
{
    public required Button AcceptButton { get; init; }
    public required Button DenyButton { get; init; }

    internal static ConsentPromptScreen Build(SceneObject root)
    {
        var prompt = UiKit.OpaquePrompt(root, "ConsentPrompt", "ADVERTISING",
            "SchoolRun shows short advertisements for its own modes, buses and levels, and a video now and then earns you " +
            "coins or a second chance. May the advertisements be chosen for you? You can play either way.",
            880f, 470f);
        // The text is reached by its child name, so if the prompt stops having a "Message" child,
        // the build fails here.
        var message = prompt.Transform.Find("Message")!.SceneObject.GetComponent<Text>()!;
        message.LineSpacing = 1.3f;
        var deny = UiKit.Button(prompt, "ConsentDenyButton", "NO THANKS", Placement.At(Anchor.BottomLeft, 48, -32, 320, UiKit.MediumButtonHeight),
            ButtonStyle.Secondary, PanelKeys.Back);
        var accept = UiKit.Button(prompt, "ConsentAcceptButton", "I AGREE", Placement.At(Anchor.BottomRight, -48, -32, 320, UiKit.MediumButtonHeight),
            ButtonStyle.Primary, PanelKeys.Confirm);
        // Confirm and the default button both mean agreement, while Back declines, so the two
        // answers never share a shortcut.
        accept.IsDefault = true;
        prompt.SetActive(false);
        return new ConsentPromptScreen
        {
            Panel = prompt,
            Opening = [],
            AcceptButton = accept,
            DenyButton = deny,
        };
    }
}
