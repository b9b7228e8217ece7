/*
 * Writes a collection's count, level and first reward flag into the session's globals, runs 31
 * frames and reads the matching row of the collections window, which is never opened by an event
 * here, to see that its texts and colours follow.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs;
using Driftmoor.Engine.Interface;
using Driftmoor.Game.Interface;

namespace Driftmoor.Game.Tests.Interface.Windows;

public sealed class CollectionsWindowTests
{
    [Fact]
    public void A_collection_row_shows_its_count_level_and_collected_rewards()
    {
        using var game = new TestSession().Boot();
        var globals = game.Session.Globals;
        globals.Get<GlobalVariableInt>("collectionShrimpCount").Value = 7;
        globals.Get<GlobalVariableInt>("collectionLevel.shrimp").Value = 2;
        globals.Get<GlobalVariableBool>("collectionDone.shrimp.0").Value = true;
        game.Run(31);

        var row = game.Session.Scene.Find("CollectionsCanvas/Window/Card/Body/Collection0")!.Transform;
        Assert.Equal("已收集 7", row.Find("Count")!.GameObject.GetComponent<Text>()!.text);
        Assert.Equal("等级 2", row.Find("Level")!.GameObject.GetComponent<Text>()!.text);
        Assert.Equal(Palette.Accent, row.Find("Reward0")!.GameObject.GetComponent<Text>()!.color);
        // The second reward was left uncollected as a contrast: a row painted wholly in the accent
        // colour would fail here.
        Assert.NotEqual(Palette.Accent, row.Find("Reward1")!.GameObject.GetComponent<Text>()!.color);
    }
}
