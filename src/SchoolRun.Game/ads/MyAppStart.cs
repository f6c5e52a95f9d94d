using SchoolRun.Engine.Ads;
using SchoolRun.Engine.Application;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Ads;

/// <summary>
/// Starts the ad-mediation service with the player's consent, asks for that consent on the prompt until
/// the player answers, and tells the service when the app is paused or resumed. Until the player has
/// answered, the service is told that consent is not given.
/// </summary>
public sealed class MyAppStart : Behaviour
{
    /// <summary>The mediation service's application key for this game.</summary>
    public static string appKey = "5c0b1e7a";

    /// <summary>The consent read from the store at start (0 when absent).</summary>
    public int value;

    /// <summary>The consent prompt; its controls call <see cref="SetGameConsent"/> and hide it.</summary>
    public SceneObject? concentPromptObj;

    private IAdMediationService Mediation => RunningHost.Ads().Mediation;

    protected override void OnFirstRun()
    {
        Log.Detail("advertising: starting the mediation service");
        Guarded(() =>
        {
            var mediation = Mediation;
            mediation.SetClientCallbacks(true);
            string advertiserId = mediation.GetAdvertiserId();
            Log.Detail("advertising identifier: " + advertiserId);
            Log.Detail("advertising: checking the integration");
            mediation.ValidateIntegration();
            Log.Detail("engine version " + RunningHost.App().Version);
            Log.Detail("advertising: initialising");
            mediation.SetUserId(advertiserId);
        });

        var settings = RunningHost.Settings();
        value = settings.GetInt(SaveKeys.AdConsent);
        if ((!settings.HasKey(SaveKeys.AdConsent) || value == (int)GDPRConsent.Unset) && concentPromptObj != null)
            concentPromptObj.SetActive(true);

        Guarded(() =>
        {
            Mediation.SetConsent(ConsentGiven(value));
            Mediation.Init(appKey);
        });
    }

    /// <summary>The consent prompt's answer, a <see cref="GDPRConsent"/> value: anything above 1 declines, 0 and 1 accept.</summary>
    public void SetGameConsent(int value)
    {
        bool consent = (uint)value <= 1u;
        RunningHost.Settings().SetInt(SaveKeys.AdConsent, (int)(consent ? GDPRConsent.Accept : GDPRConsent.Deny));
        Guarded(() =>
        {
            Mediation.SetConsent(consent);
            Mediation.Init(appKey);
        });
    }

    protected override void OnAppPaused(bool isPaused)
    {
        Log.Detail(isPaused ? "app paused" : "app resumed");
        Guarded(() => Mediation.OnApplicationPause(isPaused));
    }

    /// <summary>
    /// Consent is given only by an answer of <see cref="GDPRConsent.Accept"/>: a player who has not
    /// answered yet (0) has not consented, and any other value declines.
    /// </summary>
    internal static bool ConsentGiven(int stored) => stored == (int)GDPRConsent.Accept;

    private void Guarded(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error("advertising: " + e.Message);
        }
    }
}
