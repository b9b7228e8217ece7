/*
 * Checks how ImpressionAchivements adds up ad impressions and revenue, reports milestones and
 * saves its totals. Start builds the component over the same preferences and the same Reports, so
 * calling it again acts as a restart while the earlier reports stay on record. Impressions feeds
 * the component, and Reports sorts its outgoing calls into lists that the tests compare.
 */
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Advertising.Revenue;
using Driftmoor.Game.Advertising.Sdk;

namespace Driftmoor.Game.Tests.Advertising;

public sealed class ImpressionAchivementsTests : IDisposable
{
    private readonly MemoryPreferences preferences = new();
    private readonly SceneWorld scene = new(new Log());
    private readonly Reports reports = new();
    private ImpressionAchivements totals = null!;

    public ImpressionAchivementsTests() => Start();

    public void Dispose()
    {
        foreach (var o in scene.Objects.ToArray())
        {
            scene.DestroyImmediate(o);
        }
    }

    /// <summary>
    /// Destroys the old component before building the next, so one exists at a time. Preferences
    /// and reporter are set before Load, which reads the saved totals.
    /// </summary>
    private void Start()
    {
        foreach (var o in scene.Objects.ToArray())
        {
            scene.DestroyImmediate(o);
        }

        totals = scene.Create("Impressions").AddComponent<ImpressionAchivements>();
        totals.preferences = preferences;
        totals.reporter = reports;
        totals.Load();
    }

    private void Impressions(int count, string format, double? revenue)
    {
        for (var i = 0; i < count; i++)
        {
            totals.ImpressionSuccessEvent(new AdImpressionData { adFormat = format, revenue = revenue, adUnit = "u", adNetwork = "n", allData = "{\"adFormat\":\"" + format + "\"}" });
        }
    }

    [Fact]
    public void Ten_impressions_worth_sixty_cents_reach_only_the_half_dollar_mark_and_the_eleventh_opens_the_others()
    {
        Impressions(10, AdImpressionData.RewardedFormat, 0.06);
        // The sum is 0.60 $, over half a dollar. The eCPM is 60 already, but ten impressions open
        // neither the eCPM marks nor the mark of ten, which need more than ten.
        Assert.Equal(["ad_revenue_05_usd"], reports.Milestones);
        Assert.Equal(("0.5$"), reports.Attribution.Single(a => a.Name == "ad_revenue_05_usd").Value);

        Impressions(1, AdImpressionData.InterstitialFormat, 0.006);

        // 0.606 $ over 11 impressions is an eCPM of 55: the marks up to 45, and the first impression mark.
        Assert.Equal(["ad_revenue_05_usd", "ecpm_5_usd", "ecpm_25_usd", "ecpm_35_usd", "ecpm_45_usd", "ad_impressions_10"], reports.Milestones);
        Assert.Equal((10, 1), (totals.RewardedImpressions, totals.InterImpressions));
    }

    [Fact]
    public void An_impression_without_revenue_counts_with_none_and_a_banner_counts_in_neither_total()
    {
        Impressions(1, AdImpressionData.RewardedFormat, null);
        Impressions(1, AdImpressionData.BannerFormat, 3.0);

        // The missing revenue adds 0, and the banner's 3 $ is in neither sum, so no revenue mark
        // opens although both impressions are still reported as events.
        Assert.Equal((1, 0f, 0), (totals.userRewardedImpressions, totals.userRewardedAdRevenue, totals.userInterImpressions));
        Assert.Equal(2, reports.Events.Count(e => e == "User Local Impression Data"));
        Assert.Empty(reports.Milestones);
    }

    [Fact]
    public void A_revenue_of_exactly_one_dollar_does_not_pass_the_one_dollar_mark()
    {
        // 0.25 has an exact float form, so four of them sum to exactly 1. A mark opens when the
        // total is above it, not equal to it.
        Impressions(4, AdImpressionData.RewardedFormat, 0.25);

        Assert.Equal(1f, totals.userRewardedAdRevenue);
        Assert.DoesNotContain("ad_revenue_1_usd", reports.Milestones);
        Assert.Contains("ad_revenue_05_usd", reports.Milestones);
    }

    [Fact]
    public void A_milestone_fires_once_for_good_and_the_totals_come_back_after_a_restart()
    {
        Impressions(30, AdImpressionData.RewardedFormat, 0.001);
        Assert.Equal(1, reports.Milestones.Count(m => m == "ad_impressions_25"));

        Start();
        Assert.Equal(30, totals.RewardedImpressions);
        // The loaded total is already past 25, so it is the saved flag, 1 under this milestone's
        // key, that keeps the mark from being reported twice.
        Impressions(1, AdImpressionData.RewardedFormat, 0.001);

        Assert.Equal(1, reports.Milestones.Count(m => m == "ad_impressions_25"));
        Assert.Equal(1, preferences.GetInt("impressionAchivement_16"));
    }

    [Fact]
    public void Damaged_saved_totals_start_again_from_zero()
    {
        // A negative count and a NaN sum are impossible totals. NaN would also spoil later sums,
        // since adding to it stays NaN.
        preferences.SetInt("userRewardedImpressions", -5);
        preferences.SetFloat("userRewardedAdRevenue", float.NaN);
        Start();

        Assert.Equal((0, 0f), (totals.userRewardedImpressions, totals.userRewardedAdRevenue));
    }

    private sealed class Reports : IAdRevenueReporter
    {
        public List<string> Events { get; } = [];

        public List<string> Milestones { get; } = [];

        public List<(string Name, string? Value)> Attribution { get; } = [];

        public void SecondMobileEvent(string name, IReadOnlyDictionary<string, object>? parameters)
        {
            // This event is kept out so that Milestones holds the marks alone and can be compared
            // as a whole list.
            if (name != "ad_impression_mediation")
            {
                Milestones.Add(name);
            }
        }

        public void MobileEvent(string name, IReadOnlyDictionary<string, object>? parameters) => Events.Add(name);

        public void MobileProfile(IReadOnlyDictionary<string, object> attributes) => Events.Add("profile");

        /// <summary>
        /// The prefix tells social events apart from mobile events, which share the list.
        /// </summary>
        public void SocialEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) => Events.Add("social:" + name);

        public void AttributionEvent(string name, string? value) => Attribution.Add((name, value));
    }
}
