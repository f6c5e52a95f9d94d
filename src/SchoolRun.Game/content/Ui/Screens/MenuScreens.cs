using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Kit;
using SchoolRun.Game.Frontend;
using TweenBase = SchoolRun.Engine.Tween.Tween;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>
/// The menu scene's canvas: every panel by its fixed index, the prompts, the free-coins prompt and the
/// loading screen, with typed references to all their controls and the opening animations of each
/// panel, named as the game manager's fields they go into. Build it with <see cref="Build"/>; panels
/// other than the home panel start hidden.
/// </summary>
public sealed class MenuScreens
{
    public required Canvas Canvas { get; init; }

    /// <summary>The full-screen panels, index = panel number (<see cref="MenuPanelIndex"/>).</summary>
    public required SceneObject[] GamePanel { get; init; }

    /// <summary>The prompts by index: 1 information, 3 privacy; indices 0 and 2 are unused and null.</summary>
    public required SceneObject?[] PromptPanel { get; init; }

    /// <summary>The opening animations of each panel, index = panel number.</summary>
    public required TweenBase[][] PanelAnimations { get; init; }

    public required HomeScreen Home { get; init; }
    public required ShowroomScreen Showroom { get; init; }
    public required ModeChoiceScreen ModeChoice { get; init; }
    public required LevelGridScreen CareerGrid { get; init; }
    public required TimedGridScreen TimedGrid { get; init; }
    public required PlaceholderScreen Store { get; init; }
    public required ExitScreen Exit { get; init; }
    public required SettingsScreen Settings { get; init; }
    public required FreeDriveMapScreen FreeDriveMap { get; init; }
    public required InfoPromptScreen Info { get; init; }
    public required PrivacyPromptScreen Privacy { get; init; }
    public required FreeCoinPromptScreen FreeCoins { get; init; }
    public required ControlsScreen Controls { get; init; }
    public required LoadingScreen Loading { get; init; }

    /// <summary>The free-coins prompt's root object.</summary>
    public SceneObject FreeCointPrompt => FreeCoins.Panel;

    // The animation lists under the game manager's names (panel numbers in brackets).
    public TweenBase[] HomeAimate => PanelAnimations[MenuPanelIndex.Home];
    public TweenBase[] GarageAimate => PanelAnimations[MenuPanelIndex.Showroom];
    public TweenBase[] ModeAimate => PanelAnimations[MenuPanelIndex.ModeChoice];
    public TweenBase[] LevelAimate => PanelAnimations[MenuPanelIndex.CareerGrid];
    public TweenBase[] LevelTimeAimate => PanelAnimations[MenuPanelIndex.TimedGrid];
    public TweenBase[] StoreAimate => PanelAnimations[MenuPanelIndex.Store];
    public TweenBase[] ExitAnimate => PanelAnimations[MenuPanelIndex.Exit];
    public TweenBase[] SettingAnimate => PanelAnimations[MenuPanelIndex.Settings];
    public TweenBase[] FreeModeAnimate => PanelAnimations[MenuPanelIndex.FreeDriveMap];
    public TweenBase[] InfoAnimate => Info.Opening;
    public TweenBase[] PrivacyAnimate => Privacy.Opening;

    /// <summary>Builds the menu canvas in <paramref name="scene"/>: panels in index order, then the prompts, then the loading screen on top.</summary>
    public static MenuScreens Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "MenuCanvas");
        var root = canvas.SceneObject;

        var home = HomeScreen.Build(root);
        var showroom = ShowroomScreen.Build(root);
        var mode = ModeChoiceScreen.Build(root);
        var career = LevelGridScreen.Build(root, "LevelPanel");
        var timed = TimedGridScreen.Build(root, "TimeLevelPanel");
        var store = PlaceholderScreen.Build(root, "StorePanel", "STORE");
        var exit = ExitScreen.Build(root);
        var settings = SettingsScreen.Build(root);
        var freeDrive = FreeDriveMapScreen.Build(root);
        PanelScreen[] panels = [home, showroom, mode, career, timed, store, exit, settings, freeDrive];

        var info = InfoPromptScreen.Build(root);
        var privacy = PrivacyPromptScreen.Build(root);
        var freeCoins = FreeCoinPromptScreen.Build(root);
        var controls = ControlsScreen.Build(root);
        var loading = LoadingScreen.Build(root, "Tip: stop inside the yellow zone and wait until the bus stands still.");

        for (int i = 1; i < panels.Length; i++) panels[i].Panel.SetActive(false);

        return new MenuScreens
        {
            Canvas = canvas,
            GamePanel = Array.ConvertAll(panels, p => p.Panel),
            PromptPanel = PromptSlots(info.Panel, privacy.Panel),
            PanelAnimations = Array.ConvertAll(panels, p => p.Opening),
            Home = home,
            Showroom = showroom,
            ModeChoice = mode,
            CareerGrid = career,
            TimedGrid = timed,
            Store = store,
            Exit = exit,
            Settings = settings,
            FreeDriveMap = freeDrive,
            Info = info,
            Privacy = privacy,
            FreeCoins = freeCoins,
            Controls = controls,
            Loading = loading,
        };
    }

    private static SceneObject?[] PromptSlots(SceneObject info, SceneObject privacy)
    {
        var slots = new SceneObject?[MenuPromptSlot.Count];
        slots[MenuPromptSlot.Info] = info;
        slots[MenuPromptSlot.Privacy] = privacy;
        return slots;
    }
}
