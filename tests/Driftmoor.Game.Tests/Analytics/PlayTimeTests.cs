/*
 * Checks how play time is counted in whole seconds and reported by the minute. Fixture starts
 * PlayTimeSystem at a chosen number of seconds, and a test steps frames of chosen length to land
 * on, or jump over, a full minute. Minutes reads the reports of the mobile service, and Second the
 * event names of the second one, which gets the 25-minute marks and the PlayTime_ milestones. Sent
 * milestones are kept in the preferences and so outlive a fixture.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Analytics;

namespace Driftmoor.Game.Tests.Analytics;

public sealed class PlayTimeTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture(int seconds = 0, MemoryPreferences? preferences = null, int rewarded = 0, int inter = 0)
        {
            // Assigned before W, because the callback below already runs inside the AnalyticsWorld
            // constructor. For the same reason the callback uses its argument w and not the
            // property W, which is still unset.
            PlayTime = new GlobalVariableInt("playTime", "77463142b1b870f70eeb6653cc8f737e", 0);
            W = new AnalyticsWorld((w, installer) =>
            {
                w.World.Register(PlayTime);
                // Set before the world starts, so the first Step counts on from this number of
                // seconds.
                PlayTime.Value = seconds;
                installer
                    .AddSystem(System = new PlayTimeSystem(PlayTime, w.Services) { userRewardedImpressions = () => rewarded, userInterImpressions = () => inter })
                    .AddLateSystem(new RedesignedAnalyticsSystem(w.Services));
            }, preferences);
        }

        public GlobalVariableInt PlayTime { get; }

        public PlayTimeSystem System { get; private set; } = null!;

        public AnalyticsWorld W { get; }

        public List<int> Minutes => AnalyticsWorld.Calls(W.Mobile, "event").Where(r => r.EventName == "playTime").Select(r => (int)r.Parameters!["playTime"]!).ToList();

        public List<string> Second => W.SecondMobile.Select(r => r.EventName!).ToList();

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void Whole_seconds_are_added_and_the_rest_of_a_long_frame_is_dropped()
    {
        using var f = new Fixture();
        // A 2.5 second frame adds 2 and drops the 0.5. Had the rest been kept, the 0.75 frame
        // would make 1.25 and raise the total to 3 one step too early; instead 0.75 + 0.25 gives
        // the third second.
        f.W.Step(1, 2.5f);
        Assert.Equal(2, f.PlayTime.Value);
        Assert.Equal(2f, PlayTimeSystem._playTime);
        f.W.Step(1, 0.75f);
        Assert.Equal(2, f.PlayTime.Value);
        f.W.Step(1, 0.25f);
        Assert.Equal(3, f.PlayTime.Value);
    }

    [Fact]
    public void A_minute_is_reported_once_with_the_profile_and_a_flush()
    {
        using var f = new Fixture(59, rewarded: 2, inter: 0);
        // 59 + 1 = 60 seconds completes minute 1. The three frames of zero length leave the total
        // at 60 and must not report it again.
        f.W.Step(1, 1f);
        f.W.Step(3, 0f);
        Assert.Equal([1], f.Minutes);
        var profile = Assert.Single(AnalyticsWorld.Calls(f.W.Mobile, "profile"));
        Assert.Equal(1, profile.Parameters!["PlayTime"]);
        // Two rewarded impressions give a density entry, here 0, while zero inter impressions
        // leave theirs out.
        Assert.Equal(0, profile.Parameters["Rewarded Density"]);
        Assert.False(profile.Parameters.ContainsKey("Inter Density"));
        Assert.Single(AnalyticsWorld.Calls(f.W.Mobile, "flush"));
    }

    [Fact]
    public void A_frame_that_jumps_over_a_minute_reports_nothing_for_it()
    {
        using var f = new Fixture(59);
        // 59 + 2 = 61 never equals 60, so minute 1 is lost. Sixty more seconds end at 121 and pass
        // through 120, which reports minute 2.
        f.W.Step(1, 2f);
        Assert.Equal(61, f.PlayTime.Value);
        f.W.Step(60, 1f);
        Assert.Equal([2], f.Minutes);
    }

    /// <summary>
    /// Each start is one second short of a full minute: 1499 + 1 = 1500 seconds is minute 25. The
    /// marks are 25, 50, 75 and 100; minute 125 is past the last and minute 26 lies between two.
    /// The mobile service gets the minute in every case.
    /// </summary>
    [Theory]
    [InlineData(1499, 25, true)]
    [InlineData(2999, 50, true)]
    [InlineData(4499, 75, true)]
    [InlineData(5999, 100, true)]
    [InlineData(7499, 125, false)]
    [InlineData(1559, 26, false)]
    public void The_quarter_hour_marks_go_to_the_second_service_up_to_100_minutes(int start, int minute, bool sent)
    {
        using var f = new Fixture(start);
        f.W.Step(1, 1f);
        Assert.Equal([minute], f.Minutes);
        Assert.Equal(sent, f.Second.Contains($"PlayTime:{minute}minutes"));
    }

    [Fact]
    public void Milestones_passed_together_are_sent_in_one_minute_and_never_again_across_a_restart()
    {
        var preferences = new MemoryPreferences();
        // One second later the total is 5400, minute 90, which is beyond 40 and 80 but not 150, so
        // the first two flags are set in one go.
        using (var f = new Fixture(90 * 60 - 1, preferences))
        {
            f.W.Step(1, 1f);
            Assert.Equal(["PlayTime_40", "PlayTime_80"], f.Second);
            Assert.Equal([1, 1, 0, 0, 0], f.System.playTimeAchivements);
            Assert.Equal(1, preferences.GetInt("playTimeAchivements_1"));
            f.W.Step(60, 1f);
            Assert.Equal(["PlayTime_40", "PlayTime_80"], f.Second);
        }

        // Starts at exactly 150 minutes; sixty seconds later minute 151 exceeds the milestone. The
        // flags for 40 and 80 come from the shared preferences, so those two are not sent again.
        using (var f = new Fixture(150 * 60, preferences))
        {
            f.W.Step(60, 1f);
            Assert.Equal(["PlayTime_150"], f.Second);
        }
    }

    /// <summary>
    /// The comparison is strict: minute 40 sends nothing and minute 41 sends PlayTime_40, just as
    /// minute 80 does not yet send PlayTime_80.
    /// </summary>
    [Theory]
    [InlineData(40, "")]
    [InlineData(41, "PlayTime_40")]
    [InlineData(80, "PlayTime_40")]
    [InlineData(401, "PlayTime_40,PlayTime_80,PlayTime_150,PlayTime_250,PlayTime_400")]
    public void A_milestone_needs_its_minutes_exceeded(int minute, string sent)
    {
        using var f = new Fixture((minute * 60) - 1);
        f.W.Step(1, 1f);
        // The underscore in the prefix keeps out the "PlayTime:" marks that go to the same
        // service.
        Assert.Equal(sent, string.Join(",", f.Second.Where(e => e.StartsWith("PlayTime_", StringComparison.Ordinal))));
    }

    [Fact]
    public void A_paused_frame_after_the_minute_does_not_report_it_again()
    {
        // 119 + 1 = 120 seconds is minute 2, and the total then stays on that full minute for five
        // frames.
        using var f = new Fixture(119);
        f.W.Step(1, 1f);
        f.W.Step(5, 0f);
        Assert.Equal([2], f.Minutes);
    }

    [Fact]
    public void Play_time_survives_a_restart_of_the_shipped_game()
    {
        var preferences = new MemoryPreferences();
        using (var t = new TestSession(preferences).Boot())
        {
            // 65 seconds at 60 frames each; the range allows for a second either way.
            t.Run(60 * 65);
            Assert.InRange(t.Session.Globals.Get<GlobalVariableInt>("playTime").Value, 64, 66);
            Assert.Contains(AnalyticsWorld.Records(t.Session.Analytics.Mobile), r => r.EventName == "playTime" && (int)r.Parameters!["playTime"]! == 1);
        }

        using (var t = new TestSession(preferences).Boot())
        {
            // Without the saved value the second session would begin near 0.
            Assert.InRange(t.Session.Globals.Get<GlobalVariableInt>("playTime").Value, 64, 67);
        }
    }
}
