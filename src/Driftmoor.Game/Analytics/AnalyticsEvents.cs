using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Analytics;

/// <summary>
/// The event catalogue's names and the one way to report: <see cref="Send"/> makes the event's
/// entity, which the analytics system hands to the services and removes in the same frame's late
/// update. Every game event goes to "AppMetrica".
/// </summary>
public static class AnalyticsEvents
{
    public const string AppMetrica = "AppMetrica";

    public const string ABTestInitialization = "ABTestInitialization";
    public const string ABTestInitializationConstantCohort = "ABTestInitializationConstantCohort";
    public const string BonusTryActivate = "BonusTryActivate";
    public const string ShowRewarded = "ShowRewarded";
    public const string ChestAppear = "ChestAppear";
    public const string ChestOpen = "ChestOpen";
    public const string KeyUsed = "KeyUsed";
    public const string StartShowInterstitial = "StartShowInterstitial";
    public const string NotReadyInterstitial = "NotReadyInterstitial";
    public const string ShowInterstitial = "ShowInterstitial";
    public const string NewLvl = "NewLvl";
    public const string PlayTime = "playTime";
    public const string UserReviews = "UserReviews";

    /// <summary>Parameter keys of the boost and chest events.</summary>
    public const string BonusType = "BonusType";
    public const string ResourceType = "ResourceType";

    /// <summary>Reports an event; <paramref name="customData"/> holds integers, floats, strings or nested dictionaries, or is null.</summary>
    public static void Send(World world, string eventName, Dictionary<string, object>? customData = null, string providerName = AppMetrica)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.CreateEntity().SetComponent(new AnalyticsEventComponent
        {
            providerName = providerName,
            eventName = eventName,
            customData = customData,
        });
    }
}
