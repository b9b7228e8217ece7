namespace Driftmoor.Game.Advertising.Sdk;

/// <summary>
/// What the game asks of an advertising network: start-up, interstitials, rewarded videos, a
/// banner and impression data. Every callback arrives on the game thread, between frames' systems,
/// whatever the network does inside; the ad unit id comes first in each.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Raised once, when <see cref="Init"/> has finished.</summary>
    event Action? Initialized;

    event Action<string, string>? InterstitialFailed;

    event Action<string>? InterstitialClicked;

    /// <summary>The interstitial has been shown through and closed.</summary>
    event Action<string>? InterstitialShown;

    event Action<string>? InterstitialExpired;

    event Action<string>? RewardedLoaded;

    event Action<string, string>? RewardedLoadFailed;

    event Action<string, string>? RewardedShowFailed;

    /// <summary>The video ran to its end: unit, reward label, reward amount.</summary>
    event Action<string, string, float>? RewardReceived;

    event Action<string>? RewardedClosed;

    event Action<string>? RewardedClicked;

    event Action<string>? RewardedExpired;

    event Action<string>? BannerLoaded;

    event Action<string, string>? BannerFailed;

    event Action<AdImpressionData>? ImpressionTracked;

    bool IsInitialized { get; }

    /// <summary>Whether the machine can reach the network now.</summary>
    bool HasNetwork { get; }

    /// <summary>Whether a banner is on screen.</summary>
    bool IsBannerShown { get; }

    /// <summary>The banner's height in pixels of the reference resolution while it shows.</summary>
    float BannerHeight { get; }

    void Init(string appKey);

    /// <summary>Prepares a unit (loads its adapters) before its first request.</summary>
    void RegisterUnit(string adUnitId);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewarded(string adUnitId);

    bool IsRewardedAvailable(string adUnitId);

    void ShowRewarded(string adUnitId);

    /// <summary>Asks for a banner at the bottom centre of the screen, at most the given size.</summary>
    void LoadBanner(string adUnitId, float maxWidth, float maxHeight);

    /// <summary>Advances the network's own clock by real seconds and delivers what is due.</summary>
    void Update(float unscaledDeltaSeconds);
}
