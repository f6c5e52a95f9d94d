using SchoolRun.Engine.Storage;
using SchoolRun.Game.Content.Scenes.Driving;
using SchoolRun.Game.Content.Scenes.Menu;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The menu scene started on a fresh install: what it stores and what it shows.</summary>
public sealed class MenuFirstStartTests
{
    [Fact]
    public void A_fresh_install_is_granted_its_coins_and_bus_0_and_stores_the_default_settings()
    {
        var store = new MemorySettingsStore();
        var menu = new MenuSceneHost(store).Menu;

        int money = 10500 - MenuSceneValues.BusPrices[0];
        Assert.Equal(money, store.GetInt(SaveKeys.Money));
        Assert.Equal(1, store.GetInt(SaveKeys.VehicleOwned(0)));
        Assert.Equal(2, store.GetInt(SaveKeys.Controls));
        Assert.Equal(1, store.GetInt(SaveKeys.Music));
        Assert.Equal(1f, store.GetFloat(SaveKeys.Sound));
        Assert.Equal(2, store.GetInt(SaveKeys.Quality));

        var home = menu.Screens.Home;
        Assert.Equal(money.ToString(), home.CoinText.Value);
        Assert.Equal("Version 2.0.1", home.VersionText.Value);
        Assert.Equal([true, false, false, false, false, false, false, false, false], menu.Screens.GamePanel.Select(p => p.ActiveSelf));
        // All five buses stand in the street, ready for the garage.
        Assert.All(menu.Buses, b => Assert.True(b.ActiveSelf));
        Assert.False(store.HasKey(SaveKeys.VehicleUpgradesInitialised));
    }

    [Fact]
    public void The_first_start_shows_the_defaults_on_the_settings_panel_and_plays_the_music()
    {
        var menu = new MenuSceneHost(new MemorySettingsStore()).Menu;
        var settings = menu.Screens.Settings;

        Assert.Equal((true, false), (settings.MusicOn.SceneObject.ActiveSelf, settings.MusicOff.SceneObject.ActiveSelf));
        Assert.Equal((true, false), (settings.SoundOn.SceneObject.ActiveSelf, settings.SoundOff.SceneObject.ActiveSelf));
        Assert.Equal([false, true, false],
            new[] { settings.SteerControlImage, settings.KeyControlImage, settings.AccelControlImage }.Select(i => i.SceneObject.ActiveSelf));
        Assert.Equal([false, false, true, false, false, false], settings.QualtiyImage.Select(i => i.Sprite == settings.QualtiyOnImage));
        Assert.Equal(400f, menu.Camera.FarClip);

        Assert.True(menu.Music.IsPlaying);
        Assert.True(menu.Music is { IsMusic: true, Loop: true, Volume: 1f });
    }
}
