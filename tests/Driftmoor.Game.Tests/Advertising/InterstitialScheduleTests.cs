/*
 * Drives InterstitialSystem through its cool-down, play-time gate, cohorts and the player's
 * switch, with LocalAdNetwork supplying the ads and a fake card presenting them. The constructor
 * leaves one interstitial loaded, so a test starts by setting remainingTime and calling
 * ShowInterstitial, then reads the result from the card, the schedule or the unit's state. Cohorts
 * are chosen by writing preferences, play time comes from a field, and frames pass through Step.
 * PlayTimeSource is static, so Dispose has to replace the delegate that reads this instance.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Advertising.ABTests;
using Driftmoor.Game.Advertising.Sdk;

namespace Driftmoor.Game.Tests.Advertising;

public sealed class InterstitialScheduleTests : IDisposable
{
    private readonly MemoryPreferences preferences = new();
    private readonly SceneWorld scene = new(new Log());
    private readonly FrameTime time = new();
    private readonly AdFixture.FakeCard card = new();
    private readonly LocalAdNetwork network;
    private readonly InterstitialSystem schedule;
    /// <summary>
    /// Starts above the longest gate of 600 seconds, so play time holds nothing back unless a test
    /// lowers it.
    /// </summary>
    private float playTime = 1000f;

    public InterstitialScheduleTests()
    {
        // The lambda reads the field at call time, which is why a test can change playTime after
        // the schedule has been built.
        PlayTimeSource.Use(() => playTime);
        var ab = scene.Create("AB").AddComponent<ABTestingSystem>();
        ab.preferences = preferences;
        ab.CreateTests();
        // Cohort 1 lets breaks appear; with cohort 0 the schedule counts requests but shows
        // nothing.
        Cohort("TInter", 1);
        network = new LocalAdNetwork(new LocalAdSettings
        {
            initSeconds = 0f,
            interstitialKey = "00000000000000000000000000000002",
            interstitial = new LocalAdFormatSettings { loadSeconds = 1f, fillRate = 1f, watchSeconds = 1f },
        }) { Presenter = card };
        AdUnitKeys.interstitialKey = "00000000000000000000000000000002";
        schedule = scene.Create("InterstitialSystem").AddComponent<InterstitialSystem>();
        schedule.network = network;
        // The order matters: initialisation takes no seconds but still gets a frame, then the load
        // is requested. The 90 frames of about 1/60 s make 1.5 s, longer than the 1 s load, and a
        // fill rate of 1 makes the ad certain to arrive.
        network.Init("app");
        Step(1);
        network.LoadInterstitial(AdUnitKeys.interstitialKey);
        Step(90);
    }

    public void Dispose()
    {
        // Iterates over a copy, so destroying objects cannot disturb the enumeration of the
        // scene's own collection.
        foreach (var o in scene.Objects.ToArray())
        {
            scene.DestroyImmediate(o);
        }

        PlayTimeSource.Use(static () => 0f);
    }

    private void Cohort(string test, int cohort) => preferences.SetInt("ABTest_" + test + "_CurrentCohort", cohort);

    /// <summary>
    /// The network runs on unscaled time and ahead of the scene, so an ad event raised in a frame
    /// reaches the schedule before that frame's cool-down tick, and a paused game still loads ads.
    /// </summary>
    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            time.AdvanceFixed();
            network.Update(time.UnscaledDeltaTime);
            scene.Update(time);
        }
    }

    [Theory]
    [InlineData(0, 90f, 90f, 600f)]
    [InlineData(1, 90f, 90f, 300f)]
    [InlineData(2, 150f, 150f, 600f)]
    [InlineData(3, 60f, 180f, 600f)]
    public void Each_profile_has_its_cool_downs_and_play_time_gate(int profile, float afterInter, float afterReward, float gate)
    {
        Cohort("TInterMany", profile);

        Assert.Equal((afterInter, afterReward, gate), (InterstitialSystem.GetCooldownInterAfterInter(), InterstitialSystem.GetCooldownInterAfterReward(), InterstitialSystem.GetCooldownAfterStart()));
        // True selects the cool-down that follows a reward, false the one that follows a break.
        // Profile 3, with 60 and 180, is the row that would expose the two being swapped.
        schedule.ResetTime(true);
        Assert.Equal(afterReward, schedule.remainingTime);
        schedule.ResetTime(false);
        Assert.Equal(afterInter, schedule.remainingTime);
    }

    /// <summary>
    /// The gate is strict: exactly 300 seconds of play is still too early.
    /// </summary>
    [Theory]
    [InlineData(301f, true)]
    [InlineData(300f, false)]
    [InlineData(299f, false)]
    public void With_profile_one_a_sale_shows_a_break_only_after_three_hundred_seconds_of_play(float played, bool shown)
    {
        Cohort("TInterMany", 1);
        playTime = played;
        schedule.remainingTime = 0f;

        schedule.ShowInterstitial();

        Assert.Equal(shown, card.Showing == AdCardKind.Interstitial);
    }

    [Fact]
    public void A_shown_break_restarts_the_cool_down_when_it_closes_and_sales_meanwhile_show_nothing_and_keep_the_wait()
    {
        schedule.remainingTime = 0f;
        schedule.ShowInterstitial();
        card.Close();
        // The close reaches the schedule on the next network update; the same frame may then tick
        // about 1/60 s off the 90, hence the range.
        Step(1);
        Assert.InRange(schedule.remainingTime, 89.9f, 90f);

        var wait = schedule.remainingTime;
        schedule.ShowInterstitial();
        schedule.ShowInterstitial();
        Assert.Equal(wait, schedule.remainingTime);
        Assert.Equal(1, card.Shown);
    }

    [Fact]
    public void Cohort_zero_of_the_interstitial_test_never_shows_one()
    {
        Cohort("TInter", 0);
        for (var i = 0; i < 5; i++)
        {
            // Reset on each pass so the cool-down cannot be what blocks the break; Requests still
            // rises to 5.
            schedule.remainingTime = -100f;
            schedule.ShowInterstitial();
        }

        Assert.Equal(0, card.Shown);
        Assert.Equal(5, schedule.Requests);
    }

    [Fact]
    public void A_break_that_is_not_ready_is_requested_and_tried_again_thirty_seconds_later()
    {
        schedule.remainingTime = 0f;
        schedule.ShowInterstitial();
        // Closing uses up the loaded ad and leaves the unit idle, so the next attempt finds
        // nothing to show.
        card.Close();
        Step(1);
        Assert.Equal(LocalAdUnitState.Idle, network.StateOf(AdUnitKeys.interstitialKey));

        schedule.remainingTime = 0f;
        schedule.ShowInterstitial();

        Assert.Equal(InterstitialSystem.NotReadySeconds, schedule.remainingTime);
        Assert.Equal(LocalAdUnitState.Loading, network.StateOf(AdUnitKeys.interstitialKey));
        Assert.Equal(1, card.Shown);
    }

    [Fact]
    public void The_players_switch_turns_the_breaks_off()
    {
        schedule.showInterstitialAds = new GlobalVariableBool("ShowInterstitialAds", "0000000000000000000000000000000c", false);
        schedule.remainingTime = 0f;

        schedule.ShowInterstitial();

        Assert.Equal(0, card.Shown);
    }

    [Fact]
    public void Upgrades_show_a_break_only_in_their_cohort()
    {
        schedule.remainingTime = 0f;
        // No cohort has been written for this test yet, so the call does nothing and leaves the
        // loaded ad for the second attempt.
        schedule.ShowInterOnUpgrade();
        Assert.Equal(0, card.Shown);

        Cohort("TUpgrInter", 1);
        schedule.ShowInterOnUpgrade();
        Assert.Equal(1, card.Shown);
    }

    [Fact]
    public void The_cool_down_runs_on_game_time_and_stands_still_while_paused()
    {
        schedule.remainingTime = 10f;
        time.TimeScale = 0f;
        Step(60);
        Assert.Equal(10f, schedule.remainingTime);
        time.TimeScale = 1f;
        // 61 frames of about 1/60 s take off roughly 1.02 s, leaving about 8.98.
        Step(61);
        Assert.InRange(schedule.remainingTime, 8.9f, 9.05f);
    }
}
