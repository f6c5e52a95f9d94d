using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// Driving panel 1: the level, resume, restart and home, and one slot holding the control of the current
/// kind of drive: the level list (career), finishing the drive (free driving) or a new random level.
/// Exactly one of the three is shown; the career one when built.
/// </summary>
public sealed class PauseScreen : PanelScreen
{
    /// <summary>Written as "&lt;color=white&gt;LEVEL&lt;/color&gt;   {0}".</summary>
    public required Text PauseLevelText { get; init; }
    public required Button ResumeButton { get; init; }
    public required Button RestartButton { get; init; }
    public required Button HomeButton { get; init; }

    /// <summary>Career drives: the level list.</summary>
    public required SceneObject PauseLevelBtn { get; init; }
    public required Button PauseLevelButton { get; init; }

    /// <summary>Free driving: end the drive and show its results.</summary>
    public required SceneObject PauseLeaveBtn { get; init; }
    public required Button PauseLeaveButton { get; init; }

    /// <summary>Random levels: pick another one.</summary>
    public required SceneObject PauseRandomBtn { get; init; }
    public required Button PauseRandomButton { get; init; }

    internal static PauseScreen Build(SceneObject root)
    {
        var page = PanelKit.Page(root, "PausePanel", dim: true);
        var card = PanelKit.Card(page, "PauseCard", Placement.Centered(0, 0, 560, 610)).SceneObject;
        PanelKit.Heading(card, "PAUSED", size: UiTheme.HeadingSize + 8f);
        var level = PanelKit.Label(card, "PauseLevelText", "<color=white>LEVEL</color>   1", PanelKit.Strip(94, 44), UiTheme.BodySize + 4f,
            bold: true, color: UiTheme.Accent);
        level.Wrap = false;

        const float width = 420f, height = 78f, step = 92f, top = 160f;
        var resume = PanelKit.IconCaptionButton(card, "ResumeButton", PanelIcons.Play, "RESUME", PanelKit.TopCentre(0, top, width, height),
            ButtonStyle.Primary, PanelKeys.Back, 34f);
        resume.IsDefault = true;
        var restart = PanelKit.IconCaptionButton(card, "RestartButton", PanelIcons.Restart, "RESTART", PanelKit.TopCentre(0, top + step, width, height),
            ButtonStyle.Secondary, PanelKeys.Restart, 30f);
        var levels = PanelKit.IconCaptionButton(card, "PauseLevelBtn", PanelIcons.Grid, "LEVELS", PanelKit.TopCentre(0, top + 2 * step, width, height),
            ButtonStyle.Secondary, PanelKeys.Levels, 30f);
        var leave = PanelKit.IconCaptionButton(card, "PauseLeaveBtn", PanelIcons.Flag, "FINISH   DRIVE",
            PanelKit.TopCentre(0, top + 2 * step, width, height), ButtonStyle.Secondary, PanelKeys.Levels, 30f);
        var random = PanelKit.IconCaptionButton(card, "PauseRandomBtn", PanelIcons.Shuffle, "NEW   LEVEL",
            PanelKit.TopCentre(0, top + 2 * step, width, height), ButtonStyle.Secondary, PanelKeys.Levels, 30f);
        leave.SceneObject.SetActive(false);
        random.SceneObject.SetActive(false);
        var home = PanelKit.IconCaptionButton(card, "PauseHomeButton", UiIcons.Home, "HOME", PanelKit.TopCentre(0, top + 3 * step, width, height),
            ButtonStyle.Secondary, PanelKeys.Home, 30f);

        return new PauseScreen
        {
            Panel = page,
            Opening = PanelKit.Opening(page, card),
            PauseLevelText = level,
            ResumeButton = resume,
            RestartButton = restart,
            HomeButton = home,
            PauseLevelBtn = levels.SceneObject,
            PauseLevelButton = levels,
            PauseLeaveBtn = leave.SceneObject,
            PauseLeaveButton = leave,
            PauseRandomBtn = random.SceneObject,
            PauseRandomButton = random,
        };
    }
}
