using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// A titled page still waiting for its controls: a card with a heading, an empty content area to build
/// into, and a back button. Keeps every panel index of a scene filled.
/// </summary>
public sealed class PlaceholderScreen : PanelScreen
{
    public required Text Title { get; init; }

    /// <summary>The empty area of the card below the heading.</summary>
    public required RectTransform Content { get; init; }

    public required Button BackButton { get; init; }

    internal static PlaceholderScreen Build(SceneObject root, string name, string title)
    {
        var page = UiKit.Page(root, name, dim: true);
        var card = UiKit.Card(page, name + "Card", Placement.Centered(0, 0, 1000, 560)).SceneObject;
        var heading = UiKit.Heading(card, title);
        var content = UiKit.Group(card, name + "Content", UiKit.Inset(UiKit.CardPadding, 100, UiKit.CardPadding, 120));
        var back = UiKit.IconCaptionButton(card, name + "BackButton", UiIcons.ArrowLeft, "BACK",
            Placement.At(Anchor.Bottom, 0, -30, 240, UiKit.MediumButtonHeight - 6f), ButtonStyle.Secondary, PanelKeys.Back, 28f);
        return new PlaceholderScreen
        {
            Panel = page,
            Opening = UiKit.Opening(page, card),
            Title = heading,
            Content = content,
            BackButton = back,
        };
    }
}
