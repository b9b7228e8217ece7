using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Advertising;

/// <summary>
/// The interstitial scheduler as the sale sees it. The schedule (cool-downs, play-time gate, A/B
/// factors) is not in this build, so a request shows nothing; it only counts the requests.
/// </summary>
public sealed class InterstitialSystem : SceneComponent
{
    /// <summary>The scene's scheduler (the name is the one the game's code has always used).</summary>
    public static InterstitialSystem? intstance;

    /// <summary>Requests received since the start.</summary>
    public int Requests { get; private set; }

    /// <summary>Asks for an interstitial; the schedule decides whether one is shown.</summary>
    public void ShowInterstitial() => Requests++;

    protected override void Awake() => intstance ??= this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(intstance, this))
        {
            intstance = null;
        }
    }
}
