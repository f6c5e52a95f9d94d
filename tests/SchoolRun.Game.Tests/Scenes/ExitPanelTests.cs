/*
 * Plays the menu's exit page through clicks on a menu built for each test over an empty settings
 * store. The tests open the page from the home panel, then check which picture it shows, what it
 * hands to the browser and what it says when no browser starts. Anything that shapes the page,
 * such as the picture list or the browser's state, is set before the click that depends on it.
 */
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Frontend;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The menu's exit page: its picture drawn at random at each opening, and the web pages it opens.</summary>
public sealed class ExitPanelTests
{
    [Fact]
    public void Each_opening_draws_a_picture_and_every_picture_the_last_included_comes_up()
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        var screens = menu.Menu.Screens;
        var seen = new List<Sprite>();
        for (int i = 0; i < 24; i++)
        {
            menu.Click(screens.Home.ExitButton);
            Assert.True(screens.Exit.ExitAd.Enabled);
            seen.Add(screens.Exit.ExitAd.Sprite!);
            menu.Click(screens.Exit.BackButton);
        }

        // Compared as sets, so order and repeats don't count, but a picture that never came up in
        // the 24 openings fails the test.
        Assert.Equal(ExitPictures.All.ToHashSet(), seen.ToHashSet());
        // Pairs each draw with the one after it: A, B, B gives (A, B) and (B, B), and one unequal
        // pair is enough.
        Assert.Contains(seen.Zip(seen.Skip(1)), pair => pair.First != pair.Second);
    }

    [Fact]
    public void With_no_pictures_the_page_shows_none_instead_of_failing()
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        var screens = menu.Menu.Screens;
        // Emptied before the page opens, because the picture is chosen at the opening.
        screens.Exit.Picture.ExitAdImage = [];

        menu.Click(screens.Home.ExitButton);

        Assert.False(screens.Exit.ExitAd.Enabled);
        Assert.Empty(menu.Log.Errors);
    }

    [Fact]
    public void When_no_browser_can_be_started_the_page_says_so_with_the_address()
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        menu.Browser.Works = false;
        var exit = menu.Menu.Screens.Exit;
        menu.Click(menu.Menu.Screens.Home.ExitButton);
        Assert.False(exit.UrlMessage.SceneObject.ActiveInHierarchy);

        menu.Click(exit.MoreGamesButton);

        Assert.True(exit.UrlMessage.SceneObject.ActiveInHierarchy);
        Assert.Contains(menu.Menu.Game.MoreGameUrl, exit.UrlMessage.Value);
        menu.Click(exit.BackButton);
        // The message must not outlast the visit: after going back and opening the page again it
        // is hidden until a link fails again.
        menu.Click(menu.Menu.Screens.Home.ExitButton);
        Assert.False(exit.UrlMessage.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_picture_opens_the_farewell_page()
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        menu.Click(menu.Menu.Screens.Home.ExitButton);
        menu.Click(menu.Menu.Screens.Exit.ExitAdButton);
        Assert.Equal([menu.Menu.Game.ExitAdUrl], menu.Browser.Opened);
    }
}
