/*
 * Builds the page on which the player picks one of two road layouts for free driving. Build puts a
 * heading, a back button and two choice tiles on one card and returns the tiles in an array whose
 * index is the map choice. Loading the chosen map is left to whoever listens to the buttons.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>Menu panel 8, the free-driving map choice: the town's two road layouts, and the way back to the mode choice.</summary>
public sealed class FreeDriveMapScreen : PanelScreen
{
    private const float TileWidth = 300f, TileHeight = 290f;

    /// <summary>The map buttons by map choice: 0 the first road layout, 1 the second.</summary>
    public required Button[] MapButtons { get; init; }
    public required Button BackButton { get; init; }

    internal static FreeDriveMapScreen Build(SceneObject root)
    {
        var page = UiKit.Page(root, "FreeModePanel", dim: true);
        var card = UiKit.Card(page, "FreeModePanelCard", Placement.Centered(0, 0, 860, 540)).SceneObject;
        UiKit.Heading(card, "FREE DRIVE");
        var back = UiKit.IconCaptionButton(card, "FreeModePanelBackButton", UiIcons.ArrowLeft, "BACK", UiKit.TopLeft(28, 22, 170, 60),
            ButtonStyle.Secondary, PanelKeys.Back, 24f);
        // Tile centres lie 170 either side of the middle and each tile is 300 wide, so the inner
        // edges are 20 from the centre and the gap is 40. A wider tile needs larger offsets.
        var first = ChoiceTile.Build(card, "FreeMapButton0", PanelIcons.Flag, "MAP 1", "The town roads, first layout",
            Placement.At(Anchor.Center, -170, 40, TileWidth, TileHeight), ButtonStyle.Primary, [Key.Digit1]);
        var second = ChoiceTile.Build(card, "FreeMapButton1", PanelIcons.Flag, "MAP 2", "The town roads, second layout",
            Placement.At(Anchor.Center, 170, 40, TileWidth, TileHeight), ButtonStyle.Secondary, [Key.Digit2]);
        first.IsDefault = true;
        // The array order fixes the meaning of each index, so the tile captioned MAP 1 must stay
        // first.
        return new FreeDriveMapScreen
        {
            Panel = page,
            Opening = UiKit.Opening(page, card),
            MapButtons = [first, second],
            BackButton = back,
        };
    }
}
