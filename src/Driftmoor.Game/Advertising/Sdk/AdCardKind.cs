namespace Driftmoor.Game.Advertising.Sdk;

/// <summary>Which break the card shows.</summary>
public enum AdCardKind
{
    /// <summary>A video that earns a reward when watched to its end; it may be closed early for nothing.</summary>
    Rewarded,

    /// <summary>A break between trips; it can be closed once its countdown ends.</summary>
    Interstitial,
}
