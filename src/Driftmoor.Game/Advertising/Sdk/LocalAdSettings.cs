namespace Driftmoor.Game.Advertising.Sdk;

/// <summary>The local network's behaviour and the game's ad unit ids, from content/ads.json.</summary>
public sealed class LocalAdSettings
{
    public const string FileName = "ads.json";

    /// <summary>Seed of the network's own chance (fills, failures), apart from the game's.</summary>
    public int seed = 1;

    /// <summary>Real seconds from start to "initialized".</summary>
    public float initSeconds = 0.5f;

    /// <summary>Pretend the machine is offline: requests fail and rewarded clicks see no network.</summary>
    public bool noNetwork;

    /// <summary>The name reported as the serving network in impression data.</summary>
    public string networkName = "Driftmoor";

    public string gameKey = "";
    public string interstitialKey = "";
    public string rewardedKey = "";
    public string bannerKey = "";

    public LocalAdFormatSettings rewarded = new() { watchSeconds = 15f };

    public LocalAdFormatSettings interstitial = new();

    public LocalAdFormatSettings banner = new();

    /// <summary>The banner's height in the interface's reference pixels.</summary>
    public float bannerHeight = 150f;
}
