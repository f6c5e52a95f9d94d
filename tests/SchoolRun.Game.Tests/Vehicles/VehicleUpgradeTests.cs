/*
 * Checks upgrade purchases against a menu scene backed by a key-value store. Each test seeds coins
 * and the selected bus through one helper, calls the upgrader directly, then compares the saved
 * values and the showroom's widgets. Upgrade levels are written after the scene has started, so
 * these tests pass only if the upgrader reads them from the store when it is called.
 */
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Vehicles;

/// <summary>Buying upgrade levels in the showroom and what the showroom shows for them.</summary>
public class VehicleUpgradeTests
{
    /// <summary>
    /// Coins and bus number go into the store before Start, so the scene starts with them already
    /// in place.
    /// </summary>
    private static MenuSceneFixture Showroom(int bus, int coins)
    {
        var f = new MenuSceneFixture();
        f.Store.SetInt(SaveKeys.Money, coins);
        f.Store.SetInt(SaveKeys.VehicleNumber, bus);
        return f.Start();
    }

    [Fact]
    public void A_new_player_sees_the_first_price_and_the_base_percentages()
    {
        var f = Showroom(bus: 2, coins: 0);

        f.Upgrader.GetTextInfo();

        var u = f.Upgrader;
        Assert.Equal(("1000", "1000", "1000"), (u.SteerMoneyText!.Value, u.EngineMoneyText!.Value, u.BrakeMoneyText!.Value));
        Assert.Equal(("52%", "42%", "62%"), (u.SteerPercentText!.Value, u.EnginePercentText!.Value, u.BrakePercentText!.Value));
        Assert.Equal(0.42f, u.EngineImage!.FillAmount, 5);
    }

    /// <summary>
    /// The price rises with the level owned: 1000 from level 0, 2000 from 1, 3000 from 2. One coin
    /// short (999) buys nothing, and level 3 refuses even 99999 coins.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 0, 1)]
    [InlineData(0, 999, 999, 0)]
    [InlineData(1, 2000, 0, 2)]
    [InlineData(2, 3000, 0, 3)]
    [InlineData(3, 99999, 99999, 3)]
    public void Buying_a_level_takes_its_price_when_the_player_can_pay(int level, int coins, int left, int levelAfter)
    {
        var f = Showroom(bus: 3, coins);
        f.Store.SetInt(SaveKeys.VehicleEngine(3), level);

        f.Upgrader.EngineUp();

        // The literal key pins the saved name itself; going through SaveKeys would let a renamed
        // key pass unnoticed.
        Assert.Equal(levelAfter, f.Store.GetInt("vehicle3engine"));
        Assert.Equal(left, f.Store.GetInt(SaveKeys.Money));
        // The in-memory balance must agree with the stored one after a purchase or a refusal.
        Assert.Equal(left, f.Game.coinval);
        Assert.Equal(0, f.Store.GetInt(SaveKeys.VehicleSteer(3)));
    }

    [Fact]
    public void The_top_level_shows_done_and_hides_its_button()
    {
        var f = Showroom(bus: 1, coins: 10000);
        // One level below the top, so the next purchase costs 3000 and leaves 7000 of the 10000
        // coins.
        f.Store.SetInt(SaveKeys.VehicleSteer(1), 2);

        f.Upgrader.SteerUp();

        var u = f.Upgrader;
        Assert.Equal("DONE", u.SteerMoneyText!.Value);
        Assert.False(u.SteerPlus!.SceneObject.ActiveSelf);
        Assert.True(u.EnginePlus!.SceneObject.ActiveSelf);
        Assert.Equal((51 + 18).ToString() + "%", u.SteerPercentText!.Value);
        Assert.Equal(7000, f.Store.GetInt(SaveKeys.Money));

        // A further call at the top level must change neither level nor coins, although 7000 would
        // cover any earlier price.
        f.Upgrader.SteerUp();
        Assert.Equal(3, f.Store.GetInt(SaveKeys.VehicleSteer(1)));
        Assert.Equal(7000, f.Store.GetInt(SaveKeys.Money));
    }

    [Fact]
    public void Resetting_the_levels_clears_every_bus_and_keeps_the_shown_one()
    {
        var f = Showroom(bus: 0, coins: 0);
        for (int bus = 0; bus < MenuSceneFixture.BusCount; bus++)
        {
            f.Store.SetInt(SaveKeys.VehicleSteer(bus), 2);
            f.Store.SetInt(SaveKeys.VehicleEngine(bus), 3);
        }
        // Differs from the stored bus 0, so finding 3 afterwards shows that LoadValue saved the
        // current vehicle.
        f.Game.currentVehicle = 3;

        f.Upgrader.LoadValue();

        Assert.Equal(3, f.Store.GetInt(SaveKeys.VehicleNumber));
        for (int bus = 0; bus < MenuSceneFixture.BusCount; bus++)
        {
            // HasKey tells a written zero from a missing key, which matters most for the brake
            // levels, as this test never seeds them.
            Assert.True(f.Store.HasKey(SaveKeys.VehicleSteer(bus)) && f.Store.GetInt(SaveKeys.VehicleSteer(bus)) == 0);
            Assert.True(f.Store.HasKey(SaveKeys.VehicleEngine(bus)) && f.Store.GetInt(SaveKeys.VehicleEngine(bus)) == 0);
            Assert.True(f.Store.HasKey(SaveKeys.VehicleBrake(bus)) && f.Store.GetInt(SaveKeys.VehicleBrake(bus)) == 0);
        }
    }
}
