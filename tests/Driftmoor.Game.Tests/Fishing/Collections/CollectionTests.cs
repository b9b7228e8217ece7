/*
 * Checks the collections window: the count text, which reward rows can be collected, the badge,
 * and the gate on the button that opens the window. One test calls the count formatter directly.
 * The other builds a whole window by hand from scene objects and providers, sets count, level and
 * collected flags in the globals, then starts the world and runs one frame. Globals and Collection
 * supply matching data, five collections with 5 + 3 + 3 + 3 + 3 levels, and the flag list has to
 * follow that layout.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Components;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Fishing.Collections;
using Driftmoor.Game.State.Records;

namespace Driftmoor.Game.Tests.Fishing.Collections;

public sealed class CollectionTests
{
    /// <summary>
    /// The level is the index of the next target in 1, 5, 10, 20, 40: level 2 gives 7/10 and level
    /// 0 gives 0/1. At level 5 of 5 no target is left, so the count stands alone.
    /// </summary>
    [Theory]
    [InlineData(7, 2, "7/10")]
    [InlineData(40, 5, "40")]
    [InlineData(0, 0, "0/1")]
    public void The_count_shows_the_next_target_until_every_level_is_reached(int count, int level, string text) =>
        Assert.Equal(text, CollectionInitializer.CountText(count, level, Collection(5)));

    /// <summary>
    /// In the first case both reached rows are open and the badge shows; in the second both are
    /// collected and it stays off.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Rows_below_the_level_that_are_not_collected_can_be_collected_and_raise_the_badge(bool firstCollected, bool secondStillOpen)
    {
        // Starts empty, so the tutorial key is unset and the collections button has to begin
        // switched off.
        var prefs = new MemoryPreferences();
        var world = new World(prefs);
        var scene = new SceneWorld();
        SceneBinding.Bind(scene, world);
        var globals = Globals(world);
        // Level 2 puts rows 0 and 1 below the level and leaves rows 2 to 4 unreached. The count of
        // 7 agrees with it, being past the targets 1 and 5 but short of 10.
        globals.SetLevel(0, 2);
        globals.counts[0].Value = 7;
        globals.doneLevels[0].Value = firstCollected;
        globals.doneLevels[1].Value = !secondStillOpen;

        var rows = new List<CollectionLevelProvider>();
        var buttons = new List<Button>();
        var rowObjects = new List<SceneObject>();
        for (var r = 0; r < 5; r++)
        {
            var row = scene.Create("Row" + r);
            var done = scene.Create("Done", row.Transform);
            var button = row.AddComponent<Button>();
            // Begins as not interactable, so a button found interactable later was switched on by
            // the code under test.
            button.interactable = false;
            buttons.Add(button);
            var provider = new CollectionLevelProvider
            {
                serializedData = new CollectionsLevelComponent { level = row.AddComponent<Text>(), collectButton = button, doneMarker = done, collectText = scene.Create("Collect", row.Transform).AddComponent<Text>() },
            };
            rows.Add(row.Attach(provider));
            // Holds the done markers, not the rows, despite the list's name.
            rowObjects.Add(done);
        }

        var panelObject = scene.Create("Panel");
        var panel = panelObject.Attach(new CollectionDescriptionProvider
        {
            serializedData = new CollectionDescriptionComponent
            {
                fishName = scene.Create("Name", panelObject.Transform).AddComponent<Text>(),
                collectionFishCurrentNextCount = scene.Create("Count", panelObject.Transform).AddComponent<Text>(),
                canvasGroup = panelObject.AddComponent<CanvasGroup>(),
                levelProviders = rows,
            },
        });
        var badge = scene.Create("Badge");
        // Switched off first, so that a badge seen active later was raised by the code under test.
        badge.SetActive(false);
        // The window has a single panel for five collections; it shows the first of them, the
        // shrimp, whose count and level were set above.
        scene.Create("Window").Attach(new CollectionsProvider { serializedData = new CollectionsComponent { alarmMark = badge, descriptionProviders = [panel] } });
        scene.Create("Data").Attach(new DDECollectionsProvider { serializedData = new DDECollections { shrimp = Collection(5), fishSmall = Collection(3), fishSmallEnemy = Collection(3), fishBig = Collection(3), fishBigEnemy = Collection(3) } });
        var buttonObject = scene.Create("CollectionsButton");
        var hint = scene.Create("Hint", buttonObject.Transform);
        buttonObject.Attach(new BtnProvider { serializedData = new BtnComponent { button = buttonObject.AddComponent<Button>(), btnImage = buttonObject.AddComponent<Image>() } });
        buttonObject.AddComponent<CollectionsBtnProvider>();

        var shown = new List<string>();
        // Subscribed before Start, so that a selection announced while the world starts is
        // recorded as well.
        using var _ = globals.collectionEvents.Subscribe(shown.Add);
        world.Install(new Installer().AddInitializer(new CollectionInitializer(globals)).AddSystem(new CollectionSystem(globals)));
        world.Start();

        // Without the tutorial key the collections button starts switched off.
        Assert.False(buttonObject.GetComponent<Button>()!.Enabled);
        Assert.False(hint.ActiveSelf);
        world.Update(0.1f);

        Assert.Equal("7/10", panel.GetData().collectionFishCurrentNextCount!.text);
        Assert.Equal("虾", panel.GetData().fishName!.text);
        // Row 0 is below the level in both cases, so its own collected flag alone decides whether
        // it can be collected.
        Assert.Equal(!firstCollected, buttons[0].interactable);
        Assert.Equal(secondStillOpen, buttons[1].interactable);
        // Row 2 needs a count of 10 and the level is 2, so it stays closed although its flag is
        // not set.
        Assert.False(buttons[2].interactable);
        Assert.Equal(firstCollected, rowObjects[0].ActiveSelf);
        // One open row is enough to raise the badge; it goes off when both reached rows are
        // collected.
        Assert.Equal(!firstCollected || secondStillOpen, badge.ActiveSelf);
        Assert.True(panel.Entity!.Has<InitializedMarker>());

        // Set up hidden, then shown as the collection the start selects.
        Assert.Equal(1f, panel.GetData().canvasGroup!.alpha);
        Assert.Equal(["shrimp"], shown);

        // A fish already counted opens the gate with the first frame.
        Assert.True(buttonObject.GetComponent<Button>()!.Enabled);
        Assert.True(hint.ActiveSelf);
        // The opened gate is also stored, as 1 under the tutorial key in the preferences that
        // began empty.
        Assert.Equal(1, prefs.GetInt(CollectionInitializer.TutorialKey));
    }

    private static CollectionGlobals Globals(World world)
    {
        var counts = new GlobalVariableInt[5];
        var done = new List<GlobalVariableBool>();
        for (var i = 0; i < 5; i++)
        {
            counts[i] = world.Register(new GlobalVariableInt("count" + i, $"c00000000000000000000000000000{i:D2}", 0));
        }

        // One flag for each level of all collections in a single flat list: 5 for the first and 3
        // for each of the other four make 17. Changing the level counts passed to Collection means
        // changing this number too.
        for (var r = 0; r < 17; r++)
        {
            done.Add(world.Register(new GlobalVariableBool("done" + r, $"e00000000000000000000000000000{r:D2}", false)));
        }

        var levels = world.Register(new IntListVariable("levels", "d0000000000000000000000000000000", [0, 0, 0, 0, 0]));
        return new CollectionGlobals { counts = counts, collectionLevels = levels, doneLevels = done, collectionEvents = world.Register(new GlobalEventString("collectionEvents")) };
    }

    /// <summary>
    /// Rising targets, one for each level. Collection indexes this array, so it can be asked for at
    /// most five levels.
    /// </summary>
    private static readonly int[] Targets = [1, 5, 10, 20, 40];

    private static Description Collection(int levels)
    {
        var d = new Description { name = ["虾"], size = ["小"] };
        // The three lists run in parallel: index i holds level i + 1, its target and its reward
        // text. Three levels give the targets 1, 5 and 10.
        for (var i = 0; i < levels; i++)
        {
            d.level.Add(i + 1);
            d.targetValue.Add(Targets[i]);
            d.powerUpDescription.Add("reward " + i);
        }

        return d;
    }
}
