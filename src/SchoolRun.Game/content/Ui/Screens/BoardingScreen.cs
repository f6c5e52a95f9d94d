using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// Driving panel 6, shown while the pick-up stop is served (and after a mid-point stop's children are
/// aboard). Its children have fixed roles by index: 0 the open-door control, 1 the close-door control,
/// 2 a note shown while the children board, 3 a note shown while the door closes; only child 0 is shown
/// when built. A banner naming the stop follows them as child 4, the pause control as child 5.
/// </summary>
public sealed class BoardingScreen : PanelScreen
{
    /// <summary>Child 0.</summary>
    public required Button OpenDoorButton { get; init; }

    /// <summary>Child 1.</summary>
    public required Button CloseDoorButton { get; init; }

    /// <summary>Child 2.</summary>
    public required SceneObject BoardingNote { get; init; }

    /// <summary>Child 3.</summary>
    public required SceneObject ClosingNote { get; init; }

    /// <summary>Child 5: pauses the drive with the stop as it stands.</summary>
    public required Button PauseButton { get; init; }

    internal static BoardingScreen Build(SceneObject root)
    {
        var page = UiKit.Page(root, "BoardingPanel", dim: false);
        var open = DoorControls.DoorButton(page, "OpenDoorButton", "OPEN DOOR", ButtonStyle.Primary);
        var close = DoorControls.DoorButton(page, "CloseDoorButton", "CLOSE DOOR", ButtonStyle.Primary);
        var boarding = DoorControls.Note(page, "BoardingNote", "The children are getting on…");
        var closing = DoorControls.Note(page, "ClosingNote", "Closing the door…");
        close.SceneObject.SetActive(false);
        boarding.SetActive(false);
        closing.SetActive(false);
        DoorControls.Banner(page, "BoardingBanner", "PICK-UP STOP");
        var pause = PauseScreen.PauseControl(page, "BoardingPauseButton");
        return new BoardingScreen
        {
            Panel = page,
            Opening = [UiKit.FadeIn(page, duration: 0.2f), UiKit.PopIn(open.SceneObject, duration: 0.3f)],
            OpenDoorButton = open,
            CloseDoorButton = close,
            BoardingNote = boarding,
            ClosingNote = closing,
            PauseButton = pause,
        };
    }
}
