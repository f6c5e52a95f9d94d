using SchoolRun.Engine.Audio;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Ads;
using SchoolRun.Game.Cameras;
using SchoolRun.Game.Content.Ui.Kit;
using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Mission;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>
/// Ties the driving canvas's controls to the operations they stand for: the panel buttons to the game
/// manager and the mission manager, the camera button to the camera manager, the door and cab buttons to
/// the mission manager's door and cab operations, each by a method group the compiler checks, with the
/// gamepad buttons of the door and cab controls. Esc and the gamepad's Start need no binding of their own: they
/// are the shortcuts of the pause controls (on the driving panel and on both stop panels) and of the resume button.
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
        PreferencesWiring.WireDriving(game.SceneObject.Scene!, screens, game, mission);
    }

    private static void BindPanels(DrivingScreens screens, GameManager game, MissionManager mission)
    {
        var drivePause = new DrivePause(game);
        foreach (var pauseControl in new[] { screens.Hud.PauseButton, screens.Boarding.PauseButton, screens.Arrival.PauseButton })
        {
            pauseControl.OnClick += drivePause.Pause;
            pauseControl.SetGamepadShortcuts(CabPadButtons.Pause);
        }
        var pause = screens.Pause;
        pause.ResumeButton.OnClick += drivePause.Resume;
        pause.ResumeButton.SetGamepadShortcuts(CabPadButtons.Pause);
        pause.RestartButton.OnClick += mission.Reload;
        pause.HomeButton.OnClick += game.HomeWithAd;
        pause.PauseLevelButton.OnClick += game.PlayLevelPanel;
        pause.PauseLeaveButton.OnClick += game.LeavePanel;
        pause.PauseRandomButton.OnClick += mission.NextLevel;

        screens.Failure.ContinueButton.OnClick += mission.GameOverContinue;
        screens.Failure.HomeButton.OnClick += () => game.LoadScene(GameManager.MenuSceneIndex);
        screens.Failure.RetryButton.OnClick += mission.Reload;

        var completion = screens.Completion;
        completion.DoubleRewBtn.OnClick += mission.RequestDoubleReward;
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

    /// <summary>The door controls: open at the pick-up, close, and open at any later stop.</summary>
    private static void BindDoors(DrivingScreens screens, MissionManager mission)
    {
        var boarding = screens.Boarding;
        boarding.OpenDoorButton.OnClick += mission.OpenDoorFn;
        boarding.CloseDoorButton.OnClick += mission.CloseDoor;
        screens.Arrival.OpenDoorButton.OnClick += mission.OpenDoorOnCompleteFn;
        foreach (var door in new[] { boarding.OpenDoorButton, boarding.CloseDoorButton, screens.Arrival.OpenDoorButton })
            door.SetGamepadShortcuts(CabPadButtons.Door);
    }

    /// <summary>
    /// The cab controls: indicators, engine, parking brake, gear, horns and shout. (The hints that say why the
    /// bus does not move answer a pedal however it is pressed: <see cref="Behaviours.DriveAttemptHints"/>.)
    /// </summary>
    private static void BindCab(DrivingHud hud, MissionManager mission, AudioSource cabSounds)
    {
        hud.IndicatorLeftButton.OnClick += () => mission.IndecatorTurn(1);
        hud.IndicatorRightButton.OnClick += () => mission.IndecatorTurn(2);
        hud.EngineButton.OnClick += mission.EngineActive;
        hud.ParkingBrakeButton.OnClick += mission.VehicleActive;
        hud.GearButton.OnClick += mission.GearDriveActive;
        hud.HornButton.OnClick += mission.Horn1Fn;
        hud.Horn2Button.OnClick += mission.Horn2Fn;
        hud.ShoutButton.OnClick += () => cabSounds.PlayOneShot(mission.Shout);

        hud.IndicatorLeftButton.SetGamepadShortcuts(CabPadButtons.IndicatorLeft);
        hud.IndicatorRightButton.SetGamepadShortcuts(CabPadButtons.IndicatorRight);
        hud.EngineButton.SetGamepadShortcuts(CabPadButtons.Engine);
        hud.ParkingBrakeButton.SetGamepadShortcuts(CabPadButtons.ParkingBrake);
        hud.GearButton.SetGamepadShortcuts(CabPadButtons.Gear);
        hud.HornButton.SetGamepadShortcuts(CabPadButtons.Horn1);
        hud.Horn2Button.SetGamepadShortcuts(CabPadButtons.Horn2);
    }
}
