using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Content.Ui.Kit;
using TweenBase = SchoolRun.Engine.Tween.Tween;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// Menu panel 7: music and sound switches with their on and off icons and volume sliders (with minus and
/// plus buttons for the keyboard), the three control schemes with their highlights, the controls page,
/// the speed unit, the window and frame choices, one button per graphics quality level with its
/// chosen/other look, and a reset of everything behind a confirmation prompt. The reset button opens the prompt and its two buttons close
/// it (wired here); what confirming does is bound by the scene.
/// </summary>
public sealed class SettingsScreen : PanelScreen
{
    /// <summary>Quality level names, indexed by level.</summary>
    public static readonly IReadOnlyList<string> QualityNames = ["VERY LOW", "LOW", "MEDIUM", "HIGH", "VERY HIGH", "ULTRA"];

    public required Button MusicButton { get; init; }
    public required Image MusicOn { get; init; }
    public required Image MusicOff { get; init; }
    public required Button SoundButton { get; init; }
    public required Image SoundOn { get; init; }
    public required Image SoundOff { get; init; }

    /// <summary>Scheme 1, the on-screen steering wheel.</summary>
    public required Button SteerControlButton { get; init; }
    /// <summary>Scheme 2, the on-screen steering buttons.</summary>
    public required Button KeyControlButton { get; init; }
    /// <summary>Scheme 3, tilt steering.</summary>
    public required Button AccelControlButton { get; init; }
    public required Image SteerControlImage { get; init; }
    public required Image KeyControlImage { get; init; }
    public required Image AccelControlImage { get; init; }

    /// <summary>One button per quality level, indexed by level.</summary>
    public required Button[] QualityButtons { get; init; }
    /// <summary>The chosen/other look of each quality button, indexed by level; its sprite is swapped.</summary>
    public required Image[] QualtiyImage { get; init; }
    public required Sprite QualtiyOnImage { get; init; }
    public required Sprite QualtiyOffImage { get; init; }

    public required Slider MusicVolumeSlider { get; init; }
    public required Text MusicVolumeText { get; init; }
    public required Button MusicVolumeDown { get; init; }
    public required Button MusicVolumeUp { get; init; }
    public required Slider SoundVolumeSlider { get; init; }
    public required Text SoundVolumeText { get; init; }
    public required Button SoundVolumeDown { get; init; }
    public required Button SoundVolumeUp { get; init; }

    /// <summary>Opens the controls page.</summary>
    public required Button ControlsButton { get; init; }
    public required Button SpeedUnitsButton { get; init; }
    public required Button WindowModeButton { get; init; }
    public required Button RenderScaleButton { get; init; }
    public required Button VSyncButton { get; init; }
    public required Button FrameCapButton { get; init; }

    public required Button ResetButton { get; init; }
    public required SceneObject ResetPrompt { get; init; }
    public required Button ResetConfirmButton { get; init; }
    public required Button ResetCancelButton { get; init; }
    public required Button BackButton { get; init; }

    /// <summary>How far one press of a volume's minus or plus button moves it, in percent.</summary>
    public const int VolumeStep = 10;

    /// <summary>
    /// Builds the panel; <paramref name="overPause"/> makes it the driving scene's settings, opened over the pause
    /// panel: it then blocks what is under it, starts hidden and has no reset (erasing everything is done from the menu).
    /// </summary>
    internal static SettingsScreen Build(SceneObject root, bool overPause = false)
    {
        var page = UiKit.Page(root, "SettingsPanel", dim: true);
        if (overPause) page.AddComponent<ModalPrompt>().DimColor = Engine.Rendering.Color.Clear;
        var card = UiKit.Card(page, "SettingsCard", Placement.Centered(0, 0, 1240, 700)).SceneObject;
        UiKit.Heading(card, "SETTINGS", y: 16f);

        const float left = 38f, rowTop = 116f;
        Section(card, "AudioHeading", "AUDIO", left, 80);
        var music = Toggle(card, "MusicButton", "MUSIC", UiIcons.Music, PanelIcons.MusicOff, left, rowTop, PanelKeys.Music,
            out var musicOn, out var musicOff);
        var sound = Toggle(card, "SoundButton", "SOUND", UiIcons.Sound, PanelIcons.SoundOff, left + 216, rowTop, PanelKeys.Sound,
            out var soundOn, out var soundOff);
        var (musicSlider, musicText, musicDown, musicUp) = Volume(card, "Music", left, 248);
        var (soundSlider, soundText, soundDown, soundUp) = Volume(card, "Sound", left, 300);

        const float schemesLeft = 640f;
        Section(card, "ControlsHeading", "CONTROLS", schemesLeft, 80);
        var wheel = Scheme(card, "SteerControlButton", "WHEEL", UiIcons.SteeringWheel, schemesLeft, rowTop, PanelKeys.SteeringWheelScheme,
            out var wheelMark);
        var keys = Scheme(card, "KeyControlButton", "KEYS", PanelIcons.SteerButtons, schemesLeft + 188, rowTop, PanelKeys.ButtonsScheme,
            out var keysMark);
        var tilt = Scheme(card, "AccelControlButton", "MOUSE", PanelIcons.Tilt, schemesLeft + 376, rowTop, PanelKeys.TiltScheme,
            out var tiltMark);
        wheelMark.SceneObject.SetActive(false);
        tiltMark.SceneObject.SetActive(false);
        var controls = UiKit.Button(card, "ControlsButton", "KEYS AND GAMEPAD", UiKit.TopLeft(schemesLeft, 250, 340, 96 - 4),
            ButtonStyle.Secondary, PanelKeys.ControlsPage, 24f);
        var units = Choice(card, "SpeedUnitsButton", "SPEED: KM/H", schemesLeft + 352, 250, 212, 96 - 4);

        Section(card, "DisplayHeading", "DISPLAY", left, 356);
        const float choiceWidth = 282f, choiceStep = 292f;
        var window = Choice(card, "WindowModeButton", "WINDOW: WINDOWED", left, 390, choiceWidth);
        var scale = Choice(card, "RenderScaleButton", "3D SCALE: AUTO", left + choiceStep, 390, choiceWidth);
        var vsync = Choice(card, "VSyncButton", "VSYNC: ON", left + 2 * choiceStep, 390, choiceWidth);
        var cap = Choice(card, "FrameCapButton", "FPS CAP: NONE", left + 3 * choiceStep, 390, choiceWidth);

        Section(card, "QualityHeading", "GRAPHICS QUALITY", left, 458);
        var qualityButtons = new Button[QualityNames.Count];
        var qualityLooks = new Image[QualityNames.Count];
        for (int level = 0; level < QualityNames.Count; level++)
        {
            qualityButtons[level] = Quality(card, level, left + level * 194f, 492f, out qualityLooks[level]);
        }
        qualityLooks[2].Sprite = PanelIcons.RadioOn;

        var reset = UiKit.Button(card, "ResetButton", "RESET EVERYTHING",
            Placement.At(Anchor.BottomLeft, left, -20, 360, UiKit.SmallButtonHeight), ButtonStyle.Danger, [], 26f);
        var back = UiKit.IconCaptionButton(card, "SettingsBackButton", UiIcons.ArrowLeft, "BACK",
            Placement.At(Anchor.BottomRight, -left, -20, 220, UiKit.SmallButtonHeight), ButtonStyle.Secondary, PanelKeys.Back, 28f);

        var prompt = BuildResetPrompt(page, out var confirm, out var cancel, out var promptOpening);
        if (overPause)
        {
            reset.SceneObject.SetActive(false);
            page.SetActive(false);
        }
        reset.OnClick += () =>
        {
            prompt.SetActive(true);
            foreach (var tween in promptOpening) tween.Restart();
        };
        confirm.OnClick += () => prompt.SetActive(false);
        cancel.OnClick += () => prompt.SetActive(false);

        return new SettingsScreen
        {
            Panel = page,
            Opening = UiKit.Opening(page, card),
            MusicButton = music,
            MusicOn = musicOn,
            MusicOff = musicOff,
            SoundButton = sound,
            SoundOn = soundOn,
            SoundOff = soundOff,
            SteerControlButton = wheel,
            KeyControlButton = keys,
            AccelControlButton = tilt,
            SteerControlImage = wheelMark,
            KeyControlImage = keysMark,
            AccelControlImage = tiltMark,
            QualityButtons = qualityButtons,
            QualtiyImage = qualityLooks,
            QualtiyOnImage = PanelIcons.RadioOn,
            QualtiyOffImage = PanelIcons.RadioOff,
            MusicVolumeSlider = musicSlider,
            MusicVolumeText = musicText,
            MusicVolumeDown = musicDown,
            MusicVolumeUp = musicUp,
            SoundVolumeSlider = soundSlider,
            SoundVolumeText = soundText,
            SoundVolumeDown = soundDown,
            SoundVolumeUp = soundUp,
            ControlsButton = controls,
            SpeedUnitsButton = units,
            WindowModeButton = window,
            RenderScaleButton = scale,
            VSyncButton = vsync,
            FrameCapButton = cap,
            ResetButton = reset,
            ResetPrompt = prompt,
            ResetConfirmButton = confirm,
            ResetCancelButton = cancel,
            BackButton = back,
        };
    }

    private static void Section(SceneObject card, string name, string text, float x, float y) =>
        UiKit.Label(card, name, text, UiKit.TopLeft(x, y, 480, 32), UiTheme.SmallSize + 2f, TextAlignment.Left, bold: true,
            color: UiTheme.TextMuted).Wrap = false;

    /// <summary>A volume row: its name, a minus button, a draggable slider, a plus button and the percentage.</summary>
    private static (Slider Slider, Text Readout, Button Down, Button Up) Volume(SceneObject card, string name, float x, float y)
    {
        UiKit.Label(card, name + "VolumeLabel", name.ToUpperInvariant(), UiKit.TopLeft(x, y, 110, 44), UiTheme.SmallSize + 2f,
            TextAlignment.Left, bold: true).Wrap = false;
        var down = UiKit.Button(card, name + "VolumeDown", "-", UiKit.TopLeft(x + 112, y, 48, 44), ButtonStyle.Secondary, [], 30f);
        var slider = UiKit.Slider(card, UiKit.TopLeft(x + 176, y + 14, 240, 16), value: 1f, name: name + "VolumeSlider");
        var up = UiKit.Button(card, name + "VolumeUp", "+", UiKit.TopLeft(x + 432, y, 48, 44), ButtonStyle.Secondary, [], 30f);
        var readout = UiKit.Label(card, name + "VolumeText", "100%", UiKit.TopLeft(x + 488, y, 80, 44), UiTheme.SmallSize + 2f,
            TextAlignment.Left, bold: true, color: UiTheme.Accent);
        readout.Wrap = false;
        return (slider, readout, down, up);
    }

    /// <summary>A button whose caption names the current choice; each press moves on to the next one.</summary>
    private static Button Choice(SceneObject card, string name, string caption, float x, float y, float width, float height = 56f) =>
        UiKit.Button(card, name, caption, UiKit.TopLeft(x, y, width, height), ButtonStyle.Secondary, [], 22f);

    /// <summary>A switch showing one of two icons (both leaf images in the same spot, shown or hidden by the scene's logic).</summary>
    private static Button Toggle(SceneObject card, string name, string caption, Sprite on, Sprite off, float x, float y, Key[] keys,
        out Image onIcon, out Image offIcon)
    {
        var button = TileButton(card, name, caption, x, y, 200, 116, keys);
        onIcon = UiKit.Icon(button.SceneObject, on, UiKit.TopCentre(0, 14, 60, 60), UiTheme.Accent);
        onIcon.SceneObject.Name = name.Replace("Button", "On");
        offIcon = UiKit.Icon(button.SceneObject, off, UiKit.TopCentre(0, 14, 60, 60));
        offIcon.SceneObject.Name = name.Replace("Button", "Off");
        offIcon.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>A control-scheme choice: an icon and a caption over a highlight frame shown while it is the chosen scheme.</summary>
    private static Button Scheme(SceneObject card, string name, string caption, Sprite icon, float x, float y, Key[] keys, out Image highlight)
    {
        var button = TileButton(card, name, caption, x, y, 176, 116, keys);
        highlight = UiKit.Panel(button.SceneObject, name.Replace("Button", "Image"), Placement.Fill(0f),
            UiTheme.Accent with { A = 0.4f }, UiTheme.ButtonCorner);
        highlight.OutlineWidth = 6f;
        highlight.OutlineColor = UiTheme.Accent;
        highlight.RaycastTarget = false;
        // The highlight sits just above the button's background and under its icon and caption.
        highlight.SceneObject.Transform.SetSiblingIndex(0);
        UiKit.Icon(button.SceneObject, icon, UiKit.TopCentre(0, 14, 60, 60)).SceneObject.Name = name + "Icon";
        return button;
    }

    private static Button Quality(SceneObject card, int level, float x, float y, out Image look)
    {
        var button = TileButton(card, "QualityButton" + level, QualityNames[level], x, y, 182, 92, [], captionSize: 22f);
        look = UiKit.Icon(button.SceneObject, PanelIcons.RadioOff, UiKit.TopCentre(0, 12, 38, 38));
        look.SceneObject.Name = "QualtiyImage" + level;
        return button;
    }

    /// <summary>A secondary button with its caption along the bottom, leaving the top for an icon.</summary>
    private static Button TileButton(SceneObject card, string name, string caption, float x, float y, float width, float height, Key[] keys,
        float captionSize = 24f)
    {
        var button = UiKit.Button(card, name, caption, UiKit.TopLeft(x, y, width, height), ButtonStyle.Secondary, keys, captionSize);
        var label = UiKit.CaptionOf(button);
        label.SceneObject.GetComponent<RectTransform>()!.Apply(new Placement(Anchor.BottomLeft, Anchor.BottomRight, Anchor.Bottom,
            new System.Numerics.Vector2(0, -12), new System.Numerics.Vector2(-16, captionSize * 1.4f)));
        return button;
    }

    private static SceneObject BuildResetPrompt(SceneObject page, out Button confirm, out Button cancel, out TweenBase[] opening)
    {
        var prompt = UiKit.OpaquePrompt(page, "ResetPrompt", "RESET EVERYTHING?",
            "This erases your coins, buses, upgrades, progress and settings. It cannot be undone.",
            680f, 380f);
        cancel = UiKit.Button(prompt, "ResetCancelButton", "CANCEL", Placement.At(Anchor.BottomLeft, 40, -32, 270, UiKit.MediumButtonHeight),
            ButtonStyle.Secondary, PanelKeys.Back);
        confirm = UiKit.Button(prompt, "ResetConfirmButton", "RESET", Placement.At(Anchor.BottomRight, -40, -32, 270, UiKit.MediumButtonHeight),
            ButtonStyle.Danger, PanelKeys.Yes);
        opening = [UiKit.PopIn(prompt, duration: 0.25f, fromScale: 0.85f)];
        prompt.SetActive(false);
        return prompt;
    }
}
