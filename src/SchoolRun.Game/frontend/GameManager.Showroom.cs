using System.Globalization;
using SchoolRun.Game.Ads;
using SchoolRun.Game.State;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Frontend;

public sealed partial class GameManager
{
    /// <summary>How long the garage's "not enough coins" line stays up.</summary>
    public const float ShopMessageSeconds = 3f;

    /// <summary>Opens the garage on the bus stored under "vehiclenumber"; the first opening sets every upgrade level to 0.</summary>
    public void VehiclePanel()
    {
        SetPanel(MenuPanelIndex.Showroom);
        currentVehicle = StoredBus();
        ownedVehicle = IsOwned(currentVehicle) ? currentVehicle : FirstOwnedBus();
        SetVehicle(currentVehicle);
        if (!IsDrivingScene)
        {
            VehicleUpgrader.instance?.GetTextInfo();
            var settings = Settings;
            if (!settings.HasKey(SaveKeys.VehicleUpgradesInitialised))
            {
                settings.SetInt(SaveKeys.VehicleUpgradesInitialised, 1);
                VehicleUpgrader.instance?.LoadValue();
            }
        }
        menu_Ads.Instance?.ShowAds();
    }

    /// <summary>Shows bus <paramref name="num"/> and stores it as the selected bus.</summary>
    public void SetVehicle(int num)
    {
        if ((uint)num >= (uint)Vehicles.Length) return;
        Settings.SetInt(SaveKeys.VehicleNumber, num);
        SetShown(Vehicles[num], true);
        currentVehicle = num;
        CheckSavedVehcile();
    }

    /// <summary>The next bus; nothing past the last.</summary>
    public void NextVehicle()
    {
        if (currentVehicle + 1 >= Vehicles.Length) return;
        currentVehicle++;
        Browsed();
    }

    /// <summary>The previous bus; nothing before the first.</summary>
    public void PrevVehicle()
    {
        if (currentVehicle - 1 < 0) return;
        currentVehicle--;
        Browsed();
    }

    private void Browsed()
    {
        Settings.SetInt(SaveKeys.VehicleNumber, currentVehicle);
        CheckSavedVehcile();
        VehicleUpgrader.instance?.GetTextInfo();
    }

    /// <summary>Hides every showroom bus.</summary>
    public void OffVehicle()
    {
        for (int i = 0; i < Vehicles.Length; i++) SetShown(Vehicles[i], false);
    }

    /// <summary>
    /// Leaves the garage for the home panel. A bus browsed to but never bought is not kept: the last owned
    /// bus shown becomes the selected one again. The camera returns to the street view.
    /// </summary>
    public void LeaveShowroom()
    {
        KeepOwnedBus();
        CameraTransition.instance?.CamStartPosition();
        SetPanel(MenuPanelIndex.Home);
    }

    /// <summary>The garage's continue control: on with the bus on show (an owned one) to the mode choice.</summary>
    public void ShowroomContinue()
    {
        KeepOwnedBus();
        CameraTransition.instance?.CamStartPosition();
        SetPanel(MenuPanelIndex.ModeChoice);
    }

    /// <summary>Buys the bus on show.</summary>
    public void BuyVehicle() => BuyVehicle(currentVehicle);

    /// <summary>
    /// Buys bus <paramref name="num"/> at its listed price. Too few coins (or no listed price) buys nothing;
    /// in the garage a line then says how many coins are missing.
    /// </summary>
    public void BuyVehicle(int num)
    {
        if ((uint)num >= (uint)VehiclesCoin.Length) return;
        int price = VehiclesCoin[num];
        if (price > coinval)
        {
            ShowShortfall(price);
            return;
        }
        // The coins and the bus last together: a crash between the two never takes one without the other.
        Settings.WriteTogether(() =>
        {
            coinval -= price;
            UpdateCoin(coinval);
            Settings.SetInt(SaveKeys.VehicleOwned(num), 1);
        });
        if (num == currentVehicle) ownedVehicle = num;

        SetShown(VehicleBuyButton, false);
        SetShown(VehicleLockImage, false);
        ShowUpgradeControls(true);
        SetShown(VehiclePanelNextButton, true);
        VehicleUpgrader.instance?.GetTextInfo();
        HideShopMessage();
    }

    /// <summary>Tells the player a purchase of <paramref name="price"/> coins did not happen for want of coins.</summary>
    public void ShowShortfall(int price)
    {
        if (ShopMessageText == null) return;
        int missing = price - coinval;
        ShopMessageText.Value = string.Format(CultureInfo.InvariantCulture, "Not enough coins: {0} more needed", missing);
        SetShown(ShopMessage, true);
        CancelCall(nameof(HideShopMessage));
        CallLater(nameof(HideShopMessage), ShopMessageSeconds);
    }

    /// <summary>Hides the garage's "not enough coins" line.</summary>
    public void HideShopMessage() => SetShown(ShopMessage, false);

    /// <summary>Refreshes the garage for the bus on show: browse buttons, camera, upgrades, price, lock and buy button.</summary>
    private void CheckSavedVehcile()
    {
        RefreshBrowseButtons();
        CameraTransition.instance?.CameraAnimateToVehicle();
        VehicleUpgrader.instance?.GetTextInfo();
        if ((uint)currentVehicle < (uint)VehiclesCoin.Length && VehicleBuyText != null)
            VehicleBuyText.Value = VehiclesCoin[currentVehicle].ToString(CultureInfo.InvariantCulture);
        if (VehicleNameText != null && (uint)currentVehicle < (uint)VehicleNames.Length)
            VehicleNameText.Value = VehicleNames[currentVehicle];

        bool owned = IsOwned(currentVehicle);
        if (owned) ownedVehicle = currentVehicle;
        SetShown(VehicleBuyButton, !owned);
        SetShown(VehicleLockImage, !owned);
        ShowUpgradeControls(owned);
        SetShown(VehiclePanelNextButton, owned);
    }

    /// <summary>Puts the last owned bus back under "vehiclenumber" when the bus on show was never bought.</summary>
    private void KeepOwnedBus()
    {
        if (IsOwned(currentVehicle) || !IsOwned(ownedVehicle)) return;
        currentVehicle = ownedVehicle;
        Settings.SetInt(SaveKeys.VehicleNumber, ownedVehicle);
        RefreshBrowseButtons();
    }

    /// <summary>The stored bus, or bus 0 for a number the garage does not hold.</summary>
    private int StoredBus()
    {
        int bus = Settings.GetInt(SaveKeys.VehicleNumber);
        return (uint)bus < (uint)System.Math.Max(Vehicles.Length, 1) ? bus : 0;
    }

    private int FirstOwnedBus()
    {
        for (int i = 0; i < Vehicles.Length; i++)
            if (IsOwned(i)) return i;
        return 0;
    }

    private bool IsOwned(int bus) => Settings.GetInt(SaveKeys.VehicleOwned(bus)) != 0;

    /// <summary>The showroom's upgrade price labels (enabled) and plus buttons (shown) of the menu's upgrader.</summary>
    private static void ShowUpgradeControls(bool shown)
    {
        var upgrader = VehicleUpgrader.instance;
        if (upgrader == null) return;
        if (upgrader.SteerMoneyText != null) upgrader.SteerMoneyText.Enabled = shown;
        if (upgrader.EngineMoneyText != null) upgrader.EngineMoneyText.Enabled = shown;
        if (upgrader.BrakeMoneyText != null) upgrader.BrakeMoneyText.Enabled = shown;
        SetShown(upgrader.SteerPlus, shown);
        SetShown(upgrader.EnginePlus, shown);
        SetShown(upgrader.BrakePlus, shown);
    }
}
