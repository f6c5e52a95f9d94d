using System.Globalization;
using SchoolRun.Engine.Application;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.Tween;
using SchoolRun.Engine.UI;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Frontend;

/// <summary>
/// The front end of both scenes: start-up, the one-at-a-time panels with their animations, prompts,
/// pause, coins, settings, level choice and scene loading. <see cref="SceneName"/> tells the menu's
/// manager from the driving scene's; each scene has exactly one, reached through <see cref="instance"/>.
/// This file holds the data and the start-up; the other parts of the class hold the operations.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>Build index of the menu scene.</summary>
    public const int MenuSceneIndex = 0;

    /// <summary>Build index of the driving scene.</summary>
    public const int DrivingSceneIndex = 1;

    /// <summary>The driving scene's name, which decides whether the on-screen driving buttons are released.</summary>
    public const string DrivingSceneName = "Play";

    /// <summary>Coins of a first start, before bus 0 is bought.</summary>
    public const int StartingCoins = 10500;

    /// <summary>The running host's GameManager, registered on creation; each host has its own.</summary>
    public static GameManager? instance { get => HostRegistry.Get<GameManager>(); set => HostRegistry.Set(value); }

    public GameScene SceneName;

    /// <summary>Full-screen panels by fixed index; the same index means different panels in the two scenes.</summary>
    public SceneObject[] GamePanel = [];

    /// <summary>Driving scene: the on-screen driving controls, hidden while the bus serves a stop.</summary>
    public SceneObject? PlayComponent;

    /// <summary>Pop-up prompts: 1 information, 3 privacy.</summary>
    public SceneObject[] PromptPanel = [];

    /// <summary>Menu: the five showroom buses.</summary>
    public SceneObject[] Vehicles = [];

    public Button? NextVehicleBtn;
    public Button? PrevVehicleBtn;

    /// <summary>Index of the bus shown in the showroom.</summary>
    public int currentVehicle;

    /// <summary>Driving scene: the minimap, shown only while the driving panel is up.</summary>
    public SceneObject? MinimapObj;

    public Text? VersionText;

    /// <summary>One image per quality button, by quality level.</summary>
    public Image[] QualtiyImage = [];
    public Sprite? QualtiyOnImage;
    public Sprite? QualtiyOffImage;

    /// <summary>Highlights of the control schemes 1 (steering wheel), 2 (buttons) and 3 (tilt).</summary>
    public Image? SteerControlImage;
    public Image? KeyControlImage;
    public Image? AccelControlImage;

    // Opening animations of panels 0, 1, 5, 2, 3, 4, 6 and 7 (in this order of fields).
    public Tween[] HomeAimate = [];
    public Tween[] GarageAimate = [];
    public Tween[] StoreAimate = [];
    public Tween[] ModeAimate = [];
    public Tween[] LevelAimate = [];
    public Tween[] LevelTimeAimate = [];
    public Tween[] ExitAnimate = [];
    public Tween[] SettingAnimate = [];
    public Tween[] InfoAnimate = [];
    public Tween[] PrivacyAnimate = [];

    /// <summary>Menu only: played when panel 8 (free-driving map choice) opens.</summary>
    public Tween[] FreeModeAnimate = [];

    /// <summary>The driving tutorial prompt's animations.</summary>
    public Tween[] StartTutAnimate = [];

    /// <summary>Driving scene: the completion panel's double-reward button.</summary>
    public Button? DoubleRewBtn;

    // Pause-panel and completion-panel controls for career, free-driving and random-level drives; one of each shows.
    public SceneObject? PauseLevelBtn;
    public SceneObject? PauseLeaveBtn;
    public SceneObject? PauseRandomBtn;
    public SceneObject? CompleteLevelObj;
    public SceneObject? CompleteFreeObj;
    public SceneObject? CompleteRandomObj;

    /// <summary>Menu: the prompt offered before a level starts.</summary>
    public SceneObject? FreeCointPrompt;

    /// <summary>True when the next driving-scene load was chosen from a level list (no interstitial then).</summary>
    private bool NoLevelAd;

    /// <summary>The coin balance held in memory.</summary>
    public int coinval = StartingCoins;

    /// <summary>Coin price of each bus.</summary>
    public int[] VehiclesCoin = [];

    public Text? CoinText;

    /// <summary>The garage's own view of the coin balance.</summary>
    public Text? ShopCoinText;

    /// <summary>The garage's line saying a purchase failed for want of coins, and its text.</summary>
    public SceneObject? ShopMessage;
    public Text? ShopMessageText;

    /// <summary>The garage's name of the bus on show, from <see cref="VehicleNames"/>.</summary>
    public Text? VehicleNameText;
    public string[] VehicleNames = [];

    /// <summary>The last owned bus shown in the garage, kept when the garage is left on a bus not owned.</summary>
    private int ownedVehicle;

    /// <summary>The exit page's line saying a web page could not be opened, and where it is.</summary>
    public Text? UrlMessage;

    /// <summary>The same line on the privacy prompt, for the policy's address.</summary>
    public Text? PrivacyUrlMessage;
    public Text? VehicleBuyText;
    public SceneObject? VehicleBuyButton;
    public SceneObject? VehiclePanelNextButton;
    public SceneObject? VehicleLockImage;

    // The career level grid, one entry per level.
    public Text[] LevelText = [];
    public Image[] LevelLockedImage = [];
    public Image[] LevelPlayImage = [];
    public Color LevelLockedColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color LevelUnLockedColor = Color.White;
    public Image[] ShadowLevelComplete = [];
    public Image[] ShadowPlay = [];
    public Image[] ShadowLocked = [];

    /// <summary>The career cells themselves: the keyboard focus starts on the next level to play.</summary>
    public Button[] LevelButtons = [];

    /// <summary>Menu: progress bar of the last chosen level.</summary>
    public Image? CurrentLevelBar;

    /// <summary>The chosen level or challenge number.</summary>
    public int LvlNumber;

    /// <summary>The pending level choice is a timed challenge.</summary>
    private bool isTimeMode;

    // The timed-challenge grid, one entry per challenge: labels, lock markers, completed markers.
    public Text[] TimeLevelText = [];
    public Image[] TimeLevelLockedImage = [];
    public Image[] TimeLevelCompleteImage = [];

    /// <summary>The timed cells themselves: the keyboard focus starts on the next challenge to play.</summary>
    public Button[] TimeLevelButtons = [];

    public string ExitAdUrl = "";
    public string MoreGameUrl = "";
    public string PrivacyUrl = "";

    // The loading screen: panel, percentage text, fill bar.
    public SceneObject? LoadingPanel;
    public Text? m_Text;
    public Image? LoadingFill;

    /// <summary>Build index of the scene being loaded.</summary>
    private int scenenum;

    private SceneLoadOperation? asyncOperation;

    // Settings icons of music and sound.
    public Image? MusicOff;
    public Image? MusicOn;
    public Image? SoundOff;
    public Image? SoundOn;

    /// <summary>Music and sound switches as last applied.</summary>
    private bool Musicbool;
    private bool Soundbool;

    // Settings: the volume sliders and their percentage readouts (optional).
    public Slider? MusicVolumeSlider;
    public Text? MusicVolumeText;
    public Slider? SoundVolumeSlider;
    public Text? SoundVolumeText;

    /// <summary>What music and sound play at while switched on, 0.01 to 1, as last chosen on the sliders.</summary>
    private float _musicLevel = 1f, _soundLevel = 1f;

    /// <summary>Driving scene: the panel (1 or 3) from which a level list was opened.</summary>
    public int panelnumforlevel;

    /// <summary>A scene load has been started by this manager.</summary>
    private bool issceneloading;

    private ISettingsStore Settings => RunningHost.Settings();

    private bool IsDrivingScene => SceneName == GameScene.play;

    protected override void OnCreate()
    {
        instance = this;
        RunningHost.App().KeepScreenAwake(true);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstRun()
    {
        if (IsDrivingScene) StartDrivingScene();
        else StartMenuScene();
        StartCommon();
    }

    private void StartMenuScene()
    {
        issceneloading = false;
        GamePause(false);
        if (VersionText != null)
            VersionText.Value = string.Format(CultureInfo.InvariantCulture, "Version {0}", RunningHost.App().Version);

        var settings = Settings;
        if (settings.HasKey(SaveKeys.Money))
        {
            coinval = settings.GetInt(SaveKeys.Money);
            UpdateCoin(coinval);
        }
        else
        {
            // The starting coins and bus 0 last together, so a crash in between cannot leave coins without a bus.
            settings.WriteTogether(() =>
            {
                UpdateCoin(coinval);
                BuyVehicle(0);
            });
        }

        LvlNumber = settings.GetInt(SaveKeys.LevelNumber);
        if (CurrentLevelBar != null) CurrentLevelBar.FillAmount = LvlNumber / 20f;

        if (!settings.HasKey(SaveKeys.Controls)) SetControls(ControlScheme.Buttons);
        GetControlUI(settings.GetInt(SaveKeys.Controls));

        RefreshBrowseButtons();
    }

    private void StartDrivingScene()
    {
        issceneloading = false;
        int mode = Settings.GetInt(SaveKeys.FreeMode);
        ShowOnly(mode == DriveMode.FreeDrive ? PauseLeaveBtn : mode == DriveMode.Random ? PauseRandomBtn : PauseLevelBtn,
            PauseLevelBtn, PauseLeaveBtn, PauseRandomBtn);
        ShowOnly(mode == DriveMode.FreeDrive ? CompleteFreeObj : mode == DriveMode.Random ? CompleteRandomObj : CompleteLevelObj,
            CompleteLevelObj, CompleteFreeObj, CompleteRandomObj);
    }

    private void StartCommon()
    {
        var settings = Settings;
        _musicLevel = VolumeLevels.Read(settings, SaveKeys.MusicVolume, RunningHost.Log);
        _soundLevel = VolumeLevels.Read(settings, SaveKeys.SoundVolume, RunningHost.Log);
        if (!settings.HasKey(SaveKeys.Music))
        {
            settings.SetInt(SaveKeys.Music, 1);
            SetMusicOnOffFn(true);
        }
        Musicbool = settings.GetInt(SaveKeys.Music) == 1;
        SetMusicOnOffFn(Musicbool);

        if (!settings.HasKey(SaveKeys.Sound))
        {
            settings.SetFloat(SaveKeys.Sound, 1f);
            SetSoundOnOffFn(true);
        }
        Soundbool = settings.GetFloat(SaveKeys.Sound) == 1f;
        SetSoundOnOffFn(Soundbool);

        SetPanel(IsDrivingScene ? DrivingPanelIndex.Driving : MenuPanelIndex.Home);
        NoLevelAd = false;
    }

    /// <summary>The next and previous showroom buttons can be pressed except at the first and last bus.</summary>
    private void RefreshBrowseButtons()
    {
        if (NextVehicleBtn != null) NextVehicleBtn.Interactable = currentVehicle != 4;
        if (PrevVehicleBtn != null) PrevVehicleBtn.Interactable = currentVehicle != 0;
    }

    private static void ShowOnly(SceneObject? shown, SceneObject? a, SceneObject? b, SceneObject? c)
    {
        a?.SetActive(a == shown);
        b?.SetActive(b == shown);
        c?.SetActive(c == shown);
    }

    private static void SetShown(SceneObject? obj, bool shown) => obj?.SetActive(shown);

    private static void SetShown(Component? component, bool shown) => component?.SceneObject.SetActive(shown);

    private static bool IsShown(SceneObject? obj) => obj is { ActiveInHierarchy: true };

    private SceneObject? Panel(int index) => (uint)index < (uint)GamePanel.Length ? GamePanel[index] : null;
}
