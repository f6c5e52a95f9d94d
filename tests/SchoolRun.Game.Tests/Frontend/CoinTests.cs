/*
 * Checks that adding coins and buying a bus change the stored balance, and that the menu shows the
 * result. The balance is stored before Start, then one game call is made.
 */
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Frontend;

/// <summary>The coin balance: set, added to, spent on a bus.</summary>
public class CoinTests
{
    [Fact]
    public void Adding_coins_adds_to_the_stored_balance_not_the_held_one()
    {
        var f = new MenuSceneFixture();
        f.Store.SetInt(SaveKeys.Money, 100);
        f.Start();
        // The held value is made to disagree with the store: 100 + 500 gives 600, while adding to
        // the held one would give 505.
        f.Game.coinval = 5;

        f.Game.AddCoins(500);

        Assert.Equal(600, f.Store.GetInt(SaveKeys.Money));
        Assert.Equal(600, f.Game.coinval);
        Assert.Equal("600", f.Game.CoinText!.Value);
    }

    /// <summary>
    /// Bus 1 costs 3000: exactly that much buys it and leaves 0, and one coin less changes nothing.
    /// </summary>
    [Theory]
    [InlineData(3000, 0, true)]
    [InlineData(2999, 2999, false)]
    public void A_bus_is_bought_only_with_enough_coins(int coins, int left, bool owned)
    {
        var f = new MenuSceneFixture();
        f.Store.SetInt(SaveKeys.Money, coins);
        f.Start();
        // These start hidden, so if they are visible later the purchase itself has shown them.
        f.Game.VehiclePanelNextButton!.SetActive(false);
        f.Upgrader.EnginePlus!.SceneObject.SetActive(false);
        f.Upgrader.EngineMoneyText!.Enabled = false;

        f.Game.BuyVehicle(1);

        Assert.Equal(left, f.Store.GetInt(SaveKeys.Money));
        Assert.Equal(owned, f.Store.GetInt(SaveKeys.VehicleOwned(1)) == 1);
        Assert.Equal(!owned, f.Game.VehicleBuyButton!.ActiveSelf);
        Assert.Equal(!owned, f.Game.VehicleLockImage!.ActiveSelf);
        Assert.Equal(owned, f.Game.VehiclePanelNextButton.ActiveSelf);
        Assert.Equal(owned, f.Upgrader.EnginePlus.SceneObject.ActiveSelf);
        Assert.Equal(owned, f.Upgrader.EngineMoneyText.Enabled);
    }
}
