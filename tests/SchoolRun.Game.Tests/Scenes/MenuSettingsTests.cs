/*
 * Opens the settings panel from the home panel and clicks its buttons, then compares three things:
 * the value stored, what the panel highlights and what the engine applies. Most tests use a memory
 * store. The restart test uses a database in a temporary directory instead, closing the first
 * host's store before a second host opens the same directory, so what the second one shows can
 * only come from disk.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The settings panel of the menu scene, used with the mouse: what each choice stores and shows, and that it lasts.</summary>
public sealed class MenuSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets a directory of its
    /// own and no case sees another's saved settings.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("schoolrun-menu-").FullName;

    /// <summary>
    /// Runs after each test case. Stores opened in the directory must be disposed by then, as an
    /// open database file can make the delete fail on some systems.
    /// </summary>
    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>
    /// Needs the home panel on screen, since it clicks the button there. The assertion stops a test
    /// early if the panel did not open, before its own clicks land on something else.
    /// </summary>
    private static SettingsScreen OpenSettings(MenuSceneHost menu)
    {
        menu.Click(menu.Menu.Screens.Home.SettingsButton);
        Assert.True(menu.Menu.Screens.GamePanel[MenuPanelIndex.Settings].ActiveInHierarchy);
        return menu.Menu.Screens.Settings;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_control_scheme_button_stores_its_scheme_and_highlights_only_itself(int scheme)
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        var settings = OpenSettings(menu);
        Button[] buttons = [settings.SteerControlButton, settings.KeyControlButton, settings.AccelControlButton];
        Image[] highlights = [settings.SteerControlImage, settings.KeyControlImage, settings.AccelControlImage];
        // Scheme 2 is already selected on a fresh start, so without this detour its click would
        // pass even if the button did nothing.
        if (scheme == 2) menu.Click(settings.AccelControlButton); // move away from the default first

        menu.Click(buttons[scheme - 1]);

        Assert.Equal(scheme, menu.Store.GetInt(SaveKeys.Controls));
        // One flag per button in the order of the arrays: scheme 2 expects false, true, false.
        Assert.Equal([scheme == 1, scheme == 2, scheme == 3], highlights.Select(h => h.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(0, 300f)]
    [InlineData(1, 450f)]
    [InlineData(2, 400f)]
    [InlineData(3, 450f)]
    [InlineData(4, 750f)]
    [InlineData(5, 750f)]
    public void A_quality_button_applies_stores_and_marks_its_level_and_sets_the_menu_cameras_view_distance(int level, float farClip)
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        var settings = OpenSettings(menu);
        // Level 2 is the starting level; going to 5 first makes the click on 2 a real change.
        if (level == 2) menu.Click(settings.QualityButtons[5]); // move away from the default first

        menu.Click(settings.QualityButtons[level]);

        Assert.Equal(level, menu.Store.GetInt(SaveKeys.Quality));
        Assert.Equal(level, QualitySettings.Of(menu.Host).Level);
        Assert.Equal(farClip, menu.Menu.Camera.FarClip);
        // Compares all six markers at once: for level 4 only the fifth may carry the "on" sprite,
        // so a marker left on from the level before fails the test.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i == level), settings.QualtiyImage.Select(i => i.Sprite == settings.QualtiyOnImage));
    }

    [Fact]
    public void Music_sound_controls_and_quality_chosen_on_the_panel_survive_a_restart()
    {
        var first = new MenuSceneHost(SqliteSettingsStore.OpenInDirectory(_dataDir, DiagnosticLog.ToStandardError()));
        var settings = OpenSettings(first);
        // One click each turns music and sound from on to off, giving the stored zeros checked
        // after the restart.
        ClickAll(first, settings.MusicButton, settings.SoundButton, settings.AccelControlButton, settings.QualityButtons[4]);
        Assert.Equal(0f, first.Menu.Music.Volume);
        // Coins spent since the first start must not be granted again by the next one.
        first.Store.SetInt(SaveKeys.Money, 4321);
        ((IDisposable)first.Store).Dispose();

        var second = new MenuSceneHost(SqliteSettingsStore.OpenInDirectory(_dataDir, DiagnosticLog.ToStandardError()));
        // The second store is closed in a finally block, so a failed assertion does not leave the
        // file open when the directory is deleted.
        try
        {
            var store = second.Store;
            Assert.Equal((0, 0f, 3, 4, 4321),
                (store.GetInt(SaveKeys.Music), store.GetFloat(SaveKeys.Sound), store.GetInt(SaveKeys.Controls), store.GetInt(SaveKeys.Quality),
                    store.GetInt(SaveKeys.Money)));

            var shown = second.Menu.Screens.Settings;
            Assert.Equal((false, true), (shown.MusicOn.SceneObject.ActiveSelf, shown.MusicOff.SceneObject.ActiveSelf));
            Assert.Equal((false, true), (shown.SoundOn.SceneObject.ActiveSelf, shown.SoundOff.SceneObject.ActiveSelf));
            Assert.True(shown.AccelControlImage.SceneObject.ActiveSelf);
            Assert.False(shown.KeyControlImage.SceneObject.ActiveSelf);
            Assert.Same(shown.QualtiyOnImage, shown.QualtiyImage[4].Sprite);
            Assert.Equal(4, QualitySettings.Of(second.Host).Level);
            Assert.Equal(0f, second.Menu.Music.Volume);
            Assert.Equal("4321", second.Menu.Screens.Home.CoinText.Value);
        }
        finally { ((IDisposable)second.Store).Dispose(); }

        static void ClickAll(MenuSceneHost menu, params Button[] buttons)
        {
            foreach (var button in buttons) menu.Click(button);
        }
    }

    [Fact]
    public void The_back_button_returns_to_the_home_panel()
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        var settings = OpenSettings(menu);

        menu.Click(settings.BackButton);

        // The list covers every panel, so this also fails if settings, or any other panel, stays
        // open beside home at index 0.
        Assert.Equal([true, false, false, false, false, false, false, false, false], menu.Menu.Screens.GamePanel.Select(p => p.ActiveSelf));
    }
}
