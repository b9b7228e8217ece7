using System.Globalization;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Advertising.Rewards;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Advertising.Offers;

/// <summary>
/// Runs the rewarded offer buttons: a tap asks for a video, the watched video pays, each window
/// allows a number of uses and then locks the button for its time. The uses left and the unlock
/// moment are kept in the preferences, so the lock holds across restarts.
/// </summary>
public sealed class RewardedHardCurrencySystem(IClock clock, IPreferences preferences) : ISystem
{
    public static readonly DateTime MinDate = new(1970, 1, 1, 0, 0, 0);

    private Filter fresh = null!;
    private Filter ready = null!;
    private Filter rewarded = null!;
    private AdvertisingEvent showRewardedEvent = null!;
    private AdvertisingEvent showRewardedCompletedEvent = null!;

    public World World { get; set; } = null!;

    /// <summary>The player's local clock in seconds since <see cref="MinDate"/>.</summary>
    public double Now => (clock.Now - MinDate).TotalSeconds;

    public void OnAwake()
    {
        fresh = World.Filter.With<RewardedOfferButtonComponent>().Without<InitRewardMarker>().Build();
        ready = World.Filter.With<RewardedOfferButtonComponent>().With<InitRewardMarker>().Build();
        rewarded = World.Filter.With<RewardedOfferButtonComponent>().With<RewardMarker>().Build();
        showRewardedEvent = AdEvents.RewardedShow(World);
        showRewardedCompletedEvent = AdEvents.RewardedCompleted(World);
    }

    public void OnUpdate(float deltaTime)
    {
        var now = Now;

        // What the last pass earned is paid, once.
        foreach (var entity in rewarded)
        {
            Pay(World, ref entity.Get<RewardedOfferButtonComponent>());
            entity.RemoveComponent<RewardMarker>();
        }

        foreach (var entity in fresh)
        {
            SetUp(entity, now);
        }

        if (showRewardedCompletedEvent.TryGetLatest(out var completed))
        {
            foreach (var entity in ready)
            {
                if (entity.Id == completed.entityId)
                {
                    Grant(entity, now);
                }
            }
        }

        foreach (var entity in ready)
        {
            ref var offer = ref entity.Get<RewardedOfferButtonComponent>();
            if (offer.timeToUnlock <= 0)
            {
                continue;
            }

            var open = now >= offer.timeToUnlock;
            if (offer.button is not null)
            {
                offer.button.interactable = open;
            }

            offer.currentCount = open ? offer.count : 0;
            RefreshTexts(ref offer, now);
        }
    }

    public void Dispose()
    {
    }

    /// <summary>The tap: a video, or the reward at once for an offer without one.</summary>
    public void Request(Entity entity)
    {
        ref var offer = ref entity.Get<RewardedOfferButtonComponent>();
        if (!offer.showAds)
        {
            Grant(entity, Now);
            return;
        }

        showRewardedEvent.NextFrame(new AdvertisingData(entity.Id, offer.placement));
    }

    public void Grant(Entity entity, double now)
    {
        ref var offer = ref entity.Get<RewardedOfferButtonComponent>();
        if (offer.showAds)
        {
            var n = (int)Math.Round(now, MidpointRounding.ToEven);
            offer.currentCount--;
            preferences.SetInt(offer.offerId + "currentCount", offer.currentCount);
            if (offer.count == 0 || offer.currentCount == 0)
            {
                offer.timeToUnlock = n + offer.timeInSeconds;
                preferences.SetInt(offer.offerId, offer.timeToUnlock);
                if (offer.button is not null)
                {
                    offer.button.interactable = n >= offer.timeToUnlock;
                }
            }

            preferences.Save();
        }

        if (!entity.Has<RewardMarker>())
        {
            entity.AddComponent<RewardMarker>();
        }

        RefreshTexts(ref offer, now);
    }

    private void SetUp(Entity entity, double now)
    {
        ref var offer = ref entity.Get<RewardedOfferButtonComponent>();
        var unlock = preferences.GetInt(offer.offerId, 0);
        var uses = preferences.GetInt(offer.offerId + "currentCount", offer.count);

        // A saved lock longer than the offer's own (a damaged save, or a clock set back) lasts no
        // longer than one lock from now; a count outside the window's is a full window.
        var longest = now + offer.timeInSeconds;
        offer.timeToUnlock = unlock < 0 ? 0 : unlock > longest ? (int)Math.Ceiling(longest) : unlock;
        offer.currentCount = uses < 0 || uses > offer.count ? offer.count : uses;
        offer.shownSeconds = int.MinValue;
        if (offer.button is not null)
        {
            offer.button.interactable = now >= offer.timeToUnlock;
            offer.button.onClick.AddListener(() => Request(entity));
        }

        RefreshTexts(ref offer, now);
        entity.AddComponent<InitRewardMarker>();
    }

    private void RefreshTexts(ref RewardedOfferButtonComponent offer, double now)
    {
        if (offer.textField is null)
        {
            return;
        }

        if (now >= offer.timeToUnlock)
        {
            if (offer.timeToUnlock != 0 || offer.shownSeconds != 0)
            {
                preferences.SetInt(offer.offerId, 0);
                preferences.Save();
                offer.textField.text = offer.defaultText;
                offer.timeToUnlock = 0;
                offer.shownSeconds = 0;
            }
        }
        else
        {
            // The countdown's text is made once a second.
            var left = offer.timeToUnlock - now;
            var whole = (int)left;
            if (whole != offer.shownSeconds)
            {
                offer.shownSeconds = whole;
                offer.textField.text = OfferTimeText.Format(left);
            }
        }

        if (offer.textCount is not null)
        {
            var count = offer.currentCount > 0 ? offer.currentCount.ToString(CultureInfo.InvariantCulture) : string.Empty;
            if (offer.textCount.text != count)
            {
                offer.textCount.text = count;
            }
        }
    }

    /// <summary>The reward goes to the reward window, which pays it when the player collects.</summary>
    private static void Pay(World world, ref RewardedOfferButtonComponent offer)
    {
        if (Enum.TryParse<Currency.Type>(offer.currencyName, out var kind) && Enum.IsDefined(kind) && offer.rewardAmount > 0f)
        {
            world.CreateEntity().SetComponent(new RewardDataEventComponent
            {
                rewards = [new Cost(kind, offer.rewardAmount)],
                rewardName = offer.rewardName ?? string.Empty,
            });
        }
    }
}
