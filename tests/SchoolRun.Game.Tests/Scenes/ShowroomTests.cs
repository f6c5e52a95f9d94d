/*
 * Plays the garage screen of a hosted menu by clicking its buttons, then reads the result both
 * from the screen and from the settings store behind it. Tests that need coins or owned buses
 * write them to a memory store first and hand it to OpenGarage, which builds the menu on that
 * store and goes in through the home panel. The store is what the steps share: browsing, buying
 * and upgrading write to it, and the test keeps a reference to see the values. The last test
 * leaves the menu out and starts the driving scene on such a store to see which bus it picks.
 */
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Content.Scenes.Menu;
using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The garage of the real menu, played with the mouse: browsing, buying, upgrading and leaving.</summary>
public sealed class ShowroomTests
{
    /// <summary>
    /// Seeded values must be in the store before this call, because the menu is built on it here.
    /// The panel check makes a broken way into the garage fail at once, instead of as a puzzling
    /// mismatch later in the test.
    /// </summary>
    private static (MenuSceneHost Menu, ShowroomScreen Garage) OpenGarage(MemorySettingsStore? store = null)
    {
        var menu = new MenuSceneHost(store ?? new MemorySettingsStore());
        menu.Click(menu.Menu.Screens.Home.GarageButton);
        Assert.True(menu.Menu.Screens.GamePanel[MenuPanelIndex.Showroom].ActiveSelf);
        return (menu, menu.Menu.Screens.Showroom);
    }

    /// <summary>
    /// Looks at the whole chain of parents, so a control that is itself switched on but sits under
    /// a hidden parent counts as not shown.
    /// </summary>
    private static bool Shown(Engine.Core.Component c) => c.SceneObject.ActiveInHierarchy;

    [Fact]
    public void Browsing_shows_all_five_buses_with_the_camera_on_each_and_stops_at_both_ends()
    {
        var (menu, garage) = OpenGarage();
        var camera = menu.Menu.Camera.Transform;
        var points = menu.Menu.CameraMover.CameraPoints;
        Assert.False(garage.PrevVehicleBtn.Interactable);
        Assert.Same(points[0], camera.Parent);

        // Starts at 1 because bus 0 is on show when the garage opens; four clicks reach bus 4, the
        // last of the five.
        for (int bus = 1; bus < 5; bus++)
        {
            menu.Click(garage.NextVehicleBtn);
            Assert.Equal(bus, menu.Store.GetInt(SaveKeys.VehicleNumber));
            Assert.Same(points[bus], camera.Parent);
            Assert.True(menu.Menu.Buses[bus].ActiveInHierarchy);
            Assert.Equal(MenuSceneValues.BusNames[bus], garage.BusNameText.Value);
            Assert.Equal(MenuSceneValues.BusPrices[bus].ToString(), garage.VehicleBuyText.Value);
            // Not owned: the lock and the buy button, no continue and no upgrades (the key is still written).
            Assert.True(garage.VehicleLockImage.ActiveInHierarchy);
            Assert.True(Shown(garage.VehicleBuyButton));
            Assert.False(Shown(garage.VehiclePanelNextButton));
            Assert.False(Shown(garage.Engine.Plus));
        }
        Assert.False(garage.NextVehicleBtn.Interactable);
        // The button can no longer be pressed, so the method behind it is called directly to prove
        // that it keeps the index at 4 by itself.
        menu.Menu.Game.NextVehicle();
        Assert.Equal(4, menu.Menu.Game.currentVehicle);
        Assert.True(garage.PrevVehicleBtn.Interactable);
    }

    [Fact]
    public void The_first_opening_zeroes_every_upgrade_level_once()
    {
        var store = new MemorySettingsStore();
        var (menu, garage) = OpenGarage(store);
        Assert.Equal(1, store.GetInt(SaveKeys.VehicleUpgradesInitialised));
        for (int bus = 0; bus < 5; bus++)
            foreach (var key in new[] { SaveKeys.VehicleSteer(bus), SaveKeys.VehicleEngine(bus), SaveKeys.VehicleBrake(bus) })
                Assert.True(store.HasKey(key) && store.GetInt(key) == 0, key);
        Assert.Equal(0, store.GetInt(SaveKeys.VehicleNumber));

        // A level of 2 stands in for a bought upgrade. If the second opening zeroed the levels
        // again, this value would be lost.
        store.SetInt(SaveKeys.VehicleEngine(0), 2);
        menu.Click(garage.BackButton);
        menu.Click(menu.Menu.Screens.Home.GarageButton);
        Assert.Equal(2, store.GetInt(SaveKeys.VehicleEngine(0)));
    }

    [Theory]
    [InlineData(8000, true)]
    [InlineData(7999, false)]
    public void A_bus_is_bought_with_exactly_its_price_and_one_coin_fewer_buys_nothing_but_says_why(int coins, bool bought)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.Money, coins);
        store.SetInt(SaveKeys.VehicleOwned(0), 1);
        var (menu, garage) = OpenGarage(store);
        menu.Click(garage.NextVehicleBtn);

        menu.Click(garage.VehicleBuyButton);

        Assert.Equal(bought ? 0 : coins, store.GetInt(SaveKeys.Money));
        Assert.Equal(bought, store.GetInt(SaveKeys.VehicleOwned(1)) == 1);
        Assert.Equal(bought ? "0" : "7999", garage.CoinText.Value);
        Assert.Equal(!bought, garage.VehicleLockImage.ActiveInHierarchy);
        // A bought bus must show both controls, while for a refused one the check holds as soon as
        // either is hidden.
        Assert.Equal(bought, Shown(garage.VehiclePanelNextButton) && Shown(garage.Engine.Plus));
        Assert.Equal(!bought, Shown(garage.ShopMessage));
        if (!bought)
        {
            Assert.Equal("Not enough coins: 1 more needed", garage.ShopMessage.Value);
            // Turns the message time into frames at 60 a second and adds 5 to get past the end; a
            // time of 2 seconds would give 125 frames.
            menu.RunFrames((int)(GameManager.ShopMessageSeconds * 60) + 5);
            Assert.False(Shown(garage.ShopMessage));
        }
    }

    [Fact]
    public void An_upgrade_raises_its_bar_and_price_and_the_last_level_shows_done_without_a_button()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.Money, 20000);
        store.SetInt(SaveKeys.VehicleOwned(0), 1);
        var (menu, garage) = OpenGarage(store);
        int basePercent = MenuSceneValues.BasePercents[0].Engine;
        // The bar runs from 0 to 1 while the base is a whole percentage, so a base of 40 must read
        // as 0.4, to three decimals.
        Assert.Equal(basePercent / 100f, garage.Engine.Bar.FillAmount, 3);

        menu.Click(garage.Engine.Plus);
        Assert.Equal(1, store.GetInt(SaveKeys.VehicleEngine(0)));
        Assert.Equal(20000 - MenuSceneValues.UpgradePrices[0], store.GetInt(SaveKeys.Money));
        Assert.Equal((basePercent + 10) / 100f, garage.Engine.Bar.FillAmount, 3);
        Assert.Equal($"{basePercent + 10}%", garage.Engine.PercentText.Value);
        // The label has moved on to the second price, since the first was just paid; each level
        // also adds ten points to the bar.
        Assert.Equal(MenuSceneValues.UpgradePrices[1].ToString(), garage.Engine.MoneyText.Value);

        // Two more clicks take the level from 1 to 3, the last one, and the 20000 coins cover all
        // three prices.
        menu.Click(garage.Engine.Plus);
        menu.Click(garage.Engine.Plus);
        Assert.Equal(3, store.GetInt(SaveKeys.VehicleEngine(0)));
        Assert.Equal("DONE", garage.Engine.MoneyText.Value);
        Assert.False(Shown(garage.Engine.Plus));
        // Finishing the engine must not close the other upgrades, as each has its own level.
        Assert.True(Shown(garage.Steer.Plus));
    }

    [Fact]
    public void An_upgrade_the_player_cannot_pay_for_says_so()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.Money, 400);
        store.SetInt(SaveKeys.VehicleOwned(0), 1);
        var (menu, garage) = OpenGarage(store);

        menu.Click(garage.Brake.Plus);

        Assert.Equal(0, store.GetInt(SaveKeys.VehicleBrake(0)));
        Assert.Equal(400, store.GetInt(SaveKeys.Money));
        // The first brake level costs 1000, so 400 coins leave 600 missing; neither the level nor
        // the coins may change.
        Assert.Equal("Not enough coins: 600 more needed", garage.ShopMessage.Value);
    }

    [Fact]
    public void Leaving_the_garage_on_a_bus_not_owned_keeps_the_last_owned_bus_and_the_camera_returns()
    {
        var store = new MemorySettingsStore();
        // Enough for bus 1 at 8000 but not for a second one like it, so the two buses browsed to
        // afterwards are only looked at.
        store.SetInt(SaveKeys.Money, 9000);
        var (menu, garage) = OpenGarage(store);
        menu.Click(garage.NextVehicleBtn);
        menu.Click(garage.VehicleBuyButton);
        menu.Click(garage.NextVehicleBtn);
        menu.Click(garage.NextVehicleBtn);
        Assert.Equal(3, store.GetInt(SaveKeys.VehicleNumber));

        menu.Click(garage.BackButton);

        // The stored number was 3 while browsing and drops back to 1, the bus bought above, so a
        // bus that is not owned is not carried out of the garage.
        Assert.Equal(1, store.GetInt(SaveKeys.VehicleNumber));
        Assert.True(menu.Menu.Screens.GamePanel[MenuPanelIndex.Home].ActiveSelf);
        Assert.Same(menu.Menu.CameraMover.StartPos, menu.Menu.Camera.Transform.Parent);
    }

    [Fact]
    public void Drive_goes_on_to_the_mode_choice_with_the_bus_on_show()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.Money, 9000);
        var (menu, garage) = OpenGarage(store);
        menu.Click(garage.NextVehicleBtn);
        menu.Click(garage.VehicleBuyButton);
        // This button is hidden for a bus that is not owned, so the purchase has to come first.
        menu.Click(garage.VehiclePanelNextButton);

        Assert.True(menu.Menu.Screens.GamePanel[MenuPanelIndex.ModeChoice].ActiveSelf);
        Assert.Equal(1, store.GetInt(SaveKeys.VehicleNumber));
    }

    [Theory]
    [InlineData(3, new[] { 0, 1 }, 1)]   // stored bus never bought: the owned bus with the highest number
    [InlineData(3, new[] { 0, 3 }, 3)]
    [InlineData(2, new int[0], 2)]       // no bus owned at all (the menu never ran): the stored bus as it is
    public void The_driving_scene_drives_an_owned_bus_whatever_is_stored(int stored, int[] owned, int driven)
    {
        var store = new MemorySettingsStore();
        foreach (int bus in owned) store.SetInt(SaveKeys.VehicleOwned(bus), 1);

        // The returned run is not needed: the outcome is read from the vehicle manager's static
        // instance and from the store, where the corrected number must also be written back.
        DrivingSceneRun.Career(0, bus: stored, store: store);

        Assert.Equal(driven, VehicleManager.instance!.vehicleNum);
        Assert.Equal(driven, store.GetInt(SaveKeys.VehicleNumber));
    }
}
