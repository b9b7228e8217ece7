using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Advertising.Sdk;

namespace Driftmoor.Game.Advertising;

/// <summary>
/// Holds the scene's advertising network and gives it the frame's real time, before the frame's
/// systems: the network's callbacks run here, on the game thread.
/// </summary>
public sealed class AdNetworkHost : SceneBehaviour
{
    public static AdNetworkHost? instance;

    public IAdNetwork? network;

    /// <summary>Whether a rewarded video can be shown now: the network has started and one is loaded.</summary>
    public static bool RewardedReady() =>
        instance?.network is { IsInitialized: true } n && n.IsRewardedAvailable(AdUnitKeys.rewardedKey);

    protected override void Awake() => instance ??= this;

    protected override void Update(FrameTime time) => network?.Update(time.UnscaledDeltaTime);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
