/*
 * Follows a rewarded offer button through its life: counting rewards down, locking for a time,
 * showing that time and unlocking. RewardedHardCurrencySystem runs in a small world with a manual
 * clock and in-memory preferences. Offer creates the button entity, Watched reports a completed
 * video, and Wait moves the clock, each followed by one update so the texts and the button are
 * current. Preferences and clock outlive the world, which is what lets Start act as a restart.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Advertising.Offers;

namespace Driftmoor.Game.Tests.Advertising;

public sealed class OfferTests : IDisposable
{
    private readonly MemoryPreferences preferences = new();
    private readonly ManualClock clock = new(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc));
    private World world = null!;
    private RewardedHardCurrencySystem system = null!;

    public OfferTests() => Start();

    public void Dispose() => world.Dispose();

    /// <summary>A fresh world over the same preferences and clock: a restart of the game.</summary>
    private void Start()
    {
        // The world is still null when the constructor calls this, hence the conditional; later
        // calls dispose the previous world before replacing it.
        world?.Dispose();
        world = new World(preferences);
        system = new RewardedHardCurrencySystem(clock, preferences);
        world.Install(new Installer().AddSystem(system));
        world.Update(0f);
    }

    /// <summary>
    /// The update after the commit lets the system fill in the texts, so callers can check them
    /// straight away. The count is the number of rewards before a lock, and seconds is how long
    /// that lock lasts.
    /// </summary>
    private (Entity Entity, Text Caption, Text Count, Button Button) Offer(int count = 3, int seconds = 3600, bool showAds = true)
    {
        var caption = new Text();
        var left = new Text();
        var button = new Button();
        var entity = world.CreateEntity();
        entity.SetComponent(new RewardedOfferButtonComponent
        {
            placement = "offer",
            textField = caption,
            textCount = left,
            defaultText = "看视频",
            offerId = "offer_test",
            button = button,
            showAds = showAds,
            count = count,
            timeInSeconds = seconds,
        });
        world.Commit();
        world.Update(0.016f);
        return (entity, caption, left, button);
    }

    /// <summary>
    /// The event carries the entity's id, which ties the finished video to this offer.
    /// </summary>
    private void Watched(Entity entity)
    {
        AdEvents.RewardedCompleted(world).Publish(new AdvertisingData(entity.Id, "offer"));
        world.Update(0.016f);
    }

    /// <summary>
    /// Locks are measured on the clock, not on frame time: the update lasts 0.016 s however far the
    /// clock jumps.
    /// </summary>
    private void Wait(double seconds)
    {
        clock.AdvanceSeconds(seconds);
        world.Update(0.016f);
    }

    [Fact]
    public void Three_rewards_then_an_hour_locked_counting_down_then_three_again()
    {
        var (entity, caption, left, button) = Offer();
        Assert.Equal(("看视频", "3"), (caption.text, left.text));

        Watched(entity);
        Watched(entity);
        Assert.Equal("1", left.text);
        // The third reward uses up the count and starts the 3600 s lock, so one second later the
        // caption reads 59m59s.
        Watched(entity);

        Wait(1);
        Assert.Equal("59m59s", caption.text);
        Assert.False(button.interactable);
        Assert.Equal(string.Empty, left.text);
        Wait(1);
        Assert.Equal("59m58s", caption.text);

        // Two seconds of the lock were already gone, so this passes its end. The counter returns
        // to 3 and the saved lock goes back to 0.
        Wait(3600);
        Assert.Equal(("看视频", "3"), (caption.text, left.text));
        Assert.True(button.interactable);
        Assert.Equal(0, preferences.GetInt("offer_test"));
    }

    [Fact]
    public void A_lock_holds_across_a_restart_and_setting_the_clock_forward_unlocks_it()
    {
        var (entity, _, _, _) = Offer(count: 1);
        Watched(entity);
        // The offer id is itself the preference key of the lock, and a positive value means
        // locked.
        Assert.True(preferences.GetInt("offer_test") > 0);

        Start();
        var (_, caption, _, button) = Offer(count: 1);
        Assert.False(button.interactable);
        // The clock did not move, so almost the whole hour remains; the pattern leaves room for a
        // second or two of rounding.
        Assert.Matches("^(1h0m|59m5[89]s)$", caption.text!);

        Wait(3 * 3600);
        Assert.True(button.interactable);
        Assert.Equal("看视频", caption.text);
    }

    [Fact]
    public void With_a_count_of_zero_every_reward_locks()
    {
        var (entity, _, _, button) = Offer(count: 0, seconds: 60);
        Watched(entity);
        Wait(1);
        Assert.False(button.interactable);
    }

    [Fact]
    public void Without_videos_a_tap_pays_at_once_and_leaves_the_counter_and_the_lock_alone()
    {
        var (entity, _, left, button) = Offer(showAds: false);
        var shows = new List<AdvertisingData>();
        AdEvents.RewardedShow(world).Subscribe(shows.Add);

        button.onClick.Invoke();
        // The tap itself adds the marker, before any update; it is gone after the two that follow.
        Assert.True(entity.Has<RewardMarker>());
        world.Update(0.016f);
        world.Update(0.016f);

        Assert.Empty(shows);
        Assert.Equal("3", left.text);
        // The key may be missing or hold 0; both mean no lock.
        Assert.False(preferences.HasKey("offer_test") && preferences.GetInt("offer_test") != 0);
        Assert.False(entity.Has<RewardMarker>());
    }

    [Fact]
    public void A_tap_with_videos_asks_for_one_next_frame_with_the_button()
    {
        var (entity, _, _, button) = Offer();
        var shows = new List<AdvertisingData>();
        AdEvents.RewardedShow(world).Subscribe(shows.Add);

        button.onClick.Invoke();
        world.Update(0.016f);
        world.Update(0.016f);

        // Two updates follow the single tap, yet exactly one request may come out, carrying the
        // button's entity id.
        Assert.Equal([entity.Id], shows.Select(s => s.entityId));
    }

    /// <summary>
    /// Fractions are dropped (45.5 gives 45s), seconds disappear once there are hours (7507 s gives
    /// 2h5m), and hours wrap at a day (26 h gives 2h0m).
    /// </summary>
    [Theory]
    [InlineData(45.5, "45s")]
    [InlineData(330, "5m30s")]
    [InlineData(2 * 3600 + 5 * 60 + 7, "2h5m")]
    [InlineData(26 * 3600, "2h0m")]
    public void The_lock_reads_seconds_minutes_and_hours_of_the_day(double seconds, string text)
    {
        Assert.Equal(text, OfferTimeText.Format(seconds));
    }

    /// <summary>
    /// One saved lock is negative and one is far in the future, and the saved counter of 99 exceeds
    /// the count of 3. After loading, the lock may end at most one lock length from now, with a
    /// second for rounding, and the counter must lie between 0 and 3.
    /// </summary>
    [Theory]
    [InlineData(-50, 3600)]
    [InlineData(int.MaxValue, 3600)]
    public void A_damaged_saved_lock_lasts_no_longer_than_one_lock(int saved, int seconds)
    {
        preferences.SetInt("offer_test", saved);
        preferences.SetInt("offer_testcurrentCount", 99);
        var (entity, _, _, _) = Offer(seconds: seconds);

        ref var offer = ref entity.Get<RewardedOfferButtonComponent>();
        Assert.InRange(offer.timeToUnlock, 0, (int)system.Now + seconds + 1);
        Assert.InRange(offer.currentCount, 0, 3);
    }
}
