/*
 * Clicks through the menu from the home panel and back, and follows the ways out to a web page or
 * to quitting. Route maps a page's name to the button that opens it, the object that appears and
 * the button that closes it, so one test covers pages and prompts alike. The browser of the test
 * host records the addresses it is given and can be made to fail. In that case the privacy prompt
 * shows the address itself, and DrawnLines measures whether that line fits between its neighbours.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Scenes.Menu;
using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.Frontend;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The menu's pages and prompts, opened and closed with the mouse, and its ways out of the game.</summary>
public sealed class MenuNavigationTests
{
    /// <summary>The button that opens a page or prompt from the home panel, what it shows, and the button that closes it again.</summary>
    private static (Button Open, SceneObject Shown, Button Close) Route(MenuScreens s, string page) => page switch
    {
        "garage" => (s.Home.GarageButton, s.GamePanel[MenuPanelIndex.Showroom], s.Showroom.BackButton),
        "settings" => (s.Home.SettingsButton, s.GamePanel[MenuPanelIndex.Settings], s.Settings.BackButton),
        "exit" => (s.Home.ExitButton, s.GamePanel[MenuPanelIndex.Exit], s.Exit.BackButton),
        "info" => (s.Home.InfoButton, s.PromptPanel[MenuPromptSlot.Info]!, s.Info.CloseButton),
        "privacy" => (s.Home.PrivacyButton, s.PromptPanel[MenuPromptSlot.Privacy]!, s.Privacy.CloseButton),
        _ => throw new ArgumentOutOfRangeException(nameof(page)),
    };

    [Theory]
    [InlineData("garage")]
    [InlineData("settings")]
    [InlineData("exit")]
    [InlineData("info")]
    [InlineData("privacy")]
    public void Each_home_button_opens_its_page_and_the_page_leads_back_home(string page)
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        var screens = menu.Menu.Screens;
        // Looked up before anything is clicked, so the same objects are checked in both states,
        // open and closed.
        var (open, shown, close) = Route(screens, page);

        menu.Click(open);
        Assert.True(shown.ActiveInHierarchy);
        // A page replaces the home panel; a prompt opens over it.
        bool isPage = screens.GamePanel.Contains(shown);
        // For the garage isPage is true and home must be inactive; for the info prompt it is false
        // and home must stay active.
        Assert.Equal(!isPage, screens.GamePanel[MenuPanelIndex.Home].ActiveSelf);

        menu.Click(close);
        Assert.False(shown.ActiveInHierarchy);
        Assert.True(screens.GamePanel[MenuPanelIndex.Home].ActiveInHierarchy);
    }

    /// <summary>
    /// A null address marks the exit that quits: it must open no page, while the two web exits must
    /// not ask to quit.
    /// </summary>
    [Theory]
    [InlineData("policy", MenuSceneValues.PrivacyUrl)]
    [InlineData("more games", MenuSceneValues.MoreGameUrl)]
    [InlineData("quit", null)]
    public void The_exits_open_their_web_page_or_quit(string exit, string? webAddress)
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        var screens = menu.Menu.Screens;
        if (exit == "policy")
        {
            menu.Click(screens.Home.PrivacyButton);
            menu.Click(screens.Privacy.PolicyButton);
        }
        else
        {
            menu.Click(screens.Home.ExitButton);
            string name = exit == "quit" ? "QuitButton" : "MoreGamesButton";
            // The button is looked up by its object's name at any depth below the exit panel, so
            // renaming that object breaks this test.
            menu.Click(screens.Exit.Panel.Transform.FindDeep(name)!.SceneObject.GetComponent<Button>()!);
        }

        // The whole list is compared, so a page opened twice fails as well as a wrong one.
        Assert.Equal(webAddress == null ? [] : [webAddress], menu.Browser.Opened);
        Assert.Equal(exit == "quit", menu.Host.QuitRequested);
    }

    [Fact]
    public void When_no_browser_can_be_started_the_privacy_prompt_gives_the_address_between_its_text_and_buttons()
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        // Set before the policy button is clicked, so that the attempt to open the page fails and
        // the address has to be shown instead.
        menu.Browser.Works = false;
        var screens = menu.Menu.Screens;
        var privacy = screens.Privacy;
        menu.Click(screens.Home.PrivacyButton);
        Assert.False(privacy.UrlMessage.SceneObject.ActiveInHierarchy);

        menu.Click(privacy.PolicyButton);

        Assert.True(privacy.UrlMessage.SceneObject.ActiveInHierarchy);
        Assert.Contains(MenuSceneValues.PrivacyUrl, privacy.UrlMessage.Value);
        float scale = screens.Canvas.Scale;
        var (lineTop, lineBottom) = DrawnLines(privacy.UrlMessage, scale);
        var (_, messageBottom) = DrawnLines(privacy.Message, scale);
        // Screen positions grow downwards, so the smaller top belongs to the higher button, and
        // the address line has to end above that one.
        float buttonsTop = MathF.Min(privacy.PolicyButton.RectTransform!.ScreenRect.Top, privacy.CloseButton.RectTransform!.ScreenRect.Top);
        // Compares the drawn lines and not the boxes, because the text can be shorter or taller
        // than the box that holds it.
        Assert.True(messageBottom <= lineTop, $"the policy text ends at {messageBottom}, below the address line's top {lineTop}");
        Assert.True(lineBottom <= buttonsTop, $"the address line ends at {lineBottom}, below the buttons' top {buttonsTop}");

        // Closing and reopening the prompt must clear the message from the failed attempt.
        menu.Click(privacy.CloseButton);
        menu.Click(screens.Home.PrivacyButton);
        Assert.False(privacy.UrlMessage.SceneObject.ActiveInHierarchy);
    }

    /// <summary>Where the lines of <paramref name="text"/> are drawn: its box's centre plus or minus half their height.</summary>
    private static (float Top, float Bottom) DrawnLines(Text text, float scale)
    {
        var box = text.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // Lays the text out at the box's size and the canvas scale, so wrapped lines count towards
        // the height. A height of 40 around a centre at 300 gives 280 to 320.
        float height = text.GetLayout(ApproximateTextMeasurer.Instance, box.Width, box.Height, scale).ContentHeight;
        return (box.Center.Y - height * 0.5f, box.Center.Y + height * 0.5f);
    }
}
