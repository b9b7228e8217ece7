/*
 * Checks how ABTestingSystem turns remote configuration strings into stored cohorts, and how its
 * static getters turn those cohorts into switches and factors. A test builds the component through
 * Holder, then either runs CheckGAConfig or writes a cohort key straight into the preferences, and
 * reads the getters. World, component and test share one MemoryPreferences, which is why such a
 * direct write is visible to the getters. Play time comes from a process-wide source that the
 * constructor points at a field here and Dispose resets.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Randomness;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Advertising.ABTests;
using Driftmoor.Game.Analytics;

namespace Driftmoor.Game.Tests.Advertising;

public sealed class ABTestingSystemTests : IDisposable
{
    private readonly MemoryPreferences preferences = new();
    private readonly World world;
    private readonly SceneWorld scene = new(new Log());
    private float playTime;

    public ABTestingSystemTests()
    {
        world = new World(preferences);
        // The lambda reads the field at call time, so a test can set playTime after building the
        // holder and still affect the next check.
        PlayTimeSource.Use(() => playTime);
    }

    public void Dispose()
    {
        // First throws on an empty scene, so a test must end with at least one object alive.
        scene.DestroyImmediate(scene.Objects.First());
        world.Dispose();
        // The source is static and would otherwise keep reading this finished instance in later
        // tests.
        PlayTimeSource.Use(static () => 0f);
    }

    /// <summary>
    /// Builds a component by hand: the dependencies are assigned before CreateTests runs. A null
    /// config stands for a missing remote configuration; the seed matters only where a cohort is
    /// drawn.
    /// </summary>
    private ABTestingSystem Holder(Dictionary<string, string>? config, int seed = 1)
    {
        var holder = scene.Create("AB").AddComponent<ABTestingSystem>();
        holder.preferences = preferences;
        holder.remoteConfig = new LocalRemoteConfig(config);
        holder.random = new SeededRandom(seed);
        holder.world = world;
        holder.CreateTests();
        return holder;
    }

    /// <summary>
    /// Commits pending entities so the filter can see them, then flattens the events to tuples.
    /// Single makes a report with no custom data entry, or more than one, fail the test.
    /// </summary>
    private List<(string Event, string Test, string Cohort)> Reports()
    {
        world.Commit();
        var list = new List<(string, string, string)>();
        foreach (var e in world.Filter.With<AnalyticsEventComponent>().Build())
        {
            var c = e.Get<AnalyticsEventComponent>();
            var (key, value) = c.customData!.Single();
            list.Add((c.eventName, key, (string)value));
            Assert.Equal("AppMetrica", c.providerName);
        }

        return list;
    }

    [Fact]
    public void A_fixed_state_sets_its_cohort_for_everyone_and_reports_it_as_constant()
    {
        // A negative state fixes cohort -state - 1: "-3" gives cohort 2 and "-2" gives cohort 1.
        var ab = Holder(new() { ["TInterMany"] = "-3", ["TBonusHas"] = "-2" });

        ab.CheckGAConfig();

        Assert.Equal(2, ABTestingSystem.GetInterManyProfileNumber());
        Assert.True(ABTestingSystem.GetShowBonusButton());
        Assert.Equal(2, preferences.GetInt("ABTest_TInterMany_CurrentCohort"));
        Assert.True(ab.isTestInitialized);
        // Sorting by test name keeps the comparison independent of the filter's order.
        Assert.Equal([("ABTestInitializationConstantCohort", "TBonusHas", "1"), ("ABTestInitializationConstantCohort", "TInterMany", "2")], Reports().OrderBy(r => r.Test));
    }

    [Fact]
    public void State_one_draws_every_cohort_and_states_zero_and_two_assign_nothing()
    {
        var seen = new HashSet<int>();
        for (var seed = 1; seed <= 200; seed++)
        {
            // The preferences outlive the holder, so without this wipe the cohort stored for the
            // previous seed would carry over.
            preferences.DeleteAll();
            var ab = Holder(new() { ["TBalance"] = "1", ["TInter"] = "2", ["TRewValue"] = "0" }, seed);
            ab.CheckGAConfig();
            seen.Add(ab.TBalance.CurrentCohort);
            Assert.Equal((0, 0), (ab.TInter.CurrentCohort, ab.TRewValue.CurrentCohort));
            // State 2 is still recorded on the test although its cohort stays 0.
            Assert.Equal(2, ab.TInter.State);
            scene.DestroyImmediate(scene.Objects.First());
        }

        // Range takes a start and a count, so this expects cohorts 0 to 8, with none missing over
        // the 200 seeds.
        Assert.Equal(Enumerable.Range(0, 9), seen.Order());
        // The loop destroyed its last holder; this one gives Dispose an object to remove.
        Holder(null);
    }

    /// <summary>
    /// The limit is inclusive: exactly 30 seconds still assigns, 30.5 does not.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(30.5f, false)]
    public void Players_are_assigned_only_within_the_first_thirty_seconds_of_play(float seconds, bool assigned)
    {
        var ab = Holder(new() { ["TInter"] = "-2" });
        playTime = seconds;

        ab.CheckGAConfig();

        Assert.Equal(assigned, ABTestingSystem.IsShowInter());
        Assert.Equal(assigned, ab.isTestInitialized);
    }

    [Fact]
    public void Without_a_remote_configuration_every_getter_gives_cohort_zero()
    {
        var ab = Holder(null);
        ab.CheckGAConfig();

        Assert.False(ab.isTestInitialized);
        Assert.False(ABTestingSystem.IsShowInter() || ABTestingSystem.GetShowBonusButton() || ABTestingSystem.GetHasBanner() || ABTestingSystem.GetRewardedCooldownExperementalCohort() || ABTestingSystem.IsUpgrInter() || ABTestingSystem.IsFastInter());
        // Cohort 0 is neutral: factors of 1 leave amounts unscaled.
        Assert.Equal((1f, 1f, 1f, 0), (ABTestingSystem.GetBalanceResourcesKoef(), ABTestingSystem.GetBalanceExpKoef(), ABTestingSystem.GetRewardValueKoef(), ABTestingSystem.GetInterManyProfileNumber()));
        Assert.Empty(Reports());
    }

    [Fact]
    public void After_the_assignment_new_remote_values_change_nothing()
    {
        var ab = Holder(new() { ["TInter"] = "-2" });
        ab.CheckGAConfig();
        // "-1" would mean cohort 0 and turn IsShowInter off, so a true result below shows that the
        // first assignment was kept.
        ab.remoteConfig = new LocalRemoteConfig(new Dictionary<string, string> { ["TInter"] = "-1" });

        ab.CheckGAConfig();

        Assert.True(ABTestingSystem.IsShowInter());
    }

    /// <summary>
    /// Assignment is all or nothing: the unreadable TBalance also holds back the valid TInter, and
    /// isTestInitialized stays false so a later check can succeed.
    /// </summary>
    [Fact]
    public void A_value_that_is_not_a_whole_number_assigns_nothing_and_the_next_check_tries_again()
    {
        var ab = Holder(new() { ["TInter"] = "-2", ["TBalance"] = "two" });
        ab.CheckGAConfig();
        Assert.False(ab.isTestInitialized);
        Assert.False(ABTestingSystem.IsShowInter());

        ab.remoteConfig = new LocalRemoteConfig(new Dictionary<string, string> { ["TInter"] = "-2", ["TBalance"] = "-5" });
        ab.CheckGAConfig();
        Assert.True(ab.isTestInitialized);
        // "-5" gives cohort 4, which halves resources and doubles experience.
        Assert.Equal((0.5f, 2f), (ABTestingSystem.GetBalanceResourcesKoef(), ABTestingSystem.GetBalanceExpKoef()));
    }

    /// <summary>
    /// Cohorts 1 to 8 cover the other pairings of 0.5, 1 and 2; 9 lies beyond the drawn range and
    /// falls back to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 1f)]
    [InlineData(1, 0.5f, 0.5f)]
    [InlineData(2, 2f, 2f)]
    [InlineData(3, 0.5f, 1f)]
    [InlineData(4, 0.5f, 2f)]
    [InlineData(5, 1f, 0.5f)]
    [InlineData(6, 1f, 2f)]
    [InlineData(7, 2f, 0.5f)]
    [InlineData(8, 2f, 1f)]
    [InlineData(9, 1f, 1f)]
    public void The_balance_cohorts_scale_resources_and_experience(int cohort, float resources, float exp)
    {
        Holder(null);
        // Written after the holder exists and without a check, so the getters must read the stored
        // cohort when called.
        preferences.SetInt("ABTest_TBalance_CurrentCohort", cohort);

        Assert.Equal((resources, exp), (ABTestingSystem.GetBalanceResourcesKoef(), ABTestingSystem.GetBalanceExpKoef()));
    }

    /// <summary>
    /// Cohort 5 stands for a value other than 1, which leaves the reward unscaled.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(5, 1f)]
    public void The_chest_reward_factor_doubles_only_in_cohort_one(int cohort, float factor)
    {
        Holder(null);
        preferences.SetInt("ABTest_TRewValue_CurrentCohort", cohort);

        Assert.Equal(factor, ABTestingSystem.GetRewardValueKoef());
    }

    [Fact]
    public void The_economy_reads_the_balance_cohort_through_its_factors()
    {
        Holder(null);
        // Cohort 4 has two different factors, so swapping resources and experience would fail.
        preferences.SetInt("ABTest_TBalance_CurrentCohort", 4);
        var factors = new Driftmoor.Game.Fishing.BalanceFactors();

        Assert.Equal((0.5f, 2f), (factors.GetBalanceResourcesKoef(), factors.GetBalanceExpKoef()));
    }
}
