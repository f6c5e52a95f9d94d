/*
 * Hands the built canvas, buses and camera over to the menu's components, then subscribes those
 * components' methods to the buttons. The scene builder creates each component and fills its
 * fields first, and binds the buttons last, when the managers that the click handlers capture all
 * exist. Controls that the driving scene has too go through SharedScreenWiring and
 * PreferencesWiring, so a change there reaches both scenes. Nothing is stored here: after the
 * build, a click goes straight from the button to its manager. Handlers are added and not removed,
 * so binding the same screens twice would run each operation twice per click.
 */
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
        // The "!" only quiets the compiler: a missing prompt panel would be stored as null here
        // without an error.
        game.PromptPanel = screens.PromptPanel!;

        var home = screens.Home;
        game.CoinText = home.CoinText;
        game.VersionText = home.VersionText;
        game.CurrentLevelBar = home.CurrentLevelBar;

        // Only stores references. The clicks and slider events of the same panel are subscribed
        // later, through BindSettings.
        PreferencesWiring.FillSettings(game, screens.Settings);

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

        // These two calls hand over the grids' labels, markers and buttons; BindButtons attaches
        // the cells' clicks afterwards.
        SharedScreenWiring.WireCareerGrid(game, screens.CareerGrid);
        SharedScreenWiring.WireTimedGrid(game, screens.TimedGrid);
        game.FreeCointPrompt = screens.FreeCointPrompt;

        var showroom = screens.Showroom;
        game.NextVehicleBtn = showroom.NextVehicleBtn;
        game.PrevVehicleBtn = showroom.PrevVehicleBtn;
        game.ShopCoinText = showroom.CoinText;
        game.VehicleBuyText = showroom.VehicleBuyText;
        // The manager gets the button's scene object, not the button itself; the click is bound
        // separately in BindShowroom.
        game.VehicleBuyButton = showroom.VehicleBuyButton.SceneObject;
        game.VehicleLockImage = showroom.VehicleLockImage;
        game.VehiclePanelNextButton = showroom.VehiclePanelNextButton.SceneObject;
        game.VehicleNameText = showroom.BusNameText;
        // The spread makes a new collection, so a change to the manager's names or prices cannot
        // reach the shared lists in MenuSceneValues.
        game.VehicleNames = [.. MenuSceneValues.BusNames];
        // Stores the object one level above the message text, while the next line stores the text
        // itself. Nesting the text deeper or shallower would change which object this is, and a
        // text without a parent would throw here.
        game.ShopMessage = showroom.ShopMessage.SceneObject.Transform.Parent!.SceneObject;
        game.ShopMessageText = showroom.ShopMessage;
        game.UrlMessage = screens.Exit.UrlMessage;
        game.PrivacyUrlMessage = screens.Privacy.UrlMessage;

        // Buses, names and prices are matched by position: number 1 is the second bus built,
        // "STANDARD BUS", at 8000 coins. A further bus model therefore needs an entry in the
        // names, the prices and the base percentages too.
        game.Vehicles = buses;
        game.VehiclesCoin = [.. MenuSceneValues.BusPrices];
        game.ExitAdUrl = MenuSceneValues.ExitAdUrl;
        game.MoreGameUrl = MenuSceneValues.MoreGameUrl;
        game.PrivacyUrl = MenuSceneValues.PrivacyUrl;
    }

    /// <summary>The menu's upgrade prices, the garage's upgrade controls and, per bus, the percentages shown before any upgrade.</summary>
    public static void FillUpgrader(VehicleUpgrader upgrader, ShowroomScreen showroom, int busCount)
    {
        (upgrader.SteerImage, upgrader.SteerPercentText, upgrader.SteerMoneyText, upgrader.SteerPlus) = showroom.Steer;
        (upgrader.EngineImage, upgrader.EnginePercentText, upgrader.EngineMoneyText, upgrader.EnginePlus) = showroom.Engine;
        (upgrader.BrakeImage, upgrader.BrakePercentText, upgrader.BrakeMoneyText, upgrader.BrakePlus) = showroom.Brake;
        upgrader.caseMoney = [.. MenuSceneValues.UpgradePrices];
        // Both arrays get one slot per bus. BasePercents is read with the same index and has five
        // rows, so a bus count above 5 would throw in the loop.
        upgrader.Vehicle = new EnigneClass[busCount];
        upgrader.VehiclePercent = new EnigneClass[busCount];
        for (int i = 0; i < busCount; i++)
        {
            // A separate instance per bus, so that a change to one bus's entry does not show on
            // another's.
            upgrader.Vehicle[i] = new EnigneClass();
            var (engine, steer, brake) = MenuSceneValues.BasePercents[i];
            // The order engine, steering, brake has to match the tuple in BasePercents; bus 0
            // gives (38, 62, 50). All three are ints, so a swapped pair would compile and show the
            // wrong figures.
            upgrader.VehiclePercent[i] = new EnigneClass(engine, steer, brake);
        }
    }

    /// <summary>Binds every menu button to the operation it stands for.</summary>
    public static void BindButtons(GameManager game, QualityManual quality, VehicleUpgrader upgrader, MenuScreens screens)
    {
        var home = screens.Home;
        home.PlayButton.OnClick += () => game.SetPanel(MenuPanelIndex.ModeChoice);
        home.GarageButton.OnClick += game.VehiclePanel;
        home.SettingsButton.OnClick += () => game.SetPanel(MenuPanelIndex.Settings);
        home.ExitButton.OnClick += () => game.SetPanel(MenuPanelIndex.Exit);
        // One method both opens and closes this prompt: true here, false from the prompt's own
        // close button below. The privacy prompt works the same way.
        home.InfoButton.OnClick += () => game.InfoPrompt(true);
        home.PrivacyButton.OnClick += () => game.PricacyPrompt(true);

        screens.Info.CloseButton.OnClick += () => game.InfoPrompt(false);
        screens.Privacy.CloseButton.OnClick += () => game.PricacyPrompt(false);
        screens.Privacy.PolicyButton.OnClick += game.PrivacyInfo;
        screens.FreeCoins.CloseButton.OnClick += game.FeeCointPromptActiveClose;
        // Play and watch call the same method and differ only in the flag, while closing has a
        // method of its own.
        screens.FreeCoins.PlayButton.OnClick += () => game.FeeCointPromptActive(false);
        screens.FreeCoins.WatchButton.OnClick += () => game.FeeCointPromptActive(true);

        BindModes(game, screens);
        SharedScreenWiring.BindCareerGrid(game, screens.CareerGrid);
        SharedScreenWiring.BindTimedGrid(game, screens.TimedGrid);
        BindShowroom(game, upgrader, screens.Showroom);
        // Binds only part of the settings panel; the builder calls PreferencesWiring.WireMenu
        // afterwards for its controls page and display buttons.
        BindSettings(game, quality, screens.Settings);
        BindExit(game, screens.Exit);
        screens.Store.BackButton.OnClick += () => game.SetPanel(MenuPanelIndex.Home);
    }

    private static void BindModes(GameManager game, MenuScreens screens)
    {
        var mode = screens.ModeChoice;
        mode.CareerButton.OnClick += () => game.SetMode(DriveMode.Career);
        // Timed driving goes through its own panel method, where career, free drive and random
        // pass their mode to SetMode.
        mode.TimedButton.OnClick += game.TimeLevelPanel;
        mode.FreeDriveButton.OnClick += () => game.SetMode(DriveMode.FreeDrive);
        mode.RandomButton.OnClick += () => game.SetMode(DriveMode.Random);
        mode.GarageButton.OnClick += game.VehiclePanel;
        mode.BackButton.OnClick += () => game.SetPanel(MenuPanelIndex.Home);

        var maps = screens.FreeDriveMap;
        for (int i = 0; i < maps.MapButtons.Length; i++)
        {
            // The handler captures the variable, not its value, and a for loop shares one i
            // between all rounds. Without this copy, with three maps every button would ask for
            // map 3, one past the last.
            int map = i;
            maps.MapButtons[i].OnClick += () => game.SetFreeModeLevel(map);
        }
        // The level lists and the map choice are opened from the mode choice, so their way back leads there.
        maps.BackButton.OnClick += () => game.SetPanel(MenuPanelIndex.ModeChoice);
        // The shared grid binding covers only the level cells, so each scene has to give the back
        // buttons their target itself.
        screens.CareerGrid.BackButton.OnClick += () => game.SetPanel(MenuPanelIndex.ModeChoice);
        screens.TimedGrid.BackButton.OnClick += () => game.SetPanel(MenuPanelIndex.ModeChoice);
    }

    private static void BindShowroom(GameManager game, VehicleUpgrader upgrader, ShowroomScreen showroom)
    {
        // The showroom opens from both the home screen and the mode choice; its way out is left to
        // the manager instead of naming a fixed panel as the other back buttons do.
        showroom.BackButton.OnClick += game.LeaveShowroom;
        showroom.PrevVehicleBtn.OnClick += game.PrevVehicle;
        showroom.NextVehicleBtn.OnClick += game.NextVehicle;
        showroom.VehicleBuyButton.OnClick += game.BuyVehicle;
        showroom.VehiclePanelNextButton.OnClick += game.ShowroomContinue;
        // The plus buttons go to the upgrader, not the game manager. They belong to the same three
        // control groups whose images and texts FillUpgrader handed over.
        showroom.Steer.Plus.OnClick += upgrader.SteerUp;
        showroom.Engine.Plus.OnClick += upgrader.EngineUp;
        showroom.Brake.Plus.OnClick += upgrader.BrakeUp;
    }

    private static void BindSettings(GameManager game, QualityManual quality, SettingsScreen settings)
    {
        // These choices are shared with the driving scene. Reset and back are bound here because
        // they differ: while driving, back only hides the panel.
        PreferencesWiring.BindSettingsChoices(game, quality, settings);
        // Erasing everything then loading the menu again lets the new menu start as a first start does.
        settings.ResetConfirmButton.OnClick += () =>
        {
            game.ResetAll();
            // This is the scene already running, so it is built anew with fresh screens, and the
            // handlers bound here are not added to the old buttons a second time.
            game.LoadScene(GameManager.MenuSceneIndex);
        };
        settings.BackButton.OnClick += () => game.SetPanel(MenuPanelIndex.Home);
    }

    private static void BindExit(GameManager game, ExitScreen exit)
    {
        // The web addresses and the screen's message text were already given to the manager in
        // FillGameManager, so these handlers need no arguments.
        exit.QuitButton.OnClick += game.QuitGame;
        exit.MoreGamesButton.OnClick += game.MoreGames;
        exit.ExitAdButton.OnClick += game.ExitAds;
        exit.BackButton.OnClick += () => game.SetPanel(MenuPanelIndex.Home);
    }

    /// <summary>The quality switch follows the menu camera's view distance.</summary>
    public static void FillQuality(QualityManual quality, Camera camera) => quality.MyCam = camera;
}
