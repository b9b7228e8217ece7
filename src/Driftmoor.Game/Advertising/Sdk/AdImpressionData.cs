namespace Driftmoor.Game.Advertising.Sdk;

/// <summary>One impression as the network reports it.</summary>
public sealed class AdImpressionData
{
    public const string RewardedFormat = "Rewarded Video";
    public const string InterstitialFormat = "Fullscreen";
    public const string RectangleFormat = "Medium Rectangle";
    public const string BannerFormat = "Banner";

    public string adUnit = "";

    /// <summary>"Rewarded Video", "Fullscreen", "Medium Rectangle" or "Banner".</summary>
    public string adFormat = "";

    public string adNetwork = "";

    /// <summary>What the publisher earned, in USD; null when the network does not say.</summary>
    public double? revenue;

    /// <summary>The whole record as the network's JSON text.</summary>
    public string allData = "{}";
}
