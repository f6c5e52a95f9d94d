using System.Globalization;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Vehicles;

/// <summary>
/// Steering, engine and brake upgrades of the bus stored under "vehiclenumber", three levels each. In the
/// menu it sells the levels and shows their prices and percentages; in the driving scene it turns the
/// levels into the bus's engine torque, high-speed steering angle and brake torque. One per scene.
/// </summary>
public sealed class VehicleUpgrader : Behaviour
{
    private const int TopLevel = 3;
    private static readonly int[] TorqueBonus = [0, 500, 1000, 1500];
    private static readonly int[] SteerBonus = [0, 2, 4, 6];
    private static readonly int[] PercentBonus = [0, 10, 15, 18];

    /// <summary>The running host's VehicleUpgrader, registered on creation; each host has its own.</summary>
    public static VehicleUpgrader? instance { get => HostRegistry.Get<VehicleUpgrader>(); set => HostRegistry.Set(value); }

    /// <summary>Steering angle at high speed computed for the current bus.</summary>
    public int DefaultSteer = 10;

    /// <summary>Engine torque computed for the current bus.</summary>
    public int DefaultEngine = 4500;

    /// <summary>Brake torque computed for the current bus.</summary>
    public int DefaultBrake = 6500;

    /// <summary>Price of the next level by current level (four entries, levels 0 to 3).</summary>
    public int[] caseMoney = [];

    /// <summary>Driving scene, per bus: engine torque, steering angle and brake torque at level 0.</summary>
    public EnigneClass[] VehicleConfig = [];

    /// <summary>Menu, per bus: the levels last read from the store.</summary>
    public EnigneClass[] Vehicle = [];

    /// <summary>Menu, per bus: the percentages shown at level 0.</summary>
    public EnigneClass[] VehiclePercent = [];

    private int steer1;
    private int engine1;
    private int brake1;

    /// <summary>The bus number last read from "vehiclenumber".</summary>
    private int TNum;

    public Text? SteerMoneyText;
    public Text? EngineMoneyText;
    public Text? BrakeMoneyText;
    public Text? SteerPercentText;
    public Text? EnginePercentText;
    public Text? BrakePercentText;
    public Image? SteerImage;
    public Image? EngineImage;
    public Image? BrakeImage;
    public Button? SteerPlus;
    public Button? EnginePlus;
    public Button? BrakePlus;

    /// <summary>Steering level (0 to 3) of the bus stored under "vehiclenumber" at this moment.</summary>
    public int steer
    {
        get => Settings.GetInt(SaveKeys.VehicleSteer(CurrentBus()));
        set => Settings.SetInt(SaveKeys.VehicleSteer(CurrentBus()), value);
    }

    /// <summary>Engine level (0 to 3) of the bus stored under "vehiclenumber" at this moment.</summary>
    public int engine
    {
        get => Settings.GetInt(SaveKeys.VehicleEngine(CurrentBus()));
        set => Settings.SetInt(SaveKeys.VehicleEngine(CurrentBus()), value);
    }

    /// <summary>Brake level (0 to 3) of the bus stored under "vehiclenumber" at this moment.</summary>
    public int brake
    {
        get => Settings.GetInt(SaveKeys.VehicleBrake(CurrentBus()));
        set => Settings.SetInt(SaveKeys.VehicleBrake(CurrentBus()), value);
    }

    private ISettingsStore Settings => RunningHost.Settings();

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    private int CurrentBus() => TNum = Settings.GetInt(SaveKeys.VehicleNumber);

    /// <summary>Computes the three physics values of the current bus from its base values and stored levels.</summary>
    public void SetVehicleConfig()
    {
        int bus = CurrentBus();
        // The bus number comes from the store; a bus without base values keeps the defaults.
        if ((uint)bus >= (uint)VehicleConfig.Length || VehicleConfig[bus] == null)
        {
            Log.Error($"no upgrade base values for bus {bus}; keeping the default engine, steering and brakes");
            return;
        }
        var config = VehicleConfig[bus];
        DefaultEngine = config.Enigne + TorqueBonus[LevelOrZero(engine)];
        DefaultSteer = config.Steer + SteerBonus[LevelOrZero(steer)];
        DefaultBrake = config.Brake + TorqueBonus[LevelOrZero(brake)];
    }

    /// <summary>Buys the next steering level of the current bus.</summary>
    public void SteerUp()
    {
        if (!TryUpgrade(steer, level => steer = level)) return;
        GetTextInfo();
    }

    /// <summary>Buys the next engine level of the current bus.</summary>
    public void EngineUp()
    {
        if (!TryUpgrade(engine, level => engine = level)) return;
        GetTextInfo();
    }

    /// <summary>Buys the next brake level of the current bus.</summary>
    public void BrakeUp()
    {
        if (!TryUpgrade(brake, level => brake = level)) return;
        GetTextInfo();
    }

    /// <summary>
    /// Pays for the level after <paramref name="level"/> and stores it with <paramref name="store"/>; the coins and
    /// the level last together. False when it cannot be bought.
    /// </summary>
    private bool TryUpgrade(int level, Action<int> store)
    {
        bool bought = false;
        Settings.WriteTogether(() =>
        {
            if (!TryBuyNext(level)) return;
            store(level + 1);
            bought = true;
        });
        return bought;
    }

    /// <summary>Takes the price of the level after <paramref name="level"/> when there is one and the player can pay it.</summary>
    private bool TryBuyNext(int level)
    {
        if (level < 0 || level >= caseMoney.Length - 1) return false;
        var gm = GameManager.instance;
        if (gm == null) return false;
        int price = caseMoney[level];
        if (gm.coinval < price)
        {
            gm.ShowShortfall(price);
            return false;
        }
        gm.coinval -= price;
        gm.UpdateCoin(gm.coinval);
        return true;
    }

    /// <summary>Refreshes the showroom's prices ("DONE" at the top level, with the plus button hidden), percentages and bars.</summary>
    public void GetTextInfo()
    {
        int bus = CurrentBus();
        if ((uint)bus >= (uint)Vehicle.Length || Vehicle[bus] == null) return;
        var levels = Vehicle[bus];
        levels.Enigne = engine;
        levels.Brake = brake;
        levels.Steer = steer;
        ShowPrice(levels.Steer, SteerMoneyText, SteerPlus);
        ShowPrice(levels.Enigne, EngineMoneyText, EnginePlus);
        ShowPrice(levels.Brake, BrakeMoneyText, BrakePlus);
        FillImage();
    }

    private void ShowPrice(int level, Text? price, Button? plus)
    {
        if (level == TopLevel || (uint)level >= (uint)caseMoney.Length)
        {
            if (price != null) price.Value = "DONE";
            plus?.SceneObject.SetActive(false);
        }
        else if (price != null)
        {
            price.Value = caseMoney[level].ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Sets every level of every bus to 0, then restores the showroom's bus under "vehiclenumber".</summary>
    public void LoadValue()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        var settings = Settings;
        for (int i = 0; i < gm.Vehicles.Length; i++)
        {
            settings.SetInt(SaveKeys.VehicleNumber, i);
            engine = 0;
            brake = 0;
            steer = 0;
        }
        settings.SetInt(SaveKeys.VehicleNumber, gm.currentVehicle);
    }

    private void FillImage()
    {
        if ((uint)TNum >= (uint)Vehicle.Length || (uint)TNum >= (uint)VehiclePercent.Length) return;
        var levels = Vehicle[TNum];
        var percent = VehiclePercent[TNum];
        if (levels == null || percent == null) return;
        steer1 = percent.Steer + PercentBonus[LevelOrZero(levels.Steer)];
        engine1 = percent.Enigne + PercentBonus[LevelOrZero(levels.Enigne)];
        brake1 = percent.Brake + PercentBonus[LevelOrZero(levels.Brake)];
        FillImage(steer1, engine1, brake1);
    }

    private void FillImage(int steerPercent, int enginePercent, int brakePercent)
    {
        ShowPercent(SteerPercentText, steerPercent);
        ShowPercent(EnginePercentText, enginePercent);
        ShowPercent(BrakePercentText, brakePercent);
        if (SteerImage != null) SteerImage.FillAmount = steerPercent / 100f;
        if (EngineImage != null) EngineImage.FillAmount = enginePercent / 100f;
        if (BrakeImage != null) BrakeImage.FillAmount = brakePercent / 100f;
    }

    private static void ShowPercent(Text? text, int percent)
    {
        if (text != null) text.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>A stored level outside 0 to 3 (edited or damaged store) counts as level 0.</summary>
    private static int LevelOrZero(int level) => (uint)level <= TopLevel ? level : 0;
}
