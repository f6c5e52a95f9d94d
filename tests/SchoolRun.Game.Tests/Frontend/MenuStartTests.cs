/*
 * Checks what starting the menu writes to the store and shows on screen, for new and returning
 * players. The stored Money key separates the two: without it, Start grants coins, tries to buy
 * bus 0 and fills in default settings. Each test prepares the store, prices or time scale first,
 * because Start reads them once, and then inspects the result.
 */
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Frontend;

/// <summary>What the menu's start writes and shows, on a fresh install and later.</summary>
public class MenuStartTests
{
    /// <summary>
    /// The grant is 10500 and the price is taken from it: 10500 - 2500 leaves 8000. A price equal
    /// to the grant still buys, while 10501 leaves the coins whole and the bus unowned.
    /// </summary>
    [Theory]
    [InlineData(0, 10500, true)]
    [InlineData(2500, 8000, true)]
    [InlineData(10500, 0, true)]
    [InlineData(10501, 10500, false)]
    public void First_start_grants_coins_and_buys_bus_zero(int price, int money, bool owned)
    {
        var f = new MenuSceneFixture();
        f.Game.VehiclesCoin[0] = price;
        f.Start();

        Assert.Equal(money, f.Store.GetInt(SaveKeys.Money));
        Assert.Equal(money, f.Game.coinval);
        Assert.Equal(money.ToString(), f.Game.CoinText!.Value);
        Assert.Equal(owned, f.Store.HasKey(SaveKeys.VehicleOwned(0)));
        Assert.Equal(2, f.Store.GetInt(SaveKeys.Controls));
        Assert.Equal(1, f.Store.GetInt(SaveKeys.Music));
        Assert.Equal(1f, f.Store.GetFloat(SaveKeys.Sound));
        Assert.True(f.Game.KeyControlImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Returning_player_keeps_the_balance_and_buys_nothing()
    {
        var f = new MenuSceneFixture();
        // Having a balance stored is enough to count as returning, so neither the grant nor the
        // purchase of bus 0 happens.
        f.Store.SetInt(SaveKeys.Money, 777);
        f.Store.SetInt(SaveKeys.Controls, 3);
        f.Start();

        Assert.Equal(777, f.Game.coinval);
        Assert.Equal("777", f.Game.CoinText!.Value);
        Assert.False(f.Store.HasKey(SaveKeys.VehicleOwned(0)));
        Assert.Equal(3, f.Store.GetInt(SaveKeys.Controls));
        Assert.True(f.Game.AccelControlImage!.SceneObject.ActiveSelf);
        Assert.False(f.Game.KeyControlImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Start_shows_version_home_panel_and_browsing_buttons()
    {
        var f = new MenuSceneFixture();
        // Time is stopped as if the player had left a paused game; Start must set it running
        // again.
        f.Test.Host.Time.TimeScale = 0f;
        f.Start();

        Assert.Equal("Version 1.2.3", f.Game.VersionText!.Value);
        Assert.Equal(1f, f.Test.Host.Time.TimeScale);
        Assert.True(f.Panels[0].ActiveSelf);
        for (int i = 1; i < f.Panels.Length; i++) Assert.False(f.Panels[i].ActiveSelf);
        Assert.True(f.Game.NextVehicleBtn!.Interactable);
        // Browsing begins at the first bus, so there is nothing before it to go back to.
        Assert.False(f.Game.PrevVehicleBtn!.Interactable);
    }

    /// <summary>
    /// The fill is the level divided by 20, so 5 gives 0.25. Level 25 would give 1.25 and is capped
    /// at 1, though LvlNumber keeps the 25.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(5, 0.25f)]
    [InlineData(25, 1f)]
    public void Level_bar_shows_the_last_chosen_level_out_of_twenty(int level, float fill)
    {
        var f = new MenuSceneFixture();
        f.Store.SetInt(SaveKeys.LevelNumber, level);
        f.Start();

        Assert.Equal(level, f.Game.LvlNumber);
        Assert.Equal(fill, f.Game.CurrentLevelBar!.FillAmount);
    }

    [Fact]
    public void Erasing_every_key_makes_the_next_start_a_first_start()
    {
        var f = new MenuSceneFixture();
        // A balance of 5 makes the first Start a returning player's, so the 10500 at the end can
        // only come from a new grant.
        f.Store.SetInt(SaveKeys.Money, 5);
        f.Start();

        f.Game.ResetAll();
        Assert.False(f.Store.HasKey(SaveKeys.Money));

        var again = new MenuSceneFixture();
        again.Start();
        Assert.Equal(10500, again.Store.GetInt(SaveKeys.Money));
    }
}
