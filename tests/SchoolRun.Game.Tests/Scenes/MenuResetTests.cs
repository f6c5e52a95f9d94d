/*
 * Changes settings and progress away from their defaults, opens the reset prompt and answers it
 * either way. Cancelling must leave the same menu object and the changed values. Confirming must
 * build a new menu in the same scene, with the starting values back in the store and on the home
 * panel, while the one ads wrapper carries over.
 */
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Ads;
using SchoolRun.Game.Content.Scenes.Menu;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>Resetting everything from the settings panel: the confirmation, and the fresh start after it.</summary>
public sealed class MenuResetTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Confirming_the_reset_erases_everything_and_the_menu_starts_again_as_on_a_fresh_install(bool confirm)
    {
        var store = new MemorySettingsStore();
        var menu = new MenuSceneHost(store);
        // Kept from before the reset: the host's Menu property gives the parts built last, so
        // comparing identities shows whether the scene was reloaded.
        var oldMenu = menu.Menu;
        var adsWrapper = menu_Ads.Instance;
        var settings = oldMenu.Screens.Settings;
        menu.Click(oldMenu.Screens.Home.SettingsButton);
        menu.Click(settings.MusicButton);
        // Level 5 differs from the level 2 expected after a reset, so a quality setting that was
        // not erased would show up.
        menu.Click(settings.QualityButtons[5]);
        store.SetInt(SaveKeys.Money, 99);
        store.SetInt(SaveKeys.VehicleOwned(3), 1);
        store.SetInt(SaveKeys.LevelLock, 7);

        menu.Click(settings.ResetButton);
        Assert.True(settings.ResetPrompt.ActiveInHierarchy);
        menu.Click(confirm ? settings.ResetConfirmButton : settings.ResetCancelButton);
        // Sixty more frames, on top of the 30 inside Click, leave time for the scene to load
        // again.
        menu.RunFrames(60);

        Assert.False(settings.ResetPrompt.ActiveSelf);
        if (!confirm)
        {
            Assert.Same(oldMenu, menu.Menu);
            Assert.Equal((99, 1, 7, 0, 5), (store.GetInt(SaveKeys.Money), store.GetInt(SaveKeys.VehicleOwned(3)), store.GetInt(SaveKeys.LevelLock),
                store.GetInt(SaveKeys.Music), store.GetInt(SaveKeys.Quality)));
            return;
        }

        Assert.NotSame(oldMenu, menu.Menu);
        Assert.Equal(MenuSceneBuilder.SceneName, menu.Host.Scenes.ActiveSceneName);
        // A fresh start grants 10500 and takes off the price of bus 0, which is why that bus
        // counts as owned below.
        int money = 10500 - MenuSceneValues.BusPrices[0];
        Assert.Equal((money, 1, false, false), (store.GetInt(SaveKeys.Money), store.GetInt(SaveKeys.VehicleOwned(0)),
            store.HasKey(SaveKeys.VehicleOwned(3)), store.HasKey(SaveKeys.LevelLock)));
        Assert.Equal((2, 1, 1f, 2), (store.GetInt(SaveKeys.Controls), store.GetInt(SaveKeys.Music), store.GetFloat(SaveKeys.Sound),
            store.GetInt(SaveKeys.Quality)));
        Assert.Equal(money.ToString(), menu.Menu.Screens.Home.CoinText.Value);
        Assert.True(menu.Menu.Screens.GamePanel[0].ActiveSelf);
        // The interstitial wrapper lived through the reload, and the new menu did not add a second one.
        Assert.Same(adsWrapper, Assert.Single(menu.Host.FindObjectsOfType<menu_Ads>()));
        Assert.Same(adsWrapper, menu_Ads.Instance);
    }
}
