using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.Analytics;

/// <summary>
/// Where analytics joins the game: the funnel's start-up steps on the boot object, the
/// attribution behaviour in the main scene, and the systems in their places of the frame. The
/// events' dispatch is the frame's last late-update system, so that an event made by any system
/// of the frame leaves in that frame.
/// </summary>
public static class AnalyticsSetup
{
    public const string PlayTimeVariable = "playTime";

    /// <summary>The rating prompt's minute marks still to come.</summary>
    public const string ShowUpTimeVariable = "showUpTime";

    public static void AddBoot(GameSession session, SceneObject boot, Func<bool> splashFinished)
    {
        var world = session.World;
        var tunnel = boot.AddComponent<OnBoardingTunnel>();
        tunnel.OnApplicationStart = BoatEvents.Find(world, OnBoardingTunnel.OnApplicationStartName, static n => new GlobalEvent(n));
        tunnel.OnSplashScreen = BoatEvents.Find(world, OnBoardingTunnel.OnSplashScreenName, static n => new GlobalEvent(n));
        tunnel.GameScreen = BoatEvents.Find(world, OnBoardingTunnel.GameScreenName, static n => new GlobalEvent(n));
        tunnel.splashFinished = splashFinished;
    }

    public static void BuildScene(GameSession session)
    {
        var attribution = session.Scene.Create("Tenjin").AddComponent<TenjinInit>();
        attribution.services = session.Analytics;
        attribution.log = session.Log;

        // The store page of the scene data; the rating window shows its button only with an address.
        var store = session.Scene.FindComponent<OpenURL>(includeInactive: true);
        store?.opener = session.Options.UrlOpener;
        session.RateUsWindow = Interface.Views.RateUsView.Build(session.Scene, BoatEvents.WindowOpen(session.World), store, session.Tweens);
    }

    /// <summary>The older channel's queue, the funnel and the play time, early in the frame.</summary>
    public static Installer AddEarly(Installer installer, GameSession session)
    {
        var funnel = session.Scene.FindComponent<AnalyticsOnBoardingEvents>(includeInactive: true);
        installer
            .AddSystem(new AnalyticsReportSystem(OlderChannel(session)))
            .AddInitializer(new OnBoardingAnalyticsInitializer(funnel?.value));
        if (session.Globals.TryGet<GlobalVariableInt>(PlayTimeVariable, out var playTime))
        {
            installer.AddSystem(new PlayTimeSystem(playTime, session.Analytics)
            {
                userRewardedImpressions = Counter(session, "userRewardedImpressions") ?? (static () => Advertising.Revenue.ImpressionAchivements.instance?.RewardedImpressions ?? 0),
                userInterImpressions = Counter(session, "userInterImpressions") ?? (static () => Advertising.Revenue.ImpressionAchivements.instance?.InterImpressions ?? 0),
            });
        }

        if (session.Globals.TryGet<GlobalVariableInt>(PlayTimeVariable, out var minutes)
            && session.Globals.TryGet<FloatListVariable>(ShowUpTimeVariable, out var marks))
        {
            // After the sale, which it reacts to in the same frame.
            session.RateUs = new RateUsSystem(
                Economy.Shop.ShopEvents.Sell(session.World),
                BoatEvents.Find(session.World, RateUsSystem.StarsCountName, static n => new GlobalEventInt(n)),
                minutes,
                marks,
                BoatEvents.WindowOpen(session.World),
                session.Tweens);
            installer.AddSystem(session.RateUs);
        }

        return installer;
    }

    /// <summary>The services' start and the older channel, then the dispatch of the frame's events, last.</summary>
    public static Installer AddLate(Installer installer, GameSession session) =>
        installer
            .AddLateSystem(new AnalyticsSystem(session.Analytics, OlderChannel(session)))
            .AddLateSystem(new RedesignedAnalyticsSystem(session.Analytics));

    private static AnalyticsEvent OlderChannel(GameSession session) =>
        BoatEvents.Find(session.World, AnalyticsEvent.DefaultName, static n => new AnalyticsEvent(n));

    /// <summary>An impression count that the ad reports keep in a global of that name, if the content has one.</summary>
    private static Func<int>? Counter(GameSession session, string name) =>
        session.Globals.TryGet<GlobalVariableInt>(name, out var counter) ? () => counter.Value : null;
}
