/*
 * Checks how install attribution data reaches the mobile analytics service. The table test calls
 * TenjinInit.Forward directly on in-memory services, while the session tests run the shipped game
 * and count the connections and deeplink requests made on its attribution object.
 */
using Driftmoor.Engine.Analytics;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Analytics;

namespace Driftmoor.Game.Tests.Analytics;

public sealed class AttributionTests
{
    /// <summary>
    /// Each row pairs the input with the parameters expected to be sent, where null means no event.
    /// A missing or empty is_first_session stops the event, and so does "false" in any casing, even
    /// with other data present. Other text such as "maybe" passes, and empty values are left out of
    /// what is sent.
    /// </summary>
    public static TheoryData<Dictionary<string, string?>?, Dictionary<string, string>?> Data => new()
    {
        { null, null },
        { new(), null },
        { new() { ["ad_network"] = "organic" }, null },
        { new() { ["is_first_session"] = "FALSE", ["ad_network"] = "x" }, null },
        { new() { ["is_first_session"] = "false" }, null },
        { new() { ["is_first_session"] = "True", ["ad_network"] = "x", ["campaign"] = "" }, new() { ["is_first_session"] = "True", ["ad_network"] = "x" } },
        { new() { ["is_first_session"] = "maybe" }, new() { ["is_first_session"] = "maybe" } },
        { new() { ["is_first_session"] = "", ["campaign"] = null }, null },
    };

    [Theory]
    [MemberData(nameof(Data))]
    public void Only_a_first_session_is_forwarded_and_without_its_empty_values(Dictionary<string, string?>? data, Dictionary<string, string>? forwarded)
    {
        var services = AnalyticsServices.InMemory(new ManualClock(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc)));
        var log = new Log();
        TenjinInit.Forward(data, services.Mobile, log);
        var events = AnalyticsWorld.Records(services.Mobile);
        if (forwarded is null)
        {
            Assert.Empty(events);
            return;
        }

        var e = Assert.Single(events);
        Assert.Equal("Tenjin Attribution Data", e.EventName);
        // Both sides are sorted by key, so the order of the parameters does not matter.
        Assert.Equal(forwarded.OrderBy(p => p.Key), e.Parameters!.Select(p => new KeyValuePair<string, string>(p.Key, (string)p.Value!)).OrderBy(p => p.Key));
        Assert.Contains("Sending Tenjin Attribution Data to AppMetrica", log.Warnings);
    }

    [Fact]
    public void The_game_connects_at_start_and_on_return_and_asks_for_the_install_after_fifteen_seconds()
    {
        using var t = new TestSession().Boot();
        var attribution = t.Session.Analytics.Attribution;
        // The data is set after the boot but well before the request at fifteen seconds, which is
        // when it is read.
        attribution.DeferredDeeplink = new Dictionary<string, string?> { ["is_first_session"] = "true", ["ad_network"] = "organic" };
        Assert.Equal(1, attribution.Connections);
        Assert.Equal(0, attribution.DeeplinkRequests);
        Assert.Equal(TenjinInit.SdkKey, attribution.SdkKey);

        t.Session.SetFocus(false);
        Assert.Equal(1, attribution.Connections);
        // Only gaining focus connects again; losing it leaves the count at 1.
        t.Session.SetFocus(true);
        Assert.Equal(2, attribution.Connections);

        t.Run(60 * 15);
        Assert.Equal(1, attribution.DeeplinkRequests);
        // Another fifteen seconds show that the request is not repeated.
        t.Run(60 * 15);
        Assert.Equal(1, attribution.DeeplinkRequests);
        Assert.Single(AnalyticsWorld.Records(t.Session.Analytics.Mobile), r => r.EventName == "Tenjin Attribution Data");
    }

    [Fact]
    public void A_game_closed_before_fifteen_seconds_never_asks()
    {
        // There is no using here because the session must be closed at five seconds, before the
        // count is checked.
        var t = new TestSession().Boot();
        t.Run(60 * 5);
        var attribution = t.Session.Analytics.Attribution;
        t.Dispose();
        Assert.Equal(0, attribution.DeeplinkRequests);
    }
}
