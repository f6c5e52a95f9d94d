using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Content.Ui.Kit;
using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Mission;

namespace SchoolRun.Game.Content.Scenes;

/// <summary>
/// The player's own settings in both scenes: the controls page (which reads the stored driving keys into the
/// host's binding table when the scene starts) is wired (from the settings in the menu, from the pause panel
/// while driving), and the menu's volume sliders and desktop choices go to the game manager and the display
/// preferences. In the driving scene every control that shows or takes a driving key follows the table.
/// </summary>
internal static class PreferencesWiring
{
    public static void WireMenu(Scene scene, MenuScreens screens, GameManager game)
    {
        var owner = scene.CreateObject("Preferences");
        var page = owner.AddComponent<ControlsPage>();
        page.Wire(screens.Controls);
        var settings = screens.Settings;
        settings.ControlsButton.OnClick += page.Open;

        game.MusicVolumeSlider = settings.MusicVolumeSlider;
        game.MusicVolumeText = settings.MusicVolumeText;
        game.SoundVolumeSlider = settings.SoundVolumeSlider;
        game.SoundVolumeText = settings.SoundVolumeText;
        settings.MusicVolumeSlider.OnValueChanged += game.SetMusicVolume;
        settings.SoundVolumeSlider.OnValueChanged += game.SetSoundVolume;
        settings.MusicVolumeDown.OnClick += () => game.StepMusicVolume(-SettingsScreen.VolumeStep);
        settings.MusicVolumeUp.OnClick += () => game.StepMusicVolume(SettingsScreen.VolumeStep);
        settings.SoundVolumeDown.OnClick += () => game.StepSoundVolume(-SettingsScreen.VolumeStep);
        settings.SoundVolumeUp.OnClick += () => game.StepSoundVolume(SettingsScreen.VolumeStep);

        var display = owner.AddComponent<DisplayPreferences>();
        display.WindowModeCaption = UiKit.CaptionOf(settings.WindowModeButton);
        display.RenderScaleCaption = UiKit.CaptionOf(settings.RenderScaleButton);
        display.VSyncCaption = UiKit.CaptionOf(settings.VSyncButton);
        display.FrameCapCaption = UiKit.CaptionOf(settings.FrameCapButton);
        display.SpeedUnitsCaption = UiKit.CaptionOf(settings.SpeedUnitsButton);
        settings.WindowModeButton.OnClick += display.CycleWindowMode;
        settings.RenderScaleButton.OnClick += display.CycleRenderScale;
        settings.VSyncButton.OnClick += display.ToggleVSync;
        settings.FrameCapButton.OnClick += display.CycleFrameCap;
        settings.SpeedUnitsButton.OnClick += display.ToggleSpeedUnits;
    }

    public static void WireDriving(Scene scene, DrivingScreens screens, MissionManager mission)
    {
        var owner = scene.CreateObject("Preferences");
        var page = owner.AddComponent<ControlsPage>();
        page.Wire(screens.Controls);
        screens.Pause.ControlsButton.OnClick += page.Open;

        var display = owner.AddComponent<DisplayPreferences>();
        display.Mission = mission;
        display.SpeedUnitLabel = FindText(screens.Hud.Panel, "SpeedUnit");

        BindDrivingKeys(owner.AddComponent<BoundShortcuts>(), screens);
    }

    private static void BindDrivingKeys(BoundShortcuts shortcuts, DrivingScreens screens)
    {
        var hud = screens.Hud;
        (Button, PlayerAction)[] buttons =
        [
            (hud.AcceleratorButton, PlayerAction.Accelerate), (hud.BrakeButton, PlayerAction.Brake),
            (hud.SteerLeftButton, PlayerAction.SteerLeft), (hud.SteerRightButton, PlayerAction.SteerRight),
            (hud.HandBrakeButton, PlayerAction.HandBrake), (hud.BoostButton, PlayerAction.Boost),
            (hud.EngineButton, PlayerAction.Engine), (hud.IndicatorLeftButton, PlayerAction.IndicatorLeft),
            (hud.IndicatorRightButton, PlayerAction.IndicatorRight), (hud.GearButton, PlayerAction.Gear),
            (hud.ParkingBrakeButton, PlayerAction.ParkingBrake), (hud.HornButton, PlayerAction.Horn1),
            (hud.Horn2Button, PlayerAction.Horn2), (hud.ShoutButton, PlayerAction.Shout),
            (screens.Boarding.OpenDoorButton, PlayerAction.Door), (screens.Boarding.CloseDoorButton, PlayerAction.Door),
            (screens.Arrival.OpenDoorButton, PlayerAction.Door),
        ];
        foreach (var (button, action) in buttons) shortcuts.Bind(button, action);

        if (FindText(hud.CameraButton.SceneObject, "CameraHintText") is { } cameraChip)
            shortcuts.Bind(cameraChip, keys => KeyNames.Short(keys.KeyOf(PlayerAction.Camera)));
        if (hud.TurnOn.GetComponentInChildren<Text>(includeInactive: true) is { } engineHint)
            shortcuts.Bind(engineHint, keys => "Start the engine first (" + UiKit.KeyText(keys.KeyOf(PlayerAction.Engine)) + ")");
        if (hud.TurnOffHandBrake.GetComponentInChildren<Text>(includeInactive: true) is { } brakeHint)
            shortcuts.Bind(brakeHint, keys => "Release the parking brake (" + UiKit.KeyText(keys.KeyOf(PlayerAction.ParkingBrake)) + ")");

        var tutorial = screens.Tutorial;
        for (int i = 0; i < tutorial.KeyCaps.Length; i++)
        {
            var actions = tutorial.KeyCapActions[i];
            shortcuts.Bind(tutorial.KeyCaps[i], keys => TutorialScreen.CapText(keys, actions));
        }
        shortcuts.Bind(tutorial.ArrowKeysNote, TutorialScreen.ArrowKeysNoteText);
        shortcuts.Bind(tutorial.DoorNote, TutorialScreen.DoorNoteText);
    }

    private static Text? FindText(SceneObject under, string name)
    {
        foreach (var text in under.GetComponentsInChildren<Text>(includeInactive: true))
            if (text.SceneObject.Name == name) return text;
        return null;
    }
}
