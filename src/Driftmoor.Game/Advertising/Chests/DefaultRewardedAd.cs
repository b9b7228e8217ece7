namespace Driftmoor.Game.Advertising.Chests;

/// <summary>A chest timing profile: when the first chest comes, how long one stays, the pause between chests (seconds).</summary>
public sealed record DefaultRewardedAd(string name, float firstAppearTime, float activeTime, float appearTime);
