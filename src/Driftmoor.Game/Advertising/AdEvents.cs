using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.Advertising;

/// <summary>
/// The advertising service's global events, found by name in a world and registered there on
/// first use, so that the ad buttons, the rewards and analytics reach the same channels.
/// </summary>
public static class AdEvents
{
    public static AdvertisingEvent InterstitialShow(World world) => Data(world, nameof(InterstitialShow));

    public static AdvertisingEvent InterstitialClicked(World world) => Data(world, nameof(InterstitialClicked));

    public static AdvertisingEvent InterstitialOpened(World world) => Data(world, nameof(InterstitialOpened));

    public static AdvertisingEvent InterstitialCompleted(World world) => Data(world, nameof(InterstitialCompleted));

    public static AdErrorEvent InterstitialFailed(World world) => Error(world, nameof(InterstitialFailed));

    public static AdvertisingEvent RewardedShow(World world) => Data(world, nameof(RewardedShow));

    public static AdvertisingEvent RewardedOpened(World world) => Data(world, nameof(RewardedOpened));

    public static AdvertisingEvent RewardedClicked(World world) => Data(world, nameof(RewardedClicked));

    public static AdvertisingEvent RewardedCompleted(World world) => Data(world, nameof(RewardedCompleted));

    public static AdErrorEvent RewardedShowFailedError(World world) => Error(world, nameof(RewardedShowFailedError));

    /// <summary>A rewarded video was asked for without network; the payload is the button's entity id.</summary>
    public static GlobalEventInt NoInternet(World world) => BoatEvents.Find(world, nameof(NoInternet), static n => new GlobalEventInt(n));

    public static GlobalEvent RewardedShowFailed(World world) => BoatEvents.Find(world, nameof(RewardedShowFailed), static n => new GlobalEvent(n));

    private static AdvertisingEvent Data(World world, string name) => BoatEvents.Find(world, name, static n => new AdvertisingEvent(n));

    private static AdErrorEvent Error(World world, string name) => BoatEvents.Find(world, name, static n => new AdErrorEvent(n));
}
