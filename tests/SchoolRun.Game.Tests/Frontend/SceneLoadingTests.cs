/*
 * Follows a scene change from the request to the switch, and counts the interstitials requested on
 * the way. LoadScene only begins the work: the tests then run frames until the host's active scene
 * changes, or check the ad counters straight after the call. Ads are counted in two places,
 * f.MenuAds for the separate service and f.Ads for the wrapper, and the way out of a drive decides
 * which one is asked.
 */
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Frontend;

/// <summary>The loading screen, the advertisements that accompany leaving a drive, and the exits.</summary>
public class SceneLoadingTests
{
    [Fact]
    public void Loading_screen_counts_up_then_holds_at_99_until_the_switch()
    {
        var f = new MenuSceneFixture().Start();
        // Builder steps as fractions of the work; the load reports 0.9 of them.
        f.Test.BuildSteps = [0.2f, 0.42f / 0.9f, 0.8f, 1f];
        var texts = new List<string>();
        var fills = new List<float>();

        f.Game.LoadScene(GameManager.DrivingSceneIndex);
        Assert.True(f.Game.LoadingPanel!.ActiveSelf);
        // Stops once the switch has happened, so the last sample comes from the frame that
        // switched. The limit of 12 keeps a load that never finishes from looping for ever.
        for (int frame = 0; frame < 12 && f.Test.Host.ActiveScene == f.Scene; frame++)
        {
            f.Test.RunFrames(1);
            texts.Add(f.Game.m_Text!.Value);
            fills.Add(f.Game.LoadingFill!.FillAmount);
        }

        Assert.Equal(GameManager.DrivingSceneName, f.Test.Host.ActiveScene.Name);
        Assert.Equal(1, f.Test.Loads[1]);
        // The second step, 0.42 / 0.9 of the work, is reported as 0.42 and must appear in both
        // label and fill. The fill is rounded because the division and multiplication need not
        // return exactly 0.42.
        Assert.Contains("42%", texts);
        Assert.Contains(0.42f, fills.Select(x => MathF.Round(x, 4)));
        Assert.Equal("99%", texts[^1]);
        Assert.Equal(1f, fills[^1]);
        // The percentage only climbs, and nothing above 99 is ever shown.
        var percents = texts.Where(t => t != "").Select(t => int.Parse(t.TrimEnd('%'))).ToList();
        Assert.Equal(percents.OrderBy(p => p), percents);
        Assert.All(percents, p => Assert.InRange(p, 0, 99));
    }

    [Fact]
    public void Loading_goes_on_while_the_game_is_paused()
    {
        var f = new MenuSceneFixture().Start();
        // Paused before the load is requested, so the whole load has to run without help from
        // unpaused game time.
        f.Game.GamePause(true);

        f.Game.LoadScene(GameManager.DrivingSceneIndex);
        f.Test.RunFrames(10);

        Assert.Equal(GameManager.DrivingSceneName, f.Test.Host.ActiveScene.Name);
    }

    [Fact]
    public void A_second_request_while_loading_is_ignored()
    {
        var f = new MenuSceneFixture().Start();

        f.Game.LoadScene(GameManager.DrivingSceneIndex);
        // Comes before any frame has run, so the first request is still pending; the load counts
        // below show that the menu scene was never loaded.
        f.Game.LoadScene(GameManager.MenuSceneIndex);
        f.Test.RunFrames(10);

        Assert.Equal(GameManager.DrivingSceneName, f.Test.Host.ActiveScene.Name);
        Assert.Equal((0, 1), (f.Test.Loads[0], f.Test.Loads[1]));
    }

    public enum Leave { Restart, MenuFromPause, MenuFromCompletion, LevelFromList, HomeWithAdFromPause, HomeWithAdFromCompletion }

    [Theory]
    // how the driving scene is left -> interstitials asked of the separate service, of the ad wrapper
    [InlineData(Leave.Restart, 1, 0)]
    [InlineData(Leave.MenuFromPause, 0, 1)]
    [InlineData(Leave.MenuFromCompletion, 0, 0)]
    [InlineData(Leave.LevelFromList, 0, 0)]
    [InlineData(Leave.HomeWithAdFromPause, 0, 2)]
    [InlineData(Leave.HomeWithAdFromCompletion, 0, 1)]
    public void Leaving_a_drive_asks_for_interstitials_by_the_way_out(Leave leave, int serviceAds, int wrapperAds)
    {
        var f = new MenuSceneFixture(GameScene.play).Start();
        f.Store.SetInt(SaveKeys.LevelLock, 10);
        bool fromCompletion = leave is Leave.MenuFromCompletion or Leave.HomeWithAdFromCompletion;
        // In the driving scene panel 3 is the completion panel and panel 1 the pause panel. The ad
        // rules look at the open panel, so this has to come before leaving.
        f.Game.SetPanel(fromCompletion ? 3 : 1);

        switch (leave)
        {
            case Leave.Restart: f.Game.LoadScene(GameManager.DrivingSceneIndex); break;
            case Leave.MenuFromPause or Leave.MenuFromCompletion: f.Game.LoadScene(GameManager.MenuSceneIndex); break;
            case Leave.LevelFromList: f.Game.SetLevel(2); break;
            // Serves both HomeWithAd cases. It adds one wrapper request to what the plain way to
            // the menu makes: 2 instead of 1 from pause, 1 instead of 0 from completion.
            default: f.Game.HomeWithAd(); break;
        }

        Assert.Equal(serviceAds, f.MenuAds.ShowRequests);
        Assert.Equal(wrapperAds, f.Ads.InterstitialRequests);
    }

    [Fact]
    public void Loading_from_the_menu_asks_for_no_interstitial()
    {
        var f = new MenuSceneFixture().Start();

        f.Game.LoadScene(GameManager.DrivingSceneIndex);

        Assert.Equal((0, 0), (f.MenuAds.ShowRequests, f.Ads.InterstitialRequests));
    }

    [Fact]
    public void Exits_open_their_web_addresses_and_quit_asks_the_app_to_close()
    {
        var f = new MenuSceneFixture().Start();

        f.Game.ExitAds();
        f.Game.MoreGames();
        f.Game.PrivacyInfo();
        f.Game.OpenUrl("https://example.com/other");
        // The list is compared in order, so it must follow the sequence of the calls above.
        Assert.Equal(["https://example.com/exit", "https://example.com/more", "https://example.com/privacy", "https://example.com/other"],
            f.Test.Browser.Opened);

        Assert.False(f.Test.Host.QuitRequested);
        // Quitting only raises a flag on the host, which is why the test can go on and read it.
        f.Game.QuitGame();
        Assert.True(f.Test.Host.QuitRequested);
    }
}
