using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Kit;
using SchoolRun.Game.Frontend;
using TweenBase = SchoolRun.Engine.Tween.Tween;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// The driving scene's canvas: every panel by its fixed index, the tutorial prompt and the loading
/// screen, with typed references to all their controls and the opening animations of each panel, named
/// as the game manager's and mission manager's fields they go into. Build it with <see cref="Build"/>;
/// panels other than the driving panel start hidden.
/// </summary>
public sealed class DrivingScreens
{
    public required Canvas Canvas { get; init; }

    /// <summary>The full-screen panels, index = panel number (<see cref="DrivingPanelIndex"/>).</summary>
    public required SceneObject[] GamePanel { get; init; }

    /// <summary>The opening animations of each panel, index = panel number.</summary>
    public required TweenBase[][] PanelAnimations { get; init; }

    public required DrivingHud Hud { get; init; }
    public required PauseScreen Pause { get; init; }
    public required FailureScreen Failure { get; init; }
    public required CompletionScreen Completion { get; init; }
    public required LevelGridScreen CareerGrid { get; init; }
    public required TimedGridScreen TimedGrid { get; init; }
    public required BoardingScreen Boarding { get; init; }
    public required ArrivalScreen Arrival { get; init; }
    public required TutorialScreen Tutorial { get; init; }
    public required ControlsScreen Controls { get; init; }

    /// <summary>The settings, opened over the pause panel.</summary>
    public required SettingsScreen Settings { get; init; }
    public required LoadingScreen Loading { get; init; }

    // The animation lists under the game manager's names: the same names as in the menu, by panel number.
    public TweenBase[] HomeAimate => PanelAnimations[0];
    public TweenBase[] GarageAimate => PanelAnimations[1];
    public TweenBase[] ModeAimate => PanelAnimations[2];
    public TweenBase[] LevelAimate => PanelAnimations[3];
    public TweenBase[] LevelTimeAimate => PanelAnimations[4];
    public TweenBase[] StoreAimate => PanelAnimations[5];
    public TweenBase[] ExitAnimate => PanelAnimations[6];
    public TweenBase[] SettingAnimate => PanelAnimations[7];

    /// <summary>The driving scene has no panel 8: an empty list.</summary>
    public TweenBase[] FreeModeAnimate { get; } = [];

    public TweenBase[] StartTutAnimate => Tutorial.Opening;

    /// <summary>Builds the driving canvas in <paramref name="scene"/>: panels in index order, the tutorial, then the loading screen on top.</summary>
    public static DrivingScreens Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "DrivingCanvas");
        var root = canvas.SceneObject;

        var hud = DrivingHud.Build(root);
        var pause = PauseScreen.Build(root);
        var failure = FailureScreen.Build(root);
        var completion = CompletionScreen.Build(root);
        var career = LevelGridScreen.Build(root, "LevelPanel");
        var timed = TimedGridScreen.Build(root, "TimeLevelPanel");
        var boarding = BoardingScreen.Build(root);
        var arrival = ArrivalScreen.Build(root);
        PanelScreen[] panels = [hud, pause, failure, completion, career, timed, boarding, arrival];

        var tutorial = TutorialScreen.Build(root);
        var settings = SettingsScreen.Build(root, overPause: true);
        var controls = ControlsScreen.Build(root);
        var loading = LoadingScreen.Build(root, "Tip: watch the clock in the top left corner and keep the bus in one piece.");

        for (int i = 1; i < panels.Length; i++) panels[i].Panel.SetActive(false);

        return new DrivingScreens
        {
            Canvas = canvas,
            GamePanel = Array.ConvertAll(panels, p => p.Panel),
            PanelAnimations = Array.ConvertAll(panels, p => p.Opening),
            Hud = hud,
            Pause = pause,
            Failure = failure,
            Completion = completion,
            CareerGrid = career,
            TimedGrid = timed,
            Boarding = boarding,
            Arrival = arrival,
            Tutorial = tutorial,
            Controls = controls,
            Settings = settings,
            Loading = loading,
        };
    }
}
