using System.Reflection;
using SchoolRun.Engine.Audio;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Ads;
using SchoolRun.Game.Cameras;
using SchoolRun.Game.Content.Scenes.Menu;
using SchoolRun.Game.Content.Ui.Kit;
using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Mission;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>
/// Ties the driving canvas's controls to the operations they stand for: the panel buttons to the game
/// manager and the mission manager, the camera button to the camera manager, the door and cab buttons to
/// the mission manager's door and cab operations, named as a scene file would name them. Esc needs no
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
        pause.PauseLevelButton.OnClick += () => OpenLevels(game, DrivingPanelIndex.Pause);
        pause.PauseLeaveButton.OnClick += game.LeavePanel;
        pause.PauseRandomButton.OnClick += mission.NextLevel;

        screens.Failure.ContinueButton.OnClick += mission.GameOverContinue;
        screens.Failure.HomeButton.OnClick += () => game.LoadScene(GameManager.MenuSceneIndex);

        var completion = screens.Completion;
        completion.DoubleRewBtn.OnClick += () => AdsExample.instance?.buttonIndexShow(RewardPurpose.DoubleReward);
        completion.HomeButton.OnClick += () => game.LoadScene(GameManager.MenuSceneIndex);
        completion.NextLevelButton.OnClick += mission.NextLevel;
        completion.LevelsButton.OnClick += () => OpenLevels(game, DrivingPanelIndex.Completion);
        completion.DriveAgainButton.OnClick += mission.Reload;
        completion.NextRandomButton.OnClick += mission.NextLevel;

        var grid = screens.CareerGrid;
        for (int i = 0; i < grid.LevelButtons.Length; i++)
        {
            int level = i;
            grid.LevelButtons[i].OnClick += () => game.SetLevel(level);
        }
        grid.BackButton.OnClick += () => game.SetPanel(game.panelnumforlevel);
        screens.TimedGrid.BackButton.OnClick += () => game.SetPanel(game.panelnumforlevel);
    }

    private static void BindDoors(DrivingScreens screens, MissionManager mission)
    {
        ByName(screens.Boarding.OpenDoorButton, mission, "OpenDoorFn");
        ByName(screens.Boarding.CloseDoorButton, mission, "CloseDoor");
        ByName(screens.Arrival.OpenDoorButton, mission, "OpenDoorOnCompleteFn");
    }

    private static void BindCab(DrivingHud hud, MissionManager mission, AudioSource cabSounds)
    {
        ByName(hud.IndicatorLeftButton, mission, "IndecatorTurn", 1);
        ByName(hud.IndicatorRightButton, mission, "IndecatorTurn", 2);
        ByName(hud.EngineButton, mission, "EngineActive");
        ByName(hud.ParkingBrakeButton, mission, "VehicleActive");
        ByName(hud.GearButton, mission, "GearDriveActive");
        ByName(hud.HornButton, mission, "Horn1Fn");
        ByName(hud.Horn2Button, mission, "Horn2Fn");
        // Trying to drive tells the player why the bus does not move: engine off, or parking brake on.
        ByName(hud.AcceleratorButton, mission, "TurnEngineOnFn");
        ByName(hud.AcceleratorButton, mission, "TurnHandBrakeOnFn");
        ByName(hud.BrakeButton, mission, "TurnEngineOnFn");
        hud.ShoutButton.OnClick += () => cabSounds.PlayOneShot(mission.Shout);
    }

    private static void Pause(GameManager game, bool paused)
    {
        game.SetPanel(paused ? DrivingPanelIndex.Pause : DrivingPanelIndex.Driving);
        game.GamePause(paused);
    }

    private static void OpenLevels(GameManager game, int fromPanel)
    {
        game.panelnumforlevel = fromPanel;
        game.SetPanel(DrivingPanelIndex.CareerGrid);
    }

    /// <summary>
    /// Binds a control to a public operation of <paramref name="target"/> by its name, passing the control's
    /// argument if it has one. An operation the component does not offer leaves the control unbound.
    /// </summary>
    internal static bool ByName(Button button, object target, string operation, int? argument = null)
    {
        var types = argument == null ? Type.EmptyTypes : new[] { typeof(int) };
        var method = target.GetType().GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, types);
        if (method == null || method.ReturnType != typeof(void)) return false;
        if (argument is { } value)
        {
            var call = method.CreateDelegate<Action<int>>(target);
            button.OnClick += () => call(value);
        }
        else button.OnClick += method.CreateDelegate<Action>(target);
        return true;
    }
}
