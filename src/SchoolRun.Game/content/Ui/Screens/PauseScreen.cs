using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// Driving panel 1: the level, resume, restart, the controls page, the settings and home, and one slot holding the control of the current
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

    /// <summary>Opens the controls page over the pause panel.</summary>
    public required Button ControlsButton { get; init; }

    /// <summary>Opens the settings over the pause panel.</summary>
    public required Button SettingsButton { get; init; }

    /// <summary>Career drives: the level list.</summary>
    public required SceneObject PauseLevelBtn { get; init; }
    public required Button PauseLevelButton { get; init; }

    /// <summary>Free driving: end the drive and show its results.</summary>
    public required SceneObject PauseLeaveBtn { get; init; }
    public required Button PauseLeaveButton { get; init; }

    /// <summary>Random levels: pick another one.</summary>
    public required SceneObject PauseRandomBtn { get; init; }
    public required Button PauseRandomButton { get; init; }

    /// <summary>
    /// The pause control in the top right corner, with Esc; the driving panel and both stop panels carry one in the
    /// same spot, so a drive can be paused whatever is on screen.
    /// </summary>
    internal static Button PauseControl(SceneObject page, string name) =>
        UiKit.IconButton(page, name, UiIcons.Pause, Placement.At(Anchor.TopRight, -20, 20, 80, 80), ButtonStyle.Secondary, PanelKeys.Pause);

    internal static PauseScreen Build(SceneObject root)
    {
        var page = UiKit.Page(root, "PausePanel", dim: true);
        var card = UiKit.Card(page, "PauseCard", Placement.Centered(0, 0, 600, 610)).SceneObject;
        UiKit.Heading(card, "PAUSED", size: UiTheme.HeadingSize + 8f);
        var level = UiKit.Label(card, "PauseLevelText", "<color=white>LEVEL</color>   1", UiKit.Strip(94, 44), UiTheme.BodySize + 4f,
            bold: true, color: UiTheme.Accent);
        level.Wrap = false;

        const float width = 480f, height = 72f, step = 84f, top = 150f;
        var resume = UiKit.IconCaptionButton(card, "ResumeButton", PanelIcons.Play, "RESUME", UiKit.TopCentre(0, top, width, height),
            ButtonStyle.Primary, PanelKeys.Back, 34f);
        resume.IsDefault = true;
        var restart = UiKit.IconCaptionButton(card, "RestartButton", PanelIcons.Restart, "RESTART", UiKit.TopCentre(0, top + step, width, height),
            ButtonStyle.Secondary, PanelKeys.Restart, 30f);
        var levels = UiKit.IconCaptionButton(card, "PauseLevelBtn", PanelIcons.Grid, "LEVELS", UiKit.TopCentre(0, top + 2 * step, width, height),
            ButtonStyle.Secondary, PanelKeys.Levels, 30f);
        var leave = UiKit.IconCaptionButton(card, "PauseLeaveBtn", PanelIcons.Flag, "FINISH DRIVE",
            UiKit.TopCentre(0, top + 2 * step, width, height), ButtonStyle.Secondary, PanelKeys.Levels, 30f);
        var random = UiKit.IconCaptionButton(card, "PauseRandomBtn", PanelIcons.Shuffle, "NEW LEVEL",
            UiKit.TopCentre(0, top + 2 * step, width, height), ButtonStyle.Secondary, PanelKeys.Levels, 30f);
        leave.SceneObject.SetActive(false);
        random.SceneObject.SetActive(false);
        const float half = (width - 12f) * 0.5f, halfOffset = (half + 12f) * 0.5f;
        var controls = UiKit.IconCaptionButton(card, "PauseControlsButton", PanelIcons.SteerButtons, "CONTROLS",
            UiKit.TopCentre(-halfOffset, top + 3 * step, half, height), ButtonStyle.Secondary, PanelKeys.ControlsPage, 24f);
        var settings = UiKit.IconCaptionButton(card, "PauseSettingsButton", UiIcons.Gear, "SETTINGS",
            UiKit.TopCentre(halfOffset, top + 3 * step, half, height), ButtonStyle.Secondary, PanelKeys.Settings, 24f);
        var home = UiKit.IconCaptionButton(card, "PauseHomeButton", UiIcons.Home, "HOME", UiKit.TopCentre(0, top + 4 * step, width, height),
            ButtonStyle.Secondary, PanelKeys.Home, 30f);

        return new PauseScreen
        {
            Panel = page,
            Opening = UiKit.Opening(page, card),
            PauseLevelText = level,
            ResumeButton = resume,
            RestartButton = restart,
            HomeButton = home,
            ControlsButton = controls,
            SettingsButton = settings,
            PauseLevelBtn = levels.SceneObject,
            PauseLevelButton = levels,
            PauseLeaveBtn = leave.SceneObject,
            PauseLeaveButton = leave,
            PauseRandomBtn = random.SceneObject,
            PauseRandomButton = random,
        };
    }
}
