/*
 * Builds a page with a card holding a four-column grid of challenge buttons, sized from the number
 * of challenges asked for. Build creates each cell with its caption, lock and tick, and stores
 * them in four parallel arrays where the same index means the same challenge. The markers get a
 * starting state here; the caller updates them and handles presses through the returned arrays.
 */
using System.Globalization;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// The timed-challenge grid (menu panel 4, driving panel 5): one button per challenge, each a run of five
/// stops against the clock starting at its number; arrays indexed by challenge number.
/// </summary>
public sealed class TimedGridScreen : PanelScreen
{
    public const int DefaultChallengeCount = 16;
    private const int Columns = 4;
    /// <summary>
    /// Sizes in UI units; Gap separates columns and RowGap separates rows.
    /// </summary>
    private const float CellWidth = 220f, CellHeight = 96f, Gap = 20f, RowGap = 16f;

    public required Button[] TimeLevelButtons { get; init; }
    public required Text[] TimeLevelText { get; init; }

    /// <summary>Per challenge: the lock shown while it cannot be played.</summary>
    public required Image[] TimeLevelLockedImage { get; init; }

    /// <summary>Per challenge: the tick shown once it has been finished.</summary>
    public required Image[] TimeLevelCompleteImage { get; init; }
    public required Button BackButton { get; init; }

    internal static TimedGridScreen Build(SceneObject root, string name, int challenges = DefaultChallengeCount)
    {
        var page = UiKit.Page(root, name, dim: true);
        // Integer division rounded up, so a partly filled last row still gets its height: 16
        // challenges give 19 / 4 = 4 rows, 17 give 20 / 4 = 5.
        int rows = (challenges + Columns - 1) / Columns;
        float gridWidth = Columns * CellWidth + (Columns - 1) * Gap;
        float gridHeight = rows * CellHeight + (rows - 1) * RowGap;
        // With 16 challenges the grid is 940 by 432 and the card 1060 by 622. The extra 190 of
        // height is the 148 above the grid for heading and subtitle plus 42 below it.
        var card = UiKit.Card(page, name + "Card", Placement.Centered(0, 0, gridWidth + 120f, gridHeight + 190f)).SceneObject;
        UiKit.Heading(card, "TIME CHALLENGE", y: 20f);
        UiKit.Label(card, name + "Subtitle", "Five stops in a row against the clock", UiKit.Strip(96, 34),
            UiTheme.SmallSize + 2f, color: UiTheme.TextMuted);
        var back = UiKit.IconCaptionButton(card, name + "BackButton", UiIcons.ArrowLeft, "BACK", UiKit.TopLeft(28, 22, 170, 60),
            ButtonStyle.Secondary, PanelKeys.Back, 24f);
        var grid = UiKit.Group(card, name + "Cells", UiKit.TopCentre(0, 148, gridWidth, gridHeight)).SceneObject;

        var buttons = new Button[challenges];
        var labels = new Text[challenges];
        var locks = new Image[challenges];
        var ticks = new Image[challenges];
        for (int n = 0; n < challenges; n++)
        {
            // The division n / Columns must stay between integers, before the float
            // multiplication, or cells would drift down along a row. Challenge 6 lands in column
            // 2, row 1: x = 2 * 240 = 480, y = 1 * 112 = 112.
            float x = n % Columns * (CellWidth + Gap), y = n / Columns * (CellHeight + RowGap);
            // The caption starts empty because its two-size text is written below, and the empty
            // key list gives the cell no shortcut.
            var cell = UiKit.IconCaptionButton(grid, "TimeLevelButton" + n, PanelIcons.Clock, "", UiKit.TopLeft(x, y, CellWidth, CellHeight),
                ButtonStyle.Secondary, [], 24f, UiTheme.Accent);
            buttons[n] = cell;
            labels[n] = UiKit.CaptionOf(cell);
            labels[n].SceneObject.Name = "TimeLevelText" + n;
            labels[n].Wrap = false;
            labels[n].LineSpacing = 1.05f;
            // Players see numbers from 01 while arrays and object names count from 0, so index 0
            // reads "01".
            string number = (n + 1).ToString("00", CultureInfo.InvariantCulture);
            labels[n].Value = "<size=16>CHALLENGE</size>\n<size=34>" + number + "</size>";
            // The markers sit in the cell's bottom-right corner, clear of the clock and the label.
            locks[n] = Marker(cell, "TimeLevelLockedImage" + n, PanelIcons.Lock, Placement.At(Anchor.BottomRight, -8, -6, 22, 22));
            // Lock and tick occupy the same corner, so showing both for one challenge would draw
            // them over each other.
            ticks[n] = Marker(cell, "TimeLevelCompleteImage" + n, PanelIcons.Check, Placement.At(Anchor.BottomRight, -8, -6, 24, 24));
            // Before any progress is applied, challenges 0 and 1 appear open and the rest locked.
            // This changes the lock image and leaves the button itself untouched.
            bool playable = n <= 1;
            locks[n].SceneObject.SetActive(!playable);
            ticks[n].SceneObject.SetActive(false);
        }
        return new TimedGridScreen
        {
            Panel = page,
            Opening = UiKit.Opening(page, card),
            TimeLevelButtons = buttons,
            TimeLevelText = labels,
            TimeLevelLockedImage = locks,
            TimeLevelCompleteImage = ticks,
            BackButton = back,
        };
    }

    /// <summary>
    /// Adds an accent-coloured icon to a cell and names its object after creation, so each marker
    /// carries its challenge index.
    /// </summary>
    private static Image Marker(Button cell, string name, Engine.Rendering.Sprite sprite, Placement placement)
    {
        var image = UiKit.Icon(cell.SceneObject, sprite, placement, UiTheme.Accent);
        image.SceneObject.Name = name;
        return image;
    }
}
