/*
 * Checks that onboarding steps are reported once per install. Run installs the funnel's
 * initializer and the late system that delivers analytics events, Publish raises a step's global
 * event by name, and Steps reads back the keys that arrived. The memory of sent steps lives in the
 * preferences, so sharing one MemoryPreferences between two worlds acts as a restart and a fresh
 * one as a reinstall.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Analytics;
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.Tests.Analytics;

public sealed class OnBoardingFunnelTests
{
    /// <summary>
    /// The funnel's name becomes the event name, and a step's key serves both as the single
    /// parameter's key and as the preference that marks the step as sent.
    /// </summary>
    private static AnalyticsBoardingEvents Funnel(params (string Event, string Key)[] steps) => new()
    {
        Name = "Onboarding",
        BoardingEvents = steps.Select(s => new AnalyticsBoardingEvent { Event = s.Event, Data = s.Key }).ToList(),
    };

    private static AnalyticsWorld Run(AnalyticsBoardingEvents funnel, MemoryPreferences? preferences = null) =>
        new((w, installer) => installer
            .AddInitializer(new OnBoardingAnalyticsInitializer(funnel))
            .AddLateSystem(new RedesignedAnalyticsSystem(w.Services)), preferences);

    private static void Publish(AnalyticsWorld w, string name) => BoatEvents.Find(w.World, name, static n => new GlobalEvent(n)).Publish();

    /// <summary>
    /// Returns the keys in the order sent, and fails if an event carries anything but exactly one
    /// parameter.
    /// </summary>
    private static List<string> Steps(AnalyticsWorld w) =>
        AnalyticsWorld.Calls(w.Mobile, "event").Select(r => Assert.Single(r.Parameters!).Key).ToList();

    [Fact]
    public void A_step_is_reported_once_per_install_whatever_its_event_does()
    {
        var preferences = new MemoryPreferences();
        var funnel = Funnel(("start", "step_start"), ("sale", "step_sale"));
        using (var w = Run(funnel, preferences))
        {
            // The event is raised three times, once in the first pair of frames and twice in the
            // second, yet one report is expected.
            Publish(w, "start");
            w.Step(2);
            Publish(w, "start");
            Publish(w, "start");
            w.Step(2);
            var e = Assert.Single(AnalyticsWorld.Calls(w.Mobile, "event"));
            Assert.Equal("Onboarding", e.EventName);
            Assert.Equal(string.Empty, e.Parameters!["step_start"]);
            Assert.Equal(1, preferences.GetInt("step_start"));
        }

        // The next run of the game remembers the step; a new step is still reported.
        using (var w = Run(funnel, preferences))
        {
            // "start" was stored as sent by the first world, so only "sale" gets through.
            Publish(w, "start");
            Publish(w, "sale");
            w.Step(2);
            Assert.Equal(["step_sale"], Steps(w));
        }

        // A reinstall (empty preferences) reports the funnel again.
        using (var w = Run(funnel))
        {
            // Raised in the reverse of the funnel's order: the reports follow the order of the
            // events, not that of the list.
            Publish(w, "sale");
            Publish(w, "start");
            w.Step(2);
            Assert.Equal(["step_sale", "step_start"], Steps(w));
        }
    }

    [Fact]
    public void Two_steps_that_share_a_key_are_reported_once_in_total()
    {
        using var w = Run(Funnel(("a", "shared"), ("b", "shared")));
        // Both events are raised before the same frame, so the key has to be marked as sent with
        // the first of them, not at the end of the frame.
        Publish(w, "a");
        Publish(w, "b");
        w.Step(2);
        Publish(w, "b");
        w.Step(2);
        Assert.Equal(["shared"], Steps(w));
    }

    [Fact]
    public void The_shipped_funnel_reports_the_start_up_steps_in_order_once()
    {
        var preferences = new MemoryPreferences();
        using (var t = new TestSession(preferences).Boot())
        {
            t.Run(10);
            var steps = AnalyticsWorld.Calls(AnalyticsWorld.Records(t.Session.Analytics.Mobile), "event")
                .Where(r => r.EventName == "Onboarding").Select(r => Assert.Single(r.Parameters!).Key).ToList();
            Assert.Equal(["onboarding_01_app_start", "onboarding_02_splash_screen", "onboarding_03_game_screen"], steps);
        }

        using (var t = new TestSession(preferences).Boot())
        {
            // The same start-up runs again on the saved preferences, so its steps stay silent.
            t.Run(10);
            Assert.DoesNotContain(AnalyticsWorld.Records(t.Session.Analytics.Mobile), r => r.EventName == "Onboarding");
        }
    }
}
