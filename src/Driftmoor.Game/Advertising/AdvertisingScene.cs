using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Advertising.ABTests;
using Driftmoor.Game.Advertising.Banner;
using Driftmoor.Game.Advertising.Chests;
using Driftmoor.Game.Advertising.Offers;
using Driftmoor.Game.Advertising.Revenue;
using Driftmoor.Game.Advertising.Sdk;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.Income;
using Driftmoor.Game.Economy.Packs;
using Driftmoor.Game.State.Currencies;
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
    public const string BannerDisplayedVariable = "bannerDisplayed";

    /// <summary>
    /// Makes the network and its card, the A/B holder, the boosts panel and its HUD button, and
    /// hands the interstitial schedule its network; called while the interface is built.
    /// </summary>
    public static LocalAdNetwork Build(GameSession session, Canvas hud)
    {
        var scene = session.Scene;
        var content = session.Options.ContentDirectory;
        PlayTimeSource.Use(session);

        var ab = scene.Create("ABTestingSystem").AddComponent<ABTestingSystem>();
        ab.preferences = session.Options.Preferences;
        ab.remoteConfig = LocalRemoteConfig.Load(content);
        ab.random = session.Random;
        ab.log = session.Log;
        ab.world = session.World;
        ab.CreateTests();

        // The income estimate that the chests and the resource packs size their rewards by.
        var income = scene.Create("ResourceIncomeHelper").AddComponent<ResourceIncomeHelper>();
        income.world = session.World;
        income.random = session.Random;
        income.log = session.Log;
        income.botEnabled = session.Options.Bot;
        income.Exp = session.Globals.TryGet<GlobalVariable<float>>(BoatNames.CurrentExp, out var exp) ? exp : null;

        var settings = LocalAdSettingsLoader.Load(content);
        var network = new LocalAdNetwork(settings);
        var host = scene.Create("AdNetwork").AddComponent<AdNetworkHost>();
        host.network = network;
        network.Presenter = AdCardView.Build(scene, session.Tweens);
        AdNotice.Build(scene, session.World);

        // Impressions and revenue milestones; the attribution and game analytics services hear every
        // impression themselves too, as their own listeners on the network.
        var impressions = scene.Create("ImpressionAchivements").AddComponent<ImpressionAchivements>();
        impressions.preferences = session.Options.Preferences;
        impressions.reporter = new AnalyticsRevenueReporter(session.Analytics);
        impressions.log = session.Log;
        impressions.Load();
        impressions.Listen(network);
        var attribution = session.Analytics.Attribution;
        var gameAnalytics = session.Analytics.Game;
        network.ImpressionTracked += data =>
        {
            var fields = new Dictionary<string, object>
            {
                ["ad_unit"] = data.adUnit,
                ["ad_format"] = data.adFormat,
                ["ad_network"] = data.adNetwork,
                ["revenue"] = data.revenue ?? 0d,
            };
            attribution.ImpressionData(fields);
            gameAnalytics.ImpressionData(fields);
        };
        BannerView.Build(scene, hud, network, settings.bannerHeight, session.Globals.TryGet<GlobalVariableBool>(BannerDisplayedVariable, out var displayed) ? displayed : null);

        if (InterstitialSystem.intstance is { } schedule)
        {
            schedule.network = network;
            schedule.world = session.World;
            schedule.log = session.Log;
            schedule.showInterstitialAds = session.Globals.TryGet<GlobalVariableBool>(ShowInterstitialAdsVariable, out var show) ? show : null;

            // A bought stat level is an upgrade; the boat's own level rises by experience and is not.
            foreach (var stat in Enum.GetValues<BuyStatEventEnum.StatType>())
            {
                if (stat != BuyStatEventEnum.StatType.level && session.Globals.TryGet<GlobalVariableInt>(EconomyNames.Stat(stat), out var level))
                {
                    schedule.Keep(level.Subscribe(_ => schedule.ShowInterOnUpgrade()));
                }
            }
        }

        ChestView.Build(scene, session.World, hud, session.Random, BoatEvents.WindowOpen(session.World), settings.bannerHeight, session.Tweens);

        Transform? diamonds = null;
        foreach (var counter in session.Counters)
        {
            if (counter.type == Currency.Type.HardCurrency)
            {
                diamonds = counter.Transform;
            }
        }

        DiamondShopView.Build(scene, diamonds, ResourcePacksLoader.Load(content), BoatEvents.WindowOpen(session.World), session.Tweens);
        Rewards.RewardWindowView.Build(scene, BoatEvents.WindowOpen(session.World), session.Tweens);

        if (AdsBonuses.instance is { } boosts)
        {
            boosts.AdIsReady = AdNetworkHost.RewardedReady;
            boosts.preferences = session.Options.Preferences;
            AdsBonusesView.Build(scene, session.World, hud, boosts, BoatEvents.WindowOpen(session.World), session.Tweens);
        }

        return network;
    }

    /// <summary>The start of the network, the hooking of ad buttons and their rewards, and the late service.</summary>
    public static Installer Add(Installer installer, GameSession session)
    {
        // The reward window shows what the offers pay, with or without a network.
        installer.AddSystem(new Rewards.UniversalRewardSystem(session.Time));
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

        if (globals.TryGet<GlobalVariableBool>(BannerDisplayedVariable, out var displayed))
        {
            installer.AddSystem(new BannerAdExpandViewSystem(displayed));
        }

        return installer
            .AddInitializer(new AdSdkInitializer(network, network.Settings))
            .AddSystem(new AdvertisingDataSystem(session.Log))
            .AddSystem(new AdvertisingRewardedHandlerSystem())
            .AddSystem(new RewardedHardCurrencySystem(session.Clock, session.Options.Preferences))
            .AddLateSystem(new AdvertisingSystem(network, session.Time, timer, showRewarded, showInterstitial, session.Log));
    }
}
