/*
 * Runs the menu with its offline ads in different modes to check the consent question, the wording
 * on the video card and the coins paid for a video. The mode given to the host decides whether a
 * video has to load first, plays through instantly or is missing. The free-coins tests skip the
 * grids and call SetLevel on the shared GameManager instance, so the host must be built before
 * that call.
 */
using SchoolRun.Engine.Ads;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Ads;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>The real menu's consent prompt and its free-coins video.</summary>
public sealed class MenuAdsTests
{
    [Fact]
    public void The_first_start_asks_for_consent_once_and_the_answer_is_kept_for_the_next_start()
    {
        var store = new MemorySettingsStore();
        var first = new MenuSceneHost(store, answeredConsent: false, ads: AdsMode.Normal);
        var prompt = first.Host.ActiveScene.FindByName("ConsentPrompt", includeInactive: true)!;
        Assert.True(prompt.ActiveInHierarchy);
        Assert.False(first.Host.Ads().OfflineMediation.Consent);

        // Leaving the prompt with Escape counts as an answer: it is stored as Deny, not left open
        // to be asked again.
        first.Mouse.Tap(Key.Escape);
        first.RunFrames(2);

        Assert.False(prompt.ActiveInHierarchy);
        Assert.Equal((int)GDPRConsent.Deny, store.GetInt(SaveKeys.AdConsent));
        Assert.True(first.Menu.Screens.Home.Panel.ActiveInHierarchy);

        // A second menu over the same store stands for the next start. The stored refusal must
        // keep the prompt closed and still let the ads be initialised, exactly once and without
        // consent.
        var second = new MenuSceneHost(store, answeredConsent: false, ads: AdsMode.Normal);
        Assert.False(second.Host.ActiveScene.FindByName("ConsentPrompt", includeInactive: true)!.ActiveInHierarchy);
        Assert.False(second.Host.Ads().OfflineMediation.Consent);
        Assert.Equal(1, second.Host.Ads().OfflineMediation.InitCount);
    }

    /// <summary>
    /// Free coins pay a reward and the video before free driving does not, so the heading and the
    /// countdown must differ between the two.
    /// </summary>
    [Theory]
    [InlineData(true, "REWARDED VIDEO - WATCH TO THE END FOR YOUR REWARD", "Your reward in")]
    [InlineData(false, "VIDEO", "Ends in")]  // the video before free driving pays nothing
    public void A_video_promises_a_reward_only_when_it_pays_one(bool freeCoins, string kind, string countdown)
    {
        var menu = new MenuSceneHost(new MemorySettingsStore(), ads: AdsMode.Normal);
        var s = menu.Menu.Screens;
        // Turns the loading time into frames at 60 a second and adds 10 to spare; a load of 2
        // seconds would give 130 frames.
        menu.RunFrames((int)(menu.Host.Ads().LoadSeconds * 60f) + 10);   // a video has loaded
        if (freeCoins)
        {
            // Choosing a level brings up the free-coins prompt, and the 20 frames let it appear
            // before its button is clicked.
            GameManager.instance!.SetLevel(0);
            menu.RunFrames(20);
            menu.Click(s.FreeCoins.WatchButton);
        }
        else
        {
            menu.Click(s.Home.PlayButton);
            menu.Click(s.ModeChoice.FreeDriveButton);
        }
        var card = menu.Host.ActiveScene.FindObjectOfType<AdCardView>()!.Screen!;
        menu.RunFrames(5);
        Assert.True(card.Card.ActiveInHierarchy);
        Assert.Equal(kind, card.KindText.Value);
        // Only the start is compared, because the time left follows it.
        Assert.StartsWith(countdown, card.Countdown.Value);
    }

    [Fact]
    public void Watching_the_free_coins_video_adds_500_coins_and_then_starts_the_chosen_level()
    {
        var store = new MemorySettingsStore();
        var menu = new MenuSceneHost(store, ads: AdsMode.Instant);
        // Read after the menu has started, so the coins granted on a fresh install are already
        // counted and the difference is the reward alone.
        int coins = store.GetInt(SaveKeys.Money);
        GameManager.instance!.SetLevel(0);
        menu.RunFrames(20);
        Assert.True(menu.Menu.Screens.FreeCointPrompt.ActiveInHierarchy);

        menu.Click(menu.Menu.Screens.FreeCoins.WatchButton);

        Assert.True(menu.RunUntilScene(GameManager.DrivingSceneName));
        Assert.Equal(coins + 500, store.GetInt(SaveKeys.Money));
        Assert.Equal(0, store.GetInt(SaveKeys.LevelNumber));
    }

    [Fact]
    public void With_no_video_the_free_coins_choice_starts_nothing_and_says_so()
    {
        var store = new MemorySettingsStore();
        var menu = new MenuSceneHost(store, ads: AdsMode.None);
        int coins = store.GetInt(SaveKeys.Money);
        GameManager.instance!.SetLevel(0);
        menu.RunFrames(20);

        menu.Click(menu.Menu.Screens.FreeCoins.WatchButton);

        // The wait is cut to 60 frames because the scene is expected not to load, and running out
        // of frames is the passing result.
        Assert.False(menu.RunUntilScene(GameManager.DrivingSceneName, maxFrames: 60));
        // No video means no reward: the balance is unchanged and the notice explains why nothing
        // started.
        Assert.Equal(coins, store.GetInt(SaveKeys.Money));
        Assert.True(menu.Host.ActiveScene.FindByName("NoVideoNotice", includeInactive: true)!.ActiveInHierarchy);
    }
}
