/*
 * Builds the page where the player picks how to drive, and hands back typed references to its
 * buttons. Build puts a dimmed page under the given root, centres a card on it and parents every
 * control to that card, so hiding the page hides them all. No click handlers are attached here;
 * callers bind them through the button properties. The page is left active, and MenuScreens.Build
 * hides it along with the other panels after the first.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// Menu panel 2, the mode choice: career levels, timed challenges, free driving and a random level, each a
/// tile; a way to the garage and one back home.
/// </summary>
public sealed class ModeChoiceScreen : PanelScreen
{
    private const float TileWidth = 220f, TileHeight = 290f, Gap = 24f;

    public required Button CareerButton { get; init; }
    public required Button TimedButton { get; init; }
    public required Button FreeDriveButton { get; init; }
    public required Button RandomButton { get; init; }
    public required Button GarageButton { get; init; }
    public required Button BackButton { get; init; }

    internal static ModeChoiceScreen Build(SceneObject root)
    {
        var page = UiKit.Page(root, "ModePanel", dim: true);
        var card = UiKit.Card(page, "ModePanelCard", Placement.Centered(0, 0, 1080, 560)).SceneObject;
        UiKit.Heading(card, "SELECT MODE");
        var back = UiKit.IconCaptionButton(card, "ModePanelBackButton", UiIcons.ArrowLeft, "BACK", UiKit.TopLeft(28, 22, 170, 60),
            ButtonStyle.Secondary, PanelKeys.Back, 24f);
        var garage = UiKit.IconCaptionButton(card, "ModeGarageButton", PanelIcons.Bus, "GARAGE",
            Placement.At(Anchor.TopRight, -28, 22, 200, 60), ButtonStyle.Secondary, PanelKeys.Garage, 24f);

        // Centre of the first tile, with the row centred on the card: four tiles and three gaps
        // span 952, so the centres fall at -366, -122, 122 and 366. The 4 and 3 are the tile
        // count, so adding a tile means changing both.
        float left = -(4 * TileWidth + 3 * Gap) * 0.5f + TileWidth * 0.5f;
        Placement At(int i) => Placement.At(Anchor.Center, left + i * (TileWidth + Gap), 40, TileWidth, TileHeight);
        // The digit keys follow the tiles from left to right, so moving a tile means changing its
        // index and its key together.
        var career = ChoiceTile.Build(card, "CareerModeButton", PanelIcons.Flag, "CAREER", "Twenty levels, one after another",
            At(0), ButtonStyle.Primary, [Key.Digit1]);
        var timed = ChoiceTile.Build(card, "TimedModeButton", PanelIcons.Clock, "TIMED", "Five stops in a row against the clock",
            At(1), ButtonStyle.Secondary, [Key.Digit2]);
        var free = ChoiceTile.Build(card, "FreeModeButton", UiIcons.SteeringWheel, "FREE DRIVE", "Drive around town, no clock",
            At(2), ButtonStyle.Secondary, [Key.Digit3]);
        var random = ChoiceTile.Build(card, "RandomModeButton", PanelIcons.Shuffle, "RANDOM", "A surprise level, straight away",
            At(3), ButtonStyle.Secondary, [Key.Digit4]);
        career.IsDefault = true;

        return new ModeChoiceScreen
        {
            Panel = page,
            Opening = UiKit.Opening(page, card),
            CareerButton = career,
            TimedButton = timed,
            FreeDriveButton = free,
            RandomButton = random,
            GarageButton = garage,
            BackButton = back,
        };
    }
}
