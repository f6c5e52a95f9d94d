/*
 * Builds the grid of career levels and gives every cell its starting look. Build works out the
 * card size from the level count, creates the screen around empty arrays, and then fills those
 * arrays cell by cell through Marker and ShowFreshState. All the arrays share one index, the level
 * number minus one, so a later refresh can change a cell by writing to the same position in each.
 * DrivingScreens.Build makes one under the name "LevelPanel", and the name passed in also prefixes
 * the card, cell group and back button.
 */
using System.Globalization;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// The career level grid (menu panel 3, driving panel 4): one button per level with its label, its lock
/// and play markers and the shadows behind them, all arrays indexed by level. The markers are leaf images
/// shown and hidden by the grid's refresh; the cells start as on a fresh install (levels 1 and 2
/// playable, the rest locked).
/// </summary>
public sealed class LevelGridScreen : PanelScreen
{
    /// <summary>
    /// Used when the caller gives no count. The home screen's progress bar also counts in
    /// twentieths, so the two belong together.
    /// </summary>
    public const int DefaultLevelCount = 20;
    private const int Columns = 5;
    private const float CellWidth = 176f, CellHeight = 104f, Gap = 20f, RowGap = 16f;

    public required Button[] LevelButtons { get; init; }
    public required Text[] LevelText { get; init; }
    public required Image[] LevelLockedImage { get; init; }
    public required Image[] LevelPlayImage { get; init; }
    public required Image[] ShadowLevelComplete { get; init; }
    public required Image[] ShadowPlay { get; init; }
    public required Image[] ShadowLocked { get; init; }
    public required Button BackButton { get; init; }

    /// <summary>Label colour of a locked level.</summary>
    public Color LevelLockedColor { get; } = Color.FromBytes(0x78, 0x86, 0x94);

    /// <summary>Label colour of a playable level.</summary>
    public Color LevelUnLockedColor { get; } = Color.White;

    internal static LevelGridScreen Build(SceneObject root, string name, int levels = DefaultLevelCount)
    {
        var page = UiKit.Page(root, name, dim: true);
        // Integer division rounded up, so a part-filled last row still gets its space: 20 levels
        // give 24 / 5 = 4 rows and 21 give 25 / 5 = 5.
        int rows = (levels + Columns - 1) / Columns;
        // For 20 levels the grid is 5 * 176 + 4 * 20 = 960 wide and 4 * 104 + 3 * 16 = 464 high;
        // there is one gap fewer than there are columns or rows. The card adds 80 and 150 around
        // that for the margins and heading.
        float gridWidth = Columns * CellWidth + (Columns - 1) * Gap;
        float gridHeight = rows * CellHeight + (rows - 1) * RowGap;
        var card = UiKit.Card(page, name + "Card", Placement.Centered(0, 0, gridWidth + 80f, gridHeight + 150f)).SceneObject;
        UiKit.Heading(card, "SELECT LEVEL", y: 20f);
        var back = UiKit.IconCaptionButton(card, name + "BackButton", UiIcons.ArrowLeft, "BACK", UiKit.TopLeft(28, 22, 170, 60),
            ButtonStyle.Secondary, PanelKeys.Back, 24f);
        var grid = UiKit.Group(card, name + "Cells", UiKit.TopCentre(0, 112, gridWidth, gridHeight)).SceneObject;

        var buttons = new Button[levels];
        var labels = new Text[levels];
        var locks = new Image[levels];
        var plays = new Image[levels];
        var completeShadows = new Image[levels];
        var playShadows = new Image[levels];
        var lockShadows = new Image[levels];
        // The screen is created before the cells because the loop needs its colours and passes it
        // to ShowFreshState. It holds the same array objects, so entries written below appear in
        // it.
        var screen = new LevelGridScreen
        {
            Panel = page,
            Opening = UiKit.Opening(page, card),
            LevelButtons = buttons,
            LevelText = labels,
            LevelLockedImage = locks,
            LevelPlayImage = plays,
            ShadowLevelComplete = completeShadows,
            ShadowPlay = playShadows,
            ShadowLocked = lockShadows,
            BackButton = back,
        };

        for (int i = 0; i < levels; i++)
        {
            // The remainder gives the column and the quotient the row: index 7 is column 2, row 1,
            // so x = 2 * 196 = 392 and y = 1 * 120 = 120.
            float x = i % Columns * (CellWidth + Gap), y = i / Columns * (CellHeight + RowGap);
            var cell = UiKit.Button(grid, "LevelButton" + i, "", UiKit.TopLeft(x, y, CellWidth, CellHeight), ButtonStyle.Secondary, []);
            buttons[i] = cell;
            var obj = cell.SceneObject;
            // The factory's empty caption becomes the level label, drawn last, over the markers.
            labels[i] = UiKit.CaptionOf(cell);
            labels[i].SceneObject.Name = "LevelText" + i;
            labels[i].FontSize = 20f;
            labels[i].Wrap = false;
            labels[i].LineSpacing = 1.1f;
            // The top inset of 52 keeps the label in the lower half of the 104-high cell, under
            // the markers.
            labels[i].SceneObject.GetComponent<RectTransform>()!.Apply(UiKit.Inset(6, 52, 6, 6));

            // Shadows are added before the play and lock pictures so that the pictures are drawn
            // on top of them. The 50-wide shadows have a corner of 25, which makes them circles.
            completeShadows[i] = Marker(obj, "ShadowLevelComplete" + i, null, Placement.Fill(3f), UiKit.HealthGreen with { A = 0.42f }, 20f);
            playShadows[i] = Marker(obj, "ShadowPlay" + i, null, UiKit.TopCentre(0, 6, 50, 50), UiTheme.Accent with { A = 0.28f }, 25f);
            lockShadows[i] = Marker(obj, "ShadowLocked" + i, null, UiKit.TopCentre(0, 6, 50, 50), new Color(0f, 0f, 0f, 0.4f), 25f);
            plays[i] = Marker(obj, "LevelPlayImage" + i, PanelIcons.Play, UiKit.TopCentre(2, 15, 30, 30), UiTheme.Accent, 0f);
            locks[i] = Marker(obj, "LevelLockedImage" + i, PanelIcons.Lock, UiKit.TopCentre(0, 14, 32, 32), screen.LevelLockedColor, 0f);
            // The caption existed before the markers, so it is moved to the last place once they
            // are all added. A marker created after this line would cover it.
            labels[i].SceneObject.Transform.SetSiblingIndex(obj.Transform.ChildCount - 1);
            ShowFreshState(screen, i);
        }
        return screen;
    }

    /// <summary>A marker or shadow: a picture or a plain rounded shape that never catches the pointer.</summary>
    private static Image Marker(SceneObject cell, string name, Sprite? sprite, Placement placement, Color color, float corner)
    {
        // The corner radius counts only when there is no sprite, which is why the play and lock
        // pictures pass 0.
        var image = sprite != null ? UiKit.Icon(cell, sprite, placement, color) : UiKit.Panel(cell, name, placement, color, corner);
        image.SceneObject.Name = name;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Reads entry i of the label and marker arrays, so it may run only after the loop has filled
    /// them for that cell.
    /// </summary>
    private static void ShowFreshState(LevelGridScreen screen, int i)
    {
        // The index starts at zero, so 0 and 1 are levels 1 and 2.
        bool playable = i <= 1;
        screen.ShadowLevelComplete[i].SceneObject.SetActive(false);
        screen.ShadowPlay[i].SceneObject.SetActive(playable);
        screen.LevelPlayImage[i].SceneObject.SetActive(playable);
        screen.ShadowLocked[i].SceneObject.SetActive(!playable);
        screen.LevelLockedImage[i].SceneObject.SetActive(!playable);
        var label = screen.LevelText[i];
        label.Color = playable ? screen.LevelUnLockedColor : screen.LevelLockedColor;
        string number = (i + 1).ToString(CultureInfo.InvariantCulture);
        // A playable cell shows PLAY in place of its number, and the yellow tag overrides the
        // label colour set above. Locked cells pad to two digits: index 8 gives LEVEL 09 and index
        // 9 gives LEVEL 10.
        label.Value = playable ? "<color=yellow><size=20>PLAY</size></color>"
            : i <= 8 ? "<size=20>LEVEL 0" + number + "</size>" : "<size=20>LEVEL " + number + "</size>";
    }
}
