/*
 * Drives the advertising systems through an AdFixture, from a click on an ad button to the events,
 * the payment and the time scale. A test creates its buttons and recorders, steps a frame, clicks
 * and steps again, because requests are served by the frame loop and not inside the click. Where a
 * card shows, the test plays the part of the player, watching or closing it, and then steps until
 * the outcome is reported.
 */
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Advertising.Sdk;

namespace Driftmoor.Game.Tests.Advertising;

public class AdvertisingSystemTests
{
    [Fact]
    public void A_rewarded_video_pauses_the_game_pays_the_button_and_restores_the_time_scale()
    {
        using var ads = new AdFixture().Ready();
        var (entity, button, successes) = ads.AdButton("boost");
        var opened = ads.Record(AdEvents.RewardedOpened(ads.World));
        var completed = ads.Record(AdEvents.RewardedCompleted(ads.World));
        ads.Step();
        // Half speed, unlike the usual 1, shows that the saved scale comes back and not just a
        // fixed 1.
        ads.Time.TimeScale = 0.5f;
        ads.Step();

        button.onClick.Invoke();
        ads.Step();
        Assert.Equal(0f, ads.Time.TimeScale);
        ads.Step();
        Assert.Equal(AdCardKind.Rewarded, ads.Card.Showing);
        Assert.Equal([entity.Id], opened.Select(o => o.entityId));
        Assert.Equal("boost", opened[0].placement);

        ads.Card.Watch();
        // Watching to the end is not yet a payment: the completed event and the old time scale
        // wait for the player to close the card.
        ads.Step(2);
        Assert.Empty(completed);
        Assert.Equal(0f, ads.Time.TimeScale);

        ads.Card.Close();
        ads.Step(3);
        Assert.Equal(0.5f, ads.Time.TimeScale);
        Assert.Equal([entity.Id], completed.Select(c => c.entityId));
        Assert.Equal(1, successes());
        Assert.Equal((true, false), (ads.Timer.Value.active, ads.Timer.Value.finished));
        Assert.True(ads.Timer.Value.timeLeft > 29f);
    }

    [Fact]
    public void A_video_closed_before_its_end_restores_the_game_and_pays_nothing()
    {
        using var ads = new AdFixture().Ready();
        var (_, button, successes) = ads.AdButton("chest");
        var completed = ads.Record(AdEvents.RewardedCompleted(ads.World));
        ads.Step();
        button.onClick.Invoke();
        ads.Step(2);

        // Closing without Watch is the player leaving early: no payment, but time resumes and the
        // service's timer starts as after a full video.
        ads.Card.Close();
        ads.Step(3);

        Assert.Empty(completed);
        Assert.Equal(0, successes());
        Assert.Equal(1f, ads.Time.TimeScale);
        Assert.True(ads.Timer.Value.active);
    }

    [Fact]
    public void With_rewarded_videos_switched_off_a_click_pays_at_once_without_a_card()
    {
        using var ads = new AdFixture().Ready();
        // Switched off, the request skips the card and completes with the button's entity, so the
        // player is still paid and the time scale ends at 1.
        ads.ShowRewarded.Value = false;
        var (entity, button, successes) = ads.AdButton("boost");
        var completed = ads.Record(AdEvents.RewardedCompleted(ads.World));
        ads.Step();

        button.onClick.Invoke();
        ads.Step(2);

        Assert.Equal([entity.Id], completed.Select(c => c.entityId));
        Assert.Equal(1, successes());
        Assert.Null(ads.Card.Showing);
        Assert.Equal(1f, ads.Time.TimeScale);
    }

    [Fact]
    public void Without_network_a_rewarded_click_reports_no_internet_with_the_button_and_does_not_pause()
    {
        using var ads = new AdFixture().Ready();
        var (entity, button, _) = ads.AdButton("boost");
        var noInternet = ads.Record(AdEvents.NoInternet(ads.World));
        ads.Step();
        ads.Network.NoNetwork = true;

        button.onClick.Invoke();
        ads.Step(2);

        Assert.Equal([entity.Id], noInternet);
        Assert.Equal(1f, ads.Time.TimeScale);
        Assert.Null(ads.Card.Showing);
    }

    [Fact]
    public void With_no_video_loaded_a_rewarded_click_fails_and_queues_nothing()
    {
        // Loading takes 100 s, so after five frames no video can be there. The frames stepped
        // after the click show that no card follows late.
        using var ads = new AdFixture(s => s.rewarded.loadSeconds = 100f);
        var (_, button, _) = ads.AdButton("boost");
        var failed = ads.Record(AdEvents.RewardedShowFailed(ads.World));
        ads.Step(5);

        button.onClick.Invoke();
        ads.Step(2);

        Assert.Single(failed);
        Assert.Null(ads.Card.Showing);
        Assert.Equal(1f, ads.Time.TimeScale);
    }

    [Fact]
    public void Two_clicks_in_one_frame_are_served_once_with_the_last_request()
    {
        using var ads = new AdFixture().Ready();
        var first = ads.AdButton("first");
        var second = ads.AdButton("second");
        var opened = ads.Record(AdEvents.RewardedOpened(ads.World));
        ads.Step();

        first.Button.onClick.Invoke();
        second.Button.onClick.Invoke();
        // Both clicks come before a frame runs, so the second request replaces the first and one
        // card is shown for the two.
        ads.Step(2);

        Assert.Equal(["second"], opened.Select(o => o.placement));
        Assert.Equal(1, ads.Card.Shown);
    }

    [Fact]
    public void An_interstitial_in_the_same_frame_clears_the_queue_so_the_rewarded_close_reports_the_placeholder()
    {
        using var ads = new AdFixture().Ready();
        var rewarded = ads.AdButton("boost");
        var interstitial = ads.AdButton("break", rewarded: false);
        var completed = ads.Record(AdEvents.RewardedCompleted(ads.World));
        ads.Step();

        rewarded.Button.onClick.Invoke();
        interstitial.Button.onClick.Invoke();
        // Both requests are served in these frames, and the interstitial wipes the queued button.
        // The later close of the video then has no button to name, so it reports entity 0 with
        // NoPlacement and the button is not paid.
        ads.Step(2);
        Assert.Equal(AdCardKind.Interstitial, ads.Card.Showing);

        // The interstitial went on top of the video: the player closes it, then watches the video.
        ads.Card.Close();
        ads.Step(2);
        ads.Card.Watch();
        ads.Card.Close();
        ads.Step(3);

        var placeholder = Assert.Single(completed);
        Assert.Equal((0, AdvertisingSystem.NoPlacement), (placeholder.entityId, placeholder.placement));
        Assert.Equal(0, rewarded.Successes());
    }

    [Fact]
    public void A_button_interstitial_waits_for_the_service_timer()
    {
        using var ads = new AdFixture().Ready();
        var (_, button, _) = ads.AdButton("break", rewarded: false);
        var opened = ads.Record(AdEvents.InterstitialOpened(ads.World));
        var completed = ads.Record(AdEvents.InterstitialCompleted(ads.World));
        ads.Step();

        button.onClick.Invoke();
        ads.Step(2);
        ads.Card.Close();
        ads.Step(2);
        Assert.Single(opened);
        Assert.Single(completed);
        Assert.True(ads.Timer.Value.timeLeft > 0f);

        // The service's timer was launched by the close; until it runs out a click shows nothing.
        ads.Step(90);
        // At sixty frames a second the 90 frames are 1.5 s, and this click still finds the timer
        // running, so the count of opened interstitials stays at one.
        button.onClick.Invoke();
        ads.Step(2);
        Assert.Single(opened);
    }

    [Fact]
    public void An_ad_button_without_a_placement_warns_once_and_never_asks()
    {
        using var ads = new AdFixture().Ready();
        var (_, button, _) = ads.AdButton(string.Empty);
        var shows = ads.Record(AdEvents.RewardedShow(ads.World));
        ads.Step(3);

        // With no placement the button is given no listener, so this click reaches nothing. The
        // three frames before it show that the warning is not repeated each frame.
        button.onClick.Invoke();
        ads.Step(2);

        Assert.Single(ads.Log.Warnings, w => w == "[AdvertisingDataSystem]  AdvertisingButtonComponent placement == null");
        Assert.Empty(shows);
        Assert.Equal(0, button.onClick.ListenerCount);
    }

    [Fact]
    public void The_retry_clock_waits_ten_seconds_then_one_more_each_time_up_to_sixty_and_starts_again()
    {
        using var ads = new AdFixture();
        var waits = new List<float>();
        var last = ads.Service.requestCoolDown;
        // The waits 10 to 60 are 51 values adding up to 1785 s, and the 10 and 11 after the
        // restart make it 1806 s. That is about thirty minutes, so forty minutes of frames are
        // enough, and the bound ends the loop if the clock hangs.
        for (var frame = 0; frame < 60 * 60 * 40 && waits.Count < 53; frame++)
        {
            ads.Step();
            if (ads.Service.requestCoolDown != last)
            {
                // The value before the change is the wait that has just run out; the new one
                // belongs to the next wait.
                waits.Add(last);
                last = ads.Service.requestCoolDown;
            }
        }

        Assert.Equal(Enumerable.Range(10, 51).Select(i => (float)i).Concat([10f, 11f]), waits);
    }

    [Fact]
    public void A_video_that_fails_to_play_gives_the_game_back_and_tells_the_waiting_button()
    {
        using var ads = new AdFixture(s => s.rewarded.showFailureRate = 1f).Ready();
        var (entity, button, successes) = ads.AdButton("boost");
        var failed = ads.Record(AdEvents.RewardedShowFailedError(ads.World));
        var plain = ads.Record(AdEvents.RewardedShowFailed(ads.World));
        ads.Step();

        button.onClick.Invoke();
        ads.Step(4);

        // One failure raises two events: this one carries the entity and the error code, the other
        // is the plain show-failed event.
        var error = Assert.Single(failed);
        Assert.Equal(entity.Id, error.entityId);
        Assert.Equal(LocalAdNetwork.PlaybackError, error.adError.getErrorCode());
        Assert.Single(plain);
        Assert.Equal(1f, ads.Time.TimeScale);
        Assert.Equal(0, successes());
    }

    [Fact]
    public void A_failed_load_is_requested_again_on_the_next_step_of_the_retry_clock()
    {
        using var ads = new AdFixture(s => s.rewarded.fillRate = 0f);
        var failures = 0;
        ads.Network.RewardedLoadFailed += (_, _) => failures++;

        // Started at once, the first request fails after a second; the retry comes at ten seconds.
        ads.Step(60 * 9);
        Assert.Equal(1, failures);
        Assert.Equal(LocalAdUnitState.Idle, ads.Network.StateOf(ads.Settings.rewardedKey));
        // These 70 frames bring the total to 610, about 10.2 s: past the retry at ten seconds, but
        // short of the further second a request takes to fail. The 60 frames after them carry it
        // past that failure.
        ads.Step(70);
        Assert.Equal(LocalAdUnitState.Loading, ads.Network.StateOf(ads.Settings.rewardedKey));
        ads.Step(60);
        Assert.Equal(2, failures);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    public void The_time_scale_saved_before_an_ad_comes_back_and_a_saved_zero_becomes_one(float before, float after)
    {
        using var ads = new AdFixture().Ready();
        ads.Step();
        ads.Time.TimeScale = before;
        ads.Service.PauseTime();
        Assert.Equal(0f, ads.Time.TimeScale);

        // A scale of 0 saved before the ad would leave the game frozen afterwards, so it is
        // replaced by 1.
        ads.Service.ResetTime();

        Assert.Equal(after, ads.Time.TimeScale);
    }

    [Fact]
    public void The_records_read_as_their_text_forms()
    {
        Assert.Equal("EntityId:12 Placement:chest", new AdvertisingData(12, "chest").ToString());
        Assert.Equal("EntityId:0 Placement:boost", new AdvertisingData("boost").ToString());
        Assert.Equal("EntityId:-404 Error:No fill  ", new ErrorData("No fill", ErrorData.NoEntity).ToString());
        Assert.Equal(string.Empty, new AdError(null).getErrorCode());

        var json = AdvertisingEvent.Serialize(new AdvertisingData(5, "offer"));
        Assert.Equal("{\"entityId\":5,\"placement\":\"offer\"}", json);
        Assert.Equal("EntityId:5 Placement:offer", AdvertisingEvent.Deserialize(json).ToString());
        // An advertising event survives the round trip through JSON; an error event cannot be read
        // back and throws.
        Assert.Throws<NotImplementedException>(() => AdErrorEvent.Deserialize("EntityId:1 Error:x  "));
    }
}
