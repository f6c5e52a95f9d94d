namespace SchoolRun.Engine.Ads;

/// <summary>The reward a rewarded placement names; the game decides for itself what it pays.</summary>
public sealed record AdReward(string PlacementName, string RewardName, int RewardAmount);
