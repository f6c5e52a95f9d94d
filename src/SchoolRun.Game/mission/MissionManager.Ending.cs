using System.Globalization;
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Ads;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Mission;

public sealed partial class MissionManager
{
    /// <summary>A new random level is drawn from levels 0 to 18, the same range the front end draws from.</summary>
    private const int RandomLevelCount = 19;

    /// <summary>Coins per point of health left at completion.</summary>
    private const float HealthBonusPerPoint = 4f;

    private PaidReward _reward;
    private bool _rewardDoubled;

    /// <summary>
    /// Refreshes the clock readout once a second: time driven in free driving, time left otherwise. The
    /// readout is filled at once too, so the level's first picture already shows its time.
    /// </summary>
    private IEnumerator<Wait> TimerCheck()
    {
        PrepareClockTexts(MissionTime);
        ShowClock();
        while (IsTimeActive)
        {
            yield return Wait.Seconds(1f);
            ShowClock();
            MissionNumberCounter();
        }
    }

    private void ShowClock()
    {
        if (TimeText != null) TimeText.Value = ConvertSecToMin(IsFreeMode ? GameTimer : MissionTime);
    }

    /// <summary>The time ran out: the failure panel with its texts, the game paused. The bus keeps its motion for later.</summary>
    private void GameOverCase()
    {
        Settings.SetInt(SaveKeys.RewardedAdPurpose, RewardPurpose.TimeUp);
        if (MissionTime <= 0f)
        {
            SetText(FailedTitleText, "TIME   UP");
            SetText(FailedText2, "You   need   to   be   faster.");
            SetText(FailedText3, "Upgrade   to   get   a   High   Speed   Bus!");
        }
        SetText(FailedTimerText, string.Format(CultureInfo.InvariantCulture, "<color=white>TIME:</color> {0}", ConvertSecToMin(MissionTime)));
        SetText(FailedLevelText, string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", Settings.GetInt(SaveKeys.LevelNumber) + 1));
        var gm = GameManager.instance;
        gm?.SetPanel(DrivingPanelIndex.Failure);
        gm?.GamePause(true);
    }

    /// <summary>The failure panel's continue control: a rewarded video for the recorded cause (the time, unless the bus fell, crashed or hit a child).</summary>
    public void GameOverContinue()
    {
        int cause = Settings.GetInt(SaveKeys.RewardedAdPurpose);
        bool checkpointCause = cause is RewardPurpose.Fall or RewardPurpose.Crash or RewardPurpose.ChildHit;
        AdsExample.instance?.buttonIndexShow(checkpointCause ? cause : RewardPurpose.TimeUp);
    }

    /// <summary>A continuation video was watched: back to the checkpoint (crash: with half health) or more time.</summary>
    public void ContinueByAds()
    {
        int cause = Settings.GetInt(SaveKeys.RewardedAdPurpose);
        Log.Info("btnindex " + cause.ToString(CultureInfo.InvariantCulture));
        switch (cause)
        {
            case RewardPurpose.Fall:
            case RewardPurpose.ChildHit:
                ReturnToCheckpoint();
                break;
            case RewardPurpose.Crash:
                ReturnToCheckpoint();
                if (FireSlider != null) FireSlider.Value = FireSlider.MaxValue / 2f;
                break;
            default:
                if (MissionTime <= 0f) ContinueTimeOut();
                break;
        }
    }

    private void ReturnToCheckpoint()
    {
        if (PlayerIns != null && PlayerCheckPoint != null)
        {
            PlayerIns.Position = PlayerCheckPoint.Position;
            PlayerIns.Rotation = PlayerCheckPoint.Rotation;
        }
        var gm = GameManager.instance;
        gm?.SetPanel(DrivingPanelIndex.Driving);
        gm?.GamePause(false);
        if (PlayerRB != null)
        {
            PlayerRB.IsKinematic = false;
            PlayerRB.Velocity = Vector3.Zero;
            // A bus that fell or spun comes back still, with the parking brake off and the driver in control.
            PlayerRB.AngularVelocity = Vector3.Zero;
        }
        if (HandBreakImage != null) HandBreakImage.Enabled = false;
        if (CurrentBusController() is { } controller) controller.CanControl = true;
    }

    /// <summary>Grants <see cref="ContinueTime"/> more seconds and resumes.</summary>
    public void ContinueTimeOut()
    {
        MissionTime = ContinueTime;
        var gm = GameManager.instance;
        gm?.SetPanel(DrivingPanelIndex.Driving);
        gm?.GamePause(false);
    }

    /// <summary>
    /// Records a career completion, then computes, shows and pays the reward: the base coins, one coin per
    /// whole second left and four per point of health left (each part truncated before adding). Only a
    /// career level writes its completion flag: a timed challenge and free driving stand on a level's map
    /// without finishing that level.
    /// </summary>
    public void CompleteMissionUI()
    {
        var settings = Settings;
        int level = settings.GetInt(SaveKeys.LevelNumber);
        if (settings.GetInt(SaveKeys.FreeMode) == DriveMode.Career && !IsTimeMode) settings.SetInt(SaveKeys.LevelComplete(level), 1);
        _rewardDoubled = false;
        SetDoubleRewardPressable(true);

        int baseCoins = IsTimeMode ? MissionTCoinList[LvlNumver] : IsFreeMode ? FreeModeCoin : MissionCoinList[LvlNumver];
        CompleteLevelString = IsFreeMode
            ? string.Format(CultureInfo.InvariantCulture, "LEVEL COUNT {0}", MissionNum)
            : string.Format(CultureInfo.InvariantCulture, level <= 8 ? "LEVEL 0{0}" : "LEVEL {0}", level + 1);
        CompleteCoinString = string.Format(CultureInfo.InvariantCulture, "{0}", baseCoins);
        CompleteTimeString = string.Format(CultureInfo.InvariantCulture, "TIME   TAKEN   <color=white>{0}</color>", ConvertSecToMinFormat(GameTimer));

        if (IsTimeMode) SetText(CompleteHeadText, CompleteChHeadString);
        else if (!IsFreeMode) SetText(CompleteHeadText, CompleteHeadString);
        SetText(CompleteLevelText, CompleteLevelString);
        SetText(CompleteCoinText, CompleteCoinString);
        SetText(CompleteTimeText, CompleteTimeString);

        HealthBonus = (FireSlider?.Value ?? 0f) * HealthBonusPerPoint;
        if (IsFreeMode && MissionNum < 1)
        {
            SetText(CompleteBonusText, "0");
            SetText(CompleteHealthBonusText, "0");
            SetText(CompleteTotalText, "0");
            _reward = default;
            // Nothing was paid, so there is nothing to double.
            SetDoubleRewardPressable(false);
            return;
        }

        int coins = IsFreeMode ? SaturatingMultiply(MissionNum, baseCoins) : baseCoins;
        _reward = new PaidReward(coins, WholeCoins(MissionTime), WholeCoins(HealthBonus));
        SetText(CompleteBonusText, Format(_reward.Time));
        SetText(CompleteHealthBonusText, Format(_reward.Health));
        SetText(CompleteTotalText, Format(_reward.Total));
        Pay(_reward.Total);
    }

    /// <summary>Stores the coin balance.</summary>
    public void UpdateCoin(int num) => Settings.SetInt(SaveKeys.Money, num);

    /// <summary>Raised when a reward is paid, with the coins it added (for the coin chime).</summary>
    public event Action<int>? CoinsPaid;

    private void Pay(int coins)
    {
        UpdateCoin(CoinBalance.Add(Settings.GetInt(SaveKeys.Money), coins));
        if (coins > 0) CoinsPaid?.Invoke(coins);
    }

    /// <summary>
    /// A double-reward video was watched: the reward just shown is paid a second time, once; the panel shows
    /// each part doubled and doubling is offered no more.
    /// </summary>
    public void DoubleRewards()
    {
        SetDoubleRewardPressable(false);
        if (_rewardDoubled) return;
        _rewardDoubled = true;
        var reward = _reward;
        SetText(CompleteCoinText, string.Format(CultureInfo.InvariantCulture, "{0} X2", reward.Coins));
        SetText(CompleteBonusText, string.Format(CultureInfo.InvariantCulture, "{0} X2", reward.Time));
        SetText(CompleteHealthBonusText, string.Format(CultureInfo.InvariantCulture, "{0} X2", reward.Health));
        SetText(CompleteTotalText, Format(CoinBalance.Add(reward.Total, reward.Total)));
        Pay(reward.Total);
    }

    /// <summary>The double-reward control asks for its video: it can be pressed once per completion.</summary>
    public void RequestDoubleReward()
    {
        if (GameManager.instance?.DoubleRewBtn is { Interactable: false }) return;
        SetDoubleRewardPressable(false);
        AdsExample.instance?.buttonIndexShow(RewardPurpose.DoubleReward);
    }

    private static void SetDoubleRewardPressable(bool pressable)
    {
        if (GameManager.instance?.DoubleRewBtn is { } doubleButton) doubleButton.Interactable = pressable;
    }

    /// <summary>A bonus in whole coins: truncated towards zero, nothing for a negative or undefined value.</summary>
    private static int WholeCoins(float value) =>
        float.IsNaN(value) || value <= 0f ? 0 : value >= int.MaxValue ? int.MaxValue : (int)value;

    private static int SaturatingMultiply(int a, int b)
    {
        long product = (long)a * b;
        return product > int.MaxValue ? int.MaxValue : product < int.MinValue ? int.MinValue : (int)product;
    }

    /// <summary>The parts of the reward last paid, as the completion panel shows them.</summary>
    private readonly record struct PaidReward(int Coins, int Time, int Health)
    {
        public int Total => CoinBalance.Add(CoinBalance.Add(Coins, Time), Health);
    }

    /// <summary>The completion panel's next-level control: the following career level or timed challenge, a new random level, or nothing in free driving.</summary>
    public void NextLevel()
    {
        var settings = Settings;
        int mode = settings.GetInt(SaveKeys.FreeMode);
        if (mode == DriveMode.FreeDrive) return;
        var gm = GameManager.instance;
        if (mode == DriveMode.Random)
        {
            // A random level is drawn among the playable ones: a locked one would be refused.
            if (gm != null) gm.SetLevel(gm.RandomPlayableLevel());
            return;
        }
        if (IsTimeMode)
        {
            // A timed challenge goes on with the next challenge. "levelnumber" holds only the challenge's
            // random map: the career level after it is mostly locked, and the control then did nothing.
            int next = settings.GetInt(SaveKeys.TimeModeStart) + 1;
            if (next <= MissionPos.Count - TimedChallengeStops) gm?.SetTimeLevel(next);
            return;
        }
        int level = settings.GetInt(SaveKeys.LevelNumber);
        if (level >= StartPos.Count - 1) return;
        gm?.SetLevel(level + 1);
    }

    private static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
