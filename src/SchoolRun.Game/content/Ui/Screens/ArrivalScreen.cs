using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Kit;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// Driving panel 7, shown while any stop after the pick-up is served. Its children have fixed roles by
/// index: 0 the open-door control, 1 a note shown while mid-point children board, 2 a note shown while
/// the children leave at the destination; only child 0 is shown when built. Child 3 has no role; the
/// banner naming the stop sits there. The pause control is child 4.
/// </summary>
public sealed class ArrivalScreen : PanelScreen
{
    /// <summary>Child 0.</summary>
    public required Button OpenDoorButton { get; init; }

    /// <summary>Child 1.</summary>
    public required SceneObject MidpointBoardingNote { get; init; }

    /// <summary>Child 2.</summary>
    public required SceneObject DropOffNote { get; init; }

    /// <summary>Child 4: pauses the drive with the stop as it stands.</summary>
    public required Button PauseButton { get; init; }

    internal static ArrivalScreen Build(SceneObject root)
    {
        var page = UiKit.Page(root, "ArrivalPanel", dim: false);
        var open = DoorControls.DoorButton(page, "ArrivalOpenDoorButton", "OPEN DOOR", ButtonStyle.Primary);
        var boarding = DoorControls.Note(page, "MidpointBoardingNote", "Two more children are getting on…");
        var dropOff = DoorControls.Note(page, "DropOffNote", "Everyone is getting off. Well done!");
        boarding.SetActive(false);
        dropOff.SetActive(false);
        DoorControls.Banner(page, "ArrivalBanner", "BUS STOP");
        var pause = PauseScreen.PauseControl(page, "ArrivalPauseButton");
        return new ArrivalScreen
        {
            Panel = page,
            Opening = [UiKit.FadeIn(page, duration: 0.2f), UiKit.PopIn(open.SceneObject, duration: 0.3f)],
            OpenDoorButton = open,
            MidpointBoardingNote = boarding,
            DropOffNote = dropOff,
            PauseButton = pause,
        };
    }
}
