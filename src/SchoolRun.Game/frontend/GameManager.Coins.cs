using System.Globalization;
using SchoolRun.Game.State;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Frontend;

public sealed partial class GameManager
{
    /// <summary>Sets the balance to <paramref name="num"/>: stored, shown and held.</summary>
    public void UpdateCoin(int num)
    {
        Settings.SetInt(SaveKeys.Money, num);
        if (CoinText != null) CoinText.Value = num.ToString(CultureInfo.InvariantCulture);
        coinval = num;
    }

    /// <summary>Adds <paramref name="num"/> coins to the stored balance (not to <see cref="coinval"/>).</summary>
    public void AddCoins(int num)
    {
        int total = CoinBalance.Add(Settings.GetInt(SaveKeys.Money), num);
        Settings.SetInt(SaveKeys.Money, total);
        if (CoinText != null) CoinText.Value = total.ToString(CultureInfo.InvariantCulture);
        coinval = total;
    }

    /// <summary>Buys bus <paramref name="num"/> at its listed price; too few coins (or no listed price) buys nothing.</summary>
    public void BuyVehicle(int num)
    {
        if ((uint)num >= (uint)VehiclesCoin.Length) return;
        int price = VehiclesCoin[num];
        if (price > coinval) return;
        // The coins and the bus last together: a crash between the two never takes one without the other.
        Settings.WriteTogether(() =>
        {
            coinval -= price;
            UpdateCoin(coinval);
            Settings.SetInt(SaveKeys.VehicleOwned(num), 1);
        });

        SetShown(VehicleBuyButton, false);
        SetShown(VehicleLockImage, false);
        ShowUpgradeControls(true);
        SetShown(VehiclePanelNextButton, true);
    }

    /// <summary>Buys the bus on show.</summary>
    public void BuyVehicle() => BuyVehicle(currentVehicle);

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
