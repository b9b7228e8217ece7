namespace Driftmoor.Game.Advertising.Chests;

/// <summary>The chests' two timing profiles; the fast one is the A/B test's.</summary>
public static class AdsBalance
{
    public static readonly DefaultRewardedAd gift = new("礼物", 40f, 15f, 105f);

    public static readonly DefaultRewardedAd fastGift = new("fastGift", 30f, 10f, 20f);

    public static readonly DefaultRewardedAd[] Ads = [gift, fastGift];
}
