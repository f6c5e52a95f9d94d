using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;
using SchoolRun.Game.Frontend;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// Menu panel 6, the exit page: a picture chosen at random each time it opens (pressing it opens the
/// game's farewell page), a line that progress is kept, QUIT, MORE GAMES and the way back. When a web page
/// cannot be opened, a line says so and gives the address.
/// </summary>
public sealed class ExitScreen : PanelScreen
{
    public required Image ExitAd { get; init; }
    public required RandomSelect Picture { get; init; }
    public required Button ExitAdButton { get; init; }
    public required Button QuitButton { get; init; }
    public required Button MoreGamesButton { get; init; }
    public required Button BackButton { get; init; }

    /// <summary>Says a web page could not be opened, and where it is; hidden until then.</summary>
    public required Text UrlMessage { get; init; }

    internal static ExitScreen Build(SceneObject root)
    {
        var page = UiKit.Page(root, "ExitPanel", dim: true);
        var card = UiKit.Card(page, "ExitPanelCard", Placement.Centered(0, 0, 1000, 560)).SceneObject;
        UiKit.Heading(card, "LEAVE SCHOOLRUN?");

        var pictureButton = UiKit.Button(card, "ExitAdButton", "", UiKit.TopLeft(60, 100, 260, 260), ButtonStyle.Secondary, []);
        var picture = UiKit.Icon(pictureButton.SceneObject, ExitPictures.All[0], Placement.Fill(10f));
        picture.SceneObject.Name = "ExitAd";
        var select = picture.SceneObject.AddComponent<RandomSelect>();
        select.ExitAd = picture;
        select.ExitAdImage = ExitPictures.All;

        UiKit.Label(card, "ExitMessage", "Your coins, buses and levels are saved for next time.",
            UiKit.TopLeft(350, 120, 600, 100), UiTheme.BodySize, TextAlignment.Left, color: UiTheme.TextMuted).Wrap = true;
        var quit = UiKit.Button(card, "QuitButton", "QUIT", UiKit.TopLeft(350, 250, 280, UiKit.MediumButtonHeight),
            ButtonStyle.Danger, [Key.Q]);
        var more = UiKit.Button(card, "MoreGamesButton", "MORE GAMES", UiKit.TopLeft(650, 250, 300, UiKit.MediumButtonHeight),
            ButtonStyle.Secondary, [Key.M]);
        var message = UiKit.Label(card, "UrlMessage", "", UiKit.Strip(372, 60, 60), UiTheme.SmallSize, color: UiTheme.AccentHover);
        message.Wrap = true;
        message.SceneObject.SetActive(false);
        var back = UiKit.IconCaptionButton(card, "ExitPanelBackButton", UiIcons.ArrowLeft, "BACK",
            Placement.At(Anchor.Bottom, 0, -30, 240, UiKit.MediumButtonHeight - 6f), ButtonStyle.Secondary, PanelKeys.Back, 28f);
        back.IsDefault = true;

        return new ExitScreen
        {
            Panel = page,
            Opening = UiKit.Opening(page, card),
            ExitAd = picture,
            Picture = select,
            ExitAdButton = pictureButton,
            QuitButton = quit,
            MoreGamesButton = more,
            BackButton = back,
            UrlMessage = message,
        };
    }
}
