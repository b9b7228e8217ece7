using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Advertising.Sdk;
using Driftmoor.Game.State.Timers;

namespace Driftmoor.Game.Advertising;

/// <summary>
/// The advertising part of the main scene: the local network with its card, and the service's
/// systems. The network starts with the world; its callbacks run before the frame's systems.
/// </summary>
public static class AdvertisingScene
{
    public const string TimerVariable = "advertisingTimer";
    public const string ShowRewardedAdsVariable = "ShowRewardedAds";
    public const string ShowInterstitialAdsVariable = "ShowInterstitialAds";

    /// <summary>Makes the network and its card; called while the interface is built.</summary>
    public static LocalAdNetwork Build(GameSession session)
    {
        var settings = LocalAdSettingsLoader.Load(session.Options.ContentDirectory);
        var network = new LocalAdNetwork(settings);
        var host = session.Scene.Create("AdNetwork").AddComponent<AdNetworkHost>();
        host.network = network;
        network.Presenter = AdCardView.Build(session.Scene, session.Tweens);
        if (AdsBonuses.instance is { } boosts)
        {
            boosts.AdIsReady = AdNetworkHost.RewardedReady;
        }

        return network;
    }

    /// <summary>The start of the network, the hooking of ad buttons and their rewards, and the late service.</summary>
    public static Installer Add(Installer installer, GameSession session)
    {
        if (AdNetworkHost.instance?.network is not LocalAdNetwork network)
        {
            return installer;
        }

        var globals = session.Globals;
        if (!globals.TryGet<TimerVariable>(TimerVariable, out var timer)
            || !globals.TryGet<GlobalVariableBool>(ShowRewardedAdsVariable, out var showRewarded)
            || !globals.TryGet<GlobalVariableBool>(ShowInterstitialAdsVariable, out var showInterstitial))
        {
            session.Log.Warning("The content has no advertising timer or switches: the ad buttons do nothing.");
            return installer;
        }

        return installer
            .AddInitializer(new AdSdkInitializer(network, network.Settings))
            .AddSystem(new AdvertisingDataSystem(session.Log))
            .AddSystem(new AdvertisingRewardedHandlerSystem())
            .AddLateSystem(new AdvertisingSystem(network, session.Time, timer, showRewarded, showInterstitial, session.Log));
    }
}
