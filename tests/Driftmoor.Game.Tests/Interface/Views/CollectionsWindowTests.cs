/*
 * Follows fish counts as they become collection levels and collectable rewards, and checks how the
 * list of levels is saved, upgraded from older saves and repaired. The tests boot a TestSession,
 * in two cases over preferences seeded beforehand, run two frames so the systems and the window
 * settle, then read the globals, the preferences or the window. Panel and Rows look up the
 * window's data afresh on each call, and SavedId finds the id under which the list is stored.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Fishing.Collections;
using Driftmoor.Game.State.Records;

namespace Driftmoor.Game.Tests.Interface.Views;

/// <summary>The collections window of the shipped game, driven as a player does.</summary>
public sealed class CollectionsWindowTests
{
    private const string Window = "CollectionsCanvas/Window";

    [Fact]
    public void A_collection_that_reaches_its_target_rises_a_level_and_its_reward_is_collected_from_the_window()
    {
        using var game = new TestSession().Boot();
        var globals = game.Session.Globals;
        var scene = game.Session.Scene;
        var hudButton = scene.Find("HudCanvas/SideButtons/CollectionsButton")!.GetComponent<Button>()!;
        // The badge starts inactive, so the search has to be told to include inactive objects.
        var badge = scene.Find("HudCanvas/SideButtons/CollectionsButton/Content/Alarm", includeInactive: true)!;

        // A new player has counted nothing: the button waits behind its tutorial gate.
        Assert.False(hudButton.IsInteractable());
        Assert.False(badge.ActiveSelf);

        // The shrimp collection's first target is 10 fish.
        globals.Get<GlobalVariableInt>("collectionShrimpCount").Value = 10;
        game.Run(2);
        // The list has one place per collection, shrimp first, so only the first number rises.
        Assert.Equal([1, 0, 0, 0, 0], globals.Get<IntListVariable>(CollectionGlobals.LevelsName).Value);
        Assert.True(hudButton.IsInteractable(), "the first counted fish opens the collections button");
        // The opened gate is written to the preferences, so it does not rest on the count alone.
        Assert.Equal(1, game.Preferences.GetInt(CollectionInitializer.TutorialKey));
        Assert.True(badge.ActiveSelf, "a reward waits, so the button shows the badge");

        hudButton.Press();
        game.Run(2);
        var group = scene.Find(Window)!.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, group.alpha);
        Assert.NotNull(scene.Find(Window)!.GetComponent<CollectionsProvider>());
        var shrimp = Panel(game, 0);
        Assert.Equal(1f, shrimp.canvasGroup!.alpha);
        Assert.Equal("虾", shrimp.fishName!.text);
        Assert.Equal("1", shrimp.collectionCurrentLevel!.text);
        // The level is already reached, so the count is shown against the next target: 10 of 50.
        Assert.Equal("10/50", shrimp.collectionFishCurrentNextCount!.text);

        // Another tab shows its own panel and hides the first.
        scene.Find(Window + "/Card/Body/Tabs/Tab3")!.GetComponent<Button>()!.Press();
        game.Run(2);
        // A hidden panel keeps its object and data and only has its alpha set to 0, so it can
        // still be read here.
        Assert.Equal(0f, Panel(game, 0).canvasGroup!.alpha);
        Assert.Equal(1f, Panel(game, 3).canvasGroup!.alpha);
        Assert.Equal("大鱼", Panel(game, 3).fishName!.text);
        scene.Find(Window + "/Card/Body/Tabs/Tab0")!.GetComponent<Button>()!.Press();
        game.Run(2);

        // Only the reached level's row can be collected; collecting grants its reward once.
        var rows = Rows(game, 0);
        Assert.True(rows[0].collectButton!.IsInteractable());
        Assert.False(rows[1].collectButton!.IsInteractable());
        rows[0].collectButton!.Press();
        game.Run(2);
        Assert.True(globals.Get<GlobalVariableBool>("collectionDone.shrimp.0").Value);
        // The first row grants the first boost and nothing beyond it; the second belongs to a
        // level not yet reached.
        Assert.True(globals.Get<GlobalVariableBool>("shrimpBoost1").Value);
        Assert.False(globals.Get<GlobalVariableBool>("shrimpBoost2").Value);
        // Fetched again so that the asserts see the rows as they are after the press.
        rows = Rows(game, 0);
        Assert.True(rows[0].doneMarker!.ActiveSelf);
        Assert.False(rows[0].collectButton!.IsInteractable());
        Assert.False(badge.ActiveSelf, "nothing waits any more");
    }

    [Fact]
    public void The_levels_are_saved_as_one_list_and_an_older_save_of_five_variables_is_folded_in_once()
    {
        var prefs = new MemoryPreferences();
        // Two old entries are seeded: a readable level 2 for the fourth collection and unreadable
        // text for the second, which must count as 0.
        prefs.SetString(GlobalVariableKeys.For(CollectionGlobals.LegacyLevelIds[3]), "2");
        prefs.SetString(GlobalVariableKeys.For(CollectionGlobals.LegacyLevelIds[1]), "not a level");
        // The block disposes the first session before the preferences are inspected and a second
        // session is booted on them.
        using (var game = new TestSession(prefs).Boot())
        {
            game.Run(2);
            Assert.Equal([0, 0, 0, 2, 0], game.Session.Globals.Get<IntListVariable>(CollectionGlobals.LevelsName).Value);
            Assert.Equal("2", Panel(game, 3).collectionCurrentLevel!.text);
            game.Session.SaveAll();
        }

        // The old key is gone once its value has been folded into the list and saved, so it cannot
        // be applied again.
        Assert.False(prefs.HasKey(GlobalVariableKeys.For(CollectionGlobals.LegacyLevelIds[3])));

        // What could not be read is kept for the player, not thrown away.
        Assert.Equal("not a level", prefs.GetString(GlobalVariableKeys.For(CollectionGlobals.LegacyLevelIds[1])));
        var saved = prefs.GetString(GlobalVariableKeys.For(SavedId()));
        Assert.Contains("\"list\"", saved, StringComparison.Ordinal);

        // A second boot still gives 2 in the fourth place, read from the new list, and the
        // leftover unreadable entry still changes nothing.
        using var again = new TestSession(prefs).Boot();
        again.Run(2);
        Assert.Equal([0, 0, 0, 2, 0], again.Session.Globals.Get<IntListVariable>(CollectionGlobals.LevelsName).Value);
    }

    /// <summary>
    /// A level of 9 is cut to 3 and missing places are filled with 0. In the second case -4 becomes
    /// 0 and the sixth number is dropped. An empty list gives five zeros.
    /// </summary>
    [Theory]
    [InlineData("{\"list\":[9]}", new[] { 3, 0, 0, 0, 0 })]
    [InlineData("{\"list\":[1,-4,2,0,0,7]}", new[] { 1, 0, 2, 0, 0 })]
    [InlineData("{\"list\":[]}", new[] { 0, 0, 0, 0, 0 })]
    public void A_saved_level_list_of_the_wrong_shape_is_held_to_five_levels_within_their_rows(string saved, int[] expected)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(GlobalVariableKeys.For(SavedId()), saved);
        using var game = new TestSession(prefs).Boot();
        game.Run(2);
        Assert.Equal(expected, game.Session.Globals.Get<IntListVariable>(CollectionGlobals.LevelsName).Value);
    }

    /// <summary>
    /// Takes the id from a throwaway session that is never booted. This relies on the id being the
    /// same in every session, as a saved key has to be.
    /// </summary>
    private static string SavedId()
    {
        using var game = new TestSession();
        return game.Session.Globals.Get<IntListVariable>(CollectionGlobals.LevelsName).Id;
    }

    /// <summary>
    /// The index is the collection's place, shared with the tabs and the level list: 0 is shrimp
    /// and 3 is big fish. The session must have run far enough for the window's entity to exist.
    /// </summary>
    private static CollectionDescriptionComponent Panel(TestSession game, int index) =>
        game.Session.World.Filter.With<CollectionsComponent>().Build().First()!.Get<CollectionsComponent>().descriptionProviders![index].GetData();

    /// <summary>
    /// Returns the rows in level order, so rows[0] is the reward for level 1.
    /// </summary>
    private static List<CollectionsLevelComponent> Rows(TestSession game, int index)
    {
        var rows = new List<CollectionsLevelComponent>();
        foreach (var provider in Panel(game, index).levelProviders!)
        {
            rows.Add(provider.GetData());
        }

        return rows;
    }
}
