using SchoolRun.Engine.Audio;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Ads;
using SchoolRun.Game.Cameras;
using SchoolRun.Game.Content.Scenes.Menu;
using SchoolRun.Game.Content.Ui.Kit;
using SchoolRun.Game.Content.Scenes;
using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Mission;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>
/// Ties the driving canvas's controls to the operations they stand for: the panel buttons to the game
/// manager and the mission manager, the camera button to the camera manager, the door and cab buttons to
/// the mission manager's door and cab operations, each by a method group the compiler checks. Esc needs no
/// binding of its own: it is the shortcut of both the pause button and the resume button.
/// </summary>
internal static class DrivingControlBindings
{
    public static void Bind(DrivingScreens screens, GameManager game, MissionManager mission, CamManager cameras, AudioSource cabSounds)
    {
        BindPanels(screens, game, mission);
        screens.Hud.CameraButton.OnClick += cameras.ChangeCamera;
        screens.Tutorial.CloseButton.OnClick += () => mission.StartTutorial(false);
        BindDoors(screens, mission);
        BindCab(screens.Hud, mission, cabSounds);
    }

    private static void BindPanels(DrivingScreens screens, GameManager game, MissionManager mission)
    {
        screens.Hud.PauseButton.OnClick += () => Pause(game, true);
        var pause = screens.Pause;
        pause.ResumeButton.OnClick += () => Pause(game, false);
        pause.RestartButton.OnClick += mission.Reload;
        pause.HomeButton.OnClick += game.HomeWithAd;
        pause.PauseLevelButton.OnClick += game.PlayLevelPanel;
        pause.PauseLeaveButton.OnClick += game.LeavePanel;
        pause.PauseRandomButton.OnClick += mission.NextLevel;

        screens.Failure.ContinueButton.OnClick += mission.GameOverContinue;
        screens.Failure.HomeButton.OnClick += () => game.LoadScene(GameManager.MenuSceneIndex);

        var completion = screens.Completion;
        completion.DoubleRewBtn.OnClick += () => AdsExample.instance?.buttonIndexShow(RewardPurpose.DoubleReward);
        completion.HomeButton.OnClick += () => game.LoadScene(GameManager.MenuSceneIndex);
        completion.NextLevelButton.OnClick += mission.NextLevel;
        completion.LevelsButton.OnClick += game.PlayLevelPanel;
        completion.DriveAgainButton.OnClick += mission.Reload;
        completion.NextRandomButton.OnClick += mission.NextLevel;

        var grid = screens.CareerGrid;
        SharedScreenWiring.BindCareerGrid(game, grid);
        SharedScreenWiring.BindTimedGrid(game, screens.TimedGrid);
        grid.BackButton.OnClick += game.BackFromLevelPanel;
        screens.TimedGrid.BackButton.OnClick += game.BackFromLevelPanel;
    }

    /// <summary>
    /// The door controls stand for the mission manager's door operations (open, close, open at the
    /// destination). Until those exist the controls are hidden, so no button sits on screen doing nothing.
    /// </summary>
    private static void BindDoors(DrivingScreens screens, MissionManager mission)
    {
        Hide(screens.Boarding.OpenDoorButton, screens.Boarding.CloseDoorButton, screens.Arrival.OpenDoorButton);
    }

    /// <summary>
    /// The cab controls stand for the mission manager's cab operations (indicators, engine, parking brake,
    /// gear, horns); until those exist they are hidden. The shout needs only the cab's own sound source.
    /// </summary>
    private static void BindCab(DrivingHud hud, MissionManager mission, AudioSource cabSounds)
    {
        Hide(hud.IndicatorLeftButton, hud.IndicatorRightButton, hud.EngineButton, hud.ParkingBrakeButton,
            hud.GearButton, hud.HornButton, hud.Horn2Button);
        hud.ShoutButton.OnClick += () => cabSounds.PlayOneShot(mission.Shout);
    }

    private static void Pause(GameManager game, bool paused)
    {
        game.SetPanel(paused ? DrivingPanelIndex.Pause : DrivingPanelIndex.Driving);
        game.GamePause(paused);
    }

    private static void Hide(params Button[] controls)
    {
        foreach (var control in controls) control.SceneObject.SetActive(false);
    }
}
