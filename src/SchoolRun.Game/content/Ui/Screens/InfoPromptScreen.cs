/*
 * Builds the how-to-play prompt from the kit's standard prompt, widens the line spacing of its
 * message and adds one closing button. The prompt is switched off before it is returned, so the
 * holder of the screen must activate it and attach the button's action.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>The information prompt (prompt 1 of the menu): what the game is about, and a close button. Hidden when built.</summary>
public sealed class InfoPromptScreen : PanelScreen
{
    public required Text Message { get; init; }
    public required Button CloseButton { get; init; }

    internal static InfoPromptScreen Build(SceneObject root)
    {
        var prompt = UiKit.OpaquePrompt(root, "InfoPrompt", "HOW TO PLAY",
            "Pick up the children at the first stop, serve every stop on the way and bring everyone " +
            "to school before the time runs out.\nStand still inside a stop, open the door, wait for the " +
            "children and close the door again. Finished levels pay coins for new buses and upgrades.",
            860f, 500f);
        // The text is reached through the child name "Message"; if the factory names it
        // differently, this throws during building.
        var message = prompt.Transform.Find("Message")!.SceneObject.GetComponent<Text>()!;
        message.LineSpacing = 1.3f;
        // Confirm and back keys are joined on this button because it is the only way out of the
        // prompt.
        var close = UiKit.Button(prompt, "InfoCloseButton", "GOT IT", Placement.At(Anchor.Bottom, 0, -32, 280, UiKit.MediumButtonHeight),
            ButtonStyle.Primary, [.. PanelKeys.Confirm, .. PanelKeys.Back]);
        prompt.SetActive(false);
        return new InfoPromptScreen
        {
            Panel = prompt,
            Opening = [UiKit.PopIn(prompt, duration: 0.28f, fromScale: 0.85f), UiKit.FadeIn(prompt, duration: 0.2f)],
            Message = message,
            CloseButton = close,
        };
    }
}
