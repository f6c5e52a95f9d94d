/*
 * Connects the settings panel and the controls page to the components that carry out the choices.
 * In the menu the work is split: MenuWiring calls FillSettings and BindSettingsChoices, and the
 * scene builder then calls WireMenu for the controls page and display choices. WireDriving does
 * all of this in one call and adds what only driving needs: keeping the paused game quiet, the
 * mission and HUD links, and the key captions. Both create a "Preferences" object that owns the
 * added components. WireDriving needs the scene's quality switch to exist already.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Content.Ui.Kit;
using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Mission;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Content.Scenes;

/// <summary>
/// The player's own settings in both scenes: the settings panel's choices (in the menu, and over the pause
/// panel while driving), the controls page (which reads the stored driving keys into the host's binding table
/// when the scene starts), the volume sliders and the desktop choices. In the driving scene every control that
/// shows or takes a driving key follows the table.
/// </summary>
internal static class PreferencesWiring
{
    /// <summary>The game manager's settings icons, highlights and volume readouts from the settings panel.</summary>
    public static void FillSettings(GameManager game, SettingsScreen settings)
    {
        // References only; no event is subscribed here. Both scenes pair this with
        // BindSettingsChoices, which makes the same controls respond.
        game.QualtiyImage = settings.QualtiyImage;
        game.QualtiyOnImage = settings.QualtiyOnImage;
        game.QualtiyOffImage = settings.QualtiyOffImage;
        game.SteerControlImage = settings.SteerControlImage;
        game.KeyControlImage = settings.KeyControlImage;
        game.AccelControlImage = settings.AccelControlImage;
        game.MusicOn = settings.MusicOn;
        game.MusicOff = settings.MusicOff;
        game.SoundOn = settings.SoundOn;
        game.SoundOff = settings.SoundOff;
        game.MusicVolumeSlider = settings.MusicVolumeSlider;
        game.MusicVolumeText = settings.MusicVolumeText;
        game.SoundVolumeSlider = settings.SoundVolumeSlider;
        game.SoundVolumeText = settings.SoundVolumeText;
    }

    /// <summary>The switches, volumes, control schemes and quality levels of the settings panel.</summary>
    public static void BindSettingsChoices(GameManager game, QualityManual quality, SettingsScreen settings)
    {
        settings.MusicButton.OnClick += game.SetMusicOnOff;
        settings.SoundButton.OnClick += game.SetSoundOnOff;
        settings.MusicVolumeSlider.OnValueChanged += game.SetMusicVolume;
        settings.SoundVolumeSlider.OnValueChanged += game.SetSoundVolume;
        // Down and up share one step and differ only in sign, so a press of each moves the volume
        // by the same amount.
        settings.MusicVolumeDown.OnClick += () => game.StepMusicVolume(-SettingsScreen.VolumeStep);
        settings.MusicVolumeUp.OnClick += () => game.StepMusicVolume(SettingsScreen.VolumeStep);
        settings.SoundVolumeDown.OnClick += () => game.StepSoundVolume(-SettingsScreen.VolumeStep);
        settings.SoundVolumeUp.OnClick += () => game.StepSoundVolume(SettingsScreen.VolumeStep);
        settings.SteerControlButton.OnClick += () => game.SetControls(ControlScheme.SteeringWheel);
        settings.KeyControlButton.OnClick += () => game.SetControls(ControlScheme.Buttons);
        settings.AccelControlButton.OnClick += () => game.SetControls(ControlScheme.Tilt);
        for (int level = 0; level < settings.QualityButtons.Length; level++)
        {
            // A button's position in the array is the quality level it sets. The copy is needed
            // because the handlers run after the loop has ended, when level equals the array's
            // length and fits no button.
            int chosen = level;
            settings.QualityButtons[level].OnClick += () => quality.SetQuality(chosen);
        }
    }

    public static void WireMenu(Scene scene, MenuScreens screens)
    {
        var owner = scene.CreateObject("Preferences");
        var page = owner.AddComponent<ControlsPage>();
        page.Wire(screens.Controls);
        // The returned display component is not needed here: the menu has no mission, speed label
        // or stop guide to give it, as the driving scene does.
        WireDesktopChoices(owner, screens.Settings, page);
    }

    public static void WireDriving(Scene scene, DrivingScreens screens, GameManager game, MissionManager mission)
    {
        var owner = scene.CreateObject("Preferences");
        var page = owner.AddComponent<ControlsPage>();
        page.Wire(screens.Controls);
        // A second way to the same page; WireDesktopChoices also opens it from the settings panel.
        screens.Pause.ControlsButton.OnClick += page.Open;

        var settings = screens.Settings;
        FillSettings(game, settings);
        // Stops the build at once with a clear message if the switch has not been created yet,
        // instead of failing later when a quality button is clicked.
        var quality = scene.FindObjectOfType<QualityManual>() ?? throw new InvalidOperationException("The driving scene has no quality switch.");
        BindSettingsChoices(game, quality, settings);
        // The sound switch sets the volume at once; over the pause panel the game stays silent until it resumes.
        void QuietWhilePaused()
        {
            // The pattern matches only when there is a host and its time scale is exactly 0, so
            // these handlers do nothing while the game is running. When it is paused, pausing
            // again puts the silence back.
            if (scene.Host is { Time.TimeScale: 0f }) game.GamePause(true);
        }
        // Has to be subscribed after BindSettingsChoices: handlers run in the order they were
        // added, so the sound change comes first and the quieting second. The other way round, the
        // change would undo the silence. The switch, the slider and both step buttons each need
        // this, as each can change the sound volume.
        settings.SoundButton.OnClick += QuietWhilePaused;
        // The slider's event carries the new value, which the quieting does not need, so the
        // lambda drops it.
        settings.SoundVolumeSlider.OnValueChanged += _ => QuietWhilePaused();
        settings.SoundVolumeDown.OnClick += QuietWhilePaused;
        settings.SoundVolumeUp.OnClick += QuietWhilePaused;
        screens.Pause.SettingsButton.OnClick += () => Open(settings);
        // Only the settings panel is hidden; the pause panel is not touched, and the game stays
        // paused.
        settings.BackButton.OnClick += () => settings.Panel.SetActive(false);

        var display = WireDesktopChoices(owner, settings, page);
        // These three links exist only while driving, so they are set on the returned component
        // and not in the shared method.
        display.Mission = mission;
        // The label is found by its object name. If that object is renamed in the HUD, this stores
        // null without an error.
        display.SpeedUnitLabel = FindText(screens.Hud.Panel, "SpeedUnit");
        display.Guide = screens.Hud.MinimapObj.GetComponent<NextStopGuide>();

        BindDrivingKeys(owner.AddComponent<BoundShortcuts>(), screens);
    }

    /// <summary>The controls page, speed unit and display buttons of a settings panel.</summary>
    private static DisplayPreferences WireDesktopChoices(SceneObject owner, SettingsScreen settings, ControlsPage page)
    {
        settings.ControlsButton.OnClick += page.Open;
        var display = owner.AddComponent<DisplayPreferences>();
        // Each choice needs two links: its caption is handed to the display component here, and
        // its click is bound to the matching method below. A new choice needs both.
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
        return display;
    }

    private static void Open(SettingsScreen settings)
    {
        // The panel is shown first and its opening tweens are restarted after that, so the
        // animation plays on each opening and not just the first.
        settings.Panel.SetActive(true);
        foreach (var tween in settings.Opening) tween.Restart();
    }

    private static void BindDrivingKeys(BoundShortcuts shortcuts, DrivingScreens screens)
    {
        // Pairs each on-screen button with the action whose key should press it. An action may
        // appear more than once: Door stands for the open and close buttons while boarding and the
        // open button on arrival, so one key serves all three.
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

        // Texts are bound with a function of the key table instead of a finished string, so the
        // caption can be made again from the current keys. If the HUD has no such text, the
        // binding is skipped.
        if (FindText(hud.CameraButton.SceneObject, "CameraHintText") is { } cameraChip)
            shortcuts.Bind(cameraChip, keys => KeyNames.Short(keys.KeyOf(PlayerAction.Camera)));
        // Inactive objects are searched too, since a hint that is hidden during the build would
        // otherwise be missed. The first text found is used; if KeyText gives "E", it reads "Start
        // the engine first (E)".
        if (hud.TurnOn.GetComponentInChildren<Text>(includeInactive: true) is { } engineHint)
            shortcuts.Bind(engineHint, keys => "Start the engine first (" + UiKit.KeyText(keys.KeyOf(PlayerAction.Engine)) + ")");
        if (hud.TurnOffHandBrake.GetComponentInChildren<Text>(includeInactive: true) is { } brakeHint)
            shortcuts.Bind(brakeHint, keys => "Release the parking brake (" + UiKit.KeyText(keys.KeyOf(PlayerAction.ParkingBrake)) + ")");

        var tutorial = screens.Tutorial;
        for (int i = 0; i < tutorial.KeyCaps.Length; i++)
        {
            // Cap i shows the keys of action set i, so both collections must have the same order,
            // with at least as many sets as caps. This variable is new in each round, so every
            // caption function keeps its own set; i is not captured.
            var actions = tutorial.KeyCapActions[i];
            shortcuts.Bind(tutorial.KeyCaps[i], keys => TutorialScreen.CapText(keys, actions));
        }
        // Both methods take the key table themselves, so they are passed directly without a
        // lambda.
        shortcuts.Bind(tutorial.ArrowKeysNote, TutorialScreen.ArrowKeysNoteText);
        shortcuts.Bind(tutorial.DoorNote, TutorialScreen.DoorNoteText);
    }

    /// <summary>
    /// Returns the first text whose object has exactly this name, including case, or null if there
    /// is none. Hidden texts count as well, so the result does not depend on which panels are
    /// showing during the build.
    /// </summary>
    private static Text? FindText(SceneObject under, string name)
    {
        foreach (var text in under.GetComponentsInChildren<Text>(includeInactive: true))
            if (text.SceneObject.Name == name) return text;
        return null;
    }
}
