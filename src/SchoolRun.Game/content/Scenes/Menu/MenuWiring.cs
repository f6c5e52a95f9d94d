using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Ads;
using SchoolRun.Game.Content.Ui.Kit;
using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Content.Scenes.Menu;

/// <summary>
/// Hands the menu canvas's controls to the menu's managers and binds the buttons to the operations they
/// stand for. Everything here happens once, while the scene is built.
/// </summary>
internal static class MenuWiring
{
    /// <summary>Fills the game manager's scene fields from the canvas, the camera and the showroom buses.</summary>
    public static void FillGameManager(GameManager game, MenuScreens screens, SceneObject[] buses)
    {
        game.SceneName = GameScene.Home;
        game.GamePanel = screens.GamePanel;
        game.PromptPanel = screens.PromptPanel!;

        var home = screens.Home;
        game.CoinText = home.CoinText;
        game.VersionText = home.VersionText;
        game.CurrentLevelBar = home.CurrentLevelBar;

        var settings = screens.Settings;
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

        SharedScreenWiring.WireLoading(game, screens.Loading);

        game.HomeAimate = screens.HomeAimate;
        game.GarageAimate = screens.GarageAimate;
        game.StoreAimate = screens.StoreAimate;
        game.ModeAimate = screens.ModeAimate;
        game.LevelAimate = screens.LevelAimate;
        game.LevelTimeAimate = screens.LevelTimeAimate;
        game.ExitAnimate = screens.ExitAnimate;
        game.SettingAnimate = screens.SettingAnimate;
        game.FreeModeAnimate = screens.FreeModeAnimate;
        game.InfoAnimate = screens.InfoAnimate;
        game.PrivacyAnimate = screens.PrivacyAnimate;

        SharedScreenWiring.WireCareerGrid(game, screens.CareerGrid);
        game.FreeCointPrompt = screens.FreeCointPrompt;

        game.Vehicles = buses;
        game.VehiclesCoin = [.. MenuSceneValues.BusPrices];
        game.ExitAdUrl = MenuSceneValues.ExitAdUrl;
        game.MoreGameUrl = MenuSceneValues.MoreGameUrl;
        game.PrivacyUrl = MenuSceneValues.PrivacyUrl;
    }

    /// <summary>The menu's upgrade prices and, per bus, the percentages shown before any upgrade.</summary>
    public static void FillUpgrader(VehicleUpgrader upgrader, int busCount)
    {
        upgrader.caseMoney = [.. MenuSceneValues.UpgradePrices];
        upgrader.Vehicle = new EnigneClass[busCount];
        upgrader.VehiclePercent = new EnigneClass[busCount];
        for (int i = 0; i < busCount; i++)
        {
            upgrader.Vehicle[i] = new EnigneClass();
            var (engine, steer, brake) = MenuSceneValues.BasePercents[i];
            upgrader.VehiclePercent[i] = new EnigneClass(engine, steer, brake);
        }
    }

    /// <summary>Binds every menu button to the operation it stands for.</summary>
    public static void BindButtons(GameManager game, QualityManual quality, MenuScreens screens)
    {
        var home = screens.Home;
        home.PlayButton.OnClick += game.PlayCareerLevel;
        home.GarageButton.OnClick += () => game.SetPanel(MenuPanelIndex.Showroom);
        home.SettingsButton.OnClick += () => game.SetPanel(MenuPanelIndex.Settings);
        home.ExitButton.OnClick += () => game.SetPanel(MenuPanelIndex.Exit);
        home.InfoButton.OnClick += () => game.InfoPrompt(true);
        home.PrivacyButton.OnClick += () => game.PricacyPrompt(true);

        screens.Info.CloseButton.OnClick += () => game.InfoPrompt(false);
        screens.Privacy.CloseButton.OnClick += () => game.PricacyPrompt(false);
        screens.Privacy.PolicyButton.OnClick += game.PrivacyInfo;
        screens.FreeCoins.CloseButton.OnClick += () => screens.FreeCointPrompt.SetActive(false);
        screens.FreeCoins.PlayButton.OnClick += game.OnSetLevel;
        screens.FreeCoins.WatchButton.OnClick += () =>
        {
            // The prompt closes first: the level starts when the video has paid, from the grid beneath.
            screens.FreeCointPrompt.SetActive(false);
            AdsExample.instance?.buttonIndexShow(RewardPurpose.WatchAndPlay);
        };
        SharedScreenWiring.BindCareerGrid(game, screens.CareerGrid);
        SharedScreenWiring.HideTimedCells(screens.TimedGrid);

        BindSettings(game, quality, screens.Settings);

        foreach (var page in new[] { screens.Showroom, screens.ModeChoice, screens.Store, screens.Exit })
            page.BackButton.OnClick += () => game.SetPanel(MenuPanelIndex.Home);
        // The level lists and the map choice are opened from the mode choice, so their way back leads there.
        screens.CareerGrid.BackButton.OnClick += () => game.SetPanel(MenuPanelIndex.ModeChoice);
        screens.TimedGrid.BackButton.OnClick += () => game.SetPanel(MenuPanelIndex.ModeChoice);
        screens.FreeDriveMap.BackButton.OnClick += () => game.SetPanel(MenuPanelIndex.ModeChoice);

        AddQuitControls(game, screens.Exit);
    }

    private static void BindSettings(GameManager game, QualityManual quality, SettingsScreen settings)
    {
        settings.MusicButton.OnClick += game.SetMusicOnOff;
        settings.SoundButton.OnClick += game.SetSoundOnOff;
        settings.SteerControlButton.OnClick += () => game.SetControls(ControlScheme.SteeringWheel);
        settings.KeyControlButton.OnClick += () => game.SetControls(ControlScheme.Buttons);
        settings.AccelControlButton.OnClick += () => game.SetControls(ControlScheme.Tilt);
        for (int level = 0; level < settings.QualityButtons.Length; level++)
        {
            int chosen = level;
            settings.QualityButtons[level].OnClick += () => quality.SetQuality(chosen);
        }
        // Erasing everything then loading the menu again lets the new menu start as a first start does.
        settings.ResetConfirmButton.OnClick += () =>
        {
            game.ResetAll();
            game.LoadScene(GameManager.MenuSceneIndex);
        };
        settings.BackButton.OnClick += () => game.SetPanel(MenuPanelIndex.Home);
    }

    /// <summary>The exit page's own content: a line of text and the buttons that leave the game or look for more games.</summary>
    private static void AddQuitControls(GameManager game, PlaceholderScreen exit)
    {
        var content = exit.Content.SceneObject;
        UiKit.Label(content, "ExitMessage", "Your   coins,   buses   and   levels   are   saved   for   next   time.",
            UiKit.Strip(40, 60, 0f), UiTheme.BodySize, color: UiTheme.TextMuted);
        var quit = UiKit.Button(content, "QuitButton", "QUIT", Placement.At(Anchor.Center, 170, 50, 300, UiKit.MediumButtonHeight),
            ButtonStyle.Danger, [Engine.Input.Key.Q]);
        quit.OnClick += game.QuitGame;
        var more = UiKit.Button(content, "MoreGamesButton", "MORE   GAMES",
            Placement.At(Anchor.Center, -170, 50, 300, UiKit.MediumButtonHeight), ButtonStyle.Secondary, [Engine.Input.Key.M]);
        more.OnClick += game.MoreGames;
    }

    /// <summary>The quality switch follows the menu camera's view distance.</summary>
    public static void FillQuality(QualityManual quality, Camera camera) => quality.MyCam = camera;
}
