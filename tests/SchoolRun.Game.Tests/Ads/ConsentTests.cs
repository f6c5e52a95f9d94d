/*
 * Starts the game's consent component against an offline mediation service and checks the prompt,
 * the stored answer and what the service was told. Start prepares the host, store, ads and scene
 * in that order, then switches to the scene and lets the first frames run, which is when the
 * component does its work. Tests then answer through SetGameConsent or pause the app, and read the
 * results from the returned Started record.
 */
using SchoolRun.Engine.Ads;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Ads;
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Ads;

/// <summary>Start-up of the mediation service with the stored consent, the prompt, the answers and the pause notice.</summary>
public class ConsentTests
{
    /// <summary>
    /// Bundles what a test inspects after start-up, so that it can reach the store, the component,
    /// the prompt and the service of the same run.
    /// </summary>
    private sealed record Started(GameTestHost Test, MyAppStart App, SceneObject Prompt, OfflineMediation Mediation);

    /// <summary>A run of the game on <paramref name="store"/>: a scene with the start-up component and its hidden prompt.</summary>
    private static Started Start(MemorySettingsStore? store = null)
    {
        var test = new GameTestHost();
        // The store has to be in place before the scene goes live, because the component reads the
        // saved answer while starting.
        if (store != null) test.Host.UseSettingsStore(store);
        var ads = test.Host.UseAds(AdsMode.Normal, "ad-id-7");
        var scene = new Scene("Menu", 0);
        var prompt = scene.CreateObject("ConsentPrompt");
        // Hidden beforehand, so a prompt found active later was shown by the component.
        prompt.SetActive(false);
        var app = scene.CreateObject("MyAppStart").AddComponent<MyAppStart>();
        app.concentPromptObj = prompt;
        test.Switch(scene);
        test.FirstRuns();
        return new Started(test, app, prompt, ads.OfflineMediation);
    }

    [Fact]
    public void A_first_start_shows_the_prompt_and_starts_the_service_without_consent_and_stores_nothing()
    {
        var s = Start();

        Assert.True(s.Prompt.ActiveSelf);
        Assert.False(s.Mediation.Consent);
        Assert.Equal(1, s.Mediation.InitCount);
        Assert.Equal(MyAppStart.appKey, s.Mediation.AppKey);
        Assert.Matches("^[0-9a-f]{8}$", MyAppStart.appKey);
        Assert.Equal("ad-id-7", s.Mediation.UserId);
        Assert.True(s.Mediation.CallbacksEnabled);
        Assert.Equal(1, s.Mediation.IntegrationChecks);
        // Showing the prompt must not count as an answer; a key written here could keep the next
        // start from asking.
        Assert.False(s.Test.Store.HasKey(SaveKeys.AdConsent));
        Assert.Equal(0, s.App.value);
    }

    /// <summary>
    /// Only Deny and the out-of-range numbers -1 and 9 end as Deny. Unset passed as an answer is
    /// stored as Accept, with consent sent as true.
    /// </summary>
    [Theory]
    [InlineData((int)GDPRConsent.Deny, GDPRConsent.Deny, false)]
    [InlineData((int)GDPRConsent.Accept, GDPRConsent.Accept, true)]
    [InlineData((int)GDPRConsent.Unset, GDPRConsent.Accept, true)]
    [InlineData(-1, GDPRConsent.Deny, false)]
    [InlineData(9, GDPRConsent.Deny, false)]
    public void An_answer_is_stored_sent_and_starts_the_service_again(int answer, GDPRConsent stored, bool consent)
    {
        var s = Start();

        s.App.SetGameConsent(answer);

        Assert.Equal((int)stored, s.Test.Store.GetInt(SaveKeys.AdConsent));
        Assert.Equal(consent, s.Mediation.Consent);
        // One start came from Start and the second from the answer.
        Assert.Equal(2, s.Mediation.InitCount);
        // The field keeps what was read at start-up and does not follow the answer, even when
        // Accept has just been stored.
        Assert.Equal(0, s.App.value);
    }

    /// <summary>
    /// An explicitly stored Unset behaves like a missing answer: the prompt appears and the service
    /// starts without consent.
    /// </summary>
    [Theory]
    [InlineData(GDPRConsent.Deny, false, false)]
    [InlineData(GDPRConsent.Accept, false, true)]
    [InlineData(GDPRConsent.Unset, true, false)]
    public void The_next_start_keeps_the_answer_and_asks_again_only_when_none_was_given(GDPRConsent inStore, bool prompt, bool consent)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.AdConsent, (int)inStore);

        var s = Start(store);

        Assert.Equal(prompt, s.Prompt.ActiveSelf);
        Assert.Equal(consent, s.Mediation.Consent);
        Assert.Equal(1, s.Mediation.InitCount);
        Assert.Equal((int)inStore, s.App.value);
    }

    [Fact]
    public void The_service_hears_when_the_app_is_paused_and_resumed()
    {
        var s = Start();
        s.Test.Host.SetAppPaused(true);
        Assert.True(s.Mediation.IsAppPaused);
        s.Test.Host.SetAppPaused(false);
        Assert.False(s.Mediation.IsAppPaused);
    }

    [Fact]
    public void A_broken_service_is_logged_and_the_game_goes_on()
    {
        var test = new GameTestHost();
        var ads = test.Host.UseAds(AdsMode.Normal);
        // Set before the scene switch, so that the start-up calls already meet the fault.
        ads.OfflineMediation.Fault = AdFault.Throws;
        var scene = new Scene("Menu", 0);
        var prompt = scene.CreateObject("ConsentPrompt");
        prompt.SetActive(false);
        var app = scene.CreateObject("MyAppStart").AddComponent<MyAppStart>();
        app.concentPromptObj = prompt;
        test.Switch(scene);
        test.FirstRuns();

        Assert.True(prompt.ActiveSelf);
        Assert.NotEmpty(test.Log.Errors);
        // The service still throws at this point, yet the answer must reach the store, or the
        // player's choice would be lost.
        app.SetGameConsent((int)GDPRConsent.Accept);
        Assert.Equal((int)GDPRConsent.Accept, test.Store.GetInt(SaveKeys.AdConsent));
    }
}
