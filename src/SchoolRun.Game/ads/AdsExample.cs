using System.Globalization;
using SchoolRun.Engine.Ads;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Mission;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Ads;

/// <summary>
/// The scene's advertising wrapper. A rewarded request stores its purpose under "btnindex" and asks the
/// mediation service for a video, falling back to the engine's own service; a watched video pays what
/// the purpose names. Each request pays at most once, and only while the screen that asked for it is
/// still up: a reward that arrives for a request that was paid, dropped or asked from a screen that has
/// since closed (or from another scene) pays nothing and says so in the log.
/// </summary>
public sealed class AdsExample : Behaviour
{
    /// <summary>The running host's AdsExample, registered on creation; each host has its own.</summary>
    public static AdsExample? instance { get => HostRegistry.Get<AdsExample>(); set => HostRegistry.Set(value); }

    private RewardRequest? _pending;

    /// <summary>A rewarded request found no video at either service (or the video could not be shown), with the purpose asked for.</summary>
    public event Action<int>? NoVideoAvailable;

    /// <summary>Interstitials asked for so far, so callers' placements can be checked.</summary>
    internal int InterstitialRequests { get; private set; }

    /// <summary>Rewarded videos asked for so far.</summary>
    internal int RewardedRequests { get; private set; }

    /// <summary>The request whose video is being looked for or watched, if any.</summary>
    internal int? PendingPurpose => _pending?.Purpose;

    private AdNetwork Ads => RunningHost.Ads();
    private ISettingsStore Settings => RunningHost.Settings();

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Stores <paramref name="index"/> as the purpose of the rewarded video being asked for, then asks for one.</summary>
    public void buttonIndexShow(int index)
    {
        Settings.SetInt(SaveKeys.RewardedAdPurpose, index);
        RequestRewardedVideo();
    }

    /// <summary>Asks for a rewarded video for the purpose already stored.</summary>
    public void ShowRewardedAd()
    {
        try
        {
            RequestRewardedVideo();
        }
        catch (Exception e)
        {
            Log.Error("rewarded video: " + e.Message);
        }
    }

    private void RequestRewardedVideo()
    {
        int purpose = Settings.GetInt(SaveKeys.RewardedAdPurpose);
        if (Ads.Screen.IsShowing)
        {
            // The advertisement on screen keeps its own request; a press behind it asks for nothing more.
            Log.Detail("btnindex " + Format(purpose) + ": an advertisement is already on screen; not asking for another");
            return;
        }
        Log.Info("btnindex " + Format(purpose));
        _pending = new RewardRequest(purpose, ShownPanel());
        RewardedRequests++;
        if (ShowRewardedVideoScript.instance is { IsDestroyed: false } script) script.ShowRewardedVideoButtonClicked();
        else ShowFallbackRewardedAd();
    }

    /// <summary>Pays the reward of the stored purpose, if the request that asked for it is still waiting and its screen is up.</summary>
    public void ShowRewards()
    {
        int purpose = Settings.GetInt(SaveKeys.RewardedAdPurpose);
        var request = _pending;
        _pending = null;
        if (request == null || request.Purpose != purpose)
        {
            Log.Info("btnindex " + Format(purpose) + ": no request is waiting for this reward; nothing paid");
            return;
        }
        if (request.Screen is { } screen && (screen.IsDestroyed || !screen.ActiveInHierarchy))
        {
            Log.Info("btnindex " + Format(purpose) + ": the screen that asked for this reward has closed; nothing paid");
            return;
        }
        Pay(purpose);
    }

    private void Pay(int purpose)
    {
        var game = GameManager.instance;
        var mission = MissionManager.instance;
        switch (purpose)
        {
            case RewardPurpose.FreeCoins500:
                if (Require(game, purpose)) game!.AddCoins(500);
                break;
            case RewardPurpose.DoubleReward:
                if (Require(mission, purpose)) mission!.DoubleRewards();
                break;
            case RewardPurpose.TimeUp:
            case RewardPurpose.Continue:
            case RewardPurpose.Fall:
            case RewardPurpose.Crash:
                if (Require(mission, purpose)) mission!.ContinueByAds();
                break;
            case RewardPurpose.WatchAndPlay:
                if (!Require(game, purpose)) break;
                game!.AddCoins(500);
                game.OnAdCompleteLevel();
                break;
            case RewardPurpose.ChildHit:
                if (!Require(mission, purpose)) break;
                Log.Info("continuing after a child was hit");
                mission!.ContinueByAds();
                break;
            case RewardPurpose.FreeCoins1000:
                if (Require(game, purpose)) game!.AddCoins(1000);
                break;
        }
    }

    private bool Require(Component? manager, int purpose)
    {
        if (manager is { IsDestroyed: false }) return true;
        Log.Info("btnindex " + Format(purpose) + ": nothing in this scene pays this reward; nothing paid");
        return false;
    }

    /// <summary>Asks for an interstitial advertisement.</summary>
    public void SkipableVideo()
    {
        InterstitialRequests++;
        if (ShowInterstitialScript.instance is { IsDestroyed: false } script) script.ShowInterstitialButtonClicked();
        else SkipableFallbackAd();
    }

    /// <summary>The rewarded video of the engine's own service, when the mediation service has none.</summary>
    public void ShowFallbackRewardedAd()
    {
        try
        {
            var engine = Ads.EngineAds;
            if (engine.IsReady(IEngineAdService.RewardedPlacement))
            {
                engine.Show(IEngineAdService.RewardedPlacement, HandleShowResult);
                return;
            }
            Log.Info("no rewarded video is ready at either service");
        }
        catch (Exception e)
        {
            Log.Error("rewarded video: " + e.Message);
        }
        DropRequest();
    }

    /// <summary>The interstitial of the engine's own service, when the mediation service has none.</summary>
    public void SkipableFallbackAd()
    {
        try
        {
            var engine = Ads.EngineAds;
            if (engine.IsReady()) engine.Show();
        }
        catch (Exception e)
        {
            Log.Error("interstitial: " + e.Message);
        }
    }

    /// <summary>How the engine's rewarded video ended: only a video watched to the end pays.</summary>
    public void HandleShowResult(ShowResult result)
    {
        try
        {
            if (IsDestroyed)
            {
                Host?.Log.Info("a rewarded video ended after its scene closed; nothing paid");
                return;
            }
            switch (result)
            {
                case ShowResult.Failed:
                    Log.Error("The ad failed to be shown.");
                    DropRequest();
                    break;
                case ShowResult.Skipped:
                    Log.Info("The ad was skipped before reaching the end.");
                    _pending = null;
                    break;
                case ShowResult.Finished:
                    ShowRewards();
                    break;
            }
        }
        catch (Exception e)
        {
            Host?.Log.Error("rewarded video: " + e.Message);
        }
    }

    /// <summary>The mediation video could not be shown or closed without its reward: the request ends unpaid.</summary>
    internal void RequestEnded(bool couldNotShow)
    {
        if (couldNotShow) DropRequest();
        else _pending = null;
    }

    private void DropRequest()
    {
        if (_pending is not { } request) return;
        _pending = null;
        NoVideoAvailable?.Invoke(request.Purpose);
    }

    /// <summary>The game manager's panel on show when a request is made: the screen the reward belongs to.</summary>
    private static SceneObject? ShownPanel()
    {
        if (GameManager.instance is not { IsDestroyed: false } game) return null;
        foreach (var panel in game.GamePanel)
            if (panel is { ActiveInHierarchy: true }) return panel;
        return null;
    }

    private static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    private sealed record RewardRequest(int Purpose, SceneObject? Screen);
}
