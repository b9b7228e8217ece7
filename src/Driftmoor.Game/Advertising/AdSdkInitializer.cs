using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Advertising.Sdk;

namespace Driftmoor.Game.Advertising;

/// <summary>Starts the advertising network with the game's ad unit ids when the world starts.</summary>
public sealed class AdSdkInitializer(IAdNetwork network, LocalAdSettings settings) : IInitializer
{
    public World World { get; set; } = null!;

    public void OnAwake()
    {
        AdUnitKeys.gameKey = settings.gameKey;
        AdUnitKeys.interstitialKey = settings.interstitialKey;
        AdUnitKeys.rewardedKey = settings.rewardedKey;
        AdUnitKeys.bannerKey = settings.bannerKey;
        network.Init(AdUnitKeys.gameKey);
    }

    public void Dispose()
    {
    }
}
