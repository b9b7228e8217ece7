/*
 * Counts ad impressions and their revenue, and reports both to the analytics services.
 * Preferences, reporter and log are to be assigned first, then Load restores the totals and Listen
 * subscribes to a network. Each impression is reported, added to its format's totals and saved,
 * after which the combined figures go through Milestones. Send keeps a saved flag per milestone,
 * so each is reported once across sessions. Without a reporter the totals and flags still advance,
 * and those milestones are not reported later.
 */
using System.Globalization;
using System.Text.Json;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Advertising.Sdk;

namespace Driftmoor.Game.Advertising.Revenue;

/// <summary>
/// Running totals of ad impressions, revenue and eCPM for rewarded videos and interstitials, kept
/// in the preferences; every impression is reported, and one-time milestones fire when the total
/// revenue, eCPM or impression count passes fixed marks.
/// </summary>
public sealed class ImpressionAchivements : SceneBehaviour
{
    /// <summary>
    /// Seven eCPM, eight revenue and six impression milestones. Marks, SecondEvents and the flags
    /// share one index, which is also part of the saved key, so reordering would attach old flags
    /// to other milestones.
    /// </summary>
    public const int MilestoneCount = 21;
    public const string FlagPrefix = "impressionAchivement_";

    public static ImpressionAchivements? instance;

    /// <summary>eCPM marks (indices 0..6), revenue marks (7..14), impression marks (15..20).</summary>
    public static readonly float[] Marks = [5f, 25f, 35f, 45f, 65f, 85f, 100f, 0.5f, 1f, 2f, 4f, 6f, 8f, 10f, 15f, 10f, 25f, 45f, 100f, 200f, 500f];

    private static readonly string[] SecondEvents =
    [
        "ecpm_5_usd", "ecpm_25_usd", "ecpm_35_usd", "ecpm_45_usd", "ecpm_65_usd", "ecpm_85_usd", "ecpm_100_usd",
        "ad_revenue_05_usd", "ad_revenue_1_usd", "ad_revenue_2_usd", "ad_revenue_4_usd", "ad_revenue_6_usd", "ad_revenue_8_usd", "ad_revenue_10_usd", "ad_revenue_15_usd",
        "ad_impressions_10", "ad_impressions_25", "ad_impressions_45", "ad_impressions_100", "ad_impressions_200", "ad_impressions_500",
    ];

    public int userRewardedImpressions;
    public float userRewardedAdRevenue;
    public float userRewardedECPM;
    public int userInterImpressions;
    public float userInterAdRevenue;
    public float userInterECPM;
    /// <summary>
    /// 1 once the milestone has been sent, otherwise 0.
    /// </summary>
    public int[] impressionAchivements = new int[MilestoneCount];

    /// <summary>
    /// Assign before Load: a store set later is not read, only written to.
    /// </summary>
    public IPreferences preferences = new MemoryPreferences();
    public IAdRevenueReporter? reporter;
    public Log log = new();

    private IAdNetwork? network;

    public int RewardedImpressions => userRewardedImpressions;

    public int InterImpressions => userInterImpressions;

    /// <summary>Listens to the network's impressions (delivered on the game thread).</summary>
    public void Listen(IAdNetwork adNetwork)
    {
        // Kept so that OnDestroy can unsubscribe. One network is held, so call this once per
        // instance.
        network = adNetwork;
        adNetwork.ImpressionTracked += ImpressionSuccessEvent;
    }

    /// <summary>Reads the totals and flags, or writes the first ones.</summary>
    public void Load()
    {
        // This one key stands for the whole set, because StoreTotals writes all six totals
        // together. The first run stores them with cleared flags, so the next run takes this
        // branch.
        if (preferences.HasKey("userRewardedImpressions"))
        {
            userRewardedImpressions = Math.Max(0, preferences.GetInt("userRewardedImpressions"));
            userInterImpressions = Math.Max(0, preferences.GetInt("userInterImpressions"));
            userRewardedAdRevenue = Sane(preferences.GetFloat("userRewardedAdRevenue"));
            userRewardedECPM = Sane(preferences.GetFloat("userRewardedECPM"));
            userInterAdRevenue = Sane(preferences.GetFloat("userInterAdRevenue"));
            userInterECPM = Sane(preferences.GetFloat("userInterECPM"));
            for (var i = 0; i < MilestoneCount; i++)
            {
                impressionAchivements[i] = preferences.GetInt(FlagPrefix + i.ToString(CultureInfo.InvariantCulture)) == 1 ? 1 : 0;
            }
        }
        else
        {
            StoreTotals();
            for (var i = 0; i < MilestoneCount; i++)
            {
                preferences.SetInt(FlagPrefix + i.ToString(CultureInfo.InvariantCulture), 0);
            }
        }

        preferences.Save();
    }

    /// <summary>
    /// Missing revenue counts as zero, so the impression still raises the count and lowers the
    /// eCPM. Formats other than rewarded, interstitial and rectangle are reported but change no
    /// totals.
    /// </summary>
    public void ImpressionSuccessEvent(AdImpressionData data)
    {
        var v = (float)(data.revenue ?? 0d);
        log.Info("ImpressionSuccessEvent: " + data.allData);
        reporter?.SecondMobileEvent("ad_impression_mediation", new Dictionary<string, object>
        {
            ["ad_platform"] = "ironSource",
            ["ad_source"] = data.adNetwork,
            ["ad_unit_name"] = data.adUnit,
            ["ad_format"] = data.adFormat,
            ["currency"] = "USD",
            ["value"] = (double)v,
        });

        var rewarded = data.adFormat == AdImpressionData.RewardedFormat;
        var inter = data.adFormat is AdImpressionData.InterstitialFormat or AdImpressionData.RectangleFormat;
        if (rewarded)
        {
            userRewardedImpressions++;
            userRewardedAdRevenue += v;
            // Recomputed from the totals, not averaged from earlier values: 0.04 dollars over 2
            // impressions gives 20. The count is raised first, so the divisor is at least 1.
            userRewardedECPM = userRewardedAdRevenue / userRewardedImpressions * 1000f;
        }
        else if (inter)
        {
            userInterImpressions++;
            userInterAdRevenue += v;
            userInterECPM = userInterAdRevenue / userInterImpressions * 1000f;
        }

        if (rewarded || inter)
        {
            // Saved before the reports below, so a failure in one of them does not lose the
            // impression.
            StoreTotals();
            preferences.Save();
        }

        var r = userRewardedAdRevenue + userInterAdRevenue;
        var n = userRewardedImpressions + userInterImpressions;
        // Weighted over both kinds: 0.20 from 10 rewarded and 0.10 from 30 interstitial
        // impressions give 0.30 / 40 * 1000 = 7.5. The guard covers an uncounted format arriving
        // before any counted one, which would otherwise divide zero by zero.
        var e = n > 0 ? r / n * 1000f : 0f;

        var profile = new Dictionary<string, object> { ["Tracked Ads LTV"] = (double)r };
        if (inter)
        {
            profile["Intestitial Impressions"] = userInterImpressions;
            profile["Intestitial eCPM"] = (double)userInterECPM;
        }
        else if (rewarded)
        {
            profile["Rewarded Impressions"] = userRewardedImpressions;
            profile["Rewarded eCPM"] = (double)userRewardedECPM;
        }

        reporter?.MobileEvent("Raw Impression Data", RawData(data.allData));
        reporter?.MobileEvent("User Local Impression Data", new Dictionary<string, object>
        {
            ["IcrementRevenu"] = (double)v,
            ["userRewardedImpressions"] = userRewardedImpressions,
            ["userRewardedAdRevenue"] = (double)userRewardedAdRevenue,
            ["userRewardedECPM"] = (double)userRewardedECPM,
            ["userInterImpressions"] = userInterImpressions,
            ["userInterAdRevenue"] = (double)userInterAdRevenue,
            ["userInterECPM"] = (double)userInterECPM,
            ["totalECPM"] = (double)e,
        });
        reporter?.MobileProfile(profile);
        log.Info("total rev: " + r.ToString(CultureInfo.InvariantCulture) + " ecpm: " + e.ToString(CultureInfo.InvariantCulture) + " impression: " + n.ToString(CultureInfo.InvariantCulture));
        Milestones(r, n, e);
    }

    /// <summary>
    /// The first instance to wake keeps the slot; a later one still works but is not reachable
    /// through it.
    /// </summary>
    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (network is not null)
        {
            network.ImpressionTracked -= ImpressionSuccessEvent;
        }

        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>
    /// A stored NaN would spread through every later sum and, as it compares false with each mark,
    /// silence the revenue and eCPM milestones.
    /// </summary>
    private static float Sane(float value) => float.IsFinite(value) && value >= 0f ? value : 0f;

    /// <summary>
    /// Flattens only the top level: numbers become doubles, strings stay, and the rest is kept as
    /// JSON text, so [1,2] becomes "[1,2]". A repeated name keeps its last value. Text that is not
    /// valid JSON, or not an object, gives null and the event goes out without parameters.
    /// </summary>
    private static Dictionary<string, object>? RawData(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var result = new Dictionary<string, object>();
            foreach (var p in document.RootElement.EnumerateObject())
            {
                result[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.Number => p.Value.GetDouble(),
                    JsonValueKind.String => p.Value.GetString()!,
                    _ => p.Value.GetRawText(),
                };
            }

            return result;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Marks must be exceeded, not just reached. With revenue 0.6 over 12 impressions the eCPM is
    /// 50, so indices 7, 0 to 3 and 15 are sent.
    /// </summary>
    private void Milestones(float r, int n, float e)
    {
        for (var i = 7; i <= 14; i++)
        {
            if (r > Marks[i])
            {
                Send(i, r, n, e);
            }
        }

        // Revenue marks need no minimum count, but eCPM waits for 11 impressions, since a single
        // ad paying 0.05 would already read as 50.
        if (n < 11)
        {
            return;
        }

        for (var i = 0; i <= 6; i++)
        {
            if (e > Marks[i])
            {
                Send(i, r, n, e);
            }
        }

        // Needs no test of its own: at least 11 impressions already exceeds the mark of 10.
        Send(15, r, n, e);
        // Each is its mark plus one, so 26 means more than 25. Keep them in step with Marks 16 to
        // 20, which supply only the reported text, and in ascending order, because the first one
        // not met ends the method.
        int[] thresholds = [26, 46, 101, 201, 501];
        for (var k = 0; k < thresholds.Length; k++)
        {
            if (n < thresholds[k])
            {
                return;
            }

            Send(16 + k, r, n, e);
        }
    }

    /// <summary>
    /// The flag is saved before anything is reported, so an interruption in between loses the
    /// report instead of repeating it.
    /// </summary>
    private void Send(int index, float r, int n, float e)
    {
        if (impressionAchivements[index] != 0)
        {
            return;
        }

        impressionAchivements[index] = 1;
        preferences.SetInt(FlagPrefix + index.ToString(CultureInfo.InvariantCulture), 1);
        preferences.Save();

        var mark = Marks[index];
        var markText = mark.ToString(CultureInfo.InvariantCulture);
        // Here sum is the player's current figure, not the mark: passing 0.5 with revenue 0.6
        // sends 0.6 to the social network, while the second service gets 0.5. The suffix is used
        // only in the log.
        string key, value, suffix;
        float sum;
        if (index <= 6)
        {
            (key, value, suffix, sum) = ("eCPM", "> " + markText + "$", "eCPM > " + markText + "$", e);
        }
        else if (index <= 14)
        {
            (key, value, suffix, sum) = ("Ad Revenue", "> " + markText + "$", "ad_revenue_" + markText + "$", r);
        }
        else
        {
            (key, value, suffix, sum) = ("Ad Impressions", "> " + markText, "ad_impressions_" + markText, n);
        }

        var parameters = new Dictionary<string, object> { [key] = value };
        var revenueMark = index is >= 7 and <= 14;
        reporter?.SecondMobileEvent(SecondEvents[index], revenueMark ? new Dictionary<string, object> { ["currency"] = "USD", ["value"] = (double)mark } : null);
        reporter?.MobileEvent("impressionAchivements", parameters);
        // Only the first eCPM mark, the first revenue mark and the first two impression marks go
        // to attribution.
        switch (index)
        {
            case 0:
            case 15:
            case 16:
                reporter?.AttributionEvent(SecondEvents[index], null);
                break;
            case 7:
                reporter?.AttributionEvent(SecondEvents[index], "0.5$");
                break;
        }

        reporter?.SocialEvent("fb_mobile_achievement_unlocked", sum, parameters);
        // Leaves out the 0.5 mark. The sum is 0 and the mark travels as text, such as "> 1$".
        if (revenueMark && mark >= 1f)
        {
            reporter?.SocialEvent("Ad Revenue", 0f, new Dictionary<string, object> { ["AdRevenue"] = value });
        }

        // Index 10 is the revenue mark of 4.
        if (index == 10)
        {
            reporter?.SocialEvent("ad_revenue_4_usd", null, null);
        }

        log.Warning("Achivement unlocked and send: " + suffix);
    }

    /// <summary>
    /// Only sets the values; callers must follow with Save.
    /// </summary>
    private void StoreTotals()
    {
        preferences.SetInt("userRewardedImpressions", userRewardedImpressions);
        preferences.SetFloat("userRewardedAdRevenue", userRewardedAdRevenue);
        preferences.SetFloat("userRewardedECPM", userRewardedECPM);
        preferences.SetInt("userInterImpressions", userInterImpressions);
        preferences.SetFloat("userInterAdRevenue", userInterAdRevenue);
        preferences.SetFloat("userInterECPM", userInterECPM);
    }
}
