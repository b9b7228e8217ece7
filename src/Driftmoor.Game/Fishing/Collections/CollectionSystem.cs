/*
 * Moves the five fish collections from counts to levels to granted rewards, keeping those values
 * in the shared CollectionGlobals. Each update works in a fixed order: hook up the row buttons
 * once, show a chosen tab, settle a pending press, raise levels, then redraw the window only if
 * the snapshots differ. Button listeners merely note a collection and row, so the granting happens
 * inside OnUpdate. OnAwake must run first, since it builds the filters and sizes the snapshot of
 * collected rows.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Components;
using Driftmoor.Game.Economy.Shop;

namespace Driftmoor.Game.Fishing.Collections;

/// <summary>
/// Runs the collections window after its set-up: a collection whose count reaches the next
/// target rises a level, a pressed collect button grants its row's reward, the window and its
/// badge follow every change, the tab chosen on <c>collectionEvents</c> is shown, and the
/// collections button comes out of its tutorial gate once a first fish is counted.
/// </summary>
public sealed class CollectionSystem(CollectionGlobals globals) : ISystem
{
    private readonly int[] shownCounts = new int[CollectionGlobals.Keys.Length];
    private readonly int[] shownLevels = new int[CollectionGlobals.Keys.Length];
    private bool[] shownDone = [];
    private bool filled;
    private bool wired;
    /// <summary>
    /// The last pressed row, or -1 for none; a second press before the next update replaces the
    /// first.
    /// </summary>
    private int pendingCollection = -1;
    private int pendingRow = -1;
    private Filter data = null!;
    private Filter windows = null!;

    public World World { get; set; } = null!;

    public Filter Panels { get; private set; } = null!;

    public Filter Buttons { get; private set; } = null!;

    /// <summary>Whether a reward waits to be collected (what the badge shows).</summary>
    public bool RewardWaiting { get; private set; }

    public void OnAwake()
    {
        Panels = World.Filter.With<CollectionDescriptionComponent>().With<InitializedMarker>().Build();
        Buttons = World.Filter.With<BtnComponent>().With<CollectionsBtnMarker>().With<InitializedMarker>().Build();
        data = World.Filter.With<DDECollections>().Build();
        windows = World.Filter.With<CollectionsComponent>().Build();
        // Sized once here, and Changed indexes doneLevels by this length, so that list must not
        // shrink afterwards.
        shownDone = new bool[globals.doneLevels.Count];
    }

    public void OnUpdate(float deltaTime)
    {
        if (data.First() is not { } dataEntity)
        {
            return;
        }

        var collections = dataEntity.Get<DDECollections>();
        if (!wired)
        {
            Wire();
        }

        if (globals.collectionEvents.TryGetLatest(out var chosen))
        {
            ShowPanel(chosen);
        }

        // Settled before levels rise, so a press is judged by the level reached in an earlier
        // update.
        if (pendingCollection >= 0)
        {
            Collect(collections, pendingCollection, pendingRow);
            pendingCollection = pendingRow = -1;
        }

        for (var i = 0; i < CollectionGlobals.Keys.Length; i++)
        {
            RaiseLevel(collections.At(i), i);
        }

        // Compared last, so a reward collected or a level raised above is drawn in this same
        // update.
        if (!Changed())
        {
            return;
        }

        if (windows.First() is { } windowEntity)
        {
            RewardWaiting = CollectionInitializer.Fill(collections, ref windowEntity.Get<CollectionsComponent>(), globals);
        }

        OpenTutorialGate();
    }

    public void Dispose()
    {
    }

    /// <summary>The place of reward row <paramref name="row"/> of collection <paramref name="collection"/> among all rows.</summary>
    public static int RowIndex(DDECollections collections, int collection, int row)
    {
        // Skips the rows of the earlier collections: with three levels in each, collection 2, row
        // 1 gives 1 + 3 + 3 = 7.
        var index = row;
        for (var i = 0; i < collection; i++)
        {
            index += collections.At(i).Levels;
        }

        return index;
    }

    /// <summary>Grants a row's reward if its level is reached and it was not collected; true when it was granted.</summary>
    public bool Collect(DDECollections collections, int collection, int row)
    {
        if (collection < 0 || collection >= CollectionGlobals.Keys.Length || row < 0 || row >= collections.At(collection).Levels)
        {
            return false;
        }

        var index = RowIndex(collections, collection, row);
        // Rows count from 0 and levels from 1, so level 2 opens rows 0 and 1 only.
        if (row >= globals.Level(collection) || index >= globals.doneLevels.Count || globals.doneLevels[index].Value)
        {
            return false;
        }

        globals.doneLevels[index].Value = true;
        // A row with no reward variable still counts as collected.
        if (index < globals.rewards.Count && globals.rewards[index] is { } reward)
        {
            reward.Value = true;
        }

        return true;
    }

    private void RaiseLevel(Description description, int collection)
    {
        var level = globals.Level(collection);
        var count = globals.counts[collection].Value;
        var reached = level;
        // Climbs several levels at once if the count allows: with targets 5, 10, 20 and a count of
        // 12, level 0 becomes 2. The shorter of the two lists ends the climb, and a negative level
        // is left as it is.
        while (reached >= 0 && reached < description.Levels && reached < description.targetValue.Count && count >= description.targetValue[reached])
        {
            reached++;
        }

        if (reached != level)
        {
            globals.SetLevel(collection, reached);
        }
    }

    private bool Changed()
    {
        // The first call reports a change whatever the values, so the window is filled once at the
        // start.
        var changed = !filled;
        filled = true;
        for (var i = 0; i < shownCounts.Length; i++)
        {
            var count = globals.counts[i].Value;
            var level = globals.Level(i);
            // The non-short-circuiting |= and the full loops refresh every snapshot; stopping at
            // the first difference would report the rest again next time.
            changed |= count != shownCounts[i] || level != shownLevels[i];
            shownCounts[i] = count;
            shownLevels[i] = level;
        }

        for (var j = 0; j < shownDone.Length; j++)
        {
            var done = globals.doneLevels[j].Value;
            changed |= done != shownDone[j];
            shownDone[j] = done;
        }

        return changed;
    }

    private void OpenTutorialGate()
    {
        // A stored non-zero value means the gate is already open, so the reveal below is not
        // repeated.
        if (World.Preferences.GetInt(CollectionInitializer.TutorialKey, 0) != 0)
        {
            return;
        }

        var counted = false;
        foreach (var count in globals.counts)
        {
            counted |= count.Value > 0;
        }

        if (!counted)
        {
            return;
        }

        World.Preferences.SetInt(CollectionInitializer.TutorialKey, 1);
        foreach (var button in Buttons)
        {
            CollectionInitializer.Reveal(ref button.Get<BtnComponent>());
        }
    }

    private void ShowPanel(string? key)
    {
        // A null or unknown key gives -1, which matches no panel and so hides them all.
        var chosen = key is null ? -1 : Array.IndexOf(CollectionGlobals.Keys, key);
        if (windows.First() is not { } windowEntity || windowEntity.Get<CollectionsComponent>().descriptionProviders is not { } panels)
        {
            return;
        }

        for (var i = 0; i < panels.Count; i++)
        {
            if (panels[i].Entity is not { } panelEntity || !panelEntity.Has<InitializedMarker>())
            {
                continue;
            }

            ref var panel = ref panelEntity.Get<CollectionDescriptionComponent>();
            panel.canvasGroup?.SetVisible(i == chosen);
            panel.buttonImage?.color = i == chosen ? panel.chosenColor : panel.normalColor;
        }
    }

    private void Wire()
    {
        // Set before the lookups, so wiring is tried once and no button gets a second listener;
        // the window and its rows must exist by then.
        wired = true;
        if (windows.First() is not { } windowEntity || windowEntity.Get<CollectionsComponent>().descriptionProviders is not { } panels)
        {
            return;
        }

        for (var i = 0; i < panels.Count; i++)
        {
            if (panels[i].Entity is not { } panelEntity || panelEntity.Get<CollectionDescriptionComponent>().levelProviders is not { } rows)
            {
                continue;
            }

            for (var d = 0; d < rows.Count; d++)
            {
                if (rows[d].Entity is not { } rowEntity || rowEntity.Get<CollectionsLevelComponent>().collectButton is not { } button)
                {
                    continue;
                }

                // Copies for the listener: a for loop's variable is shared by its closures, which
                // would all see its final value.
                var collection = i;
                var row = d;
                button.onClick.AddListener(() =>
                {
                    pendingCollection = collection;
                    pendingRow = row;
                });
            }
        }
    }
}
