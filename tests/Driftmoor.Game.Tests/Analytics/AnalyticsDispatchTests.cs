/*
 * Covers the two routes by which analytics reach the services. Event entities made by
 * AnalyticsEvents.Send are handled by RedesignedAnalyticsSystem, which picks services by name and
 * removes the entity. The older route takes AnalyticsData from a queue, passes it through an
 * AnalyticsEvent channel and has AnalyticsSystem report it. AnalyticsWorld records the calls each
 * service receives, and the tests compare those records after a Step.
 */
using Driftmoor.Game.Analytics;

namespace Driftmoor.Game.Tests.Analytics;

public sealed class AnalyticsDispatchTests
{
    /// <summary>
    /// Both systems are needed: AnalyticsSystem starts the services, and the redesigned one sends
    /// the event entities. Without the first, the social service would still be uninitialised and
    /// drop its events.
    /// </summary>
    private static AnalyticsWorld Dispatching() =>
        new((w, installer) => installer
            .AddLateSystem(new AnalyticsSystem(w.Services, new AnalyticsEvent()))
            .AddLateSystem(new RedesignedAnalyticsSystem(w.Services)));

    /// <summary>
    /// Names are separated by semicolons and matched by exact case. An empty or blank string means
    /// all three services, and an unknown name is skipped without stopping the others, so 'Nowhere'
    /// alone reaches none.
    /// </summary>
    [Theory]
    [InlineData("", "AppMetrica,Facebook,GameAnalytics")]
    [InlineData("   ", "AppMetrica,Facebook,GameAnalytics")]
    [InlineData("AppMetrica", "AppMetrica")]
    [InlineData("AppMetrica;GameAnalytics", "AppMetrica,GameAnalytics")]
    [InlineData("GameAnalytics;Nowhere;Facebook", "GameAnalytics,Facebook")]
    [InlineData("Nowhere", "")]
    [InlineData("appmetrica", "")]
    public void An_event_goes_to_the_services_it_names_and_its_entity_is_removed(string providerName, string expected)
    {
        using var w = Dispatching();
        w.Step();
        // Clears what start-up logged, so the count below covers this event alone.
        w.Lines.Clear();
        AnalyticsEvents.Send(w.World, "ChestAppear", new Dictionary<string, object> { ["ResourceType"] = "Money" }, providerName);
        w.Step();

        var sent = new List<string>();
        if (AnalyticsWorld.Calls(w.Mobile, "event").Count == 1)
        {
            sent.Add("AppMetrica");
        }

        if (AnalyticsWorld.Calls(w.Social, "appEvent").Count == 1)
        {
            sent.Add("Facebook");
        }

        if (AnalyticsWorld.Calls(w.Game, "designEvent").Count == 1)
        {
            sent.Add("GameAnalytics");
        }

        // The services' own order is the registration order, whatever order the event lists them in.
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries).Order(), sent.Order());
        var logged = w.Lines.Where(l => l.StartsWith("[AnalyticsSystem] Provider: ", StringComparison.Ordinal)).ToList();
        // One log line is expected for each service that received the event, and none for a name
        // that matched nothing.
        Assert.Equal(sent.Count, logged.Count);
        // Holds for rows that reach no service too, so an event nobody takes does not linger in
        // the world.
        Assert.True(w.World.Filter.With<AnalyticsEventComponent>().Build().IsEmpty());
    }

    [Fact]
    public void Each_service_receives_what_it_understands()
    {
        using var w = Dispatching();
        w.Step();
        AnalyticsEvents.Send(w.World, "ChestAppear", new Dictionary<string, object> { ["ResourceType"] = "Money" }, string.Empty);
        w.Step();

        var mobile = Assert.Single(AnalyticsWorld.Calls(w.Mobile, "event"));
        Assert.Equal("ChestAppear", mobile.EventName);
        Assert.Equal("Money", mobile.Parameters!["ResourceType"]);
        var social = Assert.Single(AnalyticsWorld.Calls(w.Social, "appEvent"));
        Assert.Equal("ChestAppear", social.EventName);
        // No numeric value was given, so the key for a sum must be absent.
        Assert.False(social.Parameters!.ContainsKey("_valueToSum"));

        // The name occurs twice in the design event's identifier.
        Assert.Equal("ChestAppear:ChestAppear ResourceType:Money\n", Assert.Single(AnalyticsWorld.Calls(w.Game, "designEvent")).EventName);
        Assert.Contains("[AnalyticsSystem] Provider: AppMetrica ChestAppear ResourceType=Money\n", w.Lines);
    }

    [Fact]
    public void The_social_service_drops_events_until_its_sdk_is_initialized()
    {
        // AnalyticsSystem is left out on purpose here, because it would initialise the social
        // service.
        using var w = new AnalyticsWorld((w, installer) => installer.AddLateSystem(new RedesignedAnalyticsSystem(w.Services)));
        w.Step();
        AnalyticsEvents.Send(w.World, "KeyUsed", null, "Facebook");
        w.Step();
        Assert.Empty(w.Social);
        // The early event is discarded, not held back: its entity is gone, and after Init only the
        // second event arrives.
        Assert.True(w.World.Filter.With<AnalyticsEventComponent>().Build().IsEmpty());

        w.Services.Social.Init();
        AnalyticsEvents.Send(w.World, "KeyUsed", null, "Facebook");
        w.Step();
        Assert.Single(AnalyticsWorld.Calls(w.Social, "appEvent"));
    }

    /// <summary>
    /// Columns are the name, the data, the plain text and the design identifier. Null data ends
    /// right after the name, while an empty dictionary leaves a trailing space. Every plain
    /// parameter ends with a line break. A nested dictionary follows its key: B holding C = 7 gives
    /// 'B=&gt;C=7' as text and 'B::C:7' in the identifier.
    /// </summary>
    public static TheoryData<string?, Dictionary<string, object>?, string, string> TextForms => new()
    {
        { "ShowInterstitial", null, "ShowInterstitial", "ShowInterstitial:ShowInterstitial" },
        { null, null, string.Empty, ":" },
        { "NewLvl", new() { ["NewLvl"] = 4 }, "NewLvl NewLvl=4\n", "NewLvl:NewLvl NewLvl:4\n" },
        { "A", new() { ["x"] = 1.5f, ["y"] = "b" }, "A x=1.5\ny=b\n", "A:A x:1.5\ny:b\n" },
        { "A", new() { ["B"] = new Dictionary<string, object> { ["C"] = 7 } }, "A B=>C=7\n", "A:A B::C:7\n" },
        { "A", new(), "A ", "A:A " },
    };

    [Theory]
    [MemberData(nameof(TextForms))]
    public void The_text_form_writes_parameters_in_order_and_nested_ones_after_a_chevron(string? name, Dictionary<string, object>? data, string text, string designId)
    {
        // The null-forgiving mark only silences the compiler; the row with a null name does reach
        // the formatter and must give an empty text.
        var e = new AnalyticsEventComponent { eventName = name!, customData = data };
        Assert.Equal(text, AnalyticsEventText.Format(e));
        Assert.Equal(designId, AnalyticsEventText.DesignEventId(e));
    }

    [Theory]
    [InlineData("A>B>C", "7", false, false, "C", 7f)]
    [InlineData("Ad>Rewarded>Chest", "Shop", false, true, "Placement", null)]
    [InlineData("Buy>Rod", "x", true, false, "Rod", null)]
    public void The_older_channel_nests_its_chain_and_reports_to_all_three_services(string name, string value, bool hasValue, bool isAd, string secondParameter, float? designValue)
    {
        var channel = new AnalyticsEvent();
        // The report system moves queued entries into the channel, and the late AnalyticsSystem
        // reads the channel, so a single Step carries an entry from queue to services.
        using var w = new AnalyticsWorld((w, installer) => installer
            .AddSystem(new AnalyticsReportSystem(channel))
            .AddLateSystem(new AnalyticsSystem(w.Services, channel)));
        var queue = w.World.Filter.With<AnalyticsQueueComponent>().Build().First()!.Get<AnalyticsQueueComponent>().EventsQueue;
        // The flag is also set when a design value is expected. '7' then becomes 7, 'x' is flagged
        // but is no number and yields none, and 'Shop' is not flagged at all.
        queue.Enqueue(new AnalyticsData(name, value, hasValue || designValue is not null, isAd));
        w.Step();

        var parts = name.Split('>');
        var mobile = Assert.Single(AnalyticsWorld.Calls(w.Mobile, "event"));
        Assert.Equal(parts[0], mobile.EventName);
        object? level = mobile.Parameters;
        // Descends one dictionary per part of the name. For 'A>B>C' with '7', event A holds B, B
        // holds C, and C holds '7'.
        foreach (var part in parts[1..])
        {
            level = ((IReadOnlyDictionary<string, object?>)level!)[part];
        }

        Assert.Equal(value, level);
        var second = Assert.Single(w.SecondMobile);
        Assert.Equal(parts[0], second.EventName);
        // The second mobile service gets a flat parameter instead of the nesting: named after the
        // last part, or 'Placement' for an ad.
        Assert.Equal(value, second.Parameters![secondParameter]);
        var design = Assert.Single(AnalyticsWorld.Calls(w.Game, "designEvent"));
        Assert.Equal(name.Replace('>', ':'), design.EventName);
        Assert.Equal(designValue, design.Parameters?["value"] as float?);
        Assert.Empty(queue);
    }

    [Fact]
    public void A_name_without_a_chain_only_makes_a_design_event()
    {
        var channel = new AnalyticsEvent();
        using var w = new AnalyticsWorld((w, installer) => installer.AddLateSystem(new AnalyticsSystem(w.Services, channel)));
        w.Step();
        var data = new AnalyticsData("Tutorial");
        // Without an explicit value, the last part of the name is used: 'Tutorial' itself, or C
        // for 'A>B>C'.
        Assert.Equal("Tutorial", data.value);
        Assert.Equal("C", new AnalyticsData("A>B>C").value);
        channel.Publish(data);
        w.Step();
        // With no part after the first there is nothing to nest, so neither mobile service is
        // called.
        Assert.Empty(AnalyticsWorld.Calls(w.Mobile, "event"));
        Assert.Empty(w.SecondMobile);
        Assert.Equal("Tutorial", Assert.Single(AnalyticsWorld.Calls(w.Game, "designEvent")).EventName);
    }

    [Fact]
    public void The_services_start_once_per_run_of_the_app_even_when_the_scene_is_built_again()
    {
        using var first = Dispatching();
        // The second world shares the first one's services, as a rebuilt scene would. No Step is
        // run, so the single start of each service happens while the worlds are being built.
        using var second = new AnalyticsWorld((w, installer) => installer.AddLateSystem(new AnalyticsSystem(w.Services, new AnalyticsEvent())), services: first.Services);
        Assert.Single(AnalyticsWorld.Calls(first.Social, "init"));
        Assert.Single(AnalyticsWorld.Calls(first.Game, "initialize"));
        Assert.Single(AnalyticsWorld.Calls(first.Mobile, "activate"));
    }
}
