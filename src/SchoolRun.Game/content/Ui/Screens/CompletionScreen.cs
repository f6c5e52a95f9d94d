/*
 * Builds the end-of-drive panel once, with placeholder texts, and returns references through which
 * the calling code fills in each result. The card stacks headline, level, time, a reward table
 * made by Row, the double-reward button and a bottom row of ways on. Home stays in that bottom
 * row, while the three groups beside it share one rectangle. Code that opens the panel therefore
 * has to activate the group for the finished drive and deactivate the others, as well as set the
 * headline, which starts as the career and random one.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// Driving panel 3: the headline, the level, the time taken, the reward in parts and in total, the
/// double-reward button, home, and one object per kind of drive with its way on: next level (and the
/// level list) for career drives, driving again for free drives, another random level for random ones.
/// Exactly one of the three objects is shown; the career one when built.
/// </summary>
public sealed class CompletionScreen : PanelScreen
{
    /// <summary>Headline of a finished career or random level.</summary>
    public const string CompleteHeadString = "LEVEL COMPLETE";

    /// <summary>Headline of a finished timed challenge.</summary>
    public const string CompleteChHeadString = "CHALLENGE COMPLETE";

    /// <summary>
    /// Starts as CompleteHeadString; a timed challenge needs CompleteChHeadString assigned here.
    /// </summary>
    public required Text CompleteHeadText { get; init; }
    public required Text CompleteLevelText { get; init; }
    public required Text CompleteCoinText { get; init; }
    public required Text CompleteTimeText { get; init; }
    public required Text CompleteBonusText { get; init; }
    public required Text CompleteHealthBonusText { get; init; }
    public required Text CompleteTotalText { get; init; }
    public required Button DoubleRewBtn { get; init; }
    public required Button HomeButton { get; init; }

    /// <summary>
    /// Switch these group objects rather than the buttons inside them: LevelsButton and
    /// NextLevelButton then appear and vanish together.
    /// </summary>
    public required SceneObject CompleteLevelObj { get; init; }
    public required Button NextLevelButton { get; init; }
    public required Button LevelsButton { get; init; }
    public required SceneObject CompleteFreeObj { get; init; }
    public required Button DriveAgainButton { get; init; }
    public required SceneObject CompleteRandomObj { get; init; }
    public required Button NextRandomButton { get; init; }

    internal static CompletionScreen Build(SceneObject root)
    {
        var page = UiKit.Page(root, "CompletePanel", dim: true);
        var card = UiKit.Card(page, "CompleteCard", Placement.Centered(0, 0, 820, 660)).SceneObject;
        var head = UiKit.Heading(card, CompleteHeadString, y: 22f, size: UiTheme.HeadingSize + 4f, name: "CompleteHeadText");
        var level = UiKit.Label(card, "CompleteLevelText", "LEVEL 01", UiKit.Strip(92, 40), UiTheme.BodySize + 2f, bold: true);
        level.Wrap = false;
        // The label's own colour is muted and the tag turns the figures white, so a replacement
        // text without the tag would show entirely muted.
        var time = UiKit.Label(card, "CompleteTimeText", "TIME   TAKEN   <color=white>00   MIN   00  SEC</color>", UiKit.Strip(134, 34),
            UiTheme.SmallSize + 2f, bold: true, color: UiTheme.TextMuted);
        time.Wrap = false;

        // The rows are children of this panel, so their offsets count from its top edge, not the
        // card's.
        var table = UiKit.Panel(card, "RewardTable", UiKit.TopCentre(0, 180, 600, 214), UiTheme.Navy with { A = 0.9f }, 18f).SceneObject;
        var coins = Row(table, 0, "REWARD", "CompleteCoinText");
        var bonus = Row(table, 1, "TIME BONUS", "CompleteBonusText");
        var health = Row(table, 2, "HEALTH BONUS", "CompleteHealthBonusText");
        // Sits at 150, between the third row, which ends at 148, and the total, which starts at
        // 158.
        UiKit.Panel(table, "TotalRule", UiKit.Strip(150, 2, 20), UiTheme.Accent with { A = 0.5f }, 0f);
        var total = Row(table, 3, "TOTAL", "CompleteTotalText", emphasis: true);

        var doubleReward = UiKit.IconCaptionButton(card, "DoubleRewBtn", UiIcons.Coin, "DOUBLE REWARD", UiKit.TopCentre(0, 414, 440, 84),
            ButtonStyle.Primary, PanelKeys.DoubleReward, 32f, iconTint: Color.White);
        // Green, apart from the yellow ways on: it is a bonus, not the next step.
        (doubleReward.NormalColor, doubleReward.HoverColor, doubleReward.PressedColor) =
            (UiTheme.Success, Color.FromBytes(0x5C, 0xB8, 0x60), Color.FromBytes(0x2E, 0x7D, 0x32));
        // Primary captions in UiKit are dark to suit yellow; the green set above takes light text
        // instead.
        UiKit.CaptionOf(doubleReward).Color = UiTheme.TextLight;

        var home = UiKit.IconCaptionButton(card, "CompleteHomeButton", UiIcons.Home, "HOME",
            Placement.At(Anchor.BottomLeft, 32, -36, 200, UiKit.MediumButtonHeight + 4f), ButtonStyle.Secondary, PanelKeys.Home, 28f);
        // Fills what Home leaves of the 820-wide card: 820 less margins of 32 on both sides,
        // Home's 200 and a gap of 20 gives 536. Changing Home's width or the card's means changing
        // this too.
        var slot = Placement.At(Anchor.BottomRight, -32, -36, 536, UiKit.MediumButtonHeight + 4f);

        var levelObj = UiKit.Group(card, "CompleteLevelObj", slot).SceneObject;
        // Levels (212) and next level (304) take 516 of the slot's 536 units, leaving 20 between
        // them.
        var levels = UiKit.IconCaptionButton(levelObj, "CompleteLevelsButton", PanelIcons.Grid, "LEVELS",
            Placement.At(Anchor.Left, 0, 0, 212, UiKit.MediumButtonHeight + 4f), ButtonStyle.Secondary, PanelKeys.Levels, 28f);
        var next = UiKit.IconCaptionButton(levelObj, "NextLevelButton", PanelIcons.Play, "NEXT LEVEL",
            Placement.At(Anchor.Right, 0, 0, 304, UiKit.MediumButtonHeight + 4f), ButtonStyle.Primary, PanelKeys.Confirm, 27f);
        // The main button of each group is a default and uses PanelKeys.Confirm, which is a
        // further reason to keep just one group active.
        next.IsDefault = true;

        var freeObj = UiKit.Group(card, "CompleteFreeObj", slot).SceneObject;
        // Same size and right-hand position as the next-level button, so the main way on stays put
        // whichever group is shown.
        var again = UiKit.IconCaptionButton(freeObj, "DriveAgainButton", PanelIcons.Restart, "DRIVE AGAIN",
            Placement.At(Anchor.Right, 0, 0, 304, UiKit.MediumButtonHeight + 4f), ButtonStyle.Primary, PanelKeys.Confirm, 27f);
        again.IsDefault = true;
        freeObj.SetActive(false);

        var randomObj = UiKit.Group(card, "CompleteRandomObj", slot).SceneObject;
        var nextRandom = UiKit.IconCaptionButton(randomObj, "NextRandomButton", PanelIcons.Shuffle, "NEXT RANDOM",
            Placement.At(Anchor.Right, 0, 0, 304, UiKit.MediumButtonHeight + 4f), ButtonStyle.Primary, PanelKeys.Confirm, 25f);
        nextRandom.IsDefault = true;
        randomObj.SetActive(false);

        // The double-reward button pops in 0.25 seconds after the start, on top of the shared page
        // and card animations. UiKit's tweens use unscaled time, so this one plays even while the
        // game is paused.
        return new CompletionScreen
        {
            Panel = page,
            Opening = [.. UiKit.Opening(page, card), UiKit.PopIn(doubleReward.SceneObject, duration: 0.4f, delay: 0.25f)],
            CompleteHeadText = head,
            CompleteLevelText = level,
            CompleteCoinText = coins,
            CompleteTimeText = time,
            CompleteBonusText = bonus,
            CompleteHealthBonusText = health,
            CompleteTotalText = total,
            DoubleRewBtn = doubleReward,
            HomeButton = home,
            CompleteLevelObj = levelObj,
            NextLevelButton = next,
            LevelsButton = levels,
            CompleteFreeObj = freeObj,
            DriveAgainButton = again,
            CompleteRandomObj = randomObj,
            NextRandomButton = nextRandom,
        };
    }

    /// <summary>One line of the reward table: a caption on the left, the amount with a coin on the right.</summary>
    private static Text Row(SceneObject table, int index, string caption, string valueName, bool emphasis = false)
    {
        // Rows are 46 apart from 12 down: 12, 58 and 104 for indexes 0 to 2. The total gets 8 more
        // to clear the rule, 12 + 138 + 8 = 158, and ends at 202 inside the 214-high table. A
        // further row would need a taller table.
        float y = 12f + index * 46f + (emphasis ? 8f : 0f);
        float size = emphasis ? UiTheme.BodySize + 6f : UiTheme.BodySize;
        // Names derive from valueName, so "CompleteBonusText" gives "CompleteBonusCaption" here
        // and "CompleteBonusCoin" below. A valueName without "Text" would leave all three objects
        // with the same name.
        UiKit.Label(table, valueName.Replace("Text", "Caption"), caption, UiKit.TopLeft(28, y, 300, 44), size, TextAlignment.Left,
            bold: emphasis, color: emphasis ? UiTheme.Accent : UiTheme.TextLight).Wrap = false;
        // UiKit.Icon names its object "Icon", hence the rename. The extra 6 centres the 32-high
        // coin in the 44-high row.
        UiKit.Icon(table, UiIcons.Coin, Placement.At(Anchor.TopRight, -24, y + 6, 32, 32)).SceneObject.Name = valueName.Replace("Text", "Coin");
        // The offset of 66 is the coin's 24 and its width of 32 plus a gap of 10. Right alignment
        // lets longer amounts grow leftwards, away from the coin.
        var value = UiKit.Label(table, valueName, "0", Placement.At(Anchor.TopRight, -66, y, 240, 44), size, TextAlignment.Right, bold: true,
            color: emphasis ? UiTheme.Accent : UiTheme.TextLight);
        value.Wrap = false;
        return value;
    }
}
