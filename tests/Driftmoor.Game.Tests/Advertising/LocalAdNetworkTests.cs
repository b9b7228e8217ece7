/*
 * Checks how LocalAdNetwork simulates rewarded videos: initialisation, loading, filling, expiry,
 * showing and failure. Time moves only by the seconds handed to Update, and the events are raised
 * from there too, so a test subscribes, acts, updates and then compares what was recorded. Most
 * tests first pass the one second of initialisation that the Network helper configures.
 */
using Driftmoor.Game.Advertising.Sdk;

namespace Driftmoor.Game.Tests.Advertising;

public class LocalAdNetworkTests
{
    private const string Unit = "00000000000000000000000000000003";

    /// <summary>
    /// Tuning is applied to the format settings before the network is built from them. Init has
    /// been called on return but is not complete: that takes one second of updates. The seed is
    /// fixed, so fill results repeat between instances.
    /// </summary>
    private static LocalAdNetwork Network(Action<LocalAdFormatSettings>? tune = null)
    {
        var rewarded = new LocalAdFormatSettings { loadSeconds = 2f, fillRate = 1f, expirySeconds = 10f, watchSeconds = 3f, revenue = 0.02 };
        tune?.Invoke(rewarded);
        var network = new LocalAdNetwork(new LocalAdSettings { seed = 3, initSeconds = 1f, rewarded = rewarded });
        network.Init("app");
        return network;
    }

    [Fact]
    public void Callbacks_wait_for_the_next_update_and_a_video_is_ready_after_its_load_time_until_it_expires()
    {
        var network = Network();
        var log = new List<string>();
        network.Initialized += () => log.Add("initialized");
        network.RewardedLoaded += u => log.Add("loaded");
        network.RewardedExpired += u => log.Add("expired");

        // 0.99 s falls just short of the 1 s initialisation, and the further 0.02 s crosses it.
        network.Update(0.99f);
        Assert.Empty(log);
        network.Update(0.02f);
        Assert.Equal(["initialized"], log);

        network.LoadRewarded(Unit);
        Assert.False(network.IsRewardedAvailable(Unit));
        // The same bracketing for the 2 s load: not available after 1.99 s, available after 2.01
        // s.
        network.Update(1.99f);
        Assert.False(network.IsRewardedAvailable(Unit));
        network.Update(0.02f);
        Assert.True(network.IsRewardedAvailable(Unit));
        Assert.Equal(["initialized", "loaded"], log);

        // Ten more seconds reach expirySeconds, so the video is withdrawn without ever being
        // shown.
        network.Update(10f);
        Assert.False(network.IsRewardedAvailable(Unit));
        Assert.Equal("expired", log[^1]);
    }

    /// <summary>
    /// The first row is online with nothing to fill the request; the second would always fill but
    /// is offline, so the connection decides the reason.
    /// </summary>
    [Theory]
    [InlineData(0f, false, LocalAdNetwork.NoFillError)]
    [InlineData(1f, true, LocalAdNetwork.NoInternetError)]
    public void A_request_that_is_not_filled_or_has_no_network_fails_with_its_reason(float fillRate, bool offline, string reason)
    {
        var network = Network(r => r.fillRate = fillRate);
        network.NoNetwork = offline;
        var failures = new List<string>();
        network.RewardedLoadFailed += (u, e) => failures.Add(e);
        network.Update(1f);

        network.LoadRewarded(Unit);
        network.Update(3f);
        // No time passes here; the extra update only gives a failure queued by the previous one a
        // chance to be delivered.
        network.Update(0f);

        Assert.Equal([reason], failures);
        Assert.False(network.IsRewardedAvailable(Unit));
        Assert.Equal(!offline, network.HasNetwork);
    }

    [Fact]
    public void A_shown_video_reports_its_impression_then_the_reward_and_the_close_in_order()
    {
        var network = Network();
        var card = new AdFixture.FakeCard();
        network.Presenter = card;
        var log = new List<string>();
        network.ImpressionTracked += d => log.Add($"impression {d.adFormat} {d.revenue}");
        network.RewardReceived += (u, label, amount) => log.Add("reward");
        network.RewardedClosed += u => log.Add("closed");
        network.Update(1f);
        network.LoadRewarded(Unit);
        network.Update(2f);

        network.ShowRewarded(Unit);
        Assert.Equal(LocalAdUnitState.Showing, network.StateOf(Unit));
        card.Watch();
        card.Close();
        // Watching and closing the card raise nothing by themselves. The three events wait for the
        // next update, even one of zero seconds, and arrive in the order impression, reward,
        // close.
        Assert.Empty(log);
        network.Update(0f);

        Assert.Equal(["impression Rewarded Video 0.02", "reward", "closed"], log);
        Assert.Equal(LocalAdUnitState.Idle, network.StateOf(Unit));
    }

    [Fact]
    public void Showing_a_video_that_is_not_ready_fails_to_play()
    {
        var network = Network();
        var failures = new List<string>();
        network.RewardedShowFailed += (u, e) => failures.Add(e);

        // Nothing was loaded and no update has run, yet the refusal is still reported as an event
        // on the next update.
        network.ShowRewarded(Unit);
        network.Update(0f);

        Assert.Equal([LocalAdNetwork.NotReadyError], failures);
    }

    [Fact]
    public void The_same_seed_fills_the_same_requests()
    {
        // One run makes 20 requests on a new network. For each, 2 s settles the load as '+' or
        // '-', and 10 s more expires a filled video as 'x', which frees the unit for the next
        // request.
        static string Run()
        {
            var network = Network(r => r.fillRate = 0.5f);
            var outcome = new System.Text.StringBuilder();
            network.RewardedLoaded += u => outcome.Append('+');
            network.RewardedLoadFailed += (u, e) => outcome.Append('-');
            network.RewardedExpired += u => outcome.Append('x');
            network.Update(1f);
            for (var i = 0; i < 20; i++)
            {
                network.LoadRewarded(Unit);
                network.Update(2f);
                network.Update(10f);
            }

            return outcome.ToString();
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Both outcomes must occur, otherwise two equal strings would say nothing about the seed.
        Assert.Contains('+', first);
        Assert.Contains('-', first);
    }

    [Fact]
    public void The_shipped_settings_read_and_name_four_ad_units()
    {
        var settings = LocalAdSettingsLoader.Load(TestSession.ContentDirectory);

        Assert.All(new[] { settings.gameKey, settings.interstitialKey, settings.rewardedKey, settings.bannerKey }, k => Assert.Matches("^[0-9a-f]{32}$", k));
        // Distinct catches one key being pasted into two settings, which the pattern check alone
        // would let through.
        Assert.Equal(4, new[] { settings.gameKey, settings.interstitialKey, settings.rewardedKey, settings.bannerKey }.Distinct().Count());
        Assert.False(settings.noNetwork);
        Assert.InRange(settings.rewarded.fillRate, 0.5f, 1f);
    }
}
