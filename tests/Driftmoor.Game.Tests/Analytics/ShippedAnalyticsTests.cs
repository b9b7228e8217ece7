/*
 * Runs the shipped game and checks that analytics events, which are entities with an
 * AnalyticsEventComponent, are delivered and removed within the frame that sees them. A level-up
 * is provoked through the global variables and two events are sent by hand, then the mobile
 * service's records are checked.
 */
using Driftmoor.Game.Analytics;
using Driftmoor.Game.State.Records;

namespace Driftmoor.Game.Tests.Analytics;

public sealed class ShippedAnalyticsTests
{
    [Fact]
    public void Every_event_of_a_frame_leaves_in_that_frame_and_nothing_piles_up()
    {
        using var t = new TestSession().Boot();
        var world = t.Session.World;
        var events = world.Filter.With<AnalyticsEventComponent>().Build();
        var entitiesBefore = world.EntityCount;

        // A level-up in play after a little over three minutes of it, and events that other parts of the game report.
        t.Session.Globals.Get<Driftmoor.Ecs.Globals.GlobalVariableInt>("playTime").Value = 185;
        t.Session.Globals.Get<BoatCurrentExp>("boatCurrentExp").Value = 1e9f;
        AnalyticsEvents.Send(world, AnalyticsEvents.ChestAppear, new Dictionary<string, object> { [AnalyticsEvents.ResourceType] = "Money" });
        AnalyticsEvents.Send(world, AnalyticsEvents.StartShowInterstitial, new Dictionary<string, object>());
        t.Run(1);
        Assert.True(events.IsEmpty());
        t.Run(120);
        Assert.True(events.IsEmpty());
        // The slack of 50 leaves room for entities the game itself adds in two seconds.
        Assert.InRange(world.EntityCount, 0, entitiesBefore + 50);

        var mobile = AnalyticsWorld.Calls(AnalyticsWorld.Records(t.Session.Analytics.Mobile), "event");
        Assert.Contains(mobile, r => r.EventName == "NewLvl" && (int)r.Parameters!["NewLvl"]! == 2);
        // A level-up is reported twice under one name: once with the level as the value, and once
        // with the level as the key and the minutes played as the value.
        Assert.Contains(mobile, r => r.EventName == "NewLvl" && r.Parameters!.Count == 1 && r.Parameters.TryGetValue("2", out var minutes) && (int)minutes! == 3);
        Assert.Contains(mobile, r => r.EventName == "ChestAppear" && (string)r.Parameters!["ResourceType"]! == "Money");
        Assert.Contains(mobile, r => r.EventName == "StartShowInterstitial" && r.Parameters!.Count == 0);
    }
}
