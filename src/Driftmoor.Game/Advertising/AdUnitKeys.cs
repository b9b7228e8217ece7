namespace Driftmoor.Game.Advertising;

/// <summary>The game's four ad unit ids, set when the advertising network starts.</summary>
public static class AdUnitKeys
{
    public static string gameKey = "";
    public static string interstitialKey = "";
    public static string rewardedKey = "";
    public static string bannerKey = "";

    public static string Game => gameKey;

    public static string Interstitial => interstitialKey;

    public static string Rewarded => rewardedKey;

    public static string Banner => bannerKey;
}
